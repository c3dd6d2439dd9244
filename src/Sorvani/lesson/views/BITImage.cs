/*
 * Shows one picture resource and switches it between a corner window and the full screen. Show
 * stores the mode, loads the picture and sets the first size; later taps on the view toggle it
 * through fullScreenSwitch, unless the mode fixes the size. showMode, isNeedFull and isFull carry
 * that decision from Show to the tap handler, so they must be set together.
 */
using System.Numerics;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>A picture over the video: a window in the top right corner, or full screen over a dimmed background.</summary>
public sealed partial class BITImage : LessonView
{
    /// <summary>
    /// Measured from the top right corner, so negative values move the window left and down. The
    /// template and fullScreenSwitch both use it with WindowSize.
    /// </summary>
    private static readonly Vector2 WindowPosition = new(-10, -10);
    private static readonly Vector2 WindowSize = new(480, 420);

    public StageColor cTrans = StageColor.FromBytes(0, 0, 0, 0);
    /// <summary>
    /// Black at 204 of 255, which is 80 percent opaque.
    /// </summary>
    public StageColor cBg = StageColor.FromBytes(0, 0, 0, 204);
    public SceneObject? imgObj, closeObj;
    public Image? _image;
    public BITResource? _curBITResource;
    public SceneObject? closeBtnObj;
    public Button? closeButton;
    public BITShowMode showMode = BITShowMode.BITShowMode_Player;
    /// <summary>
    /// Set by Show when the mode forces full screen; while it is true, taps do not change the size.
    /// </summary>
    public bool isNeedFull;
    public bool isFull;

    public static BITImage Create() => ViewControls.Make<BITImage>(TemplatePath);

    protected override void Awake()
    {
        imgObj = ViewControls.At(SceneObject, "imgObj");
        closeObj = ViewControls.At(SceneObject, "closeObj");
        _image = imgObj?.GetComponent<Image>();
    }

    protected override void Start()
    {
        ViewControls.OnTap(SceneObject, OnTap);
        ViewControls.OnTap(closeObj, onClose);
    }

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        showMode = mode;
        _curBITResource = bitResource;
        ShowUnder(parent);
        // Data of another type gives a null address, which is still handed to LoadPicture.
        var url = bitResource.data is SampleData data ? data.url : null;
        ViewControls.LoadPicture(_image, url);
        // Both reserve modes force full screen, but only Reserve1 shows the view's own close icon.
        isNeedFull = mode is BITShowMode.BITShowMode_Reserve0 or BITShowMode.BITShowMode_Reserve1;
        fullScreenSwitch(isNeedFull);
        closeObj?.SetActive(mode == BITShowMode.BITShowMode_Reserve1);
        // Kept equal to the size just applied, so the first tap in a window mode goes to full
        // screen and the second goes back.
        isFull = isNeedFull;
    }

    public void ShowEvent(SceneObject parent, BITResource bitResource, BITShowMode mode) => Show(parent, bitResource, mode);

    /// <summary>Full screen over the dimmed background, or the window in the top right corner.</summary>
    public void fullScreenSwitch(bool full)
    {
        var rect = SceneObject.Rect!;
        var picture = imgObj?.Rect;
        var background = SceneObject.GetComponent<Image>();
        if (full)
        {
            // With the anchors and pivot at the top right, a zero offset and the screen's size
            // spread the view left and down from that corner.
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(Stage.Stage.Screen.Width, Stage.Stage.Screen.Height);
            if (background is not null)
                background.Color = cBg;
            if (picture is not null)
            {
                // The picture is stretched to the view's edges; the offsets are zeroed after the
                // anchors because they are measured from them.
                picture.AnchorMin = Vector2.Zero;
                picture.AnchorMax = Vector2.One;
                picture.Pivot = new Vector2(0.5f, 0.5f);
                picture.OffsetMin = picture.OffsetMax = Vector2.Zero;
            }
        }
        else
        {
            rect.AnchoredPosition = WindowPosition;
            rect.SizeDelta = WindowSize;
            if (background is not null)
                background.Color = cTrans;
            if (picture is not null)
            {
                // The anchors are drawn back to one point before the size is set. Under stretched
                // anchors, SizeDelta would be added to the parent's size instead of being the size
                // itself.
                picture.AnchorMin = picture.AnchorMax = picture.Pivot = Vector2.One;
                picture.SizeDelta = WindowSize;
                picture.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    public override void registerRemoveCallback(SceneObject? closeObj, onResRemoveCallBack? callback)
    {
        // The parameter hides the field of the same name, so the view's own close icon is
        // untouched. A null argument keeps the control and button stored earlier, while the base
        // method receives the argument as it came.
        closeBtnObj = closeObj ?? closeBtnObj;
        closeButton = closeObj?.GetComponent<Button>() ?? closeButton;
        base.registerRemoveCallback(closeObj, callback);
    }

    protected override ResourceType OperateType => ResourceType.ResourceType_Image;

    public override BITResource? GetBITResource() => _curBITResource;

    // The teacher's own modes and the forced full screen keep the size the mode gave.
    private void OnTap()
    {
        if (showMode is BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Editor || isNeedFull)
            return;
        isFull = !isFull;
        fullScreenSwitch(isFull);
    }
}
