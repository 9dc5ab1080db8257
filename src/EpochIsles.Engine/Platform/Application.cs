namespace EpochIsles.Engine;

/// <summary>The application: its data folder, links, quitting, the system language, focus and pause.</summary>
public static class Application
{
    static string? dataPath;

    /// <summary>The game's own data folder (save, preferences, log, analytics).</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= Platform.DefaultDataFolder;
        set => dataPath = value;
    }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "EpochIsles");
    }

    public static int targetFrameRate { get; set; } = 60;
    public static bool isHeadless { get; set; }
    public static bool isFocused { get; private set; } = true;
    public static bool isPaused { get; private set; }
    public static bool quitRequested { get; private set; }
    public static string productName => "Epoch Isles";
    /// <summary>The game's version: &lt;Version&gt; in Directory.Build.props, the only place it is written.</summary>
    public static string version { get; } = ReadVersion();

    static string ReadVersion()
    {
        var attribute = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(Application).Assembly);
        string v = attribute?.InformationalVersion ?? typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }

    /// <summary>The system language and the locale text it came from ("pt_BR.UTF-8").</summary>
    public static SystemLanguage systemLanguage { get; set; } = SystemLanguage.English;
    public static string systemLocale { get; set; } = "en_US";

    public static event Action? quitting;
    public static event Action<bool>? focusChanged;
    public static event Action<bool>? pauseChanged;

    /// <summary>Links opened so far (the last few), for tests and the log.</summary>
    public static readonly List<string> OpenedUrls = new();

    /// <summary>The machine the game runs on; the host sets it before the game boots.</summary>
    public static IPlatform Platform { get; set; } = new HeadlessPlatform();

    internal static void ResetEvents()
    {
        quitting = null;
        focusChanged = null;
        pauseChanged = null;
        quitRequested = false;
        isFocused = true;
        isPaused = false;
    }

    /// <summary>
    /// Opens an absolute http or https link in the browser. Anything else is refused; the link is handed to
    /// the platform as it is, never to a shell.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning("OpenURL: the link is empty, nothing to open");
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenURL: refused '{url}': only absolute http and https links are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (OpenedUrls.Count > 32) OpenedUrls.RemoveAt(0);
        return Platform.OpenUrl(uri.AbsoluteUri);
    }

    public static void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Runtime.BroadcastQuit();
        quitting?.Invoke();
        PlayerPrefs.Save();
    }

    /// <summary>The host reports focus changes here.</summary>
    public static void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        Runtime.BroadcastFocus(focused);
        focusChanged?.Invoke(focused);
    }

    /// <summary>The host reports minimising (the game going to the background) here.</summary>
    public static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        Runtime.BroadcastPause(paused);
        pauseChanged?.Invoke(paused);
    }

    /// <summary>Reads the language from LC_ALL, LC_MESSAGES, LANG and LANGUAGE, in that order.</summary>
    public static void DetectSystemLanguage(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
        {
            var v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            // LANGUAGE may be a list ("fr:en"); the first usable entry counts
            foreach (var entry in v.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (entry == "C" || entry == "POSIX" || entry.StartsWith("C.", StringComparison.Ordinal) || entry.StartsWith("C@", StringComparison.Ordinal)) continue;
                systemLocale = entry;
                systemLanguage = LanguageFromLocale(entry);
                return;
            }
        }
        systemLocale = "en_US";
        systemLanguage = SystemLanguage.English;
    }

    public static SystemLanguage LanguageFromLocale(string locale)
    {
        var code = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = code.Split('_');
        var lang = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return lang switch
        {
            "en" => SystemLanguage.English, "ru" => SystemLanguage.Russian, "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French, "es" => SystemLanguage.Spanish, "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian, "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean,
            "tr" => SystemLanguage.Turkish, "th" => SystemLanguage.Thai, "uk" => SystemLanguage.Ukrainian,
            "pl" => SystemLanguage.Polish, "nl" => SystemLanguage.Dutch, "sv" => SystemLanguage.Swedish,
            "cs" => SystemLanguage.Czech, "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew,
            "ar" => SystemLanguage.Arabic, "vi" => SystemLanguage.Vietnamese, "id" => SystemLanguage.Indonesian,
            "hi" => SystemLanguage.Hindi, "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian,
            "fi" => SystemLanguage.Finnish, "da" => SystemLanguage.Danish, "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "hu" => SystemLanguage.Hungarian, "ro" => SystemLanguage.Romanian,
            "zh" => region is "TW" or "HK" or "MO" || code.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            _ => SystemLanguage.Unknown,
        };
    }
}
