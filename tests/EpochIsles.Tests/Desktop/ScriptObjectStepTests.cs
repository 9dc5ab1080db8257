/*
 * Tests the script steps that name an object instead of a point. World builds a headless scene
 * with one camera and one canvas, the tests put objects in it, and World.Play drives a
 * ScriptPlayer and the host in turn while noting where the finger is in each frame. Expected
 * positions are window pixels with y pointing up, worked out by hand from the camera or the canvas
 * scale. SceneObjects.Find, which looks objects up by name and index, and the conversion between
 * window and reference points are also tested directly.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>tap, drag and waitfor on objects found by name, played into a headless world frame by frame.</summary>
public class ScriptObjectStepTests
{
    sealed class World
    {
        public readonly HeadlessHost Host;
        public readonly Camera Camera;
        public readonly Canvas Canvas;

        public World(int w, int h)
        {
            Host = new HeadlessHost(w, h);
            Camera = new GameObject("Main Camera").AddComponent<Camera>();
            // This is half the visible height, so the window shows 16 units from bottom to top:
            // 1920 / 16 = 120 pixels per unit, or 1080 / 16 = 67.5.
            Camera.orthographicSize = 8f;
            Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        }

        public GameObject At(string name, float x, float y, Transform? parent = null)
        {
            var go = new GameObject(name, parent);
            go.transform.position = new Vector3(x, y, 0);
            return go;
        }

        public RectTransform Box(string name, float x, float y)
        {
            var rt = GameObject.CreateUI(name, Canvas.transform).rectTransform;
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(50, 50);
            return rt;
        }

        // Plays the script; each entry is what the game saw in one frame: the finger (null when up).
        public List<Vector2?> Play(ScriptPlayer player, Action<int>? eachFrame = null, int maxFrames = 2000)
        {
            var frames = new List<Vector2?>();
            while (frames.Count < maxFrames)
            {
                // The callback runs before the player, so a change made for frame n is already
                // seen by the step played in frame n.
                eachFrame?.Invoke(frames.Count);
                player.BeforeFrame(Screen.width, Screen.height, Host.FrameSeconds);
                // The call that ends the script adds no frame, so a step that fails in the very
                // first call leaves an empty list.
                if (player.Finished) break;
                // The finger is read after the player has set it and before the host steps, which
                // makes entry n the input that the game gets in frame n.
                frames.Add(Input.Raw.pointersDown.TryGetValue(0, out var p) ? p : null);
                Host.Step();
            }
            // Reaching maxFrames without an end fails here instead of looping for ever. A script
            // that stops on an error must count as finished too, since the failure tests also come
            // through this method.
            Assert.True(player.Finished, "the script did not finish");
            return frames;
        }
    }

    /// <summary>
    /// A script that does not parse throws with the parser's message, so a typing error in a test
    /// is not taken for a failed step. Screenshot requests are ignored.
    /// </summary>
    static ScriptPlayer Player(string text) =>
        new(InputScript.Parse(text, "t.txt", out var error) ?? throw new InvalidOperationException(error), _ => { });

    static void Near(Vector2 expected, Vector2? actual, string what)
    {
        // Checked first, so that a lifted finger is reported as such and Value is not read from
        // null.
        Assert.True(actual.HasValue, $"{what}: the finger is up");
        Assert.True(Vector2.Distance(expected, actual!.Value) < 0.05f, $"{what}: {actual} instead of {expected}");
    }

    /// <summary>
    /// For the world object in the tall window, x = 540 + 2 * 120 = 780 and y = 960 - 3 * 120 =
    /// 600. For the box in the wide window, x = 960 + 100 * 0.5625 = 1016.25 and y = 540 + 200 *
    /// 0.5625 = 652.5.
    /// </summary>
    [Theory]
    // world object at (2, -3): 1080 x 1920 has 120 px per unit, 1920 x 1080 has 67.5
    [InlineData(1080, 1920, false, 780, 600)]
    [InlineData(1920, 1080, false, 1095, 337.5)]
    // interface box at (100, 200) from the canvas centre: scale 1, then 0.5625
    [InlineData(1080, 1920, true, 640, 1160)]
    [InlineData(1920, 1080, true, 1016.25, 652.5)]
    public void TapPressesTwoFramesOnTheObjectThenLifts(int w, int h, bool ui, float sx, float sy)
    {
        var world = new World(w, h);
        if (ui) world.Box("Target", 100, 200);
        else world.At("Target", 2, -3);
        var f = world.Play(Player("tap Target"));
        Assert.Equal(3, f.Count);
        Near(new Vector2(sx, sy), f[0], "frame 0");
        Near(new Vector2(sx, sy), f[1], "frame 1");
        Assert.Null(f[2]);
    }

    /// <summary>
    /// A path matches the end of an object's full path, so Field/Creature finds b and also d, which
    /// lies under Stage/Field. A leading slash ties the path to a root object. The index counts
    /// only active matches, from 0 in the order of creation, and null stands for no match.
    /// </summary>
    [Theory]
    [InlineData("Creature", 0, "b")]   // a: inactive, skipped
    [InlineData("Creature", 1, "c")]
    [InlineData("Creature", 2, "d")]
    [InlineData("Creature", 3, null)]
    [InlineData("Field/Creature", 0, "b")]
    [InlineData("Field/Creature", 1, "d")]
    [InlineData("/Field/Creature", 0, "b")]
    [InlineData("Stage/Field/Creature", 0, "d")]
    [InlineData("/Stage/Field/Creature", 0, "d")]
    [InlineData("/Field/Creature", 1, null)]  // d's Field is not a root
    [InlineData("Hud/Creature", 0, "c")]
    [InlineData("Field", 0, "field")]
    [InlineData("Missing", 0, null)]
    public void ObjectsAreFoundByNameOrPathAmongActiveOnesInCreationOrder(string name, int index, string? expectedTag)
    {
        var world = new World(1080, 1920);
        var field = world.At("Field", 0, 0);
        field.tag = "field";
        var hud = world.At("Hud", 0, 0);
        var stage = world.At("Stage", 0, 0);
        var inner = world.At("Field", 0, 0, stage.transform);
        world.At("Creature", 0, 0, field.transform).tag = "a";
        world.At("Creature", 0, 0, field.transform).tag = "b";
        world.At("Creature", 0, 0, hud.transform).tag = "c";
        world.At("Creature", 0, 0, inner.transform).tag = "d";
        // Object a was created before the other creatures and would be index 0 if inactive objects
        // counted; switching it off moves b to the front.
        Runtime.FindObjectsOfType<Transform>().First(t => t.gameObject.tag == "a").gameObject.SetActive(false);

        Assert.Equal(expectedTag, SceneObjects.Find(name, index)?.tag);
    }

    [Fact]
    public void DragFollowsAMovingTargetAndLiftsOnIt()
    {
        // A is at x = 540 - 2 * 120 = 300 and B at 780. With 4 steps the first move covers a
        // quarter of the 480 pixels and reaches 420. Once B is one unit higher, the drag must end
        // at y = 960 + 120 = 1080. One press, four moves and one lift make 6 frames.
        var world = new World(1080, 1920);
        world.At("A", -2, 0);
        var b = world.At("B", 2, 0);
        // the target moves one unit up in the second frame of the drag
        var f = world.Play(Player("drag A 0 B 0 4"), frame => { if (frame == 2) b.transform.position = new Vector3(2, 1, 0); });
        Assert.Equal(6, f.Count);
        Near(new Vector2(300, 960), f[0], "press on A");
        Near(new Vector2(420, 960), f[1], "a quarter of the way to B");
        Near(new Vector2(780, 1080), f[4], "on B where it is now");
        Assert.Null(f[5]);
    }

    [Fact]
    public void WaitForHoldsUntilTheObjectIsActiveAndTheNextStepActsOnIt()
    {
        var world = new World(1080, 1920);
        world.At("Bubble", 0, 0);
        var second = world.At("Bubble", 1, 1);
        second.SetActive(false);
        // Index 1 does not exist while the second bubble is inactive, so the finger stays up in
        // frames 0 to 29. In frame 30 the wait ends and the tap presses at once, holds through
        // frame 31 and lifts in frame 32, which gives 33 frames.
        var f = world.Play(Player("waitfor Bubble 1 5\ntap Bubble 1"), frame => { if (frame == 30) second.SetActive(true); });
        Assert.Equal(33, f.Count);
        Assert.All(f.Take(30), p => Assert.Null(p));
        Near(new Vector2(660, 1080), f[30], "the tap on the second bubble");
    }

    /// <summary>
    /// The first row plays 2 frames of wait and then 30 frames for the 0.5 s timeout. The other
    /// rows fail in the first call, before any frame is noted. The message tells how many active
    /// objects bear the name, which separates a wrong index from a wrong name.
    /// </summary>
    [Theory]
    [InlineData("wait 2f\nwaitfor Bubble 1 0.5", 32, "script t.txt, line 2: waitfor: no active object Bubble #1 after 0.5 s (1 by that name is active)")]
    [InlineData("tap \"Buy Button\"", 0, "script t.txt, line 1: tap: there is no active object \"Buy Button\" (none by that name is active)")]
    // a number after the target is its index
    [InlineData("drag Bubble Creature 3", 0, "script t.txt, line 1: drag: there is no active object Creature #3 (none by that name is active)")]
    [InlineData("drag Bubble 0 Bubble 1", 0, "script t.txt, line 1: drag: there is no active object Bubble #1 (1 by that name is active)")]
    public void AStepOnAnObjectThatIsNotThereFailsTheScript(string text, int frames, string expected)
    {
        var world = new World(1080, 1920);
        world.At("Bubble", 0, 0);
        var player = Player(text + "\nclick 10 10");
        var f = world.Play(player);
        Assert.Equal(expected, player.Failure);
        Assert.Equal(frames, f.Count);
        Assert.All(f, p => Assert.Null(p)); // the click after it never ran
    }

    [Fact]
    public void AWorldObjectWithoutACameraCannotBeTapped()
    {
        var world = new World(1080, 1920);
        // Destroyed at once, so the camera is gone before the first step is played.
        Runtime.DestroyImmediate(world.Camera.gameObject);
        world.At("Bubble", 0, 0);
        var player = Player("tap Bubble");
        world.Play(player);
        Assert.Equal("script t.txt, line 1: tap: Bubble is a world object and there is no camera to place it on the screen", player.Failure);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(700, 2000)]
    public void ScreenAndReferencePointsConvertBothWays(int w, int h)
    {
        // The last point lies outside the 1080 x 1920 reference area, so neither conversion may
        // clamp to its edges.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(1080, 1920), new Vector2(333, 1500), new Vector2(-200, 2100) })
        {
            var back = ScriptPlayer.ScreenToReference(ScriptPlayer.ReferenceToScreen(p, w, h), w, h);
            Assert.True(Vector2.Distance(p, back) < 0.01f, $"{p} came back as {back} in {w}x{h}");
        }
    }
}
