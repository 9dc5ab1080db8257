using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>
/// A screen-space canvas. The root canvas scales its reference resolution to fit the screen so the whole
/// reference area stays visible (the longer side of the screen gets extra room) and sizes its rectangle to
/// the screen in canvas units. It draws its tree in hierarchy order, children after parents. A nested canvas
/// is part of its parent's tree unless it overrides sorting, in which case it draws on its own order.
/// </summary>
public sealed class Canvas : MonoBehaviour, IScreenDrawable
{
    static readonly List<Canvas> all = new();

    /// <summary>The design size of the interface in canvas units.</summary>
    public Vector2 referenceResolution = new(1080, 1920);

    int sortingOrder_;
    bool overrideSorting_;

    public int sortingOrder { get => sortingOrder_; set => sortingOrder_ = value; }

    /// <summary>For a nested canvas: draw on its own <see cref="sortingOrder"/> instead of inside the parent.</summary>
    public bool overrideSorting { get => overrideSorting_; set => overrideSorting_ = value; }

    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var r = root.referenceResolution;
            if (r.X <= 0 || r.Y <= 0) return 1f;
            return MathF.Min(Screen.width / r.X, Screen.height / r.Y);
        }
    }

    /// <summary>The outermost enabled canvas above this one (itself when it is the root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null && c.enabled) root = c;
            }
            return root;
        }
    }

    public bool isRootCanvas => rootCanvas == this;

    /// <summary>Does this canvas draw on its own (root, or nested with its own sorting)?</summary>
    internal bool DrawsSeparately => isRootCanvas || overrideSorting_;

    /// <summary>Canvases in creation order, live ones only.</summary>
    internal static List<Canvas> All
    {
        get
        {
            for (int i = all.Count - 1; i >= 0; i--) if (all[i].destroyed) all.RemoveAt(i);
            return all;
        }
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) throw new InvalidOperationException($"Canvas on '{name}' needs a RectTransform (GameObject.CreateUI)");
        if (!all.Contains(this)) all.Add(this);
        DrawHooks.AddScreen(this);
        EventSystem.Hook();
        UpdateRootSize();
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        DrawHooks.RemoveScreen(this);
    }

    protected override void LateUpdate()
    {
        if (!isRootCanvas) return;
        UpdateRootSize();
        LayoutRebuilder.RebuildIfDirty(this);
    }

    /// <summary>Sizes the root rectangle to the screen in canvas units.</summary>
    internal void UpdateRootSize()
    {
        if (!isRootCanvas) { rectTransform.rootSize = null; return; }
        float s = scaleFactor;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        if (rectTransform.rootSize != size) rectTransform.rootSize = size;
    }

    /// <summary>Canvas root space to screen pixels.</summary>
    internal Matrix3x2 RootToScreen
    {
        get
        {
            float s = scaleFactor;
            var p = rectTransform.pivot;
            return new Matrix3x2(s, 0, 0, s, p.X * Screen.width, p.Y * Screen.height);
        }
    }

    /// <summary>Local space of this canvas's object to screen pixels.</summary>
    internal Matrix3x2 LocalToScreen => UIGeometry.LocalToScreen(rectTransform);

    int IScreenDrawable.SortingOrder => isRootCanvas ? sortingOrder_ : overrideSorting_ ? sortingOrder_ : rootCanvas.sortingOrder_;

    bool IScreenDrawable.IsVisible => !destroyed && DrawsSeparately && isActiveAndEnabled;

    void IScreenDrawable.Draw(DrawList list)
    {
        var root = rootCanvas;
        root.UpdateRootSize();
        LayoutRebuilder.RebuildIfDirty(root);
        UIRenderer.DrawCanvas(this, list);
    }
}
