using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Makes a strip stretched across a narrower column (the portrait HUD's) as wide as the whole interface, so
/// a shade along the top reaches the window's sides whatever the column leaves free. Refitted when the
/// interface's or the column's width changes.
/// </summary>
public class SpanCanvasWidth : MonoBehaviour
{
    /// <summary>The interface's root rectangle; the topmost canvas above when not set.</summary>
    public RectTransform? Canvas;
    float spannedFor = -1, columnFor = -1;

    RectTransform? Root()
    {
        if (Canvas != null) return Canvas;
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Engine.Canvas>() != null) Canvas = t as RectTransform;
        return Canvas;
    }

    protected override void OnEnable() => Span();

    protected override void LateUpdate() => Span();

    public void Span()
    {
        var parent = transform.parent as RectTransform;
        var root = Root();
        if (root == null || parent == null) return;
        float w = root.rect.width, c = parent.rect.width;
        if (w == spannedFor && c == columnFor) return;
        spannedFor = w;
        columnFor = c;
        var rt = gameObject.rectTransform;
        rt.sizeDelta = new Vector2(MathF.Max(0, w - c), rt.sizeDelta.Y);
    }
}
