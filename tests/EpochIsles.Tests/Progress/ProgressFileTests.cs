/*
 * Tests moving progress between data folders through the program's export and import options, and
 * through ProgressFile directly. Run calls the program's entry point inside the test process and
 * leaves its error output in LastError, which the refusal tests read straight after. PlayedExport
 * produces a real save and its export, while ValidSave builds a small one in memory that the
 * refusal table damages in different ways. An accepted import must carry the progress over and
 * keep a copy of a save it replaces; a refused one must leave the data folder as it was.
 */
using System.Text;
using EpochIsles.Desktop;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.State;
using EpochIsles.Tests.Core;
using EpochIsles.Tests.Save;

namespace EpochIsles.Tests.Progress;

/// <summary>Progress as a file: an export taken in one data folder, imports that are checked whole before anything changes.</summary>
public class ProgressFileTests : IDisposable
{
    readonly TempFolder files = new();

    public void Dispose() => files.Dispose();

    /// <summary>A game that has played a little: money of both kinds, spins and the field's creatures.</summary>
    static string PlayedExport(BootWorld world, string exportPath)
    {
        world.StartWithoutTutorial();
        EpochIsles.Game.Core.Player.AddMoney(MoneyType.Soft, BigNum.Parse("123456789012345"));
        EpochIsles.Game.Core.Player.AddMoney(MoneyType.Hard, 77);
        EpochIsles.Game.Core.Player.CallOnChanged();
        world.Host.RunFrames(120);
        EpochIsles.Game.Core.Auth!.SaveLocal();
        // The save must have reached the disk before the export, because the program is given the
        // data folder and not the running game.
        EpochIsles.Game.Core.Auth.WaitForPendingWrite();
        int code = Run("--data-dir", world.Data.Path, "--export-save", exportPath);
        Assert.Equal(Program.EXIT_OK, code);
        return File.ReadAllText(world.SavePath);
    }

