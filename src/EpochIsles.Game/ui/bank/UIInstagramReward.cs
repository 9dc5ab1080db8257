/*
 * Builds a popup that shows a gem reward beside a social network button and closes when that
 * button reports a click. Build creates the parts and subscribes Hide to the button at once, so
 * closing does not depend on Init. Show refreshes the button and writes the reward text.
 */
using System.Numerics;
using EpochIsles.Engine;
using L = EpochIsles.Game.Services.Localization.PseudoLanguage;

namespace EpochIsles.Game.Ui;

/// <summary>Offers gems for following the game's picture page; following it closes the popup.</summary>
public class UIInstagramReward : UIBase
{
    public SocialButton? Button;
    public Text? RewardField;
    /// <summary>
    /// Guards the event subscription: a second Subscribe returns early, so Hide is attached once.
    /// </summary>
    bool subscribed;

    public static UIInstagramReward Build(Transform root)
    {
        var panel = BankKit.Popup<UIInstagramReward>(root, "UIInstagramReward", "social_title", "Follow us", new Vector2(900, 860), out var w);
        BankKit.Close(panel.transform);
        var gem = UiKit.Image(panel.transform, "Icon", "Sprites/UI/hard_big", Color.white);
        gem.preserveAspect = true;
        HudKit.At(gem.gameObject, new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(200, 200));
        w.RewardField = UiKit.Label(panel.transform, "Reward", null, "", 48, UiKit.TextDark);
        UiKit.Place(w.RewardField.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(-120, 110));
        var all = new[] { L.Russian, L.English, L.SpanishUA, L.SpanishLAT, L.PortugueseEU, L.PortugueseBR, L.French, L.German, L.Japanese, L.Korean, L.ChineseCN, L.ChineseTW, L.Turkish, L.Thai };
        w.Button = SocialButton.Create(panel.transform, "Instagram", SocialButton.SocialNetworkType.Instagram, "#C13584", UISocialReward.SHOWN_REWARD, all);
        // SocialButton wraps a plain button, and it is that inner one which gets placed.
        BankKit.Bottom(w.Button.Button!, 0, new Vector2(340, 130), 70);
        w.Subscribe();
        return w;
    }

    void Subscribe()
    {
        // With no button the flag stays false, so a later call can still subscribe.
        if (subscribed || Button == null) return;
        subscribed = true;
        Button.OnClicked += Hide;
    }

    public override void Show()
    {
        // Checked before base.Show, so that calling Show on an already open popup leaves its
        // button as it is.
        if (!Active) Button?.Refresh();
        base.Show();
        // Written on each Show, so the text follows a language change. It uses the same constant
        // that Build hands to the button.
        if (RewardField != null) RewardField.text = BankKit.Format("social_reward", "Follow us and get {0} gems", UISocialReward.SHOWN_REWARD.ToString());
    }
}
