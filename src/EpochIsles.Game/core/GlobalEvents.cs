using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>Re-publishes the engine's frame callbacks as events of the world. Its host survives scene changes.</summary>
public class GlobalEvents : MonoBehaviour
{
    public event Action? onFrame;
    public event Action<float>? onFrameDelta;
    public event Action? onAfterFrame;
    public event Action<float>? onAfterFrameDelta;
    public event Action? onFixedStep;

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
}
