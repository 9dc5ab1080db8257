namespace EpochIsles.Game.Config;

/// <summary>An entry of a weighted table.</summary>
public interface IWeighted
{
    int GetWeight();

    /// <summary>Working space of <see cref="WeightedRandomization.ChooseReverse{T}(IReadOnlyList{T})"/>.</summary>
    int ReverseWeight { get; set; }
}
