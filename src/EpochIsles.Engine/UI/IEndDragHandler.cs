/*
 * Lets a component finish a drag, given the pointer data.
 */
namespace EpochIsles.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
