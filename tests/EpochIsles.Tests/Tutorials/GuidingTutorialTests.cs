using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using EpochIsles.Tests.Map;

namespace EpochIsles.Tests.Tutorials;

/// <summary>The four guiding hints, each from what starts it to what ends it; none of them takes a touch.</summary>
public sealed class GuidingTutorialTests : IDisposable
{
    readonly MapWorld w = new();

    public GuidingTutorialTests()
    {
        // no falling bubbles in the way of the idle timers
        GameManager.gameView?.ClearBubbles();
        GameManager.gameController.ClearAll();
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    T Hint<T>() where T : Component => w.UI.GetComponentInChildren<T>(true)!;

    /// <summary>A point in the middle of the field, clear of the HUD.</summary>
    static Vector2 FieldPoint => new(540, 1000);

    // ---- buy creature ------------------------------------------------------------------------------

    [Fact]
    public void A_player_who_cannot_afford_creature_1_is_shown_the_tap_after_3_idle_seconds_and_a_touch_hides_it()
    {
        var hint = Hint<BuyCreatureTutorial>();
        w.Collect(1, 2, 3, 4, 5);
        // little income: creature 1 (40 coins) stays out of reach while the hint runs
        GameManager.gameController.AddCreature(2, new Vector3(0, 0, 0), false, false, false);
        GameManager.gameController.AddCreature(1, new Vector3(1, 1, 0), false, false, false);
        Assert.False(w.UI.IsSomethingShowing());
        Assert.True(hint.Running);
        Assert.False(hint.enoughMoney);
        Assert.False(hint.buyTutorialMarker!.activeSelf);

        w.Host.RunSeconds(2.5f);
        Assert.False(hint.tapTutorialMarker!.activeSelf);
        w.Host.RunSeconds(1f);
        Assert.True(hint.tapTutorialMarker.activeSelf, $"t={hint.timeWithoutTouches} run={hint.Running} touches={Input.touchCount} showing={w.UI.IsSomethingShowing()} top={GameManager.gameView!.GetTopActiveCreature()}");
        // over the best creature on the island
        var top = GameManager.gameView!.GetTopActiveCreature()!;
        Assert.Equal(2, top.CreatureId);
        var expected = w.UI.tutorial!.CanvasPoint(top.transform.position);
        Assert.Equal(expected, hint.tapTutorialMarker.rectTransform.anchoredPosition);

        w.Host.PointerDown(FieldPoint);
        w.Host.Step();
        Assert.False(hint.tapTutorialMarker.activeSelf);
        Assert.Equal(0, hint.timeWithoutTouches);
        w.Host.PointerUp();
        w.Host.RunSeconds(2f);
        Assert.False(hint.tapTutorialMarker.activeSelf);
    }

    [Fact]
    public void With_enough_money_the_shop_button_is_marked_but_not_while_epoch_1_is_full_and_not_after_the_purchase()
    {
        var hint = Hint<BuyCreatureTutorial>();
        w.Player.MoneySoft = 1_000_000;
        w.Collect(1, 2, 3, 4, 5);
        Assert.True(hint.enoughMoney);
        Assert.False(hint.Running);
        Assert.True(hint.buyTutorialMarker!.activeSelf);
        Assert.True(w.Hud.creaturesBtn!.gameObject.activeSelf, "the marker's button");

        var epoch1 = GameManager.gameController.epochById[1];
        epoch1.reservedPlaces = EpochController.MAX_CREATURES;
        w.Player.CallOnChanged();
        Assert.False(hint.buyTutorialMarker.activeSelf);
        epoch1.reservedPlaces = 0;
        w.Player.CallOnChanged();
        Assert.True(hint.buyTutorialMarker.activeSelf);

        w.Planet.AddCreaturePurchase(1, true);
        w.Player.CallOnChanged();
        Assert.False(hint.buyTutorialMarker.activeSelf);
        Assert.False(hint.Running);
    }

    [Fact]
    public void The_buy_hint_ends_for_good_past_6_creatures()
    {
        var hint = Hint<BuyCreatureTutorial>();
        w.Collect(1, 2, 3, 4, 5);
        Assert.True(hint.Running);
        w.Collect(6, 7);
        Assert.True(hint.Finished);
        Assert.False(hint.Running);
        // even a collection that shrinks again (a reset planet) does not bring it back in this run
        w.Planet.collection.RemoveRange(4, 3);
        w.Player.CallOnChanged();
        Assert.False(hint.Running);
        Assert.False(hint.buyTutorialMarker!.activeSelf);
    }

    // ---- island ------------------------------------------------------------------------------------

    void OnEpoch(int id) => GameManager.gameView!.SelectEpoch(id, false, 0);

    [Fact]
    public void After_4_seconds_on_island_2_the_map_button_is_pointed_at_and_leaving_acknowledges_it()
    {
        var hint = Hint<IslandTutorial>();
        w.Collect(1, 2, 3, 4, 5, 6, 7);
        w.Open(2);
        OnEpoch(2);
        w.Host.RunSeconds(3.5f);
        Assert.False(hint.attentionHand!.activeSelf);
        w.Host.RunSeconds(1f);
        Assert.True(hint.attentionHand.activeSelf);
        Assert.False(IslandTutorial.AlreadyShown);

        OnEpoch(1);
        Assert.False(hint.attentionHand.activeSelf);
        Assert.True(IslandTutorial.AlreadyShown);
        Assert.Equal(1, PlayerPrefs.GetInt(IslandTutorial.PREF_KEY));
        OnEpoch(2);
        w.Host.RunSeconds(5f);
        Assert.False(hint.attentionHand.activeSelf);
    }

    [Fact]
    public void Leaving_island_2_before_4_seconds_resets_the_clock()
    {
        var hint = Hint<IslandTutorial>();
        w.Collect(1, 2, 3, 4, 5, 6, 7);
        w.Open(2);
        OnEpoch(2);
        w.Host.RunSeconds(3f);
        Assert.True(hint._timeOnPlanet < 4f, $"t={hint._timeOnPlanet} before={IslandTutorial.AlreadyShown}");
        OnEpoch(1);
        w.Host.Step();
        Assert.False(IslandTutorial.AlreadyShown);
        Assert.Equal(0, hint._timeOnPlanet);
        OnEpoch(2);
        w.Host.RunSeconds(3f);
        Assert.False(hint.attentionHand!.activeSelf, $"t={hint._timeOnPlanet} island={w.Player.PlanetsSave.currentIslandId}");
        w.Host.RunSeconds(1.5f);
        Assert.True(hint.attentionHand.activeSelf);
    }

    [Fact]
    public void Opening_the_map_after_4_seconds_on_island_2_acknowledges_it_even_before_the_hand_came()
    {
        var hint = Hint<IslandTutorial>();
        w.Open(2);
        w.Collect(w.Gameplay.mapCreatureLock);
        OnEpoch(2);
        w.Host.RunSeconds(4.5f);
        Assert.False(hint.attentionHand!.activeSelf, "too few creatures for the hand");
        w.Click(w.Hud.mapBtn!);
        Assert.True(w.Map.Active);
        Assert.True(IslandTutorial.AlreadyShown);
    }

    // ---- missions ----------------------------------------------------------------------------------

    [Fact]
    public void The_missions_hint_raises_the_map_and_missions_buttons_until_a_mission_starts()
    {
        var hint = Hint<MissionTutorial>();
        int opened = 0;
        w.Map.OnMissionsButton += () => opened++;
        w.Collect(w.Gameplay.mapCreatureLock);
        w.Host.RunFrames(2);
        Assert.False(MissionTutorial.Active);
        w.Collect(w.Gameplay.missionsCreatureLock);
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
        Assert.True(hint.tutorialOverlay!.activeSelf);
        var mapBtn = w.Hud.mapBtn!.gameObject;
        Assert.True(GuidingTutorials.IsRaised(mapBtn));
        var canvas = mapBtn.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(GuidingTutorials.HIGHLIGHT_ORDER, canvas.sortingOrder);
        Assert.True(hint.mapButtonAttantion!.activeSelf);

        // the raised button still takes the click, and the dimming lets the field be played
        Assert.False(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi!(FieldPoint));
        w.Click(w.Hud.mapBtn!);
        Assert.True(w.Map.Active);
        w.Host.Step();
        Assert.True(GuidingTutorials.IsRaised(w.Map.missionsBtn!.gameObject));
        Assert.True(hint.missionsButtonAttention!.activeSelf);
        hint.missionChoiceShowing = () => true;
        w.Host.Step();
        Assert.False(GuidingTutorials.IsRaised(w.Map.missionsBtn.gameObject));
        Assert.True(MissionTutorial.Active);
        hint.missionChoiceShowing = null;
        w.Host.Step();
        w.Click(w.Map.missionsBtn);
        Assert.Equal(1, opened);

        // the player starts the tutorial mission: the hint is over in the same frame
        w.Player.Missions.CreateMission(1);
        w.Host.Step();
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.tutorialOverlay.activeSelf);
        Assert.False(GuidingTutorials.IsRaised(mapBtn));
        Assert.False(GuidingTutorials.IsRaised(w.Map.missionsBtn.gameObject));
        w.Host.Step();
        Assert.Null(mapBtn.GetComponent<Canvas>());
        w.AssertNoErrors();
    }

