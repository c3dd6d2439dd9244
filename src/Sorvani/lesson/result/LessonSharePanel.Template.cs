/*
 * Builds the share panel's tree, hidden, with most texts empty and the progress at zero for the
 * panel to fill in. Template makes the inner groups first, from progress to recommendations, then
 * sets them into the card, and the card into the root beside the background and buttons. Sizes and
 * offsets of the groups are chosen together, so a change to one constant can make neighbours
 * overlap.
 */
using Sorvani.Content;

namespace Sorvani.Lesson;

public sealed partial class LessonSharePanel
{
    public const string ObjectName = "lessonSharePanel";

    private const float CardWidth = 880;
    private const float CardHeight = 560;
    private const float CardY = 40;
    private const float AvatarSize = 88;
    private const float PeopleGap = 200;
    private const float PeopleY = 10;
    private const float ProgressWidth = 480;
    private const float ProgressY = -150;
    private const float ButtonX = 130;
    private const float ButtonWidth = 220;
    private const float ButtonsY = 52;
    /// <summary>
    /// Fits two items of 220 side by side with 16 units left for the space between them; further
    /// items are reached by scrolling.
    /// </summary>
    private const float RecommendWidth = 456;
    private const float RecommendHeight = 232;
    /// <summary>
    /// Centred at 150, the list spans -78 to 378. That covers the learner, at 112 to 288, but
    /// clears the teacher, whose box ends at -112, and stays inside the card's half width of 440.
    /// </summary>
    private const float RecommendX = 150;
    private const float RecommendY = 20;
    private const float ItemWidth = 220;
    private const float ItemHeight = 176;
    private const float CoverHeight = 100;
    private const float CardPadding = 40;

    /// <summary>
    /// The instrument's background under a white certificate: title and lesson, teacher and learner, the progress,
    /// the slogan; the buttons below it. The recommendations take the learner's place when there are any.
    /// </summary>
    internal static SceneObject Template()
    {
        // The fill has the full size of the track, and FillAmount, from 0 to 1, decides how much
        // of it is drawn from the side. It only takes effect with the Filled type.
        var fill = Ui.Panel("fill", Theme.Coral, Theme.BarHeight / 2).Fill().With<Image>(image =>
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillAmount = 0;
        });
        var progress = Ui.Box("progress",
                Ui.Panel("track", Theme.Track, Theme.BarHeight / 2, fill).Size(ProgressWidth, Theme.BarHeight).At(Anchor.Top),
                Ui.Label("ProgressText", Theme.Caption).At(Anchor.Top, 0, -Theme.BarHeight - Theme.Gap))
            .Size(ProgressWidth, Theme.TargetSize).At(Anchor.Centre, 0, ProgressY);

        var people = Ui.Box("people",
                Person("teacher", "TeacherNameText").At(Anchor.Centre, -PeopleGap),
                Person("user", "UserNameText").At(Anchor.Centre, PeopleGap))
            .Size(CardWidth, AvatarSize + Theme.TargetSize).At(Anchor.Centre, 0, PeopleY);

        var item = Ui.Panel("RecommendItem", Theme.Track, Theme.CardRadius,
            Ui.Panel("coverHolder", Theme.Line, Theme.CardRadius - Theme.Grid,
                new SceneObject("cover").Fill().With<Image>(image => image.PreserveAspect = false)).Size(ItemWidth - Theme.Gap, CoverHeight).At(Anchor.Top, 0, -Theme.Grid),
            Ui.Label("name", Theme.Body).At(Anchor.Bottom, 0, Theme.Grid)).Size(ItemWidth, ItemHeight);
        LibraryKit.Pinned(item);
        // The list runs sideways, so the arrangement and the scroll direction must be switched
        // together. The cell size repeats the item's own size; change both through ItemWidth and
        // ItemHeight.
        var grid = LibraryKit.Grid("list", item).Size(RecommendWidth, ItemHeight + Theme.Gap).At(Anchor.Bottom);
        var list = grid.GetComponent<Sorvani.Framework.UIWarpContent>()!;
        list.arrangement = Sorvani.Framework.UIWarpContent.Arrangement.Horizontal;
        var scroll = grid.GetComponent<ScrollView>()!;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        list.cellWidth = ItemWidth;
        list.cellHeight = ItemHeight;
        list.cellWidthSpace = Theme.Gap;
        // Starts hidden because it shares its place with the learner: whoever shows it has to hide
        // "user".
        var recommend = Ui.Box("recommendObj",
                Ui.Label("title", Theme.Heading, "接着学").At(Anchor.TopLeft),
                grid)
            .Size(RecommendWidth, RecommendHeight).At(Anchor.Centre, RecommendX, RecommendY).Hidden();

        var card = Ui.Card("card",
                Ui.Label("TitleText", Theme.Title.With(Theme.Coral)).At(Anchor.Top, 0, -CardPadding),
                Ui.Label("SubTiltleText", Theme.Heading).At(Anchor.Top, 0, -CardPadding - Theme.TitleSize - Theme.Gap),
                people,
                recommend,
                progress,
                Ui.Label("AppTipsText", Theme.Body.With(Theme.Quiet)).At(Anchor.Bottom, 0, CardPadding),
                Ui.Label("shareContainerObj", Theme.Small.With(Theme.Coral), "来 Sorvani，和我一起学").At(Anchor.BottomRight, -Theme.Gap, Theme.Gap).Hidden())
            .Size(CardWidth, CardHeight).At(Anchor.Centre, 0, CardY);

        // The background comes first so that the card and controls lie over it, and the root's
        // paper colour lies behind it. Buttons, back and close sit directly at the root, where
        // LessonEndPanel looks for them when ControlsPath is empty.
        return Ui.Box(ObjectName,
                new SceneObject("bgImg").Fill().With<Image>(image => image.PreserveAspect = false),
                card,
                EndPanelKit.Buttons(ButtonX, ButtonWidth).At(Anchor.Bottom, 0, ButtonsY),
                Ui.Icon("backBtn", Icons.Back).At(Anchor.TopLeft, Theme.Gap, -Theme.Gap),
                Ui.Icon("closeButton", Icons.Close).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap))
            .Fill().Hidden().With<Image>(image => image.Color = Theme.Paper)
            .With<Surface>(surface => surface.Dark = false).With<LessonSharePanel>(_ => { });
    }

    /// <summary>
    /// The box is twice as wide as the avatar, 176 units, to give the name room. Both people hold
    /// an "avatar" of the same name, so the picture has to be found through "teacher" or "user".
    /// </summary>
    private static SceneObject Person(string name, string nameText) =>
        Ui.Box(name,
                EndPanelKit.Avatar("avatar", AvatarSize).At(Anchor.Top),
                Ui.Label(nameText, Theme.Body).At(Anchor.Bottom, 0, Theme.Grid))
            .Size(AvatarSize * 2, AvatarSize + Theme.TargetSize);
}
