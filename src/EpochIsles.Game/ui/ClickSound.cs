using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>Plays the click sound when the button on the same object is pressed.</summary>
public class ClickSound : MonoBehaviour
{
    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error("No button component");
            return;
        }
        button.onClick.AddListener(() => Core.Audio?.PlayUI(UISoundType.Click));
    }
}
