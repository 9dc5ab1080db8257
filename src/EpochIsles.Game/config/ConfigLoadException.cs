namespace EpochIsles.Game.Config;

/// <summary>A configuration asset that cannot be used: missing, malformed or inconsistent.</summary>
public sealed class ConfigLoadException : Exception
{
    /// <summary>The resource path of the asset, e.g. "Data/Creatures".</summary>
    public string FileName { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Fault { get; }

    public ConfigLoadException(string fileName, string fault, Exception? inner = null)
        : base($"Configuration \"{fileName}\": {fault}", inner)
    {
        FileName = fileName;
        Fault = fault;
    }
}
