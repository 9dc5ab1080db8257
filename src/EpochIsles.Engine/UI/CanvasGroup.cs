namespace EpochIsles.Engine;

/// <summary>
/// Fades a subtree (alpha multiplies down the tree), and can switch off its selectables
/// (<see cref="interactable"/>) or let pointers pass through it (<see cref="blocksRaycasts"/>).
/// </summary>
public sealed class CanvasGroup : MonoBehaviour
{
    float alpha_ = 1f;
    bool interactable_ = true;

    /// <summary>
    /// How many groups not yet destroyed say "not interactable", enabled or not. While there are none,
    /// nothing can forbid interaction and selectables skip the walk up their parents.
    /// </summary>
    static int refusing;

    public float alpha { get => alpha_; set => alpha_ = Mathf.Clamp01(float.IsNaN(value) ? 0 : value); }

    public bool interactable
    {
        get => interactable_;
        set
        {
            if (interactable_ == value) return;
            interactable_ = value;
            if (!destroyed) refusing += value ? -1 : 1;
        }
    }
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of this group's alpha and those above it.</summary>
    public float effectiveAlpha => ignoreParentGroups ? alpha_ : alpha_ * UIGeometry.InheritedAlpha(transform);

    /// <summary>Are selectables under this transform allowed to react (every enabled group above says yes)?</summary>
    public static bool AllowsInteraction(Transform t)
    {
        if (refusing == 0) return true;
        for (var p = t; p != null; p = p.parent)
        {
            var comps = p.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.interactable_) return false;
                    if (g.ignoreParentGroups) return true;
                }
        }
        return true;
    }

    internal override void OnComponentDestroyed()
    {
        if (!interactable_ && !destroyed) refusing--;
    }

    /// <summary>A new world has no groups.</summary>
    internal static void ResetAll() => refusing = 0;
}
