using System.Diagnostics;

namespace Sorvani.Media.Video;

/// <summary>
/// Plays one file or http(s) address at a time through ffmpeg: pictures on one pipe, sound on another, with the sound
/// as the clock. Controls and <see cref="Update"/> belong to one thread (the frame loop); <see cref="MixAudio"/> is
/// called from the mixer's thread. Every control is accepted at any time, also before the media is ready; the
/// position reads a seek's target at once, and the exact picture of that time follows.
/// </summary>
public sealed partial class VideoPlayback : IDisposable
{
    private const double MinRate = 0.5;
    private const double MaxRate = 4.0;
    private const int MaxWidth = 1920;
    private const int MaxHeight = 1080;
    // The picture on show, which the display keeps while it draws it, and up to three decoded ahead: at 25 a second
    // that is 120 ms in hand, and a full-HD picture holds 8 MB.
    private const int PoolFrames = 4;

    private readonly object sync = new();
    private readonly PlaybackClock clock = new();
    private readonly Func<double> wallClock;
    private readonly Queue<VideoEventType> events = new();
    private MediaSource? source;
    private MediaInfo? info;
    private FramePool? pool;
    private FrameReader? videoReader;
    private FrameReader? preview;
    private AudioReader? audioReader;
    private StandbyRun? pictureStandby;
    private StandbyRun? soundStandby;
    private double? pendingRestart;
    private double stretchStart;
    private int skipBelow;
    private Task<(MediaInfo? Info, string? Problem)>? probing;
    private PlaybackState state;
    private bool wantPlaying;
    private bool readerShowedFirst;
    private bool firstFrameSent;
    private double position;
    private double rate = 1;
    private float volume = 1;
    private bool muted;
    private volatile float gain = 1;
    private (int Width, int Height) shownSize;
    private double shownSizeSince;
    private bool resizePending;

    public VideoPlayback(Func<double>? wallClock = null)
    {
        var watch = Stopwatch.StartNew();
        this.wallClock = wallClock ?? (() => watch.Elapsed.TotalSeconds);
    }

    /// <summary>What the media holds, once known.</summary>
    public MediaInfo? Info => info;

    public bool IsOpen => state is PlaybackState.Probing or PlaybackState.Ready;

    public bool IsReady => state == PlaybackState.Ready;

    /// <summary>Playing, or set to play as soon as it can.</summary>
    public bool IsPlaying => wantPlaying;

    public bool IsFinished { get; private set; }

    /// <summary>Why the media could not be played, after an <see cref="VideoEventType.Error"/>.</summary>
    public string? ErrorText { get; private set; }

    /// <summary>The position, read at the last <see cref="Update"/> or set by the last seek.</summary>
    public double PositionMs => position * 1000;

    public double DurationMs => (info?.DurationSeconds ?? 0) * 1000;

    /// <summary>0 until the first picture (or, without pictures, the sound) can be shown, then 1.</summary>
    public float BufferingProgress => state == PlaybackState.Ready && (readerShowedFirst || info is { HasVideo: false }) ? 1 : 0;

    /// <summary>The picture on show; its pixels stay valid until the next <see cref="Update"/>, or while it is kept.</summary>
    public VideoFrame? ShownFrame { get; private set; }

    /// <summary>
    /// The size in pixels the pictures are drawn at, or (0, 0) when not known: they are decoded at that size, keeping
    /// their shape, so that drawing them scales nothing. A change that holds for a moment starts the pictures again at
    /// the new size; the old picture stays until the first new one, and the sound plays on.
    /// </summary>
    public (int Width, int Height) ShownSize
    {
        get => shownSize;
        set
        {
            if (value == shownSize || value.Width < 0 || value.Height < 0)
                return;
            shownSize = value;
            shownSizeSince = wallClock();
            resizePending = true;
        }
    }

    /// <summary>Seconds between the mixer taking sound and the speaker playing it.</summary>
    public double OutputLatency
    {
        get => clock.LatencySeconds;
        set
        {
            lock (sync)
                clock.LatencySeconds = Math.Max(0, value);
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            gain = muted ? 0 : volume;
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            gain = muted ? 0 : volume;
        }
    }

    /// <summary>Playback speed; the sound keeps its pitch.</summary>
    public double Rate
    {
        get => rate;
        set
        {
            if (!double.IsFinite(value))
                return;
            var next = Math.Clamp(value, MinRate, MaxRate);
            if (Math.Abs(next - rate) < 1e-6)
                return;
            rate = next;
            if (state == PlaybackState.Ready)
                RestartSound(keepPicture: true);
        }
    }

