using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Map;

/// <summary>The island map: marks and counters, the way in and out, scrolling, islands and the missions button.</summary>
public sealed class MapTests : IDisposable
{
    readonly MapWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Every_epoch_of_the_tree_has_an_island_including_both_sides_of_each_branch()
    {
        var ids = w.Map.islandItems.Select(i => i.islandId).ToList();
        Assert.Equal(w.Epochs.epochs.Select(e => e.id), ids);
        Assert.NotNull(w.Map.layout);
        Assert.Null(w.Map.layout!.Check(w.Epochs));
        // every branch of the tree has a path, and both of its islands are on the map
        foreach (var e in w.Epochs.epochs.Where(e => e.nextEpochs.Count > 1))
        {
            var item = w.Map.Island(e.id)!;
            Assert.Equal(e.nextEpochs.OrderBy(x => x), item.nextIslandArrows.Select(p => p.toEpochId).OrderBy(x => x));
            foreach (int next in e.nextEpochs) Assert.NotNull(w.Map.Island(next));
        }
        Assert.Contains(w.Epochs.epochs, e => e.nextEpochs.Count > 1);
        w.AssertNoErrors();
    }

    [Fact]
    public void With_the_bubbles_on_island_3_the_marks_and_counters_follow_the_bubble_epoch()
    {
        w.Open(2, 3, 4);
        w.CollectEpochs(1, 2);
        int[] chain3 = w.Epochs.GetById(3).creatures.ToArray();
        w.Collect(chain3[0], chain3[1]);
        w.BubblesOn(3);
        w.OpenMapByButton();

        var map = w.Map;
        foreach (int k in new[] { 1, 2 })
        {
            var island = map.Island(k)!;
            Assert.True(island.complete!.activeSelf, $"island {k} complete");
            Assert.False(island.bubble!.activeSelf, $"island {k} bubble");
            Assert.Equal("", island.numberFld!.text);
        }
        var three = map.Island(3)!;
        Assert.True(three.bubble!.activeSelf);
        Assert.False(three.complete!.activeSelf);
        Assert.Equal($"2 / {chain3.Length}", three.numberFld!.text);
        var four = map.Island(4)!;
        Assert.Equal($"0 / {w.Epochs.GetById(4).creatures.Count}", four.numberFld!.text);
        Assert.False(four.bubble!.activeSelf || four.complete!.activeSelf);
        // a locked island: no counter, no marks, tinted, no lock icons on its slots
        var five = map.Island(5)!;
        Assert.Equal("", five.numberFld!.text);
        Assert.False(five.numberFld.transform.parent!.gameObject.activeSelf);
        Assert.Equal(map.lockColor, five.mainImg!.color);
        Assert.All(five.creaturesLockIcons, l => Assert.False(l.gameObject.activeSelf));
        Assert.Equal(Color.white, three.mainImg!.color);
        // collected creatures in colour, the others as silhouettes with a lock on the opened island
        Assert.Equal(Color.white, three.creaturesImgs[0].color);
        Assert.False(three.creaturesLockIcons[0].gameObject.activeSelf);
        Assert.Equal(Color.black, three.creaturesImgs[2].color);
        Assert.True(three.creaturesLockIcons[2].gameObject.activeSelf);
        // the paths: to opened islands lit, to locked ones dim
        var from3 = three.nextIslandArrows;
        Assert.Equal(map.arrowColorEnabled, from3.Single(p => p.toEpochId == 4).dots[0].color);
        Assert.Equal(map.arrowColorDisabled, from3.Single(p => p.toEpochId == 5).dots[0].color);
        // a change while shown refreshes at once
        w.Collect(chain3[2]);
        Assert.Equal($"3 / {chain3.Length}", three.numberFld.text);
        w.AssertNoErrors();
    }

    [Fact]
    public void A_full_island_is_marked()
    {
        w.OpenMapByButton();
        var one = w.Map.Island(1)!;
        Assert.False(one.fullAttention!.activeSelf);
        var epoch = GameManager.gameController.epochById[1];
        epoch.reservedPlaces = EpochController.MAX_CREATURES;
        w.Player.CallOnChanged();
        Assert.True(one.fullAttention.activeSelf);
        epoch.reservedPlaces = 0;
        w.Player.CallOnChanged();
        Assert.False(one.fullAttention.activeSelf);
    }

    [Theory]
    [InlineData(3725, "01h 02m 05s")]
    [InlineData(0, "00h 00m 00s")]
    [InlineData(59, "00h 00m 59s")]
    [InlineData(3600, "01h 00m 00s")]
    [InlineData(360000 + 61, "100h 01m 01s")]
    [InlineData(-5, "00h 00m 00s")]
    public void Mission_countdown_format(long seconds, string expected) =>
        Assert.Equal(expected, UIMap.FormatMissionTime(seconds));

