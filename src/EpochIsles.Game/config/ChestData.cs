using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>"Data/Chest": the possible chest rewards.</summary>
public class ChestData
{
    /// <summary>The item granted by the first chest.</summary>
    public const int FirstRewardId = 3;

    public List<ChestItem> rewards = new();

    /// <summary>The item returned by the last <see cref="GetRandom()"/>.</summary>
    [JsonIgnore] public ChestItem? lastItem;

    /// <summary>Checks the table: not empty, no null entry, an item with id 3.</summary>
    public void Init()
    {
        rewards ??= new();
        if (rewards.Count == 0) throw new InvalidDataException("the chest has no rewards");
        foreach (var r in rewards)
            if (r == null) throw new InvalidDataException("a chest reward entry is null");
        if (Get(FirstRewardId) == null) throw new InvalidDataException($"the chest has no item with id {FirstRewardId}");
    }

    public ChestItem? Get(int id) => rewards.Find(r => r.id == id);

    public List<ChestItem> GetItemsByType(RewardType type) => rewards.FindAll(r => r.type == type);

    /// <summary>Weighted choice that avoids repeating the previous pick: up to 5 re-draws, the last one is
    /// used even if it repeats.</summary>
    public ChestItem? GetRandom() => GetRandom(WeightedRandomization.EngineDraw);

    public ChestItem? GetRandom(Func<int, int> draw)
    {
        var result = WeightedRandomization.Choose(rewards, draw);
        for (var i = 0; i < 5 && result != null && ReferenceEquals(result, lastItem); i++)
            result = WeightedRandomization.Choose(rewards, draw);
        lastItem = result;
        return result;
    }

    /// <summary>The reverse-weighted choice: the most common item is never picked.</summary>
    public ChestItem? GetRandomReverse() => WeightedRandomization.ChooseReverse(rewards);

    public ChestItem? GetRandomReverse(Func<int, int> draw) => WeightedRandomization.ChooseReverse(rewards, draw);
}
