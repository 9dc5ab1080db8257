namespace EpochIsles.Tests.Save;

/// <summary>A fresh folder under the system temp folder, removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ei-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// The path of <paramref name="name"/> in the folder, once a save write the game still has pending on
    /// it is done: a test that reads the file sees what the game saved last.
    /// </summary>
    public string File(string name)
    {
        string path = System.IO.Path.Combine(Path, name);
        EpochIsles.Game.SaveFileStore.WaitForPendingWrite(path);
        return path;
    }

    public void Dispose()
    {
        // a save the game handed to its writer must not land in a folder being removed
        EpochIsles.Game.SaveFileStore.WaitForAllPendingWrites();
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
