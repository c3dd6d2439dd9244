/*
 * Fixes the 160-byte native layout of the view settings that a caller hands to vizRender_render.
 * That method copies the record out of native memory and takes spaceHeight, baseNoteWidth and type
 * from it for the layout.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 160)]
    public struct RenderInfor
    {
        [FieldOffset(0)]
        public int baseTempo;
        [FieldOffset(4)]
        public float baseWidth;
        [FieldOffset(8)]
        public float viewHeight;
        [FieldOffset(12)]
        public float viewWidth;
        [FieldOffset(16)]
        public float top;
        [FieldOffset(20)]
        public float bottom;
        [FieldOffset(24)]
        public float detMargin;
        [FieldOffset(28)]
        public VIZSize fingerSize;
        [FieldOffset(36)]
        public VIZSize fingerMarginSize;
        [FieldOffset(44)]
        public VIZSize backgroundSize;
        /// <summary>
        /// The VIZSize before this takes 8 bytes from 44 and ends at 52, so 4 bytes are skipped to
        /// align the pointer.
        /// </summary>
        [FieldOffset(56)]
        public nint strSizeArr;
        [FieldOffset(64)]
        public nint validStrHeightArr;
        [FieldOffset(72)]
        public nint rawStrSizeArr;
        [FieldOffset(80)]
        public nint rawValidStrHeightArr;
        [FieldOffset(88)]
        public int rawStrCount;
        [FieldOffset(96)]
        public nint strCountArr;
        [FieldOffset(104)]
        public nint indexArrArr;
        [FieldOffset(112)]
        public nint strSizeArrArr;
        [FieldOffset(120)]
        public nint validStrHeightArrArr;
        [FieldOffset(128)]
        public int strCount;
        [FieldOffset(132)]
        public VIZSize borderSplitSize;
        [FieldOffset(140)]
        public VIZSize alterSplitSize;
        /// <summary>
        /// A value of zero or below makes vizRender_render use 10.
        /// </summary>
        [FieldOffset(148)]
        public float spaceHeight;
        /// <summary>
        /// Must be above zero to count; otherwise vizRender_render uses ScoreLayout.MinBeatWidth.
        /// </summary>
        [FieldOffset(152)]
        public float baseNoteWidth;
        /// <summary>
        /// Handed to the layout options unchanged, without a range check in vizRender_render.
        /// </summary>
        [FieldOffset(156)]
        public int type;
    }
}
