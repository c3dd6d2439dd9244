/*
 * Carries the sizes of one line and, for its measures, beats, lyrics and chords, a start index, an
 * end index and a length; the struct does nothing to keep those three in agreement, so whoever
 * writes one must write the others.
 */
namespace com.halvorn.VIZ.structs;

/// <summary>One line of the portrait layout.</summary>
public struct LineRender
{
    public int lineIndex;
    public float lineHeight;
    public float lineWidth;
    public float offsetY;
    public int stringNum;
    public float beatBaseWidth;
    public float chordHeight;
    public float topHeight;
    public float bottomHeight;
    public float lyricsHeight;
    public int measureStartIndex;
    public int measureEndIndex;
    public int measureLength;
    public int beatStartIndex;
    public int beatEndIndex;
    public int beatLength;
    public int lyricsStartIndex;
    public int lyricsEndIndex;
    public int lyricsLength;
    public int chordStartIndex;
    public int chordEndIndex;
    public int chordLength;
}
