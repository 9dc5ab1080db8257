/*
 * Shows a popup with one button per social network, each created with the languages it is meant
 * for. Build creates the buttons and subscribes Hide to their clicks; Init then hands Show to the
 * game and new-creature windows, but only if some button is offered. Show refreshes the buttons
 * before the popup opens, and Update counts the time until a hidden close button returns.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using L = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Offers gems for following the game on a social network. The close button appears after two seconds, so
/// the offer is read first; following any network closes the popup.
/// </summary>
public class UISocialReward : UIBase
{
    public const float CLOSE_DELAY = 2f;
    /// <summary>
    /// Goes to each button and into the text set by Show, so both carry the same figure.
    /// </summary>
    public const int SHOWN_REWARD = 10;

    public SocialButton[] Buttons = Array.Empty<SocialButton>();
    public Text? RewardField;
    public GameObject? CloseBtn;
    public float CloseBtnTimer;
    bool subscribed;

    public static UISocialReward Build(Transform root)
    {
        var panel = BankKit.Popup<UISocialReward>(root, "UISocialReward", "social_title", "Follow us", new Vector2(920, 1040), out var w);
        w.CloseBtn = BankKit.Close(panel.transform).gameObject;
        var gem = UiKit.Image(panel.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(200, 200));
        w.RewardField = UiKit.Label(panel.transform, "Reward", null, "", 48, UiKit.TextDark);
        UiKit.Place(w.RewardField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(-120, 110));

        var column = UiKit.Node("Buttons", panel.transform);
        UiKit.Place(column, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 440));
        var vl = column.AddComponent<VerticalLayoutGroup>();
        vl.spacing = 20;
        vl.childAlignment = TextAnchor.LowerCenter;
        vl.childControlWidth = false;
        vl.childControlHeight = false;
        vl.childForceExpandWidth = false;
        vl.childForceExpandHeight = false;
        // Serves only as the base for the FB list below, which takes 12 of these 14. The lists
        // overlap: Japanese is given to both FB and Line, while ChineseCN is in none of them.
        var all = new[] { L.Russian, L.English, L.SpanishUA, L.SpanishLAT, L.PortugueseEU, L.PortugueseBR, L.French, L.German, L.Japanese, L.Korean, L.ChineseCN, L.ChineseTW, L.Turkish, L.Thai };
        w.Buttons = new[]
        {
            SocialButton.Create(column.transform, "VK", SocialButton.SocialNetworkType.VK, "#4C75A3", SHOWN_REWARD, L.Russian),
            SocialButton.Create(column.transform, "FB", SocialButton.SocialNetworkType.FB, "#3B5998", SHOWN_REWARD,
                all.Where(l => l != L.Russian && l != L.ChineseCN).ToArray()),
            SocialButton.Create(column.transform, "Line", SocialButton.SocialNetworkType.Line, "#06C755", SHOWN_REWARD, L.Japanese, L.Thai, L.ChineseTW),
            SocialButton.Create(column.transform, "Naver", SocialButton.SocialNetworkType.Naver, "#03C75A", SHOWN_REWARD, L.Korean),
        };
        w.Subscribe();
        return w;
    }

    void Subscribe()
    {
        // The flag is set only once there are buttons, so an early call with none can be repeated,
        // and a later call does not attach Hide twice.
        if (subscribed || Buttons.Length == 0) return;
        subscribed = true;
        foreach (var b in Buttons)
            if (b != null) b.OnClicked += Hide;
    }

    public override void Init()
    {
        // The automatic offers open this popup only when it has a page to offer.
        if (!AnyOffered()) return;
        var ui = Core.UI;
        // A hook that is already set is kept; only an empty one is filled.
        if (ui?.Game != null && ui.Game.ShowSocialReward == null) ui.Game.ShowSocialReward = Show;
        if (ui?.NewCreature != null && ui.NewCreature.ShowSocialReward == null) ui.NewCreature.ShowSocialReward = Show;
    }

    /// <summary>True when some network is configured for the current language.</summary>
    public bool AnyOffered()
    {
        foreach (var b in Buttons)
            if (b != null && b.Offered) return true;
        return false;
    }

    public override void Show()
    {
        // Runs only while the popup is closed, so calling Show on an open one leaves its buttons
        // as they are.
        if (!Active)
            foreach (var b in Buttons) b?.Refresh();
        base.Show();
        if (RewardField != null) RewardField.text = BankKit.Format("social_reward", "Follow us and get {0} gems", SHOWN_REWARD.ToString());
    }

    /// <summary>Opens the popup; the close button shows at once when asked, else after two seconds.</summary>
    public void Show(bool withCloseBtn)
    {
        // The parameterless Show leaves the close button as it was, so the button and its timer
        // are set here first.
        CloseBtn?.SetActive(withCloseBtn);
        CloseBtnTimer = 0;
        Show();
    }

    protected override void Update()
    {
        // A visible close button stops the count, so after Show(true) the timer stays at 0.
        if (!Active || CloseBtn == null || CloseBtn.activeSelf) return;
        CloseBtnTimer += Time.deltaTime;
        if (CloseBtnTimer > CLOSE_DELAY) CloseBtn.SetActive(true);
    }
}
