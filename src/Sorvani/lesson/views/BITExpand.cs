/*
 * Lets the learner open extra items from a strip once a lesson has them to offer. Show takes the
 * entries from the resource and rebuilds the cards, and each card's tap comes back to OnItemClick
 * with its index. From there the kind decides: pictures and videos use the display nodes, clips go
 * to the shared audio player, and scores and lessons go through Leave to another scene. Opening a
 * video is finished later by OnVideoEvent, which picks up the action that OpenVideo left in
 * readyToPlay.
 */
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// Further material after a lesson: a strip of pictures, clips, videos, scores, lessons and web pages. A tap shows the
/// picture or plays the clip or video here, or leaves the lesson for the score or the other lesson.
/// </summary>
public sealed partial class BITExpand : LessonView
{
    public const string LoadingToast = "正在加载...";
    public const string ItemPrefix = "ExpandItem";
    /// <summary>
    /// Used both for the card's size in the template and for the strip's width in BuildStrip, so
    /// the two stay in step.
    /// </summary>
    public const float ItemWidth = 200;

    public SceneObject? scrollObj, contentObj, closeObj, expandItemObj;
    public MediaPlayer? mediaPlayer;
    public Image? displayImg;
    public RawImage? displayUI;
    public Sprite? spImg, spAudio, spWeb, spVideo, spStave, spLesson;
    public BITResource? curBITResource;
    public Action? onPausePlayer;
    public ExpandInfo[]? expandData_extendInfoArr;
    /// <summary>
    /// A one-time action: OpenVideo sets it, and the first ready event takes it out and runs it.
    /// </summary>
    public Action? readyToPlay;
    /// <summary>
    /// Says that a tap in this strip started a clip. The item taps maintain it; it is not read back
    /// from the audio player.
    /// </summary>
    public bool isAudioPlaying;

    public static BITExpand Create() => ViewControls.Make<BITExpand>(TemplatePath);

    protected override void Awake()
    {
        scrollObj = ViewControls.At(SceneObject, ScrollPath);
        contentObj = ViewControls.At(SceneObject, ScrollPath + "/contentObj");
        expandItemObj = ViewControls.At(SceneObject, "expandItemObj");
        closeObj = ViewControls.At(SceneObject, "closeObj");
        displayImg = ViewControls.At(SceneObject, "displayImg")?.GetComponent<Image>();
        displayUI = ViewControls.At(SceneObject, "displayUI")?.GetComponent<RawImage>();
        mediaPlayer = displayUI?.GetComponent<MediaPlayer>();
        // The player needs its display before a video is opened, and the handler is added here,
        // once per view, rather than in Show, which can run many times and would add it again.
        if (mediaPlayer is not null)
        {
            mediaPlayer.Display = displayUI;
            mediaPlayer.Events += OnVideoEvent;
        }
        (spImg, spAudio, spWeb, spVideo, spStave, spLesson) = (Looks.Picture, Looks.Audio, Looks.Web, Looks.Video, Looks.Score, Looks.Lesson);
    }

