/*
 * Checks what DrawHooks.Build puts into a draw list: the order of sprites and screen overlays,
 * which sprites are skipped, where a quad lands in pixels, and that steady frames allocate
 * nothing. Most tests set up a camera and some sprites, call Build directly without stepping a
 * frame, and recognise each command by the name of its texture.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class DrawOrderTests : EngineTest
{
    /// <summary>
    /// Stands in for a canvas: one quad whose texture name identifies it in the command list.
    /// </summary>
    sealed class Overlay : IScreenDrawable
    {
        readonly Texture2D tex;
        public Overlay(string name, int order) { tex = Texture2D.Solid(name, 1, 1, Color.white); SortingOrder = order; }
        public int SortingOrder { get; }
        public bool IsVisible { get; set; } = true;
        public void Draw(DrawList list) => list.AddQuad(tex, new Rect(0, 0, 1, 1), new Rect(0, 0, 10, 10), Color.white);
    }

    static SpriteRenderer Sprite(string name, int order, float z)
    {
        var go = new GameObject(name);
        go.transform.localPosition = new Vector3(0, 0, z);
        var sr = go.AddComponent<SpriteRenderer>();
        // The full name is needed because this method, also called Sprite, hides the engine's type
        // inside the class.
        sr.sprite = EpochIsles.Engine.Sprite.Create(Texture2D.Solid(name, 2, 2, Color.white));
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Gives the texture names in command order, which is the order from back to front.
    /// </summary>
    static string[] Drawn(DrawList list)
    {
        var names = new List<string>();
        foreach (var c in list.Commands) names.Add(c.texture!.name);
        return names.ToArray();
    }

    [Fact]
    public void The_world_is_drawn_by_sorting_order_then_far_to_near_then_creation_and_the_canvases_after_it()
    {
        new GameObject("cam").AddComponent<Camera>();
        Sprite("near", 0, -1);
        Sprite("top", 3, 5);
        Sprite("far", 0, 2);
        Sprite("tieA", 1, 0);
        Sprite("tieB", 1, 0);
        Sprite("back", -2, -9);
        DrawHooks.AddScreen(new Overlay("hud", 10));
        DrawHooks.AddScreen(new Overlay("popup", 20));
        DrawHooks.AddScreen(new Overlay("hudSameOrder", 10));
        DrawHooks.AddScreen(new Overlay("behind", -1));
        var list = new DrawList();

        DrawHooks.Build(list);

        // Order goes before depth: "back" is nearest at z -9 but comes first with order -2. Within
        // order 0 the larger z is farther, so "far" at 2 precedes "near" at -1. Overlays are
        // sorted among themselves after the whole world, so even "behind" with order -1 follows
        // "top" with order 3.
        Assert.Equal(new[] { "back", "far", "near", "tieA", "tieB", "top", "behind", "hud", "hudSameOrder", "popup" }, Drawn(list));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("transparent")]
    [InlineData("no sprite")]
    [InlineData("destroyed")]
    public void Hidden_sprites_are_left_out(string how)
    {
        new GameObject("cam").AddComponent<Camera>();
        Sprite("shown", 0, 0);
        var hidden = Sprite("hidden", 0, 0);
        switch (how)
        {
            case "inactive": hidden.gameObject.SetActive(false); break;
            case "disabled": hidden.enabled = false; break;
            // Only the alpha is 0 here; the renderer stays enabled and its object active.
            case "transparent": hidden.color = Color.white.WithAlpha(0); break;
            case "no sprite": hidden.sprite = null; break;
            case "destroyed": Runtime.DestroyImmediate(hidden.gameObject); break;
        }
        var list = new DrawList();

        DrawHooks.Build(list);

        Assert.Equal(new[] { "shown" }, Drawn(list));
    }

    [Fact]
    public void A_sprite_quad_covers_its_world_rectangle_on_the_screen()
    {
        Screen.SetSize(1000, 2000);
        var cam = new GameObject("cam").AddComponent<Camera>();
        // orthographicSize is half the visible height, so 2000 pixels cover 20 units.
        cam.orthographicSize = 10; // 100 pixels a unit
        var sr = Sprite("box", 0, 0);
        sr.transform.localPosition = new Vector3(1, 2, 0);
        sr.size = new Vector2(2, 1);
        var list = new DrawList();

        DrawHooks.Build(list);

        var m = list.Commands[0].transform;
        // The command's transform maps the unit square to the screen. The sprite's centre is (500,
        // 1000) plus (1, 2) units, so (600, 1200), and half its size is 100 by 50 pixels. The
        // corners are therefore (500, 1150) and (700, 1250), with y growing upwards.
        Assert.Equal(new Vector2(500 + 100 - 100, 1000 + 200 - 50), Vector2.Transform(Vector2.Zero, m));
        Assert.Equal(new Vector2(500 + 100 + 100, 1000 + 200 + 50), Vector2.Transform(Vector2.One, m));
    }

    sealed class Mover : MonoBehaviour
    {
        /// <summary>
        /// Moves and turns its object every frame, so that the allocation test covers changing
        /// transforms and not a world at rest.
        /// </summary>
        protected override void Update() => transform.localPosition += new Vector3(Time.deltaTime, 0, 0);
        protected override void LateUpdate() => transform.localEulerZ += 1;
    }

    [Fact]
    public void A_frame_in_which_nothing_new_appears_allocates_no_managed_memory()
    {
        new GameObject("cam").AddComponent<Camera>();
        var tex = Texture2D.Solid("t", 2, 2, Color.white);
        var sprite = EpochIsles.Engine.Sprite.Create(tex);
        var root = new GameObject("root");
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("s" + i, root.transform);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            go.AddComponent<SpriteCollider2D>();
            go.AddComponent<Mover>();
            new GameObject("inactive", go.transform).SetActive(false);
        }
        host.Drag(new Vector2(10, 10), new Vector2(300, 300), 4);
        host.BuildDrawList = true;
        // The pointer is left down, so the measured frames carry a live touch as well.
        host.PointerDown(new Vector2(100, 100));
        // A warm-up, so that buffers that grow and work done only once are over before the counter
        // is read.
        host.RunFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

        Assert.Equal(0, perFrame);
        // Shows that the measured frames really did draw: 50 visible sprites must give at least 50
        // commands.
        Assert.True(host.DrawList.Count >= 50);
    }
}
