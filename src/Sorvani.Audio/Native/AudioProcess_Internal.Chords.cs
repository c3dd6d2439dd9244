using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    public static void audioProcess_setChordInfor(IntPtr handle, IntPtr tuneArr, int length, int capo, int key)
    {
        if (Session(handle) is not { } session || tuneArr == IntPtr.Zero || length <= 0)
            return;
        var tuning = new int[length];
        Marshal.Copy(tuneArr, tuning, 0, length);
        session.Chords.SetInstrument(tuning, capo, key);
    }

    /// <summary>
    /// Sets the chord to expect, as (string from 0, fret) pairs, and returns one expected frequency per pair. The
    /// returned block belongs to the engine and stays valid until the next call or the engine's end.
    /// </summary>
    public static IntPtr audioProcess_setChordFreArr(IntPtr handle, IntPtr dataArr, int length, IntPtr validArr, int validLength)
    {
        if (Session(handle) is not { } session || dataArr == IntPtr.Zero || length < 2)
            return IntPtr.Zero;
        var pairs = new int[length];
        Marshal.Copy(dataArr, pairs, 0, length);
        var alternatives = new int[validArr == IntPtr.Zero ? 0 : Math.Max(0, validLength)];
        if (alternatives.Length > 0)
            Marshal.Copy(validArr, alternatives, 0, alternatives.Length);
        return session.Chords.SetTarget(pairs, alternatives);
    }
}
