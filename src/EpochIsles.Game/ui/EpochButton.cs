using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>One choice of the next-epoch chooser: the button, the epoch's picture and name, and the selection mark.</summary>
public class EpochButton
{
    public Button? btn;
    public Image? img;
    public Text? nameField;
    public Image? chosenImg;
}
