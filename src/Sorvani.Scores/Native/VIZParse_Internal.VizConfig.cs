/*
 * Fixes the 20-byte native layout of the parse options: five ints without padding, of which
 * vizRender_parse applies headNum and isNolinear.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 20)]
    public struct VizConfig
    {
        [FieldOffset(0)]
        public int headNum;
        [FieldOffset(4)]
        public int isNolinear;
        [FieldOffset(8)]
        public int isGame;
        [FieldOffset(12)]
        public int gameIndex;
        [FieldOffset(16)]
        public int isTieLyrics;
    }
}
