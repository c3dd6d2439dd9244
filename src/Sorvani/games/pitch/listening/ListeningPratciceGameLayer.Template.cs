/*
 * Builds the game's screen, its columns and its cards in code, as scene objects with fixed names.
 * Template puts the whole layer together with the help of Placed and Result, while ColumnTemplate
 * and NoteTemplate each make a single piece. The names, pivots and anchors are a contract with
 * DragNote, which finds cards and labels by name and calculates in the coordinates set up here.
 */
using System.Numerics;

namespace Sorvani.Games.Pitch.Listening;

public sealed partial class ListeningPratciceGameLayer
{
    public const string TemplatePath = "TaviGame/ListeningPratciceGame/ListeningPratciceGameLayer";
    public const string ColumnTemplatePath = "TaviGame/ListeningPratciceGame/ColumnItem";
    public const string NoteTemplatePath = "TaviGame/ListeningPratciceGame/NoteItem";
    public const string TitleText = "听一听，把每个音拖到它的位置上";
    public const string SureText = "确定";
    public const string HintText = "按住卡片可以再听一次，拖到它的柱子上";
    public const string SuccessText = "全部正确，真棒！";
    public const string FailText = "有的放错了，看看正确的位置";
    public const string ReplayText = "再来一次";
    public const string NextText = "下一组";
    public const string ShareText = "分享";
    public const string FinalReplayText = "再玩一次";
    public const string FinalNextText = "继续";

    /// <summary>Cards and columns are this wide; a picture that arrives sets its own size.</summary>
    public const float CardSize = 128;
    /// <summary>
    /// Half of this equals DragNote.LandDistance, 100, so at this width a card whose position is
    /// over the column is within reach sideways.
    /// </summary>
    public const float ColumnWidth = 200;
    public const float ColumnHeight = 140;

    /// <summary>
    /// Offsets count from the anchor each element is given: negative values go down from the top,
    /// so the title is 112 below it, and positive ones go up from the bottom.
    /// </summary>
    private const float TopBarY = -40;
    private const float TitleY = -112;
    private const float SureY = 56;
    private const float VerdictY = 170;
    private const float AvatarSize = 88;
    private const float CodeSize = 200;
    private const float LabelHeight = 40;

    // Cards and columns are placed from the layer's left edge and its vertical middle.
    private static readonly Vector2 LeftMiddle = new(0, 0.5f);

    /// <summary>Night: the score and progress on top, the columns in the middle, the card row below, the final page over all.</summary>
    internal static SceneObject Template()
    {
        // NoteContent carries DragNote, so cards have to be its direct children to be picked up.
        // SureBtn has the same height as the replay and next buttons; it is hidden by OnSure
        // before replay is shown, so they do not overlap. The verdict labels likewise share one
        // place, and a check shows just one of them.
        var layer = Ui.Screen(Theme.Night,
            Ui.Box("TopContent",
                Ui.Icon("AudioBtn", Icons.Volume).At(Anchor.TopLeft, 136, TopBarY),
                Ui.Panel("ScoreBg", Theme.Card, Theme.CardRadius, Ui.Label("Text", Theme.Heading.With(Theme.Amber), "0").At(Anchor.Centre))
                    .Size(120, 48).At(Anchor.TopRight, -64, TopBarY)).Fill(),
            Ui.Label("PracticeTipText", Theme.Body).At(Anchor.Top, 0, TopBarY),
            Ui.Label("titleObj", Theme.Title, TitleText).At(Anchor.Top, 0, TitleY),
            Ui.Label("hint", Theme.Caption, HintText).At(Anchor.Bottom, 0, Theme.Gap),
            Placed("ColumnContent"),
            Placed("NoteContent").With<DragNote>(_ => { }),
            Ui.Button("SureBtn", SureText, Theme.Primary).At(Anchor.Bottom, 0, SureY).Hidden(),
            Ui.Box("bgObj").Fill().Hidden(),
            Ui.Label("successObj", Theme.Title.With(Theme.Green), SuccessText).At(Anchor.Bottom, 0, VerdictY).Hidden(),
            Ui.Label("failObj", Theme.Title.With(Theme.Red), FailText).At(Anchor.Bottom, 0, VerdictY).Hidden(),
            Ui.Button("replayButtonObj", ReplayText, Theme.Secondary).At(Anchor.Bottom, -100, SureY).Hidden(),
            Ui.Button("nextButtonObj", NextText, Theme.Primary).At(Anchor.Bottom, 100, SureY).Hidden(),
            Result());
        layer.Name = "ListeningPratciceGameLayer";
        return layer.With<ListeningPratciceGameLayer>(_ => { });
    }

