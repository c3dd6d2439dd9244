namespace Sorvani.Lesson;

/// <summary>A tuning: its name, the note name and MIDI note per string.</summary>
public struct TunerInfo
{
    public string? name;
    public string[]? keys;
    public int[]? values;
    public float[]? freArr;
}
