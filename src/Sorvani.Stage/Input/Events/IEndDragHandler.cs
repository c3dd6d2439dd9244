/*
 * Told at release if a drag had begun, after any pointer up and click.
 */
namespace Sorvani.Stage;

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
