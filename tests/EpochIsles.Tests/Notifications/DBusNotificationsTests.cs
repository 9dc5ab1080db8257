/*
 * Runs the real game against a private session bus and a stub notification service, to follow
 * reminders from falling due to the D-Bus calls. Boot hands the game a connection to a given
 * address; a test then takes the focus away, speeds up the game clock until the reminders fall
 * due, and gives the focus back. Manager.Shown tells what the game raised and the stub what
 * arrived, so the two can be told apart.
 */
using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Tests.Offline;
using Xunit;
using GameCore = EpochIsles.Game.Core;
using EngineTime = EpochIsles.Engine.Time;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Notifications;

/// <summary>The game's desktop notifications on a private session bus with a notification service of the test's own.</summary>
public class DBusNotificationsTests : IDisposable
{
    readonly OfflineWorld w = new();
    SessionBus? bus;
    NotificationServiceStub? service;
    DBusNotifications? notifications;

    /// <summary>
    /// The time scale is global and would leak into later tests, so it goes back to 1 first. The
    /// game is shut down before the connection, and the connection before the service and the bus;
    /// those a test never created are null and skipped.
    /// </summary>
    public void Dispose()
    {
        EngineTime.timeScale = 1;
        w.Dispose();
        notifications?.Dispose();
        service?.Dispose();
        bus?.Dispose();
    }

    NotificationsManager Manager => GameCore.Notifications!;

    void Boot(string address)
    {
        notifications = new DBusNotifications(address);
        w.StartNewGame(OfflineWorld.Start0, new[] { 3, 3, 5 }, notifications);
    }

    [SessionBusFact]
    public void Leaving_sends_Notify_at_each_time_and_coming_back_closes_them()
    {
        bus = new SessionBus();
        service = NotificationServiceStub.Start(bus.Address);
        Boot(bus.Address);
        Assert.True(Eventually.True(() => OfflineWorld.Logged("Desktop notifications: test-notifications 1.0 by Epoch Isles tests")));
        long box = GameCore.GameData!.Upgrades.UpgradeByType(Game.Config.UpgradeType.MoneyBox).TotalValue(0) + NotificationsManager.EXTRA_DELAY_SECONDS;
        double left = EngineTime.timeAsDouble;

        Application.SetFocus(false);
        // Faster clocks cover more game time per frame, so the tolerance grows with them: 1.5
        // seconds at 60 and 40 seconds at 2000.
        EngineTime.timeScale = 60;
        Assert.True(w.Host.RunUntil(() => Manager.Shown.Count == 1, 20000));
        Assert.InRange(EngineTime.timeAsDouble - left, box, box + 1.5);
        // Shown counts on the game's side; the call still has to cross the bus, so the stub is
        // polled.
        Assert.True(Eventually.True(() => service.Notified.Count == 1));
        var first = service.Notified.First();
        Assert.Equal("Epoch Isles", first.AppName);
        Assert.Equal("Epoch Isles", first.Summary);
        Assert.Equal(GameCore.Localizator!.Get("push_fullbank"), first.Body);
        Assert.EndsWith("icon.png", first.AppIcon);
        Assert.Equal(DBusNotifications.DESKTOP_ENTRY, first.Hints["desktop-entry"].GetString());
        Assert.Equal(first.AppIcon, first.Hints["image-path"].GetString());
        Assert.Equal(0u, first.ReplacesId);
        Assert.Empty(first.Actions);

        EngineTime.timeScale = 2000;
        Assert.True(w.Host.RunUntil(() => Manager.Shown.Count == 2, 20000));
        // The come-backs are due 24 and 48 hours after leaving plus the 40 extra seconds: 86400 +
        // 40 and 172800 + 40.
        Assert.InRange(EngineTime.timeAsDouble - left, 86440, 86440 + 40);
        Assert.True(w.Host.RunUntil(() => Manager.Shown.Count == 3, 20000));
        Assert.InRange(EngineTime.timeAsDouble - left, 172840, 172840 + 40);
        Assert.True(Eventually.True(() => service.Notified.Count == 3));
        Assert.Equal(new[] { "push_fullbank", "push_24h", "push_48h" }.Select(k => GameCore.Localizator.Get(k)), service.Notified.Select(n => n.Body));
        EngineTime.timeScale = 1;

        Application.SetFocus(true);

        Assert.True(Eventually.True(() => service.Closed.Count == 3));
        // Ids are sorted because the order of closing does not matter; each notification sent has
        // to be closed once.
        Assert.Equal(service.Notified.Select(n => n.Id).OrderBy(i => i), service.Closed.OrderBy(i => i));
        Assert.Empty(OfflineWorld.Errors());
    }

    [SessionBusFact]
    public void A_bus_without_the_service_logs_one_line_and_the_game_goes_on()
    {
        bus = new SessionBus();
        Boot(bus.Address);
        Assert.True(Eventually.True(() => OfflineWorld.Logged("Desktop notifications are off: there is no notification service on the session D-Bus")));

        Application.SetFocus(false);
        EngineTime.timeScale = 2000;
        // The last reminder is due at 172840 seconds, about 86 unscaled seconds at this rate, and
        // the frames have to reach past it.
        w.Host.RunFrames(6000);
        // the reminders came due and went nowhere; the game kept running
        Assert.Equal(3, Manager.Shown.Count);
        Application.SetFocus(true);
        w.Host.RunFrames(10);

        // Three reminders fell due, yet the reason may be logged just once, not once for each.
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Desktop notifications are off", StringComparison.Ordinal));
        Assert.False(notifications!.Available);
        Assert.Empty(OfflineWorld.Errors());
        Assert.True(GameCore.Initialized);
    }

    [Theory]
    [InlineData("unix:path=/nonexistent/epoch-isles-bus", "the session D-Bus cannot be reached")]
    [InlineData("", "there is no session D-Bus")]
    public void Without_a_bus_one_line_is_logged_and_nothing_is_sent(string address, string line)
    {
        Boot(address);
        Assert.True(Eventually.True(() => OfflineWorld.Logged("Desktop notifications are off: " + line)));
        Application.SetFocus(false);
        EngineTime.timeScale = 2000;
        w.Host.RunFrames(6000);
        Application.SetFocus(true);

        Assert.Single(Log.Lines, l => l.Text.StartsWith("Desktop notifications are off", StringComparison.Ordinal));
        // Without a bus Show returns 0 as its id and does not throw.
        Assert.Equal(0, notifications!.Show("t", "b", ""));
        Assert.Empty(OfflineWorld.Errors());
    }
}
