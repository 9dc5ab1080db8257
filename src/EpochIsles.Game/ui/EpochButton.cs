using System.Text.Json.Serialization;
using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>One choice of the next-epoch chooser: the button, the epoch's picture and name, and the selection mark.</summary>
public class EpochButton
{
    [JsonPropertyName("btn")] public Button? Btn;
    [JsonPropertyName("img")] public Image? Img;
    [JsonPropertyName("nameField")] public Text? NameField;
    [JsonPropertyName("chosenImg")] public Image? ChosenImg;
}
