/*
 * Fixes the 88-byte native layout of a score summary: four ints, seven array addresses, then time,
 * tempo and key. The addresses carry no length of their own.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 88)]
    public struct VizInfor
    {
        [FieldOffset(0)]
        public int trackNum;
        [FieldOffset(4)]
        public int lyricsTrackIndex;
        [FieldOffset(8)]
        public int measureRenderLength;
        [FieldOffset(12)]
        public int measureInforLength;
        [FieldOffset(16)]
        public nint instrumentArr;
        [FieldOffset(24)]
        public nint presetArr;
        [FieldOffset(32)]
        public nint bankArr;
        [FieldOffset(40)]
        public nint partArr;
        [FieldOffset(48)]
        public nint capoArr;
        [FieldOffset(56)]
        public nint stringNumArr;
        [FieldOffset(64)]
        public nint tuneArrArr;
        [FieldOffset(72)]
        public float totalTime;
        [FieldOffset(76)]
        public int tempo;
        /// <summary>
        /// A full int here, while MusicScoreRender.key is one signed byte; 4 bytes of tail padding
        /// bring 84 up to 88.
        /// </summary>
        [FieldOffset(80)]
        public int key;
    }
}
