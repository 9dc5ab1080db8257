/*
 * Converts between screen pixels, viewport fractions and world units for a camera that has a
 * position and a zoom; rotation is not taken into account. Awake and OnDestroy keep a static list
 * of cameras, from which main picks the first live one. The conversions rest on PixelsPerUnit and
 * read Screen on each call, so a resize takes effect at once.
 */
using System.Numerics;

namespace EpochIsles.Engine;

/// <summary>An orthographic camera looking down the z axis; the first enabled one is <see cref="main"/>.</summary>
public sealed class Camera : MonoBehaviour
{
    static readonly List<Camera> cameras = new();

    public float orthographicSize = 8f;
    public Color backgroundColor = new(0.1f, 0.12f, 0.16f, 1f);

    public static Camera? main
    {
        get
        {
            // Searched on each access, so disabling the first camera hands over to the next in
            // Awake order.
            foreach (var c in cameras) if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => (float)Screen.width / Screen.height;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => orthographicSize * aspect;

    protected override void Awake() => cameras.Add(this);
    protected override void OnDestroy() => cameras.Remove(this);

    internal static void ResetAll() => cameras.Clear();

    /// <summary>
    /// orthographicSize is half the visible height and must not be zero: 1920 pixels at size 8 give
    /// 1920 / 16 = 120 pixels per unit.
    /// </summary>
    float PixelsPerUnit => pixelHeight / (2f * orthographicSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit;
        // The screen centre maps to the camera position. At 1080 wide and 120 pixels per unit, X
        // 660 lies (660 - 540) / 120 = 1 unit to the right.
        return new Vector3(c.X + (screen.X - pixelWidth / 2f) / ppu, c.Y + (screen.Y - pixelHeight / 2f) / ppu, screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit;
        return new Vector3((world.X - c.X) * ppu + pixelWidth / 2f, (world.Y - c.Y) * ppu + pixelHeight / 2f, world.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z));

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldView
    {
        get
        {
            var c = transform.position;
            float hw = HalfWidth, hh = orthographicSize;
            return new Rect(c.X - hw, c.Y - hh, 2 * hw, 2 * hh);
        }
    }
}
