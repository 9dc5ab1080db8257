/*
 * Checks that pointer hits follow the opaque pixels of a sprite, and that Physics2D picks the
 * object drawing would put on top. CornerSprite supplies a mask that is opaque in one quarter, and
 * Place gives it a renderer and a collider in the world. Points are in world units, and no frame
 * is stepped, so queries must see objects as soon as they are placed.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class HitTestTests : EngineTest
{
    /// <summary>4x4 pixels, 4 pixels a unit, pivot in the middle: only the lower-left 2x2 block is opaque.</summary>
    static Sprite CornerSprite()
    {
        // Four bytes a pixel with alpha last: row 2, column 0 sets byte (2 * 4 + 0) * 4 + 3 = 35.
        // The sprite spans -0.5 to 0.5 on both axes, and the opaque block covers -0.5 to 0.
        var rgba = new byte[4 * 4 * 4];
        for (int row = 2; row < 4; row++) // rows from the top
            for (int col = 0; col < 2; col++)
                rgba[(row * 4 + col) * 4 + 3] = 255;
        return Sprite.Create(new Texture2D("corner", 4, 4, rgba), 4);
    }

    static SpriteRenderer Place(Sprite s, Vector3 at, int order = 0, string name = "s")
    {
        var go = new GameObject(name);
        go.transform.localPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = s;
        sr.sortingOrder = order;
        go.AddComponent<SpriteCollider2D>();
        return sr;
    }

    [Theory]
    [InlineData(-0.4f, -0.4f, true)]
    [InlineData(-0.1f, -0.1f, true)]   // inside the opaque block, a fraction of a pixel from its edge
    [InlineData(-0.01f, -0.01f, true)]
    [InlineData(0.1f, -0.4f, false)]
    [InlineData(-0.4f, 0.1f, false)]
    [InlineData(0.4f, 0.4f, false)]
    [InlineData(-0.6f, -0.4f, false)]  // outside the sprite
    public void A_point_hits_only_the_opaque_pixels(float x, float y, bool hit)
    {
        var sr = Place(CornerSprite(), Vector3.Zero);

        // For x = 0.1 the column is (0.1 + 0.5) * 4 = 2.4, so column 2, just right of the block.
        // For x = -0.01 it is 1.96, still column 1.
        Assert.Equal(hit, sr.HitTest(new Vector2(x, y)));
    }

    [Theory]
    [InlineData("flipX", 0.3f, -0.3f, true)]
    [InlineData("flipX", -0.3f, -0.3f, false)]
    [InlineData("rotate 90", 0.3f, -0.3f, true)]
    [InlineData("rotate 90", -0.3f, 0.3f, false)]
    [InlineData("scale 2 at (5,0)", 4.2f, -0.8f, true)]
    [InlineData("scale 2 at (5,0)", 5.5f, -0.5f, false)]
    public void The_mask_follows_flip_rotation_scale_and_position(string how, float x, float y, bool hit)
    {
        var sr = Place(CornerSprite(), Vector3.Zero);
        switch (how)
        {
            // Mirrors the block to the lower right, so (0.3, -0.3) hits.
            case "flipX": sr.flipX = true; break;
            // A quarter turn counterclockwise takes (x, y) to (-y, x), so the opaque (-0.3, -0.3)
            // lands on (0.3, -0.3).
            case "rotate 90": sr.transform.localEulerZ = 90; break;
            // In sprite space (4.2, -0.8) is ((4.2 - 5) / 2, -0.8 / 2) = (-0.4, -0.4), which is
            // opaque, while (5.5, -0.5) becomes (0.25, -0.25), which is not.
            case "scale 2 at (5,0)": sr.transform.localScale = new Vector3(2, 2, 1); sr.transform.localPosition = new Vector3(5, 0, 0); break;
        }

        Assert.Equal(hit, sr.HitTest(new Vector2(x, y)));
    }

    [Fact]
    public void Physics_picks_the_collider_drawn_on_top_and_falls_through_transparent_pixels()
    {
        var s = CornerSprite();
        var solid = Sprite.Create(Texture2D.Solid("solid", 4, 4, Color.white), 4);
        var bottom = Place(solid, Vector3.Zero, 0, "bottom");
        var top = Place(s, Vector3.Zero, 5, "top");
        var point = new Vector2(-0.3f, -0.3f);

        Assert.Same(top.gameObject, Physics2D.OverlapPoint(point)!.gameObject);
        // The top sprite covers this point too but is transparent there, so the pick goes on to
        // the one below.
        Assert.Same(bottom.gameObject, Physics2D.OverlapPoint(new Vector2(0.3f, 0.3f))!.gameObject);

        top.gameObject.SetActive(false);
        Assert.Same(bottom.gameObject, Physics2D.OverlapPoint(point)!.gameObject);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 3)));
    }

    [Theory]
    [InlineData(0, 0f, 0, 0f, "second")]  // same order and depth: the later one is drawn on top
    [InlineData(0, -1f, 0, 0f, "first")]  // nearer z on top
    [InlineData(2, 0f, 1, -5f, "first")]  // sorting order beats z
    public void Ties_are_broken_as_drawing_breaks_them(int order1, float z1, int order2, float z2, string expected)
    {
        Sprite Solid(string name) => Sprite.Create(Texture2D.Solid(name, 4, 4, Color.white), 4);
        Place(Solid("first"), new Vector3(0, 0, z1), order1, "first");
        Place(Solid("second"), new Vector3(0, 0, z2), order2, "second");

        Assert.Equal(expected, Physics2D.OverlapPoint(Vector2.Zero)!.gameObject.name);
        var list = new DrawList();
        // The camera comes only now, as the pick above works in world units without one.
        new GameObject("cam").AddComponent<Camera>();
        DrawHooks.Build(list);
        // The last command is the one painted on top, so it must be the object that was picked.
        Assert.Equal(expected, list.Commands[^1].texture!.name);
    }
}
