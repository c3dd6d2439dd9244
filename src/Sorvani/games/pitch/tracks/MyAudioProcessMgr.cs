/*
 * Keeps an id in exactly one of two lists, openTrackList or closeTrackList, and its TrackInfo in
 * trackDict. The methods here move ids between the lists and pass the muting, positioning and
 * clock work to TrackInfo, while starting, stopping and clearing the whole set goes straight to
 * AudioProcess. TrackInfo reads isPlaying back from here when it opens a track. Ids run from 0 to
 * trackCount - 1 and start again at 0 after ClearAllTrack.
 */
using com.halvorn.Audio;

namespace Zervik;

/// <summary>
/// The singing games' bookkeeping over the engine's playback tracks: ids in adding order (the engine's own track
/// indexes), which are audible and which muted, and how long each has played. A game owns the engine's list for its
/// run, so it clears it before its first track.
/// </summary>
public sealed class MyAudioProcessMgr
{
    private static MyAudioProcessMgr? current;

    private readonly List<int> closeTrackList = [];
    private readonly List<int> openTrackList = [];
    private readonly Dictionary<int, TrackInfo> trackDict = [];
    private float trackSpeed = 1;

    public bool isPlaying;

    public static MyAudioProcessMgr instance => current ??= new MyAudioProcessMgr();

    public int trackCount { get; private set; }

    public IReadOnlyList<int> OpenTracks => openTrackList;

    public IReadOnlyList<int> ClosedTracks => closeTrackList;

    public float speed
    {
        get => trackSpeed;
        set
        {
            trackSpeed = value;
            foreach (var id in trackDict.Keys)
                AudioProcess.setTrackSpeed(id, value);
        }
    }

    /// <summary>
    /// With canRepeat false, a path already added gives back its existing id and the engine is not
    /// called: after adding two files as 0 and 1, adding the first again returns 0 and trackCount
    /// stays 2.
    /// </summary>
    public int AddMp3Track(string mp3Path, int totalTime, bool canRepeat)
    {
        if (!canRepeat && GetTrackId(mp3Path) is var existing and >= 0)
            return existing;
        AudioProcess.addAudioTrackFileName(mp3Path, totalTime, null);
        // The count before the increment is the new id, which matches the engine's index only
        // while both lists grow together.
        var id = trackCount;
        openTrackList.Add(id);
        var info = new TrackInfo(this, mp3Path, id, totalTime);
        trackDict[id] = info;
        // A track added during playback starts its clock at once; -1 tells TrackInfo to keep its
        // position, which is 0 for a new one.
        if (isPlaying)
            info.Play(-1);
        trackCount++;
        return id;
    }

    /// <summary>
    /// Searches in id order, so of several tracks with the same path the lowest id is returned; -1
    /// means none.
    /// </summary>
    public int GetTrackId(string mp3Path)
    {
        foreach (var (id, info) in trackDict.OrderBy(pair => pair.Key))
        {
            if (info.mp3Path == mp3Path)
                return id;
        }

        return -1;
    }

    /// <summary>
    /// Positions and clocks are set for the open tracks before the engine starts them. The closed
    /// ones are stopped afterwards, because playAllTracks isn't told which tracks to leave out.
    /// </summary>
    public void Play(float time)
    {
        Log.Info("播放开始时间：" + time);
        foreach (var id in openTrackList)
            trackDict[id].Play(time);
        AudioProcess.playAllTracks();
        foreach (var id in closeTrackList)
            trackDict[id].Stop();
        isPlaying = true;
    }

    public void Play(int id, float time)
    {
        if (!trackDict.TryGetValue(id, out var info))
            return;
        info.Play(time);
        if (closeTrackList.Remove(id))
            openTrackList.Add(id);
    }

    public void PlayOneTrack(int trackId, float time)
    {
        if (trackId >= trackCount)
            return;
        // Loops over a copy, since CloseTrack removes ids from openTrackList and changing a list
        // during its own foreach throws.
        foreach (var id in openTrackList.ToArray())
        {
            if (id != trackId)
                CloseTrack(id);
        }

        if (!openTrackList.Contains(trackId))
        {
            if (closeTrackList.Remove(trackId))
            {
                // Opened at its kept position only for the moment; Play below sets the requested
                // time.
                trackDict[trackId].OpenTrack(-1);
                openTrackList.Add(trackId);
            }
            else
                Log.Error("试图打开未定义的Mp3轨道：" + trackId);
        }

        Play(time);
    }

    public void PlayAllTrack(float time)
    {
        foreach (var id in closeTrackList)
            trackDict[id].OpenTrack(-1);
        openTrackList.AddRange(closeTrackList);
        closeTrackList.Clear();
        Play(time);
    }

    public void RestartPlayAllTrack() => PlayAllTrack(0);

    /// <summary>
    /// Leaves openTrackList empty, so a plain Play(time) afterwards has no track to start;
    /// PlayAllTrack or PlayOneTrack moves ids back first.
    /// </summary>
    public void StopAllTrack()
    {
        foreach (var id in openTrackList)
            trackDict[id].Stop();
        closeTrackList.AddRange(openTrackList);
        openTrackList.Clear();
        AudioProcess.stopAllTracks();
        isPlaying = false;
    }

    public void StopTrack(int id)
    {
        if (!trackDict.TryGetValue(id, out var info))
            return;
        info.Stop();
        if (openTrackList.Remove(id))
            closeTrackList.Add(id);
    }

    /// <summary>
    /// An id that is already closed fails the Remove and is left alone, so it can't enter
    /// closeTrackList twice.
    /// </summary>
    public void CloseTrack(int id)
    {
        if (id >= trackCount || !openTrackList.Remove(id))
            return;
        closeTrackList.Add(id);
        trackDict[id].CloseTrack();
    }

    public void OpenTrack(int id, float time)
    {
        if (id >= trackCount || !trackDict.TryGetValue(id, out var info))
            return;
        if (closeTrackList.Remove(id))
            openTrackList.Add(id);
        info.OpenTrack(time);
    }

    /// <summary>
    /// The engine's list and the ids here must be emptied together, or new ids would no longer
    /// match the engine's indexes.
    /// </summary>
    public void ClearAllTrack()
    {
        AudioProcess.clearAllTracks();
        isPlaying = false;
        trackCount = 0;
        openTrackList.Clear();
        closeTrackList.Clear();
        trackDict.Clear();
    }

    /// <summary>
    /// Resets only the clocks; the engine and the two lists are not touched.
    /// </summary>
    public void RewindInfo()
    {
        foreach (var info in trackDict.Values)
            info.Rewind();
    }

    public double GetTrackPlayedTime(int trackId)
    {
        if (trackDict.TryGetValue(trackId, out var info))
            return info.GetPlayedTime();
        Log.Info("查询轨道id不存在：" + trackId);
        return -1;
    }
}
