/*
 * Exercises the wheel's disc through finger flings, direct release speeds, single drag steps and
 * the keyboard. A release leads to one of two ends: a paid spin that stops with a prize, or a free
 * coast that costs and grants nothing. Tests set a start angle, cause the motion, run the host
 * until the disc is still, and compare its angle, the spins left and the counted events. Slots are
 * 45 degrees wide, and forward motion raises the angle although forward release speeds are
 * negative.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Ui;
using Xunit;

namespace EpochIsles.Tests.Wheel;

/// <summary>The disc under the finger: flings, the speed threshold, backward turns and the ratchet.</summary>
public class WheelFlingTests
{
    /// <summary>
    /// Counts the disc's events from the moment it is built, so it has to be created before the
    /// motion under test. EndSlot stays -1 until a spin ends, which keeps "no prize" apart from
    /// slot 0.
    /// </summary>
    sealed class Events
    {
        public int Drags, Borders, Starts, Ends, TooSlow, FreeStops, EndSlot = -1;
        public Events(Game.Ui.Wheel d)
        {
            d.OnWheelDidStartDrag += () => Drags++;
            d.OnWheelDidReachItemBorder += () => Borders++;
            d.OnWheelDidStartSpin += () => Starts++;
            d.OnWheelDidEndSpin += i => { Ends++; EndSlot = i; };
            d.OnWheelDidSpinTooSlow += () => TooSlow++;
            d.OnWheelDidStopFreeRotation += () => FreeStops++;
        }
    }

    [Fact]
    public void A_fast_forward_fling_of_the_finger_spends_a_spin_and_grants_the_slot_under_the_pointer()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        var e = new Events(w.Disc);
        w.Fling(20);
        Assert.Equal(1, e.Drags);
        Assert.True(w.Disc.IsSpinning);
        // The spin is paid for as the disc starts, not when the prize is granted.
        Assert.Equal(spins - 1, w.Player.SpinsNumber);
        w.RunUntilStill();
        Assert.Equal(1, e.Ends);
        Assert.Equal(0, e.FreeStops);
        Assert.Equal(w.Disc.CurrentItem, e.EndSlot);
        // A full turn crosses eight borders, 360 / 45, so more than eight ticks prove more than
        // one turn.
        Assert.True(e.Borders > 8, $"a spin of several turns ticks at every border, {e.Borders} ticks");
        Assert.Contains(Log.Lines, l => l.Text == "[Wheel] Prize! " + e.EndSlot);
    }

    [Fact]
    public void A_slow_release_coasts_without_a_prize_and_costs_nothing()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        long soft = (long)w.Player.MoneySoft;
        var e = new Events(w.Disc);
        w.Fling(3);
        Assert.False(w.Disc.IsSpinning);
        Assert.Equal(1, e.TooSlow);
        // Long enough after the release for the label to be up; it is checked before the disc is
        // run to rest.
        w.Host.RunSeconds(1.3f);
        Assert.True(w.Screen.TooSlowLabel!.Visible);
        w.RunUntilStill();
        Assert.Equal(0, e.Starts);
        Assert.Equal(0, e.Ends);
        Assert.Equal(1, e.FreeStops);
        Assert.Equal(spins, w.Player.SpinsNumber);
        Assert.Equal(soft, (long)w.Player.MoneySoft);
    }

    /// <summary>Release speeds in degrees per frame; forward is negative and must pass −10 strictly.</summary>
    [Theory]
    [InlineData(-10f, false, true)]
    [InlineData(-10.01f, true, false)]
    [InlineData(-9f, false, true)]
    [InlineData(-40f, true, false)]
    [InlineData(15f, false, false)]
    public void The_release_speed_threshold_decides_between_a_prize_spin_and_a_coast(float speed, bool prize, bool tooSlow)
    {
        // -10 itself still coasts and only -10.01 spins. The speed 15 goes backward: it coasts as
        // well but raises no too-slow event, so that flag is not simply the opposite of a prize.
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        w.Disc.Angle = 100;
        var e = new Events(w.Disc);
        w.Disc.StartSpin(speed);
        w.Host.Step();
        Assert.Equal(prize, w.Disc.IsSpinning);
        Assert.Equal(prize ? spins - 1 : spins, w.Player.SpinsNumber);
        w.RunUntilStill();
        Assert.Equal(prize ? 1 : 0, e.Starts);
        Assert.Equal(prize ? 1 : 0, e.Ends);
        Assert.Equal(prize ? 0 : 1, e.FreeStops);
        Assert.Equal(tooSlow ? 1 : 0, e.TooSlow);
    }

    [Fact]
    public void A_zero_release_speed_starts_nothing()
    {
        using var w = new WheelWorld();
        var e = new Events(w.Disc);
        w.Disc.StartSpin(0);
        w.Host.RunFrames(10);
        Assert.False(w.Disc.IsMoving);
        // Counters only grow, so a sum of zero means that not one of the events was raised.
        Assert.Equal(0, e.Starts + e.Ends + e.FreeStops + e.TooSlow + e.Borders);
    }

    [Fact]
    public void A_backward_fling_coasts_back_and_stops_on_the_first_border()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        w.Disc.Angle = 100;
        var e = new Events(w.Disc);
        w.Disc.StartSpin(25);
        w.RunUntilStill();
        // 100 lies between the borders 90 and 135. Going back, the disc meets 90 first and stops
        // there, however fast it was released.
        Assert.Equal(90f, w.Disc.Angle, 3);
        Assert.Equal(1, e.FreeStops);
        Assert.Equal(0, e.Starts);
        Assert.Equal(spins, w.Player.SpinsNumber);
    }

    [Fact]
    public void A_backward_fling_of_the_finger_does_not_spin_the_wheel()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        var e = new Events(w.Disc);
        // This goes through the finger instead of StartSpin, so it covers the drag and the release
        // as well.
        w.Fling(-20, startDegrees: 40);
        w.RunUntilStill();
        Assert.Equal(0, e.Starts);
        Assert.Equal(spins, w.Player.SpinsNumber);
        Assert.Equal(0f, w.Disc.Angle % 45f, 3);
    }

    [Fact]
    public void The_ratchet_lets_the_disc_go_forward_but_back_only_to_the_last_border()
    {
        using var w = new WheelWorld();
        var d = w.Disc;
        d.Angle = 100;
        var (c, r) = w.DiscOnScreen();
        // Half a radius from the centre is well inside the disc, so the grab must succeed;
        // DragStep needs a held disc.
        Assert.True(d.Grab(c + new System.Numerics.Vector2(r * 0.5f, 0)));
        d.DragStep(120, 1 / 60f);
        Assert.Equal(120f, d.Angle, 3);
        d.DragStep(95, 1 / 60f);
        // Going back is allowed within the slot: 95 is still above the border at 90.
        Assert.Equal(95f, d.Angle, 3);
        // back past 90, the border passed last: held there
        d.DragStep(80, 1 / 60f);
        Assert.Equal(90f, d.Angle, 3);
        Assert.Equal(0f, d.ReleaseSpeed);
    }

    [Fact]
    public void Crossing_several_borders_in_one_drag_step_ticks_once_at_the_next_step()
    {
        using var w = new WheelWorld();
        var d = w.Disc;
        // The step from 10 to 110 passes the borders at 45 and 90, yet yields one tick, and only
        // when the following step comes. The third step crosses nothing and must stay silent.
        d.Angle = 10;
        var (c, r) = w.DiscOnScreen();
        int ticks = 0;
        d.OnWheelDidReachItemBorder += () => ticks++;
        Assert.True(d.Grab(c + new System.Numerics.Vector2(r * 0.5f, 0)));
        d.DragStep(110, 1 / 60f);
        Assert.Equal(0, ticks);
        d.DragStep(112, 1 / 60f);
        Assert.Equal(1, ticks);
        d.DragStep(114, 1 / 60f);
        Assert.Equal(1, ticks);
    }

    [Theory]
    [InlineData(8, 0)]
    [InlineData(3, 3)]
    public void A_targeted_spin_ends_inside_the_slot_asked_for(int index, int slot)
    {
        using var w = new WheelWorld();
        // Starts 25 degrees before the border at index * 45: 110 for index 3, 335 for index 8,
        // whose border is 360 and so slot 0.
        w.Disc.Angle = (index - 1) * 45 + 20;
        float before = w.Disc.Angle;
        w.Disc.SpinToIndex(index, 1f, false);
        w.RunUntilStill();
        Assert.Equal(slot, w.Disc.CurrentItem);
        // Adding 360 before the remainder keeps the result positive when the angle wraps past 360.
        // The slot asked for lies 25 to 70 degrees ahead, inside the accepted range.
        float turned = (w.Disc.Angle - before + 360) % 360;
        Assert.InRange(turned, 1f, 89f);
    }

    [Fact]
    public void A_touch_off_the_disc_or_while_blocked_never_drags_it()
    {
        using var w = new WheelWorld();
        var d = w.Disc;
        var (c, r) = w.DiscOnScreen();
        Assert.False(d.Grab(c + new System.Numerics.Vector2(r * 1.2f, 0)));
        d.IsBlocked = true;
        // The same point is on the disc, so here the block alone refuses the grab.
        Assert.False(d.Grab(c + new System.Numerics.Vector2(r * 0.5f, 0)));
        float angle = d.Angle;
        w.Fling(20);
        Assert.Equal(angle, d.Angle);
        Assert.False(d.IsMoving);
    }

    [Fact]
    public void The_keyboard_flings_the_disc_into_a_prize_spin()
    {
        using var w = new WheelWorld();
        int spins = w.Player.SpinsNumber;
        w.Host.KeyPress(KeyCode.Space);
        Assert.True(w.Disc.IsSpinning);
        Assert.Equal(spins - 1, w.Player.SpinsNumber);
        w.RunUntilStill();
        // the prize's sign (and the doubling offer of one coin slot) are through before the next fling
        w.Host.RunSeconds(3.5f);
        // Whether this popup opens depends on the slot that was hit, so it is closed only if it is
        // there; left open, it would stand in the way of the second fling.
        if (w.UI.AdsPrizeBoosterPopup!.Active) w.UI.AdsPrizeBoosterPopup.Hide();
        w.Host.KeyPress(KeyCode.Return);
        Assert.True(w.Disc.IsSpinning);
    }

    [Fact]
    public void The_disc_turns_the_same_at_any_frame_rate()
    {
        float Run(float frameSeconds)
        {
            using var w = new WheelWorld();
            // The random draw is replaced by the middle of its range, so both runs use equal
            // values and only the frame length differs.
            w.Disc.RandomRange = (a, b) => (a + b) / 2;
            w.Disc.Angle = 0;
            w.Host.FrameSeconds = frameSeconds;
            w.Disc.StartSpin(-20);
            w.RunUntilStill(20000);
            return w.Disc.Angle;
        }
        // a spin of several turns ends within a few degrees, whether the frames are 1/60 s or 1/120 s
        float gap = MathF.Abs(Game.Ui.Wheel.Normalize(Run(1 / 60f) - Run(1 / 120f) + 180) - 180);
        // The shift by 180 before and after Normalize gives the shorter way round the circle: ends
        // at 359 and 1 count as 2 degrees apart, not 358.
        Assert.InRange(gap, 0f, 8f);
    }
}
