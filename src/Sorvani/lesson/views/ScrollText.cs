using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A scrollable text over the video; the resource's address field holds the text itself.</summary>
public sealed partial class ScrollText : Component, IBITResourceObject
{
    public const string ContentPath = "ScrollWithMask/Viewport/Content/contentText";

    /// <summary>The text of the ScrollText made last: every ScrollText view reads and writes this one.</summary>
    public static Text? contentText;

    public BITResource? curBITResource;
    public SceneObject? closeBtnObj;
    public Button? closeButton;
    public onResRemoveCallBack? removeCallback;

    public static ScrollText Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<ScrollText>()!;
    }

    public string text
    {
        get => contentText?.Content ?? "";
        set => setText(value);
    }

    protected override void Awake() => contentText = BITBranchTimelineLayer.At(SceneObject, ContentPath)?.GetComponent<Text>();

    public void setText(string? textStr)
    {
        if (contentText is not null)
            contentText.Content = string.IsNullOrEmpty(textStr) ? "" : textStr;
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        setText(bitResource.data is SampleData data ? data.url : null);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    public void Hidden() => SceneObject.SetActive(false);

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
        if (closeObj is not null)
        {
            closeBtnObj = closeObj;
            closeButton = closeObj.GetComponent<Button>();
            ViewControls.AttachClose(SceneObject, closeObj, onClose);
        }
        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        ViewControls.AttachOperate(SceneObject, itemOperate, ResourceType.ResourceType_Text, onClose);
        removeCallback = callback;
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;
}
