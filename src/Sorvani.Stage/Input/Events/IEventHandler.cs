namespace Sorvani.Stage;

/// <summary>Marks a component that receives interface events; the event system finds handlers by these interfaces.</summary>
public interface IEventHandler
{
}
