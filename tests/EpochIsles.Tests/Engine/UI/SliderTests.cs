/*
 * Checks a slider through a real pointer drag and through direct assignment. Each test builds its
 * own UIWorld, adds a Slider to an image box and reads back the value, the listener calls and, for
 * the drag, the on-screen width of the fill.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.UI;

public class SliderTests
{
    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 440f, 960f, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 440f, 960f, 0.75f)]
    [InlineData(Slider.Direction.LeftToRight, 900f, 960f, 1f)] // dragged past the end
    public void Pointer_sets_the_value_and_the_fill_follows(Slider.Direction dir, float x, float y, float expected)
    {
        var ui = new UIWorld();
        // The box is centred on a 1080 px wide screen, so x = 440 lies 100 px into its 400 px:
        // 0.25 from the left, 0.75 from the right.
        var bar = UIWorld.ImageBox("Volume", ui.Root, 0, 0, 400, 40); // 340..740
        var fill = GameObject.CreateUI("Fill", bar.transform).rectTransform;
        fill.sizeDelta = Vector2.Zero;
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.direction = dir;
        slider.fillRect = fill;
        slider.maxValue = 100;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        ui.Host.Drag(new Vector2(540, 960), new Vector2(x, y), frames: 4);
        Assert.Equal(expected * 100, slider.value, 2);
        Assert.Equal(expected * 100, seen[^1], 2);
        float fillWidth = RectTransformUtility.ScreenRect(fill).width;
        Assert.Equal(expected * 400, fillWidth, 1);
    }

    [Fact]
    public void Value_is_clamped_and_rounded_for_whole_numbers()
    {
        var ui = new UIWorld();
        var slider = UIWorld.ImageBox("S", ui.Root, 0, 0, 100, 10).gameObject.AddComponent<Slider>();
        slider.minValue = 1;
        slider.maxValue = 5;
        slider.wholeNumbers = true;
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        slider.value = 3.6f;
        Assert.Equal(4f, slider.value);
        slider.value = 99;
        Assert.Equal(5f, slider.value);
        slider.SetValueWithoutNotify(2);
        // Setting 3.6 and 99 raised the event once each; the silent set to 2 did not. Normalized,
        // 2 in 1..5 is (2 - 1) / 4 = 0.25.
        Assert.Equal(2, calls);
        Assert.Equal(0.25f, slider.normalizedValue, 4);
    }
}
