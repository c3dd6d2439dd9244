using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The audio engine as a score view uses it: opened once with the view's beat-result callback, and one backing file
/// that plays beside the score from a time given in the file's own clock.
/// </summary>
public static class ScoreAudio
{
    private const int AudioSession = 12;
    private const int SampleRate = 32000;
    private const int BeatResults = 1;

    /// <summary>Opens the engine in mode createMode; a tab view also starts the tuner, silent, for string tracking.</summary>
    public static void Open(int createMode, CallBackDelegate callback, bool withTuner)
    {
        AudioProcess.resetAudioSession(AudioSession);
        AudioProcess.create(SampleRate, createMode, 0);
        AudioProcess.audioInit();
        Listen(callback);
        AudioProcess.start();
        if (withTuner)
        {
            AudioProcess.startTune();
            AudioProcess.enableTuneCal(0);
        }

        AudioProcess.debugFree(1);
    }

    /// <summary>Beat results go to callback from now on.</summary>
    public static void Listen(CallBackDelegate callback) => AudioProcess.audioCallBackWith(callback, BeatResults);

    /// <summary>Takes the engine's session back from whatever screen held it last, then listens.</summary>
    public static void Reclaim(CallBackDelegate callback)
    {
        AudioProcess.resetAudioSession(AudioSession);
        Listen(callback);
    }

    /// <summary>No more results, and the engine stops recognising.</summary>
    public static void Stop()
    {
        AudioProcess.setAndroidCallbackNone();
        AudioProcess.enableRecognize(0);
    }

    /// <summary>Makes the file at path the only backing track; false when there is no such file.</summary>
    public static bool LoadBacking(string? path, float totalTime)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return false;
        Log.Info("add backAudioPath = " + path);
        AudioProcess.clearAllTracks();
        AudioProcess.addAudioTrackFileName(path, (int)totalTime, null);
        return true;
    }

    /// <summary>Starts the backing tracks at time t of their own.</summary>
    public static void PlayBackingFrom(float t)
    {
        AudioProcess.setTrackStartTime(0, t);
        AudioProcess.setTrackStartTime(1, t);
        AudioProcess.playAllTracks();
    }

    public static void ClearBacking()
    {
        AudioProcess.stopAllTracks();
        AudioProcess.clearAllTracks();
    }
}
