namespace EpochIsles.Engine;

/// <summary>A selectable that raises <see cref="onClick"/> when pressed and released on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>How many clicks the button took (raised <see cref="onClick"/> for); a refused one is not counted.</summary>
    public int clicksTaken { get; private set; }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        clicksTaken++;
        onClick.Invoke();
    }
}
