using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Layout;

namespace EpochIsles.Tests.Map;

/// <summary>
/// The islands keep to the band between the money bar and the map's bottom row on every window shape: when
/// the map opens, the island it opens at and as many whole islands around it as the band holds are in view,
/// and no island shows under the money bar or the buttons.
/// </summary>
public sealed class MapBandTests
{
    /// <summary>Lowest edge of what the money bar draws over the map (its shade is only a tint), in screen pixels, y up.</summary>
    static float HudBottom(UICore ui)
    {
        float bottom = float.MaxValue;
        foreach (var g in ui.MoneyButtons!.gameObject.GetComponentsInChildren<Graphic>())
        {
            if (!g.isActiveAndEnabled || g.color.a <= 0.01f || g.name == "TopShade") continue;
            if (g is Text t && string.IsNullOrWhiteSpace(t.text)) continue;
            bottom = MathF.Min(bottom, LayoutWorld.ScreenRect(g.gameObject).yMin);
        }
        return bottom;
    }

    /// <summary>The buttons of the map's bottom row and what they carry, in screen pixels.</summary>
    static List<(string name, Rect rect)> BottomRow(UIMap map)
    {
        var list = new List<(string, Rect)>();
        foreach (var b in new[] { map.CloseBtn, map.MissionsBtn })
            if (b != null && b.gameObject.activeInHierarchy) list.Add((b.name, LayoutWorld.ScreenRect(b.gameObject)));
        if (map.MissionTimerObject is { activeInHierarchy: true } timer) list.Add(("missions countdown", LayoutWorld.ScreenRect(timer)));
        return list;
    }

    static bool Overlap(Rect a, Rect b, float slack = 1f) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > slack && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > slack;

