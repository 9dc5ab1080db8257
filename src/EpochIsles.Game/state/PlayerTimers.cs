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
    public int nextTimerId;
    public long t0;
    public long t1;
    public int ts;
    public int ir;
    public long sdid;
    public int s;
    public int sb;
    public long st;
    public long lt;
    public long sn;
    public List<long>? vipDailyRewards;
    public long l4b;
    public long l2b;
    public long lsr;
    public int incomeBoosterTimerId;
    public int incomeX4BoosterTimerId;
    public int discountBoosterTimerId;
    public int bubbleBoosterTimerId;
    public List<PlayerTimer> timers = new();

    /// <summary>The player this object belongs to; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    public long registrationTime { get => t0; set => t0 = value; }

    /// <summary>Time-service ticks of the last second the game ran with a trusted clock.</summary>
    public long lastActionTime { get => t1; set => t1 = value; }

    public bool IsSocialRewardTaken { get => ts == 1; set => ts = value ? 1 : 0; }

    public bool IsInstagramRewardTaken { get => ir == 1; set => ir = value ? 1 : 0; }

    [JsonIgnore] public long RestoreSpinsByAdsDay { get => sdid; set => sdid = value; }

    [JsonIgnore] public bool FortuneWheelOpened { get => s == 1; set => s = value ? 1 : 0; }

    [JsonIgnore] public bool SocialButtonsTimerActive { get => sb == 1; set => sb = value ? 1 : 0; }

    [JsonIgnore] public long SocialButtonStartTimer { get => st; set => st = value; }

    [JsonIgnore] public long LastSocialsShowTime { get => lt; set => lt = value; }

    [JsonIgnore] public long SocialShowsNumber { get => sn; set => sn = value; }

    [JsonIgnore] public long LastSpinsRestoreTicks { get => lsr; set => lsr = value; }

    /// <summary>Server-time ticks since the last spin restore.</summary>
    [JsonIgnore] public long TicksFromLastSpinsRestore => Player.Clock.serverTime.Ticks - lsr;

    /// <summary>
    /// Creates a countdown of the given seconds after removing the finished ones. With a trusted clock the
    /// timer is anchored at once, so a game closed right after a purchase still counts the time away.
    /// </summary>
    public PlayerTimer AddTimer(long seconds)
    {
        PlayerData player = Player;
        player.ClearTimers();
        timers ??= new List<PlayerTimer>();
        int id = nextTimerId + 1;
        nextTimerId = id;
        var timer = new PlayerTimer { tId = id, tTargetSeconds = seconds, tSeconds = seconds, Owner = player };
        ITrustedClock? clock = player.ClockOrNull;
        if (clock != null && clock.Initialized)
        {
            long now = clock.serverTime.Ticks;
            timer.tStart = now;
            timer.lastTUpdate = now;
        }
        timers.Add(timer);
        player.CallOnChanged();
        return timer;
    }

    public PlayerTimer? GetTimerById(int id)
    {
        if (timers == null) return null;
        for (int i = 0; i < timers.Count; i++)
            if (timers[i] != null && timers[i].tId == id) return timers[i];
        return null;
    }

    /// <summary>Records that the daily bonus was taken today; only today's entry is kept.</summary>
    public void OnVipTaken()
    {
        PlayerData player = Player;
        long today = player.Clock.DayUniqId;
        vipDailyRewards ??= new List<long>();
        vipDailyRewards.Add(today);
        vipDailyRewards.RemoveAll(d => d != today);
        player.CallOnChanged();
    }

    public bool IsVipTakenToday()
    {
        if (vipDailyRewards == null) return false;
        ITrustedClock? clock = Player.ClockOrNull;
        if (clock == null || !clock.Initialized) return false;
        return vipDailyRewards.Contains(clock.DayUniqId);
    }

    /// <summary>Links every timer to its player and drops null entries a damaged file may hold.</summary>
    internal void Attach(PlayerData owner)
    {
        Owner = owner;
        timers ??= new List<PlayerTimer>();
        timers.RemoveAll(t => t == null);
        foreach (PlayerTimer t in timers) t.Owner = owner;
    }
}
