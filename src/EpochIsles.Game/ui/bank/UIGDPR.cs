using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Asks once for consent before the first rewarded video, says plainly that nothing leaves the computer, and
/// opens the game's own privacy note.
/// </summary>
public class UIGDPR : UIBase
{
    public const string GDPR_KEY = PrefKeys.GDPR_SHOWN;

    public Button? OkBtn, LinkBtn;

    public static UIGDPR Build(Transform root)
    {
        var panel = BankKit.Popup<UIGDPR>(root, "UIGDPR", "consent_title", "Your data", new Vector2(940, 1000), out var w);
        // Consent is a choice to make, not a window to wave away.
        w.HideWithBackButton = false;
        var text = UiKit.Paragraph(panel, "consent_text_local", "Your progress and settings stay on this computer. The game sends nothing anywhere: no account, no server, no tracking; its reward videos are made by the game itself.");
        UiKit.Place(text.gameObject, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(-120, -480));
        w.LinkBtn = UiKit.Button(panel.transform, "linkBtn", "button_blue", "btn_privacy", "Privacy policy", new Vector2(560, 120), 42);
        BankKit.Bottom(w.LinkBtn, 0, new Vector2(560, 120), 230);
        w.OkBtn = UiKit.Button(panel.transform, "okBtn", "button_green", "btn_accept", "Accept", new Vector2(460, 150), 52);
        BankKit.Bottom(w.OkBtn, 0, new Vector2(460, 150), 60);
        return w;
    }

    public override void Init()
    {
        OkBtn?.onClick.AddListener(onClickOk);
        LinkBtn?.onClick.AddListener(onClickLink);
    }

    /// <summary>The privacy note is the game's own window, so it works offline and is never an empty link.</summary>
    void onClickLink()
    {
        var note = Core.UI?.PrivacyNote;
        if (note != null) note.Show();
        else Log.Error("UIGDPR: the privacy note window is missing");
    }

    /// <summary>Shows the window once the game has a video service, unless consent was given before.</summary>
    public void Trigger()
    {
        if (PlayerPrefs.GetInt(GDPR_KEY, 0) == 1) return;
        if (Core.AdsMax == null)
        {
            Log.Info("UIGDPR: consent is not asked: there is no video service");
            return;
        }
        Show();
    }

    void onClickOk()
    {
        PlayerPrefs.SetInt(GDPR_KEY, 1);
        PlayerPrefs.Save();
        Core.AdsMax?.SetHasUserConsent(true);
        Core.WaitBefore(0.5f, Hide);
    }
}
