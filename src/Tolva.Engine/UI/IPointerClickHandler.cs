/*
 * Lets an element react to clicks; Button forwards it to Click, which checks Interactable.
 */
namespace Tolva.Engine.UI;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
