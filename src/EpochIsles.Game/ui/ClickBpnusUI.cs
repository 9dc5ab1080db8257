/*
 * Floats short texts over the field from a fixed pool, so a tap creates no UI objects. Build makes
 * the first entry and BuildPool copies it. The static Show reaches the live overlay through
 * Core.Current.TapTexts and takes the first free entry; Update then ages each entry in use, keeps
 * it over its world point and frees it when its life ends. Place writes only the position of an
 * entry's root, while the clip scales the root and moves and fades its children, so the two do not
 * fight over one value.
 */
using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Field;

namespace EpochIsles.Game.Ui;

/// <summary>
/// The tap-income overlay: a pool of 20 floating texts over the field, each following the world point it
/// was shown at for two seconds. When all 20 are in use a new text is dropped.
/// </summary>
public class ClickBpnusUI : MonoBehaviour
{
    public const int Count = 20;
    /// <summary>
    /// Sets both the timer limit in Update and the clip's length. The fade keys in MakeClip are
    /// fixed seconds ending at 1.9, so a shorter life would cut the fade off.
    /// </summary>
    public const float LifeSeconds = 2f;
    public const string Clip = "TapText";

    /// <summary>The overlay of the current world.</summary>
    public static ClickBpnusUI? Instance => Core.Current.TapTexts;
    /// <summary>Screen pixels per canvas unit, measured each frame.</summary>
    public float screenFactor = 1f;

    public Text? textTemplate;
    /// <summary>The coin beside the template text.</summary>
    public Image? coinTemplate;
    public Color damageColor = Theme.ButterBright;
    public Color criticalDamageColor = Theme.Coral;
    public TextObject[] textObjects = Array.Empty<TextObject>();

    /// <summary>One floating entry: a rectangle holding the text and a coin image.</summary>
    public class TextObject
    {
        /// <summary>
        /// True while the entry is taken from the pool; show sets it and Disable clears it.
        /// </summary>
        public bool enabled;
        public Text? textField;
        public Image? coinImage;
        public Animator? animator;
        public RectTransform? parentRt;
        /// <summary>
        /// Kept in world space and projected again each frame, so the text stays over its spot when
        /// the camera moves.
        /// </summary>
        public Vector3 worldPosition;
        public float timer;
    }

