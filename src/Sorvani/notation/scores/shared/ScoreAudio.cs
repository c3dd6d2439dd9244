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

    /// <summary>Makes the file at path the view's only backing track; false when there is no such file.</summary>
    public static bool LoadBacking(object view, string? path, float totalTime)
    {
        ScoreTracks.Clear(view);
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return false;
        Log.Info("add backAudioPath = " + path);
        ScoreTracks.Add(view, path, totalTime);
        return true;
    }

    /// <summary>Starts the view's backing tracks at time t of their own, taking the engine's list first.</summary>
    public static void PlayBackingFrom(object view, float t)
    {
        ScoreTracks.Take(view);
        for (var i = 0; i < ScoreTracks.Loaded.Count; i++)
            AudioProcess.setTrackStartTime(i, t);
        AudioProcess.playAllTracks();
    }

    /// <summary>
    /// A game's backing as its play starts: from the play time once the head measure has passed, or marked to catch up
    /// when it has. Only at normal speed, since the backing is not stretched.
    /// </summary>
    public static void StartGameBacking(object view, ref bool catchUp, bool available, float speed, float playTime, float headTime, bool running)
    {
        if (speed != 1)
        {
            catchUp = false;
            return;
        }

        if (!available)
            return;
        if (playTime >= headTime && running)
            PlayBackingFrom(view, playTime - headTime);
        else
            catchUp = true;
    }

    /// <summary>Starts a game's backing marked to catch up, once the play has passed the head measure.</summary>
    public static void CatchUpGameBacking(object view, ref bool catchUp, bool available, float playTime, float headTime)
    {
        if (!available || !catchUp || playTime < headTime)
            return;
        catchUp = false;
        PlayBackingFrom(view, playTime - headTime);
    }

    /// <summary>Stops the backing tracks when the view loaded some and still holds the engine's list.</summary>
    public static void StopBacking(object view, bool loaded)
    {
        if (loaded && ScoreTracks.Owner == view)
            AudioProcess.stopAllTracks();
    }

    /// <summary>The view has no backing files any more.</summary>
    public static void ClearBacking(object view) => ScoreTracks.Clear(view);
}
