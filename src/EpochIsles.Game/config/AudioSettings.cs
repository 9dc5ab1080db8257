/*
 * Maps the sound names in the configuration to clips that are loaded when first read. Each sound
 * has a path field filled from JSON, a private cache field and a property that joins the two
 * through Load or LoadAll. Changing a path after its clip has been cached has no effect.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Sound clips. The file names each clip by resource path (e.g. "Sounds/merge"); clips load on first
/// use, a missing clip is null (arrays leave it out).</summary>
public class AudioSettings
{
    /// <summary>
    /// JsonInclude is needed because the serialiser skips non-public fields by default; the names
    /// given here are the keys in the file.
    /// </summary>
    [JsonInclude, JsonPropertyName("LobbyClips")] internal List<string>? lobbyClipsPaths;
    [JsonInclude, JsonPropertyName("Clicks")] internal List<string>? clicksPaths;
    [JsonInclude, JsonPropertyName("PopupShow")] internal List<string>? popupShowPaths;
    [JsonInclude, JsonPropertyName("PopupHide")] internal List<string>? popupHidePaths;
    [JsonInclude, JsonPropertyName("BubbleOpen")] internal string? bubbleOpenPath;
    [JsonInclude, JsonPropertyName("Merge")] internal string? mergePath;
    [JsonInclude, JsonPropertyName("Upgrade")] internal string? upgradePath;
    [JsonInclude, JsonPropertyName("NewEpoch")] internal string? newEpochPath;
    [JsonInclude, JsonPropertyName("NewCreature")] internal string? newCreaturePath;
    [JsonInclude, JsonPropertyName("CreatureClick")] internal string? creatureClickPath;
    [JsonInclude, JsonPropertyName("PassiveCoin")] internal string? passiveCoinPath;
    [JsonInclude, JsonPropertyName("UIToMap")] internal string? uIToMapPath;
    [JsonInclude, JsonPropertyName("CrystalOpen")] internal string? crystalOpenPath;
    [JsonInclude, JsonPropertyName("CreaturePurchase")] internal string? creaturePurchasePath;

    /// <summary>
    /// Null means not loaded yet; only the properties below fill these fields.
    /// </summary>
    AudioClip[]? lobbyClips;
    AudioClip[]? clicks;
    AudioClip[]? popupShow;
    AudioClip[]? popupHide;
    AudioClip? bubbleOpen;
    AudioClip? merge;
    AudioClip? upgrade;
    AudioClip? newEpoch;
    AudioClip? newCreature;
    AudioClip? creatureClick;
    AudioClip? passiveCoin;
    AudioClip? uIToMap;
    AudioClip? crystalOpen;
    AudioClip? creaturePurchase;

    /// <summary>
    /// LoadAll returns an array even when nothing loads, so each list is walked once and the same
    /// array is handed to every caller.
    /// </summary>
    [JsonIgnore] public AudioClip[] LobbyClips => lobbyClips ??= LoadAll(lobbyClipsPaths);
    [JsonIgnore] public AudioClip[] Clicks => clicks ??= LoadAll(clicksPaths);
    [JsonIgnore] public AudioClip[] PopupShow => popupShow ??= LoadAll(popupShowPaths);
    [JsonIgnore] public AudioClip[] PopupHide => popupHide ??= LoadAll(popupHidePaths);
    /// <summary>
    /// Only a clip that was found is kept: a null result leaves the cache empty, and the next read
    /// calls Load again.
    /// </summary>
    [JsonIgnore] public AudioClip? BubbleOpen => bubbleOpen ??= Load(bubbleOpenPath);
    [JsonIgnore] public AudioClip? Merge => merge ??= Load(mergePath);
    [JsonIgnore] public AudioClip? Upgrade => upgrade ??= Load(upgradePath);
    [JsonIgnore] public AudioClip? NewEpoch => newEpoch ??= Load(newEpochPath);
    [JsonIgnore] public AudioClip? NewCreature => newCreature ??= Load(newCreaturePath);
    [JsonIgnore] public AudioClip? CreatureClick => creatureClick ??= Load(creatureClickPath);
    [JsonIgnore] public AudioClip? PassiveCoin => passiveCoin ??= Load(passiveCoinPath);
    [JsonIgnore] public AudioClip? UIToMap => uIToMap ??= Load(uIToMapPath);
    [JsonIgnore] public AudioClip? CrystalOpen => crystalOpen ??= Load(crystalOpenPath);
    [JsonIgnore] public AudioClip? CreaturePurchase => creaturePurchase ??= Load(creaturePurchasePath);

    /// <summary>
    /// An empty or null path counts as no sound and never reaches Resources.
    /// </summary>
    static AudioClip? Load(string? path) => string.IsNullOrEmpty(path) ? null : Resources.LoadAudioClip(path);

    /// <summary>
    /// Keeps the order of the paths but closes gaps: three paths with the second missing give two
    /// clips, so an index here need not match the one in the file. A null list gives an empty
    /// array.
    /// </summary>
    static AudioClip[] LoadAll(List<string>? paths)
    {
        var result = new List<AudioClip>();
        if (paths != null)
            foreach (var p in paths)
                if (Load(p) is { } clip) result.Add(clip);
        return result.ToArray();
    }
}
