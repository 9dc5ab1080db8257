using System.Numerics;
using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Field;

/// <summary>
/// The windows and HUD pieces the field calls into, one set per world. The interface fills these in as its windows exist;
/// a call with nothing behind it is written to the log once per kind and does nothing else.
/// </summary>
public sealed class FieldLinks
{
    public Action<int, CreatureView?>? EvolveOffer;
    public Action<int>? NoSpace;
    public Action<List<EpochData>, Action<int>>? NextEpochChoice;
    public Action<int, Vector3>? LastMonsterFlight;
    public Action<Vector3>? MergeBonusParticles;
    public Action<string, Vector3>? TapIncomeText;

    readonly HashSet<string> reported = new();

    // A field without an interface over it (a bare world in tests and tools) goes on without the window.
    void NotLinked(string what)
    {
        if (reported.Add(what)) Log.Info($"Field: no interface links {what} to this field; skipped");
    }

    public void OfferEvolve(int creatureId, CreatureView? view)
    {
        if (EvolveOffer != null) EvolveOffer(creatureId, view);
        else NotLinked("the evolve offer");
    }

    public void ShowNoSpace(int epochId)
    {
        if (NoSpace != null) NoSpace(epochId);
        else NotLinked("the no-space popup");
    }

    /// <summary>Asks which epoch comes next; false when no chooser exists (the merge then does not start).</summary>
    public bool ChooseNextEpoch(List<EpochData> epochs, Action<int> callback)
    {
        if (NextEpochChoice == null) { NotLinked("the next-epoch chooser"); return false; }
        NextEpochChoice(epochs, callback);
        return true;
    }

    public void FlyLastMonster(int creatureId, Vector3 world)
    {
        if (LastMonsterFlight != null) LastMonsterFlight(creatureId, world);
    }

    public void MergeParticles(Vector3 world)
    {
        if (!Core.Current.Options.ReduceMotion) MergeBonusParticles?.Invoke(world);
    }

    public void ShowTapIncome(string text, Vector3 world) => TapIncomeText?.Invoke(text, world);

    /// <summary>
    /// Parts of the view's width, from the left and from the right, that the interface covers at the sides
    /// (a landscape HUD's columns); creatures and bubbles keep to the rest.
    /// </summary>
    public float WalkInsetLeft, WalkInsetRight;

    /// <summary>The interface over the field; null while there is none.</summary>
    public IFieldWindows? Windows;

    /// <summary>Is a touch over an interface element that takes presses (the HUD)? Set by the interface.</summary>
    public Func<Vector2, bool>? IsPointOverUi;

    /// <summary>Raised when the field has switched to another epoch.</summary>
    public event Action? OnEpochSelected;

    public void CallOnEpochSelected() => OnEpochSelected?.Invoke();
}