    /// <summary>Opens a file path or an http(s) address; false when it names neither, or no such file exists.</summary>
    public bool Open(string location, bool autoPlay)
    {
        Close();
        wantPlaying = autoPlay;
        source = MediaSource.From(location);
        if (source is null || source.FilePath is { } file && !File.Exists(file))
        {
            Fail(source is null ? $"not a file or an http(s) address: {location}" : $"no such file: {location}");
            return false;
        }

        var opened = source;
        state = PlaybackState.Probing;
        probing = Task.Run(() =>
        {
            var found = MediaProbe.Probe(opened, out var problem);
            return (found, problem);
        });
        return true;
    }

    public void Close()
    {
        DisposeReaders();
        probing = null;
        source = null;
        info = null;
        ShownFrame = null;
        LetGo(ref pool);
        events.Clear();
        state = PlaybackState.Closed;
        wantPlaying = false;
        IsFinished = false;
        ErrorText = null;
        pendingRestart = null;
        readerShowedFirst = false;
        firstFrameSent = false;
        position = 0;
    }

    public void Play()
    {
        if (wantPlaying || state is PlaybackState.Closed or PlaybackState.Failed)
            return;
        if (IsFinished)
            Seek(0);
        wantPlaying = true;
        if (state != PlaybackState.Ready)
            return;
        if (audioReader is null && pendingRestart is null && preview is null)
            StartSound();
        lock (sync)
            clock.Start(wallClock());
        events.Enqueue(VideoEventType.Started);
    }

    public void Pause()
    {
        wantPlaying = false;
        lock (sync)
        {
            clock.Pause(wallClock());
            if (state == PlaybackState.Ready)
                position = Math.Min(clock.Now(wallClock()), EndSeconds);
        }
    }

    /// <summary>Moves to <paramref name="milliseconds"/>; seeks in quick succession are served by one run for the last.</summary>
    public void Seek(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || state is PlaybackState.Closed or PlaybackState.Failed)
            return;
        var target = Math.Max(0, milliseconds / 1000);
        if (info is not null && info.DurationSeconds > 0)
            target = Math.Min(target, info.DurationSeconds);
        position = target;
        IsFinished = false;
        if (state != PlaybackState.Ready)
        {
            pendingRestart = target;
            return;
        }

        lock (sync)
        {
            clock.Reset(target, rate, info!.HasAudio, waitForPicture: info.HasVideo, wallClock());
            audioReader?.Dispose();
            audioReader = null;
        }

        stretchStart = target;
        if (preview is null && videoReader is { Delivered: 0, Ended: false })
        {
            preview = videoReader;
            videoReader = null;
        }

        if (preview is null && SkipForward(target))
        {
            if (wantPlaying || readerShowedFirst)
                StartSound();
            return;
        }

        pendingRestart = target;
        if (preview is null)
            StartReaders();
    }

    /// <summary>Takes events in the order they happened.</summary>
    public bool TryTakeEvent(out VideoEventType type) => events.TryDequeue(out type);

    /// <summary>Adds the player's sound to <paramref name="interleavedStereo"/> (48000 Hz); the mixer's thread calls this.</summary>
    public void MixAudio(Span<float> interleavedStereo)
    {
        lock (sync)
        {
            if (!clock.Running || !clock.AudioDriven || !clock.Primed || audioReader is null)
                return;
            var taken = audioReader.Ring.ReadAdd(interleavedStereo, gain) / AudioReader.Channels;
            clock.Consumed(taken, interleavedStereo.Length / AudioReader.Channels, AudioReader.Rate, wallClock());
        }
    }

    public void Dispose() => Close();

    private double EndSeconds => info is { DurationSeconds: > 0 } known ? known.DurationSeconds : double.MaxValue;

    private void Fail(string problem)
    {
        DisposeReaders();
        state = PlaybackState.Failed;
        wantPlaying = false;
        ErrorText = problem;
        events.Enqueue(VideoEventType.Error);
    }

    /// <summary>
    /// Drops a pool of pictures. They are megabytes each, among the large objects, which only a full collection
    /// sweeps; without one a closed or resized player's pictures stayed resident long after, 40 MB at full HD. The
    /// collection runs in the background, beside the app.
    /// </summary>
    private static void LetGo(ref FramePool? old)
    {
        if (old is null)
            return;
        old = null;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    private void DisposeReaders()
    {
        pictureStandby?.Dispose();
        pictureStandby = null;
        soundStandby?.Dispose();
        soundStandby = null;
        preview?.Dispose();
        preview = null;
        videoReader?.Dispose();
        videoReader = null;
        lock (sync)
        {
            audioReader?.Dispose();
            audioReader = null;
            clock.Pause(wallClock());
        }
    }
}
