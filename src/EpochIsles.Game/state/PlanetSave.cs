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
    [JsonPropertyName("planetId")] public int PlanetId;
    /// <summary>Creature id of every creature on the field, all islands, in order of arrival.</summary>
    [JsonPropertyName("creatures")] public List<int> Creatures = new();
    /// <summary>Creatures that arrived in the box and are not opened yet (also listed in <see cref="Creatures"/>).</summary>
    [JsonPropertyName("creaturesInBox")] public List<int>? CreaturesInBox;
    [JsonPropertyName("creaturePurchases")] public List<CreaturesPurchaseSave> CreaturePurchases = new();
    /// <summary>Creature ids obtained on this planet.</summary>
    [JsonPropertyName("collection")] public List<int> Collection = new();
    /// <summary>Opened epoch ids.</summary>
    [JsonPropertyName("epochs")] public List<int> Epochs = new();
    [JsonPropertyName("bubbles")] public int Bubbles;
    [JsonPropertyName("upgradesProgress")] public List<UpgradeProgressData> UpgradesProgress = new();
    [JsonPropertyName("mergeProgress")] public int MergeProgress;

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
        PlanetId = id;
        Epochs = new List<int> { 1 };
        Owner = owner;
        Player.Reports.ReportEpochUnlocked(1, id);
    }

    void IJsonOnDeserialized.OnDeserialized()
    {
        Creatures ??= new List<int>();
        CreaturePurchases ??= new List<CreaturesPurchaseSave>();
        CreaturePurchases.RemoveAll(p => p == null);
        Collection ??= new List<int>();
        Epochs ??= new List<int>();
        UpgradesProgress ??= new List<UpgradeProgressData>();
        UpgradesProgress.RemoveAll(p => p == null);
    }

    internal void Attach(PlayerData? owner)
    {
        Owner = owner;
        foreach (UpgradeProgressData p in UpgradesProgress) p.Owner = owner;
    }

    /// <summary>A creature arrives on the field: bought, merged, from a bubble or a reward.</summary>
    public void AddCreature(int id, bool inBox)
    {
        PlayerData player = Player;
        GameData data = player.Data;

        Creatures.Add(id);
        if (inBox) (CreaturesInBox ??= new List<int>()).Add(id);

        List<int> global = player.PlanetsSave.Collection;
        if (!global.Contains(id))
        {
            global.Add(id);
            player.RaiseNewCreatureInCollection(id);
            var remote = player.Remote;
            if (remote != null && id >= remote.RateUsCreatureId) player.Windows.TriggerRateUs();
        }

        if (global.Count >= data.Gameplay.SocialsBonusActiveFromCreature) player.ActivateSocialsButton();

        if (!Collection.Contains(id))
        {
            Collection.Add(id);
            if (id != 1)
            {
                if (data.Epochs.IsCreatureFirstInEpoch(id)) player.Windows.ShowNewEpoch(data.Epochs.GetByCreatureId(id).Id);
                else player.Windows.ShowNewCreature(id);
            }
            int rank = data.Creatures.Get(id)?.CreatureRank ?? 0;
            Player.Reports.ReportCreatureUnlocked(id, PlanetId, rank);
        }

        if (id <= 6)
        {
            List<int> first = data.Epochs.GetById(1).Creatures;
            for (int i = first.Count - 1; i >= 0; i--)
            {
                int c = first[i];
                if (c < id && !Collection.Contains(c)) Collection.Insert(0, c);
            }
        }

        player.CallOnChanged();
    }

    public void RemoveBoxCreature(int id)
    {
        CreaturesInBox?.Remove(id);
        Player.CallOnChanged();
    }

    /// <summary>Opens an epoch; the caller raises the change event.</summary>
    public void AddEpoch(int epoch)
    {
        if (Epochs.Contains(epoch)) return;
        Epochs.Add(epoch);
        Player.Windows.SetNewEpochId(epoch);
        Player.Reports.ReportEpochUnlocked(epoch, PlanetId);
    }

    /// <summary>
    /// What the creature shop sells: the collection without its newest entries (the purchase distance,
    /// one less while fewer than five creatures are collected). The same list is reused between calls.
    /// </summary>
    public List<int> GetAvailableForPurchaseCreatures()
    {
        availableForPurchase.Clear();
        int n = Collection.Count;
        if (n == 0) return availableForPurchase;
        int d = Player.Data.Gameplay.CreaturePurchaseDistance;
        if (n < 5) d -= 1;
        for (int i = 0; i < n; i++)
            if (i + d < n) availableForPurchase.Add(Collection[i]);
        return availableForPurchase;
    }

    /// <summary>The creature <paramref name="offset"/> places before the newest collected one (0 = newest).</summary>
    public int GetCollectionCreatureWithOffset(int offset)
    {
        if (Collection.Count == 0) return 1;
        int index = Collection.Count - 1 - offset;
        return Collection[Math.Clamp(index, 0, Collection.Count - 1)];
    }

    public int GetCreaturePurchasesSoft(int creatureId) => FindPurchases(creatureId)?.S ?? 0;

    public int GetCreaturePurchasesHard(int creatureId) => FindPurchases(creatureId)?.H ?? 0;

    CreaturesPurchaseSave? FindPurchases(int creatureId)
    {
        for (int i = 0; i < CreaturePurchases.Count; i++)
            if (CreaturePurchases[i].Id == creatureId) return CreaturePurchases[i];
        return null;
    }

    public void AddCreaturePurchase(int creatureId, bool isSoft)
    {
        CreaturesPurchaseSave? entry = FindPurchases(creatureId);
        if (entry == null)
        {
            entry = new CreaturesPurchaseSave { Id = creatureId };
            CreaturePurchases.Add(entry);
        }
        (Player.Statistics ??= new PlayerStatistics()).CreaturesBought++;
        if (isSoft) entry.S += 1;
        else entry.H += 1;
        Player.CallOnChanged();
    }

    /// <summary>
    /// Soft price: base × m^k ÷ 100^k in exact integers, with m the zone's growth factor in hundredths and
    /// k the soft purchases so far; the discount booster takes a quarter off (at least 1).
    /// </summary>
    public Price GetCreatureSoftPriceWithMultiplier(int creatureId)
    {
        PlayerData player = Player;
        GameData data = player.Data;
        int k = GetCreaturePurchasesSoft(creatureId);
        CreatureData c = data.Creatures.Get(creatureId)
            ?? throw new ArgumentException($"creature {creatureId} is not in the configuration");
        PlanetData z = data.Planets.GetPlanet(player.PlanetsSave.CurrentIslandId);
        float factor = z.PurchasesBaseSoft * 100f;
        int m = (int)factor;
        BigNum price = c.BasePriceSoft * BigNum.Pow(m, k) / BigNum.Pow(100, k);
        return MakePrice(MoneyType.Soft, Discounted(player, price));
    }

    /// <summary>Hard price: base + one per ten hard purchases + the zone's addend, with the same discount.</summary>
    public Price GetCreatureHardPriceWithMultiplier(int creatureId)
    {
        PlayerData player = Player;
        GameData data = player.Data;
        int k = GetCreaturePurchasesHard(creatureId);
        CreatureData c = data.Creatures.Get(creatureId)
            ?? throw new ArgumentException($"creature {creatureId} is not in the configuration");
        PlanetData z = data.Planets.GetPlanet(player.PlanetsSave.CurrentIslandId);
        BigNum value = (BigNum)((long)c.BasePriceHard + k / 10 + z.CreaturePriceIncreaseHard);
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
        int value = data.Planets.GetPlanet(data.Epochs.GetByCreatureId(creature).Id).BubbleTime;
        bubbleTimeCreature = creature;
        bubbleTimeValue = value;
        return value;
    }

    /// <summary>The progress entry of an upgrade type, created at level 0 on first request.</summary>
    public UpgradeProgressData GetUpgradeProgress(UpgradeType type)
    {
        for (int i = 0; i < UpgradesProgress.Count; i++)
            if (UpgradesProgress[i].UpgradeType == type) return UpgradesProgress[i];
        var entry = new UpgradeProgressData { UpgradeType = type, UpgradeIndex = 0, TimerId = 0, Owner = Owner };
        UpgradesProgress.Add(entry);
        Player.CallOnChanged();
        return entry;
    }

    /// <summary>Buys the next step: the level counts once its build timer has finished.</summary>
    public void Upgrade(UpgradeType type, UpgradeStep step)
    {
        PlayerData player = Player;
        UpgradeProgressData p = GetUpgradeProgress(type);
        p.UpgradeIndex += 1;
        p.TimerId = player.Timers.AddTimer(step.Duration).TId;
        Player.Reports.ReportUpgradeBought(type, p.UpgradeIndex, PlanetId);
        player.CallOnChanged();
    }

    /// <summary>Whether the upgrades button is shown: some upgrade has its first two steps unlocked.</summary>
    public bool HasAnyUpgradesAvailable()
    {
        List<UpgradeData> upgrades = Player.Data.Upgrades.Upgrades;
        for (int i = 0; i < upgrades.Count; i++)
        {
            UpgradeData u = upgrades[i];
            GetUpgradeProgress(u.UpgradeType);
            if (u.Steps.Count >= 2 && u.Steps[0].ConditionsOkay(Player) && u.Steps[1].ConditionsOkay(Player)) return true;
        }
        return false;
    }

    /// <summary>The number on the upgrades button: upgrades whose step at the current index is unlocked.</summary>
    public int GetAvailableUpgradesNumber()
    {
        List<UpgradeData> upgrades = Player.Data.Upgrades.Upgrades;
        int count = 0;
        for (int i = 0; i < upgrades.Count; i++)
        {
            UpgradeData u = upgrades[i];
            int index = GetUpgradeProgress(u.UpgradeType).UpgradeIndex;
            if (index >= 0 && index < u.Steps.Count && u.Steps[index].ConditionsOkay(Player)) count++;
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
        MergeProgress += 1;
        int target = player.Data.Upgrades.UpgradeByType(UpgradeType.MergeBonus).TotalValue(p.UpgradeIndex);
        if (MergeProgress >= target)
        {
            MergeProgress = 0;
            player.RaiseMergeBonus();
        }
        player.CallOnChanged();
    }

    public int GetMergeProgress() => MergeProgress;
}
