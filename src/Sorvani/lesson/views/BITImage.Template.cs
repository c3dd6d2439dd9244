/*
 * Builds the picture view's node tree and registers it from the static constructor, which runs
 * before the first call to Create. Awake finds the two children by the names given here, and the
 * view opens at the window's size and place.
 */
using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITImage
{
    public const string TemplatePath = "Prefabs/BITPlayer/BITImage";

    private const float CloseInset = -16;

    static BITImage() => Templates.Register(TemplatePath, Template);

    /// <summary>A clear backing that dims when full, the picture in proportion, and a close icon at the top right.</summary>
    private static SceneObject Template()
    {
        var picture = new SceneObject("imgObj");
        var image = picture.AddComponent<Image>();
        image.Color = Theme.White;
        image.PreserveAspect = true;
        // Taps pass through the picture to the backing, the node on which Start registers the tap.
        image.RaycastTarget = false;

        var view = new SceneObject("BITImage").Add(
            picture,
            Ui.Icon("closeObj", Icons.Close, Theme.White).At(Anchor.TopRight, CloseInset, CloseInset).Hidden());
        view.AddComponent<Image>().Color = StageColor.Clear;
        var rect = view.Rect!;
        // fullScreenSwitch changes only position and size on this node and relies on these top
        // right anchors.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = WindowPosition;
        rect.SizeDelta = WindowSize;
        var pictureRect = picture.Rect!;
        pictureRect.AnchorMin = pictureRect.AnchorMax = pictureRect.Pivot = Vector2.One;
        pictureRect.SizeDelta = WindowSize;
        return view.With<BITImage>(_ => { });
    }
}
