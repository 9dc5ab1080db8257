using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Something drawn in the world pass, sorted by sorting order and then by z (farther first).</summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }
    float SortZ { get; }
    bool IsVisible { get; }
    void Draw(DrawList list, in Matrix3x2 worldToScreen);
}
