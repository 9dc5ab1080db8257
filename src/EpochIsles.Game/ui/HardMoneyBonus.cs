/*
 * Moves a single icon in a straight line between two points, scaling it by a curve on the way.
 * Build makes the icon hidden, Show stores the end points and resets the clock, and Update moves
 * the icon until T reaches 1 and hides it again.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A hard-money icon that flies across the screen, growing and shrinking, when a bonus is credited.</summary>
public class HardMoneyBonus : MonoBehaviour
{
    public RectTransform? BonusTransform;
    public AnimationCurve ScaleCurve = new(new Keyframe(0, 0), new Keyframe(0.5f, 0.35f), new Keyframe(1, -0.4f));
    public bool Showing;
    public float T;
    public Vector3 From, To;
    /// <summary>
    /// Flights per second: 1 makes a flight last one second, 0.5 two seconds.
    /// </summary>
    public float Speed = 1f;
    public float MaxScale = 2f;

    public static HardMoneyBonus Build(Transform root)
    {
        var go = UiKit.Node("HardMoneyBonus", root);
        UiKit.Fill(go);
        var icon = UiKit.Image(go.transform, "Icon", "Sprites/UI/hard_small", Color.white);
        icon.preserveAspect = true;
        HudKit.At(icon.gameObject, HudKit.Middle, Vector2.Zero, new Vector2(110, 110));
        var b = go.AddComponent<HardMoneyBonus>();
        b.BonusTransform = icon.rectTransform;
        icon.gameObject.SetActive(false);
        return b;
    }

    protected override void Awake() => BonusTransform?.gameObject.SetActive(false);

    /// <summary>Starts one flight between two screen points; a flight under way starts again from the new start.</summary>
    public void Show(Vector3 from, Vector3 to)
    {
        if (BonusTransform == null) return;
        Showing = true;
        T = 0;
        this.From = from;
        this.To = to;
        // Set before the icon is switched on, so it does not show up at the end of the last
        // flight.
        BonusTransform.position = from;
        BonusTransform.gameObject.SetActive(true);
        BonusTransform.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!Showing || BonusTransform == null) return;
        T += Engine.Time.deltaTime * Speed;
        // T can pass 1 on the last frame; the clamp makes the icon end exactly at To.
        float k = Math.Clamp(T, 0f, 1f);
        BonusTransform.position = Vector3.Lerp(From, To, k);
        // The curve is an offset from normal size: 1 at the start, 1 + 0.35 * 2 = 1.7 halfway, 1 -
        // 0.4 * 2 = 0.2 at the end.
        float s = 1f + ScaleCurve.Evaluate(k) * MaxScale;
        BonusTransform.localScale = new Vector3(s, s, 1);
        if (T >= 1f)
        {
            BonusTransform.gameObject.SetActive(false);
            Showing = false;
        }
    }
}
