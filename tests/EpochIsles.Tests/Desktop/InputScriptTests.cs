using System.Numerics;
using EpochIsles.Desktop;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void EveryStepIsRead()
    {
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
        Assert.Equal(new[]
        {
            ScriptStepKind.Press, ScriptStepKind.Move, ScriptStepKind.Release, ScriptStepKind.Click, ScriptStepKind.Drag,
            ScriptStepKind.Drag, ScriptStepKind.Key, ScriptStepKind.Key, ScriptStepKind.Key, ScriptStepKind.WaitSeconds,
            ScriptStepKind.WaitFrames, ScriptStepKind.Screenshot, ScriptStepKind.Quit,
        }, k.Select(x => x.Kind));
        Assert.Equal(new Vector2(100, 200), k[0].From);
        Assert.Equal(2, k[0].Line);
        Assert.Equal(new Vector2(150.5f, 250), k[1].From);
        Assert.Equal(InputScript.DefaultDragFrames, k[4].Frames);
        Assert.Equal(new Vector2(30, 40), k[5].To);
        Assert.Equal(5, k[5].Frames);
        Assert.Equal(KeyCode.Escape, k[6].Key);
        Assert.Equal(KeyCode.F11, k[7].Key);
        Assert.Equal(KeyCode.Alpha7, k[8].Key);
        Assert.Equal(0.5, k[9].Seconds);
        Assert.Equal(30, k[10].Frames);
        Assert.Equal("out/shot.png", k[11].File);
        Assert.Equal(13, k[11].Line);
    }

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
    public void MalformedLinesNameTheirNumber(string text, int line, string expected)
    {
        var s = InputScript.Parse(text, "bad.txt", out var error);
        Assert.Null(s);
        Assert.NotNull(error);
        Assert.Contains($"script bad.txt, line {line}: ", error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void EmptyAndCommentOnlyScriptsHaveNoSteps()
    {
        Assert.Empty(InputScript.Parse("", "e.txt", out _)!.Steps);
        Assert.Empty(InputScript.Parse("# only\r\n   \r\n", "e.txt", out _)!.Steps);
    }

    [Fact]
    public void BinaryAndMissingFilesAreRefused()
    {
        Assert.Null(InputScript.Parse("press 1 2\0\0", "bin.txt", out var e1));
        Assert.Contains("bin.txt", e1);
        var missing = Path.Combine(Path.GetTempPath(), $"no-such-script-{Guid.NewGuid():N}.txt");
        Assert.Null(InputScript.Load(missing, out var e2));
        Assert.Contains(missing, e2);
        Assert.Contains("cannot be read", e2);
    }
}
