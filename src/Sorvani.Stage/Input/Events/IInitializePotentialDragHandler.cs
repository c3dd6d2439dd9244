namespace Sorvani.Stage;

/// <summary>Told at the press by the object that will take a drag, before the drag is known (a scroll view stops there).</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
