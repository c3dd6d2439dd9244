namespace Sorvani.Stage;

/// <summary>Told when the object becomes the selected one (a press on it, or <see cref="EventSystem.SetSelected"/>).</summary>
public interface ISelectHandler : IEventHandler
{
    void OnSelect(BaseEventData eventData);
}
