using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The far layer of the map's sea (glints over the water). The map passes its scroll position in; the layer
/// moves by <see cref="Speed"/> canvas units per whole scroll and wraps every <see cref="Period"/> units, so
/// it never runs out. The speed is given for a 1920 units tall canvas and scaled to the real one at start.
/// </summary>
public class WaterCamera : MonoBehaviour
{
    public float Speed = 1400f;
    public float Period = 400f;
    public RectTransform? Layer;
    public RectTransform? CanvasRect;
    float scaledSpeed;
    bool started;
    Vector2 home;

    public float ScaledSpeed => scaledSpeed;

    protected override void Awake()
    {
        Layer ??= gameObject.rectTransform;
        home = Layer.anchoredPosition;
    }

    protected override void Start() => Begin();

    void Begin()
    {
        if (started) return;
        started = true;
        float h = CanvasRect != null ? CanvasRect.rect.height : 1920f;
        scaledSpeed = h > 1 ? Speed / h * 1920f : Speed;
    }

    /// <summary>Places the layer for a scroll position (0 … 1).</summary>
    public void SetOffset(float offset)
    {
        Begin();
        if (Layer == null || !float.IsFinite(offset)) return;
        float y = Wrap(scaledSpeed * offset, Period);
        Layer.anchoredPosition = home + new Vector2(0, -y);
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
    public RectTransform? Content;
    /// <summary>The repeat period; the rectangle's own height when 0.</summary>
    public float Height;
    /// <summary>The content's scale against the background: the background moves as far as the content does on the screen.</summary>
    public float Zoom = 1f;
    Vector2 start;
    RectTransform? me;

    protected override void Awake()
    {
        me = gameObject.rectTransform;
        start = me.anchoredPosition;
        if (Height <= 0) Height = me.rect.height;
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (me == null || Content == null || Height <= 0) return;
        me.anchoredPosition = start + new Vector2(0, WaterCamera.Wrap(Content.anchoredPosition.Y * Zoom, Height));
    }
}
