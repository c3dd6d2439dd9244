namespace Sorvani.Tuners;

/// <summary>A tuning: note names and MIDI numbers, string 1 (the highest) first, and the name shown in lists.</summary>
public sealed class TunerInfo
{
    public string name = "";
    public string[]? keys;
    public int[] values = [];
    public float[] frequencies = [];
}
