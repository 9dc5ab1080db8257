/*
 * Checks the generated WAV clips by parsing their bytes directly, then handing the same bytes to
 * the engine's decoder. Clips drives the format, length and loudness test, while Themes and the
 * rows OneShots derives from both tables pick which clips must loop smoothly and which must begin
 * and end near zero. ReadWav does the parsing and insists on a plain 44-byte header, so the tests
 * after it work on samples. A missing file fails inside Read with the instructions for generating
 * it.
 */
using System.Buffers.Binary;
using System.Text;
using EpochIsles.Engine;
using static EpochIsles.Tests.Content.GeneratedContent;

namespace EpochIsles.Tests.Content;

[Collection("SoundTests (needs no engine)")]
public class SoundTests
{
    // name, shortest and longest length in seconds
    public static readonly TheoryData<string, double, double> Clips = new()
    {
        { "click_1", 0.02, 0.3 }, { "click_2", 0.02, 0.3 }, { "popup_show", 0.05, 0.8 }, { "popup_hide", 0.05, 0.8 },
        { "bubble_open", 0.1, 1.0 }, { "merge", 0.2, 1.5 }, { "upgrade", 0.2, 1.5 }, { "new_epoch", 0.8, 4.0 },
        { "new_creature", 0.5, 3.0 }, { "creature_click", 0.05, 0.6 }, { "passive_coin", 0.1, 1.0 },
        { "ui_to_map", 0.2, 1.5 }, { "crystal_open", 0.3, 2.0 }, { "creature_purchase", 0.2, 1.5 },
        { "wheel_tick", 0.01, 0.15 }, { "wheel_prize", 0.5, 3.0 }, { "intermission_jingle", 6, 16 },
        { "theme_1", 20, 40 }, { "theme_2", 20, 40 },
    };

    /// <summary>The clips that loop.</summary>
    public static readonly TheoryData<string> Themes = new() { "theme_1", "theme_2", "intermission_jingle" };

    /// <summary>
    /// Takes the names in Clips that Themes does not list, so a clip added to Clips alone also has
    /// to pass the silence test. A new looping clip must be entered in both tables.
    /// </summary>
    public static TheoryData<string> OneShots()
    {
        var names = new TheoryData<string>();
        foreach (var row in Clips)
            if (row[0] is string name && !Themes.Cast<object[]>().Any(t => (string)t[0] == name)) names.Add(name);
        return names;
    }

    /// <summary>The header fields of a 16-bit PCM WAVE file and its samples; fails on anything else.</summary>
    static (int Format, int Channels, int Rate, int ByteRate, int Align, int Bits, short[] Samples) ReadWav(string name)
    {
        var f = Read($"Sounds/{name}.wav");
        Assert.True(f.Length >= 44, $"{name}.wav is only {f.Length} bytes");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(f, 0, 4));
        // The RIFF size leaves out the tag and the size field themselves, hence the 8 bytes less.
        Assert.Equal(f.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(f, 8, 4));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(f, 12, 4));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(16)));
        // With a 16-byte format block, the data tag can only sit at 12 + 8 + 16 = 36. A file with
        // another chunk in between fails here, which is what lets the samples be read from the
        // fixed offset 44.
        Assert.Equal("data", Encoding.ASCII.GetString(f, 36, 4));
        int size = BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(40));
        Assert.Equal(f.Length - 44, size);
        var samples = new short[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(44 + 2 * i));
        return (BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(24)), BinaryPrimitives.ReadInt32LittleEndian(f.AsSpan(28)),
            BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(32)), BinaryPrimitives.ReadInt16LittleEndian(f.AsSpan(34)), samples);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_mono_16_bit_pcm_at_44100_of_a_fitting_length_and_loudness(string name, double minSeconds, double maxSeconds)
    {
        var w = ReadWav(name);
        // The last four values depend on each other: one channel of 16 bits gives 2 bytes per
        // sample frame, and 44100 * 2 = 88200 bytes per second.
        Assert.Equal((1, 1, 44100, 88200, 2, 16), (w.Format, w.Channels, w.Rate, w.ByteRate, w.Align, w.Bits));
        Assert.InRange(w.Samples.Length / 44100.0, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs on the short -32768 throws an overflow.
        int peak = w.Samples.Max(s => Math.Abs((int)s));
        // Integer division makes the accepted peak 3276 to 31128.
        Assert.InRange(peak, 32767 / 10, 32767 * 95 / 100);   // audible, and never clipped

        // the engine's own reader takes it as it is
        var clip = AudioClip.DecodeWav(name, Read($"Sounds/{name}.wav"));
        Assert.Equal((44100, 1, w.Samples.Length), (clip.frequency, clip.channels, clip.samples));
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var s = ReadWav(name).Samples;
        Assert.InRange(Math.Abs((int)s[0]), 0, 100);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 100);
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Themes_loop_without_a_click(string name)
    {
        // A looping clip jumps from its last sample to its first. That jump is held against the
        // 99th percentile of the steps inside the clip, not the largest one, so a few sharp
        // attacks do not loosen the limit. For 20 s there are 881999 steps and the limit is the
        // sorted entry 873179.
        var s = ReadWav(name).Samples;
        var steps = new int[s.Length - 1];
        for (int i = 0; i + 1 < s.Length; i++) steps[i] = Math.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        int normal = steps[(int)(steps.Length * 0.99)];
        int wrap = Math.Abs(s[0] - s[^1]);
        Assert.True(wrap <= normal, $"{name}: the jump from the last sample to the first is {wrap}, a normal step is at most {normal}");

        // and the music is present across the loop point, not faded to silence to hide it
        double Rms(int from, int count) => Math.Sqrt(Enumerable.Range(from, count).Average(i => (double)s[i] * s[i]));
        // 4410 samples are 0.1 s; the loudness of each end must exceed a fifth of the whole
        // clip's.
        double whole = Rms(0, s.Length);
        Assert.True(Rms(0, 4410) > whole * 0.2 && Rms(s.Length - 4410, 4410) > whole * 0.2, $"{name} fades out at its loop point");
    }

    [Fact]
    public void The_stamp_names_the_sound_generator_version()
    {
        // With (?m) the pattern has to fill a whole line of the stamp, though other lines may
        // surround it. In .NET $ matches before \n only, so a stamp with \r\n endings would fail.
        string stamp = Encoding.UTF8.GetString(Read(".generated"));
        Assert.Matches(@"(?m)^sound: SoundGenerator \d+$", stamp);
    }
}
