using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Ui;

namespace EpochIsles.Tests.Layout;

/// <summary>
/// Every window laid out on portrait, 16:9 and 21:9 windows: no text leaves its panel, no button and no
/// panel leaves the window, the screens are centred panels of a readable width, and text stays readable.
/// </summary>
public sealed class LayoutFitTests
{
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1920, 1080 }, { 1080, 1920 }, { 2520, 1080 }, { 1280, 720 }, { 540, 960 }, { 800, 800 }, { 1024, 600 }, { 720, 1280 },
    };

    /// <summary>The HUD layers; every other window opens over them.</summary>
    static bool IsHud(UIBase w, UICore ui) => w == ui.Game || w == ui.MoneyButtons;

    /// <summary>The windows a test opens one by one: all but the HUD, the loading screen and the frame counter.</summary>
    static List<UIBase> Windows(UICore ui) =>
        ui.AllUI!.Where(w => !IsHud(w, ui) && w != ui.Loader && w.gameObject != ui.FpsDisplay?.gameObject).ToList();

    /// <summary>Opens each window over the field in turn and hands it to <paramref name="check"/> once its opening animation is over.</summary>
    static void EachWindow(LayoutWorld world, Action<UIBase> check)
    {
        var ui = world.UI;
        ui.Loader?.Hide();
        foreach (var w in Windows(ui))
        {
            w.Show();
            world.World.Host.RunSeconds(0.7f);
            if (w.gameObject.activeInHierarchy) check(w);
            w.Hide();
            world.World.Host.RunSeconds(0.5f);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_text_leaves_its_panel_and_no_button_the_window(int width, int height) => CheckEveryWindowFits(width, height, 0);

    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 75)]
    [InlineData(800, 800, 150)]
    [InlineData(1080, 1920, 150)]
    public void Every_window_fits_at_the_ends_of_the_interface_size(int width, int height, int percent) => CheckEveryWindowFits(width, height, percent);

    static void CheckEveryWindowFits(int width, int height, int percent)
    {
        using var world = new LayoutWorld(width, height);
        EpochIsles.Game.Core.Current.Options.UiScale = percent;
        world.World.Host.RunFrames(2);
        var problems = new List<string>();
        problems.AddRange(world.Problems(world.UI.Game!.gameObject));
        problems.AddRange(world.Problems(world.UI.MoneyButtons!.gameObject));
        int opened = 0;
        EachWindow(world, w =>
        {
            opened++;
            problems.AddRange(world.Problems(w.gameObject).Select(p => w.name + ": " + p));
        });
        Assert.True(opened >= 30, $"only {opened} windows opened");
        Assert.True(problems.Count == 0, $"{width}x{height} at {percent} %:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Screens_are_centred_panels_of_a_readable_width(int width, int height)
    {
        using var world = new LayoutWorld(width, height);
        float unit = world.Layout.Current.Scale;
        var problems = new List<string>();
        int screens = 0;
        EachWindow(world, w =>
        {
            foreach (var img in w.gameObject.GetComponentsInChildren<Image>())
            {
                if (img.name != "Panel" || !img.isActiveAndEnabled) continue;
                var r = LayoutWorld.ScreenRect(img.gameObject);
                // a screen's panel is as wide as the portrait design at most (a popup may have two columns), and in the middle of the window
                // a screen's panel carries the ribbon with its title; a popup's does not
                bool screen = img.transform.Find("Header") != null;
                if (screen) screens++;
                if (screen && r.width > ScreenLayout.PORTRAIT_W * unit + 1.5f) problems.Add($"{w.name}: panel {r.width:0} px wide, more than {ScreenLayout.PORTRAIT_W * unit:0}");
                if (MathF.Abs(r.center.X - width / 2f) > 2f) problems.Add($"{w.name}: panel centred at x {r.center.X:0}, not {width / 2f:0}");
            }
        });
        Assert.True(screens >= 6, $"only {screens} screens measured");
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1080, 1920)]
    public void The_loading_screen_covers_the_window_with_the_island(int width, int height)
    {
        using var world = new LayoutWorld(width, height);
        world.UI.Loader!.Show();
        world.World.Host.RunFrames(2);
        var bg = world.UI.Loader.transform.Find("Background")!.gameObject;
        var r = LayoutWorld.ScreenRect(bg);
        Assert.True(r.xMin <= 0.5f && r.yMin <= 0.5f && r.xMax >= width - 0.5f && r.yMax >= height - 0.5f, $"background at {LayoutWorld.Show(r)}");
        var sprite = bg.GetComponent<Image>()!.sprite!;
        // not stretched: the rect keeps the picture's aspect
        Assert.Equal(sprite.textureRect.width / sprite.textureRect.height, r.width / r.height, 2);
        world.UI.Loader.Hide();
    }

    /// <summary>Screen pixels per canvas unit at a text, with every scale above it (a popup made smaller to fit).</summary>
    static float PixelsPerUnit(Text t)
    {
        var rt = t.gameObject.rectTransform;
        var a = RectTransformUtility.LocalToScreenPoint(rt, Vector2.Zero);
        var b = RectTransformUtility.LocalToScreenPoint(rt, new Vector2(0, 100));
        return Vector2.Distance(a, b) / 100f;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(1024, 600)]
    public void Text_is_at_least_14_pixels_high_on_a_landscape_window(int width, int height)
    {
        using var world = new LayoutWorld(width, height);
        var small = new List<string>();
        float smallest = float.MaxValue;
        void Measure(GameObject root, string where)
        {
            foreach (var t in root.GetComponentsInChildren<Text>())
            {
                if (!t.isActiveAndEnabled || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0.01f || LayoutWorld.Visible(t.gameObject) == null) continue;
                float px = t.fontSizeUsed * PixelsPerUnit(t);
                smallest = MathF.Min(smallest, px);
                if (px < 14f - 0.01f) small.Add($"{where}: '{t.text}' ({LayoutWorld.Path(t.gameObject)}) is {px:0.0} px");
            }
        }
        Measure(world.UI.Game!.gameObject, "HUD");
        Measure(world.UI.MoneyButtons!.gameObject, "money bar");
        EachWindow(world, w => Measure(w.gameObject, w.name));
        Assert.True(small.Count == 0, $"{width}x{height}, smallest {smallest:0.0} px:\n" + string.Join("\n", small.Distinct()));
    }
}

