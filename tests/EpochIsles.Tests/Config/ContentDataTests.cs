/*
 * Guards the shipped game data against edits that would break play: ids and tree shape, prices and
 * income, rewards, upgrades, unlock rules and icons. The JSON tables are read from the source tree
 * and loaded once through the game's own Init, and the tests then query that one shared result.
 * The unlock tests also use a walk through the epoch tree that finds the epochs no choice of
 * branch can avoid. Settings are loaded apart from the tables, through the same file reader.
 */
using System.Runtime.CompilerServices;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;

namespace EpochIsles.Tests.Config;

/// <summary>Invariants of the shipped tables in content/Data.</summary>
public class ContentDataTests
{
    /// <summary>
    /// The compiler fills in the path of this source file, so callers must pass nothing. Three
    /// steps up from Config lead through EpochIsles.Tests and tests to the root, beside which
    /// content is looked up; moving this file to another depth breaks the path, and the sources
    /// must be present when the tests run.
    /// </summary>
    static string DataFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    /// <summary>
    /// Takes a path without its extension and answers null for a missing file, leaving it to the
    /// loader to decide what that means.
    /// </summary>
    static string? LoadFile(string path)
    {
        var file = Path.Combine(DataFolder(), path + ".json");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>
    /// Loaded on first use and shared, so a test must not change the data. If Init throws, Lazy
    /// keeps the exception and each test that reads the data fails with it.
    /// </summary>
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
        var epochs = Data.Epochs.Epochs;
        Assert.Equal(Enumerable.Range(1, 13), epochs.Select(e => e.Id));
        // Epoch 1 must hold 1 to 6, epoch 2 must hold 7 to 12, and epoch 13 must hold 73 to 78.
        foreach (var e in epochs)
            Assert.Equal(Enumerable.Range(6 * e.Id - 5, 6), e.Creatures);
        Assert.Equal(Enumerable.Range(1, 78), Data.Creatures.Creatures.Select(c => c.Id));
    }

    [Fact]
    public void Every_creature_is_in_exactly_one_epoch()
    {
        // Assert.Single fails both for a creature left out of the epochs and for one listed in
        // two.
        foreach (var c in Data.Creatures.Creatures)
            Assert.Single(Data.Epochs.Epochs, e => e.Creatures.Contains(c.Id));
    }

    [Fact]
    public void The_tree_has_one_root_levels_one_below_each_parent_and_two_choices()
    {
        var epochs = Data.Epochs;
        Assert.Single(epochs.Epochs, e => e.EpochLevel == 1);
        Assert.Equal(1, epochs.Epochs[0].EpochLevel);
        // The root comes first in the list and has no parent, so it is skipped.
        foreach (var e in epochs.Epochs.Skip(1))
        {
            Assert.NotEqual(0, e.PrevEpochId);
            Assert.Equal(epochs.GetById(e.PrevEpochId).EpochLevel + 1, e.EpochLevel);
            // PrevEpochId names one parent only, but an epoch where branches meet has several. All
            // of them must lie exactly one level above it.
            foreach (var parent in epochs.Epochs.Where(p => p.NextEpochs.Contains(e.Id)))
                Assert.Equal(parent.EpochLevel + 1, e.EpochLevel);
        }
        Assert.True(epochs.Epochs.Count(e => e.NextEpochs.Count > 1) >= 2);
        var finals = Data.Creatures.Creatures.Where(c => c.IsFinalForm).Select(c => c.Id);
        Assert.Equal(new[] { 78 }, finals);
    }

    [Fact]
    public void Names_are_localization_keys()
    {
        Assert.All(Data.Creatures.Creatures, c => Assert.Equal($"creature_{c.Id}", c.CreatureName));
        Assert.All(Data.Epochs.Epochs, e => Assert.Equal($"epoch_{e.Id}", e.EpochName));
        Assert.All(Data.Planets.Zones, z => Assert.Equal($"zone_{z.Id}", z.ZoneName));
        Assert.All(Data.Missions.Missions, m => Assert.Equal($"mission_{m.Id}", m.MissionName));
    }

