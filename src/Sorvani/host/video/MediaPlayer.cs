using System.Diagnostics;
using Sorvani.Engines.Midi;
using Sorvani.Media.Video;
using Sorvani.Media.Video.Captions;

namespace Sorvani.Host.Video;

using Stage = Sorvani.Stage.Stage;

/// <summary>
/// The video player component: plays a file or an address, shows its pictures in a <see cref="RawImage"/> (the
/// <see cref="Display"/>, or the one on this object) and sends its sound into the mixer. Its position is the lesson's
/// clock. Events reach <see cref="Events"/> on the main thread, never in the frame of the open.
/// </summary>
public sealed partial class MediaPlayer : Component
{
    private readonly Stopwatch ownClock = Stopwatch.StartNew();
    private VideoPlayback? playback;
    private VideoSound? sound;
    private StageTexture? texture;
    private CaptionTrack? captions;
    private int openFrame = -1;

    /// <summary>Raised on the main thread for each event of the open video.</summary>
    public event VideoEventHandler? Events;

    /// <summary>Where the pictures show; the <see cref="RawImage"/> on this object when not set.</summary>
    public RawImage? Display { get; set; }

    public VideoScaleMode ScaleMode { get; set; } = VideoScaleMode.Fit;

    /// <summary>
    /// While set, the display keeps the picture it has, or none: the player opens, seeks and decodes behind it. A
    /// guide that plays clips out of one video holds its picture between them.
    /// </summary>
    public bool HoldsPicture { get; set; }

    /// <summary>The part of the picture to show, in 0..1 with y up.</summary>
    public StageRect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The path or address as it was given to <see cref="OpenMedia"/>.</summary>
    public string MediaPath { get; private set; } = "";

    public VideoLocation Location { get; private set; }

    public bool HasMedia => Playback.IsOpen;

    public bool IsPlaying => Playback.IsPlaying;

    public bool IsPaused => HasMedia && !Playback.IsPlaying;

    public bool IsFinished => Playback.IsFinished;

    public double CurrentTimeMs => Playback.PositionMs;

    public double DurationMs => Playback.DurationMs;

    public float BufferingProgress => Playback.BufferingProgress;

    /// <summary>Why the video could not be played, after an error event.</summary>
    public string ErrorText => Playback.ErrorText ?? "";

    /// <summary>The texture the pictures are written into; null until the first picture.</summary>
    public StageTexture? Texture => texture;

    public int TextureWidth => texture?.Width ?? 0;

    public int TextureHeight => texture?.Height ?? 0;

    public float PlaybackRate
    {
        get => (float)Playback.Rate;
        set => Playback.Rate = value;
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => Playback.Volume;
        set => Playback.Volume = value;
    }

    public bool Muted
    {
        get => Playback.Muted;
        set => Playback.Muted = value;
    }

    private VideoPlayback Playback => playback ??= new VideoPlayback(WallSeconds);

    /// <summary>Opens a video; false when the path names no file or address that can be opened (an error event follows).</summary>
    public bool OpenMedia(VideoLocation location, string path, bool autoPlay = true)
    {
        MediaPath = path ?? "";
        Location = location;
        openFrame = Stage.Time.FrameCount;
        var opened = Playback.Open(Resolve(location, MediaPath), autoPlay);
        Playback.OutputLatency = SynthOutput.LatencySeconds;
        AttachSound();
        return opened;
    }

    /// <summary>Lets the video go: its runs end and its sound leaves the mixer. The last picture stays on show.</summary>
    public void CloseMedia()
    {
        playback?.Close();
        DetachSound();
    }

    public void Play() => Playback.Play();

    public void Pause() => Playback.Pause();

    /// <summary>Halts where it is; <see cref="Play"/> goes on from there.</summary>
    public void Stop() => Playback.Pause();

    public void Seek(double milliseconds) => Playback.Seek(milliseconds);

    public static string Resolve(VideoLocation location, string path)
    {
        if (location == VideoLocation.AbsolutePathOrAddress || path.Length == 0 || Path.IsPathRooted(path) || path.Contains("://"))
            return path;
        return Path.Combine(DataFolders.Current.Packaged, path);
    }

    protected override void Awake() => Stage.Unloaded += CloseMedia;

    protected override void Update()
    {
        if (playback is not null && ShownPictureSize() is { Width: > 0 } shown)
            playback.ShownSize = shown;
        if (playback?.Update() == true && playback.ShownFrame is { } frame && !HoldsPicture)
        {
            texture ??= new StageTexture(opaque: true);
            // Drawn where the decoder left it: the player keeps it out of its pool until the texture lets it go.
            texture.Lend(frame.Pixels, frame.Width, frame.Height, frame.Keep());
        }

        ShowOnDisplay();
        if (playback is null)
            return;
        ShowCaption();
        if (Stage.Time.FrameCount <= openFrame)
            return;
        while (playback.TryTakeEvent(out var type))
            Events?.Invoke(this, type, type == VideoEventType.Error ? ErrorText : "");
    }

    protected override void OnDestroy()
    {
        CloseMedia();
        texture?.Dispose();
        texture = null;
    }

    // The whole picture's size in pixels when the part shown fills what the display drew; held pictures ask for none.
    private (int Width, int Height) ShownPictureSize()
    {
        var display = Display ?? SceneObject.GetComponent<RawImage>();
        if (HoldsPicture || display is null || display.DrawnPixels is not { Width: > 0, Height: > 0 } drawn)
            return default;
        var uv = display.UvRect;
        if (uv.Width <= 0 || uv.Height <= 0)
            return default;
        return ((int)MathF.Round(drawn.Width / uv.Width), (int)MathF.Round(drawn.Height / uv.Height));
    }

    private double WallSeconds() => StageHost.Current?.Clock.Seconds ?? ownClock.Elapsed.TotalSeconds;

    private void AttachSound()
    {
        if (sound is not null)
            return;
        sound = new VideoSound(Playback);
        SynthOutput.Mixer.Add(sound);
        SynthOutput.Start();
    }

    private void DetachSound()
    {
        if (sound is null)
            return;
        sound.Release();
        SynthOutput.Mixer.Remove(sound);
        sound = null;
    }

    private void ShowOnDisplay()
    {
        var display = Display ?? SceneObject.GetComponent<RawImage>();
        if (display is null)
            return;
        // Until its first picture the display draws nothing, rather than a box of its plain colour; it is measured
        // meanwhile, so that the first pictures are already decoded at the size they are drawn.
        display.FillsWhenEmpty = false;
        if (!display.Enabled)
            display.Enabled = true;
        if (texture is null)
            return;
        if (display.Texture != texture)
            display.Texture = texture;
        var area = display.Rect?.Rect ?? default;
        var uv = VideoFraming.UvFor(ScaleMode, UvRect, texture.Width, texture.Height, area.Width, area.Height);
        if (display.UvRect != uv)
            display.UvRect = uv;
    }
}
