namespace EpochIsles.Engine;

/// <summary>
/// Plays named states (each a clip) on its object. <see cref="Play"/> starts a state at once; a trigger takes
/// a transition added for it (from any state or from one), or, when there is none, plays the state of the
/// same name. A non-looping clip holds its last frame when it ends, raises <see cref="onClipEnd"/> and
/// follows its exit transition if it has one.
/// </summary>
public sealed class Animator : MonoBehaviour
{
    readonly struct Transition
    {
        public readonly string trigger;
        public readonly string? from;
        public readonly string to;
        public Transition(string trigger, string? from, string to) { this.trigger = trigger; this.from = from; this.to = to; }
    }

    readonly Dictionary<string, AnimationClip> states = new();
    readonly List<Transition> transitions = new();
    readonly Dictionary<string, string> exits = new();
    readonly HashSet<string> triggers = new();
    readonly List<string> triggerScratch = new();
    AnimationClip? clip;
    Transform?[] targets = Array.Empty<Transform?>();
    // the clip the targets were found for
    AnimationClip? resolvedFor;
    bool ended;

    /// <summary>The state played when the animator is first enabled.</summary>
    public string? defaultState { get; set; }
    public float speed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }

    /// <summary>Raised with the state's name when a non-looping clip reaches its end.</summary>
    public event Action<string>? onClipEnd;

    public string? currentState { get; private set; }
    /// <summary>Seconds into the current state.</summary>
    public float stateTime { get; private set; }
    public float normalizedTime => clip == null || clip.length <= 0 ? 1 : stateTime / clip.length;
    /// <summary>A state is running and has not reached its end.</summary>
    public bool isPlaying => clip != null && !ended;

    public Animator AddState(string stateName, AnimationClip stateClip)
    {
        ArgumentNullException.ThrowIfNull(stateClip);
        states[stateName] = stateClip;
        return this;
    }

    public Animator AddClip(AnimationClip stateClip) => AddState(stateClip.name, stateClip);

    public bool HasState(string stateName) => states.ContainsKey(stateName);

    /// <summary>A trigger moves to <paramref name="toState"/> from <paramref name="fromState"/> (null = any state).</summary>
    public Animator AddTransition(string trigger, string toState, string? fromState = null)
    {
        transitions.Add(new Transition(trigger, fromState, toState));
        return this;
    }

    /// <summary>When <paramref name="fromState"/> ends, <paramref name="toState"/> follows.</summary>
    public Animator AddExitTransition(string fromState, string toState)
    {
        exits[fromState] = toState;
        return this;
    }

    public void SetTrigger(string trigger) => triggers.Add(trigger);
    public void ResetTrigger(string trigger) => triggers.Remove(trigger);
    public bool GetTrigger(string trigger) => triggers.Contains(trigger);

    /// <summary>Starts a state now and shows its first frame (or the frame at <paramref name="normalizedTime"/>).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!states.TryGetValue(stateName, out var next))
        {
            Log.Warning($"Animator on '{gameObject.name}' has no state '{stateName}'");
            return;
        }
        // the same clip again (a tap's coin, a pulse): its targets are found again into the array it had
        if (targets.Length == next.trackCount && ReferenceEquals(resolvedFor, next)) next.ResolveTargets(gameObject, targets);
        else targets = next.ResolveTargets(gameObject);
        resolvedFor = next;
        clip = next;
        currentState = stateName;
        ended = false;
        stateTime = Mathf.Clamp01(normalizedTime) * next.length;
        next.Sample(targets, stateTime);
        CheckEnd();
    }

    /// <summary>Stops playing; properties keep their current values.</summary>
    public void Stop()
    {
        // the targets stay for a later play of the same clip; with no clip nothing samples them
        clip = null;
        currentState = null;
        ended = false;
    }

    public bool IsInState(string stateName) => currentState == stateName;

    protected override void OnEnable()
    {
        if (currentState == null && defaultState != null && states.ContainsKey(defaultState)) Play(defaultState);
    }

    protected override void Update()
    {
        ConsumeTriggers();
        if (clip == null || ended) return;
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        stateTime += dt;
        var playing = clip;
        playing.Sample(targets, stateTime);
        if (clip == playing) CheckEnd();
    }

    void ConsumeTriggers()
    {
        if (triggers.Count == 0) return;
        triggerScratch.Clear();
        foreach (var t in triggers) triggerScratch.Add(t);
        foreach (var trigger in triggerScratch)
        {
            string? target = null;
            bool hasAny = false;
            foreach (var tr in transitions)
            {
                if (tr.trigger != trigger) continue;
                hasAny = true;
                if (tr.from == null || tr.from == currentState) { target = tr.to; break; }
            }
            if (target == null && !hasAny && states.ContainsKey(trigger)) target = trigger;
            if (target == null) continue; // waits for a state that takes it
            triggers.Remove(trigger);
            Play(target);
        }
        triggerScratch.Clear();
    }

    void CheckEnd()
    {
        if (clip == null || clip.isLooping || stateTime < clip.length) return;
        ended = true;
        stateTime = clip.length;
        clip.Sample(targets, stateTime);
        var finished = currentState!;
        onClipEnd?.Invoke(finished);
        if (currentState == finished && exits.TryGetValue(finished, out var next)) Play(next);
    }
}
