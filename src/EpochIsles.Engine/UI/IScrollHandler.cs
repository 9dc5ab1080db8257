/*
 * Lets a component react to scrolling, given the pointer event's data.
 */
namespace EpochIsles.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
