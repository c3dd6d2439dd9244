/*
 * Runs a full-screen video panel: it reads its options, wires its controls and keeps them in step
 * with a MediaPlayer. The first Update calls Open, which finds the nodes, reads the options,
 * attaches the handlers and opens the video, in that order. From then on the player's events set
 * the duration, the orientation and the end state, while Update copies the position to the slider
 * and the time label. The panel keeps its own isPlaying beside the player's state, so Play, Stop
 * and the event handlers must change both the icons and that flag.
 */
using Sorvani.Content;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Media.Video;

namespace Sorvani.Host.Video.Panel;

using StageClock = Sorvani.Stage.Stage;

/// <summary>
/// The full-screen video: play and stop, a slider that seeks, the time, a title, a rotate button and, by option, skip,
/// share, like and replay. Its one parameter is a dictionary of options, read when the panel first updates.
/// </summary>
public sealed partial class PlayVideoPanel : BasePanel
{
    public const string LoadFailedToast = "视频加载失败";
    /// <summary>
    /// Just more than the top bar's height of 96, so a bar raised this far is out of view.
    /// </summary>
    public const float HiddenTopBarY = 100;

    private const float MsPerSecond = 1000;
    private const float ControlsMoveSeconds = 0.5f;
    private const float FirstHideSeconds = 1;
    private const float GuardSeconds = 1;
    private const float PortraitDegrees = 90;

    public Dictionary<string, object?> dataDic = [];
    public MediaPlayer? player;

    public string video_url = "";
    public string title = "";
    /// <summary>
    /// In seconds. For advertising, 0 or less shows the skip button at once.
    /// </summary>
    public float skip_time;
    public bool is_advertising;
    /// <summary>
    /// With advertising, 1 means video_url is an absolute path or address; other values mean a path
    /// among the packaged files.
    /// </summary>
    public int advertising_type = -1;
    public bool hide_top;
    public bool hide_bottom;
    public string share_url = "";
    public string share_content = "";
    public bool isGuideVideo;
    public bool show_repeat;
    public bool can_like;
    /// <summary>
    /// -1 means no count is known, and the label is hidden.
    /// </summary>
    public int like_counts = -1;
    public bool has_like;
    public Action? onBackCall;
    public Action? onGuideVideoEndCallBack;
    public Action<bool>? clickLikeCallBack;

    /// <summary>
    /// What the viewer asked for, not what the player is doing: dragging the slider pauses the
    /// player but leaves this set, so the release knows whether to go on.
    /// </summary>
    public bool isPlaying;
    public bool bufferOk;
    public bool isShowCtr = true;
    /// <summary>
    /// Set on the way out, so that a first frame arriving late closes the video instead of starting
    /// the controls.
    /// </summary>
    public bool isClickBackBtn;
    /// <summary>
    /// Stays 0 until the first frame; code that divides by it has to check.
    /// </summary>
    public float totalMs;
    public float totalTime;
    public float currentMs;
    public float videoW;
    public float videoH;
    public int currentRot;
    /// <summary>
    /// The display's size when not turned; SetPortrait swaps the two.
    /// </summary>
    public float sWidth;
    public float sHight;
    /// <summary>
    /// Lets a picture taller than it is wide turn the panel at its first frame. A video_size option
    /// clears it.
    /// </summary>
    public bool isFullScreen;
    public bool needShowReBtn;

    /// <summary>
    /// An empty view until Open, with null for each node, so the helpers do nothing before then.
    /// </summary>
    private PanelView view = new();
    private Tween? topMove;
    private bool opened;
    /// <summary>
    /// The stage time at which the skip button appears; infinity means none is pending.
    /// </summary>
    private float skipDue = float.PositiveInfinity;

    /// <summary>Copies the option under <paramref name="key"/> into <paramref name="value"/> when the dictionary holds it.</summary>
    public bool GetValue<T>(string key, ref T value)
    {
        if (!dataDic.TryGetValue(key, out var found))
            return false;
        // The cast unboxes, so a number must be stored as exactly the field's type: a double given
        // for the float skip_time throws. A null stored for a string or callback replaces the
        // default.
        value = (T)found!;
        return true;
    }

