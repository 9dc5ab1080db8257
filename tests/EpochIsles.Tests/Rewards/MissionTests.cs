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

    MissionsFlow Flow => w.UI.missions!;
    MissionsData Data => GameCore.GameData!.Missions;

    List<int> VisibleMissions() =>
        w.UI.missionsList!.items.Where(i => i.gameObject.activeSelf).Select(i => i.missionId).ToList();

    /// <summary>Opens the missions through the entry point the map uses and starts one from the list.</summary>
    void StartFromTheList(int missionId)
    {
        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.missionEmpty!.Active);
        w.Click(w.UI.missionEmpty.chooseBtn!);
        Assert.True(w.UI.missionsList!.Active);
        w.Host.RunSeconds(0.4f);
        var item = w.UI.missionsList.items.Single(i => i.missionId == missionId);
        Assert.True(item.gameObject.activeInHierarchy, $"mission {missionId} is not offered");
        ScrollTo(item.startBtn!.gameObject);
        w.Click(item.startBtn!);
        Assert.False(w.UI.missionsList.Active);
        Assert.True(w.UI.missionActive!.Active);
        Assert.Equal(missionId, w.Missions.missionInProgress!.missionId);
    }

    /// <summary>Scrolls the list down until the object lies inside the view, as a player would.</summary>
    void ScrollTo(GameObject go)
    {
        var scroll = w.UI.missionsList!.scroll!;
        var view = scroll.viewport!;
        for (float p = 1; p >= -0.001f; p -= 0.02f)
        {
            scroll.verticalNormalizedPosition = Math.Max(0, p);
            w.Host.RunFrames(1);
            var r = RectTransformUtility.ScreenRect(go.rectTransform);
            var v = RectTransformUtility.ScreenRect(view);
            if (r.yMin >= v.yMin && r.yMax <= v.yMax) return;
        }
        Assert.Fail("the list cannot show " + go.name);
    }

    void CompleteTutorial()
    {
        w.Missions.tutorialMissionComplete = 1;
        w.Player.CallOnChanged();
    }

    [Fact]
    public void A_new_player_is_offered_only_the_tutorial_mission_and_afterwards_all_the_others()
    {
        Assert.True(w.Missions.IsTutorial());
        Flow.OpenMissions();
        w.Click(w.UI.missionEmpty!.chooseBtn!);
        Assert.Equal(new[] { 1 }, VisibleMissions());
        Assert.True(w.UI.missionsList!.tutorialTitle!.activeSelf);
        Assert.False(w.UI.missionsList.simpleTitle!.activeSelf);
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.missions, GameScreenOf());

        w.UI.missionsList.Hide();
        CompleteTutorial();
        w.UI.missionsList.Show();
        Assert.Equal(Data.missions.Select(m => m.id).Where(id => id != 1).ToList(), VisibleMissions());
        Assert.True(w.UI.missionsList.simpleTitle.activeSelf);
        Assert.False(w.UI.missionsList.tutorialTitle.activeSelf);
    }

    EpochIsles.Game.Shared.GameScreen GameScreenOf() => w.UI.GetGameScreen();

    [Fact]
    public void The_tutorial_mission_runs_is_collected_and_ends_the_tutorial_phase()
    {
        StartFromTheList(1);
        var active = w.UI.missionActive!;
        Assert.True(active.timeObject!.activeSelf);
        Assert.False(active.collectBtn!.interactable);
        Assert.Equal(0.4f, active.collectBtnCnv!.alpha, 3);
        Assert.Equal("Time left: 00h 02m 00s", active.timeField!.text);
        Assert.True(w.UI.IsSomethingShowing());

        // collecting while it runs does nothing
        w.Click(active.collectBtn);
        Assert.True(active.Active);
        w.Host.RunSeconds(30);
        Assert.InRange(w.Missions.ActiveTimer()!.SecondsLeft, 88, 91);
        Assert.StartsWith("Time left: 00h 01m", active.timeField.text);
        Assert.Equal(w.Missions.ActiveTimer()!.SecondsLeft, Flow.MissionSecondsLeft);
        Assert.Equal(RewardKit.Duration(Flow.MissionSecondsLeft), Flow.MissionCountdown);
        Assert.False(Flow.MissionWaitsForCollect);

        Assert.True(w.Host.RunUntil(() => !w.Missions.IsInProgress(), 60 * 120));
        w.Host.RunSeconds(1.2f);
        Assert.True(active.collectBtn.interactable);
        Assert.Equal(1f, active.collectBtnCnv.alpha);
        Assert.True(active.completeObject!.activeSelf);
        Assert.False(active.adsBtn!.gameObject.activeSelf);
        Assert.True(Flow.MissionWaitsForCollect);
        Assert.Equal("", Flow.MissionCountdown);
        Assert.True(w.UI.game!.attentionMap!.activeSelf, "the map button does not show the mission waiting");

        long hard = (long)w.Player.MoneyHard;
        w.Click(active.collectBtn);
        Assert.True(w.UI.missionRewards!.Active);
        Assert.Equal(hard + 5, (long)w.Player.MoneyHard);
        Assert.False(w.Missions.IsTutorial());
        Assert.False(w.Missions.HasActiveMission());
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
        var first = w.Missions.missionInProgress!;
        // the entry point now leads to the running mission, not to a new choice
        w.UI.missionActive!.Hide();
        Flow.OpenMissions();
        Assert.True(w.UI.missionActive.Active);
        Assert.False(w.UI.missionEmpty!.Active);
        // a list left open elsewhere cannot start a second one
        w.UI.missionActive.Hide();
        w.UI.missionsList!.Show();
        w.UI.missionsList.OnStart(3);
        Assert.Same(first, w.Missions.missionInProgress);
        Assert.Equal(1, w.Missions.nextMissionSavedId);
        Assert.Single(w.Player.Timers.timers, t => t.tId == first.timerId);
    }

    [Theory]
    [InlineData(300, 600)]      // closed for five minutes: ten of fifteen still to go
    [InlineData(899, 1)]
    [InlineData(3600, 0)]       // finished while the game was closed
    public void A_mission_is_as_far_along_after_a_closed_game_as_the_clock_says(int awaySeconds, int left)
    {
        CompleteTutorial();
        StartFromTheList(2);
        Assert.Equal(900, w.Missions.ActiveTimer()!.SecondsLeft);
        w.SaveFile();

        w.Start(away: TimeSpan.FromSeconds(awaySeconds));
        Assert.True(w.Missions.HasActiveMission());
        Assert.Equal(2, w.Missions.missionInProgress!.missionId);
        var timer = w.Missions.ActiveTimer();
        Assert.NotNull(timer);
        Assert.InRange(Math.Max(0, timer!.SecondsLeft), Math.Max(0, left - 2), left);
        Assert.Equal(left > 0, w.Missions.IsInProgress());

        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        var active = w.UI.missionActive!;
        Assert.True(active.Active);
        Assert.Equal(left > 0, active.timeObject!.activeSelf);
        Assert.Equal(left <= 0, active.collectBtn!.interactable);
        if (left <= 0)
        {
            Assert.True(w.UI.game!.attentionMap!.activeSelf);
            w.Click(active.collectBtn);
            Assert.True(w.UI.missionRewards!.Active);
            Assert.False(w.Missions.HasActiveMission());
        }
    }

    [Theory]
    [InlineData(2, 0)]        // 15 minutes: the video finishes it at once
    [InlineData(3, 600)]      // 30 minutes, 10 run: 20 left, finished at once
    [InlineData(4, 0)]        // an hour: half an hour left
    public void A_video_takes_half_an_hour_off_the_running_mission(int missionId, int runSeconds)
    {
        CompleteTutorial();
        StartFromTheList(missionId);
        if (runSeconds > 0) w.Host.RunSeconds(runSeconds);
        int before = w.Missions.ActiveTimer()!.SecondsLeft;
        var active = w.UI.missionActive!;
        Assert.True(active.adsBtn!.gameObject.activeSelf && active.adsBtn.interactable);
        w.Click(active.adsBtn);
        int after = w.Missions.ActiveTimer()!.SecondsLeft;
        Assert.InRange(before - after, 1800, 1801);
        bool finished = after <= 0;
        Assert.Equal(finished, !w.Missions.IsInProgress());
        // the window follows in the same frame
        Assert.Equal(finished, active.collectBtn!.interactable);
        Assert.Equal(finished, active.completeObject!.activeSelf);
        Assert.Equal(!finished, active.adsBtn.gameObject.activeSelf);
        Assert.Equal(missionId == 4, !finished);
        // the shortened time is what the save holds
        var timer = w.SaveFile().GetProperty("Timers").GetProperty("timers").EnumerateArray()
            .Single(t => t.GetProperty("tId").GetInt32() == w.Missions.missionInProgress!.timerId);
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
        w.Click(w.UI.missionActive!.adsBtn!);
        w.Host.RunSeconds(1);
        Assert.InRange(w.Missions.ActiveTimer()!.SecondsLeft, before - 2, before);
        Assert.True(w.Missions.IsInProgress());
        Assert.Equal(0, w.Missions.ActiveTimer()!.tMinusSeconds);
    }

    [Fact]
    public void Three_rewards_of_every_kind_are_granted_at_once_shown_page_by_page_and_reported()
    {
        CompleteTutorial();
        // an income of 7 coins a second, and a newest creature to put into the box
        w.CollectFirst(9);
        EpochIsles.Game.Field.GameManager.gameController.AddCreatureRandomPosition(3, false);
        w.Host.RunFrames(2);
        BigNum speed = EpochIsles.Game.Field.GameManager.gameController.MoneySoftSpeed;
        Assert.True(speed > 0);

        var mission = Data.GetMission(6)!;
        Assert.Equal(new[] { RewardType.MoneySoftBySoftSpeed, RewardType.MoneyHard, RewardType.MaxCreature }, mission.rewards.Select(r => r.type));
        StartFromTheList(6);
        w.Missions.MinusTime(mission.durationSeconds);
        w.Host.RunSeconds(1.2f);
        var soft = w.Player.MoneySoft;
        long hard = (long)w.Player.MoneyHard;
        int boxed = w.Planet.creaturesInBox?.Count ?? 0;
        w.Click(w.UI.missionActive!.collectBtn!);

        var rewards = w.UI.missionRewards!;
        Assert.True(rewards.Active);
        Assert.Equal(EpochIsles.Game.Shared.GameScreen.missions, GameScreenOf());
        // everything is granted as the window opens
        BigNum softReward = mission.rewards[0].value * speed;
        Assert.Equal(soft + softReward, w.Player.MoneySoft);
        Assert.Equal(hard + 15, (long)w.Player.MoneyHard);
        Assert.Equal(boxed + 1, w.Planet.creaturesInBox!.Count);
        Assert.Equal(9, w.Planet.creaturesInBox[^1]);
        Assert.False(w.Missions.HasActiveMission());

        var ev = Assert.Single(w.Events("missions"));
        Assert.Equal("6", ev.GetProperty("mission_id").GetString());
        Assert.Equal(14400, ev.GetProperty("mission_time").GetInt32());
        Assert.Equal(softReward + "/MoneyHard15/MaxCreature9", ev.GetProperty("reward").GetString());
        Assert.True(ev.TryGetProperty("ab_group", out _));

        // pages: 1/3 soft, 2/3 hard, 3/3 the creature, the summary, then the empty missions window
        var o = rewards.rewardObjects;
        Assert.Equal("1/3", rewards.progressField!.text);
        Assert.Equal((true, false, false, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.Equal(NUtils.FormatMoney(softReward), rewards.softField!.text);
        w.Click(rewards.collectBtn!);
        Assert.Equal("2/3", rewards.progressField.text);
        Assert.Equal((false, true, false, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.Equal("15", rewards.hardField!.text);
        w.Click(rewards.collectBtn!);
        Assert.Equal("3/3", rewards.progressField.text);
        Assert.Equal((false, false, false, true), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        Assert.False(rewards.topLayout!.activeSelf);
        w.Click(rewards.collectBtn!);
        Assert.False(rewards.progressField.gameObject.activeSelf);
        Assert.Equal((true, true, false, true), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        w.Click(rewards.collectBtn!);
        Assert.False(rewards.Active);
        Assert.True(w.UI.missionEmpty!.Active);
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
        w.Missions.MinusTime(3600);
        w.Host.RunSeconds(1.2f);
        w.Click(w.UI.missionActive!.collectBtn!);
        var rewards = w.UI.missionRewards!;
        var collect = rewards.collectBtn!;
        w.Click(collect);
        w.Click(collect);
        var o = rewards.rewardObjects;
        Assert.Equal((true, false, true, false), (o[0].activeSelf, o[1].activeSelf, o[2].activeSelf, o[3].activeSelf));
        // income 0 counts as 1 a second, for the grant and the report alike
        Assert.Equal("3600/MaxCreature9", Assert.Single(w.Events("missions")).GetProperty("reward").GetString());
    }

    [Fact]
    public void A_creature_reward_with_an_empty_collection_reports_a_dash()
    {
        w.Planet.collection.Clear();
        Assert.Equal("-", UIMissionRewards.AnalyticsPart(new Reward { type = RewardType.MaxCreature }));
        Assert.Equal("MoneyHard7", UIMissionRewards.AnalyticsPart(new Reward { type = RewardType.MoneyHard, value = 7 }));
        Assert.Equal("", UIMissionRewards.AnalyticsPart(new Reward { type = RewardType.Spins, valueInt = 3 }));
    }

    [Fact]
    public void A_saved_mission_the_configuration_no_longer_has_ends_without_rewards()
    {
        w.Boot.ExpectError("mission 99 of the save is not configured");
        w.Missions.CreateMission(99, 10);
        w.Missions.MinusTime(20);
        long hard = (long)w.Player.MoneyHard;
        Flow.OpenMissions();
        w.Host.RunSeconds(0.4f);
        Assert.True(w.UI.missionActive!.Active);
        w.Click(w.UI.missionActive.collectBtn!);
        Assert.False(w.Missions.HasActiveMission());
        Assert.True(w.UI.missionEmpty!.Active);
        Assert.Equal(hard, (long)w.Player.MoneyHard);
        Assert.Contains(RewardsWorld.Errors(), e => e.Contains("mission 99"));
    }

    [Theory]
    [InlineData(0, "00h 00m 00s")]
    [InlineData(3725, "01h 02m 05s")]
    [InlineData(43200, "12h 00m 00s")]
    [InlineData(360000 + 59, "100h 00m 59s")]
    [InlineData(-5, "00h 00m 00s")]
    public void Durations_read_hours_minutes_and_seconds_of_two_digits_at_least(long seconds, string text) =>
        Assert.Equal(text, RewardKit.Duration(seconds));
}
