using System.Numerics;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Lesson;
using Sorvani.Media.Video;

namespace Sorvani.Practice;

/// <summary>The teacher video beside or above the stave: loading it, its two layouts, and keeping it with the play.</summary>
public sealed partial class StavePractice
{
    public const string VideoNodeName = "BITVideoPlayer";

    // A teacher video is made 720 high; the half-screen layout shows its lower part, where the hands play.
    private const float VideoDesignHeight = 720;
    private const float MsPerSecond = 1000;

    // The half stave's lyric row needs this much more than its view height to stay clear of its scroll bar.
    private const float HalfStaveLyricsRoom = 48;
    private static readonly Vector2 SmallVideoPosition = new(20, -20);
    private static readonly Vector2 SmallVideoSize = new(400, 200);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopLeft = new(0, 1);

    public string videoUrl = "";

    /// <summary>Where the score begins in the teacher video, in milliseconds.</summary>
    public int videoOffsetTime;

    /// <summary>True while the next expand shows the half-screen video; the page starts with it.</summary>
    public bool isExpand = true;

    public BITVideoPlayer? videoPlayer;
    private SceneObject? expandButton;
    private MediaPlayer? listenedPlayer;

    private void FindVideo()
    {
        videoPlayer = (Part("staveContentNode/" + VideoNodeName) ?? Part(VideoNodeName))?.GetComponent<BITVideoPlayer>();
        expandButton = Part("controlContentNode/topContentNode/buttons/expandButton");
    }

    /// <summary>Opens the teacher video at <paramref name="url"/>; an empty address or a missing file means none.</summary>
    public void initVideo(string? url)
    {
        videoUrl = url ?? "";
        hasVideo = StaveBacking.Exists(videoUrl);
        if (videoPlayer is null)
            return;
        if (listenedPlayer is not null)
            listenedPlayer.Events -= OnVideoEvent;
        listenedPlayer = null;
        if (!hasVideo)
        {
            videoPlayer.Enabled = false;
            videoPlayer.SceneObject.SetActive(false);
            SetInteractable(expandButton, false);
            return;
        }

        videoPlayer.Enabled = true;
        videoPlayer.SceneObject.SetActive(true);
        // A page shown for the first time opens its video before the video view has woken.
        if (videoPlayer._mediaPlayer is null && videoPlayer.SceneObject.GetComponent<MediaPlayer>() is { } own)
        {
            videoPlayer._mediaPlayer = own;
            own.Display ??= videoPlayer.SceneObject.Node.Find(BITVideoPlayer.DisplayName)?.SceneObject.GetComponent<RawImage>();
        }

        SetInteractable(expandButton, true);
        if (videoPlayer._mediaPlayer is { } media)
        {
            media.Events += OnVideoEvent;
            listenedPlayer = media;
        }

        videoPlayer.Load(videoUrl);
        VideoToOffset();
        MuteVideoFor(curGameMode);
    }

    private void OnVideoEvent(MediaPlayer player, VideoEventType type, string error)
    {
        switch (type)
        {
            case VideoEventType.MetaDataReady or VideoEventType.FirstFrameReady:
                VideoToOffset();
                break;
            case VideoEventType.ReadyToPlay:
                VideoToOffset();
                MuteVideoFor(curGameMode);
                break;
        }
    }

    /// <summary>Switches between the half-screen video above the stave and the small video in its corner.</summary>
    public void OnExpandButtonClick()
    {
        CloseSettingPanels();
        var half = isExpand;
        if (videoPlayer?.SceneObject.Rect is { } rect && hasVideo)
        {
            if (half)
            {
                videoPlayer.SceneObject.Node.SetParent(SceneObject.Node, false);
                videoPlayer.SceneObject.Node.SetSiblingIndex(0);
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopCentre;
                var pageHeight = SceneObject.Rect?.Size.Y ?? VideoDesignHeight;
                rect.AnchoredPosition = new Vector2(0, ScreenResolution.HalfScreenRenderInfor.viewHeight - (pageHeight - VideoDesignHeight));
                rect.SizeDelta = new Vector2(SceneObject.Rect?.Size.X ?? 0, VideoDesignHeight);
                videoPlayer.setScaleMode((int)VideoScaleMode.Crop);
            }
            else if (Part("staveContentNode") is { } content)
            {
                videoPlayer.SceneObject.Node.SetParent(content.Node, false);
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopLeft;
                rect.AnchoredPosition = SmallVideoPosition;
                rect.SizeDelta = SmallVideoSize;
                videoPlayer.setScaleMode((int)VideoScaleMode.Fit);
            }
        }

        // Under the half-screen video the stave keeps to the bottom, so that its paper leaves the film in view.
        var underVideo = half && hasVideo;
        var pageHeight1 = SceneObject.Rect?.Size.Y ?? VideoDesignHeight;
        var staveTop = pageHeight1 - ScreenResolution.HalfScreenRenderInfor.viewHeight - HalfStaveLyricsRoom;
        Part("staveContentNode")?.Fill(0, 0, 0, underVideo ? staveTop : ScorePageKit.BarHeight);
        stave?.setStaveShowStyle(underVideo ? StaveShowStyle.BottomHalfScreen : StaveShowStyle.FullScreen);
        PlaceRecordPreview(half);
        isExpand = !isExpand;
    }

    /// <summary>The first layout again: half-screen video when there is one.</summary>
    private void ApplyFirstLayout()
    {
        isExpand = true;
        OnExpandButtonClick();
    }

    private void VideoToOffset() => videoPlayer?.Seek(videoOffsetTime);

    private void MuteVideoFor(GameMode mode) =>
        videoPlayer?.setMuteAudio(mode is not (GameMode.GameMode_Listen or GameMode.GameMode_TeacherPlay));

    private void PlayVideo()
    {
        if (hasVideo && videoPlayer?._mediaPlayer is { IsPlaying: false })
            videoPlayer.Play();
    }

    private void PauseVideo()
    {
        if (hasVideo)
            videoPlayer?.Pause();
    }

    private void SeekVideoToProgress(float x)
    {
        if (!hasVideo || stave is null)
            return;
        videoPlayer?.Seek(videoOffsetTime + x * stave.totalTime * MsPerSecond);
        videoPlayer?.Pause();
    }

    private void OnPlayAfterCountdown()
    {
        PlayVideo();
        if (curGameMode is GameMode.GameMode_Score or GameMode.GameMode_Challenge)
            StartRecordingAfterCountdown();
    }

    private static void SetInteractable(SceneObject? target, bool on)
    {
        if (target?.GetComponent<Selectable>() is { } selectable)
            selectable.Interactable = on;
        if (target?.GetComponent<AlphaGroup>() is { } look)
            look.Alpha = on ? 1 : LockedAlpha;
    }
}
