using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.State;

/// <summary>
/// Everything the player owns and everything that is saved, with the money operations. Every change of
/// saved state ends in <see cref="CallOnChanged"/>, on which the save is written and screens refresh.
/// </summary>
public class PlayerData : IJsonOnSerializing, IJsonOnDeserialized
{
    public const int GLOBAL_VERSION_VALUE = 76;

    public string? MoneySoftStr;
    public string? MoneyHardStr;
    public int SpinsNumber;
    public PlayerTimers Timers = new();
    public PlanetsSave PlanetsSave = new();
    public MissionsSave Missions = new();
    /// <summary>Totals and the income history of the statistics window.</summary>
    public PlayerStatistics Statistics = new();
    /// <summary>Number of change events so far.</summary>
    public long Version;
    /// <summary>Version of the saved format.</summary>
    public int GlobalVersion;

    [JsonIgnore] public BigNum MoneySoft = 0;
    [JsonIgnore] public BigNum MoneyHard = 0;

    /// <summary>True once the state was loaded or a new game created; never read from a file.</summary>
    public bool Initialized { get; internal set; }

    /// <summary>True when this run started a new game; never read from a file.</summary>
    public bool DefaultData { get; internal set; }

    // What this player works with: the boot sequence links the world's, a test its own.
    [JsonIgnore] public GameData? GameDataOverride { get; set; }
    [JsonIgnore] public ITrustedClock? TimeOverride { get; set; }
    [JsonIgnore] public IBoosterState? BoostersOverride { get; set; }
    [JsonIgnore] public IProgressionWindows? WindowsOverride { get; set; }

    /// <summary>The current tuning values (they may be replaced while the game runs); the built-in ones when unlinked.</summary>
    [JsonIgnore] public Func<RemoteConfigs>? RemoteSource { get; set; }

    internal RemoteConfigs Remote => RemoteSource?.Invoke() ?? RemoteConfigs.Parse(RemoteConfigs.DEFAULT_TEXT);

    /// <summary>Works with the same configuration, clock, boosters, windows and tuning values as <paramref name="other"/>.</summary>
    public void LinkLike(PlayerData other)
    {
        GameDataOverride = other.GameDataOverride;
        TimeOverride = other.TimeOverride;
        BoostersOverride = other.BoostersOverride;
        WindowsOverride = other.WindowsOverride;
        RemoteSource = other.RemoteSource;
    }

    /// <summary>What the state reports as it changes (analytics listens).</summary>
    [JsonIgnore] public PlayerReports Reports { get; } = new();

    internal GameData Data => GameDataOverride
        ?? throw new InvalidOperationException("the game configuration is not loaded");

    internal ITrustedClock? ClockOrNull => TimeOverride;

    internal ITrustedClock Clock => ClockOrNull
        ?? throw new InvalidOperationException("the time service is not created");

    internal IProgressionWindows Windows => WindowsOverride ?? ProgressionWindows.Default;

    internal bool IsCreaturesDiscountActive => BoostersOverride?.IsCreaturesDiscountActive ?? false;

    // Subscriber lists are copied on change, so raising allocates nothing and a subscriber may unsubscribe.
    Action[] changed = Array.Empty<Action>();
    Action[] mergeBonus = Array.Empty<Action>();
    Action<int>[] newCreature = Array.Empty<Action<int>>();

    /// <summary>Saved state has changed.</summary>
    public event Action OnChanged
    {
        add => changed = Add(changed, value);
        remove => changed = Remove(changed, value);
    }

    /// <summary>The merge-bonus counter reached its target.</summary>
    public event Action OnMergeBonus
    {
        add => mergeBonus = Add(mergeBonus, value);
        remove => mergeBonus = Remove(mergeBonus, value);
    }

    /// <summary>A creature id entered the global collection for the first time.</summary>
    public event Action<int> OnNewCreatureInCollection
    {
        add => newCreature = Add(newCreature, value);
        remove => newCreature = Remove(newCreature, value);
    }

    static T[] Add<T>(T[] list, T? item) where T : Delegate
    {
        if (item == null) return list;
        var result = new T[list.Length + 1];
        list.CopyTo(result, 0);
        result[^1] = item;
        return result;
    }

    static T[] Remove<T>(T[] list, T? item) where T : Delegate
    {
        if (item == null) return list;
        int index = Array.LastIndexOf(list, item);
        if (index < 0) return list;
        var result = new T[list.Length - 1];
        Array.Copy(list, 0, result, 0, index);
        Array.Copy(list, index + 1, result, index, list.Length - index - 1);
        return result;
    }

    /// <summary>
    /// Counts the change and tells every subscriber in subscription order. A failing subscriber is logged
    /// and does not keep the others (the save among them) from running.
    /// </summary>
    public void CallOnChanged() => CallOnChanged(true);

    /// <summary>
    /// False while the change being told is only income or a timer's tick: the save gathers those and
    /// writes them a little later. Everything else (a purchase, a merge, a reward) is written at once.
    /// </summary>
    public bool ChangeIsUrgent { get; private set; } = true;

