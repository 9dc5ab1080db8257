namespace EpochIsles.Engine;

/// <summary>Shapes of a tween's progress.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, OutBack, InOutSine, OutElastic }
