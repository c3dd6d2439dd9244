using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A coloured tip box over the video, placed, sized and coloured by the lesson script.</summary>
public sealed partial class TipsText : Component, IBITResourceObject
{
    private const float FadeSeconds = 1;

    public SceneObject? textObj, imgObj;
    public Image? img;
    public Text? text;
    public BITResource? curBITResource;
    public onResRemoveCallBack? removeCallback;
    public TipsTextData tipsTextData;

    public static TipsText Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<TipsText>()!;
    }

    protected override void Awake()
    {
        imgObj = BITBranchTimelineLayer.At(SceneObject, "imgObj");
        textObj = BITBranchTimelineLayer.At(SceneObject, "imgObj/textObj");
        img = imgObj?.GetComponent<Image>();
        text = textObj?.GetComponent<Text>();
    }

    public void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        showView(bitResource.data is TipsTextData data ? data : default);
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode, BITEvent showEvent) => Show(parent, bitResource, mode);

    /// <summary>Puts the tip on show: colours, place as fractions of the screen from its top right, size, text and type size.</summary>
    public void showView(TipsTextData data)
    {
        tipsTextData = data;
        if (text is not null && ColourOf(data.tips_color) is { } ink)
            text.Color = ink;
        if (img is not null && ColourOf(data.tips_bg_color) is { } fill)
            img.Color = fill;
        var rect = SceneObject.Rect!;
        rect.AnchoredPosition = UtilTools.convertAbsPos(new Vector2(data.tips_posx, data.tips_posy));
        rect.SizeDelta = new Vector2(data.tips_width, data.tips_hight);
        if (text is not null)
        {
            text.Content = data.tips_text ?? "";
            if (data.tips_size > 0)
                text.FontSize = data.tips_size;
        }
    }

    public void showAnim()
    {
        img?.FadeTo(1, FadeSeconds);
        text?.FadeTo(1, FadeSeconds);
    }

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
        Hidden();
    }

    public void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        if (closeObj is not null)
            ViewControls.AttachClose(SceneObject, closeObj, onClose);
        removeCallback = callback;
    }

    public void registerOpreateCallback(SceneObject? operateObj, ItemOperate? itemOperate, onResRemoveCallBack? callback, onRecognizeClickCallback? callback1)
    {
        ViewControls.AttachOperate(SceneObject, itemOperate, ResourceType.ResourceType_TipsText, onClose);
        removeCallback = callback;
    }

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    public BITResource? GetBITResource() => curBITResource;

    /// <summary>A script colour; one that cannot be read leaves the colour as it was.</summary>
    private static StageColor? ColourOf(string? hex)
    {
        if (string.IsNullOrEmpty(hex))
            return null;
        try
        {
            return UtilTools.hexToColor(hex);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
