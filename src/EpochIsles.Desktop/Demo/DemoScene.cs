/*
 * Builds a self-contained demo scene in code. Boot registers Build under the scene name and loads
 * it; Build places the camera, background, creatures and star, then BuildCanvas adds the title,
 * click button and scrolling list. Sprites come through DemoArt.Load, so missing images are
 * replaced by drawn shapes. Label is the shared helper for text and anchors it to the top centre,
 * which callers override where the text belongs in the middle of its parent.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Desktop.Demo;

/// <summary>
/// A scene that shows what the window can do while the game is not wired in: world sprites, a dragged
/// creature, a mesh, and a canvas with texts in Latin and Cyrillic, a button and a scroll view.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Boot()
    {
        // Registration has to come first, since LoadScene finds the builder by this name.
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>
    /// One colour per creature, indexed directly by the loop in Build; the list rows wrap around it
    /// with a remainder. Removing an entry would break the creature loop's fallback.
    /// </summary>
    static readonly Color[] palette =
    {
        new(0.20f, 0.75f, 0.70f), new(0.95f, 0.50f, 0.45f), new(0.25f, 0.50f, 0.90f),
        new(0.55f, 0.65f, 0.25f), new(0.40f, 0.30f, 0.75f), new(0.30f, 0.65f, 0.30f),
    };

    static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        cam.backgroundColor = new Color(0.12f, 0.22f, 0.28f);
        camGo.transform.position = new Vector3(0, 0, -10);

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = DemoArt.Load("EpochSprites/1", () => DemoArt.Disc("demo_bg", new Color(0.2f, 0.45f, 0.5f)));
        // The height of 19.2 is twice the camera's orthographicSize of 9.6, so the two should
        // change together.
        bg.size = new Vector2(10.8f, 19.2f);
        bg.sortingOrder = -10;

        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject($"Creature {i + 1}");
            var sr = go.AddComponent<SpriteRenderer>();
            // The lambda reads the loop variable, which works because Load calls it before
            // returning, while i still has this creature's value.
            sr.sprite = DemoArt.Load($"Sprites/Creatures/{i + 1}", () => DemoArt.Disc($"demo_creature_{i + 1}", palette[i]));
            sr.size = new Vector2(1.6f, 1.6f);
            sr.sortingOrder = 1;
            // Three columns and two rows: i = 4 gives column 1 and row 1, so the position is (0,
            // -3.9).
            go.transform.position = new Vector3(-3.2f + (i % 3) * 3.2f, -1.5f - (i / 3) * 2.4f, 0);
            // The first creature alone can be dragged, as the subtitle says.
            if (i == 0) go.AddComponent<DemoDrag>();
        }

        var star = new GameObject("Star");
        star.AddComponent<DemoStar>();
        star.transform.position = new Vector3(3.2f, 6.6f, 0);

        BuildCanvas();
    }

    static void BuildCanvas()
    {
        var panel = DemoArt.Load("Sprites/UI/panel", () => DemoArt.Panel("demo_panel"));
        var buttonSprite = DemoArt.Load("Sprites/UI/button_green", () => DemoArt.Panel("demo_button"));
        // A missing sound leaves click null, and the button then works without playing anything.
        var click = Resources.Exists("Sounds/click_1", ".wav") ? Resources.LoadAudioClip("Sounds/click_1") : null;

        var root = GameObject.CreateUI("Canvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        // The source sits on the canvas root, and the button's listener uses it for its click
        // sound.
        var audio = root.AddComponent<AudioSource>();

        var title = Label(root.transform, "Title", "Epoch Isles — Эпоха островов", 64, new Vector2(0, -90), new Vector2(1000, 110));
        title.bold = true;
        title.outlineColor = new Color(0.05f, 0.1f, 0.15f, 1f);
        title.outlineWidth = 3;
        Label(root.transform, "Subtitle", "Drag the first creature · Перетащите существо", 40, new Vector2(0, -190), new Vector2(1000, 70));

        // the button counts its clicks
        var buttonGo = GameObject.CreateUI("Button", root.transform);
        var brt = buttonGo.rectTransform;
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 0);
        brt.anchoredPosition = new Vector2(0, 170);
        brt.sizeDelta = new Vector2(520, 150);
        var bimg = buttonGo.AddComponent<Image>();
        bimg.sprite = buttonSprite;
        bimg.type = Image.Type.Sliced;
        bimg.color = new Color(0.35f, 0.8f, 0.35f);
        var button = buttonGo.AddComponent<Button>();
        button.targetGraphic = bimg;
        var label = Label(buttonGo.transform, "Text", "Нажми! Press!", 52, Vector2.Zero, new Vector2(500, 140));
        // Label anchors to the top centre; here the anchor moves to the middle so that the zero
        // position centres the text on the button.
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        // The listener captures this local, so the count lives as long as the listener does and
        // starts from zero whenever the scene is built.
        int clicks = 0;
        button.onClick.AddListener(() =>
        {
            clicks++;
            label.text = $"Нажато: {clicks} · Clicks: {clicks}";
            if (click != null) audio.PlayOneShot(click);
            Log.Info($"Demo: the button was clicked ({clicks})");
        });

        // a scroll view of rows
        var viewGo = GameObject.CreateUI("Scroll View", root.transform);
        var vrt = viewGo.rectTransform;
        vrt.anchorMin = vrt.anchorMax = new Vector2(0.5f, 1);
        // With anchor and pivot both at the top, the position gives the view's upper edge and its
        // height extends downwards.
        vrt.pivot = new Vector2(0.5f, 1);
        vrt.anchoredPosition = new Vector2(-220, -280);
        vrt.sizeDelta = new Vector2(560, 560);
        var vimg = viewGo.AddComponent<Image>();
        vimg.sprite = panel;
        vimg.type = Image.Type.Sliced;
        vimg.color = new Color(0.05f, 0.08f, 0.12f, 0.65f);
        viewGo.AddComponent<RectMask2D>();
        var scroll = viewGo.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The view is its own viewport: the same object carries the mask that cuts off rows and
        // the ScrollRect that moves them.
        scroll.viewport = vrt;

        var content = GameObject.CreateUI("Content", viewGo.transform).rectTransform;
        // Anchored across the full width of the view, so a sizeDelta width of 0 means exactly as
        // wide as the parent. The height is set once the rows are known.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 0);
        // The two name arrays are read with the same index, so they must keep equal length and
        // order.
        string[] latin = { "Droplet", "Protocell", "Twin Cell", "Amoeba", "Jellyblob", "Polyp", "Sponge", "Starfish", "Sea Urchin", "Snail", "Trilobite", "Nautilus" };
        string[] cyrillic = { "Капля", "Протоклетка", "Двойная клетка", "Амёба", "Медуза", "Полип", "Губка", "Морская звезда", "Морской ёж", "Улитка", "Трилобит", "Наутилус" };
        const float rowH = 100, gap = 10;
        for (int i = 0; i < latin.Length; i++)
        {
            var row = GameObject.CreateUI($"Row {i + 1}", content);
            var rrt = row.rectTransform;
            rrt.anchorMin = new Vector2(0, 1);
            rrt.anchorMax = new Vector2(1, 1);
            rrt.pivot = new Vector2(0.5f, 1);
            // Rows step down by 110 from a first gap of 10: row 0 starts at -10 and row 11 at
            // -1220.
            rrt.anchoredPosition = new Vector2(0, -gap - i * (rowH + gap));
            // On stretched anchors the width is relative to the parent, so -20 leaves a gap of 10
            // on both sides.
            rrt.sizeDelta = new Vector2(-2 * gap, rowH);
            var rimg = row.AddComponent<Image>();
            rimg.sprite = panel;
            rimg.type = Image.Type.Sliced;
            rimg.color = Color.Lerp(palette[i % palette.Length], Color.white, 0.25f);
            var t = Label(row.transform, "Text", $"{i + 1}. {latin[i]} — {cyrillic[i]}", 36, Vector2.Zero, new Vector2(520, rowH));
            t.rectTransform.anchorMin = t.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
            t.color = new Color(0.08f, 0.1f, 0.14f);
        }
        // Ten units on top plus twelve steps of 110 make 1330, which ends one gap below the last
        // row and exceeds the 560 high view, so there is something to scroll.
        content.sizeDelta = new Vector2(0, gap + latin.Length * (rowH + gap));
        scroll.content = content;
    }

    static Text Label(Transform parent, string name, string text, int size, Vector2 position, Vector2 box)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = position;
        rt.sizeDelta = box;
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        // Text does not take part in pointer hits, so a press on the button's caption reaches the
        // button image beneath it.
        t.raycastTarget = false;
        return t;
    }
}
