/*
 * Lets a component follow a drag through the pointer data passed.
 */
namespace EpochIsles.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
