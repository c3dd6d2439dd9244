/*
 * Fixes the layout of the 48-byte native chord record that NativeWriter.Chords fills, one per
 * chord of a track.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 48)]
    public struct ChordRender
    {
        [FieldOffset(0)]
        public nint markName;
        [FieldOffset(8)]
        public byte baseFret;
        /// <summary>
        /// Bytes 9 to 15 are padding, which puts this address on an eight-byte boundary.
        /// </summary>
        [FieldOffset(16)]
        public nint fretArr;
        [FieldOffset(24)]
        public nint fingerArr;
        [FieldOffset(32)]
        public int chordRenderIndex;
        [FieldOffset(36)]
        public int beatRenderIndex;
        [FieldOffset(40)]
        public float chordOffsetWidth;
        [FieldOffset(44)]
        public float chordWidth;
    }
}
