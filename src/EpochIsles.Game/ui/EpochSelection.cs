namespace EpochIsles.Game.Ui;

/// <summary>Receives the index, in the offered array, of the epoch the player chose.</summary>
public delegate void EpochSelection(int index);
