namespace EpochIsles.Desktop;

/// <summary>Where the game's trusted time comes from: the machine's UTC clock, or none (untrusted mode).</summary>
public enum TimeSource { System, None }
