namespace Sorvani.Stage;

/// <summary>Told when a press is released over the object that took it, without a drag elsewhere in between.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
