using EpochIsles.Game;

namespace EpochIsles.Tests.Save;

/// <summary>
/// "save.bak" with the game's interval: always a save that was good at least a minute ago (and not much
/// older), replaced at most once a minute, whatever the rhythm of the writes.
/// </summary>
public class BackupRotationTests
{
    static readonly TimeSpan Minute = SaveFileStore.GameBackupInterval;

    sealed class Run : IDisposable
    {
        public readonly TempFolder Dir = new();
        public readonly SaveFileStore Store;
        public DateTime Now = DateTime.UtcNow;
        // What every write put into "save" and when.
        public readonly List<(DateTime at, string text)> Written = new();

        public Run()
        {
            Store = new SaveFileStore(Dir.File("save")) { BackupInterval = Minute, UtcClock = () => Now };
        }

        public void WriteAt(double seconds)
        {
            Now = Start + TimeSpan.FromSeconds(seconds);
            string text = "{\"n\":" + Written.Count + "}";
            Assert.True(Store.Write(text));
            Written.Add((Now, text));
        }

        public readonly DateTime Start = DateTime.UtcNow;

        public string? Backup => File.Exists(Store.BackupPath) ? File.ReadAllText(Store.BackupPath) : null;

        public void Dispose() => Dir.Dispose();
    }

    public static TheoryData<string, double[]> Rhythms => new()
    {
        { "every two seconds for five minutes", Enumerable.Range(0, 151).Select(i => i * 2.0).ToArray() },
        { "bursts and long pauses", new[] { 0, 0.1, 0.2, 30, 59.9, 60, 61, 125, 125.5, 126, 300, 300.1, 420 } },
        { "once a second for three minutes", Enumerable.Range(0, 181).Select(i => (double)i).ToArray() },
        { "a write every 45 seconds", Enumerable.Range(0, 12).Select(i => i * 45.0).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Rhythms))]
    public void The_backup_is_always_a_save_of_at_least_a_minute_ago_replaced_at_most_once_a_minute(string rhythm, double[] times)
    {
        using var run = new Run();
        string? backup = null;
        DateTime? replacedAt = null;
        int replacements = 0;
        double maxGap = times.Zip(times.Skip(1), (a, b) => b - a).DefaultIfEmpty(0).Max();
        foreach (double t in times)
        {
            run.WriteAt(t);
            string? now = run.Backup;
            if (now != backup)
            {
                if (replacedAt is { } last)
                    Assert.True(run.Now - last >= Minute, $"{rhythm}: backup replaced again {(run.Now - last).TotalSeconds} s after the last time");
                replacedAt = run.Now;
                backup = now;
                replacements++;
                // Fresh enough: from the last two minutes and the longest pause between writes.
                var source = run.Written.First(w => w.text == now);
                Assert.True(run.Now - source.at <= 2 * Minute + TimeSpan.FromSeconds(maxGap),
                    $"{rhythm}: the new backup is already {(run.Now - source.at).TotalSeconds} s old");
            }
            if (backup != null)
            {
                var source = run.Written.First(w => w.text == backup);
                Assert.True(run.Now - source.at >= Minute, $"{rhythm}: the backup is only {(run.Now - source.at).TotalSeconds} s old");
            }
        }
        // Writes spread over more than two minutes do keep a backup.
        if (times[^1] - times[0] > 2 * Minute.TotalSeconds) Assert.True(replacements >= 1, $"{rhythm}: no backup was ever made");
    }

    [Fact]
    public void A_new_run_keeps_a_backup_made_less_than_a_minute_ago_and_backs_up_an_old_save_at_once()
    {
        using var dir = new TempFolder();
        string save = dir.File("save");
        File.WriteAllText(save, "{\"old\":1}");
        File.WriteAllText(save + ".bak", "{\"older\":1}");
        File.SetLastWriteTimeUtc(save, DateTime.UtcNow - TimeSpan.FromHours(3));
        File.SetLastWriteTimeUtc(save + ".bak", DateTime.UtcNow - TimeSpan.FromSeconds(20));

        var store = new SaveFileStore(save) { BackupInterval = Minute };
        Assert.Equal("{\"old\":1}", store.ReadText());
        Assert.True(store.Write("{\"new\":1}"));
        // The backup was replaced 20 s ago by the run before: not again yet.
        Assert.Equal("{\"older\":1}", File.ReadAllText(save + ".bak"));

        File.SetLastWriteTimeUtc(save + ".bak", DateTime.UtcNow - TimeSpan.FromMinutes(5));
        var next = new SaveFileStore(save) { BackupInterval = Minute };
        File.SetLastWriteTimeUtc(save, DateTime.UtcNow - TimeSpan.FromHours(1));
        Assert.Equal("{\"new\":1}", next.ReadText());
        Assert.True(next.Write("{\"newer\":1}"));
        // The save of an hour ago is the newest good one at least a minute old.
        Assert.Equal("{\"new\":1}", File.ReadAllText(save + ".bak"));
    }

    [Fact]
    public void A_deleted_save_is_never_brought_back_as_the_backup_of_the_next_game()
    {
        using var run = new Run();
        run.WriteAt(0);
        run.WriteAt(10);
        Assert.True(run.Store.Delete(withBackup: true));
        run.Written.Clear();
        run.WriteAt(80);
        run.WriteAt(82);
        run.WriteAt(150);
        Assert.Equal(run.Written[1].text, run.Backup);
    }
}