    protected override void Update()
    {
        if (!opened)
        {
            // Set before the call, so Open is not run again should it throw.
            opened = true;
            Open();
        }

        if (StageClock.Time.Time >= skipDue)
        {
            skipDue = float.PositiveInfinity;
            Show(view.Skip, true);
        }

        // Runs while paused too, so a seek by the slider shows in the label; the second call below
        // picks up the position read in this frame.
        RefreshTime();
        if (isPlaying && player is { } playing)
        {
            currentMs = (float)playing.CurrentTimeMs;
            // Set without notifying, since the slider's listener would otherwise seek the player
            // in each frame. At 30000 of 120000 ms the slider stands at 0.25.
            view.Slider?.SetValueWithoutNotify(totalMs > 0 ? currentMs / totalMs : 0);
            RefreshTime();
        }

        // Polled until the FinishedBuffering event sets bufferOk.
        if (!bufferOk && player is { } buffering)
            SetBuffer(0, buffering.BufferingProgress);
    }

    private void Open()
    {
        view = PanelView.Find(this);
        ClosePortrait();
        // Matches when the first parameter is such a dictionary; with no parameters, dataDic keeps
        // what it held.
        if (parameter is [Dictionary<string, object?> options, ..])
            dataDic = options;
        if (dataDic.Count == 0)
            Close();
        ReadOptions();
        isClickBackBtn = false;
        needShowReBtn = show_repeat;
        // Advertising shows neither bar, which leaves the skip button as the control to get out
        // by.
        if (is_advertising)
        {
            Show(view.TopBar, false);
            Show(view.BottomBar, false);
            if (skip_time > 0)
                ShowSkipBtnDelay(skip_time);
            else
                Show(view.Skip, true);
        }

        if (hide_top)
            Show(view.TopBar, false);
        if (hide_bottom)
            Show(view.BottomBar, false);
        Listen();
        PrepareView();
        // Close above does not end this method, so an empty dictionary must be stopped here from
        // opening a video.
        if (dataDic.Count > 0)
            OpenVideo();
    }

    private void ReadOptions()
    {
        GetValue("video_url", ref video_url);
        GetValue("title", ref title);
        GetValue("skip_time", ref skip_time);
        GetValue("is_advertising", ref is_advertising);
        GetValue("advertising_type", ref advertising_type);
        GetValue("hide_top", ref hide_top);
        GetValue("hide_bottom", ref hide_bottom);
        GetValue("share_url", ref share_url);
        GetValue("share_content", ref share_content);
        GetValue("isGuideVideo", ref isGuideVideo);
        GetValue("show_repeat", ref show_repeat);
        GetValue("can_like", ref can_like);
        GetValue("like_counts", ref like_counts);
        GetValue("has_like", ref has_like);
        GetValue("onBackCall", ref onBackCall);
        GetValue("onGuideVideoEndCallBack", ref onGuideVideoEndCallBack);
        GetValue("clickLikeCallBack", ref clickLikeCallBack);
        // Without a video_size option the display takes the whole screen's size.
        var size = Vector2.Zero;
        if (GetValue("video_size", ref size))
        {
            (sWidth, sHight) = (size.X, size.Y);
            isFullScreen = false;
        }
        else
        {
            (sWidth, sHight) = (ScreenResolution.width, ScreenResolution.height);
        }
    }

    private void Listen()
    {
        OnClick(view.Play, () =>
        {
            if (isPlaying)
                Stop();
            else
                Play();
        });
        // Play itself goes back to the start, because a finished video leaves the slider at 1.
        OnClick(view.Replay, Play);
        OnClick(view.Back, OnBackBtnClick);
        OnClick(view.Skip, OnBackBtnClick);
        OnClick(view.Rotate, () =>
        {
            if (currentRot == 0)
                SetPortrait();
            else
                ClosePortrait();
        }, GuardSeconds);
        OnClick(view.Display, OnDisPlayClick);
        OnClick(view.Like, OnLikeBtnClick, GuardSeconds);
        var hasShare = share_url.Length > 0;
        Show(view.Share, hasShare);
        if (hasShare)
            OnClick(view.Share, OnShareClick);
        if (view.Slider is { } slider)
        {
            // The player rests while the slider is held. isPlaying is left as it was, so a video
            // that was stopped before the drag stays stopped after it.
            var drag = EventTriggerListener.Get(slider.SceneObject);
            drag.onPointerDown = (_, _) => player?.Pause();
            drag.onPointerUp = (_, _) =>
            {
                if (isPlaying)
                    player?.Play();
            };
            // Code that moves the slider uses SetValueWithoutNotify, so this answers the viewer's
            // own changes. A value of 0.25 in 120000 ms seeks to 30000, and the buffer bar's left
            // edge moves to the same spot.
            slider.OnValueChanged.AddListener(value =>
            {
                player?.Seek(totalMs * value);
                currentMs = totalMs * value;
                SetBuffer(value * ScreenResolution.width, view.BufferFill);
            });
        }
    }

