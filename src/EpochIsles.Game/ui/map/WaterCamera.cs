using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The far layer of the map's sea (glints over the water). The map passes its scroll position in; the layer
/// moves by <see cref="speed"/> canvas units per whole scroll and wraps every <see cref="period"/> units, so
/// it never runs out. The speed is given for a 1920 units tall canvas and scaled to the real one at start.
/// </summary>
public class WaterCamera : MonoBehaviour
{
    public float speed = 1400f;
    public float period = 400f;
    public RectTransform? layer;
    public RectTransform? canvasRect;
    float scaledSpeed;
    bool started;
    Vector2 home;

    public float ScaledSpeed => scaledSpeed;

    protected override void Awake()
    {
        layer ??= gameObject.rectTransform;
        home = layer.anchoredPosition;
    }

    protected override void Start() => Begin();

    void Begin()
    {
        if (started) return;
        started = true;
        float h = canvasRect != null ? canvasRect.rect.height : 1920f;
        scaledSpeed = h > 1 ? speed / h * 1920f : speed;
    }

    /// <summary>Places the layer for a scroll position (0 … 1).</summary>
    public void SetOffset(float offset)
    {
        Begin();
        if (layer == null || !float.IsFinite(offset)) return;
        float y = Wrap(scaledSpeed * offset, period);
        layer.anchoredPosition = home + new Vector2(0, -y);
    }

    public void SetActive(bool active)
    {
        if (gameObject.activeSelf != active) gameObject.SetActive(active);
    }

    /// <summary><paramref name="value"/> modulo <paramref name="p"/>, in [0, p).</summary>
    public static float Wrap(float value, float p)
    {
        if (p <= 0) return 0;
        float m = value % p;
        return m < 0 ? m + p : m;
    }
}

/// <summary>
/// Keeps a repeating background behind a scrolled content: after every frame's updates the background's
/// position is its start plus the content's y modulo the background's own period, so it moves with the
/// content and repeats without end.
/// </summary>
public class InfiniteScrollRectBackground : MonoBehaviour
{
    public RectTransform? content;
    /// <summary>The repeat period; the rectangle's own height when 0.</summary>
    public float height;
    Vector2 start;
    RectTransform? me;

    protected override void Awake()
    {
        me = gameObject.rectTransform;
        start = me.anchoredPosition;
        if (height <= 0) height = me.rect.height;
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (me == null || content == null || height <= 0) return;
        me.anchoredPosition = start + new Vector2(0, WaterCamera.Wrap(content.anchoredPosition.Y, height));
    }
}
