/*
 * Fixes the byte layout of the 440-byte native measure record, mixing plain values with addresses
 * of separate arrays and the counts that go with them. It has no logic; whoever fills it must keep
 * addresses and counts in step, since a bare address carries no length. The offsets assume
 * eight-byte addresses, and an overlap caused by a wrong offset would not be reported by the
 * compiler.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    /// <summary>
    /// The last field ends at 438, and two bytes of tail padding bring the size to 440. That is a
    /// multiple of eight, so the addresses stay aligned in every element of an array of these
    /// records.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 440)]
    public struct MeasureRender
    {
        [FieldOffset(0)]
        public int measureInforIndex;
        [FieldOffset(4)]
        public int measureRenderIndex;
        [FieldOffset(8)]
        public int numerator;
        [FieldOffset(12)]
        public int denominator;
        [FieldOffset(16)]
        public int tempo;
        [FieldOffset(20)]
        public byte clef;
        /// <summary>
        /// Bytes 21 to 23 are padding, and the point has 24 to 31 before scaleX begins.
        /// </summary>
        [FieldOffset(24)]
        public VIZPoint point;
        [FieldOffset(32)]
        public float scaleX;
        [FieldOffset(36)]
        public float scaleY;
        [FieldOffset(40)]
        public nint alterSplitPointArr;
        [FieldOffset(48)]
        public nint borderSplitPointArr;
        [FieldOffset(56)]
        public sbyte key;
        [FieldOffset(57)]
        public byte triplet;
        /// <summary>
        /// The two single bytes at 56 and 57 leave 58 and 59 unused before this int.
        /// </summary>
        [FieldOffset(60)]
        public int length;
        [FieldOffset(64)]
        public int beatOffsetLength;
        [FieldOffset(68)]
        public float measureWidth;
        [FieldOffset(72)]
        public float measureOffsetWidth;
        [FieldOffset(76)]
        public float measureTime;
        [FieldOffset(80)]
        public float measureOffsetTime;
        /// <summary>
        /// The float before it ends at 84, so four bytes are skipped to align the address.
        /// </summary>
        [FieldOffset(88)]
        public nint lineGroupArr;
        [FieldOffset(96)]
        public int lineGroupLength;
        [FieldOffset(104)]
        public nint lineGroupTypeArr;
        [FieldOffset(112)]
        public nint lineGroupTypeIndexArrArr;
        [FieldOffset(120)]
        public nint lineGroupTypeIndexLenArr;
        [FieldOffset(128)]
        public int lineGroupTypeLength;
        [FieldOffset(136)]
        public nint standGroupArr;
        [FieldOffset(144)]
        public int standGroupLength;
        [FieldOffset(152)]
        public nint startIndexArr;
        [FieldOffset(160)]
        public int startIndexLength;
        [FieldOffset(168)]
        public nint tupletArr;
        [FieldOffset(176)]
        public nint tupletIndexArr;
        [FieldOffset(184)]
        public nint tupletCountArr;
        [FieldOffset(192)]
        public int tupletLength;
        [FieldOffset(200)]
        public nint numArr;
        [FieldOffset(208)]
        public nint denArr;
        [FieldOffset(216)]
        public nint durationArr;
        /// <summary>
        /// Nine four-byte fields run from 224 to 259, although isTie and isReset further down take
        /// one byte; a reader must use the matching width for each.
        /// </summary>
        [FieldOffset(224)]
        public int isEmpty;
        [FieldOffset(228)]
        public int isChord;
        [FieldOffset(232)]
        public int isMono;
        [FieldOffset(236)]
        public int isResolve;
        [FieldOffset(240)]
        public int isStroke;
        [FieldOffset(244)]
        public int isResolveMix;
        [FieldOffset(248)]
        public int isStrokeMix;
        [FieldOffset(252)]
        public int isX;
        [FieldOffset(256)]
        public int isS;
        [FieldOffset(260)]
        public int resolveTypeIndex;
        [FieldOffset(264)]
        public int strokeTypeIndex;
        [FieldOffset(268)]
        public int resolveRhythmIndex;
        [FieldOffset(272)]
        public int strokeRhythmIndex;
        /// <summary>
        /// strokeRhythmIndex ends at 276, and four bytes of padding follow it.
        /// </summary>
        [FieldOffset(280)]
        public nint directionArr;
        [FieldOffset(288)]
        public int validLength;
        [FieldOffset(292)]
        public byte isBeginRepeat;
        [FieldOffset(293)]
        public byte endRepeatNum;
        /// <summary>
        /// Bytes 294 and 295 are padding after the two one-byte fields.
        /// </summary>
        [FieldOffset(296)]
        public nint alternateNumArr;
        /// <summary>
        /// This count is a single byte, so it can express at most 255 entries, as can the two jump
        /// counts below.
        /// </summary>
        [FieldOffset(304)]
        public byte alternateNumLength;
        [FieldOffset(312)]
        public nint jumpStartArr;
        [FieldOffset(320)]
        public byte jumpStartLength;
        [FieldOffset(328)]
        public nint jumpEndArr;
        [FieldOffset(336)]
        public byte jumpEndLength;
        [FieldOffset(344)]
        public nint gameValueArr1;
        [FieldOffset(352)]
        public nint gameValueArr2;
        [FieldOffset(360)]
        public int gameValueLen;
        /// <summary>
        /// Five addresses fill 368 to 407 without gaps.
        /// </summary>
        [FieldOffset(368)]
        public nint beatRenderArr;
        [FieldOffset(376)]
        public nint beatWidthArr;
        [FieldOffset(384)]
        public nint beatWidthOffsetArr;
        [FieldOffset(392)]
        public nint beatTimeArr;
        [FieldOffset(400)]
        public nint beatTimeOffsetArr;
        [FieldOffset(408)]
        public byte voiceNum;
        /// <summary>
        /// Bytes 409 to 415 are padding after the one-byte voiceNum.
        /// </summary>
        [FieldOffset(416)]
        public nint voiceArr;
        [FieldOffset(424)]
        public nint voiceIndexArr;
        /// <summary>
        /// Six single bytes fill 432 to 437; one more byte field could go at 438 without changing
        /// the record size.
        /// </summary>
        [FieldOffset(432)]
        public byte isLightLight;
        [FieldOffset(433)]
        public byte isTie;
        [FieldOffset(434)]
        public byte isReset;
        [FieldOffset(435)]
        public byte isWeak;
        [FieldOffset(436)]
        public byte numerator1;
        [FieldOffset(437)]
        public byte denominator1;
    }
}
