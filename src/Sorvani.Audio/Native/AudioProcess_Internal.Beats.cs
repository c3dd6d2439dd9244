using System.Runtime.InteropServices;
using Sorvani.Audio.Engine;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    private const double MicrosecondsPerSecond = 1e6;

    /// <summary>Takes one expected beat. Every array is copied in the call; the caller may free the record at once.</summary>
    public static void audioProcess_audioDispatch(IntPtr handle, IntPtr audioEvent)
    {
        if (Session(handle) is not { } session || audioEvent == IntPtr.Zero)
            return;
        var record = Marshal.PtrToStructure<AudioEvent>(audioEvent);

        // Without the frequency aid every sfft field is left unread: whatever a producer left in them, the beat is
        // heard from its strings and frets, with end-point detection on.
        var aid = record.sfftFlag == 1;
        var beat = new DispatchedBeat(
            record.timeStamp / MicrosecondsPerSecond + session.LatencySeconds,
            record.duration,
            record.beatIndex,
            Ints(record.soundArr, record.soundLength),
            Bytes(record._tuneArr, record._stringNum),
            record._adKey,
            aid,
            aid && record.sfft_isFirst == 1,
            aid ? Floats(record.sfft_referFreArr, record.sfft_referLength) : [],
            aid ? Floats(record.sfft_tieFreArr, record.sfft_tieFreLength) : [],
            aid ? Floats(record.sfft_validFreArr, record.sfft_validFreLength) : [],
            aid && record.sfft_isBeforeSame == 1,
            !aid || record.sfft_enableDetectEndPoint != 0,
            session.RecognizeType);
        session.Dispatch(beat);
    }

    private static int[] Ints(IntPtr pointer, int length)
    {
        if (pointer == IntPtr.Zero || length <= 0)
            return [];
        var result = new int[length];
        Marshal.Copy(pointer, result, 0, length);
        return result;
    }

    private static float[] Floats(IntPtr pointer, int length)
    {
        if (pointer == IntPtr.Zero || length <= 0)
            return [];
        var result = new float[length];
        Marshal.Copy(pointer, result, 0, length);
        return result;
    }

    private static byte[] Bytes(IntPtr pointer, int length)
    {
        if (pointer == IntPtr.Zero || length <= 0)
            return [];
        var result = new byte[length];
        Marshal.Copy(pointer, result, 0, length);
        return result;
    }
}
