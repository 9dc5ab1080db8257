using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// One line of an input script. Points are in reference canvas units (1080 x 1920, y down from the top).
/// Steps on objects name them (<see cref="Name"/>, <see cref="Index"/>; a drag's target in <see cref="Name2"/>,
/// <see cref="Index2"/>); a waitfor keeps its timeout in <see cref="Seconds"/>. A step on objects may be
/// <see cref="Optional"/> ("try": skipped when it cannot be done) and may hold a condition: it runs only
/// when the object <see cref="IfName"/> #<see cref="IfIndex"/> is active and, with <see cref="IfColor"/>, drawn
/// in that colour.
/// </summary>
public readonly record struct ScriptStep(
    ScriptStepKind Kind,
    int Line,
    Vector2 From = default,
    Vector2 To = default,
    int Frames = 0,
    double Seconds = 0,
    KeyCode Key = KeyCode.None,
    string? File = null,
    string? Name = null,
    int Index = 0,
    string? Name2 = null,
    int Index2 = 0,
    bool Optional = false,
    string? IfName = null,
    int IfIndex = 0,
    Color? IfColor = null)
{
    /// <summary>The object a step acts on, as a message shows it: Bubble, or Bubble #1 for the second.</summary>
    public static string Describe(string name, int index) =>
        (name.Contains(' ') ? $"\"{name}\"" : name) + (index > 0 ? $" #{index}" : "");
}