    /// <summary>
    /// Swaps the error stream while the program runs and returns its exit code. The finally block
    /// restores the stream and stores the text even when Main throws.
    /// </summary>
    static int Run(params string[] args)
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { return Program.Main(args); }
        finally { Console.SetError(old); LastError = err.ToString(); }
    }

    /// <summary>
    /// Each Run overwrites this, so it has to be read before the next call.
    /// </summary>
    static string LastError = "";

    /// <summary>
    /// Drops the fields that may differ between two saves of the same progress, so that the rest
    /// can be compared as text. The time stamp is stored under two keys and both must go. Removing
    /// a key that is absent does nothing.
    /// </summary>
    static string WithoutLastAction(string saveJson)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(saveJson)!.AsObject();
        var timers = node["Timers"]!.AsObject();
        timers.Remove("t1");
        timers.Remove("lastActionTime");
        node.Remove("Version");
        // written for information only, never read back
        node.Remove("Initialized");
        node.Remove("DefaultData");
        return node.ToJsonString();
    }

    [Fact]
    public void AnExportImportedIntoAFreshFolderGivesTheSameProgress()
    {
        string export = Path.Combine(files.Path, "progress.json");
        string original;
        // The first world is closed before the second is made, as both would use the same static
        // Game.Core.
        using (var a = new BootWorld()) original = PlayedExport(a, export);

        using var b = new BootWorld();
        Assert.Equal(Program.EXIT_OK, Run("--data-dir", b.Data.Path, "--import-save", export));
        // The target folder had no save, so there was nothing to keep a copy of.
        Assert.Empty(Directory.GetFiles(b.Data.Path, "save.before-import-*"));
        Assert.Equal(WithoutLastAction(original), WithoutLastAction(File.ReadAllText(b.SavePath)));
        // The creatures are compared again after the game has loaded the import, which shows that
        // loading neither loses nor changes them.
        string creatures = System.Text.Json.Nodes.JsonNode.Parse(original)!["PlanetsSave"]!["planets"]![0]!["creatures"]!.ToJsonString();
        b.Start();
        Assert.True(b.RunToGame());
        var player = EpochIsles.Game.Core.Player;
        Assert.Equal(BigNum.Parse("123456789012345"), player.MoneySoft);
        Assert.Equal(77, (int)player.MoneyHard.Value);
        Assert.False(player.DefaultData);
        Assert.Equal(creatures, System.Text.Json.Nodes.JsonNode.Parse(ProgressFile.Serialize(player))!["PlanetsSave"]!["planets"]![0]!["creatures"]!.ToJsonString());
    }

    [Fact]
    public void AnAcceptedImportKeepsThePreviousSaveAndCreditsNoTimeAway()
    {
        string export = Path.Combine(files.Path, "progress.json");
        using (var a = new BootWorld()) PlayedExport(a, export);
        // the file was exported thirty days ago
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(export))!.AsObject();
        long monthAgo = DateTime.UtcNow.AddDays(-30).Ticks;
        // Both copies of the stamp are aged, so the result can't depend on which one is read.
        node["Timers"]!["t1"] = monthAgo;
        node["Timers"]!["lastActionTime"] = monthAgo;
        File.WriteAllText(export, node.ToJsonString());

        using var b = new BootWorld();
        b.StartWithoutTutorial();
        // Without this wait the bytes read next could be from before the last write.
        EpochIsles.Game.Core.Auth!.WaitForPendingWrite();
        byte[] previous = File.ReadAllBytes(b.SavePath);
        var store = new SaveFileStore(b.SavePath);
        // A fixed time makes the name of the kept copy predictable: 12:00 UTC on 1 January 2027
        // becomes 20270101T120000Z.
        DateTime now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var (_, kept) = ProgressFile.ImportSave(store, export, now);

        Assert.Equal(store.Path + ".before-import-20270101T120000Z", kept);
        Assert.Equal(previous, File.ReadAllBytes(kept!));
        var imported = ProgressFile.ReadFile(store.Path);
        // The import replaces the old stamp with its own time, so the thirty days since the export
        // count as no absence.
        Assert.Equal(now.Ticks, imported.Timers.T1);
        Assert.Equal(now.Ticks, imported.Timers.LastActionTime);
    }

    public static IEnumerable<object[]> RefusedFiles()
    {
        // Most rows edit one valid save by replacing text. The searched text must match the
        // serialized form exactly, including the version 76: if it isn't found, Replace returns
        // the save unchanged, the import succeeds and the row fails.
        string save = ValidSave();
        yield return new object[] { "truncated in the middle", Encoding.UTF8.GetBytes(save[..(save.Length / 2)]), "cut off" };
        // Losing just the last character already leaves the JSON open, so even this smallest cut
        // must be reported as cut off.
        yield return new object[] { "truncated by one byte", Encoding.UTF8.GetBytes(save[..^1]), "cut off" };
        yield return new object[] { "newer version", Encoding.UTF8.GetBytes(save.Replace("\"GlobalVersion\":76", "\"GlobalVersion\":77")), "newer version" };
        yield return new object[] { "discarded old version", Encoding.UTF8.GetBytes(save.Replace("\"GlobalVersion\":76", "\"GlobalVersion\":75")), "old save format" };
        yield return new object[] { "foreign JSON", Encoding.UTF8.GetBytes("{\"version\":3,\"dimensions\":[1,2,3]}"), "not an Epoch Isles save" };
        yield return new object[] { "a JSON array", Encoding.UTF8.GetBytes("[1,2,3]"), "not an Epoch Isles save" };
        yield return new object[] { "a PNG picture", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0x0D, 0xFF, 0xFE }, "not text" };
        yield return new object[] { "empty", Array.Empty<byte>(), "empty" };
        yield return new object[] { "garbled money", Encoding.UTF8.GetBytes(save.Replace("\"MoneySoftStr\":\"", "\"MoneySoftStr\":\"x")), "damaged" };
        yield return new object[] { "a wrong type inside", Encoding.UTF8.GetBytes(save.Replace("\"SpinsNumber\":0", "\"SpinsNumber\":\"many\"")), "damaged" };
    }

    static string ValidSave()
    {
        var p = new PlayerData { GlobalVersion = AuthManager.GLOBAL_VERSION_VALUE };
        p.MoneySoft = 5000;
        return ProgressFile.Serialize(p);
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void ARefusedImportSaysWhyAndLeavesTheSaveByteIdentical(string what, byte[] content, string reason)
    {
        // xUnit creates a new instance of the class for each row, so each case gets its own
        // temporary folder and no file from the case before.
        string data = Path.Combine(files.Path, "data");
        Directory.CreateDirectory(data);
        string savePath = Path.Combine(data, "save");
        byte[] save = Encoding.UTF8.GetBytes(ValidSave());
        File.WriteAllBytes(savePath, save);
        string bad = Path.Combine(files.Path, what.Replace(' ', '-') + ".json");
        File.WriteAllBytes(bad, content);

        Assert.Equal(Program.EXIT_USAGE, Run("--data-dir", data, "--import-save", bad));
        Assert.Contains(reason, LastError);
        // The message must name the refused file as well as the reason, so the user can tell which
        // file was meant.
        Assert.Contains(bad, LastError);
        Assert.Equal(save, File.ReadAllBytes(savePath));
        // The log and the preferences may or may not exist, so the expected names are filtered by
        // what is there, and rotated logs are left out. Another file, such as a kept copy of the
        // save, would make the lists differ. Both sides are in ordinal order.
        Assert.Equal(new[] { "log.txt", "prefs.json", "save" }.Where(f => File.Exists(Path.Combine(data, f))),
            Directory.GetFiles(data).Select(Path.GetFileName).Where(f => !f!.StartsWith("log.txt.", StringComparison.Ordinal)).OrderBy(f => f, StringComparer.Ordinal));
    }

    [Fact]
    public void TheValidFileOfTheTableIsAccepted()
    {
        // the refused cases above are edits of this file, so their refusals come from the edit
        var p = ProgressFile.Parse(Encoding.UTF8.GetBytes(ValidSave()), "valid.json");
        Assert.Equal(5000, (int)p.MoneySoft.Value);
    }

    [Fact]
    public void AnExportWithoutASaveIsRefused()
    {
        // The test doesn't create this folder, so the export finds no save, and it must not leave
        // an output file behind either.
        string data = Path.Combine(files.Path, "empty");
        Assert.Equal(Program.EXIT_USAGE, Run("--data-dir", data, "--export-save", Path.Combine(files.Path, "out.json")));
        Assert.Contains("no save to export", LastError);
        Assert.False(File.Exists(Path.Combine(files.Path, "out.json")));
    }

    /// <summary>
    /// Export and import exclude each other, and an import can't be combined with options for
    /// running the game. Parsing must then return null and set an error text.
    /// </summary>
    [Theory]
    [InlineData("--export-save a.json --import-save b.json")]
    [InlineData("--import-save b.json --headless --seconds 5")]
    public void TransferOptionsStandAlone(string line)
    {
        Assert.Null(Options.Parse(line.Split(' '), out var error));
        Assert.NotNull(error);
    }
}
