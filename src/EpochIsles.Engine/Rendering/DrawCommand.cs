using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// One entry of the draw list. Screen space is in pixels with y up and the origin at the lower left.
/// Quad: <see cref="transform"/> maps the unit square (0..1, y up) onto the screen; <see cref="source"/> is the
/// texture rectangle in image pixels (origin top left). Text: <see cref="index"/> points into the text runs.
/// Mesh: triangles from <see cref="index"/>, <see cref="count"/> vertices. ClipPush: <see cref="clip"/>
/// limits drawing until the matching ClipPop.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture2D? texture;
    public Rect source;
    public Matrix3x2 transform;
    public Color color;
    public Rect clip;
    public int index, count;
}
