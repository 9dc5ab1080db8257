/*
 * Exercises PlayerPrefs against a real file in a temporary folder: round trips, pending writes,
 * deletion, damaged content and a path that cannot be written. Changes stay in memory until a
 * frame step or Save sends them to disk, and frame writes finish on a writer thread, so tests that
 * read the file directly after a step first wait for the pending write. Most checks then reopen
 * the store, which makes the values come from the file. The store is static, so each test opens
 * its own folder before using it.
 */
using System.Text.Json;
using EpochIsles.Engine;

namespace EpochIsles.Tests.Engine.Core;

public class PreferenceStoreTests : EngineTest
{
    /// <summary>
    /// Created on first use and then kept, so the file path, the search for set-aside copies and
    /// the opened store agree within a test.
    /// </summary>
    string Folder => folder ??= TempFolder();
    string? folder;
    string FilePath => Path.Combine(Folder, PlayerPrefs.FileName);

    string[] Aside() => Directory.GetFiles(Folder, PlayerPrefs.FileName + ".damaged-*");

    [Fact]
    public void Values_written_in_a_frame_come_back_from_the_file()
    {
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetInt("MUSIC", 1);
        PlayerPrefs.SetInt("neg", int.MinValue);
        PlayerPrefs.SetFloat("vol", 0.35f);
        PlayerPrefs.SetFloat("odd", float.NaN);
        PlayerPrefs.SetFloat("far", float.NegativeInfinity);
        PlayerPrefs.SetString("LANGUAGE", "pt \"BR\" \\ 日本語 \n");
        host.Step(); // written at the end of the frame

        // Switching to memory drops the loaded values, as the missing key shows, so what is read
        // after the next Open can only come from the file.
        PlayerPrefs.OpenInMemory();
        Assert.False(PlayerPrefs.HasKey("MUSIC"));
        PlayerPrefs.Open(Folder);

        Assert.Equal(1, PlayerPrefs.GetInt("MUSIC"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("neg"));
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("vol"));
        Assert.True(float.IsNaN(PlayerPrefs.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, PlayerPrefs.GetFloat("far"));
        Assert.Equal("pt \"BR\" \\ 日本語 \n", PlayerPrefs.GetString("LANGUAGE"));
        // The key exists but holds a float, so the caller's default of 7 comes back instead of a
        // converted 0.
        Assert.Equal(7, PlayerPrefs.GetInt("vol", 7)); // a float is not an int
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_whole_number_is_kept_as_its_digits_as_a_string_of_them_was_and_changes_without_allocating()
    {
        PlayerPrefs.Open(Folder);
        // The spaces are deliberate: TryGetLong must still read 1767312000123 from a string padded
        // on both sides.
        PlayerPrefs.SetString("old", " 1767312000123 ");
        PlayerPrefs.SetString("word", "soon");
        PlayerPrefs.SetLong("time", 1767312000000);
        PlayerPrefs.SetLong("time", -42);
        host.Step();
        PlayerPrefs.WaitForPendingWrite();
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath)))
        {
            var entry = doc.RootElement.GetProperty("time");
            // A long is stored under the string type with its digits as text, which is why
            // GetString can return "-42" and digits written by SetString can be read as a number.
            Assert.Equal("s", entry.GetProperty("t").GetString());
            Assert.Equal("-42", entry.GetProperty("v").GetString());
        }

        PlayerPrefs.Open(Folder);
        Assert.True(PlayerPrefs.TryGetLong("time", out long time));
        Assert.Equal(-42, time);
        Assert.Equal("-42", PlayerPrefs.GetString("time"));
        Assert.True(PlayerPrefs.TryGetLong("old", out long old)); // written by SetString
        Assert.Equal(1767312000123, old);
        Assert.False(PlayerPrefs.TryGetLong("word", out _));
        Assert.False(PlayerPrefs.TryGetLong("missing", out _));

        // These two calls come before the measurement so that any first-time allocation is already
        // done. The counter covers this thread alone, and no frame is stepped in the loop, so only
        // SetLong itself is measured.
        PlayerPrefs.SetLong("time", 1);
        PlayerPrefs.SetLong("time", 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 3; i < 100; i++) PlayerPrefs.SetLong("time", i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        PlayerPrefs.SetString("time", "later"); // a string replaces the number
        Assert.False(PlayerPrefs.TryGetLong("time", out _));
        Assert.Equal("later", PlayerPrefs.GetString("time"));
    }

