using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>"Data/WelcomeBack".</summary>
public class WelcomeBackSettings
{
    /// <summary>Counted absence in seconds from which the welcome-back popup opens.</summary>
    public double MinSecondsToFire;
    /// <summary>The welcome-back cap in multiples of the money box capacity.</summary>
    [JsonPropertyName("MoneyBoxMultiplayer")] public double MoneyBoxMultiplier;
}
