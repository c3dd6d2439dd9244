using System.Numerics;
using Sorvani.Framework;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A coloured tip box over the video, placed, sized and coloured by the lesson script.</summary>
public sealed partial class TipsText : LessonView
{
    private const float FadeSeconds = 1;

    public SceneObject? textObj, imgObj;
    public Image? img;
    public Text? text;
    public BITResource? curBITResource;
    public TipsTextData tipsTextData;

    public static TipsText Create() => ViewControls.Make<TipsText>(TemplatePath);

    protected override void Awake()
    {
        imgObj = ViewControls.At(SceneObject, "imgObj");
        textObj = ViewControls.At(SceneObject, "imgObj/textObj");
        img = imgObj?.GetComponent<Image>();
        text = textObj?.GetComponent<Text>();
    }

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        ShowUnder(parent);
        showView(bitResource.data is TipsTextData data ? data : default);
    }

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

    protected override ResourceType OperateType => ResourceType.ResourceType_TipsText;

    public override BITResource? GetBITResource() => curBITResource;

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
