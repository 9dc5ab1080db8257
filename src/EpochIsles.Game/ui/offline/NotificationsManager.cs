using System.Collections;
using System.Globalization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Reminders while the player is away: when the window is minimised or loses focus, up to five
/// notifications are planned (money box full, mission done, spins refilled, two come-back reminders) and
/// shown at their times while the game keeps running; coming back closes them and drops the rest.
/// Quitting drops them too: nothing is shown once the game has quit.
/// </summary>
public class NotificationsManager : MonoBehaviour
{
    public static readonly TimeSpan minTime = new(9, 0, 0);
    public static readonly TimeSpan maxTime = new(23, 59, 59);
    public const float REFRESH_SECONDS = 2f;
    /// <summary>Added to every delay, so a reminder never comes a moment before its event.</summary>
    public const int EXTRA_DELAY_SECONDS = 40;
    public const int MIN_SPINS_SECONDS = 60;
    public const string ICON_PATH = "Sprites/UI/icon.png";

    public bool isMissionInProgress;
    public long missionSecondsLeft;
    public long moneyBoxStoredSeconds;
    public bool moneyBoxEarns;
    public bool slotsAvailable;
    public long secondsBeforeAllSpinsRestore;
    public bool timeWasFixed;
    public float updateTimer;

    public string pushMissions = "", pushMoneyBox = "", pushDay1 = "", pushDay2 = "", pushSpins = "";
    bool textsRead;

    /// <summary>A planned reminder and the game seconds left until it is shown.</summary>
    public sealed class Pending
    {
        public string name = "";
        public string title = "";
        public string body = "";
        public double secondsLeft;
    }

    public readonly List<Pending> pending = new();
    readonly List<int> shown = new();

    /// <summary>True from leaving the window until coming back.</summary>
    public bool IsScheduled { get; private set; }

    /// <summary>Handles of the notifications shown since the player left.</summary>
    public IReadOnlyList<int> Shown => shown;

    static IDesktopNotifications Facility => Application.Platform.Notifications;

    protected override void Start()
    {
        Facility.Open();
        StartCoroutine(startRoutine());
    }

    IEnumerator startRoutine()
    {
        CancelAll();
        while (Core.Localizator == null) yield return null;
        readTexts();
    }

    void readTexts()
    {
        var loc = Core.Localizator;
        if (loc == null) return;
        pushMissions = loc.Get("push_mission");
        pushMoneyBox = loc.Get("push_fullbank");
        pushDay1 = loc.Get("push_24h");
        pushDay2 = loc.Get("push_48h");
        pushSpins = loc.Get("push_spin");
        textsRead = true;
    }

    protected override void Update()
    {
        updateTimer += Engine.Time.unscaledDeltaTime;
        if (updateTimer > REFRESH_SECONDS)
        {
            updateTimer = 0;
            Refresh();
        }
        // a window that lost focus before the game had loaded plans once it has
        if (!IsScheduled && Core.Initialized && IsAway && !Application.quitRequested) ScheduleAll(Clock.Now);
        if (pending.Count > 0) deliver(Engine.Time.deltaTime);
    }

    static bool IsAway => !Application.isFocused || Application.isPaused;

