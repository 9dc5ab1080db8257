using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A single line of text to draw: <see cref="position"/> is the top-left of the line box in screen pixels (y up).</summary>
public struct TextRun
{
    public string text;
    public float size;
    public Color color;
    public Vector2 position;
    public bool bold;
    public Color outlineColor;
    public float outlineWidth;
}
