/*
 * Checks how InputScript turns the text of a script into a list of steps. Parse hands back either
 * a script or an error, and the tests look at both: a long sample is read field by field,
 * malformed lines must give no script and an error with the source name and line number, and steps
 * that name objects are compared whole. The remaining tests cover texts without steps, text
 * holding NUL characters and a file that does not exist.
 */
using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

/// <summary>
/// xunit may run different collections side by side, so the tests here must not come to depend on
/// engine state that another test sets up.
/// </summary>
[Collection("InputScriptTests (needs no engine)")]
public class InputScriptTests
{
    [Fact]
    public void EveryStepIsRead()
    {
        // The step indices and line numbers asserted below depend on the order of this text.
        // Adding a line here shifts them, and a comment line moves only the line numbers, because
        // it gives no step.
        const string text = """
            # a comment line
            press 100 200
            move 150.5 250   # trailing comment
            release
            click 540 960
            drag 10 20 30 40
            drag 10 20 30 40 5
            key Escape
            key f11
            key 7
            wait 0.5
            wait 30f
            screenshot out/shot.png
            QUIT
            """;
        var s = InputScript.Parse(text, "t.txt", out var error);
        Assert.Null(error);
        var k = s!.Steps;
        // Comparing the kinds in order first pins down which index holds which step, so the field
        // checks below read the step they mean. QUIT in capitals also shows that step words ignore
        // case.
        Assert.Equal(new[]
        {
            ScriptStepKind.Press, ScriptStepKind.Move, ScriptStepKind.Release, ScriptStepKind.Click, ScriptStepKind.Drag,
            ScriptStepKind.Drag, ScriptStepKind.Key, ScriptStepKind.Key, ScriptStepKind.Key, ScriptStepKind.WaitSeconds,
            ScriptStepKind.WaitFrames, ScriptStepKind.Screenshot, ScriptStepKind.Quit,
        }, k.Select(x => x.Kind));
        Assert.Equal(new Vector2(100, 200), k[0].From);
        Assert.Equal(2, k[0].Line);
        Assert.Equal(new Vector2(150.5f, 250), k[1].From);
        // The first drag gives only its two points, so the frame count falls back to the default;
        // the second ends in a fifth value, 5, which replaces it.
        Assert.Equal(InputScript.DEFAULT_DRAG_FRAMES, k[4].Frames);
        Assert.Equal(new Vector2(30, 40), k[5].To);
        Assert.Equal(5, k[5].Frames);
        Assert.Equal(KeyCode.Escape, k[6].Key);
        Assert.Equal(KeyCode.F11, k[7].Key);
        // A single digit names a key of the number row, so 7 becomes Alpha7, while 42 is refused
        // as an unknown key in the cases further down.
        Assert.Equal(KeyCode.Alpha7, k[8].Key);
        // A bare number after wait is in seconds; with the suffix f it is a whole number of
        // frames, which is why 30f fills Frames and 2.5f is an error.
        Assert.Equal(0.5, k[9].Seconds);
        Assert.Equal(30, k[10].Frames);
        Assert.Equal("out/shot.png", k[11].File);
        Assert.Equal(13, k[11].Line);
    }

