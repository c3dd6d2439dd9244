namespace Sorvani.Stage;

/// <summary>Takes the mouse wheel; <see cref="PointerEventData.ScrollDelta"/> holds the turn.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