    static bool Same(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 1 && MathF.Abs(a.xMax - b.xMax) < 1 && MathF.Abs(a.yMin - b.yMin) < 1 && MathF.Abs(a.yMax - b.yMax) < 1;

    /// <summary>
    /// A game with islands 1 to 3 opened and collected, an income booster running, the field on
    /// <paramref name="epoch"/>, the map opened by its button, and its missions button with a countdown shown.
    /// </summary>
    static LayoutWorld OpenAt(int width, int height, int epoch)
    {
        var world = new LayoutWorld(width, height);
        var hud = world.World;
        foreach (int e in new[] { 2, 3 }) if (!hud.Planet.Epochs.Contains(e)) hud.Planet.Epochs.Add(e);
        var data = EpochIsles.Game.Core.GameData!;
        hud.Collect(data.Epochs.Epochs.Where(e => e.Id <= 3).SelectMany(e => e.Creatures).ToArray());
        // the income booster's countdown hangs below the balances on the field
        EpochIsles.Game.Core.Boosters!.AddBoosterTime(EpochIsles.Game.Config.BoosterType.Income, 600);
        GameManager.GameView!.SelectEpoch(epoch, false, 0);
        hud.Host.RunFrames(2);
        Assert.True(world.UI.MoneyButtons!.IncomeBonusObject!.activeInHierarchy, "no booster countdown on the field");
        hud.Click(hud.Hud.MapBtn!);
        hud.Host.RunFrames(3);
        Assert.Equal(UIState.Map, world.UI.State);
        var map = world.UI.Map!;
        // the countdown of a running mission is the highest thing in the bottom row
        map.MissionTimerObject?.SetActive(true);
        hud.Host.RunFrames(1);
        return world;
    }

    public static readonly TheoryData<int, int, int, int> Shapes = new()
    {
        // width, height, the field's epoch, whole islands the band holds around it
        { 540, 960, 3, 3 }, { 720, 1280, 1, 3 }, { 1080, 1920, 6, 3 },
        { 1280, 720, 3, 3 }, { 1920, 1080, 3, 3 }, { 1366, 768, 2, 3 }, { 1024, 600, 3, 2 }, { 1024, 600, 1, 2 },
        { 800, 800, 4, 3 }, { 2520, 1080, 13, 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void On_opening_the_map_shows_whole_islands_between_the_money_bar_and_the_bottom_row(int width, int height, int epoch, int whole)
    {
        using var world = OpenAt(width, height, epoch);
        var map = world.UI.Map!;
        float hudBottom = HudBottom(world.UI);
        var row = BottomRow(map);
        Assert.True(hudBottom < height && row.Count >= 2, $"money bar bottom {hudBottom}, bottom row {row.Count}");
        var problems = new List<string>();
        int shownWhole = 0;
        bool openedWhole = false;
        var partial = new List<string>();
        foreach (var island in map.IslandItems)
        {
            var full = LayoutWorld.ScreenRect(island.gameObject);
            var seen = LayoutWorld.Visible(island.gameObject);
            if (seen is not { } v) continue;
            if (v.yMax > hudBottom + 1) problems.Add($"{island.name} {LayoutWorld.Show(v)} is under the money bar (bottom at {hudBottom:0})");
            foreach (var (name, r) in row)
                if (Overlap(v, r)) problems.Add($"{island.name} {LayoutWorld.Show(v)} is under {name} {LayoutWorld.Show(r)}");
            if (!Same(v, full)) { partial.Add(island.name); continue; }
            shownWhole++;
            if (island.IslandId == epoch) openedWhole = true;
        }
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
        Assert.True(openedWhole, $"{width}x{height}: island {epoch}, where the map opened, is not whole in view");
        Assert.True(partial.Count == 0, $"{width}x{height}: cut by the band: " + string.Join(", ", partial));
        Assert.True(shownWhole >= whole, $"{width}x{height}: {shownWhole} whole islands in view, the band holds {whole}: "
            + $"band {LayoutWorld.Show(LayoutWorld.ScreenRect(map.ScrollRect!.viewport!.gameObject))}, islands "
            + string.Join(", ", map.IslandItems.Where(i => LayoutWorld.Visible(i.gameObject) != null).Select(i => i.IslandId + " " + LayoutWorld.Show(LayoutWorld.ScreenRect(i.gameObject)))));
    }

    [Fact]
    public void The_field_pieces_of_the_money_bar_leave_the_map_and_come_back_with_the_field()
    {
        using var world = OpenAt(1280, 720, 1);
        var money = world.UI.MoneyButtons!;
        var pieces = new[] { money.SoftSpeedField!.gameObject, money.IncomeBonusObject!, money.ProgressContainer! };
        Assert.All(pieces, p => Assert.False(p.activeSelf, p.name + " is shown on the map"));
        // a change of the player while the map is open does not bring the booster's countdown back
        world.World.Player.CallOnChanged();
        world.World.Host.RunFrames(2);
        Assert.False(money.IncomeBonusObject!.activeSelf);
        Assert.True(money.SoftBalanceField!.gameObject.activeInHierarchy && money.HardBalanceField!.gameObject.activeInHierarchy);
        world.World.Click(world.UI.Map!.CloseBtn!);
        world.World.Host.RunFrames(2);
        Assert.Equal(UIState.Game, world.UI.State);
        Assert.All(pieces, p => Assert.True(p.activeSelf, p.name + " did not come back on the field"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void The_band_follows_the_window_when_it_turns_while_the_map_is_open(int width, int height)
    {
        using var world = OpenAt(height, width, 3);
        world.Resize(width, height);
        var map = world.UI.Map!;
        map.ScrollTo(3);
        world.World.Host.RunFrames(1);
        float hudBottom = HudBottom(world.UI);
        var island = map.Island(3)!;
        var seen = LayoutWorld.Visible(island.gameObject);
        Assert.True(seen is { } v && Same(v, LayoutWorld.ScreenRect(island.gameObject)) && v.yMax <= hudBottom + 1,
            $"island 3 at {(seen is { } s ? LayoutWorld.Show(s) : "nowhere")}, money bar bottom {hudBottom:0}");
    }

    [Fact]
    public void A_drag_from_the_sea_under_the_money_bar_scrolls_the_islands()
    {
        using var world = OpenAt(1280, 720, 1);
        var map = world.UI.Map!;
        var content = map.ScrollRect!.content!;
        float before = content.anchoredPosition.Y;
        // between the balances and the settings button, where the band does not reach
        var host = world.World.Host;
        var from = new System.Numerics.Vector2(1000, HudBottom(world.UI) + 6);
        Assert.True(LayoutWorld.ScreenRect(map.ScrollRect.viewport!.gameObject).yMax < from.Y, "the press is in the band");
        Assert.Equal("UI/UIMap/Scroll View", LayoutWorld.Path(EventSystem.UIRaycast(from)!));
        // the finger moves down: the islands follow it and those above come into view
        host.Drag(from, from - new System.Numerics.Vector2(0, 200), 12);
        host.RunFrames(2);
        Assert.True(content.anchoredPosition.Y < before - 200, $"content moved from {before} to {content.anchoredPosition.Y}");
    }

    static (float low, float high)[] Rows(int count, float step = 470, float height = 400, float first = 24) =>
        Enumerable.Range(0, count).Select(i => (first + i * step, first + i * step + height)).ToArray();

    [Theory]
    // rows, selected, view height, whole islands expected in view
    [InlineData(13, 2, 1400, 3)]   // three rows fit: they are shown, not one in the middle with halves around it
    [InlineData(13, 2, 918, 2)]    // two rows just fit: it and the one above, where the tree goes on
    [InlineData(13, 6, 860, 1)]    // less than two: the one, in the middle
    [InlineData(13, 0, 1400, 3)]   // at the bottom end
    [InlineData(13, 12, 1400, 3)]  // at the top end
    [InlineData(2, 1, 5000, 2)]    // a view taller than the map
    [InlineData(13, 4, 300, 0)]    // a view lower than an island: it is centred
    public void The_open_position_shows_the_selected_island_with_as_many_whole_ones_as_fit(int rows, int selected, float view, int whole)
    {
        var islands = Rows(rows);
        float total = islands[^1].high + 24;
        float at = UIMap.OpenPosition(islands, selected, total, view);
        Assert.InRange(at, 0, MathF.Max(0, total - view));
        int shown = islands.Count(i => i.low >= at - 0.5f && i.high <= at + view + 0.5f);
        Assert.Equal(whole, shown);
        var (low, high) = islands[selected];
        if (high - low <= view) Assert.True(low >= at - 0.5f && high <= at + view + 0.5f, $"selected {low}-{high} outside {at}-{at + view}");
        else Assert.Equal(Math.Clamp((low + high - view) / 2, 0, total - view), at, 1);
        // with room to spare below and above, the whole islands beside it are the ones above
        if (whole > 1 && selected > 0 && selected + whole <= rows) Assert.True(islands[selected + whole - 1].high <= at + view + 0.5f, $"the view at {at} does not reach up to island {selected + whole - 1}");
        // alone in view, it is in the middle
        if (whole == 1) Assert.Equal((low + high - view) / 2, at, 1);
    }

    [Theory]
    // band width free for the islands, band height, row step, islands' half width, zoom
    [InlineData(2400, 1280, 470, 485, 1280 / 1388f)]   // 16:9: three rows, a little smaller
    [InlineData(2000, 1040, 470, 485, 1040 / 918f)]    // a low window: two rows, a little larger
    [InlineData(1040, 1500, 470, 485, 1040 / 970f)]    // portrait: as wide as the band allows, three rows and no more in view
    [InlineData(920, 1440, 470, 485, 1440 / 1858f)]    // too narrow for three rows this high: four
    [InlineData(300, 1440, 470, 485, UIMap.MIN_ZOOM)]  // never smaller than the least zoom
    [InlineData(4000, 400, 470, 485, 400 / 448f)]      // not even one row: the one, smaller
    [InlineData(2400, 1280, 0, 485, 1f)]               // a single row of islands: no zoom
    [InlineData(0, 1280, 470, 485, 1f)]                // no band yet
    public void The_zoom_fills_the_band_with_whole_rows(float width, float height, float step, float halfWidth, float zoom)
    {
        float z = UIMap.ZoomFor(width, height, step, halfWidth);
        Assert.Equal(zoom, z, 3);
        Assert.InRange(z, UIMap.MIN_ZOOM, UIMap.MAX_ZOOM);
    }
}
