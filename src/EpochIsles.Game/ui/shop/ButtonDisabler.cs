using EpochIsles.Engine;
using EpochIsles.Game.Config;

namespace EpochIsles.Game.Ui;

/// <summary>
/// Holds the price of a buy button and keeps the button interactable: whether the player can pay is
/// decided on click. While the player cannot pay, the price text is tinted so the row reads as too dear.
/// </summary>
public class ButtonDisabler : MonoBehaviour
{
    public static readonly Color AffordableColor = UiKit.TextLight;
    public static readonly Color TooDearColor = Theme.Salmon;

    public Button? Button;
    public Text? PriceText;
    Price? price;
    long checkedVersion = -1;

    public Price? Price => price;

    public void SetPrice(Price? value)
    {
        price = value;
        checkedVersion = -1;
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        if (Button != null && !Button.interactable) Button.interactable = true;
        var player = Core.Player;
        if (PriceText == null || price == null || player.Version == checkedVersion) return;
        checkedVersion = player.Version;
        PriceText.color = player.EnoughMoney(price) ? AffordableColor : TooDearColor;
    }
}
