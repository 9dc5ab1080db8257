/*
 * Tests the script language that plays the game by itself, first as text and then in action. The
 * parsing tests compare a line with the exact ScriptStep it should give, or a malformed line with
 * its error message. The playing tests build a small headless world, let a ScriptPlayer feed the
 * input before each frame, and record where the finger was. From that list they check positions,
 * the number of frames, and whether a step was played, skipped or failed.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// The script steps a longer scripted play needs: drag-twins (two objects that show the same picture),
/// "try" (skip a step whose object is not there) and the condition "if NAME [N] [colour RRGGBB]".
/// </summary>
public class FirstFiveMinutesScriptStepsTests
{
    static readonly Color Pink = Color.FromHex("FFB3A8");
    /// <summary>
    /// What a six-digit FFFFFF is read as: the special alpha marks that transparency is not
    /// compared, whereas eight digits keep their own alpha.
    /// </summary>
    static readonly Color AnyAlphaWhite = Color.white.WithAlpha(InputScript.ANY_ALPHA);

    /// <summary>
    /// The lines also vary the case of keywords, quoted names and a trailing comment. The 1 after
    /// the kind is the script line the step came from; a drag without a frame count gets the
    /// default.
    /// </summary>
    public static TheoryData<string, ScriptStep> Lines => new()
    {
        { "drag-twins Field/Creature", new ScriptStep(ScriptStepKind.DragTwins, 1, Frames: InputScript.DEFAULT_DRAG_FRAMES, Name: "Field/Creature") },
        { "DRAG-TWINS \"A b\" 7", new ScriptStep(ScriptStepKind.DragTwins, 1, Frames: 7, Name: "A b") },
        { "try tap Field/Bubble", new ScriptStep(ScriptStepKind.Tap, 1, Name: "Field/Bubble", Optional: true) },
        { "Try drag A 1 B", new ScriptStep(ScriptStepKind.DragObject, 1, Frames: InputScript.DEFAULT_DRAG_FRAMES, Name: "A", Index: 1, Name2: "B", Optional: true) },
        { "try drag-twins C 5 # comment", new ScriptStep(ScriptStepKind.DragTwins, 1, Frames: 5, Name: "C", Optional: true) },
        { "tap softBtn 2 if softBtn/Text 2 colour FFFFFF", new ScriptStep(ScriptStepKind.Tap, 1, Name: "softBtn", Index: 2, IfName: "softBtn/Text", IfIndex: 2, IfColor: AnyAlphaWhite) },
        { "try tap A IF B color ffb3a880", new ScriptStep(ScriptStepKind.Tap, 1, Name: "A", Optional: true, IfName: "B", IfColor: Color.FromHex("FFB3A880")) },
        { "screenshot a.png if \"Layout/Item 2\"", new ScriptStep(ScriptStepKind.Screenshot, 1, File: "a.png", IfName: "Layout/Item 2") },
        { "wait 0.5 if Popup 1", new ScriptStep(ScriptStepKind.WaitSeconds, 1, Seconds: 0.5, IfName: "Popup", IfIndex: 1) },
        // a quoted "if" is a name
        { "tap \"if\"", new ScriptStep(ScriptStepKind.Tap, 1, Name: "if") },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void TheNewFormsAreRead(string line, ScriptStep expected)
    {
        var s = InputScript.Parse(line, "n.txt", out var error);
        // Passing the error as the message makes a failing row print the parser's own complaint.
        Assert.True(error == null, error);
        Assert.Equal(expected, Assert.Single(s!.Steps));
    }

    [Theory]
    [InlineData("try", "'try' needs a step on an object after it")]
    [InlineData("try wait 1", "'try' goes only before a step on an object")]
    [InlineData("try click 10 10", "'try' goes only before a step on an object")]
    [InlineData("try try tap A", "unknown step 'try'")]
    [InlineData("\"try\" tap A", "unknown step 'try'")]
    [InlineData("tap A if", "'if' needs the name of an object")]
    [InlineData("tap A if 3", "'3' is a number where the name of an object belongs")]
    [InlineData("tap A if B colour", "'colour' needs a colour such as FFFFFF")]
    [InlineData("tap A if B colour #FFFFFF", "'colour' needs a colour")] // '#' starts a comment
    [InlineData("tap A if B colour FFF", "colour 'FFF': expected 6 or 8 hexadecimal digits")]
    [InlineData("tap A if B colour GGGGGG", "colour 'GGGGGG': expected 6 or 8 hexadecimal digits")]
    [InlineData("tap A if B shade FFFFFF", "'shade' after the object of 'if': expected 'colour RRGGBB'")]
    [InlineData("tap A if B 1 colour FFFFFF more", "'if' has more values than")]
    [InlineData("tap A if B -1", "index '-1': expected a whole number from 0")]
    [InlineData("drag-twins", "'drag-twins' takes a name and an optional number of frames")]
    [InlineData("drag-twins 5", "'5' is a number where the name of an object belongs")]
    [InlineData("drag-twins A 0", "drag-twins frames '0': expected a whole number from 1")]
    [InlineData("drag-twins A B", "drag-twins frames 'B'")]
    [InlineData("drag-twins A 3 4", "'drag-twins' takes a name and an optional number of frames")]
    public void MalformedFormsNameTheLineAndTheFault(string line, string expected)
    {
        // A valid step comes first so that the faulty line is the second, which shows that lines
        // are counted from 1 and that one bad line rejects the whole script.
        var s = InputScript.Parse("wait 1f\n" + line, "bad.txt", out var error);
        Assert.Null(s);
        Assert.StartsWith("script bad.txt, line 2: ", error);
        Assert.Contains(expected, error);
    }

    // ---- played into a headless world -------------------------------------------------------------------

    sealed class World
    {
        public readonly HeadlessHost Host = new(1080, 1920);
        public readonly Canvas Canvas;

        public World()
        {
            // An orthographic size of 8 is half the visible height, so 16 units fill 1920 pixels:
            // 120 pixels per unit.
            new GameObject("Main Camera").AddComponent<Camera>().orthographicSize = 8f;
            Canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        }

        /// <summary>
        /// Places an object in world units. A null picture gives it a renderer that shows nothing,
        /// which is enough for steps that find it by name.
        /// </summary>
        public GameObject Shows(string name, Sprite? picture, float x, float y)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, y, 0);
            go.AddComponent<SpriteRenderer>().sprite = picture;
            return go;
        }

        /// <summary>
        /// Adds a coloured 50 x 50 image on the canvas, at an offset in pixels from the centre:
        /// (100, 200) ends up at (640, 1160) on screen.
        /// </summary>
        public Image Label(string name, Color colour, float x, float y)
        {
            var go = GameObject.CreateUI(name, Canvas.transform);
            go.rectTransform.anchoredPosition = new Vector2(x, y);
            go.rectTransform.sizeDelta = new Vector2(50, 50);
            var img = go.AddComponent<Image>();
            img.color = colour;
            return img;
        }

        // What the game saw each frame: the finger, or null while it is up.
        public List<Vector2?> Play(ScriptPlayer player, Action<int>? eachFrame = null)
        {
            var frames = new List<Vector2?>();
            // The cap turns a script that never ends into a failed assertion and not a hanging
            // test run.
            while (frames.Count < 2000)
            {
                // Runs before the player looks at the world, so a change made for frame n is
                // already visible to the step played in frame n.
                eachFrame?.Invoke(frames.Count);
                player.BeforeFrame(Screen.width, Screen.height, Host.FrameSeconds);
                // Checked before recording, so the call that merely discovers the end adds no
                // frame. A script whose steps are all skipped gives an empty list.
                if (player.Finished) break;
                // Pointer 0 is the scripted finger. It is read before the host steps, as the game
                // is about to see it.
                frames.Add(Input.Raw.pointersDown.TryGetValue(0, out var p) ? p : null);
                Host.Step();
            }
            Assert.True(player.Finished, "the script did not finish");
            return frames;
        }
    }

    static Sprite Picture(string name) => new(name, new Texture2D(name, 1, 1, new byte[] { 255, 255, 255, 255 }), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Throws on a script that does not parse, so a typing mistake in a test is not taken for a
    /// playing failure. Screenshot steps only add their file name to the list, if one is given.
    /// </summary>
    static ScriptPlayer Player(string text, List<string>? shots = null) =>
        new(InputScript.Parse(text, "t.txt", out var error) ?? throw new InvalidOperationException(error), f => shots?.Add(f));

    /// <summary>
    /// Compares screen positions within 0.05 pixel, since they come out of float projections, and
    /// reports a lifted finger separately.
    /// </summary>
    static void Near(Vector2 expected, Vector2? actual, string what)
    {
        Assert.True(actual.HasValue, $"{what}: the finger is up");
        Assert.True(Vector2.Distance(expected, actual!.Value) < 0.05f, $"{what}: {actual} instead of {expected}");
    }

    [Fact]
    public void DragTwinsDragsTheFirstOfTheFirstPairOntoTheOtherAndFollowsIt()
    {
        var world = new World();
        Sprite droplet = Picture("droplet"), polyp = Picture("polyp");
        world.Shows("Creature", droplet, -3, 0);
        world.Shows("Creature", polyp, -2, 0);   // a pair of polyps ...
        world.Shows("Creature", null, 0, 0);     // (nothing drawn: never a twin)
        world.Shows("Creature", null, 0, 1);
        var second = world.Shows("Creature", polyp, 2, 0);
        world.Shows("Creature", droplet, 3, 0);  // ... completes before this pair of droplets
        world.Shows("Other", polyp, 0, -2);      // another name
        // The target moves up one unit in frame 2, in the middle of the drag, so a path fixed at
        // the press would end at the wrong place.
        var f = world.Play(Player("drag-twins Creature 4"), frame => { if (frame == 2) second.transform.position = new Vector3(2, 1, 0); });
        // 1080 x 1920 shows 120 px per unit around the centre (540, 960)
        Assert.Equal(6, f.Count);
        Near(new Vector2(300, 960), f[0], "press on the first polyp");
        // The polyps are at x = -2 and 2, so the drag runs from 300 to 780 pixels; one of four
        // steps gives 300 + 480 / 4 = 420. The target has not moved yet, so y is still 960.
        Near(new Vector2(420, 960), f[1], "a quarter of the way");
        // x = 2 gives 540 + 240 = 780, and the new y = 1 gives 960 + 120 = 1080.
        Near(new Vector2(780, 1080), f[4], "on the second polyp where it is now");
        // The release has a frame of its own after the press and the four moves.
        Assert.Null(f[5]);
    }

    [Fact]
    public void WithoutTwinsDragTwinsFailsAndTryDragTwinsIsSkipped()
    {
        var world = new World();
        world.Shows("Creature", Picture("a"), -2, 0);
        world.Shows("Creature", Picture("b"), 2, 0);
        var failing = Player("drag-twins Creature\nclick 10 10");
        // The failure ends the script before any input: the click on the second line is not played
        // either.
        Assert.Empty(world.Play(failing));
        Assert.Equal("script t.txt, line 1: drag-twins: no two active objects Creature show the same picture (2 by that name are active)", failing.Failure);

        var skipping = Player("try drag-twins Creature\nclick 540 960");
        var f = world.Play(skipping);
        Assert.Null(skipping.Failure);
        // With "try" the same missing pair is only counted, and the script goes on to its next
        // line.
        Assert.Equal(1, skipping.Skipped);
        Near(new Vector2(540, 960), f[0], "the click after the skipped step");
    }

    [Theory]
    [InlineData("try tap Missing")]
    [InlineData("try drag Missing Target")]
    [InlineData("try drag Target Missing")]
    [InlineData("try drag Target 0 Target 1")]
    public void ATryStepOnAnObjectThatIsNotThereIsSkipped(string line)
    {
        var world = new World();
        // There is just one Target, so "Target 1" in the last row asks for an index that does not
        // exist. Either end of a drag being absent is enough to skip it.
        world.Shows("Target", null, 1, 0);
        var player = Player(line + "\ntap Target");
        var f = world.Play(player);
        Assert.Null(player.Failure);
        Assert.Equal(1, player.Skipped);
        // These three frames are the tap alone; the skipped step costs no frame.
        Assert.Equal(3, f.Count);
        Near(new Vector2(660, 960), f[0], "the tap on Target");
    }

    [Theory]
    [InlineData("FFFFFF", true)]
    [InlineData("FFB3A8", false)]
    [InlineData("FFFFFF80", false)]   // eight digits compare the alpha too
    [InlineData("FFFFFFFF", true)]
    public void ATapWithAColourConditionIsPlayedOnlyWhileTheObjectShowsThatColour(string hex, bool played)
    {
        var world = new World();
        // Opaque white: FFFFFF matches whatever the alpha, FFFFFFFF matches exactly, and FFFFFF80
        // fails on the alpha alone.
        world.Label("Price", Color.white, 100, 200);
        var player = Player($"tap Price if Price colour {hex}");
        var f = world.Play(player);
        Assert.Null(player.Failure);
        Assert.Equal(played ? 3 : 0, f.Count);
        // A condition that does not hold counts as a skip and not as a failure, even without
        // "try".
        Assert.Equal(played ? 0 : 1, player.Skipped);
    }

    [Fact]
    public void AConditionIsLookedAtWhenItsStepComesUp()
    {
        var world = new World();
        var price = world.Label("Price", Pink, 100, 200);
        var popup = world.Label("Popup", Color.white, 0, 0);
        // The object exists but is inactive, and for a condition that is the same as not being
        // there.
        popup.gameObject.SetActive(false);
        var shots = new List<string>();
        // the price turns white while the first wait runs; the popup never opens
        var player = Player("wait 5f\ntap Price if Price colour FFFFFF\nscreenshot p.png if Popup\nscreenshot q.png if Price", shots);
        // The price is still pink when the script starts and white from frame 2, well before the
        // tap comes up in frame 5. A condition judged at the start would skip the tap.
        var f = world.Play(player, frame => { if (frame == 2) price.color = Color.white; });
        Assert.Null(player.Failure);
        // Five frames of waiting and three for the tap; the screenshot steps add none.
        Assert.Equal(5 + 3, f.Count);
        Near(new Vector2(640, 1160), f[5], "the tap on the price");
        Assert.Equal(new[] { "q.png" }, shots);
        // The one skipped step is the screenshot that depended on the popup.
        Assert.Equal(1, player.Skipped);
    }
}
