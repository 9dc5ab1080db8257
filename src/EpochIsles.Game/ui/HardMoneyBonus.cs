/*
 * Moves one icon along a straight line from a start to an end point while a curve drives its size.
 * Build creates the hidden icon, Show stores the end points and resets the progress, and Update
 * advances the flight until it ends and hides the icon again.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A hard-money icon that flies across the screen, growing and shrinking, when a bonus is credited.</summary>
public class HardMoneyBonus : MonoBehaviour
{
    public RectTransform? bonusTransform;
    /// <summary>
    /// Update uses 1 + value * maxScale, so with maxScale 2 the icon starts at scale 1, reaches 1.7
    /// half way and ends at 0.2.
    /// </summary>
    public AnimationCurve scaleCurve = new(new Keyframe(0, 0), new Keyframe(0.5f, 0.35f), new Keyframe(1, -0.4f));
    public bool showing;
    /// <summary>
    /// Progress of the flight, from 0 at the start to 1 at the end.
    /// </summary>
    public float t;
    public Vector3 from, to;
    /// <summary>
    /// Flights per second: 1 takes one second, 2 takes half a second.
    /// </summary>
    public float speed = 1f;
    public float maxScale = 2f;

    public static HardMoneyBonus Build(Transform root)
    {
        var go = UiKit.Node("HardMoneyBonus", root);
        UiKit.Fill(go);
        var icon = UiKit.Image(go.transform, "Icon", "Sprites/UI/hard_small", Color.white);
        icon.preserveAspect = true;
        HudKit.At(icon.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(110, 110));
        var b = go.AddComponent<HardMoneyBonus>();
        b.bonusTransform = icon.rectTransform;
        icon.gameObject.SetActive(false);
        return b;
    }

    protected override void Awake() => bonusTransform?.gameObject.SetActive(false);

    /// <summary>Starts one flight between two screen points; a flight under way starts again from the new start.</summary>
    public void Show(Vector3 from, Vector3 to)
    {
        if (bonusTransform == null) return;
        showing = true;
        t = 0;
        this.from = from;
        this.to = to;
        bonusTransform.position = from;
        bonusTransform.gameObject.SetActive(true);
        bonusTransform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!showing || bonusTransform == null) return;
        t += Engine.Time.deltaTime * speed;
        // The last frame can push t past 1; the clamp keeps the icon from overshooting the end
        // point.
        float k = Math.Clamp(t, 0f, 1f);
        bonusTransform.position = Vector3.Lerp(from, to, k);
        float s = 1f + scaleCurve.Evaluate(k) * maxScale;
        bonusTransform.localScale = new Vector3(s, s, 1);
        if (t >= 1f)
        {
            bonusTransform.gameObject.SetActive(false);
            showing = false;
        }
    }
}
