/*
 * Checks that hidden world drawables leave DrawHooks' live count while staying registered, and
 * that they come back in creation order. LiveWorldCount covers those still walked and WorldCount
 * all that are registered; Drawn builds a list to show the visible result. Sprites, a
 * self-registering behaviour and a particle system are hidden through their object, a parent or
 * the component itself, mostly without stepping a frame, because parking must follow the switch at
 * once.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

/// <summary>World drawables on inactive objects stay out of the frame's walk and come back in their old place.</summary>
public class DrawParkingTests : EngineTest
{
    static SpriteRenderer Sprite(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = EpochIsles.Engine.Sprite.Create(Texture2D.Solid(name, 2, 2, Color.white));
        return sr;
    }

    /// <summary>
    /// Builds into a new list on each call, so a test can compare the picture before and after a
    /// switch.
    /// </summary>
    static string[] Drawn()
    {
        var list = new DrawList();
        DrawHooks.Build(list);
        var names = new List<string>();
        foreach (var c in list.Commands) names.Add(c.texture!.name);
        return names.ToArray();
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void A_hidden_drawable_leaves_the_walk_and_returns_in_its_creation_place(string how)
    {
        new GameObject("cam").AddComponent<Camera>();
        var holder = new GameObject("holder");
        var first = Sprite("first", holder.transform);
        Sprite("second");
        Sprite("third");
        int live = DrawHooks.LiveWorldCount;

        // One switch serves for hiding and showing. The "parent" case leaves the sprite's own
        // active flag on, so the change has to reach it through the hierarchy.
        Action<bool> show = how switch
        {
            "object" => on => first.gameObject.SetActive(on),
            "parent" => on => holder.SetActive(on),
            _ => on => first.enabled = on,
        };
        show(false);
        Assert.Equal(new[] { "second", "third" }, Drawn());
        Assert.Equal(live - 1, DrawHooks.LiveWorldCount);
        // Hiding parks the drawable but does not unregister it: 3 stay registered while one fewer
        // is live.
        Assert.Equal(3, DrawHooks.WorldCount);

        show(true);
        // All three share the same order and depth, so creation order decides. A drawable that was
        // simply added again at the end would come out last.
        Assert.Equal(new[] { "first", "second", "third" }, Drawn());
        Assert.Equal(live, DrawHooks.LiveWorldCount);
    }

    /// <summary>A drawable of the game's own: registers itself when it wakes, draws while shown.</summary>
    sealed class Marker : MonoBehaviour, IWorldDrawable
    {
        public Texture2D tex = null!;
        /// <summary>
        /// Awake runs inside AddComponent, before the test has set tex. That works because tex is
        /// read only in Draw. Registration lasts until OnDestroy, so hiding the object does not end
        /// it.
        /// </summary>
        protected override void Awake() => DrawHooks.AddWorld(this);
        protected override void OnDestroy() => DrawHooks.RemoveWorld(this);
        public int SortingOrder => 0;
        public float SortZ => 0;
        public bool IsVisible => isActiveAndEnabled;
        public void Draw(DrawList list, in Matrix3x2 worldToScreen) => list.AddQuad(tex, new Rect(0, 0, 1, 1), worldToScreen, Color.white);
    }

    [Fact]
    public void A_behaviour_that_registers_itself_is_parked_while_its_object_is_inactive()
    {
        new GameObject("cam").AddComponent<Camera>();
        var pool = new GameObject("pool");
        var markers = new List<Marker>();
        for (int i = 0; i < 3; i++)
        {
            var m = new GameObject("m" + i, pool.transform).AddComponent<Marker>();
            m.tex = Texture2D.Solid("m" + i, 1, 1, Color.white);
            markers.Add(m);
        }
        Assert.Equal(new[] { "m0", "m1", "m2" }, Drawn());

        pool.SetActive(false);
        Assert.Empty(Drawn());
        Assert.Equal(0, DrawHooks.LiveWorldCount);
        Assert.Equal(3, DrawHooks.WorldCount);

        // Switched off while the pool is already inactive, so nothing visible changes yet. When
        // the pool comes back, m1 must stay parked because its own flag is off.
        markers[1].gameObject.SetActive(false);
        pool.SetActive(true);
        Assert.Equal(new[] { "m0", "m2" }, Drawn());
        markers[1].gameObject.SetActive(true);
        // m1 returns between its neighbours and not at the end.
        Assert.Equal(new[] { "m0", "m1", "m2" }, Drawn());
    }

    [Fact]
    public void A_drawable_destroyed_while_hidden_is_forgotten()
    {
        new GameObject("cam").AddComponent<Camera>();
        var gone = Sprite("gone");
        Sprite("kept");
        // Hidden first, so that destruction has to remove a drawable that is parked and not live.
        gone.gameObject.SetActive(false);
        Runtime.DestroyImmediate(gone.gameObject);

        Assert.Equal(new[] { "kept" }, Drawn());
        Assert.Equal(1, DrawHooks.WorldCount);
        Assert.Equal(1, DrawHooks.LiveWorldCount);
        DrawHooks.SetWorldLive(gone, true); // no longer registered: ignored
        Assert.Equal(new[] { "kept" }, Drawn());
    }

    [Fact]
    public void World_particles_on_an_inactive_object_are_parked_too()
    {
        new GameObject("cam").AddComponent<Camera>();
        var go = new GameObject("sparks");
        var ps = go.AddComponent<ParticleSystem>();
        ps.texture = EpochIsles.Engine.Sprite.Create(Texture2D.Solid("spark", 2, 2, Color.white));
        ps.startSize = new Vector2(1, 1);
        ps.Play();
        // One second of game time, so that particles exist when the list is built.
        host.RunFrames(4);
        Assert.Contains("spark", Drawn());

        go.SetActive(false);
        // The particle system is the sole world drawable here, so the live count falls to 0 and
        // returns to 1 with the switch itself, with no frame in between.
        Assert.Equal(0, DrawHooks.LiveWorldCount);
        go.SetActive(true);
        Assert.Equal(1, DrawHooks.LiveWorldCount);
    }
}
