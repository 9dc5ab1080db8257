/*
 * Drives GamepadRumble through the two delegates of FakePad, one telling whether a pad is
 * connected and one noting each strength sent, so the tests read its behaviour from Motors.
 */
using EpochIsles.Desktop;

namespace EpochIsles.Tests.Desktop;

public class GamepadRumbleTests
{
    sealed class FakePad
    {
        public bool Connected = true, Accepts = true;
        public readonly List<float> Motors = new();
        public GamepadRumble Rumble() => new(() => Connected, s => { Motors.Add(s); return Accepts; });
    }

    [Fact]
    public void A_pulse_rumbles_a_connected_pad_and_stops_when_its_time_is_over()
    {
        var pad = new FakePad();
        var r = pad.Rumble();
        r.Pulse(30);
        Assert.True(r.IsRumbling);
        Assert.Equal(new[] { 0.6f }, pad.Motors);
        r.Update();
        Assert.True(r.IsRumbling);
        // Longer than the pulse of 30, so the next Update has to send the 0 that stops the motor.
        Thread.Sleep(60);
        r.Update();
        Assert.False(r.IsRumbling);
        Assert.Equal(new[] { 0.6f, 0f }, pad.Motors);
    }

    [Fact]
    public void Without_a_pad_or_with_a_pad_that_refuses_nothing_more_is_sent()
    {
        var pad = new FakePad { Connected = false };
        var r = pad.Rumble();
        r.Pulse(10);
        Assert.False(r.IsRumbling);
        Assert.Empty(pad.Motors);

        pad.Connected = true;
        pad.Accepts = false;
        r.Pulse(10);
        // Sends nothing although the pad is still connected: the refusal of the pulse before it is
        // remembered.
        r.Pulse(10);
        Assert.False(r.IsRumbling);
        Assert.Single(pad.Motors);
    }
}
