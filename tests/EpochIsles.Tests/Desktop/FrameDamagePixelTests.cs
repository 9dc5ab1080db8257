using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// Drawing only the damage over the last frame's pixels gives the same picture as drawing the whole frame:
/// frames of axis-aligned quads under clips, changed at random from one to the next (sprites come, go, move,
/// change colour or swap places in the order), each rasterised in software the way the window composes them.
/// </summary>
public class FrameDamagePixelTests
{
    const int W = 96, H = 160;
    static readonly Texture2D Tex = Texture2D.Solid("tex", 4, 4, Color.white);
    static readonly Rect Full4 = new(0, 0, 4, 4);

    sealed class Quad
    {
        public float X, Y, Size;
        public Color Color;
        public int Clip = -1;
    }

    static readonly Rect[] Clips = { new(10, 20, 40, 50), new(30, 80, 60, 60) };

    static DrawList Build(List<Quad> quads)
    {
        var list = new DrawList();
        list.Clear(W, H);
        list.ClearColor = new Color(0.1f, 0.2f, 0.3f, 1);
        foreach (var q in quads)
        {
            if (q.Clip >= 0) list.PushClip(Clips[q.Clip]);
            list.AddQuad(Tex, Full4, new Rect(q.X, q.Y, q.Size, q.Size), q.Color);
            if (q.Clip >= 0) list.PopClip();
        }
        return list;
    }

    // Pixel rows y down; a quad covers the pixels whose centres lie inside it (and inside its clip), blended over.
    // The commands are those the damage says to draw (a sprite that moved a little stays where it was drawn).
    static void Raster(DrawList list, FrameDamage damage, float[] rgb, PixelRect region)
    {
        var clear = list.ClearColor;
        for (int y = region.Y0; y < region.Y1; y++)
            for (int x = region.X0; x < region.X1; x++)
            {
                int p = (y * W + x) * 3;
                rgb[p] = clear.r; rgb[p + 1] = clear.g; rgb[p + 2] = clear.b;
            }
        var clip = new Stack<PixelRect>();
        clip.Push(region);
        for (int i = 0; i < list.Count; i++)
        {
            var c = damage.CommandAt(i);
            if (c.kind == DrawKind.ClipPush) { clip.Push(FrameDamage.ClipRect(c.clip, H).Intersect(clip.Peek())); continue; }
            if (c.kind == DrawKind.ClipPop) { clip.Pop(); continue; }
            if (c.kind != DrawKind.Quad) continue;
            var k = clip.Peek();
            float x0 = c.transform.M31, y0 = c.transform.M32, x1 = x0 + c.transform.M11, y1 = y0 + c.transform.M22;
            for (int y = k.Y0; y < k.Y1; y++)
                for (int x = k.X0; x < k.X1; x++)
                {
                    float cx = x + 0.5f, cy = H - (y + 0.5f);
                    if (cx < x0 || cx >= x1 || cy < y0 || cy >= y1) continue;
                    int p = (y * W + x) * 3;
                    float a = c.color.a;
                    rgb[p] += (c.color.r - rgb[p]) * a;
                    rgb[p + 1] += (c.color.g - rgb[p + 1]) * a;
                    rgb[p + 2] += (c.color.b - rgb[p + 2]) * a;
                }
        }
    }

    static Quad RandomQuad(Random rng) => new()
    {
        X = rng.Next(-10, W) + rng.Next(0, 4) * 0.25f,
        Y = rng.Next(-10, H) + rng.Next(0, 4) * 0.25f,
        Size = rng.Next(3, 30),
        Color = new Color(rng.Next(0, 5) / 4f, rng.Next(0, 5) / 4f, rng.Next(0, 5) / 4f, rng.Next(1, 5) / 4f),
        Clip = rng.Next(0, 6) == 0 ? rng.Next(0, Clips.Length) : -1,
    };

