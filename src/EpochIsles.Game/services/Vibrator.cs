using EpochIsles.Engine;

namespace EpochIsles.Game.Services;

/// <summary>Short vibration pulses; on the desktop they rumble a connected gamepad, when there is one.</summary>
public class Vibrator : MonoBehaviour
{
    /// <summary>Pulses asked for so far (tests and the log).</summary>
    public int PulsesSent { get; private set; }

    public void Vibrate() => Vibrate("selection", 10);

    /// <summary>The haptic style is for devices that know styles; a pulse of the given length is given here.</summary>
    public void Vibrate(string vibroType, long oldDeviceVibroForce) => VibrateAndroid(oldDeviceVibroForce);

    public void VibrateAndroid(long milliseconds)
    {
        if (!(Core.LocalSettings?.Vibro ?? true)) return;
        if (!Application.Platform.CanVibrate) return;
        PulsesSent++;
        Application.Platform.Vibrate(milliseconds);
    }
}