    /// <summary>
    /// The expected text is only a part of the message, so wording around it may change. Whether
    /// drag takes points or objects follows from its values: "drag 1 2 3" is counted as points and
    /// is one short, whereas in "drag Creature 0 1 2" the 0 is read as the index of Creature, and
    /// the 1 then stands where the second name belongs.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", 1, "unknown step 'jump'")]
    [InlineData("press 1", 1, "'press' takes 2 value(s)")]
    [InlineData("press 1 2 3", 1, "'press' takes 2 value(s)")]
    [InlineData("press x 2", 1, "X 'x' is not a number")]
    [InlineData("click 1 y", 1, "Y 'y' is not a number")]
    [InlineData("press 2000 10", 1, "outside the 1080 x 1920 canvas")]
    [InlineData("move -1 10", 1, "outside the 1080 x 1920 canvas")]
    [InlineData("release now", 1, "'release' takes 0 value(s)")]
    [InlineData("drag 1 2 3", 1, "'drag' takes 4 or 5 values")]
    [InlineData("drag 1 2 3 4 0", 1, "drag frames '0'")]
    [InlineData("drag 1 2 3 4 -3", 1, "drag frames '-3'")]
    [InlineData("key", 1, "'key' takes 1 value(s)")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 42", 1, "unknown key '42'")]
    [InlineData("wait", 1, "'wait' takes 1 value(s)")]
    [InlineData("wait -1", 1, "wait '-1'")]
    [InlineData("wait 0", 1, "wait '0'")]
    [InlineData("wait 0f", 1, "wait '0f'")]
    [InlineData("wait 2.5f", 1, "wait '2.5f'")]
    [InlineData("wait soon", 1, "wait 'soon'")]
    [InlineData("screenshot", 1, "'screenshot' takes 1 value(s)")]
    [InlineData("screenshot a.bmp", 1, "must end in .png")]
    [InlineData("quit now", 1, "'quit' takes 0 value(s)")]
    [InlineData("# fine\n\npress 1 2\nbogus", 4, "unknown step 'bogus'")]
    [InlineData("tap", 1, "'tap' takes a name and an optional index")]
    [InlineData("tap 540 960", 1, "'540' is a number where the name of an object belongs")]
    [InlineData("tap Bubble -1", 1, "index '-1'")]
    [InlineData("tap Bubble one", 1, "index 'one'")]
    [InlineData("tap Bubble 1 2", 1, "'tap' takes a name and an optional index")]
    [InlineData("tap \"Buy Button", 1, "a quoted name is not closed")]
    [InlineData("tap \"\"", 1, "a quoted name is empty")]
    [InlineData("tap \"Buy\"Button", 1, "a quoted name must be followed by a space")]
    [InlineData("drag Creature", 1, "'drag' needs the object to drag onto")]
    [InlineData("drag Creature 0", 1, "'drag' needs the object to drag onto")]
    [InlineData("drag Creature 0 1 2", 1, "'1' is a number where the name of an object belongs")]
    [InlineData("drag Creature 0.5 Creature", 1, "index '0.5'")]
    [InlineData("drag Creature Creature x", 1, "index 'x'")]
    [InlineData("drag Creature Creature 1 0", 1, "drag frames '0'")]
    [InlineData("drag Creature Creature 1 5 6", 1, "'drag' has more values than")]
    [InlineData("waitfor", 1, "'waitfor' takes a name")]
    [InlineData("waitfor Bubble 0 0", 1, "waitfor timeout '0'")]
    [InlineData("waitfor Bubble 0 soon", 1, "waitfor timeout 'soon'")]
    [InlineData("waitfor Bubble 0 5 5", 1, "'waitfor' takes a name")]
    public void MalformedLinesNameTheirNumber(string text, int line, string expected)
    {
        var s = InputScript.Parse(text, "bad.txt", out var error);
        Assert.Null(s);
        Assert.NotNull(error);
        Assert.Contains($"script bad.txt, line {line}: ", error);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Fields left out of an expected step must hold their defaults, so an explicit index 0 has to
    /// equal an omitted one, as in "drag Creature 0 Creature 1". Quotes keep spaces, digits and #
    /// inside a name: "42" in quotes is a name, not a number, and a comment may start right after
    /// the closing quote.
    /// </summary>
    public static TheoryData<string, ScriptStep> ObjectSteps => new()
    {
        { "tap Bubble", new ScriptStep(ScriptStepKind.Tap, 1, Name: "Bubble") },
        { "TAP Field/Bubble 3   # the fourth", new ScriptStep(ScriptStepKind.Tap, 1, Name: "Field/Bubble", Index: 3) },
        { "tap \"Buy Button\" 1", new ScriptStep(ScriptStepKind.Tap, 1, Name: "Buy Button", Index: 1) },
        { "tap \"42\"", new ScriptStep(ScriptStepKind.Tap, 1, Name: "42") },
        { "tap \"a # b\"#c", new ScriptStep(ScriptStepKind.Tap, 1, Name: "a # b") },
        { "waitfor Bubble", new ScriptStep(ScriptStepKind.WaitFor, 1, Seconds: InputScript.DEFAULT_WAIT_FOR_SECONDS, Name: "Bubble") },
        { "waitfor Bubble 1 2.5", new ScriptStep(ScriptStepKind.WaitFor, 1, Seconds: 2.5, Name: "Bubble", Index: 1) },
        { "drag Creature Creature", new ScriptStep(ScriptStepKind.DragObject, 1, Frames: InputScript.DEFAULT_DRAG_FRAMES, Name: "Creature", Name2: "Creature") },
        { "drag Creature 0 Creature 1", new ScriptStep(ScriptStepKind.DragObject, 1, Frames: InputScript.DEFAULT_DRAG_FRAMES, Name: "Creature", Name2: "Creature", Index2: 1) },
        { "drag A 2 \"B c\" 1 30", new ScriptStep(ScriptStepKind.DragObject, 1, Frames: 30, Name: "A", Index: 2, Name2: "B c", Index2: 1) },
        { "drag \"7\" \"8\"", new ScriptStep(ScriptStepKind.DragObject, 1, Frames: InputScript.DEFAULT_DRAG_FRAMES, Name: "7", Name2: "8") },
    };

    [Theory]
    [MemberData(nameof(ObjectSteps))]
    public void StepsOnObjectsAreRead(string line, ScriptStep expected)
    {
        var s = InputScript.Parse(line, "o.txt", out var error);
        // Passing the error as the message makes a failing case show what the parser objected to.
        Assert.True(error == null, error);
        Assert.Equal(expected, Assert.Single(s!.Steps));
        Assert.Equal("o.txt", s.Source);
    }

    [Fact]
    public void EmptyAndCommentOnlyScriptsHaveNoSteps()
    {
        // A text without steps is a valid script with an empty list, not an error, so the result
        // must not be null.
        Assert.Empty(InputScript.Parse("", "e.txt", out _)!.Steps);
        Assert.Empty(InputScript.Parse("# only\r\n   \r\n", "e.txt", out _)!.Steps);
    }

    [Fact]
    public void BinaryAndMissingFilesAreRefused()
    {
        // The coordinates are fine; the NUL characters after them are what makes the parser refuse
        // the text.
        Assert.Null(InputScript.Parse("press 1 2\0\0", "bin.txt", out var e1));
        Assert.Contains("bin.txt", e1);
        // The fresh GUID keeps the path from matching a real file. Load must report the failure
        // through its error, with the path in it, and not throw.
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        Assert.Null(InputScript.Load(missing, out var e2));
        Assert.Contains(missing, e2);
        Assert.Contains("cannot be read", e2);
    }
}
