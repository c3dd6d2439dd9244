namespace com.halvorn.VIZ.structs;

/// <summary>One line of the staff view's multi-line layout; the staff view fills and reads it.</summary>
public struct MultipleLineRender
{
    public int index;
    public float lineHeight;
    public float lineOffsetHeight;
    public int measureStartIndex;
    public int measureEndIndex;
    public List<int> beatStartIndexArr;
    public List<int> beatEndIndexArr;
    public List<List<OctaveABRender>> octaveABRenderListArr;
    public List<List<CrescendoRender>> crescendoRenderListArr;
    public List<List<LetRingRender>> letRingRenderListArr;
    public List<List<VibratoRender>> vibratoRenderListArr;
    public List<List<TrillRender>> trillRenderListArr;
    public List<List<TorusRender>> torusRenderListArr;
}