    [Fact]
    public void Changes_made_while_a_write_is_on_its_way_reach_the_file_with_the_latest_values()
    {
        PlayerPrefs.Open(Folder);
        for (int i = 1; i <= 50; i++)
        {
            // Steps follow each other without waiting, so a new value can arrive while an older
            // one is still being written.
            PlayerPrefs.SetInt("count", i);
            host.Step();
        }
        // frames keep running while the writer works; the last change is not lost behind an earlier write
        for (int i = 0; i < 3; i++)
        {
            // Waiting first lets the following step find the writer idle and send a change that
            // was held back behind an earlier write.
            PlayerPrefs.WaitForPendingWrite();
            host.Step();
        }
        PlayerPrefs.WaitForPendingWrite();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder, PlayerPrefs.FileName)));
        Assert.Equal(50, doc.RootElement.GetProperty("count").GetProperty("v").GetInt32());
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        PlayerPrefs.Open(Folder);
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("b", 2);
        // Puts both keys on disk first; otherwise the deleted key would be absent from the file
        // without the deletion ever being written.
        PlayerPrefs.Save();
        PlayerPrefs.DeleteKey("a");
        host.Step();

        PlayerPrefs.Open(Folder);
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"MUSIC\":{\"t\":\"i\",\"v\":1")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("\"text\"")]
    public void A_damaged_file_is_logged_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        PlayerPrefs.Open(Folder);

        Assert.Empty(PlayerPrefs.Keys);
        Assert.True(Logged(LogLevel.Error, FilePath, "damaged"));
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, so the path is free for the save below.
        Assert.False(File.Exists(FilePath));

        PlayerPrefs.SetInt("SOUND", 1);
        PlayerPrefs.Save();
        PlayerPrefs.Open(Folder);
        Assert.Equal(1, PlayerPrefs.GetInt("SOUND"));
    }

    /// <summary>
    /// Every row is valid JSON, so only the entry is at fault. 99999999999 is beyond the range of
    /// int and 1e300 beyond that of float; both are refused, not clamped.
    /// </summary>
    [Theory]
    [InlineData("{\"t\":\"i\",\"v\":\"one\"}", "wrong form")]
    [InlineData("{\"t\":\"i\",\"v\":1.5}", "wrong form")]
    [InlineData("{\"t\":\"i\",\"v\":99999999999}", "wrong form")]
    [InlineData("{\"t\":\"s\",\"v\":5}", "wrong form")]
    [InlineData("{\"t\":\"f\",\"v\":\"soft\"}", "wrong form")]
    [InlineData("{\"t\":\"f\",\"v\":1e300}", "wrong form")]
    [InlineData("{\"t\":\"q\",\"v\":1}", "unknown type")]
    [InlineData("{\"t\":3,\"v\":1}", "malformed")]
    [InlineData("{\"v\":1}", "malformed")]
    [InlineData("[\"i\",1]", "malformed")]
    [InlineData("7", "malformed")]
    public void An_entry_of_the_wrong_form_is_dropped_alone_and_the_file_kept_aside(string entry, string fault)
    {
        // The bad entry sits between two good ones, so loading has to carry on past it for "name"
        // to be found.
        File.WriteAllText(FilePath, "{\"good\":{\"t\":\"i\",\"v\":4},\"bad\":" + entry + ",\"name\":{\"t\":\"s\",\"v\":\"x\"}}");

        PlayerPrefs.Open(Folder);

        Assert.Equal(4, PlayerPrefs.GetInt("good"));
        Assert.Equal("x", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("bad"));
        Assert.True(Logged(LogLevel.Warning, FilePath, "'bad'", fault));
        Assert.Single(Aside());
    }

    [Fact]
    public void A_key_written_twice_in_the_file_takes_the_last_value()
    {
        File.WriteAllText(FilePath, "{\"k\":{\"t\":\"i\",\"v\":1},\"k\":{\"t\":\"i\",\"v\":2}}");

        PlayerPrefs.Open(Folder);

        Assert.Equal(2, PlayerPrefs.GetInt("k"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_a_leftover_temporary_file_is_ignored()
    {
        File.WriteAllText(FilePath + ".tmp", "{half a write");
        PlayerPrefs.Open(Folder);
        // The long value goes first: if the short one were written over it in place, leftover text
        // would follow the JSON and the parse below would fail.
        PlayerPrefs.SetString("s", new string('z', 5000));
        PlayerPrefs.Save();
        PlayerPrefs.SetString("s", "short");
        PlayerPrefs.Save();

        Assert.False(File.Exists(FilePath + ".tmp"));
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal("short", doc.RootElement.GetProperty("s").GetProperty("v").GetString());
        Assert.Equal(new[] { PlayerPrefs.FileName }, Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_once_and_keeps_its_values()
    {
        // A regular file stands where the store expects its folder, so nothing can be created
        // beneath it.
        var blocked = Path.Combine(Folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        PlayerPrefs.Open(blocked);
        PlayerPrefs.SetInt("a", 1);
        host.Step();
        // the write fails on the writer thread; the frame after it logs the failure
        PlayerPrefs.WaitForPendingWrite();
        PlayerPrefs.SetInt("a", 2);
        host.Step();
        PlayerPrefs.WaitForPendingWrite();
        // Gives the second failure a frame in which it could be logged, so the count of one shows
        // that repeats are kept quiet.
        host.Step();

        Assert.Equal(2, PlayerPrefs.GetInt("a"));
        Assert.Equal(1, Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("cannot be written", StringComparison.Ordinal)));
    }
}
