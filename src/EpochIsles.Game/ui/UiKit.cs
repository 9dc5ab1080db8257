using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>Small helpers that build the interface tree in code, in the game's style.</summary>
public static class UiKit
{
    public static readonly Color TextDark = Theme.Ink;
    public static readonly Color TextLight = Theme.Paper;
    public static readonly Color Outline = Theme.Outline;
    public static readonly Color Dim = new(0.05f, 0.04f, 0.1f, 0.62f);

    public static GameObject Node(string name, Transform parent) => GameObject.CreateUI(name, parent);

    /// <summary>Places a rect: anchors, pivot, position and size in canvas units.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = go.rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Centred in the parent with a fixed size.</summary>
    public static RectTransform Center(GameObject go, Vector2 position, Vector2 size) =>
        Place(go, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    public static RectTransform Fill(GameObject go, float inset = 0)
    {
        var rt = go.rectTransform;
        rt.Stretch(inset);
        return rt;
    }

    public static Image Image(Transform parent, string name, string? spritePath, Color color, Image.Type type = Engine.Image.Type.Simple)
    {
        var go = Node(name, parent);
        var img = go.AddComponent<Image>();
        img.sprite = spritePath == null ? Resources.WhiteSprite : Resources.LoadSprite(spritePath);
        img.color = color;
        img.type = img.sprite != null && img.sprite.border != Vector4.Zero && type == Engine.Image.Type.Simple ? Engine.Image.Type.Sliced : type;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A label; <paramref name="key"/> is a localization key (translated and kept up to date) or null for a plain text.</summary>
    public static Text Label(Transform parent, string name, string? key, string fallback, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var go = Node(name, parent);
        var t = go.AddComponent<Text>();
        t.text = fallback;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.bold = bold;
        t.raycastTarget = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = Math.Max(10, size / 2);
        t.resizeTextMaxSize = size;
        t.outlineColor = Outline;
        t.outlineWidth = color == TextLight ? MathF.Max(2f, size / 14f) : 0f;
        if (key != null)
        {
            var tr = go.AddComponent<TranslateByKey>();
            tr.Key = key;
        }
        return t;
    }

    /// <summary>
    /// A text over the field, whose background changes with the island: a dark outline thick enough to be
    /// the text's own background, so it reads on sky, sand and sea alike.
    /// </summary>
    public static void Outlined(Text t)
    {
        t.outlineColor = Theme.OutlineSolid;
        t.outlineWidth = MathF.Max(3f, t.fontSize / 9f);
    }

    /// <summary>A button with a sprite and a label. The label is the child "Text".</summary>
    public static Button Button(Transform parent, string name, string sprite, string? key, string fallback, Vector2 size, int fontSize = 56) =>
        Button(parent, name, sprite, key, fallback, size, out _, fontSize);

    /// <summary>As <see cref="Button(Transform, string, string, string?, string, Vector2, int)"/>, handing back the label.</summary>
    public static Button Button(Transform parent, string name, string sprite, string? key, string fallback, Vector2 size, out Text label, int fontSize = 56)
    {
        var img = Image(parent, name, "Sprites/UI/" + sprite, Color.white);
        img.raycastTarget = true;
        img.rectTransform.sizeDelta = size;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.94f;
        label = Label(img.transform, "Text", key, fallback, fontSize, TextLight);
        Fill(label.gameObject, 18);
        img.gameObject.AddComponent<ClickSound>();
        return b;
    }

    /// <summary>
    /// A popup window: a dimmed full-screen backdrop that takes the touches, and a panel in the middle with
    /// a title. Returns the panel; the window component goes on <paramref name="window"/>.
    /// </summary>
    public static RectTransform PopupFrame(GameObject window, string titleKey, string titleFallback, Vector2 panelSize) =>
        PopupFrame(window, titleKey, titleFallback, panelSize, out _);

    /// <summary>The same popup; <paramref name="title"/> is its title.</summary>
    public static RectTransform PopupFrame(GameObject window, string titleKey, string titleFallback, Vector2 panelSize, out Text title)
    {
        var dim = Image(window.transform, "Dim", null, Dim);
        dim.raycastTarget = true;
        Fill(dim.gameObject);
        var panel = Image(window.transform, "Panel", "Sprites/UI/panel", Color.white);
        panel.raycastTarget = true;
        Center(panel.gameObject, Vector2.Zero, panelSize);
        // a popup taller than a landscape window is shown smaller, whole
        window.AddComponent<FitScreen>().Panel = panel.rectTransform;
        title = Label(panel.transform, "Title", titleKey, titleFallback, 72, TextDark);
        Place(title.gameObject, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-80, 110));
        return panel.rectTransform;
    }

    /// <summary>A wrapped paragraph inside a panel, between the title and the buttons.</summary>
    public static Text Paragraph(RectTransform panel, string key, string fallback, int size = 46)
    {
        var t = Label(panel.transform, "Message", key, fallback, size, TextDark, TextAnchor.MiddleCenter, false);
        Place(t.gameObject, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(-120, -360));
        return t;
    }

    /// <summary>The window root object: a full-screen rect under the interface root.</summary>
    public static GameObject WindowRoot(Transform parent, string name)
    {
        var go = Node(name, parent);
        Fill(go);
        return go;
    }
}
