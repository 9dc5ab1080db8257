/*
 * Shows short-lived income texts that stay pinned to points of the field. Build lays out one entry
 * and BuildPool turns it into a fixed set of reusable ones, so showing a text creates no objects.
 * Awake hands the field a delegate that leads through the static Show to the registered overlay,
 * where a free entry is claimed; Update then ages it, moves it with the camera and releases it.
 * The Enabled flag alone marks an entry as taken, and the entry's timer, not the end of its
 * animation, decides when it is released.
 */
using System.Text.Json.Serialization;
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The tap-income overlay: a pool of 20 floating texts over the field, each following the world point it
/// was shown at for two seconds. When all 20 are in use a new text is dropped. While a window is open over
/// the field (automatic taps go on earning) no text is shown and those on screen go.
/// </summary>
public class ClickBonusUI : MonoBehaviour
{
    public const int COUNT = 20;
    /// <summary>
    /// Also sets the last rise key and the clip length in MakeClip. The fade keys there are fixed
    /// at 1.3 and 1.9 seconds, so a shorter life would cut the fade off.
    /// </summary>
    public const float LIFE_SECONDS = 2f;
    public const string CLIP = "TapText";

    /// <summary>The overlay of the current world.</summary>
    public static ClickBonusUI? Instance => Core.Current.TapTexts;
    /// <summary>Screen pixels per canvas unit, measured each frame.</summary>
    public float ScreenFactor = 1f;

    public Text? TextTemplate;
    /// <summary>The coin beside the template text.</summary>
    public Image? CoinTemplate;
    public Color DamageColor = Theme.ButterBright;
    public Color CriticalDamageColor = Theme.Coral;
    public TextObject[] TextObjects = Array.Empty<TextObject>();

    /// <summary>One floating entry: a rectangle holding the text and a coin image.</summary>
    public class TextObject
    {
        /// <summary>
        /// True from show until Disable; the search for a free entry looks at nothing else.
        /// </summary>
        [JsonPropertyName("enabled")] public bool Enabled;
        [JsonPropertyName("textField")] public Text? TextField;
        [JsonPropertyName("coinImage")] public Image? CoinImage;
        [JsonPropertyName("animator")] public Animator? Animator;
        [JsonPropertyName("parentRt")] public RectTransform? ParentRt;
        /// <summary>
        /// Kept in world space and projected again each frame, so the text stays over its spot when
        /// the camera moves.
        /// </summary>
        [JsonPropertyName("worldPosition")] public Vector3 WorldPosition;
        [JsonPropertyName("timer")] public float Timer;
    }

    public static ClickBonusUI Build(Transform root)
    {
        var go = UiKit.Node("ClickBpnusUI", root);
        UiKit.Fill(go);
        var entry = UiKit.Node("Entry", go.transform);
        // Both anchors sit in the lower left corner, which lets Place write a scaled screen
        // position straight into anchoredPosition.
        UiKit.Place(entry, Vector2.Zero, Vector2.Zero, HudKit.Middle, Vector2.Zero, new Vector2(360, 90));
        var text = UiKit.Label(entry.transform, "Text", null, "", 64, UiKit.TextLight, TextAnchor.MiddleLeft);
        // The text stretches with its parent, less 80 units, and is shifted right by 40: in the
        // 360-wide entry, with a centred pivot, it spans 80 to 360 and leaves the left strip to
        // the 72-wide coin.
        UiKit.Place(text.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(40, 0), new Vector2(-80, 0));
        text.outlineWidth = 4;
        var coin = UiKit.Image(entry.transform, "Coin", "Sprites/UI/soft_small", Color.white);
        coin.preserveAspect = true;
        UiKit.Place(coin.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(40, 0), new Vector2(72, 72));
        ClickBonusUI ui = go.AddComponent<ClickBonusUI>();
        // The templates must be set before BuildPool, which returns without creating any entries
        // when the text template is null.
        ui.TextTemplate = text;
        ui.CoinTemplate = coin;
        ui.BuildPool();
        return ui;
    }

