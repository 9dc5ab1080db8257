using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Field;

/// <summary>
/// Scales a world sprite (a background) so it covers the main camera's whole view. With
/// <see cref="HeightOnly"/> it covers the view's height and leaves the sides to other fill.
/// </summary>
public class SpriteResizer : MonoBehaviour
{
    public bool HeightOnly;
    public Camera? View;

    protected override void Start() => Resize();

    public void Resize()
    {
        var sr = GetComponent<SpriteRenderer>();
        var cam = View ?? Camera.main;
        if (sr == null || sr.sprite == null || cam == null) return;
        transform.localScale = Vector3.One;
        float s = Compute(sr.sprite.size, cam.orthographicSize, Screen.width, Screen.height, HeightOnly);
        transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The uniform scale that makes a sprite of <paramref name="sprite"/> world units cover the view.</summary>
    public static float Compute(Vector2 sprite, float halfHeight, int screenWidth, int screenHeight, bool heightOnly = false)
    {
        if (sprite.X <= 0 || sprite.Y <= 0 || screenHeight <= 0) return 1f;
        float worldH = 2f * halfHeight, worldW = worldH * screenWidth / screenHeight;
        return heightOnly ? worldH / sprite.Y : MathF.Max(worldW / sprite.X, worldH / sprite.Y);
    }
}
