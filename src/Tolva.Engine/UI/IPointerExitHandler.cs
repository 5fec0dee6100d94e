/*
 * Counterpart of IPointerEnterHandler; Button ends its hover here, and also in OnDisable.
 */
namespace Tolva.Engine.UI;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