    /// <summary>Entry 0 is the template's own rectangle; entries 1 to 19 are copies of it.</summary>
    void BuildPool()
    {
        if (TextTemplate == null) return;
        Core.Current.TapTexts = this;
        var rt0 = TextTemplate.transform.parent as RectTransform ?? TextTemplate.rectTransform;
        TextObjects = new TextObject[COUNT];
        for (int i = 0; i < COUNT; i++)
        {
            RectTransform rt;
            Text? text;
            Image? coin;
            if (i == 0) (rt, text, coin) = (rt0, TextTemplate, CoinTemplate);
            else (rt, text, coin) = Copy(rt0, i);
            var anim = rt.gameObject.GetComponent<Animator>() ?? rt.gameObject.AddComponent<Animator>();
            // The clip is added only when the animator lacks it, so an animator already on the
            // rectangle is reused.
            if (!anim.HasState(CLIP)) anim.AddClip(MakeClip());
            var o = new TextObject { TextField = text, CoinImage = coin, Animator = anim, ParentRt = rt };
            Disable(o);
            TextObjects[i] = o;
        }
    }

    (RectTransform, Text, Image?) Copy(RectTransform source, int index)
    {
        // Each copy is rebuilt property by property from the template, so a new visual setting
        // given to the template in Build has to be repeated here. The child names must stay "Text"
        // and "Coin", because the clip finds its targets by them.
        var go = UiKit.Node("Entry " + index, transform);
        var rt = UiKit.Place(go, source.anchorMin, source.anchorMax, source.pivot, source.anchoredPosition, source.sizeDelta);
        var t = TextTemplate!;
        var text = UiKit.Label(go.transform, "Text", null, "", t.fontSize, t.color, t.alignment);
        var trt = t.rectTransform;
        UiKit.Place(text.gameObject, trt.anchorMin, trt.anchorMax, trt.pivot, trt.anchoredPosition, trt.sizeDelta);
        text.outlineWidth = t.outlineWidth;
        var srcCoin = CoinTemplate;
        Image? coin = null;
        if (srcCoin != null)
        {
            coin = UiKit.Image(go.transform, "Coin", null, Color.white);
            coin.sprite = srcCoin.sprite;
            coin.preserveAspect = true;
            var crt = srcCoin.rectTransform;
            UiKit.Place(coin.gameObject, crt.anchorMin, crt.anchorMax, crt.pivot, crt.anchoredPosition, crt.sizeDelta);
        }
        return (rt, text, coin);
    }

