/*
 * Fixes the 24-byte native layout of one effect span, which names its beats by a start and an end
 * index.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    /// <summary>An effect span; all six kinds share this layout.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24)]
    public struct TrillRender
    {
        [FieldOffset(0)]
        public byte value;
        /// <summary>
        /// Three padding bytes follow the one-byte value to align this int.
        /// </summary>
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
}
