namespace EpochIsles.Game.Config;

/// <summary>"Data/Gameplay": gameplay constants.</summary>
public class GameplayData
{
    /// <summary>How far behind the newest collected creature the shop may sell.</summary>
    public int creaturePurchaseDistance;
    public int adsCreaturePurchasesPerSession;
    public int boostersCreatureLock;
    public int mapCreatureLock;
    public int missionsCreatureLock;
    public int incomeX2Seconds;
    public int incomeX4Seconds;
    public int SocialsBonusActiveFromCreature;
}
