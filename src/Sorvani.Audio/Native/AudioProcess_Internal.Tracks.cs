using System.Runtime.InteropServices;

namespace Sorvani.Audio.Native;

public static partial class AudioProcess_Internal
{
    public static void audioProcess_enableAPTrackPlay(IntPtr handle, int flag)
    {
        if (Session(handle) is { } session)
            session.Engine.Tracks.Enabled = flag != 0;
    }

    /// <summary>
    /// Adds a track from a file. The track plays to its own end whatever <paramref name="duration"/> says; its end is
    /// reported as the host message of a track end, which calls the app's handler, so the function pointer is kept
    /// only as the app hands it over.
    /// </summary>
    public static void audioProcess_addAudioTrackFileName(IntPtr handle, int duration, IntPtr fileName, IntPtr callback)
    {
        if (Session(handle) is { } session && Marshal.PtrToStringUTF8(fileName) is { } path)
            session.AddTrack(path);
    }

    public static void audioProcess_clearAllTracks(IntPtr handle) => Session(handle)?.Engine.Tracks.Clear();

    public static void audioProcess_setTrackStartTime(IntPtr handle, int index, float startTime)
    {
        if (float.IsFinite(startTime))
            Session(handle)?.Engine.Tracks.SetStart(index, startTime);
    }

    public static void audioProcess_setTrackSpeed(IntPtr handle, int index, float speed) => Session(handle)?.Engine.Tracks.SetSpeed(index, speed);

    /// <summary>Whether a backing track of the current engine is still being decoded: a stepped run waits for it.</summary>
    public static bool TracksLoading => current?.Engine.Tracks.Loading ?? false;

    public static void audioProcess_playTrack(IntPtr handle, int index) => Session(handle)?.Engine.Tracks.Play(index);

    public static void audioProcess_stopTrack(IntPtr handle, int index) => Session(handle)?.Engine.Tracks.Stop(index);

    public static void audioProcess_silentTrack(IntPtr handle, int index) => Session(handle)?.Engine.Tracks.Mute(index, true);

    public static void audioProcess_resumeSilentTrack(IntPtr handle, int index) => Session(handle)?.Engine.Tracks.Mute(index, false);

    /// <summary>The level of the backing tracks in hundredths of a decibel.</summary>
    public static void audioProcess_setAudioPlayVolume(IntPtr handle, int level) => Session(handle)?.Engine.Tracks.SetVolumeLevel(level);

    public static IntPtr audioProcess_enableWriteRecordFile(IntPtr handle, int flag)
    {
        Session(handle)?.WriteRecordFile(flag != 0);
        return IntPtr.Zero;
    }

    public static int audioProcess_resetWriteRecordFile(IntPtr handle)
    {
        Session(handle)?.ResetRecordFile();
        return 0;
    }

    public static void audioProcess_setWriteRecordFilePath(IntPtr handle, string path)
    {
        if (Session(handle) is { } session)
            session.RecordFilePath = path;
    }

    /// <summary>Where the engine writes what the microphone hears while the record file is on; null without an engine.</summary>
    public static string? audioProcess_getWriteRecordFilePath(IntPtr handle) => Session(handle)?.RecordFilePath;
}
