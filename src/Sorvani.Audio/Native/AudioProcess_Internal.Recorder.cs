/*
 * Passes recording commands to the recorder of the engine behind a handle; the elapsed time reads
 * 0 when there is no such engine. MP3 encoding goes through the session instead, which also holds
 * the native success callback, so that callback has to be set before the encode is requested.
 */
using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    public static void audioRecord_startRecord(IntPtr handle, IntPtr filePath)
    {
        // A zero pointer or an empty path leaves the recorder untouched.
        if (Session(handle) is { } session && Marshal.PtrToStringUTF8(filePath) is { Length: > 0 } path)
            session.Engine.Recorder.Start(path);
    }

    public static void audioRecord_pauseRecord(IntPtr handle) => Session(handle)?.Engine.Recorder.Pause();

    public static void audioRecord_resumeRecord(IntPtr handle) => Session(handle)?.Engine.Recorder.Resume();

    public static void audioRecord_stopRecord(IntPtr handle) => Session(handle)?.Engine.Recorder.Stop();

    public static double audioRecord_getRecordTime(IntPtr handle) => Session(handle)?.Engine.Recorder.Seconds ?? 0;

    /// <summary>Encodes on a worker; the success handler is called, on that worker, only when the MP3 is whole.</summary>
    public static void audioRecord_encodeToMp3(IntPtr handle, IntPtr wavPath, IntPtr mp3Path)
    {
        // Both paths become managed strings here, so the worker does not depend on the caller's
        // buffers.
        var wav = Marshal.PtrToStringUTF8(wavPath);
        var mp3 = Marshal.PtrToStringUTF8(mp3Path);
        if (Session(handle) is not { } session || string.IsNullOrEmpty(wav) || string.IsNullOrEmpty(mp3))
            return;
        // Read once per request: a handler set later applies only to later encodes, and zero
        // becomes null instead of a call to address zero.
        var handler = session.SuccessHandler;
        session.EncodeToMp3(wav, mp3, handler == IntPtr.Zero ? null : () => CallSuccess(handler));
    }

    public static void audioRecord_setSuccessHandler(IntPtr handle, IntPtr callback)
    {
        if (Session(handle) is { } session)
            session.SuccessHandler = callback;
    }

    /// <summary>The recorder is the engine itself; it ends with the engine.</summary>
    public static void audioRecord_free(IntPtr handle) => Session(handle)?.Engine.Recorder.Stop();

    private static unsafe void CallSuccess(IntPtr handler) => ((delegate* unmanaged<void>)handler)();
}
