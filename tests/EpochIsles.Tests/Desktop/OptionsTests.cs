/*
 * Checks how Options.Parse reads the command line and what it refuses. Parse returns the options
 * with a null error, or null with a message that names the faulty argument, and most tests compare
 * one of these two outcomes. The last test goes through Program.Main to see that such a refusal
 * ends in the usage text on the error stream and the matching exit code.
 */
using EpochIsles.Desktop;

namespace EpochIsles.Tests.Desktop;

[Collection("OptionsTests (needs no engine)")]
public class OptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // Words that start with two dashes are options and take the next word as their value,
        // except flags such as --headless, which stand alone.
        var o = Options.Parse(new[]
        {
            "--data-dir", "/tmp/x", "--headless", "--seconds", "2.5", "--frames", "90", "--script", "s.txt",
            "--time-scale", "100", "--lang", "pt_BR", "--time-source", "none", "--ads", "instant",
        }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o!.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(90, o.Frames);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal(100, o.TimeScale);
        Assert.Equal("pt_BR", o.Lang);
        Assert.Equal(TimeSource.None, o.TimeSource);
        Assert.Equal(EpochIsles.Game.Ads.AdsProviderKind.Instant, o.Ads);
        // ToString writes the options back in command-line form, so its text has to follow the
        // names and spellings that Parse reads.
        Assert.Contains("--ads instant", o.ToString());
    }

    [Fact]
    public void AutoplayAndSeedAreReadAndShown()
    {
        var o = Options.Parse(new[] { "--headless", "--autoplay", "--seed", "42", "--seconds", "60" }, out var error);
        Assert.Null(error);
        Assert.True(o!.AutoPlay);
        Assert.Equal(42, o.Seed);
        Assert.Contains("--autoplay --seed 42", o.ToString());
        // Without the option the seed is null and not 0, so code that uses it can tell "no seed
        // given" from a chosen number.
        var plain = Options.Parse(Array.Empty<string>(), out _)!;
        Assert.False(plain.AutoPlay);
        Assert.Null(plain.Seed);
    }

    [Fact]
    public void DefaultsWithoutArguments()
    {
        var o = Options.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.False(o!.Headless);
        Assert.Null(o.DataDir);
        Assert.Equal(1.0, o.TimeScale);
        Assert.Equal(TimeSource.System, o.TimeSource);
        Assert.Equal(EpochIsles.Game.Ads.AdsProviderKind.Intermission, o.Ads);
        // Both limits stay null when nothing is given, which means no limit was asked for; zero
        // could not stand for that, as it is refused as a value.
        Assert.Null(o.Seconds);
        Assert.Null(o.Frames);
    }

    [Theory]
    [InlineData("--seconds=3", 3.0, null)]
    [InlineData("--frames=7", null, 7L)]
    public void ValuesMayFollowAnEqualsSign(string arg, double? seconds, long? frames)
    {
        // The whole "--seconds=3" arrives as one argument and is split at the equals sign. The
        // other limit must stay null, so each case also shows that only the named option was set.
        var o = Options.Parse(new[] { arg }, out var error);
        Assert.Null(error);
        Assert.Equal(seconds, o!.Seconds);
        Assert.Equal(frames, o.Frames);
    }

    /// <summary>
    /// 10000 is the largest accepted factor, since 10001 is refused below. Zero is refused as well,
    /// but small fractions pass, and so does exponent notation.
    /// </summary>
    [Theory]
    [InlineData("10000")]
    [InlineData("0.001")]
    [InlineData("1e3")]
    public void TimeScaleInRange(string k) => Assert.NotNull(Options.Parse(new[] { "--time-scale", k }, out _));

    /// <summary>
    /// A word with two dashes is not swallowed as a value: "--data-dir --headless" reports a
    /// missing value, while "--seconds -1" does take -1 and then refuses it. The seed 2147483648 is
    /// one more than the largest int. Some cases are valid option by option and fail only in
    /// combination, such as --headless with nothing that ends the run.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option '--nope'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--seconds", "--seconds needs a value")]
    [InlineData("--seconds abc", "--seconds 'abc'")]
    [InlineData("--seconds -1", "--seconds '-1'")]
    [InlineData("--seconds 0", "--seconds '0'")]
    [InlineData("--seconds NaN", "--seconds 'NaN'")]
    [InlineData("--frames 1.5", "--frames '1.5'")]
    [InlineData("--frames 0", "--frames '0'")]
    [InlineData("--time-scale 0", "--time-scale '0'")]
    [InlineData("--time-scale 10001", "--time-scale '10001'")]
    [InlineData("--time-scale Infinity", "--time-scale 'Infinity'")]
    [InlineData("--time-source cloud", "expected system or none")]
    [InlineData("--ads admob", "--ads 'admob': expected intermission or instant")]
    [InlineData("--ads", "--ads needs a value")]
    [InlineData("--lang e", "--lang 'e'")]
    [InlineData("--lang xx", "unknown language")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless", "--headless needs --seconds, --frames or --script")]
    [InlineData("--headless --frames 3 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--frames 3 --frames 4", "more than once")]
    [InlineData("--headless=yes --frames 3", "takes no value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed -3", "--seed '-3'")]
    [InlineData("--seed 2147483648", "--seed '2147483648'")]
    [InlineData("--seed 1.5", "--seed '1.5'")]
    [InlineData("--autoplay=on", "takes no value")]
    [InlineData("--autoplay --script s.txt", "give one of them")]
    public void BadOptionsAreNamed(string line, string expected)
    {
        // Splitting at spaces turns the line into separate arguments, so no argument in these
        // cases may contain a space itself.
        var o = Options.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void HelpNeedsNothingElse()
    {
        // Help is accepted by itself and is no error; the caller has to look at the Help flag.
        var o = Options.Parse(new[] { "--help" }, out var error);
        Assert.Null(error);
        Assert.True(o!.Help);
        Assert.Contains("--ads intermission|instant", Options.Usage);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames x")]
    public void TheExecutableExitsWithUsageOnBadOptions(string line)
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        // The error stream belongs to the whole process, so the old writer is kept and put back in
        // the finally block, even if Main throws. Otherwise later output would end up in this
        // test's writer.
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(line.Split(' ')); }
        finally { Console.SetError(old); }
        Assert.Equal(Program.EXIT_USAGE, code);
        Assert.Contains("Usage: EpochIsles.Desktop", stderr.ToString());
    }
}