    [Fact]
    public void Every_epoch_has_a_zone_whose_price_factor_survives_the_float_step()
    {
        foreach (var e in Data.Epochs.Epochs)
        {
            var z = Data.Planets.GetPlanet(e.Id);
            Assert.True(z.BubbleTime > 0 && z.TapIncomeMultiplier > 0);
            // the shop takes the factor in whole hundredths from a float
            var hundredths = (int)(z.PurchasesBaseSoft * 100f);
            // The cast cuts off the fraction, so a product just below a whole number would lose a
            // hundredth. The rounded double is the value meant by the table.
            Assert.Equal(Math.Round(z.PurchasesBaseSoft * 100.0), hundredths);
            Assert.True(hundredths > 100);
        }
    }

    [Fact]
    public void Along_every_chain_a_merge_more_than_doubles_income_and_prices_rise()
    {
        foreach (var e in Data.Epochs.Epochs)
        {
            // The chain is the epoch's own creatures followed by the first creature of each next
            // epoch.
            var chain = e.Creatures.ToList();
            foreach (var next in e.NextEpochs) chain.Add(Data.Epochs.GetById(next).Creatures[0]);
            for (var i = 1; i < chain.Count; i++)
            {
                // First creatures of next epochs are compared with the last creature of this one,
                // not with each other. With six creatures and two branches, i = 7 gives 6, which
                // is outside the epoch, so index 5 is used.
                var a = Data.Creatures.Get(chain[i - 1 < e.Creatures.Count ? i - 1 : e.Creatures.Count - 1])!;
                var b = Data.Creatures.Get(chain[i])!;
                Assert.True(b.IncomeSoft > a.IncomeSoft * 2, $"{b} earns too little after {a}");
                Assert.True(b.BasePriceSoft > a.BasePriceSoft, $"{b} is not dearer than {a}");
                // The hard price may stay level from one creature to the next, while the soft
                // price has to rise.
                Assert.True(b.BasePriceHard >= a.BasePriceHard);
            }
        }
        Assert.True(Data.Creatures.Get(78)!.BasePriceSoft < BigNum.Pow(10, 57));
    }

    [Fact]
    public void The_chest_holds_item_3_and_only_types_its_cards_show()
    {
        Assert.NotNull(Data.Chest.Get(ChestData.FIRST_REWARD_ID));
        var shown = new[] { RewardType.MoneyHard, RewardType.MoneySoftBySoftSpeed, RewardType.RandomCreatureFromCurrentEpoch,
            RewardType.BoosterIncomeX4, RewardType.BoosterCreaturesDiscount };
        Assert.All(Data.Chest.Rewards, r => Assert.Contains(r.Type, shown));
        // A reward with weight 0 is not allowed, and neither is a repeated id, which the distinct
        // count below would reveal.
        Assert.All(Data.Chest.Rewards, r => Assert.True(r.Weight > 0));
        Assert.Equal(Data.Chest.Rewards.Count, Data.Chest.Rewards.Select(r => r.Id).Distinct().Count());
    }

    [Fact]
    public void Mission_1_is_the_short_tutorial_and_six_more_run_from_minutes_to_hours()
    {
        var first = Data.Missions.GetMission(1)!;
        Assert.True(first.DurationSeconds <= 300);
        var others = Data.Missions.Missions.Where(m => m.Id != 1).ToList();
        // Of these, at least one must last under an hour and at least one four hours (14400 s) or
        // more.
        Assert.True(others.Count >= 6);
        Assert.Contains(others, m => m.DurationSeconds < 3600);
        Assert.Contains(others, m => m.DurationSeconds >= 4 * 3600);
        var shown = new[] { RewardType.MoneyHard, RewardType.MoneySoftBySoftSpeed, RewardType.MaxCreature };
        Assert.All(Data.Missions.Missions, m => Assert.All(m.Rewards, r => Assert.Contains(r.Type, shown)));
    }

    [Fact]
    public void Every_mission_of_several_hours_brings_the_newest_creature()
    {
        var longOnes = Data.Missions.Missions.Where(m => m.DurationSeconds >= 4 * 3600).ToList();
        // Assert.All passes on an empty list, so the list is first shown to have entries.
        Assert.NotEmpty(longOnes);
        Assert.All(longOnes, m => Assert.Contains(m.Rewards, r => r.Type == RewardType.MaxCreature));
        // Missions from one hour up to four are bound by neither rule and may carry the creature
        // or not.
        Assert.All(Data.Missions.Missions.Where(m => m.DurationSeconds < 3600),
            m => Assert.DoesNotContain(m.Rewards, r => r.Type == RewardType.MaxCreature));
    }

