namespace Sorvani.Stage;

/// <summary>Told on release by the object that took the press, wherever the pointer is then.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