    private void PrepareView()
    {
        view.Slider?.SetValueWithoutNotify(0);
        SetBuffer(0, 0);
        bufferOk = false;
        if (title.Length > 0 && view.Title is { } titleText)
            titleText.Content = title;
        Show(view.Like, can_like);
        ShowCount();
        Show(view.LikeMark, has_like);
    }

    private void OpenVideo()
    {
        player ??= SceneObject.GetComponent<MediaPlayer>() ?? SceneObject.AddComponent<MediaPlayer>();
        player.Display = view.Screen;
        // Removed before it is added, so a second opening with the same player does not handle
        // each event twice.
        player.Events -= OnVideoEvent;
        player.Events += OnVideoEvent;
        var location = is_advertising && advertising_type != 1 ? VideoLocation.RelativeToStreamingAssets : VideoLocation.AbsolutePathOrAddress;
        // A failed open tells the viewer here; the error event that follows is just logged.
        if (!player.OpenMedia(location, video_url, autoPlay: true))
            ToastPanel.ShowToast(LoadFailedToast, null);
    }

    public void Play()
    {
        isPlaying = true;
        ShowPlaying(true);
        // At the very end the video is rewound before it plays. The slider moves silently, as the
        // seek has already been made.
        if (view.Slider is { Value: >= 1 } ended)
        {
            player?.Seek(0);
            ended.SetValueWithoutNotify(0);
        }

        Show(view.Replay, false);
        player?.Play();
    }

    public void Stop()
    {
        isPlaying = false;
        ShowPlaying(false);
        player?.Stop();
    }

    public void SetPortrait()
    {
        currentRot = 1;
        // Width and height change places to suit the turn: for a 1920 by 1080 screen the display
        // is made 1080 by 1920, which covers the screen once it is rotated by 90 degrees.
        Turn(PortraitDegrees, new Vector2(sHight, sWidth), "iTV/rotate_Portrait");
    }

    public void ClosePortrait()
    {
        currentRot = 0;
        Turn(0, new Vector2(sWidth, sHight), "iTV/rotate_Landscape");
    }

    /// <summary>
    /// Also serves the skip button and the end of an advertisement. The flag is set before the
    /// media closes, and the owner's callback runs last, after the panel has been told to close.
    /// </summary>
    public void OnBackBtnClick()
    {
        isPlaying = false;
        player?.Stop();
        ClosePortrait();
        isClickBackBtn = true;
        player?.CloseMedia();
        Close();
        onBackCall?.Invoke();
    }

    // By name: a notice opened over the panel, such as the load failure, may be the top of the stack.
    private static void Close() => PanelManager.Instance.ClosePanel(UIName.PlayVideoPanel);

    public void OnShareClick()
    {
        AudioManager.Instance.PlayOpenSound();
        // Stops the video behind the share panel; nothing here starts it again.
        if (isPlaying)
            Stop();
        PanelManager.Instance.ShowPanel(UIName.SharePanel, view.Display, [1, share_url, share_content, null, null, null]);
    }

    public void OnDisPlayClick()
    {
        isShowCtr = !isShowCtr;
        // The running move is dropped first, or two tweens would pull the bar at once. The new one
        // starts wherever the bar is.
        topMove?.Kill();
        if (view.TopBar?.Node is RectNode bar)
            topMove = bar.AnchorMoveYTo(isShowCtr ? 0 : HiddenTopBarY, ControlsMoveSeconds);
    }

    /// <summary>Shows the skip button after <paramref name="seconds"/>.</summary>
    public void ShowSkipBtnDelay(float seconds) => skipDue = StageClock.Time.Time + seconds;

