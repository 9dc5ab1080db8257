using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>Pieces shared by the bank and its small popups: list rows, section titles, price and close buttons.</summary>
internal static class BankKit
{
    public static readonly Color RowColor = Theme.Lavender;
    public static readonly Color SubColor = Theme.MutedInk;
    public static readonly Color SectionColor = Theme.Paper;

    /// <summary>A section title in the scrolling list.</summary>
    public static Text Section(Transform parent, string name, string key, string fallback)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/tab_on", Theme.VioletBright);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = 96;
        le.minHeight = 96;
        var t = UiKit.Label(back.transform, "Text", key, fallback, 54, SectionColor);
        UiKit.Fill(t.gameObject, 12);
        return t;
    }

    /// <summary>A light row of the list with a fixed height.</summary>
    public static Image Row(Transform parent, string name, float height)
    {
        var back = UiKit.Image(parent, name, "Sprites/UI/panel", RowColor);
        back.rectTransform.sizeDelta = new Vector2(940, height);
        var le = back.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height;
        le.minHeight = height;
        return back;
    }

    /// <summary>A button with a small money icon on its left and the price text beside it.</summary>
    public static Button PriceButton(Transform parent, string name, string sprite, string icon, Vector2 size, out Text priceField)
    {
        var b = UiKit.Button(parent, name, sprite, null, "", size, out Text text, 50);
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(size.Y * 0.5f, 2), new Vector2(size.Y * 0.64f, size.Y * 0.64f));
        UiKit.Place(text.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(size.Y * 0.4f, 0), new Vector2(-size.Y * 1.0f, -16));
        priceField = text;
        return b;
    }

    /// <summary>A video button: the ad icon and a caption.</summary>
    public static Button VideoButton(Transform parent, string name, string key, string fallback, Vector2 size) =>
        VideoButton(parent, name, key, fallback, size, out _);

    /// <summary>As <see cref="VideoButton(Transform, string, string, string, Vector2)"/>, handing back the caption.</summary>
    public static Button VideoButton(Transform parent, string name, string key, string fallback, Vector2 size, out Text label)
    {
        var b = UiKit.Button(parent, name, "button_orange", key, fallback, size, out label, 46);
        var ic = UiKit.Image(b.transform, "Icon", "Sprites/UI/icon_video", Color.white);
        ic.preserveAspect = true;
        HudKit.At(ic.gameObject, new Vector2(0, 0.5f), new Vector2(size.Y * 0.5f, 0), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        UiKit.Place(label.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(size.Y * 0.4f, 0), new Vector2(-size.Y * 1.0f, -16));
        return b;
    }

    /// <summary>The round close button in a panel's upper right corner; it hides its window.</summary>
    public static Button Close(Transform panel, bool hidesWindow = true)
    {
        var close = UiKit.Image(panel, "closeBtn", "Sprites/UI/button_close", Color.white);
        close.raycastTarget = true;
        close.preserveAspect = true;
        HudKit.At(close.gameObject, new Vector2(1, 1), new Vector2(-30, -20), new Vector2(130, 130));
        var b = close.gameObject.AddComponent<Button>();
        b.targetGraphic = close;
        b.pressedScale = 0.9f;
        close.gameObject.AddComponent<ClickSound>();
        if (hidesWindow) close.gameObject.AddComponent<CloseButton>();
        return b;
    }

    /// <summary>Places a button on the bottom edge of a popup panel, <paramref name="x"/> from its middle.</summary>
    public static void Bottom(Button b, float x, Vector2 size, float y = 60) =>
        UiKit.Place(b.gameObject, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, y), size);

    /// <summary>A popup window root with its component, frame, clip and sounds; returns the panel.</summary>
    public static RectTransform Popup<T>(Transform root, string name, string titleKey, string titleFallback, Vector2 panelSize, out T window) where T : UIBase, new() =>
        Popup(root, name, titleKey, titleFallback, panelSize, out window, out _);

    /// <summary>The same popup; <paramref name="title"/> is its title.</summary>
    public static RectTransform Popup<T>(Transform root, string name, string titleKey, string titleFallback, Vector2 panelSize, out T window, out Text title) where T : UIBase, new()
    {
        var go = UiKit.WindowRoot(root, name);
        var panel = UiKit.PopupFrame(go, titleKey, titleFallback, panelSize, out title);
        window = go.AddComponent<T>();
        window.AnimType = UIBase.AnimationType.Popup;
        window.HideWithBackButton = true;
        window.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        window.Anim.Panel = panel;
        go.AddComponent<PopupSound>();
        return panel;
    }

    /// <summary>"{0}" in a localized text replaced by <paramref name="value"/>.</summary>
    public static string Format(string key, string fallback, string value) => HudKit.Tr(key, fallback).Replace("{0}", value);
}