    [Fact]
    public void The_missions_button_shows_the_running_missions_countdown_and_calls_the_missions_windows()
    {
        int opened = 0;
        w.Map.OnMissionsButton += () => opened++;
        w.Collect(w.Gameplay.missionsCreatureLock);
        w.Player.Missions.CreateMission(1, 3725);
        w.OpenMapByButton();
        Assert.True(w.Map.missionsBtn!.gameObject.activeSelf);
        Assert.True(w.Map.missionTimerObject!.activeSelf);
        Assert.Equal("01h 02m 05s", w.Map.missionsTimer!.text);
        Assert.False(w.Map.missionAttention!.activeSelf);
        // the countdown moves about once a second while shown
        w.Host.RunSeconds(2.2f);
        Assert.Equal(w.Player.Missions.ActiveTimer()!.SecondsLeft, ParseCountdown(w.Map.missionsTimer.text));
        Assert.NotEqual("01h 02m 05s", w.Map.missionsTimer.text);

        // finished and waiting: the badge comes, the countdown goes
        w.Player.Missions.MinusTime(100000);
        w.Host.RunSeconds(1.2f);
        Assert.False(w.Map.missionTimerObject.activeSelf);
        Assert.True(w.Map.missionAttention.activeSelf);
        w.Click(w.Map.missionsBtn);
        Assert.Equal(1, opened);
        Assert.False(w.Map.missionAttention.activeSelf);
        Assert.Equal(UIState.Map, w.UI.state);
        w.AssertNoErrors();
    }

    static int ParseCountdown(string text)
    {
        var p = text.Replace("h", "").Replace("m", "").Replace("s", "").Split(' ');
        return int.Parse(p[0]) * 3600 + int.Parse(p[1]) * 60 + int.Parse(p[2]);
    }

    [Fact]
    public void Without_missions_windows_the_missions_button_stays_hidden()
    {
        w.Collect(w.Gameplay.missionsCreatureLock);
        w.OpenMapByButton();
        Assert.False(w.Map.HasMissionsWindows);
        Assert.False(w.Map.missionsBtn!.gameObject.activeSelf);
        // with a subscriber but without the unlocking creature it stays hidden too
        w.UI.SetState(UIState.Game);
        var fresh = new MapWorldFlags();
        w.Map.OnMissionsButton += fresh.Handler;
        w.Planet.collection.Remove(w.Gameplay.missionsCreatureLock);
        w.UI.SetState(UIState.Map);
        Assert.False(w.Map.missionsBtn.gameObject.activeSelf);
        w.Collect(w.Gameplay.missionsCreatureLock);
        Assert.True(w.Map.missionsBtn.gameObject.activeSelf);
    }

    sealed class MapWorldFlags
    {
        public int Calls;
        public void Handler() => Calls++;
    }

    [Theory]
    [InlineData("button")]
    [InlineData("back")]
    public void Closing_the_map_returns_to_the_game_and_re_evaluates_the_map_badge(string how)
    {
        w.OpenMapByButton();
        var ui = w.UI;
        Assert.True(w.Map.Active);
        Assert.False(w.Hud.Active);
        Assert.True(ui.moneyButtons!.Active);
        Assert.True(ui.IsSomethingFullScreenOpened);
        Assert.True(ui.IsSomethingShowing());
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.map, ui.GetGameScreen());
        Assert.False(w.Hud.attentionMap!.activeSelf);

        // a mission finishes while the map is open: closing the map lights the badge again at once
        w.Player.Missions.CreateMission(1, 10);
        w.Player.Missions.MinusTime(20);
        w.Hud.attentionMap.SetActive(true);
        if (how == "button") w.Click(w.Map.closeBtn!);
        else w.Host.KeyPress(KeyCode.Escape);