    [Fact]
    public void Without_a_way_to_the_missions_the_missions_hint_stays_away_quietly()
    {
        var hint = Hint<MissionTutorial>();
        w.Collect(w.Gameplay.mapCreatureLock, w.Gameplay.missionsCreatureLock);
        w.Host.RunFrames(5);
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.tutorialOverlay!.activeSelf);
        Assert.False(GuidingTutorials.IsRaised(w.Hud.mapBtn!.gameObject));
        w.AssertNoErrors();
    }

    [Fact]
    public void The_missions_hint_waits_while_a_discovery_popup_is_up()
    {
        var hint = Hint<MissionTutorial>();
        w.Map.OnMissionsButton += () => { };
        w.Collect(w.Gameplay.mapCreatureLock, w.Gameplay.missionsCreatureLock);
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
        w.UI.newCreature!.Show(w.Gameplay.missionsCreatureLock);
        w.Host.Step();
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.tutorialOverlay!.activeSelf);
        w.UI.newCreature.Hide();
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
    }

    // ---- planets -----------------------------------------------------------------------------------

    [Fact]
    public void With_25_creatures_the_map_button_is_raised_until_the_map_is_opened_once()
    {
        var hint = Hint<PlanetsTutorial>();
        w.Collect(Enumerable.Range(1, 24).ToArray());
        w.Host.Step();
        Assert.False(PlanetsTutorial.Active);
        w.Collect(25);
        w.Host.Step();
        Assert.True(PlanetsTutorial.Active);
        Assert.True(GuidingTutorials.IsRaised(w.Hud.mapBtn!.gameObject));
        Assert.True(hint.mapButtonAttantion!.activeSelf);
        Assert.False(PlanetsTutorial.AlreadyShown);

        w.Click(w.Hud.mapBtn);
        Assert.True(w.Map.Active);
        Assert.True(PlanetsTutorial.AlreadyShown);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(GuidingTutorials.IsRaised(w.Hud.mapBtn.gameObject));
        w.Host.RunFrames(5);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(hint.mapButtonAttantion.activeSelf);
    }

    [Fact]
    public void The_planets_hint_ends_quietly_while_the_map_button_is_not_there()
    {
        var hint = Hint<PlanetsTutorial>();
        // 25 creatures, but not the one that unlocks the map
        w.Collect(Enumerable.Range(1, 30).Where(c => c != w.Gameplay.mapCreatureLock).Take(25).ToArray());
        w.Host.RunFrames(3);
        Assert.False(w.Hud.mapBtn!.gameObject.activeSelf);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(PlanetsTutorial.AlreadyShown);
        // a running mission keeps it away too
        w.Collect(w.Gameplay.mapCreatureLock);
        w.Player.Missions.CreateMission(1, 100);
        w.Host.RunFrames(3);
        Assert.False(PlanetsTutorial.Active);
        w.Player.Missions.FinishMission();
        w.Host.Step();
        Assert.True(PlanetsTutorial.Active);
        Assert.False(hint.tutorialOverlay!.activeSelf);
    }
}
