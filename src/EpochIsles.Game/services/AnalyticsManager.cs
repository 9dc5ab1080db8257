using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game.Ads;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Services;

/// <summary>
/// Turns game events into named analytics events with flat parameters. The receiver is the local sink
/// "analytics.jsonl" in the data folder; without a receiver events are dropped. Analytics never affects play.
/// </summary>
public class AnalyticsManager : MonoBehaviour
{
    public const string SINK_FILE_NAME = "analytics.jsonl";

    /// <summary>The receiver of events; null when analytics is not available.</summary>
    public AnalyticsSink? Sdk { get; set; }

    protected override void Awake()
    {
        // A receiver assigned before Awake is kept. The clock is handed over as a function, so the
        // sink reads the time when it needs it rather than once here.
        Sdk ??= new AnalyticsSink(System.IO.Path.Combine(Application.persistentDataPath, SINK_FILE_NAME), () => Clock.UtcNow);
    }

    /// <summary>Adds "ab_group" and hands the event to the receiver; does nothing without one.</summary>
    public void SendEvent(string name, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        AnalyticsSink? sdk = Sdk;
        if (sdk == null) return;
        // The copy leaves the caller's collection untouched and gives a list that can grow, which
        // the arrays passed by the senders cannot. Null parameters become an empty list, so such
        // an event still carries its group.
        var list = parameters == null ? new List<KeyValuePair<string, object>>() : new List<KeyValuePair<string, object>>(parameters);
        list.Add(new("ab_group", RemoteSettingsManager.RemoteConfigs.GroupName ?? ""));
        sdk.Report(name, list);
    }

    /// <summary>
    /// Values travel as object and keep their own type, so a number reaches the sink as an int,
    /// float or double and not as text.
    /// </summary>
    static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    public void SendWelcomeBackShow() => SendEvent("welcome_back_show", null);

    public void SendVideoAdsLoaded(string placement, float seconds) =>
        SendEvent("video_ads_loaded", new[] { P("placement", placement ?? ""), P("sec", seconds) });

    public void SendVideoAdsEvent(AdsPlacement placement, AdsResult result, string object_id) =>
        SendEvent("video_ads_watch", new[] { P("placement", placement.Name()), P("result", result.Name()), P("object_id", object_id ?? "") });

    public void SendVideoAdsCancel(string objectId) =>
        SendEvent("video_ads_cancel", new[] { P("objectId", objectId ?? "") });

    public void SendChestEvent(string reason) => SendEvent("open_chest", new[] { P("reason", reason ?? "") });

    /// <summary>Reports what the player's state announces.</summary>
    public void Listen(PlayerReports reports)
    {
        // Call this once for each PlayerReports: every call adds the handlers again, and a second
        // one would send each event twice. The senders are attached directly, so their parameter
        // lists must keep matching the events' delegates.
        reports.HardMoney += SendHardEvent;
        reports.SoftMoneySpent += SendSoftEvent;
        reports.PlanetUnlocked += SendPlanetUnlockEvent;
        reports.EpochUnlocked += SendEpochUnlockEvent;
        reports.CreatureUnlocked += SendMonsterUnlockEvent;
        reports.UpgradeBought += SendUpgradeEvent;
    }

    /// <summary>
    /// The value goes out with the sign the caller gave it, unlike SendSoftEvent, which negates its
    /// amount.
    /// </summary>
    public void SendHardEvent(GameCategory category, GameScreen screen, string itemId, int value) =>
        SendEvent("hard_currency", new[] { P("category", category.ToString()), P("screen", screen.ToString()), P("item_id", itemId ?? ""), P("value", value) });

    /// <summary>Soft money spent: the amount is sent negated, as a double read from its decimal text.</summary>
    public void SendSoftEvent(GameCategory category, GameScreen screen, string itemId, BigNum value) =>
        SendEvent("soft_currency", new[] { P("category", category.ToString()), P("screen", screen.ToString()), P("item_id", itemId ?? ""), P("value", -ToDouble(value.ToString())) });

    /// <summary>
    /// Carries the same four keys as "hard_currency", so only the event name tells the two apart.
    /// </summary>
    public void SendSpinForHardEvent(GameCategory category, GameScreen screen, string itemId, int value) =>
        SendEvent("spin_currency_for_hard", new[] { P("category", category.ToString()), P("screen", screen.ToString()), P("item_id", itemId ?? ""), P("value", value) });

