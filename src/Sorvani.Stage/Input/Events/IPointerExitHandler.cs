/*
 * Told innermost object first, before any enters; moving onto a child sends its parent no exit.
 */
namespace Sorvani.Stage;

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
