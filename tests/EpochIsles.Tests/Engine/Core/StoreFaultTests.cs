/*
 * Puts PlayerPrefs and Log in front of bad encodings, lone surrogates, a pipe, an oversized file,
 * a folder in the way and a device that refuses writes. Content that cannot be read as a whole
 * empties the store, while a fault inside one entry costs only that entry. In both cases the tests
 * look for a log line and for the old content under a new name beside the store. The log test
 * instead checks that failed writes stay silent, from opening through to finalizers.
 */
using System.Text;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

/// <summary>The preference store and the log under damaged files and a full disk.</summary>
public class StoreFaultTests : EngineTest
{
    string Folder => folder ??= TempFolder();
    string? folder;
    string FilePath => Path.Combine(Folder, PlayerPrefs.FileName);

    string[] Aside() => Directory.GetFiles(Folder, PlayerPrefs.FileName + ".damaged-*");

    /// <summary>
    /// Joins text, encoded as UTF-8, with raw byte arrays, so that invalid bytes can be placed
    /// inside otherwise well-formed JSON. A part of another type fails the cast.
    /// </summary>
    static byte[] Bytes(params object[] parts)
    {
        var list = new List<byte>();
        foreach (var p in parts) list.AddRange(p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p);
        return list.ToArray();
    }

    public static TheoryData<string, byte[]> NotUtf8 => new()
    {
        { "in a value", Bytes("{\"good\":{\"t\":\"i\",\"v\":4},\"name\":{\"t\":\"s\",\"v\":\"a", new byte[] { 0xFF, 0xC3 }, "\"}}") },
        { "in a key", Bytes("{\"good\":{\"t\":\"i\",\"v\":4},\"", new byte[] { 0xC0, 0xAF }, "\":{\"t\":\"i\",\"v\":1}}") },
        { "an encoded surrogate", Bytes("{\"name\":{\"t\":\"s\",\"v\":\"", new byte[] { 0xED, 0xA0, 0x80 }, "\"}}") },
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_that_is_not_utf8_is_kept_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);

        PlayerPrefs.Open(Folder);

        // Even the intact "good" entry is given up, because bad encoding condemns the whole file.
        Assert.Empty(PlayerPrefs.Keys);
        Assert.True(Logged(LogLevel.Error, FilePath, "damaged"), what);
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllBytes(aside));

        // at exit the store is written; the damaged file stays where it was kept
        PlayerPrefs.Save();
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The surrogates are written as ASCII escapes, so the file is valid UTF-8 and the fault
    /// appears only when that one string is decoded.
    /// </summary>
    [Theory]
    [InlineData("value", "{\"good\":{\"t\":\"i\",\"v\":4},\"bad\":{\"t\":\"s\",\"v\":\"x\\ud800y\"}}")]
    [InlineData("key", "{\"good\":{\"t\":\"i\",\"v\":4},\"\\udc00\":{\"t\":\"s\",\"v\":\"x\"}}")]
    [InlineData("type", "{\"good\":{\"t\":\"i\",\"v\":4},\"bad\":{\"t\":\"\\ud800\",\"v\":1}}")]
    public void A_lone_surrogate_drops_its_entry_alone_and_keeps_a_copy_of_the_file(string where, string content)
    {
        File.WriteAllText(FilePath, content);

        PlayerPrefs.Open(Folder);

        Assert.Equal(4, PlayerPrefs.GetInt("good"));
        Assert.Single(PlayerPrefs.Keys);
        Assert.True(Logged(LogLevel.Warning, FilePath, "dropped"), where);
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        PlayerPrefs.Save();
        PlayerPrefs.Open(Folder);
        Assert.Equal(4, PlayerPrefs.GetInt("good"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void A_store_that_is_not_a_regular_file_of_sane_size_is_set_aside_without_reading_it(string kind)
    {
        // Opening a pipe for reading blocks until a writer appears. The huge file is valid JSON
        // padded with MaxFileBytes spaces, so its size alone is the reason to refuse it.
        if (kind == "fifo")
            using (var p = System.Diagnostics.Process.Start("mkfifo", FilePath)) p!.WaitForExit();
        else
            File.WriteAllText(FilePath, "{\"MUSIC\":{\"t\":\"i\",\"v\":0}}" + new string(' ', PlayerPrefs.MaxFileBytes));

        // Run on a background thread, so an Open that blocks can neither hang the test nor keep
        // the process alive.
        var open = new Thread(() => PlayerPrefs.Open(Folder)) { IsBackground = true };
        open.Start();
        bool done = open.Join(TimeSpan.FromSeconds(20));
        // Opening the pipe for writing releases a reader stuck on it, before the assertion below
        // reports the failure.
        if (!done) using (new FileStream(FilePath, FileMode.Open, FileAccess.Write)) { }
        Assert.True(done, $"{kind}: opening the store did not come back");

        Assert.Empty(PlayerPrefs.Keys);
        Assert.True(Logged(LogLevel.Error, FilePath, "cannot be read"), kind);
        Assert.Single(Aside());
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_folder_where_the_store_writes_is_moved_aside_and_the_store_is_written_again()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");

        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetInt("MUSIC", 0);
        PlayerPrefs.Save();

        Assert.True(Logged(LogLevel.Warning, FilePath, "moved aside"));
        var aside = Assert.Single(Directory.GetDirectories(Folder, PlayerPrefs.FileName + ".obstacle-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        PlayerPrefs.Open(Folder);
        // The default of 1 differs from the stored 0, so a lost value cannot pass unnoticed.
        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", 1));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_loads()
    {
        // The three leading bytes are the UTF-8 byte order mark, which must be skipped and not
        // taken for damage.
        File.WriteAllBytes(FilePath, Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"MUSIC\":{\"t\":\"i\",\"v\":0}}"));

        PlayerPrefs.Open(Folder);

        Assert.Equal(0, PlayerPrefs.GetInt("MUSIC", 1));
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_log_on_a_full_disk_never_throws_and_never_fills_anything()
    {
        var path = Path.Combine(Folder, "log.txt");
        File.CreateSymbolicLink(path, "/dev/full");   // every write: no space left on device
        try
        {
            Log.OpenFile(path);
            Log.Info("a line that cannot be written");
            Log.Error("another one");
            Log.CloseFile();
            // Opening the same path again covers the step that deals with the previous log, whose
            // ".prev" file must end up absent or empty.
            Log.OpenFile(path);
            Log.Info("again");
        }
        finally
        {
            // Closing sits in the finally block so the log is released even when a call above
            // throws, and its own exception is captured to be checked.
            var closing = Record.Exception(Log.CloseFile);
            Assert.Null(closing);
        }
        Assert.False(File.Exists(path + ".prev") && new FileInfo(path + ".prev").Length > 0);
        // Lines are also held in memory, so the text survives although the disk took none of it.
        Assert.Contains(Log.Lines, l => l.Text == "again");
        // nothing of the closed file is left to be written by a finalizer (which would end the process)
        for (int i = 0; i < 3; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
    }
}
