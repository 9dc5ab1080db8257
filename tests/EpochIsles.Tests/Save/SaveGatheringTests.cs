/*
 * Measures when the running game writes its save, by comparing the player's change counter in
 * memory with the one in the file. BootWorld boots the game and drives its frames, so time passes
 * only as far as a test steps it. HasPendingSave tells that gathered changes are waiting,
 * SavesHandedOver counts the writes begun, and SavedVersion reads what has reached the disk.
 * Player, save service and Application state are static and shared with the game.
 */
using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Tests.Core;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Save;

/// <summary>
/// Income and timer ticks are gathered into one save write every two seconds; a purchase, a reward, losing
/// the focus, pausing and quitting write at once. The real game, booted headless.
/// </summary>
public class SaveGatheringTests : IDisposable
{
    readonly BootWorld world = new();

    /// <summary>
    /// The creatures alternate between kinds 1 and 2. Without them the idle field would earn
    /// nothing, and the timing tests would have no changes to gather.
    /// </summary>
    public SaveGatheringTests()
    {
        world.StartWithoutTutorial();
        // A few creatures earning: income every second and automatic taps.
        for (int i = 0; i < 6; i++)
            Assert.True(GameManager.GameController.AddCreature(1 + i % 2, GameManager.GetRandomPointInCameraView(), false, false, false));
        world.Host.RunFrames(5);
    }

    public void Dispose() => world.Dispose();

    static AuthManager Auth => GameCore.Auth!;

    /// <summary>
    /// Waits for a write already handed over, but does not cause one for gathered changes. A result
    /// below the player's Version therefore means that changes are still only in memory.
    /// </summary>
    long SavedVersion()
    {
        Auth.WaitForPendingWrite();
        using var doc = JsonDocument.Parse(File.ReadAllText(world.SavePath));
        return doc.RootElement.GetProperty("Version").GetInt64();
    }

    /// <summary>
    /// Steps 2400 frames, 40 seconds at 60 frames a second. One write every two seconds allows at
    /// most 20; the lower bound of 15 catches writes that come too rarely.
    /// </summary>
    [Fact]
    public void Forty_idle_seconds_write_the_save_at_most_once_every_two_seconds_and_never_lag_more()
    {
        int before = Auth.SavesHandedOver;
        long changesBefore = GameCore.Player.Version;
        var lag = new List<float>();
        // Time of the oldest change not yet written, or -1 when there is none. Later changes do
        // not move it, so the lag is that of the change that has waited longest.
        float lastChangeUnsaved = -1;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            long v = GameCore.Player.Version;
            int writes = Auth.SavesHandedOver;
            world.Host.Step();
            if (Auth.SavesHandedOver != writes) lastChangeUnsaved = -1;
            else if (GameCore.Player.Version != v && lastChangeUnsaved < 0) lastChangeUnsaved = Time.unscaledTime;
            if (lastChangeUnsaved >= 0) lag.Add(Time.unscaledTime - lastChangeUnsaved);
        }
        int saves = Auth.SavesHandedOver - before;
        long changes = GameCore.Player.Version - changesBefore;
        // Guards the test itself: with hardly any changes, few writes and a short lag would prove
        // nothing.
        Assert.True(changes >= 40, $"the idle field changed only {changes} times in 40 s");
        Assert.InRange(saves, 15, 20);
        // No change waits longer than the gathering time (and a frame) for its write.
        Assert.All(lag, l => Assert.True(l <= AuthManager.GATHER_SECONDS + 1 / 30f, $"a change waited {l} s for its write"));
    }

    /// <summary>
    /// No frame runs between the two incomes and the purchase, so only the purchase can have caused
    /// the write. Equal versions in memory and on disk show that the gathered income went along
    /// with it.
    /// </summary>
    [Fact]
    public void A_purchase_after_gathered_income_is_on_disk_at_once_with_that_income()
    {
        GameCore.Player.AddIncome(1);
        GameCore.Player.AddIncome(1);
        Assert.True(Auth.HasPendingSave);
        Assert.True(GameCore.Player.SpendMoney(MoneyType.Soft, 1, GameCategory.monster, GameScreen.monsters, "test"));
        Assert.False(Auth.HasPendingSave);
        Assert.Equal(GameCore.Player.Version, SavedVersion());
    }

    public static TheoryData<string> Departures => new() { "focus", "pause", "quit" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Leaving_the_window_pausing_or_quitting_writes_the_gathered_income_at_once(string how)
    {
        GameCore.Player.AddIncome(1);
        GameCore.Player.AddIncome(1);
        Assert.True(Auth.HasPendingSave);
        // Shows that the file is behind before the departure; without this the check after it
        // could pass with no write at all.
        Assert.NotEqual(GameCore.Player.Version, SavedVersion());
        switch (how)
        {
            case "focus": Application.SetFocus(false); break;
            case "pause": Application.SetPaused(true); break;
            default: Application.Quit(); break;
        }
        Assert.False(Auth.HasPendingSave);
        Assert.Equal(GameCore.Player.Version, SavedVersion());
        // Focus and pause are static engine state, so both are put back whichever departure was
        // tested.
        Application.SetFocus(true);
        Application.SetPaused(false);
    }

    /// <summary>
    /// The purchase costs 0 but still writes at once, which sets a known time for the last write.
    /// The income then stays off the disk for 1.8 seconds and has to be there after 2.1.
    /// </summary>
    [Fact]
    public void Gathered_income_is_written_once_the_last_write_is_two_seconds_old()
    {
        Assert.True(GameCore.Player.SpendMoney(MoneyType.Soft, 0, GameCategory.monster, GameScreen.monsters, "test"));
        long urgent = SavedVersion();
        GameCore.Player.AddIncome(5);
        world.Host.RunSeconds(AuthManager.GATHER_SECONDS - 0.2f);
        Assert.Equal(urgent, SavedVersion());
        world.Host.RunSeconds(0.3f);
        Assert.True(SavedVersion() > urgent, "the gathered income was not written after two seconds");
    }
}
