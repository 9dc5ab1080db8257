namespace EpochIsles.Game.Config;

/// <summary>Runs right before the JSON writer reads the object (for example to fill its ...Str members).</summary>
public interface IBeforeWrite
{
    void OnBeforeWrite();
}
