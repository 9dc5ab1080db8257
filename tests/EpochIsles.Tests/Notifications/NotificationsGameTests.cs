/*
 * Drives the loaded game through focus and pause changes of its window and checks which reminders
 * are planned, shown and closed. NotificationsGameTests starts a new game in an OfflineWorld for
 * each test, while NotificationsStartTests boots its own world so that focus is lost before
 * loading ends. A test changes Application focus or pause, may raise the time scale so that hours
 * pass in few frames, steps the host, then reads the manager's pending list and the recorder
 * w.Notes. The manager and the time scale are reached through statics, so each test has to dispose
 * its world.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Tests.Offline;
using Xunit;
using GameCore = EpochIsles.Game.Core;
using EngineTime = EpochIsles.Engine.Time;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Notifications;

/// <summary>The real game leaving and coming back to its window, with a facility that records the notifications.</summary>
public class NotificationsGameTests : IDisposable
{
    readonly OfflineWorld w = new();

    public NotificationsGameTests() => w.StartNewGame(OfflineWorld.Start0, 3, 3, 5);

    public void Dispose()
    {
        // The scale is a static, so it is put back here even when a test fails halfway at 60 or
        // 2000.
        EngineTime.timeScale = 1;
        w.Dispose();
    }

    NotificationsManager Manager => GameCore.Notifications!;

    /// <summary>
    /// Taken from the game data as seconds: the moneybox reminder is due this long, plus
    /// EXTRA_DELAY_SECONDS, after leaving.
    /// </summary>
    static int Capacity() => GameCore.GameData!.Upgrades.UpgradeByType(Game.Config.UpgradeType.MoneyBox).TotalValue(0);

    [Fact]
    public void Leaving_plans_the_reminders_shows_each_at_its_time_and_coming_back_closes_them()
    {
        Assert.Equal(1, w.Notes.Opened);
        Assert.False(Manager.IsScheduled);
        // Engine time at the moment of leaving; the times of the shown notifications are measured
        // from it.
        double left = EngineTime.timeAsDouble;

        Application.SetFocus(false);

        Assert.True(Manager.IsScheduled);
        Assert.Equal(new[] { "moneybox", "comeback1", "comeback2" }, Manager.PendingNotifications.Select(p => p.Name));
        long box = Capacity() + NotificationsManager.EXTRA_DELAY_SECONDS;
        Assert.True(OfflineWorld.Logged("NotificationsManager: Clear all notifications"));
        Assert.True(OfflineWorld.Logged($"NotificationsManager: Set moneybox notification to 06/01/2026 13:00 {box}"));
        // The delay is a whole day plus 40 seconds, 86440, but the logged time stops at minutes
        // and so reads 12:00.
        Assert.True(OfflineWorld.Logged($"NotificationsManager: Set comeback1 notification to 06/02/2026 12:00 {86400 + 40}"));
        Assert.True(OfflineWorld.Logged($"NotificationsManager: Set comeback2 notification to 06/03/2026 12:00 {2 * 86400 + 40}"));
        Assert.Empty(w.Notes.Shown);

        EngineTime.timeScale = 60;
        Assert.True(w.Host.RunUntil(() => w.Notes.Shown.Count == 1, 20000));
        var first = w.Notes.Shown[0];
        Assert.Equal("Epoch Isles", first.Title);
        Assert.Equal(GameCore.Localizator!.Get("push_fullbank"), first.Body);
        Assert.EndsWith("icon.png", first.Icon);
        Assert.True(File.Exists(first.Icon));
        // The tolerance follows the time scale, because one frame spans more game time at a higher
        // one: 1.5 s at scale 60 is 0.025 s unscaled, and the 40 s below at scale 2000 is 0.02 s.
        Assert.InRange(first.At - left, box, box + 1.5);

        EngineTime.timeScale = 2000;
        Assert.True(w.Host.RunUntil(() => w.Notes.Shown.Count == 3, 20000));
        Assert.Equal(GameCore.Localizator.Get("push_24h"), w.Notes.Shown[1].Body);
        Assert.Equal(GameCore.Localizator.Get("push_48h"), w.Notes.Shown[2].Body);
        Assert.InRange(w.Notes.Shown[1].At - left, 86440, 86440 + 40);
        Assert.InRange(w.Notes.Shown[2].At - left, 172840, 172840 + 40);
        EngineTime.timeScale = 1;

        Application.SetFocus(true);

        Assert.False(Manager.IsScheduled);
        // Coming back closes the shown notifications by their handles, in the order in which they
        // appeared.
        Assert.Equal(w.Notes.Shown.Select(s => s.Handle), w.Notes.Closed);
        Assert.Empty(Manager.PendingNotifications);
        Assert.Empty(OfflineWorld.Errors());
    }

    [Fact]
    public void Coming_back_before_the_times_drops_every_planned_reminder()
    {
        Application.SetPaused(true);
        Assert.Equal(3, Manager.PendingNotifications.Count);
        w.Host.RunSeconds(5);

        Application.SetPaused(false);
        // An empty list proves something only once the due times have gone by: the last one,
        // 172840 s after leaving, takes about 86 s of unscaled time at scale 2000.
        EngineTime.timeScale = 2000;
        w.Host.RunFrames(6000);

        Assert.Empty(w.Notes.Shown);
        Assert.Empty(Manager.PendingNotifications);
    }

    [Fact]
    public void Minimising_after_losing_focus_plans_once()
    {
        Application.SetFocus(false);
        Application.SetPaused(true);
        // Losing focus has already planned the three, so the pause must not add a second set.
        Assert.Equal(3, Manager.PendingNotifications.Count);
        Application.SetPaused(false);
        // Ending the pause is not enough while focus is still missing; the plan is dropped only
        // when both are back.
        Assert.True(Manager.IsScheduled, "still unfocused");
        Application.SetFocus(true);
        Assert.False(Manager.IsScheduled);
    }

    [Fact]
    public void Turned_off_in_the_settings_nothing_is_planned()
    {
        var settings = w.UI.Settings!;
        settings.Show();
        w.Host.RunSeconds(0.5f);
        Assert.True(settings.NotificationsOn!.gameObject.activeSelf);
        w.Click(settings.NotificationsOn);
        Assert.False(GameCore.LocalSettings!.Notifications);
        Assert.True(settings.NotificationsOff!.gameObject.activeSelf);
        // The default passed is 1, so a 0 can only come from a value that the click really stored.
        Assert.Equal(0, PlayerPrefs.GetInt(EpochIsles.Game.Services.LocalSettings.NOTIFICATIONS_KEY, 1));

        Application.SetFocus(false);
        EngineTime.timeScale = 2000;
        w.Host.RunFrames(6000);

        Assert.Empty(Manager.PendingNotifications);
        Assert.Empty(w.Notes.Shown);
        Assert.True(OfflineWorld.Logged("NotificationsManager: notifications are off in the settings"));
    }

    [Fact]
    public void Nothing_is_shown_after_quitting()
    {
        Application.SetFocus(false);
        Assert.Equal(3, Manager.PendingNotifications.Count);

        w.Quit();

        Assert.Empty(Manager.PendingNotifications);
        Assert.True(OfflineWorld.Logged("NotificationsManager: the game quits; 3 planned notification(s) will not be shown"));
        EngineTime.timeScale = 2000;
        for (int i = 0; i < 6000; i++) w.Host.Step();
        Assert.Empty(w.Notes.Shown);
    }

    [Fact]
    public void The_texts_follow_the_players_language()
    {
        GameCore.Localizator!.SetLanguage(EpochIsles.Game.Services.Localization.PseudoLanguage.Japanese);
        Application.SetFocus(false);
        EngineTime.timeScale = 60;
        Assert.True(w.Host.RunUntil(() => w.Notes.Shown.Count == 1, 20000));
        Assert.Equal(GameCore.Localizator!.Get("push_fullbank"), w.Notes.Shown[0].Body);
        // Pins the Japanese wording itself, since the line above would also pass if both sides
        // were in another language.
        Assert.Contains("貯金箱", w.Notes.Shown[0].Body);
    }
}

/// <summary>A window that is already in the background while the game loads.</summary>
public class NotificationsStartTests : IDisposable
{
    readonly OfflineWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Losing_focus_during_the_start_plans_once_the_game_has_loaded()
    {
        w.Boot.Start(clockStartUtc: OfflineWorld.Start0);
        // The recorder is attached before loading goes on, so that it is in place when the game
        // first plans.
        w.Host.Platform.Notifications = w.Notes;
        Application.SetFocus(false);
        Assert.True(w.Boot.RunToGame());
        w.Host.RunFrames(2);

        var manager = GameCore.Notifications!;
        Assert.True(manager.IsScheduled);
        // a new game earns nothing yet: only the come-back reminders
        Assert.Equal(new[] { "comeback1", "comeback2" }, manager.PendingNotifications.Select(p => p.Name));

        Application.SetFocus(true);
        Assert.False(manager.IsScheduled);
        Assert.Empty(manager.PendingNotifications);
    }
}
