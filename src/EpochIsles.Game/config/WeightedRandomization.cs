using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Random picks from weighted tables.</summary>
public static class WeightedRandomization
{
    /// <summary>A uniformly random integer in [0, total) from the engine's random source.</summary>
    public static int EngineDraw(int total) => Rand.Range(0, total);

    /// <summary>One item with probability proportional to its weight; null when the list is empty.</summary>
    public static T? Choose<T>(IReadOnlyList<T> list) where T : class, IWeighted => Choose(list, EngineDraw);

    /// <summary>As <see cref="Choose{T}(IReadOnlyList{T})"/>; <paramref name="draw"/> gets the total weight and
    /// returns a number in [0, total).</summary>
    public static T? Choose<T>(IReadOnlyList<T> list, Func<int, int> draw) where T : class, IWeighted =>
        Pick(list, static x => x.GetWeight(), draw);

    /// <summary>One item with probability proportional to (largest weight - own weight); null when empty.</summary>
    public static T? ChooseReverse<T>(IReadOnlyList<T> list) where T : class, IWeighted => ChooseReverse(list, EngineDraw);

    public static T? ChooseReverse<T>(IReadOnlyList<T> list, Func<int, int> draw) where T : class, IWeighted
    {
        if (list.Count == 0) return null;
        var max = 0;
        foreach (var item in list) max = Math.Max(max, item.GetWeight());
        foreach (var item in list) item.ReverseWeight = max - item.GetWeight();
        return Pick(list, static x => x.ReverseWeight, draw);
    }

    static T? Pick<T>(IReadOnlyList<T> list, Func<T, int> weight, Func<int, int> draw) where T : class
    {
        if (list.Count == 0) return null;
        long sum = 0;
        foreach (var item in list) sum += weight(item);
        var total = (int)Math.Clamp(sum, 0, int.MaxValue);
        var r = total > 0 ? draw(total) : 0;
        long s = 0;
        foreach (var item in list)
        {
            var w = weight(item);
            // the first item whose range [s, s + w) reaches past r; weight 0 never matches
            if (w > 0 && r < s + w) return item;
            s += w;
        }
        return list[0];
    }
}
