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
    public static string StoreUrl => Core.GameSettings?.Links.Store ?? "";
    public static readonly Color DimStar = new(1, 1, 1, 0.3f);

    public Image[] Stars = Array.Empty<Image>();
    public Button[] StarsBtn = Array.Empty<Button>();
    public Button? OkBtn;
    public Sprite? EnabledStarSprite;
    /// <summary>Each star's own (unselected) sprite.</summary>
    public Sprite?[] StarSprites = Array.Empty<Sprite?>();
    public bool TriggeredThisSession;
    public int SelectedRating;

    public static int ShowNumber
    {
        get => PlayerPrefs.GetInt(RATEUS_KEY, 0);
        set => PlayerPrefs.SetInt(RATEUS_KEY, value);
    }

    public static bool RatedGood => PlayerPrefs.HasKey(RATEUS_GOOD_KEY);

    public static UIRateUs Build(Transform root)
    {
        var panel = BankKit.Popup<UIRateUs>(root, "UIRateUs", "rate_title", "Enjoying the game?", new Vector2(940, 980), out var w);
        BankKit.Close(panel.transform);
        var text = UiKit.Paragraph(panel, "rate_text", "Rate us, it helps a lot!");
        UiKit.Place(text.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(-120, 150));

        var strip = UiKit.Image(panel.transform, "Stars", "Sprites/UI/panel_dark", Color.white);
        HudKit.At(strip.gameObject, HudKit.Middle, new Vector2(0, -20), new Vector2(800, 200));
        w.Stars = new Image[5];
        w.StarsBtn = new Button[5];
        w.StarSprites = new Sprite?[5];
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
            w.Stars[i] = star;
            w.StarsBtn[i] = b;
            w.StarSprites[i] = star.sprite;
        }
        w.EnabledStarSprite = Resources.LoadSprite("Sprites/UI/particle_star");
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_rate", "Rate", new Vector2(440, 150), 52);
        BankKit.Bottom(w.OkBtn, 0, new Vector2(440, 150));
        return w;
    }

    public override void Init()
    {
        for (int i = 0; i < StarsBtn.Length; i++)
        {
            int index = i;
            StarsBtn[i]?.onClick.AddListener(() => SelectStar(index));
        }
        OkBtn?.onClick.AddListener(onClickOk);
        SelectStar(SelectedRating);
    }

    /// <summary>Asks for a rating one second later, unless it was asked in this run, twice before, or rated top.</summary>
    public void Trigger()
    {
        if (TriggeredThisSession || ShowNumber > 1 || RatedGood) return;
        // Marked at once so that a second trigger within the second does not ask twice.
        TriggeredThisSession = true;
        Core.WaitBefore(1f, Show);
    }

    public override void Show()
    {
        bool was = Active;
        base.Show();
        if (!was && Active) ShowNumber += 1;
    }

    /// <summary>Lights the stars up to <paramref name="index"/> and dims the others.</summary>
    public void SelectStar(int index)
    {
        if (index < 0 || index >= Stars.Length) return;
        for (int j = 0; j < Stars.Length; j++)
        {
            var star = Stars[j];
            if (star == null) continue;
            if (j <= index)
            {
                star.sprite = EnabledStarSprite;
                star.color = Color.white;
            }
            else
            {
                star.sprite = j < StarSprites.Length ? StarSprites[j] : star.sprite;
                star.color = DimStar;
            }
        }
        SelectedRating = index;
    }

    void onClickOk()
    {
        if (SelectedRating == Stars.Length - 1)
        {
            Application.OpenURL(StoreUrl);
            PlayerPrefs.SetInt(RATEUS_GOOD_KEY, 1);
        }
        Hide();
    }
}
