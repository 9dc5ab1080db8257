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
    public const float Speed = 1.25f;

    public RectTransform? moveObject;
    public Image? monsterImage;
    public RectTransform? CanvasRect;
    public AnimationCurve scaleCurve = new(new Keyframe(0, 1), new Keyframe(0.35f, 1.6f), new Keyframe(1, 0.6f));
    public Vector2 from, to;
    public bool move;
    public float moveT;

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
        a.moveObject = mover.rectTransform;
        a.monsterImage = img;
        a.CanvasRect = root.gameObject.rectTransform;
        img.gameObject.SetActive(false);
        return a;
    }

    protected override void Awake()
    {
        monsterImage?.gameObject.SetActive(false);
        Core.Current.FieldLinks.LastMonsterFlight = Show;
    }

    protected override void OnDestroy()
    {
        if (Core.Current.FieldLinks.LastMonsterFlight == Show) Core.Current.FieldLinks.LastMonsterFlight = null;
    }

    public void Show(int creatureId, Vector3 worldPosition)
    {
        var data = Core.GameData;
        if (data == null || CanvasRect == null || moveObject == null || monsterImage == null) return;
        var creature = data.Creatures.Get(creatureId);
        if (creature == null) { Log.Warning($"LastMonsterAnimation: creature {creatureId} is not configured"); return; }
        var size = CanvasRect.rect.size;
        var canvas = CanvasRect.gameObject.GetComponent<Canvas>();
        float scale = canvas?.scaleFactor ?? 1f;
        var item = Core.UI?.game?.epochsList?.GetItem(data.Epochs.GetByCreatureId(creatureId).id);
        if (item?.epochIconImage != null)
        {
            var screen = HudKit.ScreenCenter(item.epochIconImage.rectTransform);
            to = screen / scale - size / 2f;
        }
        else to = new Vector2(-size.X / 2f + 100, 0);
        var cam = Camera.main;
        var v = cam != null ? cam.WorldToViewportPoint(worldPosition) : new Vector3(0.5f, 0.5f, 0);
        from = new Vector2(v.X, v.Y) * size - size / 2f;
        monsterImage.sprite = creature.CreatureSprite;
        monsterImage.gameObject.SetActive(true);
        moveObject.anchoredPosition = from;
        move = true;
        moveT = 0;
    }

    protected override void Update()
    {
        if (!move || moveObject == null) return;
        moveT += Engine.Time.deltaTime * Speed;
        float k = Math.Clamp(moveT, 0f, 1f);
        moveObject.anchoredPosition = Vector2.Lerp(from, to, k);
        float s = scaleCurve.Evaluate(k);
        moveObject.localScale = new Vector3(s, s, s);
        if (moveT >= 1f)
        {
            monsterImage?.gameObject.SetActive(false);
            move = false;
        }
    }
}
