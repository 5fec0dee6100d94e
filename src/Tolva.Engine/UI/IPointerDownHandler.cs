/*
 * Lets an element react to a press; Button shows its pressed tint only while interactable.
 */
namespace Tolva.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
