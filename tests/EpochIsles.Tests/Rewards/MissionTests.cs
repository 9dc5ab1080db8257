/*
 * Plays missions from the offer to the reward, using the same windows as a player. MissionsFlow
 * decides which window opens: the empty one when nothing runs, the active one otherwise.
 * StartFromTheList takes the path through the empty window and the list, and from there a test
 * lets time pass, shortens the timer or restarts the game before it collects. The running mission
 * and its timer are two saved records joined by TimerId, so tests check both the live state and
 * the save.
 */
using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;
using GameCore = EpochIsles.Game.Core;

namespace EpochIsles.Tests.Rewards;

/// <summary>Missions through the real game: the list, the running mission on the saved timers, the video, the rewards.</summary>
public sealed class MissionTests : IDisposable
{
    readonly RewardsWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the world when a test restarts the game through
    /// w.Start.
    /// </summary>
    MissionsFlow Flow => w.UI.Missions!;
    MissionsData Data => GameCore.GameData!.Missions;

    /// <summary>
    /// Keeps the order of the list, so comparisons check the order of the offers as well as their
    /// ids. An item hidden by its own switch is not offered.
    /// </summary>
    List<int> VisibleMissions() =>
        w.UI.MissionsList!.Items.Where(i => i.gameObject.activeSelf).Select(i => i.MissionId).ToList();

