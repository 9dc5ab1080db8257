using System.Collections;
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>
/// Runs in the scene "ResetScene": clears the per-feature preferences and the save, starts a new game,
/// writes it and goes back to "Game". An unreadable save is moved aside instead of deleted.
/// </summary>
public class ResetProcess : MonoBehaviour
{
    public const float StepSeconds = 1f;

    /// <summary>Set once the new game has been written; the next step loads "Game".</summary>
    public bool newGameSaved;

    /// <summary>After the confirmation: waits a second, then replaces the scenes with "ResetScene".</summary>
    public static void Begin()
    {
        Core.WaitBefore(StepSeconds, () => Core.Loader?.LoadScene(ScenesLoader.Reset, null, 0));
    }

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        Core.DeleteAllPrefs();
        if (Core.Auth != null) Core.Auth.ClearForNewGame();
        else Log.Error("Reset: there is no save service, the new game will not be written");
        yield return new WaitForSeconds(StepSeconds);
        Core.Player.DefaultStart();
        Core.Player.CallOnChanged();
        newGameSaved = true;
        yield return new WaitForSeconds(StepSeconds);
        if (Core.Loader == null)
        {
            Log.Error("Reset: there is no scene loader to go back to the game");
            yield break;
        }
        Core.Loader.LoadScene(ScenesLoader.Game, () => Log.Info("Reset: a new game has started"), 0);
        Core.UI?.SetState(Ui.UIState.Game);
    }
}
