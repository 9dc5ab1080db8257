/*
 * Lets a component react to a click, given its pointer data.
 */
namespace EpochIsles.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
