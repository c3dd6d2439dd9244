/*
 * Builds the stored card from which RecognizeSettingDialog.Create makes its copies: a title, three
 * choice rows and a close icon. Awake finds the parts by the names given here and reads the
 * checked and unchecked looks from the rows themselves. Names, nesting and the starting check are
 * therefore part of how the dialog works, not just its appearance.
 */
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class RecognizeSettingDialog
{
    public const string TemplatePath = "Prefabs/Event/RecognizeSetting";
    public const string Title = "识别谁的演奏";

    private const float Width = 480;
    private const float RowHeight = 56;
    private const float CheckSize = 28;

    /// <summary>
    /// Drawn in white so that the image colour set in Item can tint it; the checked version adds a
    /// filled dot.
    /// </summary>
    private static readonly Sprite Unchecked = Ui.Picture(
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke='#FFFFFF' stroke-width='2'><circle cx='12' cy='12' r='9'/></svg>", CheckSize);
    private static readonly Sprite Checked = Ui.Picture(
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke='#FFFFFF' stroke-width='2'><circle cx='12' cy='12' r='9'/>"
        + "<circle cx='12' cy='12' r='5' fill='#FFFFFF' stroke='none'/></svg>", CheckSize);

    /// <summary>
    /// Static fields with initialisers are set before this body runs, so both pictures exist when
    /// the template is registered.
    /// </summary>
    static RecognizeSettingDialog() => Templates.Register(TemplatePath, Template);

    public static RecognizeSettingDialog Create() => ViewControls.Make<RecognizeSettingDialog>(TemplatePath, "RecognizeSetting");

    /// <summary>A card of three choices, the nobody item checked, and a close icon.</summary>
    private static SceneObject Template()
    {
        // One row with its label on the left and its check on the right. The clear image covers
        // the full row, and the tap handler is attached to the row, not to the check.
        SceneObject Item(string name, string label, bool on)
        {
            var check = new SceneObject("CheckImg").Size(CheckSize, CheckSize).At(Anchor.Right, -Theme.Margin);
            var image = check.AddComponent<Image>();
            image.Sprite = on ? Checked : Unchecked;
            image.Color = Theme.Coral;
            var item = Ui.Box(name, Ui.Label("Text", Theme.Body, label).At(Anchor.Left, Theme.Margin), check).Size(Width, RowHeight);
            item.AddComponent<Image>().Color = StageColor.Clear;
            return item;
        }

        // Height is four rows of 56, so 224, plus a margin: three for the choices and one for the
        // title. ItemNone must start checked and ItemStudent unchecked, because Awake takes its
        // two sprites from them.
        var card = Ui.Card("RecognizeSetting",
            Ui.Label("Title", Theme.Heading, Title).At(Anchor.Top, 0, -Theme.Margin),
            Ui.Column("DialogContainer", 0,
                Item("ItemTeacher", "老师", false),
                Item("ItemStudent", "学生", false),
                Item("ItemNone", "不识别", true)).At(Anchor.Bottom, 0, Theme.Gap),
            Ui.Icon("CloseImg", Icons.Close).At(Anchor.TopRight, -Theme.Grid, -Theme.Grid)).Size(Width, RowHeight * 4 + Theme.Margin);
        return card.At(Anchor.Centre).With<RecognizeSettingDialog>(_ => { });
    }
}
