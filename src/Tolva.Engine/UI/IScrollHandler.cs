/*
 * Lets an element react to scroll input, delivered through the same PointerEventData as other
 * pointer events.
 */
namespace Tolva.Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
