using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game.Ui;

/// <summary>
/// What the welcome-back and money-box windows share: the time away on the trusted clock, the money box
/// capacity, the counted seconds and the income they are paid at.
/// </summary>
public static class OfflineIncome
{
    /// <summary>The shortest counted absence that fills the money box enough to be offered.</summary>
    public const long MIN_MONEY_BOX_SECONDS = 301;

    /// <summary>
    /// Seconds since the last second the game ran, on trusted time; false (with the log lines of the check)
    /// without trusted time, before the player is loaded or for a player who never ran with trusted time.
    /// </summary>
    public static bool TryGetAbsence(string checkName, out double seconds)
    {
        seconds = 0;
        Log.Info(checkName + " check start");
        PlayerData player = Core.Player;
        ITrustedClock? clock = player.ClockOrNull;
        if (clock == null || !clock.Initialized || !player.Initialized) return false;
        Log.Info("time is okay");
        long last = player.Timers.LastActionTime;
        Log.Info("time is " + last.ToString(CultureInfo.InvariantCulture));
        if (last <= 0) return false;
        Log.Info("last action time is okay");
        seconds = (clock.ServerTime.Ticks - last) / (double)PlayerTimer.TICKS_IN_SECOND;
        return true;
    }

    /// <summary>The money box capacity in seconds of income: the built steps of the money box upgrade.</summary>
    public static int Capacity()
    {
        GameData? data = Core.GameData;
        PlanetSave? planet = Core.Player.PlanetsSave?.CurrentPlanet;
        if (data == null || planet == null) return 0;
        UpgradeData upgrade;
        try { upgrade = data.Upgrades.UpgradeByType(UpgradeType.MoneyBox); }
        catch (KeyNotFoundException e)
        {
            Log.Error("The money box upgrade is missing from " + GameData.UPGRADES_PATH + ": " + e.Message);
            return 0;
        }
        return upgrade.TotalValue(planet.GetUpgradeProgress(UpgradeType.MoneyBox).RealUpgradeIndex);
    }

    /// <summary>The welcome-back cap: the capacity times the configured multiple, truncated.</summary>
    public static long WelcomeBackCap(int capacity)
    {
        double cap = (Core.GameData?.WelcomeBack.MoneyBoxMultiplier ?? 0) * capacity;
        if (!double.IsFinite(cap) || cap <= 0) return 0;
        return cap >= long.MaxValue ? long.MaxValue : (long)cap;
    }

    /// <summary>The absence clamped into [0, cap] in single precision and truncated, as the windows count it.</summary>
    public static long Counted(double absence, long cap)
    {
        if (double.IsNaN(absence) || cap <= 0) return 0;
        float clamped = Math.Clamp((float)absence, 0f, (float)cap);
        return (long)clamped;
    }

    /// <summary>The field's income per second now (zero before the field exists).</summary>
    public static BigNum Income() => GameManager.GameController.MoneySoftSpeed;

    /// <summary>
    /// A span for the player in their language: "2d 3h", "10h 0m", "4m 30s", "12s"; the parts are held
    /// together by a no-break space so a wrapped line never splits one span.
    /// </summary>
    public static string FormatDuration(double seconds) => TimeTexts.Short(seconds);
}
