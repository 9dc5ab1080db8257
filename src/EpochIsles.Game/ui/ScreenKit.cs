using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>The parts every full-height screen shares: the dimmed backdrop, the panel with its ribbon, a round close button and a scrolling column.</summary>
public static class ScreenKit
{
    /// <summary>A screen's panel keeps this far below the window's top (its ribbon stands out above it) and above its bottom (the HUD's bottom bar).</summary>
    public const float PANEL_TOP_INSET = 70, PANEL_BOTTOM_INSET = 290;
    /// <summary>The bottom margin of a portrait column's panel on a landscape window.</summary>
    public const float WIDE_BOTTOM_INSET = 40;

    /// <summary>
    /// A dimmed backdrop that takes the touches and a panel from below the money bar to near the bottom, with
    /// a coloured ribbon carrying the icon and the title. Returns the backdrop and the panel.
    /// </summary>
    public static (Image dim, RectTransform panel) Frame(GameObject window, string titleKey, string titleFallback, string icon, string ribbonColour) =>
        Frame(window, titleKey, titleFallback, icon, ribbonColour, out _);

    /// <summary>The same frame; <paramref name="title"/> is the ribbon's title text.</summary>
    public static (Image dim, RectTransform panel) Frame(GameObject window, string titleKey, string titleFallback, string icon, string ribbonColour, out Text title) =>
        Frame(window, false, titleKey, titleFallback, icon, Color.FromHex(ribbonColour), 72, out title);

    /// <summary>
    /// The same frame; every panel keeps to the portrait width in the middle of a wide window, and with
    /// <paramref name="portraitColumn"/> it lies in a centred portrait column ("Column") that
    /// <see cref="FitColumnToHeight"/> can scale. The title is <paramref name="titleSize"/> high.
    /// </summary>
    public static (Image dim, RectTransform panel) Frame(GameObject window, bool portraitColumn, string titleKey, string titleFallback, string icon, Color ribbonColour, int titleSize, out Text title)
    {
        var dim = UiKit.Image(window.transform, "Dim", null, UiKit.Dim);
        dim.raycastTarget = true;
        UiKit.Fill(dim.gameObject);
        var parent = window.transform;
        if (portraitColumn)
        {
            var column = UiKit.Node("Column", window.transform);
            UiKit.Place(column, new Vector2(0.5f, 0), new Vector2(0.5f, 1), HudKit.Middle, Vector2.Zero, new Vector2(ScreenLayout.PORTRAIT_W, 0));
            parent = column.transform;
        }

        var panel = UiKit.Image(parent, "Panel", "Sprites/UI/panel", Color.white);
        panel.raycastTarget = true;
        var prt = panel.rectTransform;
        // the panel keeps to the portrait width in the middle: on a wide window a readable panel with its
        // close button on it, not a strip across the screen
        prt.anchorMin = new Vector2(0.5f, 0);
        prt.anchorMax = new Vector2(0.5f, 1);
        prt.pivot = HudKit.Middle;
        prt.sizeDelta = new Vector2(ScreenLayout.PORTRAIT_W - 72, -(PANEL_TOP_INSET + PANEL_BOTTOM_INSET));
        prt.anchoredPosition = new Vector2(0, (PANEL_TOP_INSET - PANEL_BOTTOM_INSET) / 2f);

        var ribbon = UiKit.Image(prt, "Header", "Sprites/UI/tab_on", ribbonColour);
        UiKit.Place(ribbon.gameObject, new Vector2(0.5f, 1), new Vector2(0.5f, 1), HudKit.Middle, Vector2.Zero, new Vector2(640, 140));
        var iconImg = UiKit.Image(ribbon.transform, "Icon", "Sprites/UI/" + icon, Color.white);
        iconImg.preserveAspect = true;
        HudKit.At(iconImg.gameObject, new Vector2(0, 0.5f), new Vector2(80, 4), new Vector2(100, 100));
        title = UiKit.Label(ribbon.transform, "Title", titleKey, titleFallback, titleSize, UiKit.TextLight);
        UiKit.Place(title.gameObject, Vector2.Zero, Vector2.One, HudKit.Middle, new Vector2(40, 0), new Vector2(-200, -20));
        return (dim, prt);
    }

