namespace com.halvorn.VIZ.structs;

/// <summary>A bend kind; one 8-bit character natively, a 16-bit one here. 0 means none.</summary>
public struct BendRender
{
    public char type;
}
