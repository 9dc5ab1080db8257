using EpochIsles.Engine;
using EpochIsles.Game.Config;
using EpochIsles.Game.Services;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Tests.State;

/// <summary>Records the progression windows the player state asks for.</summary>
public sealed class RecordingWindows : IProgressionWindows
{
    /// <summary>
    /// One list serves all the methods, so the order of requests of different kinds is kept too.
    /// </summary>
    public readonly List<string> Calls = new();

    public void ShowNewCreature(int creatureId) => Calls.Add("creature " + creatureId);
    public void ShowNewEpoch(int epochId) => Calls.Add("epoch " + epochId);
    public void SetNewEpochId(int epochId) => Calls.Add("opened " + epochId);
    public void RequestSocialsPopup() => Calls.Add("socials");
    public void TriggerRateUs() => Calls.Add("rateus");
}

/// <summary>A new game on the small world, with its own configuration and windows, apart from the registry.</summary>
public sealed class StateFixture
{
    public readonly GameData Data;
    public readonly PlayerData Player;
    public readonly RecordingWindows Windows = new();
    public int Changes;

    public StateFixture(string? gameplay = null, string? zones = null, int spinsMax = 10)
    {
        // This is static state outside the fixture, set again by each constructor before the
        // player is created.
        EpochIsles.Game.Core.Current.RemoteConfigs = EpochIsles.Game.Config.RemoteConfigs.Parse(RemoteSettingsManager.DEFAULT_CONFIG_TEXT);
        Data = LoadWorld(gameplay ?? StateWorld.Gameplay, zones ?? StateWorld.Zones);
        Data.FortuneWheel.SpinsMaxCount = spinsMax;
        // Both overrides are in place before StartNewGame, so the new game already runs on this
        // configuration and these windows.
        Player = new PlayerData { GameDataOverride = Data, WindowsOverride = Windows };
        Player.StartNewGame(false);
        // Subscribing after StartNewGame keeps the changes made by the setup out of the count,
        // which therefore starts at 0.
        Player.OnChanged += () => Changes++;
    }

    /// <summary>
    /// Looked up on each access, so it follows the player if the current planet changes.
    /// </summary>
    public PlanetSave Planet => Player.PlanetsSave.CurrentPlanet!;

    public static GameData LoadWorld(string gameplay, string zones)
    {
        var texts = new Dictionary<string, string>
        {
            [GameData.GAMEPLAY_PATH] = gameplay,
            [GameData.EPOCHS_PATH] = StateWorld.Epochs,
            [GameData.CREATURES_PATH] = StateWorld.Creatures(),
            [GameData.ZONES_PATH] = zones,
            [GameData.UPGRADES_PATH] = StateWorld.Upgrades,
        };
        // A path without a text gives null instead of an exception.
        string? Text(string path) => texts.GetValueOrDefault(path);
        var data = new GameData
        {
            Gameplay = GameData.Read<GameplayData>(Text, GameData.GAMEPLAY_PATH),
            Creatures = GameData.Read<CreaturesData>(Text, GameData.CREATURES_PATH),
            Epochs = GameData.Read<EpochsData>(Text, GameData.EPOCHS_PATH),
            Upgrades = GameData.Read<UpgradesData>(Text, GameData.UPGRADES_PATH),
            Planets = GameData.Read<PlanetsData>(Text, GameData.ZONES_PATH),
        };
        // Creatures are initialised first because Epochs.Init is given them.
        data.Creatures.Init();
        data.Epochs.Init(data.Creatures);
        data.Upgrades.Init();
        data.Planets.Init();
        return data;
    }

    /// <summary>Gives the player a boosters manager that follows its changes.</summary>
    public BoostersManager AddBoosters()
    {
        var boosters = new GameObject("boosters-under-test").AddComponent<BoostersManager>();
        boosters.Init(Player);
        Player.BoostersOverride = boosters;
        return boosters;
    }

    /// <summary>Finishes every running timer, as if its time had passed.</summary>
    public void FinishAllTimers()
    {
        // Each timer is stepped by its own remaining time, so timers of different lengths all end
        // in one pass.
        foreach (PlayerTimer t in Player.Timers.Timers) t.Step(t.SecondsLeft);
    }
}
