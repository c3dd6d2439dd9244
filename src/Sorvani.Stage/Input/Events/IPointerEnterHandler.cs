/*
 * Told outermost object first, after the exits, when the pointer comes into an object or its
 * children.
 */
namespace Sorvani.Stage;

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
