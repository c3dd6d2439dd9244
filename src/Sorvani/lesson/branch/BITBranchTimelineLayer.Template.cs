using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

public sealed partial class BITBranchTimelineLayer
{
    private const float SideWidth = 240;
    private const float AvatarSize = 96;
    private const float RightInset = -40;
    private const float NextLift = 48;

    private static readonly TextStyle OnNight = new(Theme.BodySize, false, Theme.White);

    /// <summary>
    /// The practice on the night: the teacher's help card and a next button at the left, a help icon and a second next
    /// button at the right, the tuner's guide video, and the pass button.
    /// </summary>
    private static SceneObject Template()
    {
        var avatar = Ui.Box("TvImage",
            Ui.Box("Mask", new SceneObject("avatarImage").Fill().With<Image>(image => image.Color = Theme.White)).Fill()
                .With<Mask>(_ => { }).With<Image>(image => image.Sprite = Shapes.Circle)).Size(AvatarSize, AvatarSize);
        var help = Ui.Card("helpNode",
            Ui.Column("Rows", Theme.Grid,
                avatar,
                Ui.Label("nicknameText", OnNight),
                Ui.Button("Button", "问老师", Theme.Secondary)).At(Anchor.Centre)).Size(SideWidth - Theme.Margin, SideWidth + Theme.Margin);
        var left = Ui.Column("leftNode", Theme.Gap,
            help,
            Ui.Box("nextNode", Ui.Button("Button", NextText, Theme.Primary).At(Anchor.Centre)).Size(SideWidth, Theme.TargetSize).Hidden())
            .At(Anchor.Left, Theme.Margin).Width(SideWidth);

        var guide = new SceneObject("tunerVideoDisplayUI").At(Anchor.Centre).Size(640, 360).Hidden();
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
            Ui.Button("godPassBtn", "直接通过", Theme.Secondary).At(Anchor.Bottom, 0, NextLift).Hidden())
            .With<Surface>(surface => surface.Dark = true).With<BITBranchTimelineLayer>(_ => { });
    }
}
