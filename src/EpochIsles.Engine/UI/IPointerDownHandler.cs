/*
 * Lets a component react to a press, given its pointer data.
 */
namespace EpochIsles.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
