/*
 * Checks how text, sprites and sounds are loaded from a content folder, and that bad paths and
 * damaged files give null or defaults plus a log line. The constructor builds a temporary content
 * tree and points the static Resources.ContentRoot at it, and Dispose puts the usual root back.
 * Tests write their own files with Write, load them by a path without extension and inspect the
 * result. TinyPng and Wav build the images and sounds in memory, whole or broken on purpose.
 */
using System.Numerics;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class ResourcesTests : EngineTest
{
    readonly string outside;
    readonly string content;

    public ResourcesTests()
    {
        outside = TempFolder();
        content = Path.Combine(outside, "content");
        Directory.CreateDirectory(Path.Combine(content, "Data"));
        Directory.CreateDirectory(Path.Combine(content, "Sprites"));
        Directory.CreateDirectory(Path.Combine(content, "Sounds"));
        // Sits beside the content folder, so "../secret" with ".json" added leads to a real file.
        // A null result then comes from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(outside, "secret.json"), "outside");
        Resources.ContentRoot = content;
    }

    public override void Dispose()
    {
        // The root is static state and would otherwise keep pointing at this test's temporary
        // folder in later tests.
        Resources.ContentRoot = Resources.FindContentRoot();
        base.Dispose();
    }

    void Write(string relative, string text) => File.WriteAllText(Path.Combine(content, relative), text);
    void Write(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(content, relative), bytes);

    [Theory]
    [InlineData("Data/Creatures", "json")]
    [InlineData("Data/Notes", "txt")]
    [InlineData("Data/Table", "tsv")]
    [InlineData("Data/Plain.cfg", "bare")]
    [InlineData("Data/Creatures.json", "json")]
    [InlineData("Data/Missing", null)]
    public void Text_is_found_by_path_with_its_extension_added(string path, string? expected)
    {
        // Creatures exists with two extensions, and the expected "json" fixes the order of
        // preference: .json wins over .txt.
        Write("Data/Creatures.json", "json");
        Write("Data/Creatures.txt", "not this one");
        Write("Data/Notes.txt", "txt");
        Write("Data/Table.tsv", "tsv");
        Write("Data/Plain.cfg", "bare");

        Assert.Equal(expected, Resources.LoadText(path));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("..")]
    public void A_path_that_leaves_the_content_folder_is_refused_with_a_log_line(string path)
    {
        Assert.Null(Resources.LoadText(path));
        // The extension is spelled out here because bytes are asked for by exact name, so this
        // path too would reach the file outside.
        Assert.Null(Resources.LoadBytes(path + ".json"));
        Assert.True(Logged(LogLevel.Error, "refused", path));
    }

    [Fact]
    public void A_sprite_is_decoded_with_its_size_alpha_mask_and_settings_file()
    {
        // The left four columns are opaque and the right four transparent, which gives the hit
        // test below one half of each kind.
        Write("Sprites/dot.png", TinyPng.Encode(8, 4, (x, y) => (255, 0, 0, (byte)(x < 4 ? 255 : 0))));
        Write("Sprites/dot.png.json", "{\"pixelsPerUnit\":4,\"border\":[1,2,3,0],\"pivot\":[0,1]}");

        var s = Resources.LoadSprite("Sprites/dot")!;

        Assert.Equal(new Vector2(8, 4), s.rectSize);
        // World size is pixels divided by pixelsPerUnit: 8 / 4 = 2 wide and 4 / 4 = 1 high.
        Assert.Equal(new Vector2(2, 1), s.size);
        Assert.Equal(new Vector2(0, 1), s.pivot);
        Assert.Equal(new Vector4(1, 2, 3, 0), s.border);
        // Points are measured from the pivot in world units. With the pivot at the top left the
        // sprite spans x 0 to 2 and y -1 to 0, so x 0.5 is pixel column 2 (opaque) and x 1.5 is
        // column 6 (transparent).
        Assert.True(s.HitTest(new Vector2(0.5f, -0.5f)));
        Assert.False(s.HitTest(new Vector2(1.5f, -0.5f)));
        // A second load must return the same object, so a sprite is decoded once and then shared.
        Assert.Same(s, Resources.LoadSprite("Sprites/dot"));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"pixelsPerUnit\":\"many\"}")]
    [InlineData("{\"pivot\":[\"a\",\"b\"]}")]
    [InlineData("{broken")]
    public void A_malformed_settings_file_is_logged_and_the_defaults_used(string meta)
    {
        Write("Sprites/plain.png", TinyPng.Encode(2, 2, (_, _) => (1, 2, 3, 255)));
        Write("Sprites/plain.png.json", meta);

        var s = Resources.LoadSprite("Sprites/plain")!;

        // The image itself is sound, so the sprite still loads. Only its settings fall back, to
        // 100 pixels per unit and a centred pivot.
        Assert.Equal(100f, s.pixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), s.pivot);
        Assert.True(Logged(LogLevel.Warning, "plain.png.json"));
    }

    public static TheoryData<string, byte[]> BrokenImages()
    {
        // The cut cases start from a valid image, so they get past a check of the signature: half
        // of the file in one, the bare 8 signature bytes in the other.
        var good = TinyPng.Encode(16, 16, (x, y) => ((byte)x, (byte)y, 0, 255));
        return new()
        {
            { "garbage", System.Text.Encoding.ASCII.GetBytes("this is not an image") },
            { "empty", Array.Empty<byte>() },
            { "truncated", good[..(good.Length / 2)] },
            { "header only", good[..8] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void A_damaged_png_is_logged_and_gives_no_sprite(string name, byte[] bytes)
    {
        Write($"Sprites/{name}.png", bytes);

        Assert.Null(Resources.LoadSprite($"Sprites/{name}"));
        Assert.True(Logged(LogLevel.Error, $"{name}.png"));
    }

    [Fact]
    public void Missing_sprites_and_sounds_are_logged_and_give_null()
    {
        Assert.Null(Resources.LoadSprite("Sprites/nothing"));
        Assert.Null(Resources.LoadAudioClip("Sounds/nothing"));
        Assert.True(Logged(LogLevel.Error, "Sprites/nothing"));
        Assert.True(Logged(LogLevel.Error, "Sounds/nothing"));
    }

    /// <summary>
    /// Builds a WAV with a 16-byte "fmt " chunk and, if wanted, a "data" chunk. The arguments are
    /// not checked, so callers can ask for headers that make no sense.
    /// </summary>
    static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, bool withData = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The tags are written as byte arrays because BinaryWriter puts a length prefix before a
        // string. The size field counts what follows it: 36 header bytes plus the data.
        w.Write("RIFF"u8.ToArray()); w.Write(36 + data.Length); w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        // Bytes per second, then bytes per frame: 8000 Hz, 2 channels and 16 bits give 32000 and
        // 4.
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write(bits);
        if (withData) { w.Write("data"u8.ToArray()); w.Write(data.Length); w.Write(data); }
        return ms.ToArray();
    }

    [Fact]
    public void A_wav_file_gives_a_clip_of_its_length()
    {
        // 16000 bytes at 4 bytes per frame are 4000 frames, which last 0.5 s at 8000 Hz.
        Write("Sounds/beep.wav", Wav(1, 2, 8000, 16, new byte[8000 * 4 / 2]));

        var clip = Resources.LoadAudioClip("Sounds/beep")!;

        Assert.Equal(2, clip.channels);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(0.5f, clip.length, 4);
    }

    /// <summary>
    /// Some of these are well-formed WAV files of a kind the loader does not take, such as 8-bit or
    /// float samples. "cut" ends at byte 30, inside the "fmt " chunk that runs to byte 36, and
    /// "zero-rate" has no rate to work out a length from.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenSounds() => new()
    {
        { "not-riff", System.Text.Encoding.ASCII.GetBytes("RIFX....WAVEfmt ") },
        { "eight-bit", Wav(1, 1, 8000, 8, new byte[100]) },
        { "float", Wav(3, 1, 8000, 32, new byte[100]) },
        { "no-data", Wav(1, 1, 8000, 16, Array.Empty<byte>(), withData: false) },
        { "zero-rate", Wav(1, 1, 0, 16, new byte[10]) },
        { "cut", Wav(1, 1, 8000, 16, new byte[100])[..30] },
        { "tiny", new byte[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_damaged_wav_is_logged_and_gives_no_clip(string name, byte[] bytes)
    {
        Write($"Sounds/{name}.wav", bytes);

        Assert.Null(Resources.LoadAudioClip($"Sounds/{name}"));
        Assert.True(Logged(LogLevel.Error, $"{name}.wav"));
    }
}
