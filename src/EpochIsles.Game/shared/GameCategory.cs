namespace EpochIsles.Game.Shared;

/// <summary>What a money change was for; sent to analytics by name.</summary>
public enum GameCategory
{
    upgrade = 0,
    monster = 1,
    coins = 2,
    planet = 3,
    booster = 4,
    empty = 5,
    slots = 6,
    upgrade_skip_time = 7,
    fortune_wheel = 8,
}
