using System.Runtime.InteropServices;

namespace com.halvorn.VIZ.structs;

/// <summary>An effect span over a run of beats; the six kinds share one layout.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct VibratoRender
{
    [FieldOffset(0)]
    public byte value;
    [FieldOffset(4)]
    public int index;
    [FieldOffset(8)]
    public int beatRenderStartIndex;
    [FieldOffset(12)]
    public int beatRenderEndIndex;
    [FieldOffset(16)]
    public float offsetWidth;
    [FieldOffset(20)]
    public float width;
}