    private void OnVideoEvent(MediaPlayer source, VideoEventType type, string error)
    {
        switch (type)
        {
            // Without a texture there is no picture size to read, so the event is passed over.
            case VideoEventType.FirstFrameReady when source.Texture is not null:
                OnFirstFrame(source);
                break;
            case VideoEventType.FinishedPlaying:
                OnFinished();
                break;
            case VideoEventType.FinishedBuffering:
                bufferOk = true;
                // The whole track is filled from its left end, and Update stops polling the
                // progress.
                SetBuffer(0, 1);
                break;
            case VideoEventType.Error:
                Log.Warning("video could not be played: " + error);
                break;
        }
    }

    private void OnFirstFrame(MediaPlayer source)
    {
        if (isClickBackBtn)
        {
            Log.Info("网络没有成功取消！");
            Stop();
            source.CloseMedia();
            return;
        }

        // The duration is taken here, at the first frame. The label needs whole seconds, so 125600
        // ms becomes 125.
        totalMs = (float)source.DurationMs;
        totalTime = MathF.Floor(totalMs / MsPerSecond);
        (videoW, videoH) = (source.TextureWidth, source.TextureHeight);
        if (videoW < videoH && isFullScreen)
            SetPortrait();
        else
            ClosePortrait();
        isPlaying = true;
        ShowPlaying(true);
        // The top bar begins in view and slides away; with the flag already false, the next click
        // on the picture brings it back.
        isShowCtr = false;
        // Ends a move still running, so it cannot overwrite the position set below.
        topMove?.Complete();
        if (view.TopBar?.Node is RectNode bar)
        {
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, 0);
            topMove = bar.AnchorMoveYTo(HiddenTopBarY, FirstHideSeconds);
        }
    }

    private void OnFinished()
    {
        ShowPlaying(false);
        // The slider at 1 is also the sign by which the next Play knows to rewind.
        view.Slider?.SetValueWithoutNotify(1);
        isPlaying = false;
        // Update no longer copies the position once isPlaying is false, so the label is given the
        // full length here.
        currentMs = totalMs;
        SetBuffer(ScreenResolution.width, view.BufferFill);
        // An advertisement leaves as if back had been pressed; the checks below still run after
        // it.
        if (is_advertising)
            OnBackBtnClick();
        if (isGuideVideo)
            onGuideVideoEndCallBack?.Invoke();
        if (needShowReBtn)
            Show(view.Replay, true);
    }

    private void Turn(float degrees, Vector2 size, string icon)
    {
        if (view.DisplayBg?.Node is RectNode display)
        {
            display.LocalEulerAngles = new Vector3(0, 0, degrees);
            display.SizeDelta = size;
        }

        // The picture is on the button's Glyph child, or on the button itself when there is none.
        // If the sprite is not found, the old icon stays.
        if ((view.Rotate?.Node.Find("Glyph")?.SceneObject ?? view.Rotate)?.GetComponent<Image>() is { } image && ResourceManager.Instance.getSprite(icon) is { } sprite)
            image.Sprite = sprite;
    }

    private void ShowPlaying(bool playing)
    {
        Show(view.PlayIcon, !playing);
        Show(view.StopIcon, playing);
    }

    private void ShowCount()
    {
        Show(view.LikeCount?.SceneObject, like_counts != -1);
        if (view.LikeCount is { } count)
            count.Content = like_counts.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void RefreshTime()
    {
        // Rounded down, so 30999 ms still reads as 30 seconds.
        if (view.Time is { } time)
            time.Content = TimeLabel.Of(MathF.Floor(currentMs / MsPerSecond), totalTime);
    }

    // The bar's left edge in design pixels, and how much of the track it fills.
    private void SetBuffer(float left, float fill)
    {
        if (view.Buffer?.Node is not RectNode bar)
            return;
        // Scales from screen width to track width: half the screen on a track of 860 puts the edge
        // at 430.
        bar.OffsetMin = new Vector2(left * (view.TrackWidth / ScreenResolution.width), bar.OffsetMin.Y);
        // Kept within 0..1, so the bar's right anchor does not leave the track.
        bar.AnchorMax = new Vector2(Math.Clamp(fill, 0, 1), bar.AnchorMax.Y);
    }

    private static void Show(SceneObject? shown, bool visible) => shown?.SetActive(visible);

    private static void OnClick(SceneObject? target, Action action, float guard = 0)
    {
        // The handler is assigned, not added, so setting it again on the same listener replaces
        // the earlier one. A missing node is passed over.
        if (target is not null)
            ClickListener.Get(target, guard).onClick = _ => action();
    }
}
