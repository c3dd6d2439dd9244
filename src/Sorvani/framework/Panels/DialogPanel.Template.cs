/*
 * Builds the dialog's object tree in code: a full-size veil with a centred card that holds the
 * title, the text and two buttons. The veil is added before the card, and its raycast flag makes
 * it catch taps.
 */
namespace Sorvani.Framework;

public sealed partial class DialogPanel
{
    public const string TemplatePath = "Prefabs/UI/DialogPanel";

    /// <summary>
    /// The two buttons and their gap take 376 of the 560, and the text width leaves 40 on either
    /// side.
    /// </summary>
    private const float CardWidth = 560;
    private const float CardHeight = 320;
    private const float TitleY = -40;
    private const float ContentWidth = 480;
    private const float ContentY = 12;
    private const float ButtonsY = 36;
    private const float ButtonGap = 24;
    private const float ButtonWidth = 176;

    /// <summary>A card over a veil that takes the taps meant for the screen below.</summary>
    internal static SceneObject Template()
    {
        // Kept in a variable because the dialog's cancelText is taken from this button's label at
        // the end.
        var cancel = Ui.Button("CancelButton", "取消", Theme.Secondary).Width(ButtonWidth);
        var card = Ui.Card("Card",
            Ui.Label("Title", Theme.Title, "提示").At(Anchor.Top, 0, TitleY),
            Ui.Paragraph("Content", Theme.Body, "", ContentWidth).At(Anchor.Centre, 0, ContentY)
                .With<Text>(content => content.Alignment = TextAnchor.MiddleCenter),
            Ui.Row("Buttons", ButtonGap,
                cancel,
                Ui.Button("OkButton", "确定", Theme.Primary).Width(ButtonWidth)).At(Anchor.Bottom, 0, ButtonsY))
            .At(Anchor.Centre).Size(CardWidth, CardHeight);

        return new SceneObject("DialogPanel").Fill().Add(
            Ui.Block("Veil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            card).With<DialogPanel>(dialog => dialog.cancelText = cancel.GetComponentInChildren<Text>(true));
    }
}
