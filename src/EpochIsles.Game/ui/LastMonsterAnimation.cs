/*
 * Flies a creature's picture from its point in the field to an icon on the HUD. Awake puts Show
 * into FieldLinks.LastMonsterFlight, and flights are started through that hook. Show converts both
 * ends to canvas units measured from the canvas centre, and Update moves and scales the picture
 * until MoveT reaches 1. There is one mover, so a new flight replaces one under way.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// When the last creature of a chain is merged, its successor's picture flies from the field to the icon of
/// its epoch in the HUD's epochs list, in 0.8 s.
/// </summary>
public class LastMonsterAnimation : MonoBehaviour
{
    /// <summary>
    /// Flights per second; 1 / 1.25 gives the 0.8 s.
    /// </summary>
    public const float SPEED = 1.25f;

    public RectTransform? MoveObject;
    public Image? MonsterImage;
    public RectTransform? CanvasRect;
    public AnimationCurve ScaleCurve = new(new Keyframe(0, 1), new Keyframe(0.35f, 1.6f), new Keyframe(1, 0.6f));
    /// <summary>
    /// Offsets from the canvas centre, matching the mover's middle anchor.
    /// </summary>
    public Vector2 From, To;
    public bool Move;
    public float MoveT;

    public static LastMonsterAnimation Build(Transform root)
    {
        var go = UiKit.Node("LastMonsterAnimation", root);
        UiKit.Fill(go);
        var mover = UiKit.Node("Move", go.transform);
        HudKit.At(mover, HudKit.Middle, Vector2.Zero, new Vector2(200, 200));
        var img = UiKit.Image(mover.transform, "Monster", null, Color.white);
        img.preserveAspect = true;
        UiKit.Fill(img.gameObject);
        var a = go.AddComponent<LastMonsterAnimation>();
        a.MoveObject = mover.rectTransform;
        a.MonsterImage = img;
        // Show reads the canvas size and scale factor from this object, so root should be the one
        // that carries the Canvas.
        a.CanvasRect = root.gameObject.rectTransform;
        img.gameObject.SetActive(false);
        return a;
    }

    protected override void Awake()
    {
        MonsterImage?.gameObject.SetActive(false);
        Core.Current.FieldLinks.LastMonsterFlight = Show;
    }

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so only this object's own hook is
        // removed.
        if (Core.Current.FieldLinks.LastMonsterFlight == Show) Core.Current.FieldLinks.LastMonsterFlight = null;
    }

    public void Show(int creatureId, Vector3 worldPosition)
    {
        var data = Core.GameData;
        if (data == null || CanvasRect == null || MoveObject == null || MonsterImage == null) return;
        var creature = data.Creatures.Get(creatureId);
        // Leaves before any state changes, so a flight under way goes on.
        if (creature == null) { Log.Warning($"LastMonsterAnimation: creature {creatureId} is not configured"); return; }
        var size = CanvasRect.rect.size;
        var canvas = CanvasRect.gameObject.GetComponent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        // If any link is missing or the epoch has no item or icon, the flight ends 100 units
        // inside the left edge at mid height.
        var item = Core.UI?.Game?.EpochsList?.GetItem(data.Epochs.GetByCreatureId(creatureId).Id);
        if (item?.EpochIconImage != null)
        {
            var screen = HudKit.ScreenCenter(item.EpochIconImage.rectTransform);
            // Pixels to canvas units, then from the corner to the centre: with scale 2 and a 1080
            // x 1920 canvas, pixel (200, 1000) becomes (100, 500) and then (-440, -460).
            To = screen / scale - size / 2f;
        }
        else To = new Vector2(-size.X / 2f + 100, 0);
        var cam = Camera.main;
        // Viewport coordinates run from 0 to 1 across the view, so 0.25 on a canvas 1080 wide
        // gives 270 - 540 = -270. Without a camera the flight starts at the centre.
        var v = cam != null ? cam.WorldToViewportPoint(worldPosition) : new Vector3(0.5f, 0.5f, 0);
        From = new Vector2(v.X, v.Y) * size - size / 2f;
        MonsterImage.sprite = creature.CreatureSprite;
        MonsterImage.gameObject.SetActive(true);
        MoveObject.anchoredPosition = From;
        Move = true;
        MoveT = 0;
    }

    protected override void Update()
    {
        if (!Move || MoveObject == null) return;
        MoveT += Engine.Time.deltaTime * SPEED;
        float k = Math.Clamp(MoveT, 0f, 1f);
        MoveObject.anchoredPosition = Vector2.Lerp(From, To, k);
        // Here the curve is the scale itself: 1 at the start, 1.6 at 0.35 of the way, 0.6 on
        // arrival.
        float s = ScaleCurve.Evaluate(k);
        MoveObject.localScale = new Vector3(s, s, s);
        if (MoveT >= 1f)
        {
            MonsterImage?.gameObject.SetActive(false);
            Move = false;
        }
    }
}
