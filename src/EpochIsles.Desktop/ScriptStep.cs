using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>One line of an input script. Points are in reference canvas units (1080 x 1920, y down from the top).</summary>
public readonly record struct ScriptStep(
    ScriptStepKind Kind,
    int Line,
    Vector2 From = default,
    Vector2 To = default,
    int Frames = 0,
    double Seconds = 0,
    KeyCode Key = KeyCode.None,
    string? File = null);
