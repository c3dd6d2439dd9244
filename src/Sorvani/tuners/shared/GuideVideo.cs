using System.Collections;
using Sorvani.Host.Video;
using Sorvani.Media.Video;

namespace Sorvani.Tuners;

/// <summary>
/// The guide video a lesson gives a tuner: one file per string or key, and per situation the start and length of
/// its clip in milliseconds. A missing file, row or entry gives no clip.
/// </summary>
public sealed class GuideVideo
{
    public const int NoClip = -1;
    public const float ClipLead = 0.6f;
    private const float MsPerSecond = 1000;

    private string[] videoArr = [];
    private int[][] offArr = [];
    private int[][] durArr = [];
    private Action? readyToPlay;

    public MediaPlayer? mediaPlayer { get; private set; }

    /// <summary>Where the file of an address lies; the address itself unless a lesson keeps its files elsewhere.</summary>
    public Func<string, string> Locate { get; set; } = address => address;

    public void Use(string[]? videos, int[][]? offsets, int[][]? durations)
    {
        videoArr = videos ?? [];
        offArr = offsets ?? [];
        durArr = durations ?? [];
    }

    public void setMediaPlayer(MediaPlayer? player)
    {
        if (mediaPlayer is not null)
            mediaPlayer.Events -= OnVideoEvent;
        mediaPlayer = player;
        if (player is not null)
            player.Events += OnVideoEvent;
    }

    public string getVideoPath(int key) => key >= 0 && key < videoArr.Length ? videoArr[key] ?? "" : "";

    public int getVideoOff(int key, TuneTipsState state) => Entry(offArr, key, state);

    public int getVideoDur(int key, TuneTipsState state) => Entry(durArr, key, state);

    /// <summary>
    /// Opens the video of <paramref name="key"/> paused and runs <paramref name="ready"/> once it can play; false,
    /// and nothing to wait for, when there is no such video.
    /// </summary>
    public bool Open(int key, Action ready)
    {
        if (mediaPlayer is null || getVideoPath(key).Length == 0)
            return false;
        readyToPlay = ready;
        // The first picture of a video that holds every clip belongs to some clip, not to the one the guide is on.
        mediaPlayer.HoldsPicture = true;
        if (mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, Locate(getVideoPath(key)), autoPlay: false))
            return true;
        readyToPlay = null;
        return false;
    }

    /// <summary>Whether the video of <paramref name="key"/> is the one open.</summary>
    public bool IsOpen(int key) => mediaPlayer is { HasMedia: true } player && player.MediaPath == Locate(getVideoPath(key));

    public void Pause()
    {
        if (mediaPlayer is null)
            return;
        mediaPlayer.HoldsPicture = true;
        mediaPlayer.Pause();
        mediaPlayer.Seek(0);
    }

    /// <summary>
    /// One clip, as a routine of the tuner: a short wait, listening off, the clip from its start for as long as
    /// <paramref name="holdFor"/> makes of its length in seconds, then back to the start behind the clip's last
    /// picture and listening on again when asked. Without a video loaded nothing plays, and listening comes back all the same, so that the practice
    /// never waits for a clip that cannot come. <paramref name="done"/> is told at the end whether a clip played.
    /// </summary>
    public IEnumerator PlayClip(int offsetMs, int durationMs, Action listening, Action<bool> listen, bool listenAfter, Func<float, float> holdFor, Action<bool> done)
    {
        yield return Wait.Seconds(ClipLead);
        listen(false);
        listening();
        if (mediaPlayer is not { HasMedia: true } player)
        {
            if (listenAfter)
                listen(true);
            done(false);
            yield break;
        }

        player.Stop();
        player.Seek(Math.Max(0, offsetMs));
        if (durationMs >= 1)
        {
            player.HoldsPicture = false;
            player.Play();
        }

        var hold = holdFor(durationMs / MsPerSecond);
        if (hold > 0)
            yield return Wait.Seconds(hold);
        // The clip's last picture stays until the next clip: the start of the video shows another string.
        player.HoldsPicture = true;
        player.Seek(0);
        player.Stop();
        if (listenAfter)
            listen(true);
        done(true);
    }

    /// <summary>Seconds from a match until the clip of <paramref name="state"/> has all but ended.</summary>
    public float LengthOf(int key, TuneTipsState state) => Math.Max(0, getVideoDur(key, state) / MsPerSecond);

    private int Entry(int[][] table, int key, TuneTipsState state)
    {
        if (key < 0 || key >= videoArr.Length || key >= table.Length || table[key] is not { } row)
            return NoClip;
        var column = Math.Max(0, (int)state);
        return column < row.Length ? row[column] : NoClip;
    }

    private void OnVideoEvent(MediaPlayer player, VideoEventType type, string error)
    {
        Log.Info("OnVideoEvent: " + type);
        if (type is not (VideoEventType.FirstFrameReady or VideoEventType.ReadyToPlay) || readyToPlay is not { } ready)
            return;
        readyToPlay = null;
        ready();
    }
}
