/*
 * Writes the caption on Start and again at each language change, keeping the Localization instance
 * it attached to so that OnDestroy detaches from that same one.
 */
using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>The caption of the spins-for-a-video button: "ads_spins_number" with the configured number of spins.</summary>
public sealed class SpinsForAdsText : MonoBehaviour
{
    public Text? Text;
    Localization? subscribed;

    protected override void Start()
    {
        Refresh();
        subscribed = Localization.Instance;
        if (subscribed != null) subscribed.OnLanguageChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnLanguageChanged -= Refresh;
        subscribed = null;
    }

    public void Refresh()
    {
        if (Text == null) return;
        // While game data is missing the number is 0; without the localization key, 3 spins read
        // "Spins: +3 for a video".
        int spins = Core.GameData?.FortuneWheel.RestoreSpinsNumberByAds ?? 0;
        string number = spins.ToString(CultureInfo.InvariantCulture);
        var loc = Localization.Instance;
        Text.text = loc != null && loc.Has("ads_spins_number") ? loc.Get("ads_spins_number", number) : "Spins: +" + number + " for a video";
    }
}
