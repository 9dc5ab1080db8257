/*
 * Checks how FrameDamage finds the parts of the window to draw again by comparing each frame's
 * DrawList with the one before. Most tests settle on a first frame, which is always full damage,
 * then compare a slightly different one and look at which pixels the damage rectangles cover or
 * leave alone. Draw lists measure y upwards and damage rectangles downwards, so expected areas are
 * converted. The last test exercises RectSet directly, the set that merges many areas into a few
 * rectangles.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>What the window draws again: the parts of the screen where a frame differs from the last.</summary>
public class FrameDamageTests
{
    const int W = 400, H = 800;
    static readonly Texture2D Back = Texture2D.Solid("back", 4, 4, Color.white);
    /// <summary>
    /// Same pixels as Back but another texture object, so the "texture" case differs in nothing but
    /// which texture is drawn.
    /// </summary>
    static readonly Texture2D Sprite = Texture2D.Solid("sprite", 4, 4, Color.white);
    static readonly Rect Full4 = new(0, 0, 4, 4);

    /// <summary>Every text run's line is 20 x 10 pixels, as a font would report it.</summary>
    sealed class BoxText : ITextBounds
    {
        /// <summary>
        /// A fixed size keeps the damaged area of a text predictable without loading a font.
        /// </summary>
        public Vector2 Measure(in TextRun run) => new(20, 10);
    }

    // A field: the background, a sprite at (x, y) (y up, 40 x 40), a far sprite, a text.
    static DrawList Frame(float x, float y, string text = "12", Action<DrawList>? more = null, int w = W, int h = H)
    {
        // A new list is built on every call, so two equal frames share no list and must be matched
        // by their contents.
        var list = new DrawList();
        list.Clear(w, h);
        list.AddQuad(Back, Full4, new Rect(0, 0, w, h), Color.white);
        list.AddQuad(Sprite, Full4, new Rect(x, y, 40, 40), Color.white);
        list.AddQuad(Sprite, Full4, new Rect(300, 700, 40, 40), Color.white);
        // With y up, 790 of 800 lies 10 pixels below the top; a 20 x 10 line there covers the
        // pixels (10, 10) to (30, 20).
        list.AddText(new TextRun { text = text, size = 20, color = Color.white, position = new Vector2(10, 790) });
        more?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Gives a FrameDamage that already knows one frame. Without it the next Compare would have
    /// nothing to compare with and would report full damage.
    /// </summary>
    static FrameDamage Settled(DrawList first)
    {
        var d = new FrameDamage();
        d.Compare(first, new BoxText());
        Assert.True(d.Full);
        return d;
    }

    /// <summary>
    /// True only if a single rectangle holds the whole area; an area covered jointly by two
    /// rectangles does not count.
    /// </summary>
    static bool Covered(FrameDamage d, PixelRect r)
    {
        foreach (var x in d.Rects) if (x.Contains(r)) return true;
        return false;
    }

    /// <summary>
    /// True if any damage reaches into the area. The tests use it negated to show that an area was
    /// left alone entirely.
    /// </summary>
    static bool Touched(FrameDamage d, PixelRect r)
    {
        foreach (var x in d.Rects) if (x.Overlaps(r)) return true;
        return false;
    }

    // the sprite at (x, y) y up, 40 x 40, as pixels y down
    static PixelRect SpritePixels(int x, int y) => new(x, H - y - 40, x + 40, H - y);

    [Fact]
    public void TheFirstFrameAndANewScreenSizeAreDrawnWhole()
    {
        var d = Settled(Frame(100, 100));
        d.Compare(Frame(100, 100, w: 500), new BoxText());
        Assert.True(d.Full);
        // The same wide frame again: the new size has been taken over by the previous Compare, so
        // only the first one is drawn whole.
        d.Compare(Frame(100, 100, w: 500), new BoxText());
        Assert.True(d.Unchanged);
        // Makes the next frame full although its contents have not changed.
        d.Invalidate();
        d.Compare(Frame(100, 100, w: 500), new BoxText());
        Assert.True(d.Full);
    }

    [Fact]
    public void AFrameLikeTheLastChangesNothing()
    {
        var d = Settled(Frame(100, 100));
        // rebuilt from scratch, with a new string of the same text
        d.Compare(Frame(100, 100, new string('1', 1) + "2"), new BoxText());
        Assert.True(d.Unchanged);
        Assert.Equal(0, d.Rects.Length);
    }

    [Fact]
    public void AMovedSpriteDamagesWhereItWasAndWhereItIsOnly()
    {
        var d = Settled(Frame(100, 100));
        d.Compare(Frame(160, 130), new BoxText());
        Assert.False(d.Full);
        Assert.True(Covered(d, SpritePixels(100, 100)), "where it was");
        Assert.True(Covered(d, SpritePixels(160, 130)), "where it is");
        Assert.False(Touched(d, SpritePixels(300, 700)), "the sprite that stayed");
        Assert.False(Touched(d, new PixelRect(10, 10, 30, 20)), "the text that stayed");
        long area = 0;
        foreach (var r in d.Rects) area += r.Area;
        // The two places of the sprite come to 3,200 pixels and the limit is 32,000. That leaves
        // room for margins but not for one box spanning most of the screen.
        Assert.True(area < W * H / 10, $"{area} pixels damaged for a sprite of 1600");
    }

    /// <summary>
    /// Each entry draws the quad of the test's Same function with one property altered, so a
    /// comparison that overlooks that property fails under its name.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "colour", (Action<DrawList>)(l => l.AddQuad(Sprite, Full4, new Rect(200, 200, 40, 40), new Color(1, 1, 1, 0.5f))) },
        new object[] { "texture", (Action<DrawList>)(l => l.AddQuad(Back, Full4, new Rect(200, 200, 40, 40), Color.white)) },
        new object[] { "source", (Action<DrawList>)(l => l.AddQuad(Sprite, new Rect(0, 0, 2, 4), new Rect(200, 200, 40, 40), Color.white)) },
        new object[] { "rotation", (Action<DrawList>)(l => l.AddQuad(Sprite, Full4, Matrix3x2.CreateScale(40) * Matrix3x2.CreateRotation(0.1f) * Matrix3x2.CreateTranslation(200, 200), Color.white)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ASpriteThatChangesInPlaceIsDrawnAgain(string what, Action<DrawList> changed)
    {
        void Same(DrawList l) => l.AddQuad(Sprite, Full4, new Rect(200, 200, 40, 40), Color.white);
        var d = Settled(Frame(100, 100, more: Same));
        d.Compare(Frame(100, 100, more: changed), new BoxText());
        Assert.False(d.Unchanged, what);
        // Overlap is enough here, since the test asks whether the change is noticed and not how
        // tightly it is bounded.
        Assert.True(Touched(d, SpritePixels(200, 200)), what);
        Assert.False(Touched(d, SpritePixels(100, 100)), what);
    }

    [Fact]
    public void ATextThatSaysSomethingElseIsDrawnAgain()
    {
        var d = Settled(Frame(100, 100, "12"));
        d.Compare(Frame(100, 100, "13"), new BoxText());
        // The text occupies the same box before and after, so only its characters can have given
        // the change away.
        Assert.True(Covered(d, new PixelRect(10, 10, 30, 20)));
        Assert.False(Touched(d, SpritePixels(100, 100)));
    }

    [Fact]
    public void ASpriteThatComesOrGoesDamagesItsPlaceAndNothingAfterIt()
    {
        // The coin sits in the middle of the list and pushes the later commands back by one.
        // Comparing the lists index by index would report the far sprite and the text as changed
        // too.
        void Coin(DrawList l) => l.AddQuad(Sprite, Full4, new Rect(50, 400, 40, 40), Color.white);
        // the coin comes before the far sprite and the text in the list
        DrawList WithCoin()
        {
            var list = new DrawList();
            list.Clear(W, H);
            list.AddQuad(Back, Full4, new Rect(0, 0, W, H), Color.white);
            list.AddQuad(Sprite, Full4, new Rect(100, 100, 40, 40), Color.white);
            Coin(list);
            list.AddQuad(Sprite, Full4, new Rect(300, 700, 40, 40), Color.white);
            list.AddText(new TextRun { text = "12", size = 20, color = Color.white, position = new Vector2(10, 790) });
            return list;
        }
        var d = Settled(Frame(100, 100));
        d.Compare(WithCoin(), new BoxText());
        Assert.True(Covered(d, SpritePixels(50, 400)));
        Assert.False(Touched(d, SpritePixels(300, 700)));
        Assert.False(Touched(d, SpritePixels(100, 100)));
        // The way back: the coin is now only in the previous frame, so its area must come from
        // there.
        d.Compare(Frame(100, 100), new BoxText());
        Assert.True(Covered(d, SpritePixels(50, 400)), "where the coin was");
        Assert.False(Touched(d, SpritePixels(300, 700)));
    }

    [Fact]
    public void AClipThatMovesDamagesWhatItShows()
    {
        void Clipped(DrawList l, float clipX)
        {
            l.PushClip(new Rect(clipX, 200, 40, 40));
            // The quad stays the same in both frames and is larger than the clip, reaching from
            // 150 to 350. Only the visible window onto it moves, from x = 200 to 260, so both
            // windows have to be drawn again.
            l.AddQuad(Sprite, Full4, new Rect(150, 150, 200, 200), Color.white);
            l.PopClip();
        }
        var d = Settled(Frame(100, 100, more: l => Clipped(l, 200)));
        d.Compare(Frame(100, 100, more: l => Clipped(l, 260)), new BoxText());
        Assert.True(Covered(d, SpritePixels(200, 200)));
        Assert.True(Covered(d, SpritePixels(260, 200)));
        Assert.False(Touched(d, SpritePixels(100, 100)));
    }

    /// <summary>The sprite's texture shows only its left half (texels 0..2 of 4); the rest is transparent.</summary>
    sealed class LeftHalf : ITextureContent
    {
        public bool ContentOf(Texture2D texture, out Rect texels)
        {
            // Two of four texels across a 40 pixel sprite are its left 20 pixels. Other textures
            // report their full size.
            texels = texture == Sprite ? new Rect(0, 0, 2, 4) : new Rect(0, 0, texture.width, texture.height);
            return true;
        }
    }

    [Fact]
    public void TheTransparentPartOfAMovedSpriteIsNotDrawnAgain()
    {
        var d = new FrameDamage();
        d.Compare(Frame(100, 100), new BoxText(), new LeftHalf());
        // The move of 200 pixels is far more than the sprite's height, so the old and new places
        // can be checked apart.
        d.Compare(Frame(100, 300), new BoxText(), new LeftHalf());
        // the left half where it was and where it is, a pixel to spare; its right half not
        Assert.True(Covered(d, new PixelRect(100, H - 140, 120, H - 100)));
        Assert.True(Covered(d, new PixelRect(100, H - 340, 120, H - 300)));
        // Starts at 123 and not at 120, where the visible half ends, to allow for the spare pixel
        // around the damage.
        Assert.False(Touched(d, new PixelRect(123, H - 140, 140, H - 100)));
        Assert.False(Touched(d, new PixelRect(123, H - 340, 140, H - 300)));
    }

    [Fact]
    public void MostOfTheScreenChangedIsDrawnWhole()
    {
        var d = Settled(Frame(100, 100));
        // The added quad covers 80 percent of the screen, which is enough for partial drawing to
        // be given up.
        d.Compare(Frame(100, 100, more: l => l.AddQuad(Sprite, Full4, new Rect(0, 0, W, H * 0.8f), Color.white)), new BoxText());
        Assert.True(d.Full);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void ARectSetCoversEverythingAddedInAFewRectangles(int seed)
    {
        var rng = new Random(seed);
        var set = new RectSet();
        var added = new List<PixelRect>();
        for (int i = 0; i < 60; i++)
        {
            int x = rng.Next(0, 500), y = rng.Next(0, 900);
            // The upper bound of Next is exclusive, so each side is 1 to 89 pixels long and no
            // rectangle is empty.
            var r = new PixelRect(x, y, x + rng.Next(1, 90), y + rng.Next(1, 90));
            added.Add(r);
            set.Add(r);
            // Checked after each addition, because the limit must hold at every moment and not
            // just at the end.
            Assert.InRange(set.Count, 1, RectSet.MAX_RECTS);
        }
        // Merging may enlarge rectangles but must not lose any: each one added has to lie wholly
        // inside one of the final set.
        foreach (var r in added)
        {
            bool inside = false;
            foreach (var s in set.Rects) inside |= s.Contains(r);
            Assert.True(inside, $"{r} is not covered");
        }
        var rects = set.Rects.ToArray();
        // Starting j after i looks at each pair once and never compares a rectangle with itself.
        // Overlap matters because a translucent sprite blended twice over the same pixels would
        // come out too strong.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} and {rects[j]} overlap: drawn twice");
    }
}
