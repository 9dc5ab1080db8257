using System.Text.Json.Serialization;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>Where one island sits on the map: canvas units from the centre line (x) and from the bottom (y).</summary>
public class IslandPlace
{
    [JsonPropertyName("epochId")] public int EpochId;
    [JsonPropertyName("x")] public float X;
    [JsonPropertyName("y")] public float Y;
}

/// <summary>
/// The island map's layout, read from "Data/IslandMap": the height of the scrolled sea and the place of every
/// epoch's island. A file that is missing, malformed or does not place every configured epoch is logged and
/// replaced by a layout built from the epochs' levels, so the map always shows the whole tree.
/// </summary>
public class IslandMapLayout
{
    public const string PATH = "Data/IslandMap";
    public const float MIN_GAP = 200f;

    [JsonPropertyName("height")] public float Height;
    [JsonPropertyName("islands")] public List<IslandPlace> Islands = new();

    [JsonIgnore] public readonly Dictionary<int, IslandPlace> ByEpoch = new();

    /// <summary>The layout of the game's resources, checked against the epochs.</summary>
    public static IslandMapLayout Load(EpochsData epochs) => Load(Resources.LoadText, epochs);

    public static IslandMapLayout Load(Func<string, string?> loadText, EpochsData epochs)
    {
        string? text = null;
        try { text = loadText(PATH); }
        catch (Exception e) { Log.Error($"{PATH}.json: cannot be read ({e.Message}); the map is laid out by the epochs' levels"); }
        if (text == null)
        {
            Log.Error($"{PATH}.json: missing; the map is laid out by the epochs' levels");
            return Automatic(epochs);
        }
        IslandMapLayout? layout;
        try { layout = Json.Read<IslandMapLayout>(text); }
        catch (Exception e)
        {
            Log.Error($"{PATH}.json: malformed ({e.Message}); the map is laid out by the epochs' levels");
            return Automatic(epochs);
        }
        string? fault = layout?.Check(epochs);
        if (layout == null || fault != null)
        {
            Log.Error($"{PATH}.json: {fault ?? "empty"}; the map is laid out by the epochs' levels");
            return Automatic(epochs);
        }
        return layout;
    }

    /// <summary>Null when the layout places every configured epoch once, inside the sea, apart from the others; else the fault.</summary>
    public string? Check(EpochsData epochs)
    {
        ByEpoch.Clear();
        if (Islands == null) return "no islands";
        if (!float.IsFinite(Height) || Height <= 0 || Height > 100000) return $"height {Height} is not a size";
        foreach (var place in Islands)
        {
            if (place == null) return "an island entry is empty";
            if (!epochs.EpochById.ContainsKey(place.EpochId)) return $"island {place.EpochId} is not a configured epoch";
            if (!ByEpoch.TryAdd(place.EpochId, place)) return $"island {place.EpochId} is placed twice";
            if (!float.IsFinite(place.X) || !float.IsFinite(place.Y) || Math.Abs(place.X) > 600 || place.Y < 0 || place.Y > Height)
                return $"island {place.EpochId} at ({place.X}, {place.Y}) is outside the map";
        }
        foreach (var a in Islands)
            foreach (var b in Islands)
                if (a.EpochId < b.EpochId && Math.Abs(a.X - b.X) < MIN_GAP && Math.Abs(a.Y - b.Y) < MIN_GAP)
                    return $"islands {a.EpochId} and {b.EpochId} overlap";
        foreach (var e in epochs.Epochs)
            if (!ByEpoch.ContainsKey(e.Id)) return $"epoch {e.Id} has no island";
        return null;
    }

    /// <summary>One row per epoch level, the epochs of a level side by side.</summary>
    public static IslandMapLayout Automatic(EpochsData epochs)
    {
        var layout = new IslandMapLayout();
        var levels = epochs.Epochs.GroupBy(e => e.EpochLevel).OrderBy(g => g.Key).ToList();
        const float row = 470, bottom = 380;
        for (int r = 0; r < levels.Count; r++)
        {
            var list = levels[r].OrderBy(e => e.Id).ToList();
            for (int i = 0; i < list.Count; i++)
            {
                float x = list.Count == 1 ? (r % 2 == 0 ? -110 : 110) : -250 + 500f * i / (list.Count - 1);
                layout.Islands.Add(new IslandPlace { EpochId = list[i].Id, X = x, Y = bottom + r * row });
            }
        }
        layout.Height = bottom + 460 + Math.Max(0, levels.Count - 1) * row;
        foreach (var p in layout.Islands) layout.ByEpoch[p.EpochId] = p;
        return layout;
    }
}
