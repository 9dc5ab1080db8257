/*
 * Drives the island map through a freshly booted headless game and checks what the player would
 * see. A test first shapes the save through the shared world `w` (opened epochs, collected
 * creatures, missions), then opens the map by the HUD button or a state change, and reads the
 * colours, texts and active flags of its objects. Clicks, keys, drags and wheel turns go in
 * through the host, which runs the frames that time-driven and scrolled values need. Several tests
 * end by asserting that no error was logged, so an error the game merely logs still fails them.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Map;

/// <summary>The island map: marks and counters, the way in and out, scrolling, islands and the missions button.</summary>
public sealed class MapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each row of a theory, so the
    /// world is never shared and a test may change the save freely.
    /// </summary>
    readonly MapWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Every_epoch_of_the_tree_has_an_island_including_both_sides_of_each_branch()
    {
        var ids = w.Map.IslandItems.Select(i => i.IslandId).ToList();
        Assert.Equal(w.Epochs.Epochs.Select(e => e.Id), ids);
        Assert.NotNull(w.Map.Layout);
        Assert.Null(w.Map.Layout!.Check(w.Epochs));
        // every branch of the tree has a path, and both of its islands are on the map
        foreach (var e in w.Epochs.Epochs.Where(e => e.NextEpochs.Count > 1))
        {
            var item = w.Map.Island(e.Id)!;
            // Both sides are sorted because the set of targets matters, not the order in which the
            // paths are listed; a missing, extra or repeated path still shows as a difference.
            Assert.Equal(e.NextEpochs.OrderBy(x => x), item.NextIslandArrows.Select(p => p.ToEpochId).OrderBy(x => x));
            foreach (int next in e.NextEpochs) Assert.NotNull(w.Map.Island(next));
        }
        // Without at least one branch the loop above would check nothing and pass.
        Assert.Contains(w.Epochs.Epochs, e => e.NextEpochs.Count > 1);
        w.AssertNoErrors();
    }

    [Fact]
    public void With_the_bubbles_on_island_3_the_marks_and_counters_follow_the_bubble_epoch()
    {
        // The states are set up before the map opens: epochs 1 and 2 fully collected, 3 with two
        // creatures, 4 opened with none, and 5 left locked. The bubbles are set to epoch 3.
        w.Open(2, 3, 4);
        w.CollectEpochs(1, 2);
        int[] chain3 = w.Epochs.GetById(3).Creatures.ToArray();
        w.Collect(chain3[0], chain3[1]);
        w.BubblesOn(3);
        w.OpenMapByButton();

        var map = w.Map;
        foreach (int k in new[] { 1, 2 })
        {
            var island = map.Island(k)!;
            Assert.True(island.Complete!.activeSelf, $"island {k} complete");
            Assert.False(island.Bubble!.activeSelf, $"island {k} bubble");
            Assert.Equal("", island.NumberFld!.text);
        }
        var three = map.Island(3)!;
        Assert.True(three.Bubble!.activeSelf);
        Assert.False(three.Complete!.activeSelf);
        Assert.Equal($"2 / {chain3.Length}", three.NumberFld!.text);
        var four = map.Island(4)!;
        Assert.Equal($"0 / {w.Epochs.GetById(4).Creatures.Count}", four.NumberFld!.text);
        Assert.False(four.Bubble!.activeSelf || four.Complete!.activeSelf);
        // a locked island: no counter, no marks, tinted, no lock icons on its slots
        var five = map.Island(5)!;
        Assert.Equal("", five.NumberFld!.text);
        Assert.False(five.NumberFld.transform.parent!.gameObject.activeSelf);
        Assert.Equal(map.LockColor, five.MainImg!.color);
        Assert.All(five.CreaturesLockIcons, l => Assert.False(l.gameObject.activeSelf));
        Assert.Equal(Color.white, three.MainImg!.color);
        // collected creatures in colour, the others as silhouettes with a lock on the opened island
        Assert.Equal(Color.white, three.CreaturesImgs[0].color);
        Assert.False(three.CreaturesLockIcons[0].gameObject.activeSelf);
        // Slots follow the order of the epoch's creature list, so with the first two collected,
        // index 0 is in colour and index 2 is the first silhouette.
        Assert.Equal(Color.black, three.CreaturesImgs[2].color);
        Assert.True(three.CreaturesLockIcons[2].gameObject.activeSelf);
        // the paths: to opened islands lit, to locked ones dim
        var from3 = three.NextIslandArrows;
        // Epoch 3 branches to 4, which is open, and to 5, which is not, so one island shows both
        // path colours. Single also fails if a target has no path or two.
        Assert.Equal(map.ArrowColorEnabled, from3.Single(p => p.ToEpochId == 4).Dots[0].color);
        Assert.Equal(map.ArrowColorDisabled, from3.Single(p => p.ToEpochId == 5).Dots[0].color);
        // a change while shown refreshes at once
        w.Collect(chain3[2]);
        Assert.Equal($"3 / {chain3.Length}", three.NumberFld.text);
        w.AssertNoErrors();
    }

    [Fact]
    public void A_full_island_is_marked()
    {
        w.OpenMapByButton();
        var one = w.Map.Island(1)!;
        Assert.False(one.FullAttention!.activeSelf);
        var epoch = GameManager.GameController.EpochById[1];
        epoch.ReservedPlaces = EpochController.MAX_CREATURES;
        w.Player.CallOnChanged();
        Assert.True(one.FullAttention.activeSelf);
        epoch.ReservedPlaces = 0;
        w.Player.CallOnChanged();
        Assert.False(one.FullAttention.activeSelf);
    }

    /// <summary>
    /// Each unit has at least two digits and hours do not roll over into days: 3725 is 1 * 3600 + 2
    /// * 60 + 5, and 360061 gives 100 hours, 1 minute and 1 second. A negative value reads as zero.
    /// </summary>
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
        w.Collect(w.Gameplay.MissionsCreatureLock);
        w.Player.Missions.CreateMission(1, 3725);
        w.OpenMapByButton();
        Assert.True(w.Map.MissionsBtn!.gameObject.activeSelf);
        Assert.True(w.Map.MissionTimerObject!.activeSelf);
        Assert.Equal("01h 02m 05s", w.Map.MissionsTimer!.text);
        Assert.False(w.Map.MissionAttention!.activeSelf);
        // the countdown moves about once a second while shown
        w.Host.RunSeconds(2.2f);
        // The text is compared with the live timer instead of a fixed value, because the seconds
        // lost depend on how the frames fall; the check after it proves that the text moved at
        // all.
        Assert.Equal(w.Player.Missions.ActiveTimer()!.SecondsLeft, ParseCountdown(w.Map.MissionsTimer.text));
        Assert.NotEqual("01h 02m 05s", w.Map.MissionsTimer.text);

        // finished and waiting: the badge comes, the countdown goes
        w.Player.Missions.MinusTime(100000);
        w.Host.RunSeconds(1.2f);
        Assert.False(w.Map.MissionTimerObject.activeSelf);
        Assert.True(w.Map.MissionAttention.activeSelf);
        w.Click(w.Map.MissionsBtn);
        Assert.Equal(1, opened);
        Assert.False(w.Map.MissionAttention.activeSelf);
        Assert.Equal(UIState.Map, w.UI.State);
        w.AssertNoErrors();
    }

    [Fact]
    public void In_the_booted_game_the_missions_button_shows_once_unlocked_and_opens_the_missions()
    {
        // nothing of the test links the button: the game's own missions flow does
        w.Collect(w.Gameplay.MissionsCreatureLock);
        w.OpenMapByButton();
        Assert.True(w.Map.HasMissionsWindows, "the missions flow did not link the map's button");
        Assert.True(w.Map.MissionsBtn!.gameObject.activeInHierarchy, "the missions button is not shown");
        w.Click(w.Map.MissionsBtn);
        Assert.True(w.Host.RunUntil(() => w.UI.MissionEmpty!.Active, 120), "the missions window did not open");
        w.AssertNoErrors();
    }

    /// <summary>
    /// Inverse of the countdown format: the unit letters are dropped and the three parts weighted,
    /// so 01h 02m 05s gives 3600 + 120 + 5 = 3725. An empty text throws in int.Parse and so fails
    /// the test.
    /// </summary>
    static int ParseCountdown(string text)
    {
        var p = text.Replace("h", "").Replace("m", "").Replace("s", "").Split(' ');
        return int.Parse(p[0]) * 3600 + int.Parse(p[1]) * 60 + int.Parse(p[2]);
    }

    [Fact]
    public void Without_missions_windows_the_missions_button_stays_hidden()
    {
        // a game without the missions windows: the flow that links them to the button is taken away
        w.Map.OnMissionsButton -= w.UI.Missions!.OpenMissions;
        w.Collect(w.Gameplay.MissionsCreatureLock);
        w.OpenMapByButton();
        Assert.False(w.Map.HasMissionsWindows);
        Assert.False(w.Map.MissionsBtn!.gameObject.activeSelf);
        // with a subscriber but without the unlocking creature it stays hidden too
        w.UI.SetState(UIState.Game);
        var fresh = new MapWorldFlags();
        w.Map.OnMissionsButton += fresh.Handler;
        w.Planet.Collection.Remove(w.Gameplay.MissionsCreatureLock);
        w.UI.SetState(UIState.Map);
        Assert.False(w.Map.MissionsBtn.gameObject.activeSelf);
        w.Collect(w.Gameplay.MissionsCreatureLock);
        Assert.True(w.Map.MissionsBtn.gameObject.activeSelf);
    }

    [Fact]
    public void The_income_line_leaves_the_map_to_the_islands_and_comes_back_with_the_field()
    {
        var income = w.UI.MoneyButtons!.SoftSpeedField!.gameObject;
        Assert.True(income.activeInHierarchy);
        w.OpenMapByButton();
        Assert.True(w.Map.Active);
        Assert.False(income.activeInHierarchy, "the income line lies over the islands on the map");
        // The balance belongs to the same MoneyButtons as the income line, so switching off the
        // whole group would fail here.
        Assert.True(w.UI.MoneyButtons.SoftBalanceField!.gameObject.activeInHierarchy, "the money stays on the map");
        w.UI.BackAction();
        w.Host.RunFrames(2);
        Assert.False(w.Map.Active);
        Assert.True(income.activeInHierarchy);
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
        Assert.True(ui.MoneyButtons!.Active);
        Assert.True(ui.IsSomethingFullScreenOpened);
        Assert.True(ui.IsSomethingShowing());
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.map, ui.GetGameScreen());
        Assert.False(w.Hud.AttentionMap!.activeSelf);

        // a mission finishes while the map is open: closing the map lights the badge again at once
        w.Player.Missions.CreateMission(1, 10);
        w.Player.Missions.MinusTime(20);
        w.Hud.AttentionMap.SetActive(true);
        if (how == "button") w.Click(w.Map.CloseBtn!);
        else w.Host.KeyPress(KeyCode.Escape);

        Assert.Equal(UIState.Game, ui.State);
        Assert.False(w.Map.Active);
        Assert.True(w.Hud.Active);
        Assert.False(ui.IsSomethingFullScreenOpened);
        Assert.True(w.Hud.AttentionMap.activeSelf, "the badge of a mission waiting to be collected");
        Assert.False(ui.Quit != null && ui.Quit.Active, "Back on the map must not ask to quit");
    }

    [Fact]
    public void Closing_the_map_without_a_waiting_mission_hides_the_badge()
    {
        w.OpenMapByButton();
        w.Hud.AttentionMap!.SetActive(true);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.Equal(UIState.Game, w.UI.State);
        Assert.False(w.Hud.AttentionMap.activeSelf);
    }

    [Fact]
    public void An_opened_island_takes_the_field_there_and_a_locked_one_does_nothing()
    {
        w.Open(2);
        w.OpenMapByButton();
        var locked = w.Map.Island(3)!;
        // The click goes to the centre of the object on the screen, so the island has to be
        // scrolled into view first or the pointer would land elsewhere.
        w.Map.ScrollTo(3);
        w.Click(locked.Btn!.gameObject);
        Assert.Equal(UIState.Map, w.UI.State);
        Assert.True(w.Map.Active);

        var two = w.Map.Island(2)!;
        w.Map.ScrollTo(2);
        w.Host.Step();
        w.Click(two.Btn!.gameObject);
        Assert.Equal(UIState.Game, w.UI.State);
        Assert.Equal(2, GameManager.GameView!.SelectedEpochId);
        Assert.Equal(2, w.Player.PlanetsSave.CurrentIslandId);
        w.AssertNoErrors();
    }

    [Fact]
    public void Drag_wheel_and_arrow_keys_scroll_the_map_and_the_sea_follows()
    {
        w.OpenMapByButton();
        // Starting from the first island gives room to scroll up. Going up makes the content's y
        // smaller, which is why the drag, the up arrow and the wheel expect a lower value and the
        // down arrow a higher one.
        w.Map.ScrollTo(1);
        w.Host.RunFrames(2);
        float bottom = w.ScrollY;
        var view = w.Map.ScrollRect!.viewport!.gameObject;
        var c = MapWorld.Center(view);
        // screen y grows upwards: a drag down the screen pulls the islands down and shows what is above
        w.Host.Drag(c + new Vector2(0, 400), c + new Vector2(0, -400), 16);
        w.Host.RunFrames(150);
        float dragged = w.ScrollY;
        Assert.True(dragged < bottom - 300, $"drag: {bottom} -> {dragged}");
        // the near sea moves with the islands on the screen (they are zoomed to fit the band), wrapped by its tile
        var water = w.Map.GetComponentInChildren<InfiniteScrollRectBackground>()!;
        // Any remaining glide is stopped first, so that the sea and the content are compared at
        // the same position. Wrap keeps the shift within one tile height, which lets the sea
        // repeat without end.
        w.Map.ScrollRect.StopMovement();
        w.Host.RunFrames(2);
        Assert.Equal(WaterCamera.Wrap(w.ScrollY * w.Map.Zoom, water.Height), water.gameObject.rectTransform.anchoredPosition.Y, 2);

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
        var glints = w.Map.WaterCamera!;
        Assert.True(glints.gameObject.activeSelf);
        // The far layer depends on the normalised scroll position and not on the distance
        // scrolled; the minus sign moves it down, by no more than one period.
        float expected = -WaterCamera.Wrap(glints.ScaledSpeed * w.Map.ScrollRect!.verticalNormalizedPosition, glints.Period);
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
        w.UI.NewEpoch!.Show(2);
        Assert.True(w.UI.NewEpoch.Active);
        w.Click(w.UI.NewEpoch.OkBtn!);
        Assert.Equal(UIState.Map, w.UI.State);
        Assert.True(w.Map.Active);
        Assert.False(w.Hud.Active);
        foreach (var island in w.Map.IslandItems)
            Assert.Equal(island.IslandId == 2, island.TutorialHand!.activeSelf);
        Assert.Equal(w.Map.Island(2)!.ScrollValue, w.Map.ScrollRect!.verticalNormalizedPosition, 3);
        // the hand goes with the next plain opening of the map
        w.Click(w.Map.CloseBtn!);
        Assert.Equal(UIState.Game, w.UI.State);
        w.Click(w.Hud.MapBtn!);
        Assert.Equal(UIState.Map, w.UI.State);
        Assert.All(w.Map.IslandItems, i => Assert.False(i.TutorialHand!.activeSelf));
    }

    /// <summary>
    /// Wrap is a modulo that stays non-negative: 1000 leaves 200 over 400, -200 becomes 200 where
    /// the plain C# remainder would be -200, and 800 gives 0 instead of a full period. A period of
    /// 0 yields 0, where a plain floating-point remainder would be NaN.
    /// </summary>
    [Fact]
    public void The_sea_wraps_with_its_period()
    {
        Assert.Equal(200, WaterCamera.Wrap(1000, 400), 3);
        Assert.Equal(200, WaterCamera.Wrap(-200, 400), 3);
        Assert.Equal(0, WaterCamera.Wrap(800, 400), 3);
        Assert.Equal(0, WaterCamera.Wrap(5, 0), 3);
        var cam = w.Map.WaterCamera!;
        cam.SetActive(true);
        cam.SetOffset(0.5f);
        float y = cam.gameObject.rectTransform.anchoredPosition.Y;
        Assert.InRange(-y, 0, cam.Period);
        // An offset of NaN is ignored: the layer keeps the place that 0.5 gave it.
        cam.SetOffset(float.NaN);
        Assert.Equal(y, cam.gameObject.rectTransform.anchoredPosition.Y);
    }
}
