namespace EpochIsles.Engine;

/// <summary>Told when a press lands on it or below it, before any drag: a scroll view stops gliding here.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
