/*
 * Boots a FieldWorld per test, sets the window size through Resize and checks what the field does
 * with the new shape: which background picture it shows, where random points and bubbles land, and
 * what happens to things already placed when the window narrows. The screen size and
 * GameManager.Instance are global state, so a world must exist before Resize or ViewHalfWidth is
 * used, and ViewHalfWidth has to be read again after each resize. The last test needs no world, as
 * it calls WalkRange with plain numbers.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Field;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Layout;

/// <summary>The field of a landscape window: a wider island covering the view, walked on across its width.</summary>
public sealed class WideFieldTests
{
    static void Resize(FieldWorld w, int width, int height)
    {
        // The frames must run after the size is set, so that the game's per-frame code has seen
        // the new window before a test measures anything.
        Screen.SetSize(width, height);
        w.Host.RunFrames(3);
    }

    /// <summary>
    /// Half the view's width in world units: orthographicSize is half its height, so a size of 8 in
    /// a 1920x1080 window gives 8 * 1920 / 1080, about 14.2.
    /// </summary>
    static float ViewHalfWidth => GameManager.Instance!.Cam!.orthographicSize * Screen.width / Screen.height;

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(2520, 1080, true)]
    [InlineData(800, 800, true)]
    public void The_background_covers_the_whole_view_with_the_picture_for_the_shape(int width, int height, bool wide)
    {
        using var w = new FieldWorld();
        Resize(w, width, height);
        var view = FieldWorld.View;
        var layer = view.EpochBackgrounds[view.CurrentBackgroundIndex];
        Assert.NotNull(layer.sprite);
        // The wanted picture is told by its proportions, wider than high; the square 800x800
        // window counts as wide.
        Assert.Equal(wide, layer.sprite!.textureRect.width > layer.sprite.textureRect.height);
        var size = layer.sprite.size * layer.transform.localScale.X;
        float halfH = GameManager.Instance!.Cam!.orthographicSize;
        Assert.True(size.X / 2 >= ViewHalfWidth - 0.01f, $"picture {size.X} wide for a view {2 * ViewHalfWidth} wide");
        Assert.True(size.Y / 2 >= halfH - 0.01f, $"picture {size.Y} high for a view {2 * halfH} high");
        // no copies at the sides: the field holds its two background layers and nothing else drawn behind them
        Assert.DoesNotContain(view.GetComponentsInChildren<SpriteRenderer>(true), r => r.gameObject.name.StartsWith("Side"));
    }

    [Fact]
    public void Creatures_and_bubbles_land_across_a_landscape_field_and_keep_clear_of_its_side_columns()
    {
        using var w = new FieldWorld();
        Resize(w, 1920, 1080);
        float half = ViewHalfWidth, portraitHalf = 8f * 9f / 16f;
        var links = GameCore.Current.FieldLinks;
        Assert.True(links.WalkInsetLeft > 0 && links.WalkInsetRight > 0);
        // The insets are fractions of the whole view width, hence the factor 2 * half; an inset of
        // 0.1 on a view 28 units wide moves the edge in by 2.8.
        float leftEdge = -half + links.WalkInsetLeft * 2 * half, rightEdge = half - links.WalkInsetRight * 2 * half;
        float min = float.MaxValue, max = float.MinValue;
        // Points are random, so many are drawn to make the extremes come close to the edges of the
        // range; reaching past 1.5 * 4.5 = 6.75 on both sides shows that the added width is used.
        for (int i = 0; i < 2000; i++)
        {
            var p = GameManager.GetRandomPointInCameraView();
            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
        }
        // far beyond the portrait island, but never under the epochs list or the right column
        Assert.True(min < -portraitHalf * 1.5f && max > portraitHalf * 1.5f, $"x from {min} to {max}");
        Assert.True(min >= leftEdge && max <= rightEdge, $"x from {min} to {max}, clear between {leftEdge} and {rightEdge}");

        FieldWorld.View.SpawnBubble();
        var bubble = FieldWorld.View.BubbleViews[^1];
        Assert.InRange(bubble.TargetPosition.X, leftEdge, rightEdge);
    }

    [Fact]
    public void A_portrait_field_keeps_to_the_portrait_island()
    {
        using var w = new FieldWorld();
        Resize(w, 1080, 1920);
        // The portrait view is 9 units wide and points keep to its middle 80 %, so x stays within
        // 3.6 of the centre.
        for (int i = 0; i < 500; i++)
            Assert.InRange(GameManager.GetRandomPointInCameraView().X, -0.4f * 9f, 0.4f * 9f);
    }

    [Fact]
    public void A_window_made_narrow_brings_creatures_and_bubbles_back_into_view()
    {
        using var w = new FieldWorld();
        Resize(w, 2520, 1080);
        // Creature and bubble are put at 80 % of the wide view's half width, on opposite sides,
        // which lies outside the portrait view they are checked against after the second resize.
        var far = w.Spawn(1, new Vector2(ViewHalfWidth * 0.8f, -1));
        FieldWorld.View.SpawnBubble();
        var bubble = FieldWorld.View.BubbleViews[^1];
        bubble.TargetPosition = new Vector3(-ViewHalfWidth * 0.8f, 0, -1);
        bubble.StartPosition = new Vector3(-ViewHalfWidth * 0.8f, 10, -1);

        Resize(w, 1080, 1920);
        float half = ViewHalfWidth;
        Assert.InRange(far.transform.position.X, -half, half);
        Assert.InRange(far.TargetPoint.X, -half, half);
        Assert.InRange(bubble.TargetPosition.X, -half, half);
        // The target is checked at once, but the bubble's own position only after two seconds,
        // which give it time to travel.
        w.Host.RunSeconds(2);
        Assert.InRange(bubble.transform.position.X, -half, half);
    }

    [Theory]
    [InlineData(20f, 16f, 0.1f, 0.1f)]
    [InlineData(37.3f, 16f, 0.2f, 0.05f)]
    [InlineData(9f, 16f, 0f, 0f)]
    [InlineData(12f, 16f, 0.45f, 0.45f)]
    public void The_walking_range_is_never_narrower_than_the_portrait_island(float w, float h, float left, float right)
    {
        // With w = 12, h = 16 and both insets 0.45, only 1.2 units would remain; the range must
        // still be 16 * 9 / 16 * 0.8 = 7.2 wide and stay within -6..6.
        var (l, r) = GameManager.WalkRange(w, h, left, right);
        Assert.True(r - l >= h * 9f / 16f * 0.8f - 0.001f, $"{l}..{r}");
        Assert.True(l >= -w / 2 && r <= w / 2);
    }
}
