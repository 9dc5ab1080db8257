using System.Collections;
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>
/// Runs in the scene "ResetScene": clears the per-feature preferences and the save, starts a new game,
/// writes it and goes back to "Game". An unreadable save is moved aside instead of deleted.
/// </summary>
public class ResetProcess : MonoBehaviour
{
    public const float STEP_SECONDS = 1f;

    /// <summary>Set once the new game has been written; the next step loads "Game".</summary>
    public bool NewGameSaved;

    /// <summary>After the confirmation: waits a second, then replaces the scenes with "ResetScene".</summary>
    public static void Begin()
    {
        Core.WaitBefore(STEP_SECONDS, () => Core.Loader?.LoadScene(ScenesLoader.RESET, null, 0));
    }

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        Core.DeleteAllPrefs();
        if (Core.Auth != null) Core.Auth.ClearForNewGame();
        else Log.Error("Reset: there is no save service, the new game will not be written");
        yield return new WaitForSeconds(STEP_SECONDS);
        Core.Player.DefaultStart();
        Core.Player.CallOnChanged();
        NewGameSaved = true;
        yield return new WaitForSeconds(STEP_SECONDS);
        if (Core.Loader == null)
        {
            Log.Error("Reset: there is no scene loader to go back to the game");
            yield break;
        }
        Core.Loader.LoadScene(ScenesLoader.GAME, () => Log.Info("Reset: a new game has started"), 0);
        Core.UI?.SetState(Ui.UIState.Game);
    }
}
