using System.Runtime.InteropServices;
using Sorvani.Audio.Native;

namespace com.halvorn.Audio;

/// <summary>
/// Records what the learner plays into a WAV file beside the analysis, pausing and resuming into the same file, and
/// encodes it to MP3. The recorder is the audio engine itself, so the engine must exist first.
/// </summary>
public static class AudioRecorder
{
    public const string PluginName = "native-lib";
    private const string Prefix = "___AudioRecorder___ ";

    private static IntPtr arPtr;

    // The engine calls the handler through a pointer; this reference keeps the delegate alive meanwhile.
    private static AudioRecorderSuccessCallback? successHandler;

    public static void create()
    {
        arPtr = AudioProcess.AudioPtr;
        Log.Info($"{Prefix}create");
    }

    /// <summary>Starts a take; may be called from a worker thread.</summary>
    public static void startRecord(string filePath)
    {
        Log.Info($"{Prefix}startRecord : {filePath}");
        WithText(filePath, path => AudioProcess_Internal.audioRecord_startRecord(arPtr, path));
    }

    public static void pauseRecord()
    {
        Log.Info($"{Prefix}pauseRecord");
        if (arPtr != IntPtr.Zero)
            AudioProcess_Internal.audioRecord_pauseRecord(arPtr);
    }

    public static void resumeRecord()
    {
        Log.Info($"{Prefix}resumeRecord");
        if (arPtr != IntPtr.Zero)
            AudioProcess_Internal.audioRecord_resumeRecord(arPtr);
    }

    public static void stopRecord()
    {
        Log.Info($"{Prefix}stopRecord");
        if (arPtr != IntPtr.Zero)
            AudioProcess_Internal.audioRecord_stopRecord(arPtr);
    }

    /// <summary>0 here as on the phone, whatever has been recorded.</summary>
    public static double getRecordTime() => 0;

    public static void encodeToMp3(string wavPath, string mp3Path)
    {
        Log.Info($"{Prefix}encodeToMp3 : {mp3Path}");
        if (arPtr == IntPtr.Zero)
            return;
        var wav = ToNative(wavPath);
        var mp3 = ToNative(mp3Path);
        try
        {
            AudioProcess_Internal.audioRecord_encodeToMp3(arPtr, wav, mp3);
        }
        finally
        {
            Release(wav);
            Release(mp3);
        }
    }

    public static void setSuccessCallback<T>(T handler)
    {
        Log.Info($"{Prefix}setSuccessCallback");
        successHandler = handler as AudioRecorderSuccessCallback;
        if (arPtr == IntPtr.Zero)
            return;
        var pointer = successHandler is null ? IntPtr.Zero : Marshal.GetFunctionPointerForDelegate(successHandler);
        AudioProcess_Internal.audioRecord_setSuccessHandler(arPtr, pointer);
    }

    public static void free()
    {
        if (arPtr == IntPtr.Zero)
            return;
        arPtr = IntPtr.Zero;
        Log.Info($"{Prefix}free");
    }

    private static void WithText(string text, Action<IntPtr> call)
    {
        if (arPtr == IntPtr.Zero)
            return;
        var native = ToNative(text);
        try
        {
            call(native);
        }
        finally
        {
            Release(native);
        }
    }

    private static IntPtr ToNative(string? text) => string.IsNullOrEmpty(text) ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(text);

    private static void Release(IntPtr native)
    {
        if (native != IntPtr.Zero)
            Marshal.FreeCoTaskMem(native);
    }
}