    /// <summary>The entry's motion: rises and fades out over its life.</summary>
    static AnimationClip MakeClip()
    {
        var clip = new AnimationClip(CLIP);
        // Climbs 70 units in the first quarter second, then 80 more over the remaining 1.75. The
        // curve moves the children, not the entry, so it does not compete with Place, which
        // positions the entry itself.
        var rise = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, 70), new Keyframe(LIFE_SECONDS, 150));
        // Fully transparent from 1.9 seconds, just before the release at 2, so the entry does not
        // vanish abruptly.
        var fade = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(1.3f, 1), new Keyframe(1.9f, 0));
        var pop = new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(0.15f, 1.15f), new Keyframe(0.3f, 1f));
        clip.SetCurve("Text", AnimationProperty.LocalPositionY, rise);
        clip.SetCurve("Coin", AnimationProperty.LocalPositionY, rise);
        clip.SetCurve("Text", AnimationProperty.ColorAlpha, fade);
        clip.SetCurve("Coin", AnimationProperty.ColorAlpha, fade);
        clip.SetCurve("", AnimationProperty.Scale, pop);
        clip.length = LIFE_SECONDS;
        return clip;
    }

    protected override void Awake()
    {
        Core.Current.TapTexts = this;
        // Goes through the static Show, so the overlay is looked up at each call and a call after
        // its destruction does nothing. Texts arriving this way always use the normal colour.
        Core.Current.FieldLinks.TapIncomeText = (text, world) => Show(text, false, world);
    }

    protected override void OnDestroy()
    {
        // Clears the link only if it still points here, so destroying an old overlay does not
        // unregister its successor.
        if (Core.Current.TapTexts == this) Core.Current.TapTexts = null;
    }

    /// <summary>Shows a floating text at a world point on the live overlay; nothing when there is none.</summary>
    public static void Show(string str, bool isCritical, Vector3 worldPosition)
    {
        if (Instance != null && Instance.IsAlive) Instance.show(str, isCritical, worldPosition);
    }

    /// <summary>Number of entries in use.</summary>
    public int InUse
    {
        get
        {
            int n = 0;
            foreach (var o in TextObjects) if (o.Enabled) n++;
            return n;
        }
    }

    /// <summary>Whether a window covers the field: tap texts belong to the field and are not drawn over one.</summary>
    static bool Covered => Core.UI?.IsSomethingShowing() ?? false;

    void show(string str, bool isCritical, Vector3 worldPosition)
    {
        if (Covered) return;
        var color = isCritical ? CriticalDamageColor : DamageColor;
        foreach (var o in TextObjects)
        {
            if (o.Enabled) continue;
            // Shifts the point by up to a quarter unit along X and Z, so repeated taps on one spot
            // do not stack exactly.
            o.WorldPosition = worldPosition + new Vector3(Rand.Range(-0.25f, 0.25f), 0, Rand.Range(-0.25f, 0.25f));
            // Positioned before its objects are activated, otherwise a reused entry could appear
            // where its previous text ended.
            Place(o);
            o.Enabled = true;
            if (o.TextField != null)
            {
                o.TextField.gameObject.SetActive(true);
                o.TextField.text = str ?? "";
                o.TextField.color = color;
            }
            o.CoinImage?.gameObject.SetActive(true);
            // Later siblings draw over earlier ones, so the newest text lies on top.
            o.ParentRt?.SetAsLastSibling();
            o.Timer = 0;
            if (o.Animator != null && !o.Animator.isPlaying) o.Animator.Play(CLIP);
            return;
        }
    }

    protected override void Update()
    {
        bool covered = Covered;
        foreach (var o in TextObjects)
        {
            if (!o.Enabled) continue;
            // Released at once rather than paused, so old texts do not reappear when the window
            // closes.
            if (covered) { Disable(o); continue; }
            o.Timer += Engine.Time.deltaTime;
            if (o.Timer >= LIFE_SECONDS) Disable(o);
            else Place(o);
        }
        float width = gameObject.rectTransform.rect.width;
        // A 1920-pixel screen over a 960-unit canvas gives 2. This runs after the loop, so entries
        // are placed with the previous frame's factor; a width of zero keeps the last value.
        if (width > 0) ScreenFactor = Screen.width / width;
    }

    void Place(TextObject o)
    {
        var cam = Camera.main;
        if (cam == null || o.ParentRt == null) return;
        // Screen pixels divided by the factor give canvas units: with factor 2, pixel 500 becomes
        // 250.
        var p = cam.WorldToScreenPoint(o.WorldPosition);
        float f = ScreenFactor > 0 ? ScreenFactor : 1f;
        o.ParentRt.anchoredPosition = new Vector2(p.X / f, p.Y / f);
    }

    static void Disable(TextObject o)
    {
        // Makes the entry claimable again. Stopping the animator matters, since show starts the
        // clip only when it is not playing; the timer is left as it is because show resets it.
        o.Enabled = false;
        o.Animator?.Stop();
        o.TextField?.gameObject.SetActive(false);
        o.CoinImage?.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Without updates nothing would age the visible entries, so they are released here instead
        // of staying taken.
        foreach (var o in TextObjects)
            if (o.Enabled) Disable(o);
    }
}
