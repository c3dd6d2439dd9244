namespace com.halvorn.VIZ.structs;

/// <summary>A chord diagram over a beat; both lists hold one entry per string, string 1 first.</summary>
public struct ChordRender
{
    public string? markName;
    public byte baseFret;
    public sbyte[]? fretArr;
    public sbyte[]? fingerArr;
    public int chordRenderIndex;
    public int beatRenderIndex;
    public float chordOffsetWidth;
    public float chordWidth;
}
