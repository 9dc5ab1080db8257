namespace EpochIsles.Game.Config;

/// <summary>Addresses of the game's pages on social networks; empty when the game has none.</summary>
public class LinksSettings
{
    public string vk = "";
    public string fb = "";
    public string line = "";
    public string naver = "";
    public string instagram = "";
}
