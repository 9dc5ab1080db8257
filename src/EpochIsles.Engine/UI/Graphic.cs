using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>Base of everything a canvas draws: a colour, a raycast flag and a rectangle.</summary>
public abstract class Graphic : MonoBehaviour, IUIDrawable
{
    Color color_ = Color.white;

    public Color color { get => color_; set => color_ = value; }

    /// <summary>Does this graphic catch pointer events?</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The selectable transition's colour, multiplied with <see cref="color"/> when drawing.</summary>
    internal Color tint = Color.white;

    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>The canvas this graphic is drawn by, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Sets the size to the content's own size (sprite pixels, text extent).</summary>
    public virtual void SetNativeSize() { }

    bool IUIDrawable.DrawsNow => enabled && !destroyed;

    void IUIDrawable.DrawUI(DrawList list, in Matrix3x2 localToScreen, float alpha)
    {
        var c = color_ * tint;
        c.a *= alpha;
        if (c.a <= 0f) return;
        OnPopulate(list, localToScreen, c);
    }

    /// <summary>Adds this graphic's commands; <paramref name="color"/> already holds tint and group alpha.</summary>
    protected internal abstract void OnPopulate(DrawList list, in Matrix3x2 localToScreen, Color color);

    /// <summary>Is a local point (around the pivot) a hit? The rectangle by default.</summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 local, Rect rect) => rect.Contains(local);

    /// <summary>Adds a quad covering a local rectangle with a texture rectangle (pixels, origin top left).</summary>
    protected static void AddLocalQuad(DrawList list, Texture2D tex, Rect source, Rect local, in Matrix3x2 localToScreen, Color color)
    {
        if (local.width <= 0 || local.height <= 0) return;
        var unit = new Matrix3x2(local.width, 0, 0, local.height, local.x, local.y);
        list.AddQuad(tex, source, unit * localToScreen, color);
    }
}
