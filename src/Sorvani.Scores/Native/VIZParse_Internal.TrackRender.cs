/*
 * Fixes the 888-byte native layout of one track's render data. Much of it is built from blocks
 * that repeat at a constant distance: first the groups of render, width and offset arrays, later
 * the resolve and stroke index tables. Addresses and their lengths are separate fields, and
 * nothing in the struct ties them together, so code that fills it must set both. The arrays live
 * outside the record and outlast or predate any copy of it.
 */
using System.Runtime.InteropServices;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    /// <summary>
    /// The last pointer starts at 880 and ends at 888, so there is no tail padding. In a contiguous
    /// array, record n starts at n * 888; record 2 is at 1776.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 888)]
    public struct TrackRender
    {
        [FieldOffset(0)]
        public nint beatRenderArr;
        [FieldOffset(8)]
        public int beatRenderLength;
        /// <summary>
        /// A 4-byte length followed by a pointer leaves 4 unused bytes, here 12 to 15. The same gap
        /// follows the other lengths that stand directly before a pointer on their own.
        /// </summary>
        [FieldOffset(16)]
        public nint beatWidthArr;
        [FieldOffset(24)]
        public nint beatWidthOffsetArr;
        [FieldOffset(32)]
        public nint beatTimeArr;
        [FieldOffset(40)]
        public nint beatTimeOffsetArr;
        /// <summary>
        /// First of seven groups with one 40-byte pattern: records at +0, length at +8, widths at
        /// +16, width offsets at +24, flag at +32. For this group that gives 48, 56, 64, 72 and 80.
        /// </summary>
        [FieldOffset(48)]
        public nint chordRenderArr;
        [FieldOffset(56)]
        public int chordRenderLength;
        [FieldOffset(64)]
        public nint chordWidthArr;
        [FieldOffset(72)]
        public nint chordWidthOffsetArr;
        [FieldOffset(80)]
        public int hasChord;
        /// <summary>
        /// One step of 40 from the chord group: 48 + 40 = 88. A field added to one group would
        /// break this spacing for all that follow.
        /// </summary>
        [FieldOffset(88)]
        public nint octaveABRenderArr;
        [FieldOffset(96)]
        public int octaveABRenderLength;
        [FieldOffset(104)]
        public nint octaveABWidthArr;
        [FieldOffset(112)]
        public nint octaveABWidthOffsetArr;
        [FieldOffset(120)]
        public int hasOctaveAB;
        [FieldOffset(128)]
        public nint crescendoRenderArr;
        [FieldOffset(136)]
        public int crescendoRenderLength;
        [FieldOffset(144)]
        public nint crescendoWidthArr;
        [FieldOffset(152)]
        public nint crescendoWidthOffsetArr;
        [FieldOffset(160)]
        public int hasCrescendo;
        [FieldOffset(168)]
        public nint letRingRenderArr;
        [FieldOffset(176)]
        public int letRingRenderLength;
        [FieldOffset(184)]
        public nint letRingWidthArr;
        [FieldOffset(192)]
        public nint letRingWidthOffsetArr;
        [FieldOffset(200)]
        public int hasLetRing;
        [FieldOffset(208)]
        public nint vibratoRenderArr;
        [FieldOffset(216)]
        public int vibratoRenderLength;
        [FieldOffset(224)]
        public nint vibratoWidthArr;
        [FieldOffset(232)]
        public nint vibratoWidthOffsetArr;
        /// <summary>
        /// The name departs from the pattern, but the slot does not: 208 + 32 = 240, the flag of
        /// the vibrato group.
        /// </summary>
        [FieldOffset(240)]
        public int hasLetVibrato;
        [FieldOffset(248)]
        public nint trillRenderArr;
        [FieldOffset(256)]
        public int trillRenderLength;
        [FieldOffset(264)]
        public nint trillWidthArr;
        [FieldOffset(272)]
        public nint trillWidthOffsetArr;
        [FieldOffset(280)]
        public int hasTrill;
        /// <summary>
        /// Last group with a flag: 48 + 6 * 40 = 288, with the flag at 320.
        /// </summary>
        [FieldOffset(288)]
        public nint torusRenderArr;
        [FieldOffset(296)]
        public int torusRenderLength;
        [FieldOffset(304)]
        public nint torusWidthArr;
        [FieldOffset(312)]
        public nint torusWidthOffsetArr;
        [FieldOffset(320)]
        public int hasTorus;
        /// <summary>
        /// Follows the pattern for its first four fields only. Offset 328 + 32 = 360 holds
        /// majorTempo, so a loop over the groups must not read a flag here.
        /// </summary>
        [FieldOffset(328)]
        public nint lyricsRenderArr;
        [FieldOffset(336)]
        public int lyricsRenderLength;
        [FieldOffset(344)]
        public nint lyricsWidthArr;
        [FieldOffset(352)]
        public nint lyricsWidthOffsetArr;
        [FieldOffset(360)]
        public int majorTempo;
        /// <summary>
        /// Together with majorTempo it fills the 8 bytes before the next pointer, so no padding is
        /// needed.
        /// </summary>
        [FieldOffset(364)]
        public int minUnitDuration;
        [FieldOffset(368)]
        public nint measureRenderArr;
        [FieldOffset(376)]
        public int measureRenderLength;
        /// <summary>
        /// A float placed in the 4 bytes after an int length; reading it as an int would give its
        /// bit pattern, not a width.
        /// </summary>
        [FieldOffset(380)]
        public float totalWidth;
        [FieldOffset(384)]
        public nint measureWidthArr;
        [FieldOffset(392)]
        public nint measureWidthOffsetArr;
        [FieldOffset(400)]
        public int multipleLength;
        [FieldOffset(408)]
        public nint multipleIndexArr;
        /// <summary>
        /// Here the length comes before its pointers, and time arrays stand beside the width
        /// arrays, so the offsets of the chord pattern do not apply.
        /// </summary>
        [FieldOffset(416)]
        public int microBeatRenderLength;
        [FieldOffset(424)]
        public nint microBeatWidthArr;
        [FieldOffset(432)]
        public nint microBeatWidthOffsetArr;
        [FieldOffset(440)]
        public nint microBeatTimeArr;
        [FieldOffset(448)]
        public nint microBeatTimeOffsetArr;
        /// <summary>
        /// Arr and ArrArr fields are both plain nint, so the compiler will not notice when one is
        /// stored in the place of the other.
        /// </summary>
        [FieldOffset(456)]
        public nint microBeatIndexArrArr;
        [FieldOffset(464)]
        public nint microBeatIndexLenArr;
        [FieldOffset(472)]
        public int tempoRenderLength;
        [FieldOffset(480)]
        public nint tempoWidthOffsetArr;
        [FieldOffset(488)]
        public nint strYArr;
        [FieldOffset(496)]
        public nint yArr;
        [FieldOffset(504)]
        public nint name;
        [FieldOffset(512)]
        public int instrument;
        [FieldOffset(516)]
        public int preset;
        [FieldOffset(520)]
        public int bank;
        [FieldOffset(524)]
        public byte volume;
        /// <summary>
        /// Starts at 528 because the one-byte volume at 524 is followed by 3 bytes of padding.
        /// </summary>
        [FieldOffset(528)]
        public int stringNum;
        [FieldOffset(532)]
        public int port;
        [FieldOffset(536)]
        public int channel;
        [FieldOffset(540)]
        public int channelE;
        /// <summary>
        /// One signed byte, with 7 bytes of padding before the pointer at 552.
        /// </summary>
        [FieldOffset(544)]
        public sbyte capo;
        [FieldOffset(552)]
        public nint tuneArr;
        [FieldOffset(560)]
        public byte part;
        [FieldOffset(564)]
        public int _adKey;
        [FieldOffset(568)]
        public int flag1;
        [FieldOffset(572)]
        public int flag2;
        [FieldOffset(576)]
        public nint data1;
        [FieldOffset(584)]
        public nint data2;
        [FieldOffset(592)]
        public int emptyMeasureLength;
        [FieldOffset(596)]
        public int monoMeasureLength;
        [FieldOffset(600)]
        public int chordMeasureLength;
        [FieldOffset(604)]
        public int rsMeasureLength;
        [FieldOffset(608)]
        public int validBeatLength;
        [FieldOffset(612)]
        public int standardBeatLength;
        [FieldOffset(616)]
        public int resolveMeasureLength;
        [FieldOffset(620)]
        public int strokeMeasureLength;
        [FieldOffset(624)]
        public int resolveMixMeasureLength;
        [FieldOffset(628)]
        public int strokeMixMeasureLength;
        /// <summary>
        /// Start, end and length make a 24-byte block; the stroke block repeats it from 656.
        /// </summary>
        [FieldOffset(632)]
        public nint resolveIndexStartArr;
        [FieldOffset(640)]
        public nint resolveIndexEndArr;
        [FieldOffset(648)]
        public int resolveIndexLen;
        [FieldOffset(656)]
        public nint strokeIndexStartArr;
        [FieldOffset(664)]
        public nint strokeIndexEndArr;
        [FieldOffset(672)]
        public int strokeIndexLen;
        /// <summary>
        /// First of four 32-byte blocks, at 680, 712, 744 and 776. Each has index, nested index and
        /// count pointers at +0, +8 and +16, and its length at +24, so this one's length is at 704.
        /// </summary>
        [FieldOffset(680)]
        public nint resolveRhythmIndexArr;
        [FieldOffset(688)]
        public nint resolveRhythmIndexArrArr;
        [FieldOffset(696)]
        public nint resolveRhythmCountArr;
        [FieldOffset(704)]
        public int resolveRhythmLen;
        [FieldOffset(712)]
        public nint strokeRhythmIndexArr;
        [FieldOffset(720)]
        public nint strokeRhythmIndexArrArr;
        [FieldOffset(728)]
        public nint strokeRhythmCountArr;
        [FieldOffset(736)]
        public int strokeRhythmLen;
        [FieldOffset(744)]
        public nint resolveTypeIndexArr;
        [FieldOffset(752)]
        public nint resolveTypeIndexArrArr;
        [FieldOffset(760)]
        public nint resolveTypeCountArr;
        [FieldOffset(768)]
        public int resolveTypeLen;
        [FieldOffset(776)]
        public nint strokeTypeIndexArr;
        [FieldOffset(784)]
        public nint strokeTypeIndexArrArr;
        [FieldOffset(792)]
        public nint strokeTypeCountArr;
        [FieldOffset(800)]
        public int strokeTypeLen;
        /// <summary>
        /// The two minimum-time pointers stand after the four blocks, not inside the rhythm blocks,
        /// which keeps all four the same size.
        /// </summary>
        [FieldOffset(808)]
        public nint resolveRhythmMinTimeArr;
        [FieldOffset(816)]
        public nint strokeRhythmMinTimeArr;
        [FieldOffset(824)]
        public int voiceNum;
        [FieldOffset(832)]
        public nint voiceIndexArr;
        [FieldOffset(840)]
        public int trackIndex;
        [FieldOffset(844)]
        public int voiceIndex;
        /// <summary>
        /// Five pointers, 8 bytes apart with no gaps, close the record.
        /// </summary>
        [FieldOffset(848)]
        public nint __multiple_factorArr;
        [FieldOffset(856)]
        public nint __frame_widthArrArr;
        [FieldOffset(864)]
        public nint __frame_numArrArr;
        [FieldOffset(872)]
        public nint __frame_denArrArr;
        [FieldOffset(880)]
        public nint __frame_lenArr;
    }
}
