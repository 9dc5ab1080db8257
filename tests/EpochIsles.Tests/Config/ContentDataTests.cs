using System.Runtime.CompilerServices;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Config;

/// <summary>Invariants of the shipped tables in content/Data.</summary>
public class ContentDataTests
{
    static string DataFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    static string? LoadFile(string path)
    {
        var file = Path.Combine(DataFolder(), path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    static readonly Lazy<GameData> shipped = new(() =>
    {
        var data = new GameData();
        data.Init(LoadFile);
        return data;
    });

    static GameData Data => shipped.Value;

    [Fact]
    public void Thirteen_epochs_of_six_creatures_with_ids_running_on()
    {
        var epochs = Data.Epochs.epochs;
        Assert.Equal(Enumerable.Range(1, 13), epochs.Select(e => e.id));
        foreach (var e in epochs)
            Assert.Equal(Enumerable.Range(6 * e.id - 5, 6), e.creatures);
        Assert.Equal(Enumerable.Range(1, 78), Data.Creatures.creatures.Select(c => c.id));
    }

    [Fact]
    public void Every_creature_is_in_exactly_one_epoch()
    {
        foreach (var c in Data.Creatures.creatures)
            Assert.Single(Data.Epochs.epochs, e => e.creatures.Contains(c.id));
    }

    [Fact]
    public void The_tree_has_one_root_levels_one_below_each_parent_and_two_choices()
    {
        var epochs = Data.Epochs;
        Assert.Single(epochs.epochs, e => e.epochLevel == 1);
        Assert.Equal(1, epochs.epochs[0].epochLevel);
        foreach (var e in epochs.epochs.Skip(1))
        {
            Assert.NotEqual(0, e.PrevEpochId);
            Assert.Equal(epochs.GetById(e.PrevEpochId).epochLevel + 1, e.epochLevel);
            foreach (var parent in epochs.epochs.Where(p => p.nextEpochs.Contains(e.id)))
                Assert.Equal(parent.epochLevel + 1, e.epochLevel);
        }
        Assert.True(epochs.epochs.Count(e => e.nextEpochs.Count > 1) >= 2);
        var finals = Data.Creatures.creatures.Where(c => c.IsFinalForm).Select(c => c.id);
        Assert.Equal(new[] { 78 }, finals);
    }

    [Fact]
    public void Names_are_localization_keys()
    {
        Assert.All(Data.Creatures.creatures, c => Assert.Equal($"creature_{c.id}", c.creatureName));
        Assert.All(Data.Epochs.epochs, e => Assert.Equal($"epoch_{e.id}", e.epochName));
        Assert.All(Data.Planets.zones, z => Assert.Equal($"zone_{z.id}", z.zoneName));
        Assert.All(Data.Missions.missions, m => Assert.Equal($"mission_{m.id}", m.missionName));
    }

    [Fact]
    public void Every_epoch_has_a_zone_whose_price_factor_survives_the_float_step()
    {
        foreach (var e in Data.Epochs.epochs)
        {
            var z = Data.Planets.GetPlanet(e.id);
            Assert.True(z.bubbleTime > 0 && z.tapIncomeMultiplayer > 0);
            // the shop takes the factor in whole hundredths from a float
            var hundredths = (int)(z.purchasesBaseSoft * 100f);
            Assert.Equal(Math.Round(z.purchasesBaseSoft * 100.0), hundredths);
            Assert.True(hundredths > 100);
        }
    }

    [Fact]
    public void Along_every_chain_a_merge_more_than_doubles_income_and_prices_rise()
    {
        foreach (var e in Data.Epochs.epochs)
        {
            var chain = e.creatures.ToList();
            foreach (var next in e.nextEpochs) chain.Add(Data.Epochs.GetById(next).creatures[0]);
            for (var i = 1; i < chain.Count; i++)
            {
                var a = Data.Creatures.Get(chain[i - 1 < e.creatures.Count ? i - 1 : e.creatures.Count - 1])!;
                var b = Data.Creatures.Get(chain[i])!;
                Assert.True(b.incomeSoft > a.incomeSoft * 2, $"{b} earns too little after {a}");
                Assert.True(b.basePriceSoft > a.basePriceSoft, $"{b} is not dearer than {a}");
                Assert.True(b.basePriceHard >= a.basePriceHard);
            }
        }
        Assert.True(Data.Creatures.Get(78)!.basePriceSoft < BigNum.Pow(10, 57));
    }

    [Fact]
    public void The_chest_holds_item_3_and_only_types_its_cards_show()
    {
        Assert.NotNull(Data.Chest.Get(ChestData.FirstRewardId));
        var shown = new[] { RewardType.MoneyHard, RewardType.MoneySoftBySoftSpeed, RewardType.RandomCreatureFromCurrentEpoch,
            RewardType.BoosterIncomeX4, RewardType.BoosterCreaturesDiscount };
        Assert.All(Data.Chest.rewards, r => Assert.Contains(r.type, shown));
        Assert.All(Data.Chest.rewards, r => Assert.True(r.weight > 0));
        Assert.Equal(Data.Chest.rewards.Count, Data.Chest.rewards.Select(r => r.id).Distinct().Count());
    }

    [Fact]
    public void Mission_1_is_the_short_tutorial_and_six_more_run_from_minutes_to_hours()
    {
        var first = Data.Missions.GetMission(1)!;
        Assert.True(first.durationSeconds <= 300);
        var others = Data.Missions.missions.Where(m => m.id != 1).ToList();
        Assert.True(others.Count >= 6);
        Assert.Contains(others, m => m.durationSeconds < 3600);
        Assert.Contains(others, m => m.durationSeconds >= 4 * 3600);
        var shown = new[] { RewardType.MoneyHard, RewardType.MoneySoftBySoftSpeed, RewardType.MaxCreature };
        Assert.All(Data.Missions.missions, m => Assert.All(m.rewards, r => Assert.Contains(r.type, shown)));
    }

    [Fact]
    public void The_wheel_has_eight_slots_of_the_kinds_of_its_screen()
    {
        var rewards = Data.FortuneWheel.rewards;
        Assert.Equal(8, rewards.Count);
        for (var i = 0; i < 8; i++)
        {
            var r = rewards[i];
            Assert.Equal(i, r.id);
            var expected = r.FortuneWheelRewardType switch
            {
                FortuneWheelRewardType.Creature1 or FortuneWheelRewardType.Creature2 => RewardType.CreatureFromCollectionWithOffset,
                FortuneWheelRewardType.DoublePrize1 or FortuneWheelRewardType.DoublePrize2 => RewardType.BoosterPrizeX2,
                FortuneWheelRewardType.MoneySoft or FortuneWheelRewardType.MoneySoft2 => RewardType.MoneySoftBySoftSpeed,
                FortuneWheelRewardType.MoneyHard => RewardType.MoneyHard,
                _ => RewardType.Spins,
            };
            Assert.Equal(expected, r.type);
        }
        Assert.Equal(8, Data.FortuneWheel.boosterPrizeMaximum);
        Assert.True(Data.FortuneWheel.spinsMaxCount > 0 && Data.FortuneWheel.restoreSpinsNumberByAds > 0);
    }

    [Fact]
    public void All_five_upgrades_are_configured_and_start_free()
    {
        // the magnet has no effect in the game, so nothing of it is for sale
        Assert.Single(Data.Upgrades.UpgradeByType(UpgradeType.Magnet).steps);
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var u = Data.Upgrades.UpgradeByType(type);
            if (type != UpgradeType.Magnet) Assert.True(u.steps.Count >= 3, $"{type} has too few steps");
            Assert.Equal(0, u.steps[0].unlockCreatureId);
            Assert.All(u.steps.Skip(1), s => Assert.True(s.duration > 0 && s.price.priceValue > 0));
            Assert.All(u.steps, s => Assert.True(s.unlockCreatureId == 0 || Data.Creatures.Get(s.unlockCreatureId) != null));
        }
    }

    /// <summary>Epochs that every way from the first epoch to a last one passes through.</summary>
    static HashSet<int> SharedEpochs()
    {
        var epochs = Data.Epochs;
        var lastEpochs = epochs.epochs.Where(e => e.nextEpochs.Count == 0).Select(e => e.id).ToList();
        bool Reaches(int from, int skipped) =>
            from != skipped && (lastEpochs.Contains(from) || epochs.GetById(from).nextEpochs.Any(n => Reaches(n, skipped)));
        return epochs.epochs.Select(e => e.id).Where(id => !Reaches(1, id)).ToHashSet();
    }

    [Fact]
    public void Shared_epochs_are_the_ones_outside_the_choices()
    {
        Assert.Equal(new[] { 1, 2, 3, 6, 7, 8, 11, 12, 13 }, SharedEpochs().Order());
    }

    [Fact]
    public void No_upgrade_waits_for_a_creature_that_one_branch_never_meets()
    {
        var shared = SharedEpochs();
        foreach (var u in Data.Upgrades.upgrades)
            foreach (var s in u.steps.Where(s => s.unlockCreatureId != 0))
                Assert.True(shared.Contains(Data.Epochs.GetByCreatureId(s.unlockCreatureId).id),
                    $"{u.upgradeType} waits for creature {s.unlockCreatureId}");
        foreach (var lockId in new[] { Data.Gameplay.boostersCreatureLock, Data.Gameplay.mapCreatureLock, Data.Gameplay.missionsCreatureLock })
            Assert.Contains(Data.Epochs.GetByCreatureId(lockId).id, shared);
    }

    [Fact]
    public void Bubbles_only_drop_creatures_of_the_epochs_every_branch_shares()
    {
        var u = Data.Upgrades.UpgradeByType(UpgradeType.BubbleCreature);
        for (var level = 0; level < u.steps.Count; level++)
        {
            var creature = u.TotalValue(level) + 1;
            Assert.InRange(creature, 1, 18);
            var step = u.steps[level];
            // the step that moves bubbles to a creature needs that creature found first
            if (level > 0) Assert.True(step.unlockCreatureId >= creature && step.unlockCreatureId <= 18);
        }
        Assert.Equal(18, u.TotalValue(int.MaxValue) + 1);
    }

    [Fact]
    public void The_bubble_period_stays_positive_at_every_level()
    {
        var bubbleTime = Data.Upgrades.UpgradeByType(UpgradeType.BubbleTime).TotalValue(int.MaxValue);
        for (var epoch = 1; epoch <= 3; epoch++)
            Assert.True(Data.Planets.GetPlanet(epoch).bubbleTime + bubbleTime >= 3);
    }

    [Fact]
    public void The_money_box_and_welcome_back_hand_over_at_the_threshold()
    {
        var box = Data.Upgrades.UpgradeByType(UpgradeType.MoneyBox);
        // a new player's money box already holds an hour, so the first absence pays
        Assert.True(box.TotalValue(0) >= 3600);
        Assert.True(box.TotalValue(1) > box.TotalValue(0));
        Assert.True(box.TotalValue(0) >= Data.WelcomeBack.MinSecondsToFire);
        Assert.True(Data.WelcomeBack.MoneyBoxMultiplayer >= 1);
    }

    [Fact]
    public void The_store_has_every_booster_and_the_vip_values()
    {
        foreach (var type in Enum.GetValues<BoosterType>())
            Assert.True(Data.AppStore.GetBooster(type).durationSeconds > 0);
        Assert.True(Data.AppStore.vip.softMoneyIncomeBonus >= 1);
        Assert.True(Data.AppStore.hardAdsBonusReward.value > 0);
        Assert.All(Data.AppStore.inGameProducts, p => Assert.Same(p, Data.GetInGameProductById(p.id)));
    }

    [Fact]
    public void The_settings_asset_loads_with_its_icon_tables()
    {
        var settings = GameSettings.Load(LoadFile);
        settings.InitAll();
        Assert.Equal(Enumerable.Range(1, 78), settings.creaturesIcons.iconsDic.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 13), settings.islandIcons.iconsDic.Keys.Order());
        Assert.All(settings.creaturesIcons.icons, i => Assert.Equal($"Sprites/Creatures/{i.id}", i.iconPath));
        Assert.All(Data.Chest.rewards, r => Assert.True(settings.Icons.chestRewardIconsDic.ContainsKey(r.type)));
        Assert.Equal("", settings.Links.vk);
        Assert.False(string.IsNullOrEmpty(settings.creatureTemplate));
    }
}