    static void Change(List<Quad> quads, Random rng)
    {
        int changes = rng.Next(0, 4);
        for (int k = 0; k < changes; k++)
        {
            int i = quads.Count == 0 ? 0 : rng.Next(0, quads.Count);
            switch (quads.Count == 0 ? 0 : rng.Next(0, 6))
            {
                case 0: quads.Insert(i, RandomQuad(rng)); break;
                case 1: quads.RemoveAt(i); break;
                case 2: quads[i].X += rng.Next(-3, 4) * 0.25f; quads[i].Y += rng.Next(-3, 4) * 0.25f; break;
                case 3: quads[i].Color = RandomQuad(rng).Color; break;
                case 4:
                    int j = rng.Next(0, quads.Count);
                    (quads[i], quads[j]) = (quads[j], quads[i]);
                    break;
                case 5: quads[i].Clip = quads[i].Clip >= 0 ? -1 : rng.Next(0, Clips.Length); break;
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(99)]
    public void DrawingTheDamageOverTheLastFrameGivesTheWholeFrame(int seed)
    {
        var rng = new Random(seed);
        var quads = new List<Quad>();
        for (int i = 0; i < 40; i++) quads.Add(RandomQuad(rng));
        var damage = new FrameDamage();
        var shown = new float[W * H * 3];
        var whole = new float[W * H * 3];
        var screen = new PixelRect(0, 0, W, H);
        int partial = 0;
        for (int frame = 0; frame < 150; frame++)
        {
            var list = Build(quads);
            damage.Compare(list, null);
            if (damage.Full) Raster(list, damage, shown, screen);
            else
            {
                partial++;
                foreach (var r in damage.Rects) Raster(list, damage, shown, r);
            }
            Raster(list, damage, whole, screen);
            for (int i = 0; i < list.Count; i++)
                if (list[i].kind == DrawKind.Quad) AssertNear(list[i].transform, damage.CommandAt(i).transform);
            for (int p = 0; p < whole.Length; p++)
                if (MathF.Abs(whole[p] - shown[p]) > 1e-5f)
                    Assert.Fail($"seed {seed}, frame {frame}: pixel ({p / 3 % W}, {p / 3 / W}) is {shown[p]} drawn in parts, {whole[p]} drawn whole");
            Change(quads, rng);
        }
        Assert.True(partial > 100, $"only {partial} of 150 frames were drawn in parts");
    }

    static void AssertNear(System.Numerics.Matrix3x2 want, System.Numerics.Matrix3x2 drawn, float still = FrameDamage.STILL_PIXELS)
    {
        Assert.InRange(MathF.Abs(want.M31 - drawn.M31), 0, still);
        Assert.InRange(MathF.Abs(want.M32 - drawn.M32), 0, still);
        Assert.InRange(MathF.Abs(want.M31 + want.M11 - drawn.M31 - drawn.M11), 0, still);
        Assert.InRange(MathF.Abs(want.M32 + want.M22 - drawn.M32 - drawn.M22), 0, still);
    }

    // A sprite that breathes or creeps by a small step each frame: damaged on how many of 60 frames.
    [Theory]
    [InlineData(0.05f, 0f, 0.5f, 4, 8)]    // creeping: drawn again about every tenth frame
    [InlineData(0f, 0.1f, 0.5f, 8, 16)]    // breathing (growing at every edge by a tenth of a pixel)
    [InlineData(0.6f, 0f, 0.5f, 60, 60)]   // walking: more than half a pixel a frame, every frame
    [InlineData(1.2f, 0f, 0.5f, 60, 60)]
    [InlineData(0.05f, 0f, 1f, 2, 4)]      // an unfocused window lets them stray a whole pixel
    [InlineData(0.6f, 0f, 1f, 30, 30)]
    [InlineData(1.2f, 0f, 1f, 60, 60)]
    public void ASpriteMovingByAFractionOfAPixelIsDrawnAgainOnceItHasMovedHalfAPixel(float step, float grow, float still, int min, int max)
    {
        var damage = new FrameDamage { StillPixels = still };
        int damaged = 0;
        for (int frame = 0; frame <= 60; frame++)
        {
            var quads = new List<Quad>
            {
                new() { X = 5, Y = 5, Size = 8, Color = Color.white },
                new() { X = 20 + frame * step - frame * grow, Y = 40 - frame * grow, Size = 20 + 2 * frame * grow, Color = Color.red },
            };
            var list = Build(quads);
            damage.Compare(list, null);
            if (frame > 0 && !damage.Unchanged) damaged++;
            AssertNear(list[1].transform, damage.CommandAt(1).transform, still);
        }
        Assert.InRange(damaged, min, max);
    }

    [Fact]
    public void ASpriteThatComesEarlyInTheListDamagesOnlyItsPlaceWhenOthersChangeFurtherOn()
    {
        var quads = new List<Quad>();
        for (int i = 0; i < 20; i++) quads.Add(new Quad { X = 4 * i, Y = 4 * i, Size = 6, Color = Color.white });
        var damage = new FrameDamage();
        damage.Compare(Build(quads), null);
        // one comes at the start, the last one moves: the eighteen between stay as they were
        quads.Insert(0, new Quad { X = 50, Y = 140, Size = 8, Color = Color.red });
        quads[^1].X += 2;
        damage.Compare(Build(quads), null);
        Assert.False(damage.Full);
        Assert.Equal(2, damage.ChangedCommands.Length);
        long area = 0;
        foreach (var r in damage.Rects) area += r.Area;
        Assert.True(area < 400, $"{area} pixels damaged for a new sprite of 64 and a moved one of 36");
    }
}
