/*
 * Plays a lesson video in a view, either on timeline events or through direct calls such as Load,
 * Play and Seek. Awake connects the MediaPlayer to its picture, Show opens the local file of a
 * resource without starting it, and BITPlay then seeks and optionally starts. Play, Pause and Seek
 * do nothing while the view is inactive, so it has to be shown first, whereas Load and the setters
 * work on a hidden one. Taps on the operate bar go through TogglePlay, which also reports to the
 * registered callbacks.
 */
using System.Numerics;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// A video resource: a window over the teacher video, or the whole practice area in a branch. Score practices embed
/// it as their video surface and drive it through the direct operations.
/// </summary>
public sealed partial class BITVideoPlayer : LessonView, IBITResourcePlayObject
{
    /// <summary>
    /// Offset and size for the record and master modes; the template starts with them too, and
    /// Layout restores them after a branch has enlarged the view.
    /// </summary>
    private static readonly Vector2 WindowPosition = new(-20, -100);
    private static readonly Vector2 WindowSize = new(500, 400);

    public MediaPlayer? _mediaPlayer;
    public RawImage? _displayUGUI;
    /// <summary>
    /// The resource last passed to Show, kept to recognise a repeat; it stays set after Hidden.
    /// </summary>
    public BITResource? _curBITResource;
    public onPlayCallBack? playCallback;
    public onPauseCallBack? pauseCallback;
    public onScrollCallBack? scrollCallback;
    public onEndCallBack? endCallback;

    public static BITVideoPlayer Create() => ViewControls.Make<BITVideoPlayer>(TemplatePath);

    /// <summary>
    /// The player needs its display before a video is opened, so the two are joined here. A missing
    /// component leaves its field null, and the methods below check for that.
    /// </summary>
    protected override void Awake()
    {
        _mediaPlayer = SceneObject.GetComponent<MediaPlayer>();
        _displayUGUI = ViewControls.At(SceneObject, DisplayName)?.GetComponent<RawImage>();
        if (_mediaPlayer is not null)
            _mediaPlayer.Display = _displayUGUI;
    }

