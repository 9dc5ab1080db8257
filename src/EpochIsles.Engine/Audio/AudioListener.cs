namespace EpochIsles.Engine;

/// <summary>The master volume of all sound.</summary>
public static class AudioListener
{
    static float vol = 1f;
    public static float volume { get => vol; set => vol = Math.Clamp(value, 0f, 1f); }
    public static bool pause { get; set; }
}
