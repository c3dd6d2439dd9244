namespace Sorvani.Host;

/// <summary>The device's location service, as the standalone main scene reads it once for the course server.</summary>
public interface ILocationService
{
    /// <summary>Whether the learner has switched the device's location service on.</summary>
    bool IsEnabledByUser { get; }

    LocationStatus Status { get; }

    /// <summary>The last position found, in degrees; 0, 0 before any.</summary>
    (float Latitude, float Longitude) LastPosition { get; }

    void Start();

    void Stop();
}
