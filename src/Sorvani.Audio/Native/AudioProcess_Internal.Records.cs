/*
 * Fixes the byte layouts of two records exchanged with native code. The beat dispatch reads an
 * AudioEvent from a pointer with PtrToStructure, so a moved offset or changed field type would
 * silently misread the fields.
 */
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    /// <summary>The native form of an expected beat: 120 bytes, arrays as pointer and length.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 120)]
    public struct AudioEvent
    {
        /// <summary>
        /// Microseconds; dispatch divides by 1e6 and adds the session latency, so 2500000 becomes
        /// 2.5 s plus latency.
        /// </summary>
        [FieldOffset(0)] public ulong timeStamp;
        [FieldOffset(8)] public float duration;
        /// <summary>
        /// Pointers sit on multiples of 8: duration ends at byte 12, so 12 to 15 are padding.
        /// </summary>
        [FieldOffset(16)] public IntPtr soundArr;
        [FieldOffset(24)] public int soundLength;
        [FieldOffset(28)] public int beatIndex;
        [FieldOffset(32)] public IntPtr _tuneArr;
        /// <summary>
        /// One byte holding the number of bytes read from _tuneArr; the next int starts at 44.
        /// </summary>
        [FieldOffset(40)] public byte _stringNum;
        [FieldOffset(44)] public int _adKey;
        [FieldOffset(48)] public int preLength;
        [FieldOffset(52)] public int delayLength;
        /// <summary>
        /// Only the value 1 makes dispatch read the sfft fields below.
        /// </summary>
        [FieldOffset(56)] public int sfftFlag;
        [FieldOffset(60)] public int sfft_isFirst;
        [FieldOffset(64)] public IntPtr sfft_referFreArr;
        [FieldOffset(72)] public int sfft_referLength;
        [FieldOffset(80)] public IntPtr sfft_tieFreArr;
        [FieldOffset(88)] public int sfft_tieFreLength;
        [FieldOffset(96)] public IntPtr sfft_validFreArr;
        [FieldOffset(104)] public int sfft_validFreLength;
        [FieldOffset(108)] public int sfft_isBeforeSame;
        /// <summary>
        /// Any nonzero value counts as on; the field ends at 116 and the size rounds up to 120.
        /// </summary>
        [FieldOffset(112)] public int sfft_enableDetectEndPoint;
    }

    /// <summary>The native form of a tuner or chord result: 56 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 56)]
    public struct ToneData
    {
        [FieldOffset(0)] public float fre;
        [FieldOffset(4)] public float fre1;
        [FieldOffset(8)] public float freAmp;
        [FieldOffset(12)] public float correctFre;
        [FieldOffset(16)] public float power;
        /// <summary>
        /// Power ends at 20, so four padding bytes precede this pointer.
        /// </summary>
        [FieldOffset(24)] public IntPtr chord_statusArr;
        [FieldOffset(32)] public IntPtr chord_freArr;
        [FieldOffset(40)] public int chord_status;
        [FieldOffset(44)] public int chord_length;
        [FieldOffset(48)] public int chord_validStatus;
    }
}
