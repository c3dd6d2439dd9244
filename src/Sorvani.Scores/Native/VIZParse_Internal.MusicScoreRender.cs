/*
 * Fixes the byte layout of a whole-score record shared with native code, 264 bytes with 8-byte
 * pointers. Arrays and nested records are held as bare addresses, so the struct neither owns nor
 * frees what they point to, and copying it copies addresses only. Element counts stand in separate
 * int fields.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    /// <summary>
    /// Explicit layout means the offsets, not the order of declaration, decide where each field
    /// lies. A new or widened field must shift every later offset and Size too.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 264)]
    public struct MusicScoreRender
    {
        [FieldOffset(0)]
        public nint indexArr;
        [FieldOffset(8)]
        public int indexLength;
        /// <summary>
        /// The int before this ends at byte 12; the pointer waits until 16 to stay on an 8-byte
        /// boundary.
        /// </summary>
        [FieldOffset(16)]
        public nint linearIndexArr;
        [FieldOffset(24)]
        public int linearLength;
        [FieldOffset(32)]
        public nint trackRenderArr;
        [FieldOffset(40)]
        public int trackNum;
        [FieldOffset(44)]
        public int trackLength;
        [FieldOffset(48)]
        public nint measureRenderArr;
        [FieldOffset(56)]
        public int measureRenderLength;
        [FieldOffset(60)]
        public int measureInforLength;
        [FieldOffset(64)]
        public float totalTime;
        [FieldOffset(68)]
        public int lyricsTrackIndex;
        [FieldOffset(72)]
        public int _type;
        [FieldOffset(80)]
        public nint render;
        [FieldOffset(88)]
        public nint renderStave;
        [FieldOffset(96)]
        public nint strYArr;
        [FieldOffset(104)]
        public nint yArr;
        [FieldOffset(112)]
        public float borderSplitScaleY;
        [FieldOffset(116)]
        public float alterSplitScaleY;
        [FieldOffset(120)]
        public float totalWidth;
        [FieldOffset(128)]
        public nint measureWidthArr;
        [FieldOffset(136)]
        public nint measureWidthOffsetArr;
        [FieldOffset(144)]
        public int strCount;
        [FieldOffset(152)]
        public nint _renderInfor;
        [FieldOffset(160)]
        public float speed;
        [FieldOffset(168)]
        public nint version;
        [FieldOffset(176)]
        public nint title;
        [FieldOffset(184)]
        public nint subtitle;
        [FieldOffset(192)]
        public nint interpret;
        [FieldOffset(200)]
        public nint album;
        [FieldOffset(208)]
        public nint author;
        [FieldOffset(216)]
        public nint copyright;
        [FieldOffset(224)]
        public nint tablatureAuthor;
        [FieldOffset(232)]
        public nint tablatureInfor;
        [FieldOffset(240)]
        public int tempo;
        /// <summary>
        /// Signed, one byte wide; bytes 245 to 247 stay empty so that the next pointer starts at
        /// 248.
        /// </summary>
        [FieldOffset(244)]
        public sbyte key;
        [FieldOffset(248)]
        public nint lyrics;
        /// <summary>
        /// The last byte in use is 256; Size rounds 257 up to 264, a multiple of 8, which keeps
        /// pointers aligned in consecutive records.
        /// </summary>
        [FieldOffset(256)]
        public byte velocita;
    }
}
