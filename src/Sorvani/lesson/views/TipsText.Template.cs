/*
 * Builds and registers the tip box that TipsText.Create copies: an image node imgObj with textObj
 * inside it, the names that TipsText.Awake looks up.
 */
using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class TipsText
{
    public const string TemplatePath = "Prefabs/Event/TipsText";

    private const float DefaultWidth = 360;
    private const float DefaultHeight = 120;
    private const float Padding = 16;

    static TipsText() => Templates.Register(TemplatePath, Template);

    /// <summary>A rounded box anchored at the screen's top right, its text centred and wrapped inside it.</summary>
    private static SceneObject Template()
    {
        var label = new SceneObject("textObj").Fill(Padding);
        var text = label.AddComponent<Text>();
        text.FontSize = Theme.BodySize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = true;
        text.Color = Theme.White;

        var box = new SceneObject("imgObj").Fill();
        var fill = box.AddComponent<Image>();
        fill.Sprite = Shapes.Rounded(Theme.CardRadius);
        // Sliced drawing stretches the middle and keeps the rounded corners in shape when showView
        // resizes the box.
        fill.Type = ImageType.Sliced;
        fill.Color = Theme.Raised;
        box.Add(label);

        var view = new SceneObject("TipsText").Add(box);
        var rect = view.Rect!;
        // With the pivot and both anchors at the parent's top right, the box grows left and down,
        // and its position counts from that corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(DefaultWidth, DefaultHeight);
        return view.With<TipsText>(_ => { });
    }
}
