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
        var beat = new DispatchedBeat(
            record.timeStamp / MicrosecondsPerSecond + session.LatencySeconds,
            record.duration,
            record.beatIndex,
            Ints(record.soundArr, record.soundLength),
            Bytes(record._tuneArr, record._stringNum),
            record._adKey,
            record.sfftFlag == 1,
            record.sfft_isFirst == 1,
            Floats(record.sfft_referFreArr, record.sfft_referLength),
            Floats(record.sfft_tieFreArr, record.sfft_tieFreLength),
            Floats(record.sfft_validFreArr, record.sfft_validFreLength),
            record.sfft_isBeforeSame == 1,
            record.sfft_enableDetectEndPoint != 0,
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
