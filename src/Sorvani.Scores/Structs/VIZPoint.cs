using System.Runtime.InteropServices;

namespace com.halvorn.VIZ.structs;

/// <summary>A position in view units; the same 8 bytes on both sides of the engine boundary.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct VIZPoint
{
    public float x;
    public float y;

    public VIZPoint(float x, float y)
    {
        this.x = x;
        this.y = y;
    }
}
