/*
 * Carries one value over a range of beats; a default instance has value 0.
 */
namespace Sorvani.Scores.Layout;

public sealed class LaidSpan
{
    public int Value { get; set; }
    public int Index { get; set; }
    public int StartBeat { get; set; }
    public int EndBeat { get; set; }
    public float OffsetWidth { get; set; }
    public float Width { get; set; }
}
