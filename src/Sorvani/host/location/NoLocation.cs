namespace Sorvani.Host;

/// <summary>A desktop has no location service: it is never switched on, so no position is ever read or sent.</summary>
public sealed class NoLocation : ILocationService
{
    public bool IsEnabledByUser => false;

    public LocationStatus Status => LocationStatus.Stopped;

    public (float Latitude, float Longitude) LastPosition => (0, 0);

    public void Start()
    {
    }

    public void Stop()
    {
    }
}
