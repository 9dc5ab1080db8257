/*
 * Keeps the sound paths read from JSON apart from the clips made from them. Each public property
 * passes its path field to Load or LoadAll on first read and stores the result in a private field.
 * Reading a property can therefore cost a load, and changing a path after its clip is stored has
 * no effect.
 */
using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Config;

/// <summary>Sound clips. The file names each clip by resource path (e.g. "Sounds/merge"); clips load on first
/// use, a missing clip is null (arrays leave it out).</summary>
public class AudioSettings
{
    /// <summary>
    /// These fields are internal, so JsonInclude is what makes the serializer fill them. An entry
    /// absent from the JSON leaves its field null.
    /// </summary>
    [JsonInclude, JsonPropertyName("LobbyClips")] internal List<string>? LobbyClipsPaths;
    [JsonInclude, JsonPropertyName("Clicks")] internal List<string>? ClicksPaths;
    [JsonInclude, JsonPropertyName("PopupShow")] internal List<string>? PopupShowPaths;
    [JsonInclude, JsonPropertyName("PopupHide")] internal List<string>? PopupHidePaths;
    [JsonInclude, JsonPropertyName("BubbleOpen")] internal string? BubbleOpenPath;
    [JsonInclude, JsonPropertyName("Merge")] internal string? MergePath;
    [JsonInclude, JsonPropertyName("Upgrade")] internal string? UpgradePath;
    [JsonInclude, JsonPropertyName("NewEpoch")] internal string? NewEpochPath;
    [JsonInclude, JsonPropertyName("NewCreature")] internal string? NewCreaturePath;
    [JsonInclude, JsonPropertyName("CreatureClick")] internal string? CreatureClickPath;
    [JsonInclude, JsonPropertyName("PassiveCoin")] internal string? PassiveCoinPath;
    [JsonInclude, JsonPropertyName("UIToMap")] internal string? UIToMapPath;
    [JsonInclude, JsonPropertyName("CrystalOpen")] internal string? CrystalOpenPath;
    [JsonInclude, JsonPropertyName("CreaturePurchase")] internal string? CreaturePurchasePath;

    /// <summary>
    /// Null means nothing is stored yet.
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
    /// LoadAll never returns null, so even an empty result is stored and the list is loaded once.
    /// JsonIgnore is needed because the path field already uses this property's name in the JSON.
    /// </summary>
    [JsonIgnore] public AudioClip[] LobbyClips => lobbyClips ??= LoadAll(LobbyClipsPaths);
    [JsonIgnore] public AudioClip[] Clicks => clicks ??= LoadAll(ClicksPaths);
    [JsonIgnore] public AudioClip[] PopupShow => popupShow ??= LoadAll(PopupShowPaths);
    [JsonIgnore] public AudioClip[] PopupHide => popupHide ??= LoadAll(PopupHidePaths);
    /// <summary>
    /// A null result is not remembered by ??=, so a clip that is missing is looked up again at
    /// every read.
    /// </summary>
    [JsonIgnore] public AudioClip? BubbleOpen => bubbleOpen ??= Load(BubbleOpenPath);
    [JsonIgnore] public AudioClip? Merge => merge ??= Load(MergePath);
    [JsonIgnore] public AudioClip? Upgrade => upgrade ??= Load(UpgradePath);
    [JsonIgnore] public AudioClip? NewEpoch => newEpoch ??= Load(NewEpochPath);
    [JsonIgnore] public AudioClip? NewCreature => newCreature ??= Load(NewCreaturePath);
    [JsonIgnore] public AudioClip? CreatureClick => creatureClick ??= Load(CreatureClickPath);
    [JsonIgnore] public AudioClip? PassiveCoin => passiveCoin ??= Load(PassiveCoinPath);
    [JsonIgnore] public AudioClip? UIToMap => uIToMap ??= Load(UIToMapPath);
    [JsonIgnore] public AudioClip? CrystalOpen => crystalOpen ??= Load(CrystalOpenPath);
    [JsonIgnore] public AudioClip? CreaturePurchase => creaturePurchase ??= Load(CreaturePurchasePath);

    /// <summary>
    /// A null or empty path gives null without asking Resources.
    /// </summary>
    static AudioClip? Load(string? path) => string.IsNullOrEmpty(path) ? null : Resources.LoadAudioClip(path);

    /// <summary>
    /// Keeps the order of the paths and gives an empty array for a null list. Clips that fail to
    /// load close the gap: with three paths and the second missing, the third clip sits at index 1,
    /// so an index into the array need not match the path list.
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
