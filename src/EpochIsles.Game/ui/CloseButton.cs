using EpochIsles.Engine;

namespace EpochIsles.Game.Ui;

/// <summary>A button that hides the window it sits in.</summary>
public class CloseButton : MonoBehaviour
{
    protected override void Awake()
    {
        var window = GetComponentInParent<UIBase>();
        var button = GetComponent<Button>();
        if (window == null || button == null) return;
        button.onClick.AddListener(window.Hide);
    }
}