    [Fact]
    public void The_wheel_has_eight_slots_of_the_kinds_of_its_screen()
    {
        var rewards = Data.FortuneWheel.Rewards;
        Assert.Equal(8, rewards.Count);
        for (var i = 0; i < 8; i++)
        {
            var r = rewards[i];
            // A slot's id must equal its place in the list, running from 0 to 7.
            Assert.Equal(i, r.Id);
            // Numbered kinds are separate slots that pay the same type of reward. Kinds not named
            // here fall through to Spins, so a new kind needs its own line unless it pays spins.
            var expected = r.FortuneWheelRewardType switch
            {
                FortuneWheelRewardType.Creature1 or FortuneWheelRewardType.Creature2 => RewardType.CreatureFromCollectionWithOffset,
                FortuneWheelRewardType.DoublePrize1 or FortuneWheelRewardType.DoublePrize2 => RewardType.BoosterPrizeX2,
                FortuneWheelRewardType.MoneySoft or FortuneWheelRewardType.MoneySoft2 => RewardType.MoneySoftBySoftSpeed,
                FortuneWheelRewardType.MoneyHard => RewardType.MoneyHard,
                _ => RewardType.Spins,
            };
            Assert.Equal(expected, r.Type);
        }
        Assert.Equal(8, Data.FortuneWheel.BoosterPrizeMaximum);
        Assert.True(Data.FortuneWheel.SpinsMaxCount > 0 && Data.FortuneWheel.RestoreSpinsNumberByAds > 0);
    }

