using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Asks for a rating with five stars. It comes at most once a run, at most twice over all runs and never
/// again after a top rating; only the top rating leads to the game's store page.
/// </summary>
public class UIRateUs : UIBase
{
    public const string RATEUS_KEY = PrefKeys.RATE_US_SHOWN;
    public const string RATEUS_GOOD_KEY = PrefKeys.RATED_GOOD;
    /// <summary>The game's store page, from the settings' links (empty: nothing opens).</summary>
    public static string StoreUrl => Core.GameSettings?.Links.store ?? "";
    public static readonly Color DimStar = new(1, 1, 1, 0.3f);

    public Image[] stars = Array.Empty<Image>();
    public Button[] starsBtn = Array.Empty<Button>();
    public Button? okBtn;
    public Sprite? enabledStarSprite;
    /// <summary>Each star's own (unselected) sprite.</summary>
    public Sprite?[] starSprites = Array.Empty<Sprite?>();
    public bool triggeredThisSession;
    public int selectedRating;

    public static int showNumber
    {
        get => PlayerPrefs.GetInt(RATEUS_KEY, 0);
        set => PlayerPrefs.SetInt(RATEUS_KEY, value);
    }

    public static bool ratedGood => PlayerPrefs.HasKey(RATEUS_GOOD_KEY);

    public static UIRateUs Build(Transform root)
    {
        var panel = BankKit.Popup<UIRateUs>(root, "UIRateUs", "rate_title", "Enjoying the game?", new Vector2(940, 980), out var w);
        BankKit.Close(panel.transform);
        var text = UiKit.Paragraph(panel, "rate_text", "Rate us, it helps a lot!");
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 150));

        var strip = UiKit.Image(panel.transform, "Stars", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(strip.gameObject, HudKit.Middle, new Vector2(0, -20), new Vector2(800, 200));
        w.stars = new Image[5];
        w.starsBtn = new Button[5];
        w.starSprites = new Sprite?[5];
        for (int i = 0; i < 5; i++)
        {
            var star = UiKit.Image(strip.transform, "Star " + (i + 1), "Sprites/UI/particle_star", DimStar);
            star.preserveAspect = true;
            star.raycastTarget = true;
            HudKit.At(star.gameObject, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150, 0), new Vector2(140, 140));
            var b = star.gameObject.AddComponent<Button>();
            b.targetGraphic = star;
            b.transition = Selectable.Transition.None;
            b.pressedScale = 0.88f;
            star.gameObject.AddComponent<ClickSound>();
            w.stars[i] = star;
            w.starsBtn[i] = b;
            w.starSprites[i] = star.sprite;
        }
        w.enabledStarSprite = Resources.LoadSprite("Sprites/UI/particle_star");
        w.okBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_rate", "Rate", new Vector2(440, 150), 52);
        BankKit.Bottom(w.okBtn, 0, new Vector2(440, 150));
        return w;
    }

    public override void Init()
    {
        for (int i = 0; i < starsBtn.Length; i++)
        {
            int index = i;
            starsBtn[i]?.onClick.AddListener(() => SelectStar(index));
        }
        okBtn?.onClick.AddListener(onClickOk);
        SelectStar(selectedRating);
    }

    /// <summary>Asks for a rating one second later, unless it was asked in this run, twice before, or rated top.</summary>
    public void Trigger()
    {
        if (triggeredThisSession || showNumber > 1 || ratedGood) return;
        // Marked at once so that a second trigger within the second does not ask twice.
        triggeredThisSession = true;
        Core.WaitBefore(1f, Show);
    }

    public override void Show()
    {
        bool was = Active;
        base.Show();
        if (!was && Active) showNumber += 1;
    }

    /// <summary>Lights the stars up to <paramref name="index"/> and dims the others.</summary>
    public void SelectStar(int index)
    {
        if (index < 0 || index >= stars.Length) return;
        for (int j = 0; j < stars.Length; j++)
        {
            var star = stars[j];
            if (star == null) continue;
            if (j <= index)
            {
                star.sprite = enabledStarSprite;
                star.color = Color.white;
            }
            else
            {
                star.sprite = j < starSprites.Length ? starSprites[j] : star.sprite;
                star.color = DimStar;
            }
        }
        selectedRating = index;
    }

    void onClickOk()
    {
        if (selectedRating == stars.Length - 1)
        {
            Application.OpenURL(StoreUrl);
            PlayerPrefs.SetInt(RATEUS_GOOD_KEY, 1);
        }
        Hide();
    }
}
