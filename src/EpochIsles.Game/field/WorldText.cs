/*
 * Draws a short text centred on its object's position. The component adds itself to the world
 * drawables when it awakes and removes itself when destroyed; in between, an empty text or an
 * inactive object makes it report itself as not visible.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>A short label drawn in the world above its object (the count on a stack of final forms).</summary>
public sealed class WorldText : MonoBehaviour, IWorldDrawable
{
    public string Text = "";
    /// <summary>Height of the letters in world units.</summary>
    public float Size = 0.45f;
    public Color Color = Color.white;
    public Color OutlineColor = new(0.15f, 0.1f, 0.2f, 1f);
    int sortingOrder = 1000;

    protected override void Awake() => DrawHooks.AddWorld(this);
    protected override void OnDestroy() => DrawHooks.RemoveWorld(this);

    public int SortingOrder => sortingOrder;
    /// <summary>
    /// The 0.01 offset gives the label a slightly smaller depth than its own object.
    /// </summary>
    public float SortZ => transform.position.Z - 0.01f;
    public bool IsVisible => Text.Length > 0 && isActiveAndEnabled;

    public void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var p = Vector2.Transform(new Vector2(transform.position.X, transform.position.Y), worldToScreen);
        // World units become pixels through the matrix's horizontal scale: 0.45 at 100 pixels per
        // unit gives 45. The outline then is 3.6 pixels, and below 12.5 pixels of text it stays at
        // 1.
        float px = Size * worldToScreen.M11;
        float w = TextMetrics.Measurer.MeasureWidth(Text, px, true);
        float h = TextMetrics.Measurer.LineHeight(px);
        list.AddText(new TextRun
        {
            text = Text, size = px, color = Color, bold = true,
            position = new Vector2(p.X - w / 2, p.Y + h / 2),
            outlineColor = OutlineColor, outlineWidth = MathF.Max(1f, px * 0.08f),
        });
    }
}
