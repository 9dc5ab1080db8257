/*
 * Points the tutorial's hand at places on the field by turning world points into canvas points.
 * Build makes the objects and leaves them hidden until SetHandActive and SetCreatureActive switch
 * them on. The caller repeats HandToPointPulse or HandPointToFrom every frame, because each call
 * advances the motion by one frame's time only. Update does nothing but move the hand's alpha
 * toward TargetAlpha.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>The animated hand (and a creature picture beside it) that the new player's tutorial moves over the field.</summary>
public class TutorialPanel : MonoBehaviour, ITutorialHand
{
    public RectTransform? HandObject;
    public RectTransform? CreatureObject;
    public CanvasGroup? HandGroup;
    public RectTransform? CanvasRect;
    public float TargetAlpha;
    public float MoveT;
    public float PulseT;
    public Vector2 PulseOffset;
    Image? creatureImage;

    public static TutorialPanel Build(Transform root)
    {
        var go = UiKit.Node("TutorialPanel", root);
        UiKit.Fill(go);
        var hand = UiKit.Node("Hand", go.transform);
        UiKit.Center(hand, Vector2.Zero, new Vector2(200, 200));
        var group = hand.AddComponent<CanvasGroup>();
        // The hand lies over the very things it points at, so it must let presses through to them.
        group.blocksRaycasts = false;
        var creature = UiKit.Image(hand.transform, "Creature", null, new Color(1, 1, 1, 0.8f));
        UiKit.Place(creature.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-30, 120), new Vector2(220, 220));
        creature.preserveAspect = true;
        var handImg = UiKit.Image(hand.transform, "HandImage", "Sprites/UI/hand", Color.white);
        // the fingertip is at the top left of the picture
        UiKit.Place(handImg.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.9f), Vector2.Zero, new Vector2(200, 200));
        handImg.preserveAspect = true;
        var p = go.AddComponent<TutorialPanel>();
        p.HandObject = hand.rectTransform;
        p.CreatureObject = creature.rectTransform;
        p.creatureImage = creature;
        p.HandGroup = group;
        p.CanvasRect = root.gameObject.rectTransform;
        // Awake can run inside AddComponent, before the references above are assigned, and then
        // hides nothing; so the hiding is repeated here.
        p.HideAtStart();
        return p;
    }

    protected override void Awake() => HideAtStart();

    void HideAtStart()
    {
        HandObject?.gameObject.SetActive(false);
        CreatureObject?.gameObject.SetActive(false);
        if (HandGroup != null) HandGroup.alpha = 0;
    }

    public void SetHandActive(bool active)
    {
        if (HandObject == null) return;
        if (active && !HandObject.gameObject.activeSelf) HandObject.gameObject.SetActive(true);
        // Showing only sets the target, and Update fades the hand in over a quarter of a second.
        // Hiding is immediate and takes the creature along, since it is a child of the hand.
        TargetAlpha = active ? 1 : 0;
        if (!active)
        {
            HandObject.gameObject.SetActive(false);
            if (HandGroup != null) HandGroup.alpha = 0;
        }
    }

    public void SetCreatureActive(bool active, Sprite? sprite)
    {
        if (CreatureObject == null) return;
        // A null sprite keeps the picture set before.
        if (sprite != null && creatureImage != null) creatureImage.sprite = sprite;
        CreatureObject.gameObject.SetActive(active);
    }

    public void HandToPointPulse(Vector3 position)
    {
        PulseT += Engine.Time.deltaTime * 6f;
        // The offset swings between -1 and -0.5 world units, so the fingertip stays below the
        // point. At 6 radians a second one swing takes about 1.05 seconds.
        PulseOffset = new Vector2(0, MathF.Sin(PulseT) * 0.25f - 0.75f);
        Place(position + new Vector3(PulseOffset, 0));
    }

    public void HandPointToFrom(Vector3 from, Vector3 to)
    {
        MoveT += Engine.Time.deltaTime * 0.75f;
        // The fraction restarts the path after each pass of about 1.33 seconds: MoveT 1.2 gives
        // 0.2, a fifth of the way.
        float t = MoveT % 1f;
        var down = new Vector3(0, -0.5f, 0);
        Place(Vector3.Lerp(from + down, to + down, t));
    }

    /// <summary>Canvas point of a world point: viewport position times the canvas size, less half the size.</summary>
    public Vector2 CanvasPoint(Vector3 world)
    {
        var cam = Camera.main;
        if (cam == null || CanvasRect == null) return Vector2.Zero;
        var v = cam.WorldToViewportPoint(world);
        var size = CanvasRect.rect.size;
        // On a 1000 by 2000 canvas the viewport point (0.75, 0.5) gives (750, 1000) - (500, 1000)
        // = (250, 0), measured from the canvas centre.
        return new Vector2(v.X, v.Y) * size - size / 2f;
    }

    void Place(Vector3 world)
    {
        if (HandObject != null) HandObject.anchoredPosition = CanvasPoint(world);
    }

    protected override void Update()
    {
        if (HandGroup != null) HandGroup.alpha = Mathf.MoveTowards(HandGroup.alpha, TargetAlpha, Engine.Time.deltaTime * 4f);
    }
}
