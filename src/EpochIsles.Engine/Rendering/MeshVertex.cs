using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A vertex of a draw-list mesh: screen position (y up), texture coordinates (v from the top), colour.</summary>
public struct MeshVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public MeshVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
}
