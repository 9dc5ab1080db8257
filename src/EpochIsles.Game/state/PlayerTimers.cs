using System.Text.Json.Serialization;
using EpochIsles.Game.State;

namespace EpochIsles.Game.State;

/// <summary>
/// The countdowns of the save together with the time stamps, day numbers and flags that other features
/// keep here. The short member names are the keys of the save file.
/// </summary>
public class PlayerTimers
{
    /// <summary>The last timer id handed out; the next timer gets this + 1.</summary>
    [JsonPropertyName("nextTimerId")] public int NextTimerId;
    [JsonPropertyName("t0")] public long T0;
    [JsonPropertyName("t1")] public long T1;
    [JsonPropertyName("ts")] public int Ts;
    [JsonPropertyName("ir")] public int Ir;
    [JsonPropertyName("sdid")] public long Sdid;
    [JsonPropertyName("s")] public int S;
    [JsonPropertyName("sb")] public int Sb;
    [JsonPropertyName("st")] public long St;
    [JsonPropertyName("lt")] public long Lt;
    [JsonPropertyName("sn")] public long Sn;
    [JsonPropertyName("vipDailyRewards")] public List<long>? VipDailyRewards;
    [JsonPropertyName("l4b")] public long L4b;
    [JsonPropertyName("l2b")] public long L2b;
    [JsonPropertyName("lsr")] public long Lsr;
    [JsonPropertyName("incomeBoosterTimerId")] public int IncomeBoosterTimerId;
    [JsonPropertyName("incomeX4BoosterTimerId")] public int IncomeX4BoosterTimerId;
    [JsonPropertyName("discountBoosterTimerId")] public int DiscountBoosterTimerId;
    [JsonPropertyName("bubbleBoosterTimerId")] public int BubbleBoosterTimerId;
    [JsonPropertyName("timers")] public List<PlayerTimer> Timers = new();

    /// <summary>The player this object belongs to; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    [JsonPropertyName("registrationTime")] public long RegistrationTime { get => T0; set => T0 = value; }

    /// <summary>Time-service ticks of the last second the game ran with a trusted clock.</summary>
    [JsonPropertyName("lastActionTime")] public long LastActionTime { get => T1; set => T1 = value; }

    public bool IsSocialRewardTaken { get => Ts == 1; set => Ts = value ? 1 : 0; }

    public bool IsInstagramRewardTaken { get => Ir == 1; set => Ir = value ? 1 : 0; }

    [JsonIgnore] public long RestoreSpinsByAdsDay { get => Sdid; set => Sdid = value; }

    [JsonIgnore] public bool FortuneWheelOpened { get => S == 1; set => S = value ? 1 : 0; }

    [JsonIgnore] public bool SocialButtonsTimerActive { get => Sb == 1; set => Sb = value ? 1 : 0; }

    [JsonIgnore] public long SocialButtonStartTimer { get => St; set => St = value; }

    [JsonIgnore] public long LastSocialsShowTime { get => Lt; set => Lt = value; }

    [JsonIgnore] public long SocialShowsNumber { get => Sn; set => Sn = value; }

    [JsonIgnore] public long LastSpinsRestoreTicks { get => Lsr; set => Lsr = value; }

    /// <summary>Server-time ticks since the last spin restore.</summary>
    [JsonIgnore] public long TicksFromLastSpinsRestore => Player.Clock.ServerTime.Ticks - Lsr;

    /// <summary>
    /// Creates a countdown of the given seconds after removing the finished ones. With a trusted clock the
    /// timer is anchored at once, so a game closed right after a purchase still counts the time away.
    /// </summary>
    public PlayerTimer AddTimer(long seconds)
    {
        PlayerData player = Player;
        player.ClearTimers();
        Timers ??= new List<PlayerTimer>();
        int id = NextTimerId + 1;
        NextTimerId = id;
        var timer = new PlayerTimer { TId = id, TTargetSeconds = seconds, TSeconds = seconds, Owner = player };
        ITrustedClock? clock = player.ClockOrNull;
        if (clock != null && clock.Initialized)
        {
            long now = clock.ServerTime.Ticks;
            timer.TStart = now;
            timer.LastTUpdate = now;
        }
        Timers.Add(timer);
        player.CallOnChanged();
        return timer;
    }

    public PlayerTimer? GetTimerById(int id)
    {
        if (Timers == null) return null;
        for (int i = 0; i < Timers.Count; i++)
            if (Timers[i] != null && Timers[i].TId == id) return Timers[i];
        return null;
    }

    /// <summary>Records that the daily bonus was taken today; only today's entry is kept.</summary>
    public void OnVipTaken()
    {
        PlayerData player = Player;
        long today = player.Clock.DayUniqId;
        VipDailyRewards ??= new List<long>();
        VipDailyRewards.Add(today);
        VipDailyRewards.RemoveAll(d => d != today);
        player.CallOnChanged();
    }

    public bool IsVipTakenToday()
    {
        if (VipDailyRewards == null) return false;
        ITrustedClock? clock = Player.ClockOrNull;
        if (clock == null || !clock.Initialized) return false;
        return VipDailyRewards.Contains(clock.DayUniqId);
    }

    /// <summary>Links every timer to its player and drops null entries a damaged file may hold.</summary>
    internal void Attach(PlayerData owner)
    {
        Owner = owner;
        Timers ??= new List<PlayerTimer>();
        Timers.RemoveAll(t => t == null);
        foreach (PlayerTimer t in Timers) t.Owner = owner;
    }
}
