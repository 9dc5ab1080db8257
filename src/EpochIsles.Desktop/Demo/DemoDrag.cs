/*
 * Lets one finger drag a sprite and animates its scale. Update goes through the touches, claims
 * the finger that begins on the sprite, follows it until it ends or is cancelled, then runs down
 * the bounce.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop.Demo;

/// <summary>A world sprite that follows the finger that pressed it and springs a little when let go.</summary>
public sealed class DemoDrag : MonoBehaviour
{
    SpriteRenderer? view;
    /// <summary>
    /// Id of the finger holding the sprite, or -1 when it is free.
    /// </summary>
    int finger = -1;
    Vector2 grab;
    float bounce;

    public int Drops { get; private set; }

    protected override void Awake() => view = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var cam = Camera.main;
        if (view == null || cam == null) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            var world = cam.ScreenToWorldPoint(t.position);
            var p = transform.position;
            if (finger < 0 && t.phase == TouchPhase.Began && view.HitTest(world))
            {
                finger = t.fingerId;
                // Keeping the offset from finger to sprite stops the sprite from jumping its
                // centre under the finger.
                grab = new Vector2(p.X, p.Y) - world;
                view.sortingOrder = 10;
            }
            else if (t.fingerId == finger && t.phase is TouchPhase.Moved or TouchPhase.Stationary)
                transform.position = new Vector3(world + grab, p.Z);
            else if (t.fingerId == finger && t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                finger = -1;
                bounce = 1f;
                Drops++;
                view.sortingOrder = 1;
                Log.Info($"Demo: the creature was dropped at {transform.position.X:0.00}, {transform.position.Y:0.00}");
            }
        }
        // Held, the scale is 1.12. After a drop, bounce runs from 1 to 0 in half a second,
        // shrinking the swing as it goes.
        float s = 1f + (finger >= 0 ? 0.12f : 0.18f * bounce * MathF.Sin(bounce * 12f));
        bounce = MathF.Max(0, bounce - Time.deltaTime * 2f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
