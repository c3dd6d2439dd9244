/*
 * Fixes the layout of the 24-byte native lyric record that NativeWriter.Lyrics fills, with the
 * text held as an address and not inline.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 24)]
    public struct LyricsRender
    {
        [FieldOffset(0)]
        public nint data;
        [FieldOffset(8)]
        public int lyricsRenderIndex;
        [FieldOffset(12)]
        public int beatRenderIndex;
        [FieldOffset(16)]
        public float lyricsOffsetWidth;
        [FieldOffset(20)]
        public float lyricsWidth;
    }
}
