/*
 * Fixes the 72-byte native layout of a percussion table: eight addresses, then one int.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 72)]
    public struct PercussionInfor
    {
        [FieldOffset(0)]
        public nint instrumentArr;
        [FieldOffset(8)]
        public nint presetArr;
        [FieldOffset(16)]
        public nint bankArr;
        [FieldOffset(24)]
        public nint pitchArrArr;
        [FieldOffset(32)]
        public nint positionArrArr;
        [FieldOffset(40)]
        public nint pitchLengthArr;
        [FieldOffset(48)]
        public nint stringNumArr;
        [FieldOffset(56)]
        public nint layoutArr;
        /// <summary>
        /// The only count in the record; its 4 bytes end at 68, and Size adds 4 more to keep 8-byte
        /// alignment.
        /// </summary>
        [FieldOffset(64)]
        public int length;
    }
}
