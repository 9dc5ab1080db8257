/*
 * Records which life cycle methods the engine calls, and in what order, so that tests can compare
 * the sequence with a list. The journal is static and outlives a test, so a test must clear it,
 * directly or through Take, before the calls it wants to judge.
 */
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

/// <summary>Writes every life cycle call into a shared journal as "object.Call".</summary>
public sealed class Probe : MonoBehaviour
{
    public static readonly List<string> Journal = new();
    public Action? onUpdate;

    void Note(string call) => Journal.Add($"{gameObject.name}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// The note comes before the callback, so lines the callback adds to the journal follow this
    /// Update.
    /// </summary>
    protected override void Update() { Note("Update"); onUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>Journal lines of one object, in order.</summary>
    public static string[] Of(string objectName) =>
        Journal.Where(l => l.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(l => l[(objectName.Length + 1)..]).ToArray();

    /// <summary>
    /// Hands over a copy and then empties the journal, so the next call returns just what was added
    /// since.
    /// </summary>
    public static string[] Take()
    {
        var all = Journal.ToArray();
        Journal.Clear();
        return all;
    }
}
