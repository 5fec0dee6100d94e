/*
 * Lets an element react to the pointer arriving; Button holds its hover state until exit or
 * disable.
 */
namespace Tolva.Engine.UI;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
