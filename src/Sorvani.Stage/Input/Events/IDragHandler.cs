namespace Sorvani.Stage;

/// <summary>Takes drags; a drag goes to the nearest object at or above the pressed one that has this handler.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