    /// <summary>Like <see cref="CallOnChanged()"/>; <paramref name="urgent"/> false for income and timer ticks.</summary>
    public void CallOnChanged(bool urgent)
    {
        Version += 1;
        bool outer = ChangeIsUrgent;
        ChangeIsUrgent = urgent;
        Action[] list = changed;
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                try { list[i](); }
                catch (Exception e) { Log.Exception(e, "OnChanged subscriber"); }
            }
        }
        finally { ChangeIsUrgent = outer; }
    }

    internal void RaiseMergeBonus()
    {
        Action[] list = mergeBonus;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Exception(e, "OnMergeBonus subscriber"); }
        }
    }

    internal void RaiseNewCreatureInCollection(int creatureId)
    {
        Action<int>[] list = newCreature;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](creatureId); }
            catch (Exception e) { Log.Exception(e, "OnNewCreatureInCollection subscriber"); }
        }
    }

    // ---- money -------------------------------------------------------------------------------------

    /// <summary>Soft coins earned by the creatures (taps and the income per second): a change the save may gather.</summary>
    public void AddIncome(BigNum number)
    {
        MoneySoft += number;
        CallOnChanged(false);
    }

    /// <summary>Adds money without analytics. Spins are kept between 0 and the wheel's maximum.</summary>
    public void AddMoney(MoneyType type, BigNum number) => AddMoney(type, number, null);

    /// <summary>Adds money and reports hard-money income with the given tags.</summary>
    public void AddMoney(MoneyType type, BigNum number, GameCategory category, GameScreen screen, string itemId) =>
        AddMoney(type, number, new Tags(category, screen, itemId));

    readonly record struct Tags(GameCategory Category, GameScreen Screen, string ItemId);

    void AddMoney(MoneyType type, BigNum number, Tags? tags)
    {
        switch (type)
        {
            case MoneyType.Soft:
                MoneySoft += number;
                (Statistics ??= new PlayerStatistics()).AddCoins(number);
                break;
            case MoneyType.Hard:
                MoneyHard += number;
                if (tags is { } t && ToReportable(number, out int value))
                    Reports.ReportHardMoney(t.Category, t.Screen, t.ItemId ?? "", value);
                break;
            case MoneyType.Spins:
                SpinsNumber = ClampSpins(SpinsNumber + number, SpinsMax);
                break;
        }
        CallOnChanged();
    }

    int SpinsMax => Data.FortuneWheel.SpinsMaxCount;

    static int ClampSpins(BigNum value, int max)
    {
        if (max < 0) max = 0;
        if (value < 0) return 0;
        if (value > max) return max;
        return (int)value;
    }

    static bool ToReportable(BigNum number, out int value)
    {
        if (number >= int.MinValue && number <= int.MaxValue)
        {
            value = (int)number;
            return true;
        }
        Log.Warning($"hard money amount {number} is outside the reportable range; not reported");
        value = 0;
        return false;
    }

    public bool EnoughMoney(MoneyType type, BigNum number) => type switch
    {
        MoneyType.Soft => MoneySoft >= number,
        MoneyType.Hard => MoneyHard >= number,
        MoneyType.Spins => number <= SpinsNumber,
        _ => false,
    };

    public bool EnoughMoney(Price price) => price != null && EnoughMoney(price.PriceType, PriceValue(price));

    static BigNum PriceValue(Price price) => price.PriceValue;

    /// <summary>Spends if the player holds enough; reports the spending and returns whether it happened.</summary>
    public bool SpendMoney(MoneyType type, BigNum number, GameCategory category, GameScreen screen, string itemId)
    {
        if (number < 0)
        {
            Log.Warning($"refused to spend a negative amount {number} of {type} ({category}, {itemId})");
            return false;
        }
        if (!EnoughMoney(type, number)) return false;
        switch (type)
        {
            case MoneyType.Soft:
                MoneySoft -= number;
                Reports.ReportSoftMoneySpent(category, screen, itemId ?? "", number);
                break;
            case MoneyType.Hard:
                MoneyHard -= number;
                if (ToReportable(number, out int value))
                    Reports.ReportHardMoney(category, screen, itemId ?? "", -value);
                break;
            case MoneyType.Spins:
                if (SpinsNumber >= SpinsMax) Timers.LastSpinsRestoreTicks = Clock.ServerTime.Ticks;
                SpinsNumber -= (int)number;
                break;
        }
        CallOnChanged();
        return true;
    }

    public bool SpendMoney(Price price, GameCategory category, GameScreen screen, string itemId) =>
        price != null && SpendMoney(price.PriceType, PriceValue(price), category, screen, itemId);

    // ---- lifecycle ---------------------------------------------------------------------------------

    /// <summary>Rebuilds the planet lookup and links the nested objects to this player.</summary>
    public void Init()
    {
        Timers ??= new PlayerTimers();
        PlanetsSave ??= new PlanetsSave();
        Missions ??= new MissionsSave();
        Timers.Attach(this);
        Missions.Owner = this;
        PlanetsSave.Owner = this;
        PlanetsSave.Init();
    }

    /// <summary>Turns this object into a new game; clears the preference keys. No change event.</summary>
    public void DefaultStart() => StartNewGame(true);

    internal void StartNewGame(bool deletePrefs)
    {
        if (deletePrefs) PrefKeys.DeleteFeatureFlags();
        Initialized = true;
        DefaultData = true;
        PlanetsSave = new PlanetsSave { Owner = this };
        Timers = new PlayerTimers { Owner = this };
        MoneySoft = 0;
        MoneyHard = 0;
        SpinsNumber = SpinsMax;
        Missions = new MissionsSave();
        Statistics = new PlayerStatistics();
        Version = 0;
        PlanetsSave.CurrentIslandId = 1;
        PlanetsSave.CurrentPlanetId = 1;
        PlanetsSave.CurrentBoosterPrize = 1;
        PlanetsSave.AddPlanet(1, false);
        GlobalVersion = GLOBAL_VERSION_VALUE;
        Init();
    }

    /// <summary>
    /// Takes over a loaded state (the nested objects themselves). The loaded planets are checked first, so
    /// a damaged state leaves this player untouched.
    /// </summary>
    public void CopyPlayerFrom(PlayerData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        (other.PlanetsSave ?? new PlanetsSave()).Init();
        MoneySoft = other.MoneySoft;
        MoneyHard = other.MoneyHard;
        Timers = other.Timers ?? new PlayerTimers();
        PlanetsSave = other.PlanetsSave ?? new PlanetsSave();
        Version = other.Version;
        GlobalVersion = other.GlobalVersion;
        Missions = other.Missions ?? new MissionsSave();
        SpinsNumber = other.SpinsNumber;
        Statistics = other.Statistics ?? new PlayerStatistics();
        Statistics.Repair();
        Init();
        PlanetsSave.Repair();
        Initialized = true;
    }

    public void OnSerializingMethod()
    {
        MoneySoftStr = MoneySoft.ToString();
        MoneyHardStr = MoneyHard.ToString();
    }

    public void OnDeserializedMethod()
    {
        if (!string.IsNullOrEmpty(MoneySoftStr)) MoneySoft = BigNum.Parse(MoneySoftStr);
        if (!string.IsNullOrEmpty(MoneyHardStr)) MoneyHard = BigNum.Parse(MoneyHardStr);
        Timers ??= new PlayerTimers();
        PlanetsSave ??= new PlanetsSave();
        Missions ??= new MissionsSave();
    }

    void IJsonOnSerializing.OnSerializing() => OnSerializingMethod();

    void IJsonOnDeserialized.OnDeserialized() => OnDeserializedMethod();

    // ---- epochs, socials, timers -------------------------------------------------------------------

    /// <summary>Every epoch below the given one in the tree, depth first, pre-order.</summary>
    public int[] GetNextEpochs(int epochId)
    {
        var result = new List<int>();
        EpochsData epochs = Data.Epochs;
        CollectNext(epochs, epochId, result, 0, epochs.Epochs.Count);
        return result.ToArray();
    }

    static void CollectNext(EpochsData epochs, int epochId, List<int> result, int depth, int maxDepth)
    {
        if (depth > maxDepth) throw new InvalidOperationException($"the epoch tree has a cycle through epoch {epochId}");
        List<int>? next = epochs.GetById(epochId).NextEpochs;
        if (next == null) return;
        foreach (int id in next)
        {
            result.Add(id);
            CollectNext(epochs, id, result, depth + 1, maxDepth);
        }
    }

    /// <summary>True when every epoch below this one is already opened on some planet.</summary>
    public bool IsEpochLocked(int epochId)
    {
        foreach (int id in GetNextEpochs(epochId))
        {
            bool opened = false;
            foreach (PlanetSave p in PlanetsSave.Planets)
                if (p != null && p.Epochs.Contains(id)) { opened = true; break; }
            if (!opened) return false;
        }
        return true;
    }

    /// <summary>Activates the social buttons the first time; the caller raises the change event.</summary>
    public void ActivateSocialsButton()
    {
        if (Timers.SocialButtonsTimerActive) return;
        Timers.SocialButtonsTimerActive = true;
        long now = Engine.Clock.UtcNow.Ticks;
        Timers.SocialButtonStartTimer = now;
        Timers.LastSocialsShowTime = now;
        Windows.RequestSocialsPopup();
    }

    /// <summary>Removes finished timers, except the one of the mission in progress. No change event.</summary>
    public void ClearTimers()
    {
        List<PlayerTimer> timers = Timers.Timers;
        if (timers == null) return;
        int keep = Missions?.MissionInProgress?.TimerId ?? 0;
        for (int i = timers.Count - 1; i >= 0; i--)
        {
            PlayerTimer t = timers[i];
            if (t == null || (t.IsFinished && !(keep != 0 && t.TId == keep))) timers.RemoveAt(i);
        }
    }
}
