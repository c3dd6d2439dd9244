/*
 * Holds one chord name with its fret and finger arrays, empty until set, beside a beat index and
 * horizontal extent.
 */
namespace Sorvani.Scores.Layout;

public sealed class LaidChord
{
    public string Name { get; set; } = "";
    public int BaseFret { get; set; } = 1;
    public int[] Frets { get; set; } = [];
    public int[] Fingers { get; set; } = [];
    public int Index { get; set; }
    public int BeatIndex { get; set; }
    public float OffsetWidth { get; set; }
    public float Width { get; set; }
}