    /// <summary>Counts the planned reminders down by game time and shows those that are due.</summary>
    void deliver(float seconds)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            Pending p = pending[i];
            p.secondsLeft -= seconds;
            if (p.secondsLeft > 0) continue;
            pending.RemoveAt(i--);
            Log.Info("NotificationsManager: Show " + p.name + " notification");
            shown.Add(Facility.Show(p.title, p.body, IconFile));
        }
    }

    static string IconFile => Path.Combine(Resources.ContentRoot, ICON_PATH);

    /// <summary>Follows the game: the running mission, the money box, the fortune wheel's spins.</summary>
    public void Refresh()
    {
        GameData? data = Core.GameData;
        PlayerData player = Core.Player;
        if (data == null || !player.Initialized || player.PlanetsSave == null || player.PlanetsSave.CurrentPlanet == null) return;
        isMissionInProgress = player.Missions.IsInProgress();
        if (isMissionInProgress)
        {
            var mission = player.Missions.missionInProgress;
            if (mission != null && data.Missions.GetMission(mission.missionId) != null)
                missionSecondsLeft = player.Missions.ActiveTimer()?.SecondsLeft ?? 0;
            else isMissionInProgress = false;
        }
        moneyBoxStoredSeconds = OfflineIncome.Capacity();
        moneyBoxEarns = OfflineIncome.Income() > 0;
        FortuneWheelData wheel = data.FortuneWheel;
        slotsAvailable = player.PlanetsSave.collection.Count >= wheel.availableFromCollectionSize;
        if (!slotsAvailable) return;
        secondsBeforeAllSpinsRestore = SpinsSecondsLeft(wheel.spinsMaxCount - player.SpinsNumber, wheel.restoreSpinsNumberByTime,
            RemoteSettingsManager.RemoteConfigs.spinsRestorePeriod, player.Timers.TicksFromLastSpinsRestore / PlayerTimerTicks);
    }

    const long PlayerTimerTicks = State.PlayerTimer.ticksInSecond;

    /// <summary>
    /// Seconds until the spins are full: the restores still needed times the period, less the part of the
    /// current period that has already run.
    /// </summary>
    public static long SpinsSecondsLeft(int missing, int perRestore, int period, long secondsSinceLastRestore)
    {
        if (missing <= 0 || perRestore <= 0 || period <= 0) return 0;
        long restores = (long)Math.Ceiling(missing / (double)perRestore);
        long ran = Math.Clamp(secondsSinceLastRestore, 0, period);
        return Math.Max(0, restores * period - ran);
    }

    protected override void OnApplicationFocus(bool hasFocus) => onWindowChanged();

    protected override void OnApplicationPause(bool paused) => onWindowChanged();

    void onWindowChanged()
    {
        bool away = IsAway;
        if (away && !IsScheduled) ScheduleAll(Clock.Now);
        else if (!away && IsScheduled)
        {
            CancelAll();
            if (Core.Initialized) Core.UI?.vipDailyReward?.Check();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (pending.Count > 0) Log.Info($"NotificationsManager: the game quits; {pending.Count} planned notification(s) will not be shown");
        pending.Clear();
        IsScheduled = false;
    }

    /// <summary>Closes the notifications shown since the player left and drops the planned ones.</summary>
    public void CancelAll()
    {
        Log.Info("NotificationsManager: Clear all notifications");
        pending.Clear();
        foreach (int handle in shown) Facility.Close(handle);
        shown.Clear();
        IsScheduled = false;
    }

    /// <summary>Plans every reminder from <paramref name="now"/> (the local clock).</summary>
    public void ScheduleAll(DateTime now)
    {
        CancelAll();
        if (!Core.Initialized || Application.quitRequested) return;
        IsScheduled = true;
        if (Core.LocalSettings is { Notifications: false })
        {
            Log.Info("NotificationsManager: notifications are off in the settings");
            return;
        }
        readTexts();
        if (!textsRead) return;
        Refresh();
        foreach (var n in Plan(now))
        {
            Log.Info("NotificationsManager: Set " + n.Name + " notification to " + n.Target.ToString("d", CultureInfo.InvariantCulture)
                     + " " + n.Target.ToString("t", CultureInfo.InvariantCulture) + " " + n.DelaySeconds.ToString(CultureInfo.InvariantCulture));
            SendNotification(n.Name, n.DelaySeconds, Application.productName, n.Text);
        }
    }

    /// <summary>A reminder as planned: its name in the log, its (possibly moved) time, the delay and the text.</summary>
    public readonly record struct Planned(string Name, DateTime Target, long DelaySeconds, string Text);

    /// <summary>
    /// The reminders from the cached state, in order, stopping after the first whose time had to be moved
    /// out of the night; the two come-back reminders are each moved by themselves.
    /// </summary>
    public List<Planned> Plan(DateTime now)
    {
        var list = new List<Planned>();
        bool add(string name, long seconds, string text)
        {
            DateTime target = checkForNight(now.AddSeconds(seconds));
            long wait = (long)Math.Round((target - now).TotalSeconds);
            list.Add(new Planned(name, target, wait + EXTRA_DELAY_SECONDS, text));
            return timeWasFixed;
        }
        if (moneyBoxStoredSeconds > 0 && moneyBoxEarns && add("moneybox", moneyBoxStoredSeconds, pushMoneyBox)) return list;
        if (isMissionInProgress && add("mission", missionSecondsLeft, pushMissions)) return list;
        if (slotsAvailable && secondsBeforeAllSpinsRestore > MIN_SPINS_SECONDS && add("spins", secondsBeforeAllSpinsRestore + EXTRA_DELAY_SECONDS, pushSpins)) return list;
        add("comeback1", 86400, pushDay1);
        add("comeback2", 2 * 86400, pushDay2);
        return list;
    }

    /// <summary>Moves a time before 09:00 to 09:00 of the same day and says so in <see cref="timeWasFixed"/>.</summary>
    public DateTime checkForNight(DateTime date)
    {
        timeWasFixed = false;
        if (date.TimeOfDay < minTime)
        {
            date = date.Date + minTime;
            timeWasFixed = true;
        }
        return date;
    }

    /// <summary>Plans one reminder <paramref name="delaySeconds"/> of game time from now.</summary>
    public void SendNotification(string name, long delaySeconds, string title, string body) =>
        pending.Add(new Pending { name = name, title = title, body = body, secondsLeft = delaySeconds });
}
