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

    private string[] videoArr = [];
    private int[][] offArr = [];
    private int[][] durArr = [];
    private Action? readyToPlay;

    public MediaPlayer? mediaPlayer { get; private set; }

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

    public string PathOf(int key) => key >= 0 && key < videoArr.Length ? videoArr[key] ?? "" : "";

    public int OffsetOf(int key, TuneTipsState state) => Entry(offArr, key, state);

    public int DurationOf(int key, TuneTipsState state) => Entry(durArr, key, state);

    /// <summary>Opens the video of <paramref name="key"/> paused and runs <paramref name="ready"/> once it can play.</summary>
    public void Open(int key, Action ready)
    {
        if (mediaPlayer is null || PathOf(key).Length == 0)
            return;
        readyToPlay = ready;
        mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, PathOf(key), autoPlay: false);
    }

    public void Pause()
    {
        if (mediaPlayer is null)
            return;
        mediaPlayer.Pause();
        mediaPlayer.Seek(0);
    }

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
