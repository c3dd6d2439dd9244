namespace Sorvani.Host;

/// <summary>The location service of this device; tests put one with a fixed position here.</summary>
public static class LocationService
{
    public static ILocationService Current { get; set; } = new NoLocation();
}
