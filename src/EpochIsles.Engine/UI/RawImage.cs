/*
 * Draws a chosen part of a texture as one quad over the rectangle, using the white sprite's
 * texture when none is set.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>A texture on a canvas with a texture-coordinate rectangle (0..1, origin at the lower left).</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture == null) return;
        var rt = rectTransform;
        // With equal anchors sizeDelta is the size itself, whatever the parent's size.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    protected internal override void OnPopulate(DrawList list, in Matrix3x2 m, Color color)
    {
        var tex = texture ?? Resources.WhiteSprite.texture;
        var uv = uvRect;
        // The vertical axis is flipped: uv y 0.5 and height 0.5 on 100 rows give y 0.
        var src = new Rect(uv.x * tex.width, (1 - uv.y - uv.height) * tex.height, uv.width * tex.width, uv.height * tex.height);
        AddLocalQuad(list, tex, src, rectTransform.rect, m, color);
    }
}
