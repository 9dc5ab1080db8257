using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Asks once for consent to the data the game keeps, with a link to the privacy policy.</summary>
public class UIGDPR : UIBase
{
    public const string GDPR_KEY = PrefKeys.GDPR_SHOWN;
    /// <summary>The privacy policy, from the settings' links (empty: nothing opens).</summary>
    public static string PrivacyPolicyUrl => Core.GameSettings?.Links.privacy ?? "";

    public Button? okBtn, linkBtn;

    /// <summary>Passes the consent on to the ad service; stays empty while the game has none.</summary>
    public Action? consentGiven;

    public static UIGDPR Build(Transform root)
    {
        var panel = BankKit.Popup<UIGDPR>(root, "UIGDPR", "consent_title", "Your data", new Vector2(940, 1000), out var w);
        // Consent is a choice to make, not a window to wave away.
        w.HideWithBackButton = false;
        var text = UiKit.Paragraph(panel, "consent_text", "The game keeps your progress on this computer and records local statistics. The privacy policy has the details.");
        UiKit.Place(text.gameObject, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(-120, -480));
        w.linkBtn = UiKit.Button(panel.transform, "linkBtn", "button_blue", "btn_privacy", "Privacy policy", new Vector2(560, 120), 42);
        BankKit.Bottom(w.linkBtn, 0, new Vector2(560, 120), 230);
        w.okBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_accept", "Accept", new Vector2(460, 150), 52);
        BankKit.Bottom(w.okBtn, 0, new Vector2(460, 150), 60);
        return w;
    }

    public override void Init()
    {
        okBtn?.onClick.AddListener(onClickOk);
        linkBtn?.onClick.AddListener(() => Application.OpenURL(PrivacyPolicyUrl));
    }

    /// <summary>
    /// Shows the window unless consent was given before. The consent is asked for the ad service, so while
    /// the game has none (no <see cref="consentGiven"/>) the question is not put and stays open for later.
    /// </summary>
    public void Trigger()
    {
        if (PlayerPrefs.GetInt(GDPR_KEY, 0) == 1) return;
        if (consentGiven == null)
        {
            if (!noAdsReported) Log.Info("UIGDPR: consent is not asked: this build has no ad service to pass it to");
            noAdsReported = true;
            return;
        }
        Show();
    }

    bool noAdsReported;

    void onClickOk()
    {
        PlayerPrefs.SetInt(GDPR_KEY, 1);
        PlayerPrefs.Save();
        consentGiven?.Invoke();
        Core.WaitBefore(0.5f, Hide);
    }
}