/// <summary>The HUD's buttons and the epochs list never lie over one another, at every shape and interface size.</summary>
public sealed class HudOverlapTests
{
    public static readonly TheoryData<int, int, int> Cases = new()
    {
        { 1080, 1920, 0 }, { 540, 960, 0 }, { 800, 800, 0 }, { 1920, 1080, 0 }, { 2520, 1080, 0 }, { 1280, 720, 0 },
        { 1280, 720, 150 }, { 1920, 1080, 75 }, { 1920, 1080, 150 }, { 1024, 768, 0 }, { 2560, 1080, 150 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hud_pieces_do_not_overlap(int width, int height, int percent)
    {
        using var world = new LayoutWorld(width, height);
        EpochIsles.Game.Core.Current.Options.UiScale = percent;
        world.World.Host.RunFrames(3);
        var hud = world.UI.Game!;
        var money = world.UI.MoneyButtons!;
        // the coins offer and the wheel are shown as they are when on offer
        hud.CoinsBoosterButton!.gameObject.SetActive(true);
        world.World.Host.RunFrames(2);
        var pieces = new List<(string name, Rect rect)>();
        foreach (var root in new[] { hud.gameObject, money.gameObject })
            foreach (var b in root.GetComponentsInChildren<Button>())
            {
                if (!b.isActiveAndEnabled || b.GetComponent<Image>() is not { } img || img.color.a <= 0.01f) continue;
                // a button inside another (a badge) or inside the epochs list is part of that piece
                bool nested = false;
                for (var t = b.transform.parent; t != null && t != root.transform; t = t.parent)
                    if (t.gameObject.GetComponent<Button>() != null || t.gameObject.GetComponent<ScrollRect>() != null) nested = true;
                if (!nested) pieces.Add((b.name, LayoutWorld.ScreenRect(b.gameObject)));
            }
        var list = hud.EpochsList!.Container!;
        if (list.activeInHierarchy) pieces.Add(("epochs list", LayoutWorld.ScreenRect(list)));
        // the merge chest's progress under the settings button
        if (money.ProgressContainer is { activeInHierarchy: true } chest) pieces.Add(("merge chest", LayoutWorld.ScreenRect(chest)));
        var problems = new List<string>();
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
            {
                var a = pieces[i].rect;
                var b = pieces[j].rect;
                float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin), oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                // a couple of pixels of shadow may touch
                if (ox > 3 && oy > 3) problems.Add($"{pieces[i].name} {LayoutWorld.Show(a)} overlaps {pieces[j].name} {LayoutWorld.Show(b)}");
            }
        Assert.True(pieces.Count >= 8, $"only {pieces.Count} HUD pieces: {string.Join(", ", pieces.Select(p => p.name))}");
        Assert.True(problems.Count == 0, $"{width}x{height} at {percent} %:\n" + string.Join("\n", problems));
    }
}
