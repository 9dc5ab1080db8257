/*
 * Plays the four guiding hints in a whole game world, from the condition that starts each one to
 * the action that ends it. A test brings about the condition through the collection, money, island
 * or windows, steps the host by frames or seconds, and then reads the hint's markers and flags.
 * The buy and island hints count seconds, while the missions and planets hints raise buttons
 * through GuidingTutorials. The island and planets hints also remember in AlreadyShown that the
 * player has acted on them.
 */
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
    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's world.
    /// </summary>
    readonly MapWorld w = new();

    public GuidingTutorialTests()
    {
        // no falling bubbles in the way of the idle timers
        GameManager.GameView?.ClearBubbles();
        // The field starts without creatures, so a test that asks for the best one sees only those
        // it added.
        GameManager.GameController.ClearAll();
        w.Host.Step();
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included.
    /// </summary>
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Inactive objects are searched too, since a hint may be switched off at the time. A missing
    /// hint gives null and fails the test at first use.
    /// </summary>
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
        GameManager.GameController.AddCreature(2, new Vector3(0, 0, 0), false, false, false);
        // Creature 1 comes second on purpose: the marker must pick the better creature, not the
        // latest.
        GameManager.GameController.AddCreature(1, new Vector3(1, 1, 0), false, false, false);
        Assert.False(w.UI.IsSomethingShowing());
        Assert.True(hint.Running);
        Assert.False(hint.EnoughMoney);
        // Without the money only the tap marker may come; the shop marker belongs to the other
        // case.
        Assert.False(hint.BuyTutorialMarker!.activeSelf);

        // 2.5 s stay below the limit of 3, and one more second makes 3.5.
        w.Host.RunSeconds(2.5f);
        Assert.False(hint.TapTutorialMarker!.activeSelf);
        w.Host.RunSeconds(1f);
        Assert.True(hint.TapTutorialMarker.activeSelf, $"t={hint.TimeWithoutTouches} run={hint.Running} touches={Input.touchCount} showing={w.UI.IsSomethingShowing()} top={GameManager.GameView!.GetTopActiveCreature()}");
        // over the best creature on the island
        var top = GameManager.GameView!.GetTopActiveCreature()!;
        Assert.Equal(2, top.CreatureId);
        // The marker lives on the canvas and the creature on the field, so the expected place is
        // converted the same way the tutorial does it.
        var expected = w.UI.Tutorial!.CanvasPoint(top.transform.position);
        Assert.Equal(expected, hint.TapTutorialMarker.rectTransform.anchoredPosition);

        // The pointer is still down when the marker is checked, so the touch itself hides it, not
        // the release.
        w.Host.PointerDown(FieldPoint);
        w.Host.Step();
        Assert.False(hint.TapTutorialMarker.activeSelf);
        Assert.Equal(0, hint.TimeWithoutTouches);
        w.Host.PointerUp();
        // Two seconds are short of 3, so the marker stays away only if the idle count began again
        // from zero.
        w.Host.RunSeconds(2f);
        Assert.False(hint.TapTutorialMarker.activeSelf);
    }

    [Fact]
    public void With_enough_money_the_shop_button_is_marked_but_not_while_epoch_1_is_full_and_not_after_the_purchase()
    {
        var hint = Hint<BuyCreatureTutorial>();
        // The money is set before Collect, and the flags are read with no frame in between, so the
        // hint must react within that call.
        w.Player.MoneySoft = 1_000_000;
        w.Collect(1, 2, 3, 4, 5);
        Assert.True(hint.EnoughMoney);
        // Running stands for the wait for the tap marker only, so it is off although the shop
        // marker shows.
        Assert.False(hint.Running);
        Assert.True(hint.BuyTutorialMarker!.activeSelf);
        Assert.True(w.Hud.CreaturesBtn!.gameObject.activeSelf, "the marker's button");

        var epoch1 = GameManager.GameController.EpochById[1];
        // Reserved places count as taken, which fills the epoch without adding creatures. Setting
        // the field is followed by CallOnChanged because the hint looks again on a change.
        epoch1.ReservedPlaces = EpochController.MAX_CREATURES;
        w.Player.CallOnChanged();
        Assert.False(hint.BuyTutorialMarker.activeSelf);
        epoch1.ReservedPlaces = 0;
        w.Player.CallOnChanged();
        Assert.True(hint.BuyTutorialMarker.activeSelf);

        // Money and room are both still there, so the purchase alone takes the marker away.
        w.Planet.AddCreaturePurchase(1, true);
        w.Player.CallOnChanged();
        Assert.False(hint.BuyTutorialMarker.activeSelf);
        Assert.False(hint.Running);
    }

    [Fact]
    public void The_buy_hint_ends_for_good_past_6_creatures()
    {
        var hint = Hint<BuyCreatureTutorial>();
        w.Collect(1, 2, 3, 4, 5);
        Assert.True(hint.Running);
        // Two more make 7 creatures, the first count past 6, and Finished is set within the call.
        w.Collect(6, 7);
        Assert.True(hint.Finished);
        Assert.False(hint.Running);
        // even a collection that shrinks again (a reset planet) does not bring it back in this run
        w.Planet.Collection.RemoveRange(4, 3);
        // Three of 7 are removed, leaving 4, which is below the limit again. Only the remembered
        // Finished keeps the hint off.
        w.Player.CallOnChanged();
        Assert.False(hint.Running);
        Assert.False(hint.BuyTutorialMarker!.activeSelf);
    }

    // ---- island ------------------------------------------------------------------------------------

    void OnEpoch(int id) => GameManager.GameView!.SelectEpoch(id, false, 0);

    [Fact]
    public void After_4_seconds_on_island_2_the_map_button_is_pointed_at_and_leaving_acknowledges_it()
    {
        var hint = Hint<IslandTutorial>();
        w.Collect(1, 2, 3, 4, 5, 6, 7);
        w.Open(2);
        OnEpoch(2);
        // 3.5 s are short of 4; the next second brings the total to 4.5.
        w.Host.RunSeconds(3.5f);
        Assert.False(hint.AttentionHand!.activeSelf);
        w.Host.RunSeconds(1f);
        Assert.True(hint.AttentionHand.activeSelf);
        // Showing the hand is not enough to count as seen. The player has to act on it.
        Assert.False(IslandTutorial.AlreadyShown);

        // Leaving after the 4 s acknowledges the hint at once, and the preference is written so
        // that it is kept.
        OnEpoch(1);
        Assert.False(hint.AttentionHand.activeSelf);
        Assert.True(IslandTutorial.AlreadyShown);
        Assert.Equal(1, PlayerPrefs.GetInt(IslandTutorial.PREF_KEY));
        // Five seconds would be enough for a hint not yet acknowledged.
        OnEpoch(2);
        w.Host.RunSeconds(5f);
        Assert.False(hint.AttentionHand.activeSelf);
    }

    [Fact]
    public void Leaving_island_2_before_4_seconds_resets_the_clock()
    {
        var hint = Hint<IslandTutorial>();
        w.Collect(1, 2, 3, 4, 5, 6, 7);
        w.Open(2);
        OnEpoch(2);
        w.Host.RunSeconds(3f);
        Assert.True(hint.TimeOnPlanet < 4f, $"t={hint.TimeOnPlanet} before={IslandTutorial.AlreadyShown}");
        // Leaving after only 3 s must not acknowledge the hint, or the player would never see it.
        // The count returns to zero by the next frame.
        OnEpoch(1);
        w.Host.Step();
        Assert.False(IslandTutorial.AlreadyShown);
        Assert.Equal(0, hint.TimeOnPlanet);
        OnEpoch(2);
        // Without the reset the two stays would add up to 6 s and the hand would show. Another 1.5
        // s bring the second stay alone to 4.5.
        w.Host.RunSeconds(3f);
        Assert.False(hint.AttentionHand!.activeSelf, $"t={hint.TimeOnPlanet} island={w.Player.PlanetsSave.CurrentIslandId}");
        w.Host.RunSeconds(1.5f);
        Assert.True(hint.AttentionHand.activeSelf);
    }

    [Fact]
    public void Opening_the_map_after_4_seconds_on_island_2_acknowledges_it_even_before_the_hand_came()
    {
        var hint = Hint<IslandTutorial>();
        w.Open(2);
        // Collecting this one creature unlocks the map button but leaves the collection too small
        // for the hand.
        w.Collect(w.Gameplay.MapCreatureLock);
        OnEpoch(2);
        w.Host.RunSeconds(4.5f);
        Assert.False(hint.AttentionHand!.activeSelf, "too few creatures for the hand");
        // The time on the island is already past 4 s, so opening the map counts as having learned
        // the way, hand or no hand.
        w.Click(w.Hud.MapBtn!);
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
        w.Collect(w.Gameplay.MapCreatureLock);
        w.Host.RunFrames(2);
        // The map's creature alone is not enough; the hint also needs the one that unlocks the
        // missions.
        Assert.False(MissionTutorial.Active);
        w.Collect(w.Gameplay.MissionsCreatureLock);
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
        Assert.True(hint.TutorialOverlay!.activeSelf);
        var mapBtn = w.Hud.MapBtn!.gameObject;
        // Raising gives the button a Canvas with its own sorting order, which draws it above the
        // dimming.
        Assert.True(GuidingTutorials.IsRaised(mapBtn));
        var canvas = mapBtn.GetComponent<Canvas>()!;
        Assert.True(canvas.overrideSorting);
        Assert.Equal(GuidingTutorials.HIGHLIGHT_ORDER, canvas.sortingOrder);
        Assert.True(hint.MapButtonAttantion!.activeSelf);

        // the raised button still takes the click, and the dimming lets the field be played
        Assert.False(EpochIsles.Game.Core.Current.FieldLinks.IsPointOverUi!(FieldPoint));
        w.Click(w.Hud.MapBtn!);
        Assert.True(w.Map.Active);
        // With the map open, the next frame moves the highlight on to the missions button, the
        // second step of the way.
        w.Host.Step();
        Assert.True(GuidingTutorials.IsRaised(w.Map.MissionsBtn!.gameObject));
        Assert.True(hint.MissionsButtonAttention!.activeSelf);
        // This makes the hint believe the mission choice is on screen. The button goes down, but
        // the hint stays active because no mission has started yet.
        hint.MissionChoiceShowing = () => true;
        w.Host.Step();
        Assert.False(GuidingTutorials.IsRaised(w.Map.MissionsBtn.gameObject));
        Assert.True(MissionTutorial.Active);
        hint.MissionChoiceShowing = null;
        w.Host.Step();
        w.Click(w.Map.MissionsBtn);
        // Exactly one call shows that the click reached the raised button and was not doubled.
        Assert.Equal(1, opened);

        // the player starts the tutorial mission: the hint is over in the same frame
        w.Player.Missions.CreateMission(1);
        w.Host.Step();
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.TutorialOverlay.activeSelf);
        Assert.False(GuidingTutorials.IsRaised(mapBtn));
        Assert.False(GuidingTutorials.IsRaised(w.Map.MissionsBtn.gameObject));
        // The added Canvas is checked a frame after the button counts as lowered, which leaves the
        // engine time to remove the component.
        w.Host.Step();
        Assert.Null(mapBtn.GetComponent<Canvas>());
        w.AssertNoErrors();
    }

    [Fact]
    public void Without_a_way_to_the_missions_the_missions_hint_stays_away_quietly()
    {
        var hint = Hint<MissionTutorial>();
        // a game without the missions windows: the flow that links them to the map's button is taken away
        w.Map.OnMissionsButton -= w.UI.Missions!.OpenMissions;
        // Both creatures are collected, so the missing link is the only thing that can hold the
        // hint back.
        w.Collect(w.Gameplay.MapCreatureLock, w.Gameplay.MissionsCreatureLock);
        w.Host.RunFrames(5);
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.TutorialOverlay!.activeSelf);
        Assert.False(GuidingTutorials.IsRaised(w.Hud.MapBtn!.gameObject));
        w.AssertNoErrors();
    }

    [Fact]
    public void The_missions_hint_waits_while_a_discovery_popup_is_up()
    {
        var hint = Hint<MissionTutorial>();
        w.Map.OnMissionsButton += () => { };
        w.Collect(w.Gameplay.MapCreatureLock, w.Gameplay.MissionsCreatureLock);
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
        // The popup only suspends the hint: it returns in the first frame after the popup is
        // hidden, with nothing collected or clicked in between.
        w.UI.NewCreature!.Show(w.Gameplay.MissionsCreatureLock);
        w.Host.Step();
        Assert.False(MissionTutorial.Active);
        Assert.False(hint.TutorialOverlay!.activeSelf);
        w.UI.NewCreature.Hide();
        w.Host.Step();
        Assert.True(MissionTutorial.Active);
    }

    // ---- planets -----------------------------------------------------------------------------------

    [Fact]
    public void With_25_creatures_the_map_button_is_raised_until_the_map_is_opened_once()
    {
        var hint = Hint<PlanetsTutorial>();
        // the missions hint, which raises the map button too once the missions open, stays out of this test
        w.Map.OnMissionsButton -= w.UI.Missions!.OpenMissions;
        // 24 creatures are one short, so creature 25 alone makes the difference.
        w.Collect(Enumerable.Range(1, 24).ToArray());
        w.Host.Step();
        Assert.False(PlanetsTutorial.Active);
        w.Collect(25);
        w.Host.Step();
        Assert.True(PlanetsTutorial.Active);
        Assert.True(GuidingTutorials.IsRaised(w.Hud.MapBtn!.gameObject));
        Assert.True(hint.MapButtonAttantion!.activeSelf);
        // Raising the button does not acknowledge the hint; opening the map does, at once on the
        // click.
        Assert.False(PlanetsTutorial.AlreadyShown);

        w.Click(w.Hud.MapBtn);
        Assert.True(w.Map.Active);
        Assert.True(PlanetsTutorial.AlreadyShown);
        w.Host.KeyPress(KeyCode.Escape);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(GuidingTutorials.IsRaised(w.Hud.MapBtn.gameObject));
        // 25 creatures are still collected, so only the acknowledgement keeps the hint from coming
        // back.
        w.Host.RunFrames(5);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(hint.MapButtonAttantion.activeSelf);
    }

    [Fact]
    public void The_raised_map_button_goes_down_while_a_window_is_open_over_the_field_and_comes_back_after()
    {
        Hint<PlanetsTutorial>();
        w.Map.OnMissionsButton -= w.UI.Missions!.OpenMissions;
        w.Collect(Enumerable.Range(1, 25).ToArray());
        w.Host.Step();
        Assert.True(GuidingTutorials.IsRaised(w.Hud.MapBtn!.gameObject));

        w.UI.Creatures!.Show();
        w.Host.Step();
        Assert.False(GuidingTutorials.IsRaised(w.Hud.MapBtn.gameObject));
        // The button was lowered by the window, not by the player, so the hint must stay
        // unacknowledged and able to return.
        Assert.False(PlanetsTutorial.AlreadyShown);

        w.UI.Creatures.Hide();
        // Several frames are allowed for the window to go away before the button is expected back
        // up.
        w.Host.RunFrames(30);
        Assert.True(GuidingTutorials.IsRaised(w.Hud.MapBtn.gameObject));
    }

    [Fact]
    public void The_planets_hint_ends_quietly_while_the_map_button_is_not_there()
    {
        var hint = Hint<PlanetsTutorial>();
        // 25 creatures, but not the one that unlocks the map
        w.Collect(Enumerable.Range(1, 30).Where(c => c != w.Gameplay.MapCreatureLock).Take(25).ToArray());
        // The count of 25 is reached without the map's creature, so the hidden button is what
        // holds the hint back. It must not be marked as shown, since it has to come later.
        w.Host.RunFrames(3);
        Assert.False(w.Hud.MapBtn!.gameObject.activeSelf);
        Assert.False(PlanetsTutorial.Active);
        Assert.False(PlanetsTutorial.AlreadyShown);
        // a running mission keeps it away too
        w.Collect(w.Gameplay.MapCreatureLock);
        // The mission starts before any frame is stepped, so the hint gets no chance to appear
        // between the unlock and the mission.
        w.Player.Missions.CreateMission(1, 100);
        w.Host.RunFrames(3);
        Assert.False(PlanetsTutorial.Active);
        w.Player.Missions.FinishMission();
        // With the mission over, one frame is enough to start the hint, which shows that nothing
        // was lost while it waited.
        w.Host.Step();
        Assert.True(PlanetsTutorial.Active);
        // This hint can be active without its dimming overlay, unlike the missions hint.
        Assert.False(hint.TutorialOverlay!.activeSelf);
    }
}
