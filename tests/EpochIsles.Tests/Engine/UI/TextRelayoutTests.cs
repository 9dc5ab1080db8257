/*
 * Checks how a Text splits its string into lines, and that redrawing a changing label allocates no
 * managed memory. The constructor and Dispose swap a fixed measurer in and out of the static
 * TextMetrics around each test case, which makes widths exact. Lines shows the split; LayoutCount
 * and the thread's allocation counter show the cost.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

/// <summary>Labels whose text changes every frame (counters, timers) are laid out again without garbage.</summary>
public class TextRelayoutTests : IDisposable
{
    /// <summary>Every glyph is 0.5 em wide and lines are 1 em tall.</summary>
    sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string text, float size, bool bold) => text.Length * size * 0.5f;
        public float LineHeight(float size) => size;
    }

    readonly UIWorld ui;

    public TextRelayoutTests()
    {
        ui = new UIWorld();
        // Has to follow the UIWorld constructor, which itself calls UseEstimate and would replace
        // this measurer.
        TextMetrics.Measurer = new FixedMeasurer();
    }

    public void Dispose()
    {
        TextMetrics.UseEstimate();
        Runtime.Reset();
    }

    Text Label(float w, float h, string s)
    {
        var t = UIWorld.Box("Label", ui.Root, 0, 0, w, h).gameObject.AddComponent<Text>();
        t.fontSize = 20; // 10 px a glyph, 20 px a line
        t.text = s;
        return t;
    }

    /// <summary>
    /// At 10 px a glyph "wraps at a" is exactly 100 px and still fits, so the limit is inclusive. A
    /// trailing or doubled break yields an empty line, and leading spaces are dropped.
    /// </summary>
    [Theory]
    [InlineData("fits on one", 200f, new[] { "fits on one" })]
    [InlineData("two\r\nlines", 200f, new[] { "two", "lines" })]
    [InlineData("ends with a break\n", 200f, new[] { "ends with a break", "" })]
    [InlineData("  leading spaces", 200f, new[] { "leading spaces" })]
    [InlineData("wraps at a space", 100f, new[] { "wraps at a", "space" })]
    [InlineData("a\n\nb", 200f, new[] { "a", "", "b" })]
    public void Paragraphs_and_wrapping_give_these_lines(string s, float width, string[] expected)
    {
        var t = Label(width, 400, s);
        Assert.Equal(expected, t.Lines);
    }

    [Fact]
    public void A_one_line_label_keeps_its_own_string()
    {
        // Joined at run time, so this is a different object from any literal and Assert.Same
        // proves the label made no copy.
        string s = string.Concat("counter ", "42");
        var t = Label(300, 40, s);
        Assert.Same(s, Assert.Single(t.Lines));
    }

    [Theory]
    [InlineData(HorizontalWrapMode.Wrap)]
    [InlineData(HorizontalWrapMode.Overflow)]
    public void A_ticking_counter_draws_frames_without_allocating(HorizontalWrapMode wrap)
    {
        var values = new string[40];
        // Runs from 1000 to 2443 without repeats, so each assignment in the loop is a real change
        // of text.
        for (int i = 0; i < values.Length; i++) values[i] = (1000 + i * 37).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = Label(300, 40, values[0]);
        t.horizontalOverflow = wrap;
        var timer = Label(300, 40, "0:00");
        timer.resizeTextForBestFit = true;
        // Two frames and a draw come first to keep first-use allocations out of the measured span.
        ui.Host.RunFrames(2);
        ui.Draw();

        int layouts = t.LayoutCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < values.Length; i++)
        {
            t.text = values[i];
            timer.text = values[values.Length - i];
            ui.Draw();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(layouts + values.Length - 1, t.LayoutCount); // it really was laid out each time
        Assert.Equal(0, allocated);
    }
}
