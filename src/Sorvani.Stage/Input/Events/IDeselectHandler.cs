/*
 * Told on losing the selection; the event's Selected already holds the new object, or null.
 */
namespace Sorvani.Stage;

public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(BaseEventData eventData);
}
