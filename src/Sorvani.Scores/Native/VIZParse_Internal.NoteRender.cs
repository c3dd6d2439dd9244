/*
 * Fixes the 112-byte native layout of a single note. Most of it is one-byte values packed side by
 * side, with pointers for optional detail records and three VIZPoint values stored inline. The
 * bytes are read by position, so a field cannot change width or move without breaking whoever
 * shares the memory.
 */
using System.Runtime.InteropServices;
using com.halvorn.VIZ.structs;

namespace com.halvorn.VIZ;

public static partial class VIZParse_Internal
{
    [StructLayout(LayoutKind.Explicit, Size = 112)]
    public struct NoteRender
    {
        /// <summary>
        /// Signed, unlike the two bytes after it, so it can hold -128 to 127.
        /// </summary>
        [FieldOffset(0)]
        public sbyte fret;
        [FieldOffset(1)]
        public byte dynamic;
        [FieldOffset(2)]
        public byte index;
        /// <summary>
        /// Bytes 3 to 7 are padding that brings this pointer to offset 8.
        /// </summary>
        [FieldOffset(8)]
        public nint fingerArr;
        /// <summary>
        /// These flags are byte and not bool because the marshaller gives a bool four bytes by
        /// default, which would overrun the one-byte spacing.
        /// </summary>
        [FieldOffset(16)]
        public byte isTied;
        [FieldOffset(17)]
        public byte isLeftHandTapping;
        [FieldOffset(18)]
        public byte isHammerOnOrPullOff;
        [FieldOffset(19)]
        public byte isPalmMute;
        [FieldOffset(20)]
        public byte isDead;
        [FieldOffset(21)]
        public byte isStaccato;
        [FieldOffset(22)]
        public byte isAccented;
        [FieldOffset(23)]
        public byte isHeavyAccented;
        [FieldOffset(24)]
        public byte isTremoloPicking;
        [FieldOffset(25)]
        public byte isLetRing;
        [FieldOffset(32)]
        public nint graceRender;
        [FieldOffset(40)]
        public nint bendRender;
        [FieldOffset(48)]
        public byte trill;
        [FieldOffset(49)]
        public byte slide;
        [FieldOffset(50)]
        public byte isGhost;
        [FieldOffset(51)]
        public byte isLeftHandVibrato;
        [FieldOffset(52)]
        public byte isWideVibrato;
        [FieldOffset(53)]
        public byte harmonic;
        /// <summary>
        /// The three points lie 8 bytes apart and are part of the record itself, so no pointer is
        /// followed to reach them.
        /// </summary>
        [FieldOffset(56)]
        public VIZPoint leftPoint;
        [FieldOffset(64)]
        public VIZPoint midPoint;
        [FieldOffset(72)]
        public VIZPoint rightPoint;
        [FieldOffset(80)]
        public int slideStatus;
        [FieldOffset(84)]
        public int hammerOnOrPullOffStatus;
        [FieldOffset(88)]
        public int xStatus;
        /// <summary>
        /// Starts a run of seven one-byte fields, offsets 92 to 98.
        /// </summary>
        [FieldOffset(92)]
        public byte numbered;
        [FieldOffset(93)]
        public byte isAsc;
        [FieldOffset(94)]
        public byte isDesc;
        [FieldOffset(95)]
        public byte isReset;
        [FieldOffset(96)]
        public byte isHeavyAsc;
        [FieldOffset(97)]
        public byte isHeavyDesc;
        [FieldOffset(98)]
        public sbyte octave;
        /// <summary>
        /// Repeats the seven-byte run in the same order, 7 bytes further on: octave at 98 pairs
        /// with octave1 at 105.
        /// </summary>
        [FieldOffset(99)]
        public byte numbered1;
        [FieldOffset(100)]
        public byte isAsc1;
        [FieldOffset(101)]
        public byte isDesc1;
        [FieldOffset(102)]
        public byte isReset1;
        [FieldOffset(103)]
        public byte isHeavyAsc1;
        [FieldOffset(104)]
        public byte isHeavyDesc1;
        [FieldOffset(105)]
        public sbyte octave1;
        [FieldOffset(106)]
        public sbyte positionIndex;
        [FieldOffset(107)]
        public sbyte direction;
        [FieldOffset(108)]
        public byte _isInflexion;
        [FieldOffset(109)]
        public byte _numbered;
        /// <summary>
        /// Ends at byte 111; one spare byte completes the 112.
        /// </summary>
        [FieldOffset(110)]
        public sbyte _octave;
    }
}
