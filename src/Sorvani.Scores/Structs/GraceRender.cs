using System.Runtime.InteropServices;

namespace com.halvorn.VIZ.structs;

/// <summary>A grace note on a string, the same 8 bytes on both sides.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct GraceRender
{
    [FieldOffset(0)]
    public byte fret;
    [FieldOffset(1)]
    public byte dynamic;
    [FieldOffset(2)]
    public byte transition;
    [FieldOffset(4)]
    public int duration;
}
