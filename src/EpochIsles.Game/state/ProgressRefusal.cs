namespace EpochIsles.Game.State;

/// <summary>Why a progress file was refused, for the text the player reads in their language.</summary>
public enum ProgressRefusal
{
    Unreadable,
    Empty,
    NotASave,
    CutOff,
    Damaged,
    Newer,
    Older,
    NoSave,
    CannotWrite,
}

/// <summary>A progress file that is refused, with the reason (the message names the file).</summary>
public sealed class ProgressFileException : Exception
{
    public ProgressFileException(ProgressRefusal reason, string message, Exception? inner = null) : base(message, inner) => Reason = reason;

    public ProgressRefusal Reason { get; }
}

/// <summary>What an export or an import of the progress came to.</summary>
public sealed record ProgressOutcome(bool Done, ProgressRefusal Reason, string? Path, bool Copied = false);
