using System.Diagnostics;
using EpochIsles.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace EpochIsles.Desktop;

/// <summary>
/// The game's vibration pulses as a short rumble of the first connected gamepad; without one nothing
/// happens. A pad that refuses vibration is reported once and left alone.
/// </summary>
public sealed class GamepadRumble
{
    readonly Func<bool> connected;
    readonly Func<float, bool> setMotors;
    readonly Stopwatch clock = Stopwatch.StartNew();
    long stopAtMs = -1;
    bool refused;

    public GamepadRumble(Func<bool> connected, Func<float, bool> setMotors)
    {
        this.connected = connected;
        this.setMotors = setMotors;
    }

    /// <summary>The first gamepad through MonoGame.</summary>
    public static GamepadRumble ForFirstPad() => new(
        () => GamePad.GetState(PlayerIndex.One).IsConnected,
        strength => GamePad.SetVibration(PlayerIndex.One, strength, strength));

    public bool IsRumbling => stopAtMs >= 0;

    /// <summary>Is a pad connected that has not refused vibration?</summary>
    public bool CanRumble => !refused && connected();

    /// <summary>Starts (or lengthens) a pulse of the given milliseconds.</summary>
    public void Pulse(long milliseconds)
    {
        if (refused || milliseconds <= 0 || !connected()) return;
        if (!setMotors(0.6f))
        {
            refused = true;
            Log.Info("Vibration: the gamepad does not take vibration; pulses are not sent");
            return;
        }
        stopAtMs = Math.Max(stopAtMs, clock.ElapsedMilliseconds + milliseconds);
    }

    /// <summary>Ends a pulse whose time is over; called every frame.</summary>
    public void Update()
    {
        if (stopAtMs < 0 || clock.ElapsedMilliseconds < stopAtMs) return;
        stopAtMs = -1;
        setMotors(0f);
    }
}
