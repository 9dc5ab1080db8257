namespace EpochIsles.Engine;

/// <summary>Something drawn over the world in screen space (a canvas), by ascending <see cref="SortingOrder"/>.</summary>
public interface IScreenDrawable
{
    int SortingOrder { get; }
    bool IsVisible { get; }
    void Draw(DrawList list);
}
