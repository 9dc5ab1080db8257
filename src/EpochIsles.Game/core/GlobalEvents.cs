using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>Re-publishes the engine's frame callbacks as events of the world. Its host survives scene changes.</summary>
public class GlobalEvents : MonoBehaviour
{
    public event Action? OnFrame;
    public event Action<float>? OnFrameDelta;
    public event Action? OnAfterFrame;
    public event Action<float>? OnAfterFrameDelta;
    public event Action? OnFixedStep;

    protected override void Update()
    {
        OnFrame?.Invoke();
        OnFrameDelta?.Invoke(Engine.Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        OnAfterFrame?.Invoke();
        OnAfterFrameDelta?.Invoke(Engine.Time.deltaTime);
    }

    protected override void FixedUpdate() => OnFixedStep?.Invoke();
}
