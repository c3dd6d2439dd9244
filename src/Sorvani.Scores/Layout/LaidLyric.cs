/*
 * Holds one piece of lyric text with its beat index, offset and width.
 */
namespace Sorvani.Scores.Layout;

public sealed class LaidLyric
{
    public string Text { get; set; } = "";
    public int Index { get; set; }
    public int BeatIndex { get; set; }
    public float OffsetWidth { get; set; }
    public float Width { get; set; }
}
