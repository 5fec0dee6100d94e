/*
 * Counterpart of IPointerDownHandler; Button clears its pressed state here even when not
 * interactable.
 */
namespace Tolva.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
