using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITBranchTimelineLayer
{
    private const float SideWidth = 240;
    private const float AvatarSize = 96;
    private const float RightInset = -40;
    private const float NextLift = 48;
    private const float GuideWidth = 336;
    private const float GuideLift = -40;

    private const string Disc = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24'><circle cx='12' cy='12' r='12' fill='#FFFFFF'/></svg>";
    private const string Person = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 24 24' fill='none' stroke='#FFFFFF' stroke-width='2' "
        + "stroke-linecap='round'><circle cx='12' cy='8' r='4'/><path d='M4.5 20c1.2-4 4-6 7.5-6s6.3 2 7.5 6'/></svg>";

    /// <summary>
    /// The practice on the night: the teacher's help card and a next button at the left, a help icon and a second next
    /// button at the right, the tuner's guide video, and the pass button.
    /// </summary>
    private static SceneObject Template()
    {
        var disc = Ui.Picture(Disc, AvatarSize);
        var photo = new SceneObject("avatarImage").Fill().With<Image>(image => (image.Color, image.Enabled) = (Theme.White, false));
        var avatar = Ui.Box("TvImage",
            new SceneObject("Backdrop").Fill().With<Image>(image => (image.Sprite, image.Color) = (disc, Theme.Quiet)),
            Ui.Glyph("Person", Person, AvatarSize / 2, Theme.White).At(Anchor.Centre),
            Ui.Box("Mask", photo).Fill().With<Mask>(mask => mask.ShowMaskGraphic = false).With<Image>(image => image.Sprite = disc)).Size(AvatarSize, AvatarSize);
        var help = Ui.Box("helpNode",
            avatar.At(Anchor.Top, 0, -Theme.Margin),
            Ui.Label("nicknameText", Theme.Body).At(Anchor.Top, 0, -Theme.Margin - AvatarSize - Theme.Grid),
            Ui.Button("Button", "问老师", Theme.Secondary).At(Anchor.Bottom, 0, Theme.Margin)).Size(SideWidth, SideWidth + Theme.Margin);
        var left = Ui.Column("leftNode", Theme.Gap,
            help,
            Ui.Box("nextNode", Ui.Button("Button", NextText, Theme.Primary).At(Anchor.Centre)).Size(SideWidth, Theme.TargetSize))
            .At(Anchor.Left, Theme.Margin).Width(SideWidth);

        // The guide video stands at the right, clear of the tuner's needle and strings, which it talks about.
        var guide = new SceneObject("tunerVideoDisplayUI").At(Anchor.Right, RightInset, GuideLift).Size(GuideWidth, GuideWidth * 9 / 16).Hidden();
        var screen = guide.AddComponent<RawImage>();
        screen.Color = Theme.White;
        guide.AddComponent<MediaPlayer>().Display = screen;

        return new SceneObject("BranchTimelineLayer").Fill().Add(
            Ui.Block("background", Theme.Night, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            new SceneObject("contentNode").Fill(),
            left,
            guide,
            Ui.Icon("HelpButton", Icons.Info, Theme.White).At(Anchor.TopRight, RightInset, RightInset).Hidden(),
            Ui.Box("nextNode", Ui.Button("Button", NextText, Theme.Primary).At(Anchor.Centre))
                .Size(SideWidth, Theme.TargetSize).At(Anchor.BottomRight, RightInset, NextLift).Hidden(),
            // Under the teacher's column, clear of the tuner's headstock in the middle and of the player's bottom bar.
            Ui.Button("godPassBtn", "直接通过", Theme.Secondary).At(Anchor.BottomLeft, Theme.Margin, BITPlayer.BarHeight + Theme.Gap).Hidden())
            .With<Surface>(surface => surface.Dark = true).With<BITBranchTimelineLayer>(_ => { });
    }
}
