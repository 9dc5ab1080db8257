/*
 * Checks text layout (wrapping, overflow, best fit, alignment, caching) and that a settled
 * interface draws frames without allocating. Each test builds a UIWorld, then calls Label, which
 * installs a fixed measurer so that expected sizes can be worked out by hand. Results are read
 * from the Text itself or from the draw list that ui.Draw() rebuilds. The measurer is static and
 * shared, so tests end by putting the estimate back.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class TextTests
{
    /// <summary>Every glyph is 0.5 em wide and lines are 1 em tall, so layouts are easy to compute.</summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float size, bool bold) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size;
    }

    static Text Label(UIWorld ui, float w, float h, string s, int size = 20)
    {
        TextMetrics.Measurer = new FixedMeasurer();
        var t = UIWorld.Box("Label", ui.Root, 0, 0, w, h).gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.text = s;
        return t;
    }

    /// <summary>
    /// "one two" takes 70 px of 100, and adding " three" would need 130. At 40 px only four glyphs
    /// fit, so "three" is cut into "thre" and "e". Empty text gives no lines at all, not one empty
    /// line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100, new[] { "one two", "three" })]     // 10 px a glyph: 10 glyphs a line
    [InlineData("one two three", 40, new[] { "one", "two", "thre", "e" })] // a long word breaks between letters
    [InlineData("a\nb c", 100, new[] { "a", "b c" })]
    [InlineData("", 100, new string[0])]
    public void Lines_break_at_spaces_to_the_width(string s, float width, string[] expected)
    {
        var ui = new UIWorld();
        var t = Label(ui, width, 1000, s);
        Assert.Equal(expected, t.Lines);
        TextMetrics.UseEstimate();
    }

    /// <summary>
    /// Ten glyphs fit in 100 px. "aa bb cc" has 8 and a fourth word would make 11, so ten words
    /// need four lines, of which 45 px hold two. The overflow modes are set after the lines were
    /// read, so this also shows that changing them renews the layout.
    /// </summary>
    [Fact]
    public void Overflow_keeps_one_line_and_truncate_drops_lines_that_do_not_fit()
    {
        var ui = new UIWorld();
        var t = Label(ui, 100, 45, "aa bb cc dd ee ff gg hh ii jj");
        Assert.Equal(2, t.Lines.Count); // 20 px lines in 45 px
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(4, t.Lines.Count);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Single(t.Lines);
        TextMetrics.UseEstimate();
    }

    /// <summary>
    /// For the second case, size 46 makes a glyph 23 px: "A rather long" is 13 * 23 = 299 px of
    /// 300, and two lines are 92 px of 100. At 47 that line needs 305.5 px, the text wraps to three
    /// lines of 141 px in all, and no longer fits. In the last case size 10 allows two lines of 20
    /// glyphs, too few for the text, yet 10 is still returned.
    /// </summary>
    [Theory]
    [InlineData("Short", 300, 100, 60)]               // clamped by the maximum
    [InlineData("A rather long label text", 300, 100, 46)]
    [InlineData("A very very very long label that cannot fit anywhere at all", 100, 20, 10)] // the minimum when nothing fits
    public void Best_fit_picks_the_largest_size_that_fits(string s, float w, float h, int expected)
    {
        var ui = new UIWorld();
        var t = Label(ui, w, h, s);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 60;
        Assert.Equal(expected, t.fontSizeUsed);
        TextMetrics.UseEstimate();
    }

    /// <summary>
    /// A run's position is its top left corner, with y growing upwards. The block of two lines is
    /// 40 by 40 px, so centred it starts at 540 - 20 = 520 and 960 + 20 = 980; at the lower right
    /// it starts at 740 - 40 = 700 and 860 + 40 = 900.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 340, 1060)]
    [InlineData(TextAnchor.MiddleCenter, 520, 980)]
    [InlineData(TextAnchor.LowerRight, 700, 900)]
    public void Each_line_becomes_one_run_placed_by_the_alignment(TextAnchor align, float x, float top)
    {
        var ui = new UIWorld();
        var t = Label(ui, 400, 200, "abcd\nefgh", 20); // 40 px wide lines, 20 px tall, in a box at (340..740, 860..1060)
        t.alignment = align;
        t.color = Color.yellow;
        t.outlineWidth = 2;
        var list = ui.Draw();
        Assert.Equal(2, list.TextCount);
        var runs = list.Texts;
        Assert.Equal("abcd", runs[0].text);
        Assert.Equal(new Vector2(x, top), runs[0].position);
        Assert.Equal(new Vector2(x, top - 20), runs[1].position);
        Assert.Equal(20f, runs[0].size);
        Assert.Equal(2f, runs[0].outlineWidth);
        Assert.Equal(Color.yellow, runs[0].color);
        TextMetrics.UseEstimate();
    }

    [Fact]
    public void Layout_is_cached_until_text_or_rectangle_change()
    {
        var ui = new UIWorld();
        var t = Label(ui, 200, 200, "cached label");
        ui.Draw();
        // Counts are compared with this value, taken after the first draw, so the layouts of the
        // setup do not matter.
        int n = t.LayoutCount;
        for (int i = 0; i < 5; i++) ui.Draw();
        t.text = "cached label"; // same text
        ui.Draw();
        Assert.Equal(n, t.LayoutCount);
        t.text = "other";
        ui.Draw();
        Assert.Equal(n + 1, t.LayoutCount);
        // "other" is 50 px wide and stays on one line at either width, so it is the changed
        // rectangle and not a new line split that costs the extra layout.
        t.rectTransform.sizeDelta = new Vector2(150, 200);
        ui.Draw();
        Assert.Equal(n + 2, t.LayoutCount);
        TextMetrics.UseEstimate();
    }

    [Fact]
    public void Interface_frames_allocate_nothing_once_built()
    {
        var ui = new UIWorld();
        var panel = UIWorld.ImageBox("Panel", ui.Root, 0, 0, 600, 600);
        panel.type = Image.Type.Filled;
        panel.fillAmount = 0.4f;
        var list = UIWorld.Box("List", panel.rectTransform, 0, 0, 500, 500);
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        list.gameObject.AddComponent<RectMask2D>();
        for (int i = 0; i < 5; i++)
        {
            var row = UIWorld.ImageBox("Row" + i, list, 0, 0, 400, 80);
            row.gameObject.AddComponent<Button>();
            // Label builds its box under the root, so it is moved into the row afterwards.
            Label(ui, 300, 60, "Row " + i).transform.SetParent(row.transform, false);
        }
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.8f;
        // a looping pulse and a sparkle keep running: moving things must not allocate either
        var anim = panel.gameObject.AddComponent<Animator>();
        // The path starts at the panel, which carries the Animator, and leads through "List" to
        // the first row, so these object names must match the ones given above.
        anim.AddClip(new AnimationClip("Pulse") { wrapMode = WrapMode.Loop }
            .SetCurve("List/Row0", AnimationProperty.Scale, AnimationCurve.EaseInOut(0, 1, 1, 1.1f)));
        anim.Play("Pulse");
        var sparks = panel.gameObject.AddComponent<ParticleSystem>();
        sparks.startSize = new Vector2(20, 20);
        ui.Host.RunFrames(3);
        ui.Draw();
        EventSystem.UIRaycast(new Vector2(540, 960)); // first use
        ui.Host.PointerDown(new Vector2(540, 960)); // a finger resting on a row: raycasts every frame
        ui.Host.RunFrames(3);
        // Everything needed for the first time has run by now: frames, a draw, a raycast and a
        // held press. Only repeated work is measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            ui.Host.Step(); // events, selectables, layout check, and the draw list
            EventSystem.UIRaycast(new Vector2(540, 960));
            ui.Draw();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Comes after the count is taken, so it adds nothing to it, and before the assertion, so a
        // failure there still leaves the estimate in place.
        TextMetrics.UseEstimate();
        Assert.Equal(0, allocated);
    }
}
