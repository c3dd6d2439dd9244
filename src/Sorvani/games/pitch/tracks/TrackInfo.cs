/*
 * Keeps a track's played time as playedTime, the seconds already banked, plus the time since
 * startPlayTime while it is open and playing. Play starts that clock, CloseTrack banks the running
 * part and mutes the track, and Rewind sets the count to zero.
 */
using com.halvorn.Audio;

namespace Zervik;

/// <summary>
/// One playback track of a singing game: whether it is audible, and how long it has played, measured by the clock
/// because the engine reports no play position.
/// </summary>
public sealed class TrackInfo(MyAudioProcessMgr mgr, string mp3, int trackId, int totalTime)
{
    /// <summary>
    /// Passed as a time, this leaves playedTime as it is: 30 moves the track to 30 seconds, -1
    /// resumes where it was.
    /// </summary>
    private const float KeepPosition = -1;

    public MyAudioProcessMgr mgr = mgr;
    public int totalTime = totalTime;
    public int id = trackId;
    public bool isOpen = true;
    public double playedTime;
    public bool isPlaying;
    public double? startPlayTime;

    public string mp3Path { get; } = mp3;

    private static double Now => Stage.Time.RealTimeAsDouble;

    public void Rewind()
    {
        isPlaying = false;
        playedTime = 0;
        startPlayTime = null;
    }

    public void Play(float time)
    {
        if (!isOpen)
            OpenTrack(time);
        StartAt(time);
        startPlayTime = Now;
        isPlaying = true;
    }

    public void Stop()
    {
        if (!isOpen || !isPlaying)
            return;
        CloseTrack();
        Log.Info("播放了：" + playedTime + "秒");
    }

    public void OpenTrack(float time)
    {
        Log.Info("--打开轨道-- ：" + mp3Path + "  --StartTime-- :" + time);
        AudioProcess.resumeSilentTrack(id);
        StartAt(time);
        isOpen = true;
        if (mgr.isPlaying)
            startPlayTime = Now;
    }

    /// <summary>
    /// The running stretch is banked before isPlaying is cleared, as the test depends on it.
    /// </summary>
    public void CloseTrack()
    {
        if (!isOpen)
            return;
        AudioProcess.silentTrack(id);
        isOpen = false;
        if (isPlaying && startPlayTime is { } started)
            playedTime += Now - started;
        isPlaying = false;
    }

    /// <summary>
    /// With 10 seconds banked and a start 4 seconds ago this gives 14; a closed track gives just
    /// the banked 10.
    /// </summary>
    public double GetPlayedTime() => isOpen && isPlaying && startPlayTime is { } started ? playedTime + Now - started : playedTime;

    /// <summary>
    /// The comparison means totalTime is in seconds.
    /// </summary>
    public bool IsCanOver() => GetPlayedTime() >= totalTime;

    private void StartAt(float time)
    {
        if (time != KeepPosition)
            playedTime = time;
        AudioProcess.setTrackStartTime(id, (float)playedTime);
    }
}
