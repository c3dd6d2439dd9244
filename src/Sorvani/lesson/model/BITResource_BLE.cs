namespace Sorvani.Lesson;

/// <summary>A resource written into a script with its BLEData record.</summary>
public sealed class BITResource_BLE
{
    public int id;
    public string? name;
    public ResourceType type;
    public BLEData data;
}
