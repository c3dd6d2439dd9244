/*
 * Fixes the byte layout of the 320-byte native beat record, with an explicit offset for each field
 * and no logic of its own. Addresses are nint fields in eight-byte slots, so the offsets fit a
 * 64-bit process. Explicit layout lets fields overlap without a compile error, so changing a type
 * or an offset means checking the neighbouring fields by hand.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    /// <summary>
    /// The size is also the array stride, so element 3 starts at byte 960. The last field ends at
    /// 316 + 4 = 320, which leaves no spare bytes at the end.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 320)]
    public struct BeatRender
    {
        [FieldOffset(0)]
        public byte isEmpty;
        /// <summary>
        /// Bytes 1 to 3 stay unused so that this int starts on a four-byte boundary.
        /// </summary>
        [FieldOffset(4)]
        public int numerator;
        [FieldOffset(8)]
        public int denominator;
        [FieldOffset(12)]
        public int measureInforIndex;
        [FieldOffset(16)]
        public int measureRenderIndex;
        [FieldOffset(20)]
        public int beatInMeasureIndex;
        [FieldOffset(24)]
        public int beatRenderIndex;
        /// <summary>
        /// Nine one-byte fields fill 28 to 36 without gaps; widening one to an int would overlap
        /// those after it.
        /// </summary>
        [FieldOffset(28)]
        public byte upStroke;
        [FieldOffset(29)]
        public byte downStroke;
        [FieldOffset(30)]
        public byte upArpeggio;
        [FieldOffset(31)]
        public byte downArpeggio;
        [FieldOffset(32)]
        public byte isTapping;
        [FieldOffset(33)]
        public byte isPopping;
        [FieldOffset(34)]
        public byte isSlapping;
        [FieldOffset(35)]
        public byte isRasguedo;
        [FieldOffset(36)]
        public byte pickStroke;
        /// <summary>
        /// Bytes 37 to 39 are padding, as an address needs an eight-byte boundary.
        /// </summary>
        [FieldOffset(40)]
        public nint tremoloBarRender;
        [FieldOffset(48)]
        public byte octaveAB;
        [FieldOffset(49)]
        public byte isTorus;
        [FieldOffset(50)]
        public byte isCrescendo;
        [FieldOffset(51)]
        public byte isDiminendo;
        [FieldOffset(52)]
        public byte isPedalStop;
        [FieldOffset(53)]
        public byte isPedalStart;
        [FieldOffset(56)]
        public nint noteRenderArr;
        [FieldOffset(64)]
        public int length;
        /// <summary>
        /// The int before it ends at 68, so four bytes are skipped to reach the next multiple of
        /// eight.
        /// </summary>
        [FieldOffset(72)]
        public nint chordName;
        [FieldOffset(80)]
        public byte baseFret;
        /// <summary>
        /// The single byte at 80 is followed by seven bytes of padding.
        /// </summary>
        [FieldOffset(88)]
        public nint fretArr;
        [FieldOffset(96)]
        public nint fingerArr;
        [FieldOffset(104)]
        public nint markName;
        [FieldOffset(112)]
        public nint rawName;
        [FieldOffset(120)]
        public float chordWidth;
        [FieldOffset(128)]
        public nint lyrics;
        [FieldOffset(136)]
        public float beatTime;
        [FieldOffset(140)]
        public float beatOffsetTime;
        /// <summary>
        /// Has the eight bytes 144 to 151; a larger VIZPoint would run into beatWidth.
        /// </summary>
        [FieldOffset(144)]
        public VIZPoint point;
        [FieldOffset(152)]
        public float beatWidth;
        [FieldOffset(156)]
        public float beatOffsetWidth;
        [FieldOffset(160)]
        public float beatOffsetMeasureWidth;
        [FieldOffset(164)]
        public float leftX;
        [FieldOffset(168)]
        public float midX;
        [FieldOffset(172)]
        public float rightX;
        [FieldOffset(176)]
        public float midScaleX;
        [FieldOffset(180)]
        public float marginScaleX;
        [FieldOffset(184)]
        public nint soundArr;
        [FieldOffset(192)]
        public nint pitchArr;
        [FieldOffset(200)]
        public nint dynamicArr;
        [FieldOffset(208)]
        public int status;
        [FieldOffset(212)]
        public int blockStatus;
        [FieldOffset(216)]
        public int chordStatus;
        [FieldOffset(220)]
        public int zIndex;
        [FieldOffset(224)]
        public byte numbered;
        [FieldOffset(225)]
        public byte isAsc;
        [FieldOffset(226)]
        public byte isDesc;
        [FieldOffset(227)]
        public byte isReset;
        [FieldOffset(228)]
        public byte isHeavyAsc;
        [FieldOffset(229)]
        public byte isHeavyDesc;
        /// <summary>
        /// Signed, unlike the byte fields before it, so it can hold values below zero.
        /// </summary>
        [FieldOffset(230)]
        public sbyte octave;
        [FieldOffset(231)]
        public byte _isHPS;
        [FieldOffset(232)]
        public byte _isTie;
        [FieldOffset(233)]
        public byte _isDead;
        [FieldOffset(234)]
        public byte isDotted;
        [FieldOffset(235)]
        public byte isDoubleDotted;
        /// <summary>
        /// Starts right after the bytes at 234 and 235, already on a four-byte boundary.
        /// </summary>
        [FieldOffset(236)]
        public int duration;
        [FieldOffset(240)]
        public byte nTuplet;
        /// <summary>
        /// Bytes 241 to 247 are padding after the one-byte nTuplet.
        /// </summary>
        [FieldOffset(248)]
        public nint noteRenderLinearArr;
        [FieldOffset(256)]
        public byte linearType;
        [FieldOffset(257)]
        public sbyte direction;
        [FieldOffset(258)]
        public sbyte directionValue;
        [FieldOffset(259)]
        public sbyte maxPositionIndex;
        [FieldOffset(260)]
        public sbyte minPositionIndex;
        /// <summary>
        /// Five single bytes end at 260, and three are skipped to align this float.
        /// </summary>
        [FieldOffset(264)]
        public float startY;
        [FieldOffset(268)]
        public float endY;
        [FieldOffset(272)]
        public int groupNum;
        /// <summary>
        /// groupNum ends at 276, so the address moves up to 280.
        /// </summary>
        [FieldOffset(280)]
        public nint text;
        [FieldOffset(288)]
        public nint graceRender;
        [FieldOffset(296)]
        public byte Fermata;
        [FieldOffset(297)]
        public byte isTenuto;
        [FieldOffset(298)]
        public byte isBreath;
        [FieldOffset(299)]
        public byte acc;
        [FieldOffset(300)]
        public sbyte _isDirection;
        /// <summary>
        /// Bytes 301 to 303 are padding; from here four ints run to the end of the record.
        /// </summary>
        [FieldOffset(304)]
        public int _isGroup;
        [FieldOffset(308)]
        public int _isX;
        [FieldOffset(312)]
        public int _isStroke;
        [FieldOffset(316)]
        public int _isMono;
    }
}