    private static SceneObject Placed(string name)
    {
        var box = Ui.Box(name).Fill();
        // Moves the box's origin to its left edge at mid height, so on a 1280 by 720 box x runs
        // from 0 to 1280 and y from -360 to 360. The limits in DragNote.OnDrag are worked out for
        // this origin; another pivot would shift the cards against the pointer.
        box.Rect!.Pivot = LeftMiddle;
        return box;
    }

    /// <summary>
    /// The page starts hidden, and its logo panel is hidden separately, so showing the page does
    /// not show the panel, which lies in the same lower area as the buttons. The panel is the code
    /// picture plus one margin on each side.
    /// </summary>
    private static SceneObject Result()
    {
        var cover = Ui.Box("Cover", Picture("Image", AvatarSize, AvatarSize)).Size(AvatarSize, AvatarSize);
        return Ui.Screen(Theme.Night,
            Ui.Box("Head", cover.At(Anchor.Centre, -120, 0), Ui.Label("Name", Theme.Title).At(Anchor.Centre, 40, 0))
                .Size(480, AvatarSize).At(Anchor.Top, 0, -120),
            Ui.Label("ResultTitle", Theme.Title).At(Anchor.Centre, 0, 60),
            Ui.Row("ButtonContent", 4 * Theme.Margin,
                Ui.Button("ShareBtn", ShareText, Theme.Secondary),
                Ui.Button("ReplayBtn", FinalReplayText, Theme.Secondary),
                Ui.Button("NextBtn", FinalNextText, Theme.Primary)).At(Anchor.Bottom, 0, 96),
            Ui.Panel("LogoContent", Theme.Card, Theme.CardRadius, Picture("CodeImage", CodeSize, CodeSize).At(Anchor.Centre))
                .Size(CodeSize + 2 * Theme.Margin, CodeSize + 2 * Theme.Margin).At(Anchor.Bottom, 0, 40).Hidden()).Named("Result").Hidden();
    }

    private static SceneObject Picture(string name, float width, float height)
    {
        var picture = new SceneObject(name);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        // Takes no presses itself, so that on a card the press goes to the card's own clear image.
        image.RaycastTarget = false;
        return picture.Size(width, height);
    }

    /// <summary>A column: its picture standing on its bottom edge, where a card comes to rest on top.</summary>
    internal static SceneObject ColumnTemplate()
    {
        var column = Picture("ColumnItem", ColumnWidth, ColumnHeight);
        var rect = column.Rect!;
        rect.AnchorMin = rect.AnchorMax = LeftMiddle;
        // With the pivot at the middle of the foot, the column's position plus its height is its
        // top, which is how DragNote.LandingColumn and Resting calculate it. A centred pivot would
        // put that point half a column too high.
        rect.Pivot = new Vector2(0.5f, 0);
        return column;
    }

    /// <summary>A card: its picture, and the label that tells its name once the group is checked.</summary>
    internal static SceneObject NoteTemplate()
    {
        // DragNote accepts a card whose name contains this text and reads its slot from one digit
        // after it, so a card in play needs a name such as NoteItem0. OnSure finds the label by
        // the path RollCallBg/Text; renaming either part would leave the names unshown after the
        // check. The label hangs below the card's bottom edge, clear of the picture.
        var card = Ui.Box("NoteItem",
            Picture("Image", CardSize - Theme.Gap, CardSize - Theme.Gap).At(Anchor.Centre),
            Ui.Panel("RollCallBg", Theme.Card, LabelHeight / 2, Ui.Label("Text", Theme.Heading).At(Anchor.Centre))
                .Size(CardSize, LabelHeight).At(Anchor.Bottom, 0, -LabelHeight / 2 - Theme.Grid).Hidden()).Size(CardSize, CardSize);
        // Clear, but it takes the press anywhere on the card.
        card.AddComponent<Image>().Color = StageColor.Clear;
        var rect = card.Rect!;
        // The same anchor as the columns, so that card and column positions can be compared
        // directly and match the pointer positions from DragNote.Local.
        rect.AnchorMin = rect.AnchorMax = LeftMiddle;
        return card;
    }
}
