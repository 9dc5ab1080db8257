using System.Text.Json.Serialization;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>
/// One planet: the creatures on the field and in the box, the planet's collection, the opened epochs,
/// purchase counts, bubbles, upgrade levels and the merge-bonus counter, and the shop questions that
/// depend on them.
/// </summary>
public class PlanetSave : IJsonOnDeserialized
{
    public int planetId;
    /// <summary>Creature id of every creature on the field, all islands, in order of arrival.</summary>
    public List<int> creatures = new();
    /// <summary>Creatures that arrived in the box and are not opened yet (also listed in <see cref="creatures"/>).</summary>
    public List<int>? creaturesInBox;
    public List<CreaturesPurchaseSave> creaturePurchases = new();
    /// <summary>Creature ids obtained on this planet.</summary>
    public List<int> collection = new();
    /// <summary>Opened epoch ids.</summary>
    public List<int> epochs = new();
    public int bubbles;
    public List<UpgradeProgressData> upgradesProgress = new();
    public int mergeProgress;

    /// <summary>The player this planet belongs to; set when the player is initialised.</summary>
    [JsonIgnore] public PlayerData? Owner { get; set; }

    readonly List<int> availableForPurchase = new();
    int bubbleTimeCreature = -1;
    int bubbleTimeValue;

    PlayerData Player => Owner ?? throw new InvalidOperationException(GetType().Name + " is not linked to a player");

    /// <summary>A planet read back from the save; sends no report.</summary>
    public PlanetSave() { }

    /// <summary>A new planet with epoch 1 opened.</summary>
    public PlanetSave(int id) : this(id, null) { }

    public PlanetSave(int id, PlayerData? owner)
    {
        planetId = id;
        epochs = new List<int> { 1 };
        Owner = owner;
        Player.Reports.ReportEpochUnlocked(1, id);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        creatures ??= new List<int>();
        creaturePurchases ??= new List<CreaturesPurchaseSave>();
        creaturePurchases.RemoveAll(p => p == null);
        collection ??= new List<int>();
        epochs ??= new List<int>();
        upgradesProgress ??= new List<UpgradeProgressData>();
        upgradesProgress.RemoveAll(p => p == null);
    }

    internal void Attach(PlayerData? owner)
    {
        Owner = owner;
        foreach (UpgradeProgressData p in upgradesProgress) p.Owner = owner;
    }

    /// <summary>A creature arrives on the field: bought, merged, from a bubble or a reward.</summary>
    public void AddCreature(int id, bool inBox)
    {
        PlayerData player = Player;
        GameData data = player.Data;

        creatures.Add(id);
        if (inBox) (creaturesInBox ??= new List<int>()).Add(id);

        List<int> global = player.PlanetsSave.collection;
        if (!global.Contains(id))
        {
            global.Add(id);
            player.RaiseNewCreatureInCollection(id);
            var remote = player.Remote;
            if (remote != null && id >= remote.rateUsCreatureId) player.Windows.TriggerRateUs();
        }

        if (global.Count >= data.Gameplay.SocialsBonusActiveFromCreature) player.ActivateSocialsButton();

        if (!collection.Contains(id))
        {
            collection.Add(id);
            if (id != 1)
            {
                if (data.Epochs.IsCreatureFirstInEpoch(id)) player.Windows.ShowNewEpoch(data.Epochs.GetByCreatureId(id).id);
                else player.Windows.ShowNewCreature(id);
            }
            int rank = data.Creatures.Get(id)?.creatureRank ?? 0;
            Player.Reports.ReportCreatureUnlocked(id, planetId, rank);
        }

        if (id <= 6)
        {
            List<int> first = data.Epochs.GetById(1).creatures;
            for (int i = first.Count - 1; i >= 0; i--)
            {
                int c = first[i];
                if (c < id && !collection.Contains(c)) collection.Insert(0, c);
            }
        }

        player.CallOnChanged();
    }

    public void RemoveBoxCreature(int id)
    {
        creaturesInBox?.Remove(id);
        Player.CallOnChanged();
    }

