/*
 * The event system tells the drag's object this just before its first OnDrag.
 */
namespace Sorvani.Stage;

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
