using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Keeps an object's own canvas drawing on its own order: whenever enabled and at every player change it
/// nudges the order (so the canvas is sorted again) and switches override sorting on.
/// </summary>
public class FixCanvasSorting : MonoBehaviour
{
    Canvas? canvas;
    bool subscribed;

    protected override void Awake()
    {
        Core.Player.OnChanged += Fix;
        subscribed = true;
    }

    protected override void OnEnable() => Fix();

    protected override void OnDestroy()
    {
        if (subscribed) Core.Player.OnChanged -= Fix;
        subscribed = false;
    }

    public void Fix()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas == null || !canvas.IsAlive) return;
        canvas.sortingOrder += 1;
        canvas.sortingOrder -= 1;
        canvas.overrideSorting = true;
    }
}
