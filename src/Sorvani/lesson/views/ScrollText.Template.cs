/*
 * Builds and registers the top-right card that ScrollText.Create copies; the static constructor
 * does the registering, and C# runs it before the first static method call on the class, so Create
 * finds the template.
 */
using System.Numerics;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class ScrollText
{
    public const string TemplatePath = "Prefabs/Event/ScrollText";

    private const float Width = 480;
    private const float Height = 360;
    private const float Inset = 24;
    private static readonly Vector2 Place = new(-20, -100);

    static ScrollText() => Templates.Register(TemplatePath, Template);

    /// <summary>A card anchored top right whose text scrolls inside it.</summary>
    private static SceneObject Template()
    {
        // The list is 480 - 48 = 432 wide and the paragraph 480 - 72 = 408, one Inset narrower.
        var list = Ui.List("ScrollWithMask", Width - 2 * Inset, Height - 2 * Inset, 0,
            Ui.Paragraph("contentText", Theme.Body, "", Width - 3 * Inset)).At(Anchor.Centre);
        var card = Ui.Card("ScrollText", list).Size(Width, Height);
        var rect = card.Rect!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = Place;
        return card.With<ScrollText>(_ => { });
    }
}
