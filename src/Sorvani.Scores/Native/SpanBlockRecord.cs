using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

/// <summary>One of the six span blocks of a native track record: the spans, their count, widths, offsets and has-flag.</summary>
[StructLayout(LayoutKind.Explicit, Size = 40)]
internal struct SpanBlockRecord
{
    [FieldOffset(0)]
    public nint renderArr;
    [FieldOffset(8)]
    public int renderLength;
    [FieldOffset(16)]
    public nint widthArr;
    [FieldOffset(24)]
    public nint widthOffsetArr;
    [FieldOffset(32)]
    public int has;
}
