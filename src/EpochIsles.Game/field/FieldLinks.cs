using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Field;

/// <summary>
/// The windows and HUD pieces the field calls into. The interface fills these in as its windows exist;
/// a call with nothing behind it is written to the log once per kind and does nothing else.
/// </summary>
public static class FieldLinks
{
    public static Action<int>? NoSpace;
    public static Action<List<EpochData>, Action<int>>? NextEpochChoice;
    public static Action<int, Vector3>? LastMonsterFlight;
    public static Action<Vector3>? MergeBonusParticles;
    public static Action<string, Vector3>? TapIncomeText;

    static readonly HashSet<string> reported = new();

    static void Missing(string what)
    {
        if (reported.Add(what)) Log.Info($"Field: {what} is not available in this build; skipped");
    }

    public static void ShowNoSpace(int epochId)
    {
        if (NoSpace != null) NoSpace(epochId);
        else Missing("the no-space popup");
    }

    /// <summary>Asks which epoch comes next; false when no chooser exists (the merge then does not start).</summary>
    public static bool ChooseNextEpoch(List<EpochData> epochs, Action<int> callback)
    {
        if (NextEpochChoice == null) { Missing("the next-epoch chooser"); return false; }
        NextEpochChoice(epochs, callback);
        return true;
    }

    public static void FlyLastMonster(int creatureId, Vector3 world)
    {
        if (LastMonsterFlight != null) LastMonsterFlight(creatureId, world);
    }

    public static void MergeParticles(Vector3 world) => MergeBonusParticles?.Invoke(world);

    public static void ShowTapIncome(string text, Vector3 world) => TapIncomeText?.Invoke(text, world);

    internal static void ResetForTests()
    {
        NoSpace = null; NextEpochChoice = null;
        LastMonsterFlight = null; MergeBonusParticles = null; TapIncomeText = null;
        reported.Clear();
    }
}
