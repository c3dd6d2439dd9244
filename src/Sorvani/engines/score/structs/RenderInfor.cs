namespace com.halvorn.VIZ.structs;

/// <summary>Render settings; only the space height, base note width and type reach the engine, the rest serve the views.</summary>
public struct RenderInfor
{
    public int baseTempo;
    public float baseWidth;
    public float viewHeight;
    public float viewWidth;
    public float top;
    public float bottom;
    public float detMargin;
    public VIZSize fingerSize;
    public VIZSize fingerMarginSize;
    public VIZSize backgroundSize;
    public VIZSize[]? strSizeArr;
    public float[]? validStrHeightArr;
    public VIZSize[]? rawStrSizeArr;
    public float[]? rawValidStrHeightArr;
    public int rawStrCount;
    public int[]? strCountArr;
    public int[]?[]? indexArrArr;
    public VIZSize[]?[]? strSizeArrArr;
    public float[]?[]? validStrHeightArrArr;
    public int strCount;
    public VIZSize borderSplitSize;
    public VIZSize alterSplitSize;
    public float spaceHeight;
    public float baseNoteWidth;
    public int type;
}
