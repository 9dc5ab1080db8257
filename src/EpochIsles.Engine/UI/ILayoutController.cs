namespace EpochIsles.Engine;

/// <summary>A component that sizes or places rectangles when the layout is rebuilt.</summary>
internal interface ILayoutController
{
    /// <summary>Runs for its object in a top-down pass; a size fitter first, then a group.</summary>
    int LayoutPhase { get; }
    void SetLayout();
    /// <summary>Adds what its result depends on, so a change is noticed without being told.</summary>
    void AddSignature(ref HashCode hash);
}
