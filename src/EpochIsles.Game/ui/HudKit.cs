using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;

namespace EpochIsles.Game.Ui;

/// <summary>Building blocks of the HUD and the discovery popups, and the few text formats they share.</summary>
public static class HudKit
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Places a rect by one anchor point (anchorMin = anchorMax) with the pivot in its middle.</summary>
    public static RectTransform At(GameObject go, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiKit.Place(go, anchor, anchor, Middle, position, size);

    /// <summary>A round menu button: coloured disc, icon, caption below and a hidden attention badge.</summary>
    public static Button IconButton(Transform parent, string name, string icon, string? key, string fallback, float size, out GameObject badge, string back = "button_blue")
    {
        var img = UiKit.Image(parent, name, "Sprites/UI/" + back, Color.white);
        img.raycastTarget = true;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.92f;
        img.gameObject.AddComponent<ClickSound>();
        var ic = UiKit.Image(img.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        At(ic.gameObject, Middle, new Vector2(0, size * 0.08f), new Vector2(size * 0.62f, size * 0.62f));
        if (key != null || fallback.Length > 0)
        {
            var label = UiKit.Label(img.transform, "Text", key, fallback, (int)(size * 0.2f), UiKit.TextLight);
            // the caption keeps inside the button: a long word shrinks rather than run over its edges
            UiKit.Place(label.gameObject, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, size * 0.12f), new Vector2(-size * 0.08f, size * 0.26f));
        }
        badge = Badge(img.transform, size);
        return b;
    }

    /// <summary>The red dot with an exclamation mark in a button's upper right corner; starts hidden.</summary>
    public static GameObject Badge(Transform parent, float buttonSize)
    {
        var img = UiKit.Image(parent, "Attention", "Sprites/UI/badge", Color.white);
        float s = MathF.Max(48, buttonSize * 0.3f);
        At(img.gameObject, new Vector2(1, 1), new Vector2(-s * 0.3f, -s * 0.3f), new Vector2(s, s));
        var mark = UiKit.Label(img.transform, "Text", null, "!", (int)(s * 0.7f), UiKit.TextLight);
        UiKit.Fill(mark.gameObject);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>A rounded dark pill with an icon on its left and a value text.</summary>
    public static Text Pill(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size, out Image back)
    {
        back = UiKit.Image(parent, name, "Sprites/UI/panel_dark", Color.white);
        At(back.gameObject, anchor, position, size);
        var ic = UiKit.Image(back.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        UiKit.Place(ic.gameObject, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Middle, new Vector2(size.Y * 0.5f, 0), new Vector2(size.Y * 1.05f, size.Y * 1.05f));
        var t = UiKit.Label(back.transform, "Value", null, "0", (int)(size.Y * 0.52f), UiKit.TextLight);
        UiKit.Place(t.gameObject, new Vector2(0, 0), new Vector2(1, 1), Middle, new Vector2(size.Y * 0.5f, 0), new Vector2(-size.Y * 1.2f, -10));
        return t;
    }

    /// <summary>A countdown of minutes and seconds in the player's language (5 minutes 9 seconds read 05m 09s).</summary>
    public static string Countdown(int seconds) => TimeTexts.Countdown(seconds);

    /// <summary>An amount in the money format; small amounts come from the number cache and build no string.</summary>
    public static string Money(BigNum value)
    {
        return Cached(value) ? StringsCache.GetNumber((int)value) : NUtils.FormatMoney(value);
    }

    static bool Cached(BigNum value) => value >= 0 && value < StringsCache.NUMBERS_COUNT && value < 1000;

    /// <summary>Shows an amount on a label in the money format; a new string is made only when the text shown changes.</summary>
    public static void SetMoney(Text? field, BigNum value)
    {
        if (field == null) return;
        field.text = Cached(value) ? StringsCache.GetNumber((int)value) : NUtils.FormatMoneyOver(field.text, value);
    }

    /// <summary>The localized text of a key, or <paramref name="fallback"/> while the service is missing.</summary>
    public static string Tr(string key, string fallback)
    {
        var loc = Localization.Instance;
        return loc != null && loc.Has(key) ? loc.Get(key) : fallback;
    }

    /// <summary>World point of a canvas object's centre (where a flying icon is placed).</summary>
    public static Vector3 WorldPoint(RectTransform? rt) =>
        rt == null ? Vector3.Zero : new Vector3(rt.WorldRect.center, 0);

    /// <summary>Screen pixels of a canvas object's centre.</summary>
    public static Vector2 ScreenCenter(RectTransform rt) => RectTransformUtility.ScreenRect(rt).center;
}
