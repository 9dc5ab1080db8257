/*
 * Lets a component react to a release, given its pointer data.
 */
namespace EpochIsles.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