    public void SendFortuneWheelSpinEvent(string currency, int currencyNumber, string rewardName, double rewardValue) =>
        SendEvent("fortune_wheel_spin", new[] { P("spin_currency", currency ?? ""), P("currency_value", currencyNumber), P("reward", rewardName ?? ""), P("reward_value", rewardValue) });

    public void SendPlanetUnlockEvent(int planetId) => SendEvent("planet_unlock", new[] { P("planet_id", planetId) });

    public void SendEpochUnlockEvent(int epochId, int planetId) =>
        SendEvent("level_unlock", new[] { P("level_id", epochId), P("planet_id", planetId) });

    public void SendMonsterUnlockEvent(int monsterId, int planetId, int monsterRank) =>
        SendEvent("moster_unlock", new[] { P("monster_id", monsterId), P("planet_id", planetId), P("monster_rank", monsterRank) });

    /// <summary>A creature bought in the shop; nothing for spins. Soft prices as double, hard as int.</summary>
    public void SendMonsterEvent(MoneyType moneyType, BigNum value, string monsterId, string planetId, int monsterRank)
    {
        // Held as object because the type depends on the currency: a double for soft money, an int
        // for hard.
        object amount;
        switch (moneyType)
        {
            case MoneyType.Soft: amount = ToDouble(value.ToString()); break;
            case MoneyType.Hard:
                // The range is checked before the cast to int. A price of 3000000000 is above
                // 2147483647, so it is logged and the whole event is left out instead of carrying
                // a wrong number.
                if (value.Value < int.MinValue || value.Value > int.MaxValue)
                {
                    Log.Warning($"monster_purchase not sent: the hard price {value} does not fit a 32-bit number");
                    return;
                }
                amount = (int)value;
                break;
            default: return;
        }
        // The currency is recorded by its enum member's name, so renaming a MoneyType member also
        // changes the recorded data.
        SendEvent("monster_purchase", new[]
        {
            P("currency_name", moneyType.ToString()), P("value", amount), P("monster_id", monsterId ?? ""),
            P("planet_id", planetId ?? ""), P("monster_rank", monsterRank),
        });
    }

    public void SendUpgradeEvent(UpgradeType type, int level, int planetId) =>
        SendEvent("upgrade_purchse", new[] { P("item_id", type.ToString()), P("level", level), P("planet_id", planetId) });

    public void SendBoosterEvent(BoosterType type) => SendEvent("booster_purchase", new[] { P("booster_id", type.ToString()) });

    /// <summary>
    /// All rewards of the mission travel as one text, since the parameters are flat; the caller
    /// does the joining.
    /// </summary>
    public void SendMissionEvent(string mission_id, int mission_time, string rewards) =>
        SendEvent("missions", new[] { P("mission_id", mission_id ?? ""), P("mission_time", mission_time), P("reward", rewards ?? "") });

    public void SendTutorialEvent(int step) => SendEvent("tutorial", new[] { P("step", step) });

    public void SendInstagramMapButton() => SendEvent("instagram_map_button", null);

    /// <summary>
    /// A null or empty source is recorded as "unknown", while a null network becomes an empty text.
    /// </summary>
    public void SendSocialLink(string network, string source) =>
        SendEvent("social_link", new[] { P("network", network ?? ""), P("source", string.IsNullOrEmpty(source) ? "unknown" : source) });

    /// <summary>Reports a save file that exists but cannot be read, straight to the receiver (no "ab_group").</summary>
    public void SendLoadLocalError(string message, string localPlayerData, string filePath)
    {
        // The content is sent as an empty text when null, and "isjsonempty" is true for both null
        // and empty. That separates a save with no content from one whose content could not be
        // read.
        Sdk?.Report("load_local_error", new[]
        {
            P("message", message ?? ""), P("localplayerdata", localPlayerData ?? ""),
            P("isjsonempty", string.IsNullOrEmpty(localPlayerData)), P("filepath", filePath ?? ""),
        });
    }

    /// <summary>A decimal amount as a double; the text form keeps amounts beyond 64 bits.</summary>
    internal static double ToDouble(string decimalText) =>
        double.TryParse(decimalText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out double d) ? d : 0d;
}
