/*
 * Tallies, over a run of frames, which draw commands caused redrawing and why. Sample takes a
 * frame's draw list with the FrameDamage already computed for it, sorts the changed commands into
 * groups by kind and texture or text size, and asks How for one reason per command. It then copies
 * the commands and texts, because the next call compares against them by index. Print turns the
 * running totals into per-frame averages, so it belongs after the sampling.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Benchmarks;

/// <summary>
/// What damages an idle frame: the commands whose bounds or looks changed against the frame before, grouped
/// by kind and texture (texts by their size), with how they changed (moved less than a pixel, moved, scaled or
/// turned, colour, source rectangle, words) and the pixels their bounds cover.
/// </summary>
public sealed class DamageSources
{
    sealed class Group
    {
        public int Commands;
        public long Pixels;
        /// <summary>
        /// Each command adds one reason, so these counts sum to Commands.
        /// </summary>
        public readonly Dictionary<string, int> How = new();
    }

    readonly Dictionary<string, Group> groups = new();
    DrawCommand[] previous = Array.Empty<DrawCommand>();
    TextRun[] previousTexts = Array.Empty<TextRun>();
    int previousCount;
    bool havePrevious;
    int frames, fullFrames, changedFrames, gone;
    long damagedPixels, screenPixels;

    /// <summary>Records the frame <paramref name="damage"/> has just compared.</summary>
    public void Sample(DrawList list, FrameDamage damage)
    {
        frames++;
        screenPixels += (long)list.ScreenWidth * list.ScreenHeight;
        // A full frame counts as the whole screen, whatever its rectangles say.
        if (damage.Full) { fullFrames++; damagedPixels += (long)list.ScreenWidth * list.ScreenHeight; }
        else foreach (var r in damage.Rects) damagedPixels += r.Area;
        if (!damage.Unchanged) changedFrames++;
        gone += damage.GoneCommands;
        var commands = list.Commands;
        var texts = list.Texts;
        // Commands are paired by index, which is only attempted when both frames hold the same
        // number; otherwise the reason is "list changed".
        bool aligned = havePrevious && previousCount == commands.Length;
        foreach (int i in damage.ChangedCommands)
        {
            ref readonly var c = ref commands[i];
            string key = c.kind switch
            {
                DrawKind.Quad => "quad " + (c.texture?.name ?? "(white)"),
                DrawKind.Text => Samples.F("text {0:0}px", (uint)c.index < (uint)texts.Length ? texts[c.index].size : 0),
                DrawKind.Mesh => "mesh " + (c.texture?.name ?? "(white)"),
                DrawKind.ClipPush => "clip",
                _ => c.kind.ToString(),
            };
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
            g.Commands++;
            // Bounds are summed per command, so overlapping ones count repeatedly and a group can
            // exceed 100 % of the screen.
            g.Pixels += damage.BoundsOf(i).Area;
            string how = aligned ? How(in previous[i], in c, texts) : "list changed";
            g.How[how] = g.How.GetValueOrDefault(how) + 1;
        }
        // The buffers only grow, so entries past the copied length may be left over from an
        // earlier, longer frame.
        if (previous.Length < commands.Length) previous = new DrawCommand[commands.Length * 2];
        commands.CopyTo(previous);
        previousCount = commands.Length;
        if (previousTexts.Length < texts.Length) previousTexts = new TextRun[texts.Length * 2];
        texts.CopyTo(previousTexts);
        havePrevious = true;
    }

    /// <summary>
    /// The first difference found names the reason, so a text with new words that also moved counts
    /// as "words".
    /// </summary>
    string How(in DrawCommand a, in DrawCommand b, ReadOnlySpan<TextRun> texts)
    {
        if (a.kind != b.kind) return "kind";
        if (b.kind == DrawKind.Text)
        {
            // The unsigned casts make a negative index fail the same range test as one that is too
            // large.
            if ((uint)a.index >= (uint)previousTexts.Length || (uint)b.index >= (uint)texts.Length) return "text";
            ref readonly var x = ref previousTexts[a.index];
            ref readonly var y = ref texts[b.index];
            if (x.text != y.text) return "words";
            if (!x.position.Equals(y.position)) return Vector2.Distance(x.position, y.position) < 1 ? "moved < 1 px" : "moved";
            if (!x.color.Equals(y.color) || !x.outlineColor.Equals(y.outlineColor)) return "colour";
            return "size or style";
        }
        if (!ReferenceEquals(a.texture, b.texture)) return "texture";
        if (!a.source.Equals(b.source)) return "source";
        var ma = a.transform;
        var mb = b.transform;
        if (ma.M11 != mb.M11 || ma.M12 != mb.M12 || ma.M21 != mb.M21 || ma.M22 != mb.M22)
        {
            // Largest shift in x or y for a point within one unit of the local origin on each
            // axis: M11 going from 100 to 100.4 alone gives 0.4, under a pixel.
            float grow = MathF.Max(MathF.Abs(ma.M11 - mb.M11) + MathF.Abs(ma.M21 - mb.M21), MathF.Abs(ma.M12 - mb.M12) + MathF.Abs(ma.M22 - mb.M22));
            return grow < 1 ? "scaled or turned < 1 px" : "scaled or turned";
        }
        if (ma.M31 != mb.M31 || ma.M32 != mb.M32)
            return Vector2.Distance(new(ma.M31, ma.M32), new(mb.M31, mb.M32)) < 1 ? "moved < 1 px" : "moved";
        if (!a.color.Equals(b.color))
            return MathF.Abs(a.color.a - b.color.a) < 1 / 255f && MathF.Abs(a.color.r - b.color.r) < 1 / 255f
                && MathF.Abs(a.color.g - b.color.g) < 1 / 255f && MathF.Abs(a.color.b - b.color.b) < 1 / 255f ? "colour < 1 step" : "colour";
        // Reached when kind, texture, source, transform and colour all match.
        return "mesh or version";
    }

    public void Print(TextWriter output, string label)
    {
        // Without a sample the averages below would divide by zero.
        if (frames == 0) return;
        output.WriteLine(Samples.F("{0}: {1} frames compared, {2} changed, {3} drawn whole; {4:0.0} % of the screen damaged a frame; {5:0.0} commands of the frame before gone or changed a frame",
            label, frames, changedFrames, fullFrames, 100.0 * damagedPixels / Math.Max(1, screenPixels), (double)gone / frames));
        // Mean screen area per frame: at 540x960 it is 518400, so a group with 1036800 pixels over
        // 4 frames prints 50 %.
        long frameArea = screenPixels / frames;
        foreach (var kv in groups.OrderByDescending(kv => kv.Value.Pixels).Take(16))
        {
            var how = string.Join(", ", kv.Value.How.OrderByDescending(h => h.Value).Select(h => $"{h.Key} {h.Value}"));
            output.WriteLine(Samples.F("{0}:   {1,-30} {2,6:0.0} changed a frame, bounds {3,6:0.0} % of the screen a frame ({4})",
                label, kv.Key, (double)kv.Value.Commands / frames, 100.0 * kv.Value.Pixels / frames / Math.Max(1, frameArea), how));
        }
    }
}
