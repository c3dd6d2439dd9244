/*
 * Holds a width and a height as two consecutive floats, width first, 8 bytes together.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ.structs;

[StructLayout(LayoutKind.Sequential)]
public struct VIZSize
{
    public float width;
    public float height;

    public VIZSize(float width, float height)
    {
        this.width = width;
        this.height = height;
    }
}