    /// <summary>Opens an epoch; the caller raises the change event.</summary>
    public void AddEpoch(int epoch)
    {
        if (epochs.Contains(epoch)) return;
        epochs.Add(epoch);
        Player.Windows.SetNewEpochId(epoch);
        Player.Reports.ReportEpochUnlocked(epoch, planetId);
    }

    /// <summary>
    /// What the creature shop sells: the collection without its newest entries (the purchase distance,
    /// one less while fewer than five creatures are collected). The same list is reused between calls.
    /// </summary>
    public List<int> GetAvailableForPurchaseCreatures()
    {
        availableForPurchase.Clear();
        int n = collection.Count;
        if (n == 0) return availableForPurchase;
        int d = Player.Data.Gameplay.creaturePurchaseDistance;
        if (n < 5) d -= 1;
        for (int i = 0; i < n; i++)
            if (i + d < n) availableForPurchase.Add(collection[i]);
        return availableForPurchase;
    }

    /// <summary>The creature <paramref name="offset"/> places before the newest collected one (0 = newest).</summary>
    public int GetCollectionCreatureWithOffset(int offset)
    {
        if (collection.Count == 0) return 1;
        int index = collection.Count - 1 - offset;
        return collection[Math.Clamp(index, 0, collection.Count - 1)];
    }

    public int GetCreaturePurchasesSoft(int creatureId) => FindPurchases(creatureId)?.s ?? 0;

    public int GetCreaturePurchasesHard(int creatureId) => FindPurchases(creatureId)?.h ?? 0;

    CreaturesPurchaseSave? FindPurchases(int creatureId)
    {
        for (int i = 0; i < creaturePurchases.Count; i++)
            if (creaturePurchases[i].id == creatureId) return creaturePurchases[i];
        return null;
    }

    public void AddCreaturePurchase(int creatureId, bool isSoft)
    {
        CreaturesPurchaseSave? entry = FindPurchases(creatureId);
        if (entry == null)
        {
            entry = new CreaturesPurchaseSave { id = creatureId };
            creaturePurchases.Add(entry);
        }
        (Player.Statistics ??= new PlayerStatistics()).CreaturesBought++;
        if (isSoft) entry.s += 1;
        else entry.h += 1;
        Player.CallOnChanged();
    }

    /// <summary>
    /// Soft price: base × m^k ÷ 100^k in exact integers, with m the zone's growth factor in hundredths and
    /// k the soft purchases so far; the discount booster takes a quarter off (at least 1).
    /// </summary>
    public Price GetCreatureSoftPriceWithMultiplayer(int creatureId)
    {
        PlayerData player = Player;
        GameData data = player.Data;
        int k = GetCreaturePurchasesSoft(creatureId);
        CreatureData c = data.Creatures.Get(creatureId)
            ?? throw new ArgumentException($"creature {creatureId} is not in the configuration");
        PlanetData z = data.Planets.GetPlanet(player.PlanetsSave.currentIslandId);
        float factor = z.purchasesBaseSoft * 100f;
        int m = (int)factor;
        BigNum price = c.basePriceSoft * BigNum.Pow(m, k) / BigNum.Pow(100, k);
        return MakePrice(MoneyType.Soft, Discounted(player, price));
    }

    /// <summary>Hard price: base + one per ten hard purchases + the zone's addend, with the same discount.</summary>
    public Price GetCreatureHardPriceWithMultiplayer(int creatureId)
    {
        PlayerData player = Player;
        GameData data = player.Data;
        int k = GetCreaturePurchasesHard(creatureId);
        CreatureData c = data.Creatures.Get(creatureId)
            ?? throw new ArgumentException($"creature {creatureId} is not in the configuration");
        PlanetData z = data.Planets.GetPlanet(player.PlanetsSave.currentIslandId);
        BigNum value = (BigNum)((long)c.basePriceHard + k / 10 + z.creaturePriceIncreaseHard);
        return MakePrice(MoneyType.Hard, Discounted(player, value));
    }

    static BigNum Discounted(PlayerData player, BigNum price)
    {
        if (!player.IsCreaturesDiscountActive) return price;
        BigNum result = price / 4 * 3;
        return result == 0 ? (BigNum)1 : result;
    }

