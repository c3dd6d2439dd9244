namespace com.halvorn.VIZ.structs;

/// <summary>One lyric syllable over its beat.</summary>
public struct LyricsRender
{
    public string? data;
    public int lyricsRenderIndex;
    public int beatRenderIndex;
    public float lyricsOffsetWidth;
    public float lyricsWidth;
}
