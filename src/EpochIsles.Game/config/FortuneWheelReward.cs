using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>The reward of one wheel slot; <see cref="Id"/> is the slot's kind.</summary>
public class FortuneWheelReward : Reward
{
    [JsonPropertyName("id")] public int Id;

    [JsonIgnore] public FortuneWheelRewardType FortuneWheelRewardType => (FortuneWheelRewardType)Id;
}
