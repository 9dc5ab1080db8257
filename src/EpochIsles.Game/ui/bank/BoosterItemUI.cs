using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>One booster row of the bank: its buy button, price and duration texts.</summary>
public class BoosterItemUI
{
    public Button? btn;
    public Text? priceField;
    public Text? durationField;
}
