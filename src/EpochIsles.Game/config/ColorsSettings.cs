namespace EpochIsles.Game.Config;

/// <summary>Colour group of the settings asset; it has no members.</summary>
public class ColorsSettings
{
}
