namespace EpochIsles.Game.Config;

/// <summary>Runs right after the JSON reader has filled the object (for example to parse its ...Str members).</summary>
public interface IAfterRead
{
    void OnAfterRead();
}