        Assert.Equal(UIState.Game, ui.state);
        Assert.False(w.Map.Active);
        Assert.True(w.Hud.Active);
        Assert.False(ui.IsSomethingFullScreenOpened);
        Assert.True(w.Hud.attentionMap.activeSelf, "the badge of a mission waiting to be collected");
        Assert.False(ui.quit != null && ui.quit.Active, "Back on the map must not ask to quit");
    }

    [Fact]
    public void Closing_the_map_without_a_waiting_mission_hides_the_badge()
    {
        w.OpenMapByButton();
        w.Hud.attentionMap!.SetActive(true);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.Equal(UIState.Game, w.UI.state);
        Assert.False(w.Hud.attentionMap.activeSelf);
    }

    [Fact]
    public void An_opened_island_takes_the_field_there_and_a_locked_one_does_nothing()
    {
        w.Open(2);
        w.OpenMapByButton();
        var locked = w.Map.Island(3)!;
        w.Map.ScrollTo(3);
        w.Click(locked.btn!.gameObject);
        Assert.Equal(UIState.Map, w.UI.state);
        Assert.True(w.Map.Active);

        var two = w.Map.Island(2)!;
        w.Map.ScrollTo(2);
        w.Host.Step();
        w.Click(two.btn!.gameObject);
        Assert.Equal(UIState.Game, w.UI.state);
        Assert.Equal(2, GameManager.gameView!.selectedEpochId);
        Assert.Equal(2, w.Player.PlanetsSave.currentIslandId);
        w.AssertNoErrors();
    }

    [Fact]
    public void Drag_wheel_and_arrow_keys_scroll_the_map_and_the_sea_follows()
    {
        w.OpenMapByButton();
        w.Map.ScrollTo(1);
        w.Host.RunFrames(2);
        float bottom = w.ScrollY;
        var view = w.Map.scrollRect!.viewport!.gameObject;
        var c = MapWorld.Center(view);
        // screen y grows upwards: a drag down the screen pulls the islands down and shows what is above
        w.Host.Drag(c + new Vector2(0, 400), c + new Vector2(0, -400), 16);
        w.Host.RunFrames(150);
        float dragged = w.ScrollY;
        Assert.True(dragged < bottom - 300, $"drag: {bottom} -> {dragged}");
        // the near sea moves with the islands, wrapped by its tile
        var water = w.Map.GetComponentInChildren<InfiniteScrollRectBackground>()!;
        w.Map.scrollRect.StopMovement();
        w.Host.RunFrames(2);
        Assert.Equal(WaterCamera.Wrap(w.ScrollY, water.height), water.gameObject.rectTransform.anchoredPosition.Y, 2);

        float before = w.ScrollY;
        w.Host.KeyPress(KeyCode.UpArrow);
        Assert.True(w.ScrollY < before - 100, $"up arrow: {before} -> {w.ScrollY}");
        before = w.ScrollY;
        w.Host.KeyPress(KeyCode.DownArrow);
        Assert.True(w.ScrollY > before + 100, $"down arrow: {before} -> {w.ScrollY}");
        before = w.ScrollY;
        w.Host.Step();
        EpochIsles.Engine.Input.Raw.mousePosition = c;
        w.Host.Wheel(1);
        w.Host.Step();
        Assert.True(w.ScrollY < before - 50, $"wheel: {before} -> {w.ScrollY}");
        // the far layer is on while the map is open and follows the scroll position
        var glints = w.Map.waterCamera!;
        Assert.True(glints.gameObject.activeSelf);
        float expected = -WaterCamera.Wrap(glints.ScaledSpeed * w.Map.scrollRect!.verticalNormalizedPosition, glints.period);
        Assert.Equal(expected, glints.gameObject.rectTransform.anchoredPosition.Y, 1);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(glints.gameObject.activeSelf);
        w.AssertNoErrors();
    }

    [Fact]
    public void The_new_epoch_popups_OK_opens_the_map_at_the_new_island_with_the_hand_on_it()
    {
        // the last merge of epoch 1 brought creature 7, the first of epoch 2 (which also unlocks the map button)
        w.Collect(1, 2, 3, 4, 5, 6, 7);
        w.Planet.AddEpoch(2);
        w.UI.newEpoch!.Show(2);
        Assert.True(w.UI.newEpoch.Active);
        w.Click(w.UI.newEpoch.okBtn!);
        Assert.Equal(UIState.Map, w.UI.state);
        Assert.True(w.Map.Active);
        Assert.False(w.Hud.Active);
        foreach (var island in w.Map.islandItems)
            Assert.Equal(island.islandId == 2, island.tutorialHand!.activeSelf);
        Assert.Equal(w.Map.Island(2)!.scrollValue, w.Map.scrollRect!.verticalNormalizedPosition, 3);
        // the hand goes with the next plain opening of the map
        w.Click(w.Map.closeBtn!);
        Assert.Equal(UIState.Game, w.UI.state);
        w.Click(w.Hud.mapBtn!);
        Assert.Equal(UIState.Map, w.UI.state);
        Assert.All(w.Map.islandItems, i => Assert.False(i.tutorialHand!.activeSelf));
    }

    [Fact]
    public void The_sea_wraps_with_its_period()
    {
        Assert.Equal(200, WaterCamera.Wrap(1000, 400), 3);
        Assert.Equal(200, WaterCamera.Wrap(-200, 400), 3);
        Assert.Equal(0, WaterCamera.Wrap(800, 400), 3);
        Assert.Equal(0, WaterCamera.Wrap(5, 0), 3);
        var cam = w.Map.waterCamera!;
        cam.SetActive(true);
        cam.SetOffset(0.5f);
        float y = cam.gameObject.rectTransform.anchoredPosition.Y;
        Assert.InRange(-y, 0, cam.period);
        cam.SetOffset(float.NaN);
        Assert.Equal(y, cam.gameObject.rectTransform.anchoredPosition.Y);
    }
}
