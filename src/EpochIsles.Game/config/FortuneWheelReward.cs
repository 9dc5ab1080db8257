using System.Text.Json.Serialization;

namespace EpochIsles.Game.Config;

/// <summary>The reward of one wheel slot; <see cref="id"/> is the slot's kind.</summary>
public class FortuneWheelReward : Reward
{
    public int id;

    [JsonIgnore] public FortuneWheelRewardType FortuneWheelRewardType => (FortuneWheelRewardType)id;
}
