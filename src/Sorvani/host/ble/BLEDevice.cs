namespace Sorvani.Host;

/// <summary>One instrument found by a scan, keyed by its address.</summary>
public sealed class BLEDevice
{
    public const int NewBatteryLevel = 10;

    public string Name { get; set; } = "";

    public string Address { get; set; } = "";

    public int RSSI { get; set; }

    public string AdvertisingInfo { get; set; } = "";

    public int BatteryLevel { get; set; } = NewBatteryLevel;
}
