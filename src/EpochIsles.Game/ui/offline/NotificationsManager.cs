using System.Text.Json.Serialization;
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
    public static readonly TimeSpan MinTime = new(9, 0, 0);
    public static readonly TimeSpan MaxTime = new(23, 59, 59);
    public const float REFRESH_SECONDS = 2f;
    /// <summary>Added to every delay, so a reminder never comes a moment before its event.</summary>
    public const int EXTRA_DELAY_SECONDS = 40;
    public const int MIN_SPINS_SECONDS = 60;
    public const string ICON_PATH = "Sprites/UI/icon.png";

    public bool IsMissionInProgress;
    public long MissionSecondsLeft;
    public long MoneyBoxStoredSeconds;
    public bool MoneyBoxEarns;
    public bool SlotsAvailable;
    public long SecondsBeforeAllSpinsRestore;
    public bool TimeWasFixed;
    public float UpdateTimer;

    public string PushMissions = "", PushMoneyBox = "", PushDay1 = "", PushDay2 = "", PushSpins = "";
    bool textsRead;

    /// <summary>A planned reminder and the game seconds left until it is shown.</summary>
    public sealed class Pending
    {
        [JsonPropertyName("name")] public string Name = "";
        [JsonPropertyName("title")] public string Title = "";
        [JsonPropertyName("body")] public string Body = "";
        [JsonPropertyName("secondsLeft")] public double SecondsLeft;
    }

    public readonly List<Pending> PendingNotifications = new();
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
        PushMissions = loc.Get("push_mission");
        PushMoneyBox = loc.Get("push_fullbank");
        PushDay1 = loc.Get("push_24h");
        PushDay2 = loc.Get("push_48h");
        PushSpins = loc.Get("push_spin");
        textsRead = true;
    }

    protected override void Update()
    {
        UpdateTimer += Engine.Time.unscaledDeltaTime;
        if (UpdateTimer > REFRESH_SECONDS)
        {
            UpdateTimer = 0;
            Refresh();
        }
        // a window that lost focus before the game had loaded plans once it has
        if (!IsScheduled && Core.Initialized && IsAway && !Application.quitRequested) ScheduleAll(Clock.Now);
        if (PendingNotifications.Count > 0) deliver(Engine.Time.deltaTime);
    }

    static bool IsAway => !Application.isFocused || Application.isPaused;

    /// <summary>Counts the planned reminders down by game time and shows those that are due.</summary>
    void deliver(float seconds)
    {
        for (int i = 0; i < PendingNotifications.Count; i++)
        {
            Pending p = PendingNotifications[i];
            p.SecondsLeft -= seconds;
            if (p.SecondsLeft > 0) continue;
            PendingNotifications.RemoveAt(i--);
            Log.Info("NotificationsManager: Show " + p.Name + " notification");
            shown.Add(Facility.Show(p.Title, p.Body, IconFile));
        }
    }

    static string IconFile => Path.Combine(Resources.ContentRoot, ICON_PATH);

    /// <summary>Follows the game: the running mission, the money box, the fortune wheel's spins.</summary>
    public void Refresh()
    {
        GameData? data = Core.GameData;
        PlayerData player = Core.Player;
        if (data == null || !player.Initialized || player.PlanetsSave == null || player.PlanetsSave.CurrentPlanet == null) return;
        IsMissionInProgress = player.Missions.IsInProgress();
        if (IsMissionInProgress)
        {
            var mission = player.Missions.MissionInProgress;
            if (mission != null && data.Missions.GetMission(mission.MissionId) != null)
                MissionSecondsLeft = player.Missions.ActiveTimer()?.SecondsLeft ?? 0;
            else IsMissionInProgress = false;
        }
        MoneyBoxStoredSeconds = OfflineIncome.Capacity();
        MoneyBoxEarns = OfflineIncome.Income() > 0;
        FortuneWheelData wheel = data.FortuneWheel;
        SlotsAvailable = player.PlanetsSave.Collection.Count >= wheel.AvailableFromCollectionSize;
        if (!SlotsAvailable) return;
        SecondsBeforeAllSpinsRestore = SpinsSecondsLeft(wheel.SpinsMaxCount - player.SpinsNumber, wheel.RestoreSpinsNumberByTime,
            RemoteSettingsManager.RemoteConfigs.SpinsRestorePeriod, player.Timers.TicksFromLastSpinsRestore / PLAYER_TIMER_TICKS);
    }

    const long PLAYER_TIMER_TICKS = State.PlayerTimer.TICKS_IN_SECOND;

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
            if (Core.Initialized) Core.UI?.VipDailyReward?.Check();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (PendingNotifications.Count > 0) Log.Info($"NotificationsManager: the game quits; {PendingNotifications.Count} planned notification(s) will not be shown");
        PendingNotifications.Clear();
        IsScheduled = false;
    }

    /// <summary>Closes the notifications shown since the player left and drops the planned ones.</summary>
    public void CancelAll()
    {
        Log.Info("NotificationsManager: Clear all notifications");
        PendingNotifications.Clear();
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
            DateTime target = CheckForNight(now.AddSeconds(seconds));
            long wait = (long)Math.Round((target - now).TotalSeconds);
            list.Add(new Planned(name, target, wait + EXTRA_DELAY_SECONDS, text));
            return TimeWasFixed;
        }
        if (MoneyBoxStoredSeconds > 0 && MoneyBoxEarns && add("moneybox", MoneyBoxStoredSeconds, PushMoneyBox)) return list;
        if (IsMissionInProgress && add("mission", MissionSecondsLeft, PushMissions)) return list;
        if (SlotsAvailable && SecondsBeforeAllSpinsRestore > MIN_SPINS_SECONDS && add("spins", SecondsBeforeAllSpinsRestore + EXTRA_DELAY_SECONDS, PushSpins)) return list;
        add("comeback1", 86400, PushDay1);
        add("comeback2", 2 * 86400, PushDay2);
        return list;
    }

    /// <summary>Moves a time before 09:00 to 09:00 of the same day and says so in <see cref="TimeWasFixed"/>.</summary>
    public DateTime CheckForNight(DateTime date)
    {
        TimeWasFixed = false;
        if (date.TimeOfDay < MinTime)
        {
            date = date.Date + MinTime;
            TimeWasFixed = true;
        }
        return date;
    }

    /// <summary>Plans one reminder <paramref name="delaySeconds"/> of game time from now.</summary>
    public void SendNotification(string name, long delaySeconds, string title, string body) =>
        PendingNotifications.Add(new Pending { Name = name, Title = title, Body = body, SecondsLeft = delaySeconds });
}
