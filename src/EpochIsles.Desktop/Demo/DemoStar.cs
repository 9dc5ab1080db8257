/*
 * Draws a spinning star as a triangle fan in the world pass. Enabling the component registers it
 * with DrawHooks and disabling removes it; in between, Draw appends its triangles to the draw list
 * in screen coordinates.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop.Demo;

/// <summary>A turning star drawn as a coloured mesh in the world.</summary>
public sealed class DemoStar : MonoBehaviour, IWorldDrawable
{
    const int Points = 5;
    /// <summary>
    /// Plain white, so the vertex colours appear unchanged.
    /// </summary>
    static readonly Texture2D white = Texture2D.Solid("demo_white", 2, 2, Color.white);
    public float radius = 1.2f;
    public Color inner = new(1f, 0.95f, 0.6f, 1f), outer = new(1f, 0.55f, 0.1f, 0.9f);

    public int SortingOrder => 0;
    public float SortZ => transform.position.Z;
    public bool IsVisible => isActiveAndEnabled;

    protected override void OnEnable() => DrawHooks.AddWorld(this);
    protected override void OnDisable() => DrawHooks.RemoveWorld(this);

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var c = transform.position;
        var centre = Vector2.Transform(new Vector2(c.X, c.Y), worldToScreen);
        // At 0.8 radians per second a full turn takes about 7.9 seconds.
        float turn = Time.time * 0.8f;
        list.BeginMesh(white);
        for (int i = 0; i < Points * 2; i++)
        {
            float a0 = turn + MathF.PI * i / Points, a1 = turn + MathF.PI * (i + 1) / Points;
            // Corners alternate between tip and notch, 36 degrees apart: for i = 0 the triangle
            // runs from radius 1.2 to 0.54, and i = 1 runs back out.
            float r0 = i % 2 == 0 ? radius : radius * 0.45f, r1 = i % 2 == 0 ? radius * 0.45f : radius;
            var p0 = Vector2.Transform(new Vector2(c.X + MathF.Cos(a0) * r0, c.Y + MathF.Sin(a0) * r0), worldToScreen);
            var p1 = Vector2.Transform(new Vector2(c.X + MathF.Cos(a1) * r1, c.Y + MathF.Sin(a1) * r1), worldToScreen);
            list.AddVertex(centre, Vector2.Zero, inner);
            list.AddVertex(p0, Vector2.Zero, outer);
            list.AddVertex(p1, Vector2.Zero, outer);
        }
    }
}
