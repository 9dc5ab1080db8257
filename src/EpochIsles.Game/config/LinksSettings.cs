namespace EpochIsles.Game.Config;

/// <summary>
/// Addresses the game opens in the browser: its pages on social networks, its store page and its privacy
/// policy. Each is empty when the game has none; an empty link opens nothing.
/// </summary>
public class LinksSettings
{
    public string vk = "";
    public string fb = "";
    public string line = "";
    public string naver = "";
    public string instagram = "";
    public string store = "";
    public string privacy = "";
}
