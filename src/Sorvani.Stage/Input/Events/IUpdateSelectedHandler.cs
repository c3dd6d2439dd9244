namespace Sorvani.Stage;

/// <summary>Told once a frame while the object is the selected one; a text field reads its keys here.</summary>
public interface IUpdateSelectedHandler : IEventHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
