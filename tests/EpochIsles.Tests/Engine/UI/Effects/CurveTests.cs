/*
 * Evaluates AnimationCurve at chosen times and compares the values with ones worked out by hand.
 * The tests cover the linear and eased factories, explicit key tangents, wrap modes and the rules
 * for adding keys.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI.Effects;

[Collection("CurveTests (needs no engine)")]
public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(2f, 20f)]
    [InlineData(-1f, 0f)]   // held before the first key
    [InlineData(3f, 20f)]   // held after the last
    public void Linear_curve_interpolates_and_holds_its_ends(float t, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 2, 20);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Ease_in_out_is_flat_at_the_ends_and_half_way_at_the_middle()
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 4);
        // A Hermite segment with flat ends gives 3t² - 2t³, about 0.00725 at t = 0.05. That is
        // under the bound of 0.01, where a straight line would give 0.05.
        Assert.True(c.Evaluate(0.05f) < 0.05f * 0.2f);
        Assert.True(1 - c.Evaluate(0.95f) < 0.05f * 0.2f);
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Hermite from (0,0) with slope 2 to (1,1) with slope 0: h10 term adds 2 * 0.125 at the middle
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0.75f, c.Evaluate(0.5f), 4);
        var steps = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        // An infinite outgoing tangent holds the key's value right up to the next key, instead of
        // blending.
        Assert.Equal(1f, steps.Evaluate(0.99f));
        Assert.Equal(5f, steps.Evaluate(1f));
    }

    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 5f)]
    [InlineData(WrapMode.PingPong, 1.8f, 2f)]
    [InlineData(WrapMode.Clamp, 2.5f, 10f)]
    public void Wrap_modes_repeat_past_the_end(WrapMode mode, float t, float expected)
    {
        // PingPong runs back after the end: 1.8 is read as 0.2, which gives 2. Loop reads 2.5 as
        // 0.5, which gives 5.
        var c = AnimationCurve.Linear(0, 0, 1, 10);
        c.postWrapMode = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }

    [Fact]
    public void Keys_stay_sorted_and_duplicates_are_refused()
    {
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(0f, c[0].time);
        // AddKey returns the index in sorted order, or -1 when a key already has that time.
        Assert.Equal(1, c.AddKey(0.5f, 3));
        Assert.Equal(-1, c.AddKey(0.5f, 4));
        Assert.Equal(3, c.length);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1));
    }
}
