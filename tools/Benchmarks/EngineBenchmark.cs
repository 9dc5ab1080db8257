/*
 * Measures frame cost on a synthetic scene that needs no game code. Run seeds the random numbers,
 * has Build create the scene, steps a headless host through the unmeasured warm-up and then times
 * each further step. Wander shifts every sprite on every update, so no measured frame works on a
 * still field. The figures are only printed, and Run returns 0 whatever they are.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Benchmarks;

/// <summary>
/// The engine alone: 500 moving sprites and 200 interface elements (images and texts on a canvas), stepped
/// with the headless host, the draw list built every frame.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    public const int Sprites = 500;
    public const int UiElements = 200;

    public string Name => "engine";
    public string Description => $"{Sprites} moving sprites and {UiElements} UI elements, draw list every frame";

    sealed class Wander : MonoBehaviour
    {
        public float phase, radius;
        /// <summary>
        /// The centre of the path; Build sets the position before adding this component, so Start
        /// reads the placed spot.
        /// </summary>
        Vector3 home;

        protected override void Start() => home = transform.localPosition;

        protected override void Update()
        {
            float t = Time.time + phase;
            transform.localPosition = home + new Vector3(MathF.Cos(t) * radius, MathF.Sin(t * 1.3f) * radius, 0);
            transform.localEulerZ = MathF.Sin(t) * 10f;
        }
    }

    public int Run(BenchmarkOptions options)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost(1080, 1920) { BuildDrawList = true };
        // Must come before Build, which draws its positions from Rand; the fixed seed gives each
        // run the same layout.
        Rand.Seed(7);
        Build();

        for (int i = 0; i < options.Warmup; i++) host.Step();
        var stats = new FrameStats(options.Frames);
        for (int i = 0; i < options.Frames; i++) stats.Measure(host.Step);

        Console.WriteLine($"engine: scene of {Sprites} moving sprites and {UiElements} UI elements; {host.DrawList.Count} draw commands a frame");
        stats.Print("engine", Console.Out);
        return 0;
    }

    static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 9.6f;

        var textures = new Texture2D[6];
        for (int i = 0; i < textures.Length; i++)
            textures[i] = Texture2D.Solid("creature" + i, 64, 64, new Color(0.2f + i * 0.1f, 0.5f, 0.8f - i * 0.1f, 1));
        var field = new GameObject("Field");
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("creature " + i, field.transform);
            // With orthographicSize 9.6 on a 1080 x 1920 screen the view is 10.8 x 19.2 units, so
            // these ranges start every sprite's centre inside it.
            go.transform.localPosition = new Vector3(Rand.Range(-5f, 5f), Rand.Range(-9f, 9f), Rand.Range(-1f, 1f));
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(textures[i % textures.Length], 64);
            sr.sortingOrder = i % 3;
            go.AddComponent<SpriteCollider2D>();
            var w = go.AddComponent<Wander>();
            w.phase = i * 0.37f;
            w.radius = 0.2f + (i % 5) * 0.1f;
        }

        var canvasGo = GameObject.CreateUI("Canvas");
        canvasGo.AddComponent<Canvas>();
        var panel = Resources.WhiteSprite;
        for (int i = 0; i < UiElements; i++)
        {
            var e = GameObject.CreateUI("element " + i, canvasGo.transform);
            var rt = e.rectTransform;
            // Ten columns by twenty rows: element 37 is column 7, row 3, anchored at (0.75,
            // 0.175). The integer division picks the row, and more than 200 elements would run
            // past 1.
            rt.anchorMin = rt.anchorMax = new Vector2((i % 10) / 10f + 0.05f, (i / 10) / 20f + 0.025f);
            rt.sizeDelta = new Vector2(90, 80);
            // Of every four elements one is a text, one a filled image and two plain images: 50,
            // 50 and 100 in all.
            if (i % 4 == 3)
            {
                var text = e.AddComponent<Text>();
                text.text = "x" + i;
                text.fontSize = 32;
            }
            else
            {
                var img = e.AddComponent<Image>();
                img.sprite = panel;
                if (i % 4 == 2) { img.type = Image.Type.Filled; img.fillAmount = 0.6f; }
            }
        }
    }
}
