/*
 * Lists the states the interface switches between through SetState.
 */
namespace EpochIsles.Game.Ui;

public enum UIState
{
    Loading = 0,
    Game = 1,
    BankSoft = 2,
    BankHard = 3,
    Boosters = 4,
    Map = 5,
}
