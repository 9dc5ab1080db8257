namespace EpochIsles.Game.Shared;

/// <summary>The screen on which a money change happened; sent to analytics by name.</summary>
public enum GameScreen
{
    game = 0,
    monsters = 1,
    upgrades = 2,
    boosters = 3,
    collection = 4,
    map = 5,
    missions = 6,
    empty = 7,
    vip = 8,
    slots = 9,
    fortune_wheel = 10,
}
