/*
 * Lets an element react to pointer drags, with details passed as PointerEventData.
 */
namespace Tolva.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
