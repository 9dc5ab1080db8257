namespace EpochIsles.Engine;

/// <summary>What a curve or clip does past its ends.</summary>
public enum WrapMode { Clamp, Loop, PingPong }
