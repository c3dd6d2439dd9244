/*
 * Builds the result panel's scene tree in its starting state. Template makes the parts first
 * (digit, light, badge group, rank and tips row), then nests them in one screen and attaches the
 * ResultPanle component to its root. It is static and touches no live panel; the rank, tip and
 * share labels start empty.
 */
namespace Sorvani.Engines.Results;

public sealed partial class ResultPanle
{
    private const float DigitWidth = 56;
    private const float DigitHeight = 80;
    private const float GlowWidth = 520;
    private const float GlowHeight = 120;
    private const float BadgeGroupSize = 320;
    private const float BadgeStartScale = 0.2f;
    private const float PlusX = 60;
    private const float PlusY = 52;
    private const float PlusSize = 56;
    /// <summary>
    /// Offsets count from the anchor with y upwards: the rank lies 96 below the centre and the tips
    /// row 170 below it, while ButtonsY lifts the buttons 64 from the bottom edge.
    /// </summary>
    private const float RankY = -96;
    private const float RankWidth = 160;
    private const float TipsY = -170;
    private const float AvatarSize = 56;
    private const float TipsWidth = 560;
    private const float ButtonsY = 64;
    /// <summary>
    /// Also enters the tips row's width, 560 + 2 * 176 = 912.
    /// </summary>
    private const float ButtonWidth = 176;
    private const float LineWidth = 240;
    private const float ShareTextY = -56;
    private const float BadgeSize = 200;

    /// <summary>
    /// Night; the score's digit row over a warm light with the rank beneath, the badge group beside it, the pass rule
    /// with the teacher's picture and help, the again and next buttons at the foot. Stored as it starts: light and rank
    /// folded, badge group hidden and small.
    /// </summary>
    internal static SceneObject Template()
    {
        var digit = new SceneObject("digit").Size(DigitWidth, DigitHeight).At(Anchor.Centre);
        digit.AddComponent<Image>().RaycastTarget = false;
        var guangdi = ResultRankPanel.Picture("guangdi", ResultRankPanel.Glow, 0).Size(GlowWidth, GlowHeight);
        // A zero x scale folds the light to no width while its layout size stays 520 by 120, so it
        // shows only once x is scaled up.
        guangdi.Node.LocalScale = new Vector3(0, 1, 1);

        var badge = Ui.Box("badge").Size(BadgeSize, BadgeSize).At(Anchor.Centre).With<Image>(image => image.RaycastTarget = false);
        // The badge starts at 200 * 0.2 = 40 across. The plus sign is its sibling and doesn't
        // shrink with it; the hidden group keeps both out of sight.
        badge.Node.LocalScale = new Vector3(BadgeStartScale);
        var level = Ui.Box("level",
                ResultRankPanel.Picture("scale", ResultRankPanel.Glow, BadgeGroupSize),
                ResultRankPanel.Picture("rotate", ResultRankPanel.Rays, BadgeGroupSize),
                ResultRankPanel.Picture("star", ResultRankPanel.Stars, BadgeGroupSize),
                badge,
                Ui.Label("jia", new TextStyle(PlusSize, true, Theme.White), "+").At(Anchor.Centre, PlusX, PlusY))
            .Size(BadgeGroupSize, BadgeGroupSize).At(Anchor.Centre).Hidden();

        var rank = Ui.Box("rank",
                Ui.Label("rankTxt", Theme.Title.With(Theme.Amber), "").At(Anchor.Left),
                Ui.Label("mingTxt", Theme.Body.With(Theme.White), "名").At(Anchor.Left))
            .Size(RankWidth, Theme.TargetSize).At(Anchor.Centre, 0, RankY);
        rank.Node.LocalScale = new Vector3(0, 1, 1);

        var avatar = Ui.Box("avatar",
            new SceneObject("picture").Fill().With<Image>(image =>
            {
                image.RaycastTarget = false;
                image.Sprite = Sorvani.Host.DefaultAvatar.Sprite;
            })).Size(AvatarSize, AvatarSize).At(Anchor.Left);
        // The help box is shifted left by a button width and a gap to leave room for sendBtn. The
        // box is what is hidden, so showing help means showing the box, not the button inside.
        var tips = Ui.Box("tips",
                avatar,
                Ui.Label("tipTxt", Theme.Body.With(Theme.White), "").At(Anchor.Left, AvatarSize + Theme.Gap),
                Ui.Box("help", Ui.Button("helpBtn", "请老师帮忙", Theme.Secondary)).Size(ButtonWidth, Theme.ButtonHeight).At(Anchor.Right, -ButtonWidth - Theme.Gap).Hidden(),
                Ui.Button("sendBtn", "发给老师", Theme.Secondary).At(Anchor.Right))
            .Size(TipsWidth + ButtonWidth * 2, AvatarSize).At(Anchor.Centre, 0, TipsY);

        // The foot buttons stand at AgainLeftX and its negative in a box of zero width, so they
        // mirror each other about its centre and one constant moves both.
        return Ui.Screen(Theme.Night,
                Ui.Box("guangdiHolder", guangdi).Fill(),
                Ui.Box("score", digit).Size(DigitWidth, DigitHeight).At(Anchor.Centre),
                level,
                Ui.Divider("line", LineWidth).At(Anchor.Centre).Hidden(),
                rank,
                tips,
                Ui.Box("btns",
                    Ui.Button("againBtn", "再弹一次", Theme.Secondary).Width(ButtonWidth).At(Anchor.Centre, AgainLeftX),
                    Ui.Button("nextBtn", "往下学", Theme.Primary).Width(ButtonWidth).At(Anchor.Centre, -AgainLeftX))
                    .Size(0, Theme.ButtonHeight).At(Anchor.Bottom, 0, ButtonsY),
                Ui.Icon("closeBtn", Icons.Close).At(Anchor.TopRight, -Theme.Margin, -Theme.Gap),
                Ui.Label("ShareText", Theme.Title.With(Theme.White), "").At(Anchor.Top, 0, ShareTextY).Hidden())
            .Named(SceneName).With<ResultPanle>(_ => { });
    }
}
