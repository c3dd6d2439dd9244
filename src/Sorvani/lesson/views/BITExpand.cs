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
public sealed partial class BITExpand : Component, IBITResourceObject
{
    public const string LoadingToast = "正在加载...";
    public const string ItemPrefix = "ExpandItem";
    public const float ItemWidth = 200;

    public SceneObject? scrollObj, contentObj, closeObj, expandItemObj;
    public MediaPlayer? mediaPlayer;
    public Image? displayImg;
    public RawImage? displayUI;
    public Sprite? spImg, spAudio, spWeb, spVideo, spStave, spLesson;
    public BITResource? curBITResource;
    public onResRemoveCallBack? removeCallback;
    public Action? onPausePlayer;
    public ExpandInfo[]? expandData_extendInfoArr;
    public Action? readyToPlay;
    public bool isAudioPlaying;

    public static BITExpand Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<BITExpand>()!;
    }

    protected override void Awake()
    {
        scrollObj = BITBranchTimelineLayer.At(SceneObject, ScrollPath);
        contentObj = BITBranchTimelineLayer.At(SceneObject, ScrollPath + "/contentObj");
        expandItemObj = BITBranchTimelineLayer.At(SceneObject, "expandItemObj");
        closeObj = BITBranchTimelineLayer.At(SceneObject, "closeObj");
        displayImg = BITBranchTimelineLayer.At(SceneObject, "displayImg")?.GetComponent<Image>();
        displayUI = BITBranchTimelineLayer.At(SceneObject, "displayUI")?.GetComponent<RawImage>();
        mediaPlayer = displayUI?.GetComponent<MediaPlayer>();
        if (mediaPlayer is not null)
        {
            mediaPlayer.Display = displayUI;
            mediaPlayer.Events += OnVideoEvent;
        }
        (spImg, spAudio, spWeb, spVideo, spStave, spLesson) = (Looks.Picture, Looks.Audio, Looks.Web, Looks.Video, Looks.Score, Looks.Lesson);
    }

    protected override void Start()
    {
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

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        expandData_extendInfoArr = bitResource.data is ExpandData data ? data.extendInfoArr : null;
        BuildStrip();
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        displayUI?.SceneObject.SetActive(false);
        displayImg?.SceneObject.SetActive(false);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    /// <summary>Hides the view and its display; a clip started from an item plays on, as the app's one audio player does.</summary>
    public void Hidden()
    {
        SceneObject.SetActive(false);
        displayUI?.SceneObject.SetActive(false);
        displayImg?.SceneObject.SetActive(false);
    }

    public void registerPausePlayer(Action? action) => onPausePlayer = action;

    public void BITPause(BITEvent? bitEvent, bool userPaused)
    {
    }

    public void BITPlay(BITEvent bitEvent, int curTime, bool isPlay, float bitSpeed)
    {
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
    }

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
    }

    public void onClose()
    {
        removeCallback?.Invoke(this);
        SceneObject.SetActive(false);
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        ViewControls.AttachOperate(SceneObject, itemOperate, ResourceType.ResourceType_Image, onClose);
        removeCallback = callback;
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;

    /// <summary>What a tap on item <paramref name="index"/> does, by its kind.</summary>
    public void OnItemClick(int index)
    {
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
                ImageLoader.Instance.LoadImage(ViewControls.LocalOrAddress(item.content), displayImg);
                break;
            case 2:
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
                if (isAudioPlaying)
                {
                    AudioManager.Instance.StopMp3();
                    isAudioPlaying = false;
                }
                break;
            case 4:
                Leave(item.content, new Dictionary<string, string> { ["redirect"] = "StavePractice", ["scoreId"] = item.content ?? "" });
                break;
            case 5:
                Leave(item.content, new Dictionary<string, string> { ["redirect"] = "BITPlayer", ["mode"] = "play", ["lessonId"] = item.content ?? "" });
                break;
            case 6 when !string.IsNullOrEmpty(item.content):
                NativeBridgeHelper.OpenURL(item.content, 0);
                break;
        }
    }

    private void BuildStrip()
    {
        if (contentObj is null)
            return;
        SceneObjectPanelExtend.removeAllChildren(contentObj);
        if (expandData_extendInfoArr is not { } items)
            return;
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
        if (!string.IsNullOrEmpty(mediaPlayer.MediaPath) && mediaPlayer.MediaPath == content)
        {
            mediaPlayer.Play();
            return;
        }
        mediaPlayer.Stop();
        mediaPlayer.OpenMedia(VideoLocation.AbsolutePathOrAddress, content, autoPlay: true);
        readyToPlay = () => mediaPlayer.Play();
    }

    /// <summary>
    /// Leaves the lesson for the loading scene. The back step keeps the module loaded, since a scene opens straight
    /// after; an id that is not one plain name is refused.
    /// </summary>
    private static void Leave(string? id, Dictionary<string, string> parameters)
    {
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
