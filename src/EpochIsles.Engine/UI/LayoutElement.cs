/*
 * Holds hand-set sizes that layouts read through ILayoutElement, and marks the layout dirty on
 * each assignment, even of an equal value.
 */
namespace EpochIsles.Engine;

/// <summary>Overrides the sizes an object reports to layouts; negative values leave the others' say.</summary>
public sealed class LayoutElement : MonoBehaviour, ILayoutElement
{
    /// <summary>
    /// Starts at -1, meaning no opinion; 0 would be a real size.
    /// </summary>
    float minW = -1, minH = -1, prefW = -1, prefH = -1, flexW = -1, flexH = -1;
    bool ignore;

    public bool ignoreLayout { get => ignore; set { ignore = value; LayoutRebuilder.MarkDirty(); } }
    public float minWidth { get => minW; set { minW = value; LayoutRebuilder.MarkDirty(); } }
    public float minHeight { get => minH; set { minH = value; LayoutRebuilder.MarkDirty(); } }
    public float preferredWidth { get => prefW; set { prefW = value; LayoutRebuilder.MarkDirty(); } }
    public float preferredHeight { get => prefH; set { prefH = value; LayoutRebuilder.MarkDirty(); } }
    public float flexibleWidth { get => flexW; set { flexW = value; LayoutRebuilder.MarkDirty(); } }
    public float flexibleHeight { get => flexH; set { flexH = value; LayoutRebuilder.MarkDirty(); } }

    /// <summary>
    /// Switching the component on or off changes which sizes count, so both ask for a rebuild.
    /// </summary>
    protected override void OnEnable() => LayoutRebuilder.MarkDirty();
    protected override void OnDisable() => LayoutRebuilder.MarkDirty();
}
