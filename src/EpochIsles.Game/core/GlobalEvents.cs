using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>Re-publishes the engine's frame callbacks as static events. Its host survives scene changes.</summary>
public class GlobalEvents : MonoBehaviour
{
    public static event Action? onFrame;
    public static event Action<float>? onFrameDelta;
    public static event Action? onAfterFrame;
    public static event Action<float>? onAfterFrameDelta;
    public static event Action? onFixedStep;

    protected override void Update()
    {
        onFrame?.Invoke();
        onFrameDelta?.Invoke(Engine.Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        onAfterFrame?.Invoke();
        onAfterFrameDelta?.Invoke(Engine.Time.deltaTime);
    }

    protected override void FixedUpdate() => onFixedStep?.Invoke();

    /// <summary>Drops every subscriber (a new world in tests).</summary>
    public static void ClearSubscribers()
    {
        onFrame = null;
        onFrameDelta = null;
        onAfterFrame = null;
        onAfterFrameDelta = null;
        onFixedStep = null;
    }
}