    /// <summary>Opens the missions through the entry point the map uses and starts one from the list.</summary>
    void StartFromTheList(int missionId)
    {
        // Needs a state with no mission under way, as otherwise the active window opens and the
        // next check fails. Missions other than the first also need CompleteTutorial beforehand.
        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.MissionEmpty!.Active);
        w.Click(w.UI.MissionEmpty.ChooseBtn!);
        Assert.True(w.UI.MissionsList!.Active);
        w.Host.RunSeconds(0.4f);
        var item = w.UI.MissionsList.Items.Single(i => i.MissionId == missionId);
        Assert.True(item.gameObject.activeInHierarchy, $"mission {missionId} is not offered");
        // A row can be active and still lie outside the view, so it is scrolled into sight before
        // the click.
        ScrollTo(item.StartBtn!.gameObject);
        w.Click(item.StartBtn!);
        Assert.False(w.UI.MissionsList.Active);
        Assert.True(w.UI.MissionActive!.Active);
        Assert.Equal(missionId, w.Missions.MissionInProgress!.MissionId);
    }

    /// <summary>Scrolls the list down until the object lies inside the view, as a player would.</summary>
    void ScrollTo(GameObject go)
    {
        var scroll = w.UI.MissionsList!.Scroll!;
        var view = scroll.viewport!;
        // Goes from the top, 1, to the bottom, 0, in steps of 0.02. The bound lies slightly below
        // zero because repeated float subtraction may miss it by a hair, and Math.Max keeps the
        // position itself from going negative.
        for (float p = 1; p >= -0.001f; p -= 0.02f)
        {
            scroll.verticalNormalizedPosition = Math.Max(0, p);
            // One frame lets the new scroll position take effect before the rectangles are
            // measured.
            w.Host.RunFrames(1);
            var r = RectTransformUtility.ScreenRect(go.rectTransform);
            var v = RectTransformUtility.ScreenRect(view);
            // The object must fit completely between the lower and upper edge; a half visible
            // button does not count.
            if (r.yMin >= v.yMin && r.yMax <= v.yMax) return;
        }
        Assert.Fail("the list cannot show " + go.name);
    }

    void CompleteTutorial()
    {
        // Setting the field alone tells nobody, so the player's change notice is raised after it.
        w.Missions.TutorialMissionComplete = 1;
        w.Player.CallOnChanged();
    }

    [Fact]
    public void A_new_player_is_offered_only_the_tutorial_mission_and_afterwards_all_the_others()
    {
        Assert.True(w.Missions.IsTutorial());
        Flow.OpenMissions();
        w.Click(w.UI.MissionEmpty!.ChooseBtn!);
        Assert.Equal(new[] { 1 }, VisibleMissions());
        Assert.True(w.UI.MissionsList!.TutorialTitle!.activeSelf);
        Assert.False(w.UI.MissionsList.SimpleTitle!.activeSelf);
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.missions, GameScreenOf());

        // The list is hidden and shown again so that it is filled anew under the changed tutorial
        // state.
        w.UI.MissionsList.Hide();
        CompleteTutorial();
        w.UI.MissionsList.Show();
        // The expected ids come from the configuration, so a mission added there needs no change
        // here. Mission 1 never comes back.
        Assert.Equal(Data.Missions.Select(m => m.Id).Where(id => id != 1).ToList(), VisibleMissions());
        Assert.True(w.UI.MissionsList.SimpleTitle.activeSelf);
        Assert.False(w.UI.MissionsList.TutorialTitle.activeSelf);
    }

    EpochIsles.Game.Shared.GameScreen GameScreenOf() => w.UI.GetGameScreen();

    [Fact]
    public void The_tutorial_mission_runs_is_collected_and_ends_the_tutorial_phase()
    {
        StartFromTheList(1);
        var active = w.UI.MissionActive!;
        Assert.True(active.TimeObject!.activeSelf);
        // While the mission runs the button is both locked and dimmed to 0.4.
        Assert.False(active.CollectBtn!.interactable);
        Assert.Equal(0.4f, active.CollectBtnCnv!.alpha, 3);
        Assert.Equal("Time left: 00h 02m 00s", active.TimeField!.text);
        Assert.True(w.UI.IsSomethingShowing());

        // collecting while it runs does nothing
        w.Click(active.CollectBtn);
        Assert.True(active.Active);
        w.Host.RunSeconds(30);
        // The mission lasts 120 s, so about 90 are left after 30. The range leaves room for
        // whole-second rounding.
        Assert.InRange(w.Missions.ActiveTimer()!.SecondsLeft, 88, 91);
        Assert.StartsWith("Time left: 00h 01m", active.TimeField.text);
        // The flow offers the same countdown to code outside the window, as a number and as text.
        // Both must agree with the timer.
        Assert.Equal(w.Missions.ActiveTimer()!.SecondsLeft, Flow.MissionSecondsLeft);
        Assert.Equal(RewardKit.Duration(Flow.MissionSecondsLeft), Flow.MissionCountdown);
        Assert.False(Flow.MissionWaitsForCollect);

        Assert.True(w.Host.RunUntil(() => !w.Missions.IsInProgress(), 60 * 120));
        // The timer is over at this point, and the window gets a little more than a second to show
        // it.
        w.Host.RunSeconds(1.2f);
        Assert.True(active.CollectBtn.interactable);
        Assert.Equal(1f, active.CollectBtnCnv.alpha);
        Assert.True(active.CompleteObject!.activeSelf);
        Assert.False(active.AdsBtn!.gameObject.activeSelf);
        Assert.True(Flow.MissionWaitsForCollect);
        // Once the mission waits to be collected there is no countdown text, not a row of zeros.
        Assert.Equal("", Flow.MissionCountdown);
        Assert.True(w.UI.Game!.AttentionMap!.activeSelf, "the map button does not show the mission waiting");

        long hard = (long)w.Player.MoneyHard;
        w.Click(active.CollectBtn);
        Assert.True(w.UI.MissionRewards!.Active);
        Assert.Equal(hard + 5, (long)w.Player.MoneyHard);
        Assert.False(w.Missions.IsTutorial());
        Assert.False(w.Missions.HasActiveMission());
        // Collecting must reach the save at once: the tutorial marked as done and no mission in
        // progress, or a restart could offer the reward again.
        var save = w.SaveFile().GetProperty("Missions");
        Assert.Equal(1, save.GetProperty("tutorialMissionComplete").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, save.GetProperty("missionInProgress").ValueKind);
        Assert.Empty(RewardsWorld.Errors());
    }

    [Fact]
    public void Only_one_mission_runs_at_a_time()
    {
        CompleteTutorial();
        StartFromTheList(2);
        var first = w.Missions.MissionInProgress!;
        // the entry point now leads to the running mission, not to a new choice
        w.UI.MissionActive!.Hide();
        Flow.OpenMissions();
        Assert.True(w.UI.MissionActive.Active);
        Assert.False(w.UI.MissionEmpty!.Active);
        // a list left open elsewhere cannot start a second one
        w.UI.MissionActive.Hide();
        w.UI.MissionsList!.Show();
        // Calls the start handler directly, past the windows, so the refusal has to come from the
        // handler or what it calls.
        w.UI.MissionsList.OnStart(3);
        Assert.Same(first, w.Missions.MissionInProgress);
        // The refused start must not use up a saved id or leave a second timer behind.
        Assert.Equal(1, w.Missions.NextMissionSavedId);
        Assert.Single(w.Player.Timers.Timers, t => t.TId == first.TimerId);
    }

    /// <summary>
    /// Mission 6 lasts 28800 s. An hour away leaves 28800 - 3600 = 25200, and ten hours away are
    /// more than the whole mission, so nothing is left.
    /// </summary>
    [Theory]
    [InlineData(3600, 25200)]   // closed for an hour: seven of eight still to go
    [InlineData(28799, 1)]
    [InlineData(36000, 0)]      // finished while the game was closed
    public void A_mission_is_as_far_along_after_a_closed_game_as_the_clock_says(int awaySeconds, int left)
    {
        CompleteTutorial();
        StartFromTheList(6);
        Assert.Equal(28800, w.Missions.ActiveTimer()!.SecondsLeft);
        // The returned save is not needed here. The call comes before the restart so that the
        // started mission is in the save.
        w.SaveFile();

        w.Start(away: TimeSpan.FromSeconds(awaySeconds));
        Assert.True(w.Missions.HasActiveMission());
        Assert.Equal(6, w.Missions.MissionInProgress!.MissionId);
        var timer = w.Missions.ActiveTimer();
        Assert.NotNull(timer);
        // The restart itself may take up to two seconds off the timer. A timer past its end reads
        // below zero and is counted as 0 here.
        Assert.InRange(Math.Max(0, timer!.SecondsLeft), Math.Max(0, left - 2), left);
        Assert.Equal(left > 0, w.Missions.IsInProgress());

        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        var active = w.UI.MissionActive!;
        Assert.True(active.Active);
        Assert.Equal(left > 0, active.TimeObject!.activeSelf);
        Assert.Equal(left <= 0, active.CollectBtn!.interactable);
        if (left <= 0)
        {
            Assert.True(w.UI.Game!.AttentionMap!.activeSelf);
            w.Click(active.CollectBtn);
            Assert.True(w.UI.MissionRewards!.Active);
            Assert.False(w.Missions.HasActiveMission());
        }
    }

    /// <summary>
    /// The video takes off 1800 s whatever is left: mission 2 goes from 300 to about -1500 and
    /// mission 3 from 240 to about -1560, both finished, while mission 4 keeps running.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]        // 5 minutes: the video finishes it at once
    [InlineData(3, 240)]      // 8 minutes, 4 run: 4 left, finished at once
    [InlineData(4, 0)]        // hours: still under way
    public void A_video_takes_half_an_hour_off_the_running_mission(int missionId, int runSeconds)
    {
        CompleteTutorial();
        StartFromTheList(missionId);
        if (runSeconds > 0) w.Host.RunSeconds(runSeconds);
        int before = w.Missions.ActiveTimer()!.SecondsLeft;
        var active = w.UI.MissionActive!;
        Assert.True(active.AdsBtn!.gameObject.activeSelf && active.AdsBtn.interactable);
        w.Click(active.AdsBtn);
        int after = w.Missions.ActiveTimer()!.SecondsLeft;
        // One second more than 1800 is allowed, in case the clock passes a whole second during the
        // click.
        Assert.InRange(before - after, 1800, 1801);
        bool finished = after <= 0;
        Assert.Equal(finished, !w.Missions.IsInProgress());
        // the window follows in the same frame
        Assert.Equal(finished, active.CollectBtn!.interactable);
        Assert.Equal(finished, active.CompleteObject!.activeSelf);
        Assert.Equal(!finished, active.AdsBtn.gameObject.activeSelf);
        Assert.Equal(missionId == 4, !finished);
        // the shortened time is what the save holds
        var timer = w.SaveFile().GetProperty("Timers").GetProperty("timers").EnumerateArray()
            .Single(t => t.GetProperty("tId").GetInt32() == w.Missions.MissionInProgress!.TimerId);
        // The reduction is saved as an amount of its own, tMinusSeconds, which is how it outlasts
        // a restart.
        Assert.True(timer.GetProperty("tMinusSeconds").GetInt64() >= 1800);
    }

    [Fact]
    public void A_mission_video_that_is_closed_early_changes_nothing()
    {
        CompleteTutorial();
        StartFromTheList(3);
        EpochIsles.Game.Core.Current.AdsMax = null;   // the callback handed to ShowAds is never called
        w.Boot.ExpectError("there is no video service");
        int before = w.Missions.ActiveTimer()!.SecondsLeft;
        w.Click(w.UI.MissionActive!.AdsBtn!);
        w.Host.RunSeconds(1);
        // Only the second that was waited may be missing, with one more for rounding.
        Assert.InRange(w.Missions.ActiveTimer()!.SecondsLeft, before - 2, before);
        Assert.True(w.Missions.IsInProgress());
        Assert.Equal(0, w.Missions.ActiveTimer()!.TMinusSeconds);
    }

    [Fact]
    public void Three_rewards_of_every_kind_are_granted_at_once_shown_page_by_page_and_reported()
    {
        CompleteTutorial();
        // an income of 7 coins a second, and a newest creature to put into the box
        w.CollectFirst(9);
        EpochIsles.Game.Field.GameManager.GameController.AddCreatureRandomPosition(3, false);
        w.Host.RunFrames(2);
        BigNum speed = EpochIsles.Game.Field.GameManager.GameController.MoneySoftSpeed;
        Assert.True(speed > 0);

        var mission = Data.GetMission(6)!;
        // The order matters below: it sets the order of the pages and of the parts in the report.
        Assert.Equal(new[] { RewardType.MoneySoftBySoftSpeed, RewardType.MoneyHard, RewardType.MaxCreature }, mission.Rewards.Select(r => r.Type));
        StartFromTheList(6);
        // Taking off the full duration ends the mission without running eight hours of frames.
        w.Missions.MinusTime(mission.DurationSeconds);
        w.Host.RunSeconds(1.2f);
        // Read after the wait, since an income above zero can raise soft money while frames run.
        var soft = w.Player.MoneySoft;
        long hard = (long)w.Player.MoneyHard;
        int boxed = w.Planet.CreaturesInBox?.Count ?? 0;
        w.Click(w.UI.MissionActive!.CollectBtn!);

        var rewards = w.UI.MissionRewards!;
        Assert.True(rewards.Active);
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.missions, GameScreenOf());
        // everything is granted as the window opens
        BigNum softReward = mission.Rewards[0].Value * speed;
        Assert.Equal(soft + softReward, w.Player.MoneySoft);
        Assert.Equal(hard + 15, (long)w.Player.MoneyHard);
        Assert.Equal(boxed + 1, w.Planet.CreaturesInBox!.Count);
        // The creature is the newest of the nine collected, and it goes to the end of the box.
        Assert.Equal(9, w.Planet.CreaturesInBox[^1]);
        Assert.False(w.Missions.HasActiveMission());

        var ev = Assert.Single(w.Events("missions"));
        Assert.Equal("6", ev.GetProperty("mission_id").GetString());
        Assert.Equal(mission.DurationSeconds, ev.GetProperty("mission_time").GetInt32());
        // The parts follow the order of the rewards, joined by slashes. Soft money is a bare
        // number, while the others carry their type name.
        Assert.Equal(softReward + "/MoneyHard15/MaxCreature9", ev.GetProperty("reward").GetString());
        Assert.True(ev.TryGetProperty("ab_group", out _));

        // pages: 1/3 soft, 2/3 hard, 3/3 the creature, the summary, then the empty missions window
        var o = rewards.RewardObjects;
        Assert.Equal("1/3", rewards.ProgressField!.text);
        Assert.Equal((true, false, false, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.Equal(NUtils.FormatMoney(softReward), rewards.SoftField!.text);
        w.Click(rewards.CollectBtn!);
        Assert.Equal("2/3", rewards.ProgressField.text);
        Assert.Equal((false, true, false, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.Equal("15", rewards.HardField!.text);
        w.Click(rewards.CollectBtn!);
        Assert.Equal("3/3", rewards.ProgressField.text);
        Assert.Equal((false, false, false, true), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.False(rewards.TopLayout!.activeSelf);
        // The click after the last page brings the summary, where the progress text is gone and
        // the rewards stand together.
        w.Click(rewards.CollectBtn!);
        Assert.False(rewards.ProgressField.gameObject.activeSelf);
        Assert.Equal((true, true, false, true), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        w.Click(rewards.CollectBtn!);
        Assert.False(rewards.Active);
        Assert.True(w.UI.MissionEmpty!.Active);
        // nothing was granted twice
        Assert.Equal(hard + 15, (long)w.Player.MoneyHard);
        Assert.Single(w.Events("missions"));
    }

    [Fact]
    public void Two_rewards_show_the_creature_beside_the_money_on_the_summary()
    {
        CompleteTutorial();
        w.CollectFirst(9);
        StartFromTheList(4);
        w.Missions.MinusTime(Data.GetMission(4)!.DurationSeconds);
        w.Host.RunSeconds(1.2f);
        w.Click(w.UI.MissionActive!.CollectBtn!);
        var rewards = w.UI.MissionRewards!;
        var collect = rewards.CollectBtn!;
        // Two rewards make two pages, so the second click leads to the summary.
        w.Click(collect);
        w.Click(collect);
        var o = rewards.RewardObjects;
        Assert.Equal((true, false, true, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        // income 0 counts as 1 a second, for the grant and the report alike
        Assert.Equal("3600/MaxCreature9", Assert.Single(w.Events("missions")).GetProperty("reward").GetString());
    }

    [Fact]
    public void A_creature_reward_with_an_empty_collection_reports_a_dash()
    {
        w.Planet.Collection.Clear();
        Assert.Equal("-", UIMissionRewards.AnalyticsPart(new Reward { Type = RewardType.MaxCreature }));
        Assert.Equal("MoneyHard7", UIMissionRewards.AnalyticsPart(new Reward { Type = RewardType.MoneyHard, Value = 7 }));
        // A kind the report has no text for gives an empty part instead of throwing.
        Assert.Equal("", UIMissionRewards.AnalyticsPart(new Reward { Type = RewardType.Spins, ValueInt = 3 }));
    }

    [Fact]
    public void A_saved_mission_the_configuration_no_longer_has_ends_without_rewards()
    {
        w.Boot.ExpectError("mission 99 of the save is not configured");
        // Mission 99 gets 10 s and then loses 20, so it is finished at once although no
        // configuration entry exists for it.
        w.Missions.CreateMission(99, 10);
        w.Missions.MinusTime(20);
        long hard = (long)w.Player.MoneyHard;
        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.MissionActive!.Active);
        w.Click(w.UI.MissionActive.CollectBtn!);
        Assert.False(w.Missions.HasActiveMission());
        // The click clears the unknown mission and returns to the empty window, so a save like
        // this does not block the player from choosing another.
        Assert.True(w.UI.MissionEmpty!.Active);
        Assert.Equal(hard, (long)w.Player.MoneyHard);
        Assert.Contains(RewardsWorld.Errors(), e => e.Contains("mission 99"));
    }

    /// <summary>
    /// 3725 is 1 * 3600 + 2 * 60 + 5. Hours do not roll over into days and may grow past two
    /// digits, as 360059 s shows, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00h 00m 00s")]
    [InlineData(3725, "01h 02m 05s")]
    [InlineData(43200, "12h 00m 00s")]
    [InlineData(360000 + 59, "100h 00m 59s")]
    [InlineData(-5, "00h 00m 00s")]
    public void Durations_read_hours_minutes_and_seconds_of_two_digits_at_least(long seconds, string text) =>
        Assert.Equal(text, RewardKit.Duration(seconds));
}
