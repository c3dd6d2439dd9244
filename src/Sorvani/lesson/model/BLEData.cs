namespace Sorvani.Lesson;

/// <summary>What an LED instrument lights.</summary>
public struct BLEData
{
    public int ins_type;
    public int[]? ble_arr;
}
