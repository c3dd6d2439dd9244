/*
 * Drives the audio engine's tracks and its microphone record file by passing each call to the
 * native layer with the handle that the rest of the class opens and frees. Without a handle the
 * calls are still logged but reach no engine. A track is added by file name and afterwards
 * addressed by index. audioTrackCount is the bridge's own tally, also reset by create and free,
 * and the all-track loops run over it. Adding beyond the limit empties the list first, so indexes
 * handed out before that no longer hold.
 */
using System.Runtime.InteropServices;
using Sorvani.Audio.Native;
using Sorvani.Stage;

namespace com.halvorn.Audio;

public static partial class AudioProcess
{
    /// <summary>
    /// Limit on the bridge's own count, compared before each add without asking the engine how many
    /// tracks it holds.
    /// </summary>
    private const int MaxTracks = 64;
    private const string RecordFileName = "input.wav";

    public static void enableAPTrackPlay(int flag)
    {
        Log.Info($"{Prefix}enableAPTrackPlay {flag}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableAPTrackPlay(audioProcessPtr, flag);
    }

    /// <summary>
    /// Copies the name to unmanaged memory, hands it over with the duration and an optional end
    /// callback, then counts the track. A null name is sent as empty text and a null callback as a
    /// zero pointer.
    /// </summary>
    public static void addAudioTrackFileName(string fileName, int duration, PlayEndCallbackDelegate? callbackDelegate)
    {
        // The 65th add in a row finds the count at 64, clears the list and leaves the count at 1.
        if (audioTrackCount >= MaxTracks)
            clearAllTracks();
        Log.Info($"{Prefix}addAudioTrackFileName {fileName} duration={duration}");
        var text = Marshal.StringToHGlobalAnsi(fileName ?? "");
        // The engine may call the handler through this pointer; the helper's reference keeps it alive.
        var pointer = callbackDelegate is null ? IntPtr.Zero : Marshal.GetFunctionPointerForDelegate(callbackDelegate);
        AndroidCallbackHelper.instance.playOverCallback = callbackDelegate;
        try
        {
            if (audioProcessPtr != IntPtr.Zero)
                AudioProcess_Internal.audioProcess_addAudioTrackFileName(audioProcessPtr, duration, text, pointer);
        }
        finally
        {
            // The copy lasts only for the native call, and the finally block releases it even if
            // that call throws.
            Marshal.FreeHGlobal(text);
        }

        audioTrackCount++;
    }

    /// <summary>
    /// The count returns to zero with or without an engine, so the all-track loops then have
    /// nothing to visit.
    /// </summary>
    public static void clearAllTracks()
    {
        Log.Info($"{Prefix}clearAllTracks");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_clearAllTracks(audioProcessPtr);
        audioTrackCount = 0;
    }

    /// <summary>
    /// The index is passed on as given, not compared with audioTrackCount, so the caller must name
    /// a track that was added.
    /// </summary>
    public static void setTrackStartTime(int trackIndex, float startTime)
    {
        Log.Info($"{Prefix}setTrackStartTime index={trackIndex} time={startTime}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_setTrackStartTime(audioProcessPtr, trackIndex, startTime);
    }

    public static void setTrackSpeed(int index, float speed)
    {
        Log.Info($"{Prefix}setTrackSpeed index={index} speed={speed}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_setTrackSpeed(audioProcessPtr, index, speed);
    }

    public static void playTrack(int index)
    {
        Log.Info($"{Prefix}playTrack index={index}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_playTrack(audioProcessPtr, index);
    }

    public static void stopTrack(int index)
    {
        Log.Info($"{Prefix}stopTrack index={index}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_stopTrack(audioProcessPtr, index);
    }

    public static void silentTrack(int trackIndex)
    {
        Log.Info($"{Prefix}silentTrack index={trackIndex}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_silentTrack(audioProcessPtr, trackIndex);
    }

    public static void resumeSilentTrack(int trackIndex)
    {
        Log.Info($"{Prefix}resumeSilentTrack index={trackIndex}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_resumeSilentTrack(audioProcessPtr, trackIndex);
    }

    /// <summary>
    /// enableRecognize also comes through here with its fixed level, which replaces a volume set
    /// earlier.
    /// </summary>
    public static void setPlayVolume(int level)
    {
        Log.Info($"{Prefix}setPlayVolume {level}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_setAudioPlayVolume(audioProcessPtr, level);
    }

    /// <summary>
    /// Applies one speed to indexes 0 to audioTrackCount - 1 through the overload that takes an
    /// index; with no tracks only the warning is logged.
    /// </summary>
    public static void setTrackSpeed(float speed)
    {
        Log.Warning("[Warning]___AudioProcess___ setTrackSpeed 是废弃方法");
        for (var index = 0; index < audioTrackCount; index++)
            setTrackSpeed(index, speed);
    }

    /// <summary>
    /// Track playback is switched on before the first track starts. With three tracks counted, the
    /// engine gets enable 1, then play 0, 1 and 2.
    /// </summary>
    public static void playAllTracks()
    {
        Log.Warning("[Warning]___AudioProcess___ playAllTracks是废弃方法");
        enableAPTrackPlay(1);
        for (var index = 0; index < audioTrackCount; index++)
            playTrack(index);
    }

    /// <summary>
    /// Runs in the reverse order of playAllTracks: the tracks stop first, and playback as a whole
    /// is switched off last.
    /// </summary>
    public static void stopAllTracks()
    {
        Log.Warning("[Warning]___AudioProcess___ stopAllTracks是废弃方法");
        for (var index = 0; index < audioTrackCount; index++)
            stopTrack(index);
        enableAPTrackPlay(0);
    }

    public static void enableWriteRecordFile(int flag)
    {
        Log.Info($"{Prefix}enableWriteRecordFile {flag}");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_enableWriteRecordFile(audioProcessPtr, flag);
    }

    /// <summary>The file the microphone is written to while the record file is on; null without an engine.</summary>
    public static string? writeRecordFilePath =>
        audioProcessPtr != IntPtr.Zero ? AudioProcess_Internal.audioProcess_getWriteRecordFilePath(audioProcessPtr) : null;

    // In this app's own temporary folder: another app recording at the same time writes into its own.
    private static string RecordFilePath => Path.Combine(DataFolders.Current.Temporary, RecordFileName);

    public static void resetWriteRecordFile()
    {
        Log.Info($"{Prefix}resetWriteRecordFile");
        if (audioProcessPtr != IntPtr.Zero)
            AudioProcess_Internal.audioProcess_resetWriteRecordFile(audioProcessPtr);
    }

    /// <summary>Tracks added since the last clear, as this bridge counts them.</summary>
    internal static int TrackCount => audioTrackCount;
}
