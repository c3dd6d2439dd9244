/*
 * Gathers a score's track records, counts and descriptive texts as plain fields, with array
 * lengths stored beside the arrays, so code that replaces an array must also update its length;
 * ToString is the only behaviour.
 */
namespace com.halvorn.VIZ.structs;

/// <summary>A laid-out score: one track record per track of the score, only the rendered ones filled.</summary>
public struct MusicScoreRender
{
    public int[]? indexArr;
    public int indexLength;
    public int[]? linearIndexArr;
    public int linearLength;
    public TrackRender[]? trackRenderArr;
    public int trackNum;
    public int trackLength;
    public int measureRenderLength;
    public int measureInforLength;
    public float totalTime;
    public int lyricsTrackIndex;
    public string? version;
    public string? title;
    public string? subtitle;
    public string? interpret;
    public string? album;
    public string? author;
    public string? copyright;
    public string? tablatureAuthor;
    public string? tablatureInfor;
    public int tempo;
    public sbyte key;
    public string? lyrics;
    public byte velocita;

    /// <summary>
    /// Labels come from nameof, so renaming a field also changes the text. The time is formatted in
    /// the current culture, and a null title prints as nothing.
    /// </summary>
    public override readonly string ToString() =>
        string.Format("{0}={1}, {2}={3}, {4}={5}, {6}={7}, {8}={9}, {10}={11}", nameof(title), title, nameof(trackNum), trackNum,
            nameof(tempo), tempo, nameof(key), key, nameof(lyricsTrackIndex), lyricsTrackIndex, nameof(totalTime), totalTime);
}
