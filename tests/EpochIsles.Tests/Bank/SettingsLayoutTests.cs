/*
 * Measures the open settings panel in screen pixels to prove that the reset button sits right
 * under the last visible row, with and without vibration. One helper turns the active rows into a
 * gap and a row step, and the tests compare the two instead of fixed positions. One test sets the
 * vibration flag before the panel opens, the other changes it while the panel is open.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Layout;

namespace EpochIsles.Tests.Bank;

/// <summary>The settings panel follows its rows: without the vibration row no empty row is left above the reset button.</summary>
public sealed class SettingsLayoutTests : IDisposable
{
    readonly BankWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>Screen pixels from the lowest shown row to the reset button, and the height of a row step there.</summary>
    (float gap, float step) GapAboveReset(UISettings s)
    {
        // Inactive rows are dropped, so without vibration the lowest row is one of the other four.
        // The first two entries must stay neighbours, top one first, because their centres give
        // the step.
        var rows = new[] { "SoundRow", "MusicRow", "LanguageRow", "NotificationsRow", "VibroRow" }
            .Select(n => s.transform.Find("Panel/" + n)!.gameObject).Where(r => r.activeInHierarchy).ToList();
        // Screen y grows upwards: the row's bottom edge is its yMin and the button's top edge its
        // yMax, so a positive gap means they do not overlap.
        float lowest = rows.Min(r => LayoutWorld.ScreenRect(r).yMin);
        float reset = LayoutWorld.ScreenRect(s.ResetBtn!.gameObject).yMax;
        var first = LayoutWorld.ScreenRect(rows[0]);
        var second = LayoutWorld.ScreenRect(rows[1]);
        return (lowest - reset, first.center.Y - second.center.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reset_button_follows_the_last_row(bool canVibrate)
    {
        w.Host.Platform.CanVibrate = canVibrate;
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.6f);
        Assert.Equal(canVibrate, s.VibroRow!.activeInHierarchy);
        var (gap, step) = GapAboveReset(s);
        // A gap of a whole step or more would be room for a missing row.
        Assert.True(gap > 0 && gap < step, $"{gap:0} px between the last row and the reset button, a row is {step:0} px");
        // the title keeps clear of the first row
        var title = LayoutWorld.ScreenRect(s.transform.Find("Panel/Title")!.gameObject);
        Assert.True(title.yMin >= LayoutWorld.ScreenRect(s.transform.Find("Panel/SoundRow")!.gameObject).yMax - 1, "the title lies over the first row");
        var panel = LayoutWorld.ScreenRect(s.transform.Find("Panel")!.gameObject);
        Assert.True(LayoutWorld.Inside(LayoutWorld.ScreenRect(s.ResetBtn!.gameObject), panel), "the reset button leaves the panel");
    }

    [Fact]
    public void A_gamepad_plugged_in_while_the_settings_are_open_makes_room_for_its_row()
    {
        var s = w.UI.Settings!;
        s.Show();
        w.Host.RunSeconds(0.6f);
        var (before, step) = GapAboveReset(s);
        w.Host.Platform.CanVibrate = true;
        // The panel is not reopened; it has three frames to notice the change by itself.
        w.Host.RunFrames(3);
        Assert.True(s.VibroRow!.activeInHierarchy);
        var (after, _) = GapAboveReset(s);
        Assert.Equal(before, after, 1);
        Assert.True(after > 0 && after < step);
    }
}
