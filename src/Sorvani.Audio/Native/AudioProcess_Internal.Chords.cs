using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    /// <summary>Takes the tuning; the block is the engine's from here on (made with AllocHGlobal) and is released.</summary>
    public static void audioProcess_setChordInfor(IntPtr handle, IntPtr tuneArr, int length, int capo, int key)
    {
        if (tuneArr == IntPtr.Zero)
            return;
        var tuning = new int[Math.Max(0, length)];
        Marshal.Copy(tuneArr, tuning, 0, tuning.Length);
        Marshal.FreeHGlobal(tuneArr);
        if (Session(handle) is { } session && tuning.Length > 0)
            session.Chords.SetInstrument(tuning, capo, key);
    }

    /// <summary>
    /// Sets the chord to expect, as (string from 0, fret) pairs, and returns one expected frequency per pair. The
    /// returned block belongs to the engine and stays valid until the next call or the engine's end. The two blocks
    /// handed in are the engine's from here on (made with AllocHGlobal) and are released.
    /// </summary>
    public static IntPtr audioProcess_setChordFreArr(IntPtr handle, IntPtr dataArr, int length, IntPtr validArr, int validLength)
    {
        var pairs = Take(dataArr, length);
        var alternatives = Take(validArr, validLength);
        if (Session(handle) is not { } session || pairs.Length < 2)
            return IntPtr.Zero;
        return session.Chords.SetTarget(pairs, alternatives);
    }

    private static int[] Take(IntPtr block, int length)
    {
        if (block == IntPtr.Zero)
            return [];
        var values = new int[Math.Max(0, length)];
        Marshal.Copy(block, values, 0, values.Length);
        Marshal.FreeHGlobal(block);
        return values;
    }
}