    /// <summary>
    /// The view is activated first, because the Seek for a repeated resource is ignored on an
    /// inactive one.
    /// </summary>
    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        ShowUnder(parent);
        Layout(mode, parent);
        // The same id means its video was handled by an earlier Show, so it is rewound instead of
        // opened again.
        if (_curBITResource is { } shown && shown.id == bitResource.id)
        {
            Seek(0);
            return;
        }
        _curBITResource = bitResource;
        var url = bitResource.data is SampleData sample ? sample.url : null;
        // Data of another kind than SampleData gives a null address and ends here, as an empty or
        // refused address does.
        if (!LessonUtil.IsSafeAddress(url) || string.IsNullOrEmpty(url))
            return;
        var path = LessonUtil.URLtoLessonPath(url, true);
        // The address is not streamed: the video opens from its lesson path, and just when that
        // file is on disk.
        if (File.Exists(path))
            _mediaPlayer?.OpenMedia(VideoLocation.AbsolutePathOrAddress, path, autoPlay: false);
    }

    public override void Hidden()
    {
        // Must come before the deactivation, since Pause returns early on an inactive view.
        Pause();
        SceneObject.SetActive(false);
    }

    public override void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
        if (!IsActiveAndEnabled)
            return;
        // The event's x is a fraction of the video's length; an event without a play payload
        // starts from the beginning.
        var start = bitEvent.obj is BITEvent_Play play ? play.x : 0;
        // Adds the time passed since the event to its starting point, in milliseconds. With x
        // 0.25, a length of 60000, curTime 12000 and absoluteTime 10000, this is 15000 + 2000 =
        // 17000. While the length is unknown DurationMs is 0, so the x part drops out and the
        // result is 2000.
        Seek(start * DurationMs + (curTime - bitEvent.absoluteTime));
        if (isPlay)
            Play();
    }

    public override void BITPause(BITEvent? bitEvent, bool userPaused) => Pause();

    public override void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        base.registerOpreateCallback(operateObj, itemOperate, callback, callback1);
        // The base call sets up the bar and the remove callback; the play button is this view's
        // own addition.
        ViewControls.OnTap(itemOperate?.playObj, TogglePlay);
    }

    public void registerPlayCallback(onPlayCallBack? callback) => playCallback = callback;

    public void registerPauseCallback(onPauseCallBack? callback) => pauseCallback = callback;

    public void registerScrollCallback(onScrollCallBack? callback) => scrollCallback = callback;

    public void registerEndCallback(onEndCallBack? callback) => endCallback = callback;

    public override BITResource? GetBITResource() => _curBITResource;

    protected override ResourceType OperateType => ResourceType.ResourceType_Video;

    /// <summary>Opens a video from an absolute path or address without starting it; works hidden too.</summary>
    public void Load(string url) => _mediaPlayer?.OpenMedia(VideoLocation.AbsolutePathOrAddress, url, autoPlay: false);

    /// <summary>Starts the video; a playing one is paused first, so its play call restarts from where it stands.</summary>
    public void Play()
    {
        Log.Info("BITVideoPlayer Play");
        if (!IsActiveAndEnabled)
            return;
        Pause();
        _mediaPlayer?.Play();
    }

    public void Pause()
    {
        if (!IsActiveAndEnabled)
            return;
        Log.Info("BITVideoPlayer Pause");
        _mediaPlayer?.Pause();
    }

    public void Seek(float timeMs)
    {
        if (!IsActiveAndEnabled)
            return;
        _mediaPlayer?.Seek(timeMs);
        Log.Info("BITVideoPlayer seek " + timeMs);
    }

    /// <summary>
    /// Unlike Play and Seek, this and the setters below have no active check, so a host can
    /// configure the video before showing it.
    /// </summary>
    public void setSpeed(float value)
    {
        if (_mediaPlayer is not null)
            _mediaPlayer.PlaybackRate = value;
    }

    public void setVolume(float value)
    {
        if (_mediaPlayer is not null)
            _mediaPlayer.Volume = value;
    }

    public void setMuteAudio(bool mute)
    {
        if (_mediaPlayer is not null)
            _mediaPlayer.Muted = mute;
    }

    /// <summary>The part of the picture shown, as fractions of the texture.</summary>
    public void setUVRect(StageRect rect)
    {
        if (_mediaPlayer is not null)
            _mediaPlayer.UvRect = rect;
    }

    /// <summary>0 stretch to fill, 1 scale and crop, 2 scale to fit.</summary>
    public void setScaleMode(int mode)
    {
        // The number is cast without a range check, so callers must keep to the three values
        // above.
        if (_mediaPlayer is not null)
            _mediaPlayer.ScaleMode = (VideoScaleMode)mode;
    }

    /// <summary>
    /// Gives 0 for a missing player or a length not yet known, which TogglePlay tests before
    /// dividing.
    /// </summary>
    private float DurationMs => _mediaPlayer is { DurationMs: > 0 } player ? (float)player.DurationMs : 0;

    /// <summary>
    /// Modes without a case leave position and size as they are.
    /// </summary>
    private void Layout(BITShowMode mode, SceneObject parent)
    {
        var rect = SceneObject.Rect!;
        switch (mode)
        {
            case BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Master:
                rect.AnchoredPosition = WindowPosition;
                rect.SizeDelta = WindowSize;
                break;
            case BITShowMode.BITShowMode_Branch:
                rect.AnchoredPosition = Vector2.Zero;
                // A branch takes the parent's size, and with the top right anchor a zero offset
                // makes the two corners meet. A parent without a rect leaves the present size.
                rect.SizeDelta = parent.Rect?.Size ?? rect.SizeDelta;
                break;
        }
    }

    private void TogglePlay()
    {
        // A missing player counts as not playing, so a tap still reports a play, with fraction 0.
        var play = _mediaPlayer is not { } player || !player.IsPlaying;
        // Taken before playback changes, on the same 0 to 1 scale that BITPlay multiplies by the
        // length: 15000 of 60000 gives 0.25.
        var fraction = _mediaPlayer is { } media && DurationMs > 0 ? (float)(media.CurrentTimeMs / DurationMs) : 0;
        if (play)
        {
            // A play is reported before the video starts, while a pause is reported after it has
            // stopped.
            playCallback?.Invoke(this, 1, -1, fraction, 0);
            Play();
        }
        else
        {
            Pause();
            pauseCallback?.Invoke(this, fraction);
        }
    }
}
