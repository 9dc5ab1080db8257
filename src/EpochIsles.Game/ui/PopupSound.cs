using EpochIsles.Engine;
using EpochIsles.Game.Services;

namespace EpochIsles.Game.Ui;

/// <summary>Plays the show and hide sounds of the window on the same object.</summary>
public class PopupSound : MonoBehaviour
{
    protected override void Awake()
    {
        var window = GetComponent<UIBase>();
        if (window == null)
        {
            Log.Error("no ui component");
            return;
        }
        window.OnShow += () => Core.Audio?.PlayUI(UISoundType.PopupShow);
        window.OnHide += () => Core.Audio?.PlayUI(UISoundType.PopupHide);
    }
}
