using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game;

/// <summary>The game's scenes and what each one holds.</summary>
public static class Scenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(ScenesLoader.FIRST, BuildFirst);
        SceneManager.Register(ScenesLoader.PRELOAD, BuildPreload);
        SceneManager.Register(ScenesLoader.GAME, BuildGame);
        SceneManager.Register(ScenesLoader.RESET, BuildReset);
    }

    /// <summary>Registers the scenes and opens the start scene, which boots the game in a new world
    /// (or in <paramref name="world"/>, prepared with the command line's choices).</summary>
    public static void Boot(GameServices? world = null)
    {
        Core.Begin(world ?? new GameServices());
        RegisterAll();
        SceneManager.LoadScene(ScenesLoader.FIRST);
    }

    // The start scene: the remote values first (loading the save already reads them), then the boot object.
    static void BuildFirst(Scene scene)
    {
        new GameObject("RemoteSettingsManager").AddComponent<RemoteSettingsManager>();
        new GameObject("Core").AddComponent<Core>();
    }

    static void BuildPreload(Scene scene)
    {
        Ui.UIRoot.Build();
        new GameObject("AppsFlyerManager").AddComponent<AppsFlyerManager>();
    }

    static void BuildGame(Scene scene)
    {
        Field.FieldScene.Build();
    }

    static void BuildReset(Scene scene)
    {
        new GameObject("ResetProcess").AddComponent<ResetProcess>();
    }
}
