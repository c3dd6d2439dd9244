namespace Sorvani.Host;

public enum LocationStatus
{
    Stopped,
    Initializing,
    Running,
    Failed,
}
