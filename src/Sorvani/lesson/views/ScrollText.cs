/*
 * Shows a resource's text in a scrolling card. Create copies the template, Awake finds the text
 * node in it, and Show hangs the view under a parent and passes the resource's text to setText.
 * The text component is static, so the text property and setText act on the view whose Awake ran
 * last.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A scrollable text over the video; the resource's address field holds the text itself.</summary>
public sealed partial class ScrollText : LessonView
{
    /// <summary>
    /// Follows the node names of the template; if one is renamed there, Awake stores null and the
    /// text reads as empty.
    /// </summary>
    public const string ContentPath = "ScrollWithMask/Viewport/Content/contentText";

    /// <summary>The text of the ScrollText made last: every ScrollText view reads and writes this one.</summary>
    public static Text? contentText;

    public BITResource? curBITResource;
    public SceneObject? closeBtnObj;
    public Button? closeButton;

    public static ScrollText Create() => ViewControls.Make<ScrollText>(TemplatePath);

    public string text
    {
        get => contentText is { IsDestroyed: false } shown ? shown.Content : "";
        set => setText(value);
    }

    protected override void Awake() => contentText = ViewControls.At(SceneObject, ContentPath)?.GetComponent<Text>();

    public void setText(string? textStr)
    {
        if (contentText is { IsDestroyed: false })
            contentText.Content = string.IsNullOrEmpty(textStr) ? "" : textStr;
    }

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        curBITResource = bitResource;
        ShowUnder(parent);
        setText(bitResource.data is SampleData data ? data.url : null);
    }

    public override void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        // A null argument keeps the control already held; the same goes for the button.
        closeBtnObj = closeObj ?? closeBtnObj;
        closeButton = closeObj?.GetComponent<Button>() ?? closeButton;
        base.registerRemoveCallback(closeObj, callback);
    }

    protected override ResourceType OperateType => ResourceType.ResourceType_Text;

    public override BITResource? GetBITResource() => curBITResource;
}
