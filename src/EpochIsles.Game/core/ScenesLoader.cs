/*
 * Starts an asynchronous scene load in a coroutine, polls it once per step until it is done, waits
 * the extra time if there is any, and then calls back.
 */
using System.Collections;
using EpochIsles.Engine;

namespace EpochIsles.Game;

/// <summary>Loads scenes, replacing the current ones, and calls back when one is ready.</summary>
public class ScenesLoader : MonoBehaviour
{
    public const string FIRST = "First";
    public const string PRELOAD = "Preload";
    public const string GAME = "Game";
    public const string RESET = "ResetScene";

    public delegate void OnSceneLoaded();

    public bool IsGameScene => SceneManager.GetActiveScene().name == GAME;

    public void LoadScene(string name, OnSceneLoaded? callback, float waitTime)
    {
        StartCoroutine(LoadRoutine(name, callback, waitTime));
    }

    IEnumerator LoadRoutine(string name, OnSceneLoaded? callback, float waitTime)
    {
        // Declared outside the try because C# allows no yield return in a try with a catch. A
        // rejected name is logged and ends the routine, so the callback does not run.
        AsyncOperation op;
        try
        {
            op = SceneManager.LoadSceneAsync(name);
            op.allowSceneActivation = true;
        }
        catch (ArgumentException e)
        {
            Log.Error($"Cannot load the scene \"{name}\": {e.Message}");
            yield break;
        }
        while (!op.isDone) yield return null;
        // With zero or less the callback follows without another yield.
        if (waitTime > 0) yield return new WaitForSeconds(waitTime);
        callback?.Invoke();
    }
}
