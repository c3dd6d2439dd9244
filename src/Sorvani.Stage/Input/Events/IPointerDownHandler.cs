/*
 * The nearest handler at or above the pressed object takes the press, after the selection changes.
 */
namespace Sorvani.Stage;

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