    [Fact]
    public void All_five_upgrades_are_configured_and_start_free()
    {
        // the magnet has no effect in the game, so nothing of it is for sale
        Assert.Single(Data.Upgrades.UpgradeByType(UpgradeType.Magnet).Steps);
        // Runs over the enum and not over the table, so a type added to the enum without a table
        // entry is noticed.
        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            var u = Data.Upgrades.UpgradeByType(type);
            if (type != UpgradeType.Magnet) Assert.True(u.Steps.Count >= 3, $"{type} has too few steps");
            Assert.Equal(0, u.Steps[0].UnlockCreatureId);
            // The first step is what a player starts with, so duration and price are required from
            // the second on. The magnet has a single step and nothing to check here.
            Assert.All(u.Steps.Skip(1), s => Assert.True(s.Duration > 0 && s.Price.PriceValue > 0));
            Assert.All(u.Steps, s => Assert.True(s.UnlockCreatureId == 0 || Data.Creatures.Get(s.UnlockCreatureId) != null));
        }
    }

    /// <summary>Epochs that every way from the first epoch to a last one passes through.</summary>
    static HashSet<int> SharedEpochs()
    {
        var epochs = Data.Epochs;
        var lastEpochs = epochs.Epochs.Where(e => e.NextEpochs.Count == 0).Select(e => e.Id).ToList();
        // Walks forward without entering the skipped epoch. If no last epoch can be reached that
        // way, every route needs it; skipping 1 fails at once, so the first epoch is shared. The
        // walk keeps no record of visited epochs and relies on a tree without loops.
        bool Reaches(int from, int skipped) =>
            from != skipped && (lastEpochs.Contains(from) || epochs.GetById(from).NextEpochs.Any(n => Reaches(n, skipped)));
        return epochs.Epochs.Select(e => e.Id).Where(id => !Reaches(1, id)).ToHashSet();
    }

    [Fact]
    public void Shared_epochs_are_the_ones_outside_the_choices()
    {
        // Epochs 4, 5, 9 and 10 are absent because a player can pass them by on another branch.
        Assert.Equal(new[] { 1, 2, 3, 6, 7, 8, 11, 12, 13 }, SharedEpochs().Order());
    }

    [Fact]
    public void No_upgrade_waits_for_a_creature_that_one_branch_never_meets()
    {
        var shared = SharedEpochs();
        foreach (var u in Data.Upgrades.Upgrades)
            foreach (var s in u.Steps.Where(s => s.UnlockCreatureId != 0))
                Assert.True(shared.Contains(Data.Epochs.GetByCreatureId(s.UnlockCreatureId).Id),
                    $"{u.UpgradeType} waits for creature {s.UnlockCreatureId}");
        // These locks hold back whole features, so their creatures must also lie on every route.
        foreach (var lockId in new[] { Data.Gameplay.BoostersCreatureLock, Data.Gameplay.MapCreatureLock, Data.Gameplay.MissionsCreatureLock })
            Assert.Contains(Data.Epochs.GetByCreatureId(lockId).Id, shared);
    }

    [Fact]
    public void Bubbles_only_drop_creatures_of_the_epochs_every_branch_shares()
    {
        var u = Data.Upgrades.UpgradeByType(UpgradeType.BubbleCreature);
        for (var level = 0; level < u.Steps.Count; level++)
        {
            // The upgrade's total counts from zero and creature ids from 1. The limit 18 is the
            // last creature of epoch 3, and epochs 1 to 3 are shared by all branches.
            var creature = u.TotalValue(level) + 1;
            Assert.InRange(creature, 1, 18);
            var step = u.Steps[level];
            // the step that moves bubbles to a creature needs that creature found first
            if (level > 0) Assert.True(step.UnlockCreatureId >= creature && step.UnlockCreatureId <= 18);
        }
        // int.MaxValue is far past the last step, where the total must come to 17, that is
        // creature 18.
        Assert.Equal(18, u.TotalValue(int.MaxValue) + 1);
    }

    [Fact]
    public void The_bubble_period_stays_positive_at_every_level()
    {
        // The total at the highest level is added to the zone's own time, and at least 3 must
        // remain in the first three epochs.
        var bubbleTime = Data.Upgrades.UpgradeByType(UpgradeType.BubbleTime).TotalValue(int.MaxValue);
        for (var epoch = 1; epoch <= 3; epoch++)
            Assert.True(Data.Planets.GetPlanet(epoch).BubbleTime + bubbleTime >= 3);
    }

    [Fact]
    public void The_money_box_and_welcome_back_hand_over_at_the_threshold()
    {
        var box = Data.Upgrades.UpgradeByType(UpgradeType.MoneyBox);
        // a new player's money box already holds an hour, so the first absence pays
        Assert.True(box.TotalValue(0) >= 3600);
        Assert.True(box.TotalValue(1) > box.TotalValue(0));
        // The box must last at least until the welcome-back reward can fire, so no length of
        // absence falls between the two.
        Assert.True(box.TotalValue(0) >= Data.WelcomeBack.MinSecondsToFire);
        Assert.True(Data.WelcomeBack.MoneyBoxMultiplier >= 1);
    }

    [Fact]
    public void The_store_has_every_booster_and_the_vip_values()
    {
        foreach (var type in Enum.GetValues<BoosterType>())
            Assert.True(Data.AppStore.GetBooster(type).DurationSeconds > 0);
        Assert.True(Data.AppStore.Vip.SoftMoneyIncomeBonus >= 1);
        Assert.True(Data.AppStore.HardAdsBonusReward.Value > 0);
        // Looking up a product by its id must return that very object. Two products sharing an id
        // would fail, since the lookup can give back only one of them.
        Assert.All(Data.AppStore.InGameProducts, p => Assert.Same(p, Data.GetInGameProductById(p.Id)));
    }

    [Fact]
    public void The_settings_asset_loads_with_its_icon_tables()
    {
        var settings = GameSettings.Load(LoadFile);
        // InitAll runs before the icon dictionaries are read below.
        settings.InitAll();
        Assert.Equal(Enumerable.Range(1, 78), settings.CreaturesIcons.IconsDic.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 13), settings.IslandIcons.IconsDic.Keys.Order());
        Assert.All(settings.CreaturesIcons.Icons, i => Assert.Equal($"Sprites/Creatures/{i.Id}", i.IconPath));
        // A reward type added to the chest also needs an icon in the settings.
        Assert.All(Data.Chest.Rewards, r => Assert.True(settings.Icons.ChestRewardIconsDic.ContainsKey(r.Type)));
        Assert.Equal("", settings.Links.Vk);
        Assert.False(string.IsNullOrEmpty(settings.CreatureTemplate));
    }
}
