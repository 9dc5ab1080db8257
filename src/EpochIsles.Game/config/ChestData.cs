using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Chest": the possible chest rewards.</summary>
public class ChestData
{
    /// <summary>The item granted by the first chest.</summary>
    public const int FIRST_REWARD_ID = 3;

    [JsonPropertyName("rewards")] public List<ChestItem> Rewards = new();

    /// <summary>The item returned by the last <see cref="GetRandom()"/>.</summary>
    [JsonIgnore] public ChestItem? LastItem;

    /// <summary>Checks the table: not empty, no null entry, an item with id 3.</summary>
    public void Init()
    {
        Rewards ??= new();
        if (Rewards.Count == 0) throw new InvalidDataException("the chest has no rewards");
        foreach (var r in Rewards)
            if (r == null) throw new InvalidDataException("a chest reward entry is null");
        if (Get(FIRST_REWARD_ID) == null) throw new InvalidDataException($"the chest has no item with id {FIRST_REWARD_ID}");
    }

    public ChestItem? Get(int id) => Rewards.Find(r => r.Id == id);

    public List<ChestItem> GetItemsByType(RewardType type) => Rewards.FindAll(r => r.Type == type);

    /// <summary>Weighted choice that avoids repeating the previous pick: up to 5 re-draws, the last one is
    /// used even if it repeats.</summary>
    public ChestItem? GetRandom() => GetRandom(WeightedRandomization.EngineDraw);

    public ChestItem? GetRandom(Func<int, int> draw)
    {
        var result = WeightedRandomization.Choose(Rewards, draw);
        for (var i = 0; i < 5 && result != null && ReferenceEquals(result, LastItem); i++)
            result = WeightedRandomization.Choose(Rewards, draw);
        LastItem = result;
        return result;
    }

    /// <summary>The reverse-weighted choice: the most common item is never picked.</summary>
    public ChestItem? GetRandomReverse() => WeightedRandomization.ChooseReverse(Rewards);

    public ChestItem? GetRandomReverse(Func<int, int> draw) => WeightedRandomization.ChooseReverse(Rewards, draw);
}
