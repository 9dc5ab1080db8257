using System.Diagnostics;
using System.Globalization;
using EpochIsles.Engine;

namespace EpochIsles.Desktop;

/// <summary>
/// Shares a card on the desktop: the PNG goes into the player's pictures folder (the desktop's own pictures
/// folder, else ~/Pictures, else the data folder), the picture onto the clipboard through xclip and the
/// file's path into the primary selection. Programs are started with their arguments as a list, never
/// through a shell, and never waited on for more than two seconds.
/// </summary>
internal sealed class DesktopShare
{
    static readonly TimeSpan toolPatience = TimeSpan.FromSeconds(2);

    readonly Func<ShareCard, byte[]?> render;
    readonly Func<string, string?> findTool;

    public DesktopShare(Func<ShareCard, byte[]?> render, Func<string, string?>? findTool = null)
    {
        this.render = render;
        this.findTool = findTool ?? FindTool;
    }

    public SharedPicture? Share(ShareCard card)
    {
        var png = render(card);
        if (png == null || png.Length == 0) return null;
        string? path = null;
        foreach (var folder in Folders())
        {
            path = TryWrite(folder, card.FileStem, png);
            if (path != null) break;
        }
        if (path == null)
        {
            Log.Error($"Share: the picture of '{card.Title}' could not be saved in any folder");
            return null;
        }
        Log.Info($"Share: the picture of '{card.Title}' was saved as {path}");
        bool image = false, text = false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && findTool("xclip") is { } xclip)
        {
            image = Run(xclip, null, "-selection", "clipboard", "-t", "image/png", "-i", path);
            text = Run(xclip, path, "-selection", "primary", "-i");
            Log.Info($"Share: {(image ? "the picture is on the clipboard" : "the picture could not be put on the clipboard")}{(text ? ", its path in the primary selection" : "")}");
        }
        else Log.Info("Share: no xclip on this desktop (or no X display); the picture is in its file only");
        return new SharedPicture(path, image, text);
    }

    /// <summary>The folders to try, in order.</summary>
    public IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (PicturesFolder(home) is { } pictures) yield return pictures;
        if (!string.IsNullOrEmpty(home)) yield return Path.Combine(home, "Pictures");
        yield return Application.persistentDataPath;
    }

    /// <summary>The desktop's pictures folder (XDG_PICTURES_DIR, else xdg-user-dir's answer); null when it names none.</summary>
    string? PicturesFolder(string home)
    {
        var env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathFullyQualified(env)) return env;
        if (findTool("xdg-user-dir") is not { } tool) return null;
        var answer = Output(tool, "PICTURES")?.Trim();
        // the tool answers with the home folder itself when no pictures folder is set
        if (string.IsNullOrEmpty(answer) || !Path.IsPathFullyQualified(answer)) return null;
        if (string.Equals(Path.TrimEndingDirectorySeparator(answer), Path.TrimEndingDirectorySeparator(home), StringComparison.Ordinal)) return null;
        return answer;
    }

    static string? TryWrite(string folder, string stem, byte[] png)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string baseName = $"{Clean(stem)}-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            string path = Path.Combine(folder, baseName + ".png");
            for (int n = 2; File.Exists(path) && n < 1000; n++) path = Path.Combine(folder, $"{baseName}-{n}.png");
            AtomicFile.WriteAllBytes(path, png);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Share: cannot save the picture in {folder} ({e.Message})");
            return null;
        }
    }

    /// <summary>Letters, digits and dashes of a name; "picture" when nothing is left.</summary>
    public static string Clean(string stem)
    {
        var chars = stem.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray();
        var s = string.Join('-', new string(chars).Split('-', StringSplitOptions.RemoveEmptyEntries));
        if (s.Length > 60) s = s[..60].TrimEnd('-');
        return s.Length == 0 ? "picture" : s;
    }

    /// <summary>The command that puts a file's picture on the clipboard: its arguments as a list, no shell.</summary>
    public static ProcessStartInfo Command(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            // xclip stays behind to serve the clipboard: it must not hold the game's own output open
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    static bool Run(string tool, string? input, params string[] args)
    {
        try
        {
            using var p = Process.Start(Command(tool, args));
            if (p == null) return false;
            if (input != null) p.StandardInput.Write(input);
            p.StandardInput.Close();
            if (!p.WaitForExit(toolPatience))
            {
                Log.Warning($"Share: {Path.GetFileName(tool)} did not answer in time");
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Share: {tool} cannot be run ({e.Message})");
            return false;
        }
    }

    static string? Output(string tool, params string[] args)
    {
        try
        {
            using var p = Process.Start(Command(tool, args));
            if (p == null) return null;
            p.StandardInput.Close();
            var text = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(toolPatience) || !text.Wait(toolPatience)) return null;
            return p.ExitCode == 0 ? text.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Share: {tool} cannot be run ({e.Message})");
            return null;
        }
    }

    static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/local/bin:/usr/bin:/bin").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
