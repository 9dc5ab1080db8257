/*
 * Exercises SaveFileStore by itself, with direct calls against real files in a temporary folder
 * that each test creates anew. A write goes through save.tmp and then takes the place of save,
 * whose former content becomes save.bak. The tests provoke failures by changing the folder from
 * outside, then look at the returned value, the files and the failure count.
 */
using EpochIsles.Engine;
using EpochIsles.Game;

namespace EpochIsles.Tests.Save;

public class SaveFileStoreTests
{
    [Fact]
    public void Write_replaces_the_file_and_keeps_the_previous_content_as_backup()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.File("save"));

        Assert.True(store.Write("{\"v\":1}"));
        Assert.False(store.BackupExists);
        Assert.True(store.Write("{\"v\":2}"));
        Assert.True(store.Write("{\"v\":3}"));

        Assert.Equal("{\"v\":3}", File.ReadAllText(store.Path));
        // Only one older generation is kept: after the third write, the first content is gone.
        Assert.Equal("{\"v\":2}", File.ReadAllText(store.BackupPath));
        Assert.Equal(new[] { "save", "save.bak" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void First_write_after_reading_an_existing_file_backs_up_what_was_read()
    {
        using var dir = new TempFolder();
        // The file is there before the store exists, as when a game starts with an earlier save.
        // Its content must become the backup although this store never wrote it.
        File.WriteAllText(dir.File("save"), "{\"old\":true}");
        var store = new SaveFileStore(dir.File("save"));

        Assert.Equal("{\"old\":true}", store.ReadText());
        Assert.True(store.Write("{\"new\":true}"));

        Assert.Equal("{\"old\":true}", File.ReadAllText(store.BackupPath));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_is_logged_once_per_kind_and_the_next_write_succeeds()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.File("save"));
        Assert.True(store.Write("{\"v\":1}"));

        // A folder where the temporary file must go makes every write fail the same way.
        Directory.CreateDirectory(dir.File("save.tmp"));
        var errors = new List<string>();
        // The static log event also carries lines about other stores, so only errors that name
        // this path are counted.
        void onLog(LogLevel level, string text) { if (level == LogLevel.Error && text.Contains(store.Path)) errors.Add(text); }
        Log.Written += onLog;
        try
        {
            Assert.False(store.Write("{\"v\":2}"));
            Assert.False(store.Write("{\"v\":3}"));
            Assert.False(store.Write("{\"v\":4}"));
            // Three failures in a row give one log line, while the counter goes up with each of
            // them.
            Assert.Single(errors);
            Assert.Contains("Cannot write the save file", errors[0]);
            Assert.Equal(3, store.FailedWritesInARow);
            Assert.Equal("{\"v\":1}", File.ReadAllText(store.Path));

            Directory.Delete(dir.File("save.tmp"));
            // A success sets the counter back to 0 and lets the next failure be logged again,
            // which the second error below proves.
            Assert.True(store.Write("{\"v\":5}"));
            Assert.Equal("{\"v\":5}", File.ReadAllText(store.Path));
            Assert.Equal(0, store.FailedWritesInARow);

            // After a success the same failure is reported again.
            Directory.CreateDirectory(dir.File("save.tmp"));
            Assert.False(store.Write("{\"v\":6}"));
            Assert.Equal(2, errors.Count);
        }
        finally { Log.Written -= onLog; }
    }

    [Fact]
    public void MoveAside_keeps_each_unreadable_file_under_its_own_name()
    {
        using var dir = new TempFolder();
        var store = new SaveFileStore(dir.File("save"));
        // The same time is used for both moves, so the second name is already taken and gets the
        // suffix -2 instead of overwriting the first file.
        var when = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

        File.WriteAllText(store.Path, "broken one");
        string? first = store.MoveAside(when);
        File.WriteAllText(store.Path, "broken two");
        string? second = store.MoveAside(when);

        Assert.Equal(dir.File("save.unreadable-20260304T050607Z"), first);
        Assert.Equal(dir.File("save.unreadable-20260304T050607Z-2"), second);
        Assert.Equal("broken one", File.ReadAllText(first!));
        Assert.Equal("broken two", File.ReadAllText(second!));
        Assert.False(store.Exists);
        // Both files have been moved away, so there is nothing left to move and the result is
        // null.
        Assert.Null(store.MoveAside(when));
    }

    [Fact]
    public void Leftover_temporaries_are_removed_and_the_save_is_kept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("save"), "{\"v\":1}");
        // Half a JSON text and an empty file, as an interrupted write could leave them; neither
        // may affect the real save.
        File.WriteAllText(dir.File("save.tmp"), "{\"v\":");
        File.WriteAllText(dir.File("save.bak.tmp"), "");
        var store = new SaveFileStore(dir.File("save"));

        store.RemoveLeftoverTemporaries();

        Assert.Equal(new[] { "save" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Equal("{\"v\":1}", store.ReadText());
    }

    [Fact]
    public void Reading_bytes_that_are_not_utf8_fails()
    {
        using var dir = new TempFolder();
        // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 cannot continue one. A lenient decoder
        // would put a replacement character there and hide the damage. ThrowsAny also accepts
        // subclasses such as DecoderFallbackException.
        File.WriteAllBytes(dir.File("save"), new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' });
        var store = new SaveFileStore(dir.File("save"));
        Assert.ThrowsAny<ArgumentException>(() => store.ReadText());
    }
}