    static Price MakePrice(MoneyType type, BigNum value) => new(type, value);

    /// <summary>The creature bubbles drop, from the effective level of the bubble-creature upgrade.</summary>
    public int GetCreatureFromBubble()
    {
        UpgradeProgressData p = GetUpgradeProgress(UpgradeType.BubbleCreature);
        return Player.Data.Upgrades.UpgradeByType(UpgradeType.BubbleCreature).TotalValue(p.RealUpgradeIndex) + 1;
    }

    /// <summary>Seconds between bubbles: the zone of the epoch of the creature bubbles drop.</summary>
    public int GetBubbleTime()
    {
        int creature = GetCreatureFromBubble();
        if (creature == bubbleTimeCreature) return bubbleTimeValue;
        GameData data = Player.Data;
        int value = data.Planets.GetPlanet(data.Epochs.GetByCreatureId(creature).id).bubbleTime;
        bubbleTimeCreature = creature;
        bubbleTimeValue = value;
        return value;
    }

    /// <summary>The progress entry of an upgrade type, created at level 0 on first request.</summary>
    public UpgradeProgressData GetUpgradeProgress(UpgradeType type)
    {
        for (int i = 0; i < upgradesProgress.Count; i++)
            if (upgradesProgress[i].upgradeType == type) return upgradesProgress[i];
        var entry = new UpgradeProgressData { upgradeType = type, upgradeIndex = 0, timerId = 0, Owner = Owner };
        upgradesProgress.Add(entry);
        Player.CallOnChanged();
        return entry;
    }

    /// <summary>Buys the next step: the level counts once its build timer has finished.</summary>
    public void Upgrade(UpgradeType type, UpgradeStep step)
    {
        PlayerData player = Player;
        UpgradeProgressData p = GetUpgradeProgress(type);
        p.upgradeIndex += 1;
        p.timerId = player.Timers.AddTimer(step.duration).tId;
        Player.Reports.ReportUpgradeBought(type, p.upgradeIndex, planetId);
        player.CallOnChanged();
    }

    /// <summary>Whether the upgrades button is shown: some upgrade has its first two steps unlocked.</summary>
    public bool HasAnyUpgradesAvailable()
    {
        List<UpgradeData> upgrades = Player.Data.Upgrades.upgrades;
        for (int i = 0; i < upgrades.Count; i++)
        {
            UpgradeData u = upgrades[i];
            GetUpgradeProgress(u.upgradeType);
            if (u.steps.Count >= 2 && u.steps[0].ConditionsOkay(Player) && u.steps[1].ConditionsOkay(Player)) return true;
        }
        return false;
    }

    /// <summary>The number on the upgrades button: upgrades whose step at the current index is unlocked.</summary>
    public int GetAvailableUpgradesNumber()
    {
        List<UpgradeData> upgrades = Player.Data.Upgrades.upgrades;
        int count = 0;
        for (int i = 0; i < upgrades.Count; i++)
        {
            UpgradeData u = upgrades[i];
            int index = GetUpgradeProgress(u.upgradeType).upgradeIndex;
            if (index >= 0 && index < u.steps.Count && u.steps[index].ConditionsOkay(Player)) count++;
        }
        return count;
    }

    /// <summary>Counts a merge toward the merge bonus, once its first level is reached.</summary>
    public void AddMergeProgress()
    {
        PlayerData player = Player;
        (player.Statistics ??= new PlayerStatistics()).CreaturesMerged++;
        UpgradeProgressData p = GetUpgradeProgress(UpgradeType.MergeBonus);
        if (p.RealUpgradeIndex <= 0) return;
        mergeProgress += 1;
        int target = player.Data.Upgrades.UpgradeByType(UpgradeType.MergeBonus).TotalValue(p.upgradeIndex);
        if (mergeProgress >= target)
        {
            mergeProgress = 0;
            player.RaiseMergeBonus();
        }
        player.CallOnChanged();
    }

    public int GetMergeProgress() => mergeProgress;
}
