/*
 * Builds the object tree that the panel's Awake searches by path, so names and nesting are a
 * contract: the controls must stay under "card/", and the picture at "card/avatar/picture". A
 * renamed part is not reported; its field stays null and later updates skip it. The tree starts
 * hidden, and Show activates it and fills in the empty texts.
 */
using Sorvani.Host;

namespace Sorvani.Lesson;

public sealed partial class LessonResultPanel
{
    public const string ObjectName = "palyResultPanel";
    /// <summary>
    /// With a width of 200, offsets of ±120 leave 40 units between the buttons. Show uses the same
    /// value to put them back after a passed lesson has centred the right one.
    /// </summary>
    internal const float ButtonX = 120;

    private const float CardWidth = 600;
    private const float CardHeight = 340;
    private const float AvatarSize = 96;
    private const float TextWidth = 520;
    private const float ButtonWidth = 200;

    /// <summary>A card over the dimmed lesson: the teacher's picture on its top edge, the verdict, the names, two buttons.</summary>
    internal static SceneObject Template() =>
        Ui.Box(ObjectName,
                Ui.Block("veil", Theme.Veil, 0, 0).Fill(),
                Ui.Card("card",
                        EndPanelKit.Avatar("avatar", AvatarSize).At(Anchor.Top, 0, AvatarSize / 2),
                        Ui.Icon("backBtn", Icons.Back).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap),
                        Centred(Ui.Paragraph("desText", Theme.Heading, "", TextWidth)).At(Anchor.Centre, 0, Theme.Margin),
                        Ui.Label("contentText", Theme.Caption).At(Anchor.Centre, 0, -Theme.Gap),
                        EndPanelKit.Buttons(ButtonX, ButtonWidth).At(Anchor.Bottom, 0, Theme.Margin + Theme.ButtonHeight / 2),
                        Ui.Icon("closeButton", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap))
                    .Size(CardWidth, CardHeight).At(Anchor.Centre))
            .Fill().Hidden().With<LessonResultPanel>(_ => { });

    private static SceneObject Centred(SceneObject label)
    {
        // The label must carry its Text on its own object, not on a child, or this throws.
        label.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