    protected override void Start()
    {
        // A tap on the video only pauses it, so a later tap on the same item can resume through
        // the matching path in OpenVideo. The close icon stops it instead.
        ViewControls.OnTap(displayUI?.SceneObject, () =>
        {
            closeObj?.SetActive(false);
            displayUI?.SceneObject.SetActive(false);
            mediaPlayer?.Pause();
        });
        ViewControls.OnTap(displayImg?.SceneObject, () =>
        {
            closeObj?.SetActive(false);
            displayImg?.SceneObject.SetActive(false);
        });
        ViewControls.OnTap(closeObj, () =>
        {
            displayImg?.SceneObject.SetActive(false);
            displayUI?.SceneObject.SetActive(false);
            closeObj?.SetActive(false);
            mediaPlayer?.Stop();
        });
    }

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        // Data of another type gives null, and BuildStrip then leaves the strip empty.
        expandData_extendInfoArr = bitResource.data is ExpandData data ? data.extendInfoArr : null;
        BuildStrip();
        ShowUnder(parent);
        // The view can be shown again for another resource, so a display left open from the last
        // one is hidden.
        displayUI?.SceneObject.SetActive(false);
        displayImg?.SceneObject.SetActive(false);
    }

    /// <summary>Hides the view and its display; a clip started from an item plays on, as the app's one audio player does.</summary>
    public override void Hidden()
    {
        SceneObject.SetActive(false);
        displayUI?.SceneObject.SetActive(false);
        displayImg?.SceneObject.SetActive(false);
    }

    public void registerPausePlayer(Action? action) => onPausePlayer = action;

    /// <summary>The expand strip takes no close control: the player and the operate bar close it.</summary>
    public override void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
    }

    public override BITResource? GetBITResource() => curBITResource;

    protected override ResourceType OperateType => ResourceType.ResourceType_Image;

    /// <summary>What a tap on item <paramref name="index"/> does, by its kind.</summary>
    public void OnItemClick(int index)
    {
        // Runs before the index and kind are looked at, so each tap pauses the lesson's player,
        // even one that opens nothing.
        onPausePlayer?.Invoke();
        if (expandData_extendInfoArr is not { } items || index < 0 || index >= items.Length)
            return;
        var item = items[index];
        switch (item.infoType)
        {
            case 1:
                closeObj?.SetActive(true);
                displayUI?.SceneObject.SetActive(false);
                displayImg?.SceneObject.SetActive(true);
                Tipsmanager.Instance.ShowTips(TipType.none, null, LoadingToast);
                ViewControls.LoadPicture(displayImg, item.content);
                break;
            case 2:
                // One flag serves the whole strip: while it is set, a tap on an audio item stops
                // the sound, and the following tap starts a clip.
                if (isAudioPlaying)
                {
                    AudioManager.Instance.StopMp3();
                    isAudioPlaying = false;
                }
                else if (!string.IsNullOrEmpty(item.content))
                {
                    AudioManager.Instance.PlayMp3(item.content);
                    isAudioPlaying = true;
                }
                break;
            case 3:
                OpenVideo(item.content ?? "");
                // A clip started from the strip is stopped so that it does not sound over the
                // video.
                if (isAudioPlaying)
                {
                    AudioManager.Instance.StopMp3();
                    isAudioPlaying = false;
                }
                break;
            case 4:
                // The id is passed twice: as it came, for the check in Leave, and as a parameter,
                // where null becomes empty because the dictionary is built before that check.
                Leave(item.content, new Dictionary<string, string> { ["redirect"] = "StavePractice", ["scoreId"] = item.content ?? "" });
                break;
            case 5:
                Leave(item.content, new Dictionary<string, string> { ["redirect"] = "BITPlayer", ["mode"] = "play", ["lessonId"] = item.content ?? "" });
                break;
            // An empty address fails the guard and matches no other case, so nothing opens.
            case 6 when !string.IsNullOrEmpty(item.content):
                NativeBridgeHelper.OpenURL(item.content, 0);
                break;
        }
    }

    private void BuildStrip()
    {
        if (contentObj is null)
            return;
        // Clearing comes before the test for entries, so a resource without any does not keep the
        // cards of the previous one.
        SceneObjectPanelExtend.removeAllChildren(contentObj);
        if (expandData_extendInfoArr is not { } items)
            return;
        // The scrolled width follows the count: 7 items give 1400, more than the 1040 wide strip,
        // so it scrolls. Only X changes, as the height comes from the anchors.
        if (scrollObj?.Rect is { } strip)
            strip.SizeDelta = strip.SizeDelta with { X = ItemWidth * items.Length };
        for (var i = 0; i < items.Length; i++)
        {
            if (expandItemObj is null)
                break;
            var node = SceneObject.Instantiate(expandItemObj, contentObj.Node);
            new ExpandItem(node, spImg, spAudio, spVideo, spStave, spLesson, spWeb).Fill(items[i]);
            node.Name = ItemPrefix + i;
            node.SetActive(true);
            // Each handler needs its own copy. The loop variable is shared by the lambdas, so with
            // 3 items every tap would pass 3, which OnItemClick rejects as out of range.
            var index = i;
            ViewControls.OnTap(node, () => OnItemClick(index));
        }
    }

    private void OpenVideo(string content)
    {
        closeObj?.SetActive(true);
        displayUI?.SceneObject.SetActive(true);
        displayImg?.SceneObject.SetActive(false);
        Tipsmanager.Instance.ShowTips(TipType.none, null, LoadingToast);
        if (mediaPlayer is null)
            return;
        // The video already in the player is played again without being reopened. An empty path
        // never counts as a match, so two empty strings do not pass for the same video.
        if (!string.IsNullOrEmpty(mediaPlayer.MediaPath) && mediaPlayer.MediaPath == content)
        {
            mediaPlayer.Play();
            return;
        }
        mediaPlayer.Stop();
        mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, content, autoPlay: true);
        // Left for OnVideoEvent to run when the video reports ready; opening another video
        // replaces it.
        readyToPlay = () => mediaPlayer.Play();
    }

    /// <summary>
    /// Leaves the lesson for the loading scene. The back step keeps the module loaded, since a scene opens straight
    /// after; an id that is not one plain name is refused.
    /// </summary>
    private static void Leave(string? id, Dictionary<string, string> parameters)
    {
        // Checked before any scene changes, so a refused id leaves the learner in the lesson with
        // only a log entry.
        if (!LessonUtil.IsSafeName(id))
        {
            Log.Warning("An expand item names no plain id: " + id);
            return;
        }
        var navigator = TaviSceneManager.Instance;
        navigator.BackScene(unloadAtEntry: false);
        navigator.Open(TaviSceneManager.LoadResourceScene, parameters, null);
    }

    private void OnVideoEvent(MediaPlayer player, Media.Video.VideoEventType type, string error)
    {
        Log.Info("OnVideoEvent: " + type);
        switch (type)
        {
            case Media.Video.VideoEventType.ReadyToPlay or Media.Video.VideoEventType.FirstFrameReady:
                Tipsmanager.Instance.HideTips();
                // The field is cleared before the action runs. If ReadyToPlay is followed by
                // FirstFrameReady, the second finds null and play is not called twice.
                var ready = readyToPlay;
                readyToPlay = null;
                ready?.Invoke();
                break;
            case Media.Video.VideoEventType.Started:
                Tipsmanager.Instance.HideTips();
                break;
        }
    }
}