    /// <summary>
    /// Makes a frame's portrait column (see <see cref="Frame(GameObject, bool, string, string, string, Color, int, out Text)"/>)
    /// keep the portrait design's height: on a lower (landscape) window the whole column is shown smaller.
    /// </summary>
    public static void FitColumnToHeight(RectTransform panel)
    {
        var column = panel.transform.parent;
        if (column == null || column.name != "Column") return;
        var fit = column.gameObject.AddComponent<FitHeight>();
        fit.DesignHeight = ScreenLayout.PORTRAIT_H;
        // a landscape HUD keeps its buttons in the middle of the bottom, under the screen's backdrop: the
        // panel may reach down to the bottom margin, so the column needs less height and is shown larger
        LandscapePlace.Set(panel.gameObject, panel.anchorMin, panel.anchorMax, panel.pivot,
            new Vector2(0, (WIDE_BOTTOM_INSET - PANEL_TOP_INSET) / 2f), new Vector2(panel.sizeDelta.X, -(PANEL_TOP_INSET + WIDE_BOTTOM_INSET)));
        fit.WideDesignHeight = ScreenLayout.PORTRAIT_H - PANEL_BOTTOM_INSET + WIDE_BOTTOM_INSET;
    }

    /// <summary>
    /// A masked view over the panel below the ribbon whose content, <paramref name="height"/> high, is laid out
    /// from its top: on a panel too low for it the player scrolls it. Returns the content.
    /// </summary>
    public static RectTransform ScrollPage(RectTransform panel, float height, out ScrollRect scroll)
    {
        var vrt = MaskedView(panel, null, new Color(1, 1, 1, 0), new Vector2(0, 20), new Vector2(0, -80));
        var view = vrt.gameObject;
        var content = UiKit.Node("Content", view.transform);
        var crt = UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        scroll = view.AddComponent<ScrollRect>();
        scroll.content = crt;
        scroll.viewport = vrt;
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        return crt;
    }

    /// <summary>The window component of a full-height screen: a popup clip on its panel, closed by Back.</summary>
    public static T Window<T>(GameObject go, RectTransform panel) where T : UIBase, new()
    {
        var w = go.AddComponent<T>();
        w.AnimType = UIBase.AnimationType.Popup;
        w.HideWithBackButton = true;
        w.Anim = go.GetComponent<WindowClips>() ?? go.AddComponent<WindowClips>();
        w.Anim.Panel = panel;
        return w;
    }

    /// <summary>A round picture button with the click sound, 130 units wide, placed by anchor and offset.</summary>
    public static Button RoundButton(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        var img = UiKit.Image(parent, name, "Sprites/UI/" + sprite, Color.white);
        img.raycastTarget = true;
        img.preserveAspect = true;
        HudKit.At(img.gameObject, anchor, position, new Vector2(130, 130));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.9f;
        img.gameObject.AddComponent<ClickSound>();
        return b;
    }

    /// <summary>The close button in the panel's top right corner; it hides its window.</summary>
    public static Button CloseButton(Transform panel)
    {
        var b = RoundButton(panel, "closeBtn", "button_close", new Vector2(1, 1), new Vector2(-30, -20));
        b.gameObject.AddComponent<CloseButton>();
        return b;
    }

    /// <summary>
    /// A masked view inside the panel (inset by <paramref name="top"/> below the ribbon) that scrolls a column
    /// sized to its rows. Returns the scroll view; its content is the column to fill.
    /// </summary>
    public static ScrollRect ScrollColumn(Transform panel, float top = 110, float spacing = 18, RectOffset? padding = null)
    {
        var vrt = MaskedView(panel, "Sprites/UI/panel_dark", new Color(1, 1, 1, 0.12f), new Vector2(26, 30), new Vector2(-26, -top));
        var view = vrt.gameObject;
        var content = UiKit.Node("Content", view.transform);
        UiKit.Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var vl = content.AddComponent<VerticalLayoutGroup>();
        vl.spacing = spacing;
        vl.padding = padding ?? new RectOffset(14, 14, 18, 18);
        vl.childAlignment = TextAnchor.UpperCenter;
        vl.childControlWidth = true;
        vl.childControlHeight = true;
        vl.childForceExpandWidth = true;
        vl.childForceExpandHeight = false;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sr = view.AddComponent<ScrollRect>();
        sr.content = content.rectTransform;
        sr.viewport = vrt;
        sr.horizontal = false;
        sr.vertical = true;
        sr.movementType = ScrollRect.MovementType.Clamped;
        return sr;
    }

    // The masked "Scroll View" over a panel, inset by the offsets, taking the presses a scroll needs.
    static RectTransform MaskedView(Transform panel, string? sprite, Color colour, Vector2 offsetMin, Vector2 offsetMax)
    {
        var view = UiKit.Image(panel, "Scroll View", sprite, colour);
        view.raycastTarget = true;
        var vrt = view.rectTransform;
        vrt.anchorMin = Vector2.Zero;
        vrt.anchorMax = Vector2.One;
        vrt.pivot = HudKit.Middle;
        vrt.offsetMin = offsetMin;
        vrt.offsetMax = offsetMax;
        view.gameObject.AddComponent<RectMask2D>();
        return vrt;
    }
}
