using EpochIsles.Game.Config;

namespace EpochIsles.Tools.Pacing;

/// <summary>
/// A player who never leaves the game and plays plainly: opens every bubble at once, merges every pair at
/// once, watches the newest epoch, buys the bubble upgrades as soon as they are open and affordable, and
/// otherwise buys the best creature the shop sells that it can afford and that has room. No ads, no hard
/// money, no boosters, no player taps (automatic taps only).
/// </summary>
sealed class PlainPlayer
{
    /// <summary>
    /// The limit holds for each epoch, not for the whole field.
    /// </summary>
    const int MaxCreatures = 16;
    const double AutoTapPeriod = 5.0;
    // average tap: 0.8 x 1 + 0.2 x (1.5 .. 3.0, mean 2.25)
    const double MeanTapFactor = 1.25;

    readonly GameData data;
    /// <summary>
    /// Which of several next epochs to open when none is open yet; a number past the end means the
    /// last one.
    /// </summary>
    readonly int branch;
    readonly Dictionary<int, double> income = new();
    readonly Dictionary<int, double> basePrice = new();
    readonly Dictionary<int, int> counts = new();
    readonly Dictionary<int, int> purchases = new();
    readonly Dictionary<int, int> onField = new();
    /// <summary>
    /// The level is raised at purchase, but it counts only once Now reaches readyAt.
    /// </summary>
    readonly Dictionary<UpgradeType, (int level, long readyAt)> upgrades = new();

    public readonly List<int> Collection = new();
    public readonly Dictionary<int, long> FoundAt = new();
    public readonly Dictionary<int, long> EpochOpenedAt = new();
    /// <summary>
    /// -1 means no merge has happened yet.
    /// </summary>
    public long FirstMergeAt = -1;
    public long Now;
    public double Money;
    int shownEpoch = 1;
    double lastBubble;

    public PlainPlayer(GameData data, int branch)
    {
        this.data = data;
        this.branch = branch;
        foreach (var c in data.Creatures.Creatures)
        {
            income[c.Id] = c.GetSoftPerSecond().ToDouble();
            basePrice[c.Id] = c.BasePriceSoft.ToDouble();
        }
        foreach (var u in data.Upgrades.Upgrades) upgrades[u.UpgradeType] = (0, 0);
        EpochOpenedAt[1] = 0;
    }

    int EpochOf(int creature) => data.Epochs.GetByCreatureId(creature).Id;

    bool Room(int epoch) => onField.GetValueOrDefault(epoch) < MaxCreatures;

    int RealLevel(UpgradeType type)
    {
        if (!upgrades.TryGetValue(type, out var u)) return 0;
        // Level 3 with readyAt 100 counts as 2 at second 60 and as 3 from second 100.
        return u.readyAt > Now ? u.level - 1 : u.level;
    }

    int UpgradeTotal(UpgradeType type) =>
        upgrades.ContainsKey(type) ? data.Upgrades.UpgradeByType(type).TotalValue(RealLevel(type)) : 0;

    int BubbleCreature => UpgradeTotal(UpgradeType.BubbleCreature) + 1;

    double BubblePeriod => data.Planets.GetPlanet(EpochOf(BubbleCreature)).BubbleTime + UpgradeTotal(UpgradeType.BubbleTime);

    /// <summary>
    /// Null means stale. Income depends on counts and shownEpoch, so whatever changes either must
    /// clear this, as Place and Remove do.
    /// </summary>
    double? incomeCache;

    public double IncomePerSecond => incomeCache ??= ComputeIncome();

    double ComputeIncome()
    {
        var tap = data.Planets.GetPlanet(shownEpoch).TapIncomeMultiplier * MeanTapFactor / AutoTapPeriod;
        double sum = 0;
        foreach (var (id, n) in counts)
            if (n > 0) sum += n * income[id] * (EpochOf(id) == shownEpoch ? 1 + tap : 1);
        return sum;
    }

    /// <summary>Puts a creature on the field and merges whatever pairs that makes.</summary>
    public bool Add(int creature)
    {
        var epoch = EpochOf(creature);
        // A full epoch refuses the creature and leaves the state untouched, so callers can try
        // again later.
        if (!Room(epoch)) return false;
        Place(creature);
        MergeAll();
        return true;
    }

    void Place(int creature)
    {
        incomeCache = null;
        counts[creature] = counts.GetValueOrDefault(creature) + 1;
        var epoch = EpochOf(creature);
        onField[epoch] = onField.GetValueOrDefault(epoch) + 1;
        // The first sighting extends Collection, which stays in order of discovery. The shop is
        // built from that order, so its cache goes too.
        if (!FoundAt.ContainsKey(creature))
        {
            FoundAt[creature] = Now;
            Collection.Add(creature);
            shopCache = null;
        }
        if (!EpochOpenedAt.ContainsKey(epoch)) EpochOpenedAt[epoch] = Now;
        if (epoch > shownEpoch || !EpochOpenedAt.ContainsKey(shownEpoch)) shownEpoch = epoch;
    }

    void Remove(int creature)
    {
        incomeCache = null;
        counts[creature] -= 1;
        onField[EpochOf(creature)] -= 1;
    }

