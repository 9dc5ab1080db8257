namespace EpochIsles.Game.Field;

/// <summary>What the field asks of the interface over it; the interface root gives it.</summary>
public interface IFieldWindows
{
    /// <summary>Is any window open (the field then ignores presses)?</summary>
    bool IsSomethingShowing();

    /// <summary>Is a full-screen window covering the field?</summary>
    bool IsSomethingFullScreenOpened { get; }

    /// <summary>Is the interface in its plain game state (no bank, no map)?</summary>
    bool IsGameState { get; }

    /// <summary>The tutorial hand, when the interface has one.</summary>
    ITutorialHand? TutorialHand { get; }
}
