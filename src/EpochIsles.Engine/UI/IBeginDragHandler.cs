/*
 * Lets a component react when a drag starts, given its pointer data.
 */
namespace EpochIsles.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