    public static ClickBpnusUI Build(Transform root)
    {
        var go = UiKit.Node("ClickBpnusUI", root);
        UiKit.Fill(go);
        var entry = UiKit.Node("Entry", go.transform);
        // Both anchors are the canvas's lower left corner, which lets Place use screen pixels
        // divided by screenFactor directly as the anchored position.
        UiKit.Place(entry, Vector2.Zero, Vector2.Zero, HudKit.Middle, Vector2.Zero, new Vector2(360, 90));
        var text = UiKit.Label(entry.transform, "Text", null, "", 64, UiKit.TextLight, TextAnchor.MiddleLeft);
        // Of the entry's 360 units the text gets 80 to 360 (280 wide, centre moved right by 40);
        // the 72-unit coin lies in the free strip, from 4 to 76.
        UiKit.Place(text.gameObject, new Vector2(0, 0), new Vector2(1, 1), HudKit.Middle, new Vector2(40, 0), new Vector2(-80, 0));
        text.outlineWidth = 4;
        var coin = UiKit.Image(entry.transform, "Coin", "Sprites/UI/soft_small", Color.white);
        coin.preserveAspect = true;
        UiKit.Place(coin.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), HudKit.Middle, new Vector2(40, 0), new Vector2(72, 72));
        var ui = go.AddComponent<ClickBpnusUI>();
        ui.textTemplate = text;
        ui.coinTemplate = coin;
        ui.BuildPool();
        return ui;
    }

    /// <summary>Entry 0 is the template's own rectangle; entries 1 to 19 are copies of it.</summary>
    void BuildPool()
    {
        if (textTemplate == null) return;
        Core.Current.TapTexts = this;
        // The pool moves the rectangle around the text, so the coin travels with it; a text
        // without such a parent is moved by itself.
        var rt0 = textTemplate.transform.parent as RectTransform ?? textTemplate.rectTransform;
        textObjects = new TextObject[Count];
        for (int i = 0; i < Count; i++)
        {
            RectTransform rt;
            Text? text;
            Image? coin;
            if (i == 0) (rt, text, coin) = (rt0, textTemplate, coinTemplate);
            else (rt, text, coin) = Copy(rt0, i);
            var anim = rt.gameObject.GetComponent<Animator>() ?? rt.gameObject.AddComponent<Animator>();
            if (!anim.HasState(Clip)) anim.AddClip(MakeClip());
            var o = new TextObject { textField = text, coinImage = coin, animator = anim, parentRt = rt };
            Disable(o);
            textObjects[i] = o;
        }
    }

    (RectTransform, Text, Image?) Copy(RectTransform source, int index)
    {
        // Layout and style are read from the template, so a change to the first entry in Build
        // reaches the copies too.
        var go = UiKit.Node("Entry " + index, transform);
        var rt = UiKit.Place(go, source.anchorMin, source.anchorMax, source.pivot, source.anchoredPosition, source.sizeDelta);
        var t = textTemplate!;
        var text = UiKit.Label(go.transform, "Text", null, "", t.fontSize, t.color, t.alignment);
        var trt = t.rectTransform;
        UiKit.Place(text.gameObject, trt.anchorMin, trt.anchorMax, trt.pivot, trt.anchoredPosition, trt.sizeDelta);
        text.outlineWidth = t.outlineWidth;
        var srcCoin = coinTemplate;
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
        var clip = new AnimationClip(Clip);
        // Quick at first, then slow: 70 units in the first quarter second, 80 more over the
        // remaining 1.75 s.
        var rise = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.25f, 70), new Keyframe(LifeSeconds, 150));
        var fade = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.1f, 1), new Keyframe(1.3f, 1), new Keyframe(1.9f, 0));
        var pop = new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(0.15f, 1.15f), new Keyframe(0.3f, 1f));
        // The curves find their targets by child name, so "Text" and "Coin" must match the nodes
        // made in Build and Copy.
        clip.SetCurve("Text", AnimationProperty.LocalPositionY, rise);
        clip.SetCurve("Coin", AnimationProperty.LocalPositionY, rise);
        clip.SetCurve("Text", AnimationProperty.ColorAlpha, fade);
        clip.SetCurve("Coin", AnimationProperty.ColorAlpha, fade);
        clip.SetCurve("", AnimationProperty.Scale, pop);
        clip.length = LifeSeconds;
        return clip;
    }

    protected override void Awake()
    {
        // Field income arrives through this hook and is shown as a non-critical text.
        Core.Current.TapTexts = this;
        Core.Current.FieldLinks.TapIncomeText = (text, world) => Show(text, false, world);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this overlay, so a newer one that has taken it
        // stays registered.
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
            foreach (var o in textObjects) if (o.enabled) n++;
            return n;
        }
    }

    void show(string str, bool isCritical, Vector3 worldPosition)
    {
        var color = isCritical ? criticalDamageColor : damageColor;
        foreach (var o in textObjects)
        {
            if (o.enabled) continue;
            // Shifts the point by up to a quarter unit along X and Z, so repeated taps on one spot
            // do not cover each other exactly.
            o.worldPosition = worldPosition + new Vector3(Rand.Range(-0.25f, 0.25f), 0, Rand.Range(-0.25f, 0.25f));
            // Placed before its parts are switched on, or the text could appear where the entry
            // was last used.
            Place(o);
            o.enabled = true;
            if (o.textField != null)
            {
                o.textField.gameObject.SetActive(true);
                o.textField.text = str ?? "";
                o.textField.color = color;
            }
            o.coinImage?.gameObject.SetActive(true);
            // The last sibling is drawn on top, so the newest text covers older ones.
            o.parentRt?.SetAsLastSibling();
            o.timer = 0;
            // Disable stopped the animator when the entry was freed, so a reused entry starts its
            // clip anew.
            if (o.animator != null && !o.animator.isPlaying) o.animator.Play(Clip);
            return;
        }
    }

    protected override void Update()
    {
        foreach (var o in textObjects)
        {
            if (!o.enabled) continue;
            o.timer += Engine.Time.deltaTime;
            if (o.timer >= LifeSeconds) Disable(o);
            else Place(o);
        }
        float width = gameObject.rectTransform.rect.width;
        // With a 1080-pixel screen and a canvas 720 units wide the factor is 1.5. A width of zero
        // keeps the last factor. Measured after the entries are placed, so a resize reaches them
        // on the next frame.
        if (width > 0) screenFactor = Screen.width / width;
    }

    void Place(TextObject o)
    {
        var cam = Camera.main;
        // Without a camera the entry stays where it is, but its timer runs on and still frees it.
        if (cam == null || o.parentRt == null) return;
        var p = cam.WorldToScreenPoint(o.worldPosition);
        float f = screenFactor > 0 ? screenFactor : 1f;
        o.parentRt.anchoredPosition = new Vector2(p.X / f, p.Y / f);
    }

    static void Disable(TextObject o)
    {
        // Hides the text and coin but leaves the root active, so show has only those two to switch
        // on again.
        o.enabled = false;
        o.animator?.Stop();
        o.textField?.gameObject.SetActive(false);
        o.coinImage?.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Update does not run while the overlay is disabled, so entries in use are freed here
        // rather than left hanging until it returns.
        foreach (var o in textObjects)
            if (o.enabled) Disable(o);
    }
}
