/*
 * Holds plain numbers that GameData.Init reads without a later check, so a member absent from the
 * JSON silently stays 0.
 */
using System.Text.Json.Serialization;
namespace EpochIsles.Game.Config;

/// <summary>"Data/Gameplay": gameplay constants.</summary>
public class GameplayData
{
    /// <summary>How far behind the newest collected creature the shop may sell.</summary>
    [JsonPropertyName("creaturePurchaseDistance")] public int CreaturePurchaseDistance;
    [JsonPropertyName("adsCreaturePurchasesPerSession")] public int AdsCreaturePurchasesPerSession;
    [JsonPropertyName("boostersCreatureLock")] public int BoostersCreatureLock;
    [JsonPropertyName("mapCreatureLock")] public int MapCreatureLock;
    [JsonPropertyName("missionsCreatureLock")] public int MissionsCreatureLock;
    [JsonPropertyName("incomeX2Seconds")] public int IncomeX2Seconds;
    [JsonPropertyName("incomeX4Seconds")] public int IncomeX4Seconds;
    /// <summary>
    /// Without a name attribute the JSON key must be spelled exactly like this field, since names
    /// are matched case-sensitively.
    /// </summary>
    public int SocialsBonusActiveFromCreature;
}
