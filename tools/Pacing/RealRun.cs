using System.Text.Json;
using EpochIsles.Engine;
using EpochIsles.Game;

namespace EpochIsles.Tools.Pacing;

/// <summary>
/// Plays the real game headless with the built-in player through a schedule of sessions; between two
/// sessions the game is closed and the virtual clock jumps across the absence, so what waits for a returning
/// player (offline income, restored spins, timers run out) comes into play on the next start.
/// </summary>
public sealed class RealRun
{
    public const float TIME_SCALE = 10f;
    const double LOOK_SECONDS = 2, SAMPLE_SECONDS = 60;

    readonly string content, dataDir;
    readonly int seed;
    readonly Dictionary<string, int> uses = new(StringComparer.Ordinal);
    readonly List<string> errors = new();

    /// <summary>When set, every merge drag of the built-in player is written here, one line each.</summary>
    public TextWriter? DragLog { get; set; }

    public RealRun(string content, string dataDir, int seed)
    {
        this.content = content;
        this.dataDir = dataDir;
        this.seed = seed;
    }

    public static readonly DateTime Start = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    public double FirstMergeAt { get; private set; } = -1;
    public SortedDictionary<int, double> CreatureFoundAt { get; } = new();
    public SortedDictionary<int, double> EpochFoundAt { get; } = new();
    /// <summary>Seconds of play (sessions only) at which each creature was found.</summary>
    public SortedDictionary<int, double> CreaturePlayedAt { get; } = new();
    public List<(double at, double money, double income, int epochs, int creatures)> Samples { get; } = new();
    /// <summary>What held the player back, seen as each session ends.</summary>
    public List<SessionEnd> SessionEnds { get; } = new();
    public IReadOnlyDictionary<string, int> Uses => uses;
    public Dictionary<string, int> Events { get; } = new(StringComparer.Ordinal);
    public IReadOnlyList<string> Errors => errors;
    public double PlayedSeconds { get; private set; }
    public int Sessions { get; private set; }

    /// <summary>Plays one session of <paramref name="seconds"/> of game time starting at <paramref name="atUtc"/>.</summary>
    public void Session(DateTime atUtc, double seconds)
    {
        Sessions++;
        var host = new HeadlessHost(1080, 1920, atUtc);
        Application.persistentDataPath = dataDir;
        Application.systemLanguage = SystemLanguage.English;
        Application.systemLocale = "en_US";
        PlayerPrefs.Open(dataDir);
        Resources.ContentRoot = content;
        Rand.Seed(seed + Sessions);
        void OnLog(LogLevel level, string text)
        {
            if (level == LogLevel.Error && errors.Count < 100) errors.Add($"session {Sessions}: {text}");
        }
        Log.Written += OnLog;
        try
        {
            // videos play as the desktop game's intermission, so each costs the player its time, as in the window
            Scenes.Boot(new GameServices { CreateAdsProvider = () => new EpochIsles.Game.Ui.IntermissionProvider() });
            Engine.Time.timeScale = TIME_SCALE;
            var player = new AutoPlayer(seed * 7919 + Sessions);
            if (DragLog is { } log) player.DragLog = line => log.WriteLine($"session {Sessions}: {line}");
            double nextSample = 0;
            while (Engine.Time.timeAsDouble < seconds && !Application.quitRequested)
            {
                player.BeforeFrame();
                host.Step();
                if (Engine.Time.timeAsDouble >= nextSample)
                {
                    nextSample += LOOK_SECONDS;
                    Look((Clock.UtcNow - Start).TotalSeconds);
                }
            }
            player.Release();
            host.RunFrames(2);
            Look((Clock.UtcNow - Start).TotalSeconds);
            if (Core.Initialized) SessionEnds.Add(SessionEnd.Of((Clock.UtcNow - Start).TotalSeconds));
            foreach (var (k, v) in player.Uses) uses[k] = uses.GetValueOrDefault(k) + v;
            PlayedSeconds += Engine.Time.timeAsDouble;
            PlayerPrefs.Save();
        }
        finally
        {
            Log.Written -= OnLog;
            Engine.Time.timeScale = 1f;
            Core.Begin(new GameServices());
            Runtime.Reset();
        }
    }

    // What the save shows now: the collection, the epochs, money and income.
    void Look(double at)
    {
        if (!Core.Initialized) return;
        var player = Core.Player;
        var data = Core.GameData;
        var planets = player.PlanetsSave;
        foreach (var id in planets.Collection)
            if (!CreatureFoundAt.ContainsKey(id))
            {
                CreatureFoundAt[id] = at;
                CreaturePlayedAt[id] = PlayedSeconds + Engine.Time.timeAsDouble;
                if (id >= 2 && FirstMergeAt < 0) FirstMergeAt = at;
            }
        double income = 0;
        int epochs = 0;
        foreach (var planet in planets.Planets)
        {
            foreach (var e in planet.Epochs)
            {
                epochs++;
                if (!EpochFoundAt.ContainsKey(e)) EpochFoundAt[e] = at;
            }
            if (data != null)
                foreach (var c in planet.Creatures)
                    if (data.Creatures.Get(c) is { } cd) income += cd.GetSoftPerSecond().ToDouble();
        }
        if (Samples.Count == 0 || at - Samples[^1].at >= SAMPLE_SECONDS)
            Samples.Add((at, player.MoneySoft.ToDouble(), income, epochs, planets.Collection.Count));
    }

    /// <summary>Counts the analytics events the game wrote over all sessions.</summary>
    public void CountEvents()
    {
        var file = Path.Combine(dataDir, "analytics.jsonl");
        if (!File.Exists(file)) return;
        foreach (var line in File.ReadLines(file))
        {
            try
            {
                var name = JsonDocument.Parse(line).RootElement.GetProperty("event").GetString() ?? "";
                Events[name] = Events.GetValueOrDefault(name) + 1;
            }
            catch (JsonException) { }
        }
    }
}