    int? NextOf(int creature)
    {
        var e = data.Epochs.GetByCreatureId(creature);
        var i = e.Creatures.IndexOf(creature);
        if (i + 1 < e.Creatures.Count) return e.Creatures[i + 1];
        if (e.NextEpochs.Count == 0) return null;
        foreach (var next in e.NextEpochs)
            if (EpochOpenedAt.ContainsKey(next)) return data.Epochs.GetById(next).Creatures[0];
        var pick = e.NextEpochs[Math.Min(branch, e.NextEpochs.Count - 1)];
        return data.Epochs.GetById(pick).Creatures[0];
    }

    void MergeAll()
    {
        for (var changed = true; changed;)
        {
            changed = false;
            // The keys are copied because Place can add to counts during the loop. After each
            // merge the search restarts at the lowest id, so chains resolve: a second 1 can become
            // a 2, which then pairs with a waiting 2.
            foreach (var id in counts.Keys.Order().ToList())
            {
                if (counts[id] < 2 || NextOf(id) is not { } next) continue;
                // the merged creature appears where its own epoch has room (a new epoch is empty)
                if (EpochOf(next) != EpochOf(id) && !Room(EpochOf(next))) continue;
                // Both parents leave before the result arrives, so a merge inside a full epoch
                // never exceeds the limit.
                Remove(id);
                Remove(id);
                Place(next);
                if (FirstMergeAt < 0) FirstMergeAt = Now;
                changed = true;
                break;
            }
        }
    }

    double Price(int creature)
    {
        var zone = data.Planets.GetPlanet(shownEpoch);
        var factor = (int)(zone.PurchasesBaseSoft * 100f) / 100.0;
        return basePrice[creature] * Math.Pow(factor, purchases.GetValueOrDefault(creature));
    }

    List<int>? shopCache;

    List<int> Shop() => shopCache ??= BuildShop();

    List<int> BuildShop()
    {
        var n = Collection.Count;
        var d = data.Gameplay.CreaturePurchaseDistance - (n < 5 ? 1 : 0);
        var result = new List<int>();
        for (var i = 0; i < n; i++)
            if (i + d < n) result.Add(Collection[i]);
        return result;
    }

    bool TryUpgrade(UpgradeType type)
    {
        if (!upgrades.TryGetValue(type, out var u) || u.readyAt > Now) return false;
        var steps = data.Upgrades.UpgradeByType(type).Steps;
        if (u.level + 1 >= steps.Count) return false;
        var step = steps[u.level + 1];
        if (step.UnlockCreatureId != 0 && !FoundAt.ContainsKey(step.UnlockCreatureId)) return false;
        if (step.UnlockUpgrade != null && RealLevel(step.UnlockUpgrade.UpgradeType) < step.UnlockUpgrade.UpgradeLevel) return false;
        var price = step.Price.PriceValue.ToDouble();
        if (step.Price.PriceType != EpochIsles.Game.Shared.MoneyType.Soft || Money < price) return false;
        Money -= price;
        upgrades[type] = (u.level + 1, Now + step.Duration);
        return true;
    }

    /// <summary>Whether the money box upgrade is bought too (players who leave the game).</summary>
    public bool BuysMoneyBox;

    /// <summary>Seconds of income the money box holds now.</summary>
    public int MoneyBoxCapacity => UpgradeTotal(UpgradeType.MoneyBox);

    /// <summary>Offline coins earned so far, and the absences that paid nothing.</summary>
    public double OfflineMoney;
    public int EmptyReturns;

    /// <summary>
    /// The player is away for <paramref name="seconds"/>: no bubbles, no purchases; builds go on; on return
    /// the welcome back (long absence, capped at several money boxes) or the money box pays as the game does.
    /// </summary>
    public void Away(long seconds)
    {
        var settings = data.WelcomeBack;
        var capacity = MoneyBoxCapacity;
        long counted;
        if (Math.Min(seconds, (long)(settings.MoneyBoxMultiplier * capacity)) >= settings.MinSecondsToFire)
            counted = Math.Min(seconds, (long)(settings.MoneyBoxMultiplier * capacity));
        else
        {
            counted = Math.Min(seconds, capacity);
            if (counted < 301 || counted >= settings.MinSecondsToFire) counted = 0;
        }
        if (counted == 0) EmptyReturns++;
        var earned = IncomePerSecond * counted;
        Money += earned;
        OfflineMoney += earned;
        Now += seconds;
        lastBubble = Now;
    }

    /// <summary>The scripted start of a new player: bubbles at fixed moments of the first half minute.</summary>
    static readonly (double at, int count)[] tutorialBubbles = { (0, 1), (1.5, 1), (3, 1), (8, 2), (13, 1), (18, 2), (24.7, 1), (29.7, 1) };

    /// <summary>One second of play.</summary>
    public void Step()
    {
        foreach (var (at, count) in tutorialBubbles)
            if (at >= Now && at < Now + 1)
                for (var i = 0; i < count; i++) Add(1);
        Money += IncomePerSecond;
        Now += 1;

        if (Now >= 3 && Now - lastBubble >= BubblePeriod)
        {
            if (Add(BubbleCreature)) lastBubble = Now;
        }

        TryUpgrade(UpgradeType.BubbleCreature);
        TryUpgrade(UpgradeType.BubbleTime);
        if (BuysMoneyBox) TryUpgrade(UpgradeType.MoneyBox);

        var shop = Shop();
        for (var i = shop.Count - 1; i >= 0; i--)
        {
            var c = shop[i];
            var p = Price(c);
            if (Money < p || !Room(EpochOf(c))) continue;
            Money -= p;
            purchases[c] = purchases.GetValueOrDefault(c) + 1;
            Add(c);
            break;
        }
    }
}
