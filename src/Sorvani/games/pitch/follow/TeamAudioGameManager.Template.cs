/*
 * Builds the game's scene objects in code. Template assembles the stage, takes the tip panel from
 * TipPanel and attaches the line manager and the game manager with their references and sprites,
 * while ColorCubeTemplate and ResultItemTemplate build the single pieces that are wanted in
 * numbers. FoundView and HandleTipPanel find the parts by name and path, so a name changed here
 * must change there too; a part that isn't found stays null and its feature is skipped.
 */
using Sorvani.Framework;
using static Sorvani.Games.Pitch.SingingGameViews;

namespace Sorvani.Games.Pitch;

public sealed partial class TeamAudioGameManager
{
    private const float ItemWidth = 120;
    /// <summary>
    /// Half of this is the corner radius of the item's outline, which makes its ends round.
    /// </summary>
    private const float ItemHeight = 56;
    private const float StarSize = 18;
    private static readonly StageColor LineColour = Theme.Blue;

    /// <summary>
    /// The stage with the hold timer and a tip beside the drawing point, the progress and the find clock at the top,
    /// listen again at the bottom right; the tip panel after each group; the result with one item per group.
    /// </summary>
    public static SceneObject Template()
    {
        // Starts hidden and empty; RestartTimer places it beside the target key and decides
        // whether it shows. FoundView looks its label up as
        // ItemParent/AudioTimerImg/AudioTimerText.
        var timer = Ui.Panel("AudioTimerImg", Theme.CoralSoft, 14,
            Ui.Label("AudioTimerText", new TextStyle(Theme.SmallSize, true, Theme.White), "").At(Anchor.Centre)).Size(84, 28).At(Anchor.Centre).Hidden();
        var tip = Ui.Label("TipText", Theme.Small.With(Theme.White), "").At(Anchor.Centre);
        var stage = GameStage("TeamAudioGame", timer, tip);
        var tipPanel = TipPanel();
        var content = Ui.Box("Right",
                Ui.Box("User", Grade("AppraiseImgBg", "AppraiseImg", "resultParticle", -440, 60)).Fill(),
                Ui.Box("Text",
                    Ui.Label("DataText", Theme.Title.With(Theme.White), "每一组的结果，点一下可以再唱一次").At(Anchor.Top, 150, -96)).Fill(),
                Ui.Box("View", Ui.Row("ResultBtnGrid", Theme.Gap).At(Anchor.Centre, 150, 40)).Fill(),
                Buttons())
            .Fill();
        // The box was built just above, so the lookup cannot come back empty as long as the name
        // "User" is the same in both places.
        var user = SceneObjectPanelExtend.getChildByName(content, "User")!;
        var avatar = Avatar(56).At(Anchor.Centre, -440, -110);
        user.Add(avatar, Ui.Label("userName", Theme.Body.With(Theme.White), "").At(Anchor.Centre, -440, -156));
        // The two buttons hidden here are switched on during play: SingEnd shows the listen-again
        // button after the teacher's first phase.
        stage.Add(
            Ui.Label("GameTitleText", Theme.Heading.With(Theme.White), "").At(Anchor.Top, 80, -Theme.Margin - 14),
            Ui.Label("GameTimerText", new TextStyle(Theme.TitleSize, true, Theme.White), "").At(Anchor.TopRight, -Theme.Margin - 60, -Theme.Margin - 14),
            KeyToggle(),
            Ui.Button("ListenAgainBtn", "再听一次", Theme.Secondary).Width(160).At(Anchor.BottomRight, -Theme.Margin - 80, Theme.Margin + 22).Hidden(),
            Ui.Button("ToOverPanelBtn", "查看结果", Theme.Secondary).Width(160).At(Anchor.TopRight, -Theme.Margin - 80, -Theme.Margin - 70).Hidden(),
            Particle(),
            Countdown(),
            tipPanel,
            OverPanel(content, Share(withCode: false, gradeInTip: true)));
        // The line manager sits on the same object as the game, because FoundView fetches it with
        // GetComponent from its own scene object.
        return stage.With<TeamAudioLineMgr>(lines =>
        {
            lines.mask = SceneObjectPanelExtend.getChildByName(stage, "ItemParent")?.Rect;
            // The same timer image that RestartTimer moves and shows through the line manager;
            // without this reference it returns before placing anything.
            lines.audioTimerImgRect = timer.Rect;
            lines.tipText = tip.GetComponent<Text>();
            lines.tipRect = tip.Rect;
            lines.lineColor = LineColour;
        }).With<TeamAudioGameManager>(game =>
        {
            GiveSprites(game);
            // ShowTipPanel picks one of these two by the group's outcome; if the chosen one is
            // null the result picture is left as it was.
            game.rightSpr = SingingSprites.Right;
            game.errorSpr = SingingSprites.Wrong;
        });
    }

    /// <summary>
    /// Laid out for HandleTipPanel, which expects BtnGrid/AgainBtn, BtnGrid/NextGroupBtn,
    /// View/ResultText and View/ResultImg below this panel.
    /// </summary>
    private static SceneObject TipPanel()
    {
        var view = Replay("ProgressImg", withSlider: false).At(Anchor.Centre, 0, -10);
        // Has no sprite yet; ShowTipPanel sets one and resizes the image to the sprite's own size.
        var result = new SceneObject("ResultImg").Size(64, 64).At(Anchor.Top, -190, 56);
        result.AddComponent<Image>();
        view.Add(result, Ui.Label("ResultText", Theme.Heading.With(Theme.White), "").At(Anchor.Top, 20, 56));
        var panel = Ui.Screen(Theme.Veil,
            Ui.Label("TitleText", Theme.Title.With(Theme.White), "").At(Anchor.Top, 0, -56),
            view,
            Ui.Row("BtnGrid", Theme.Gap,
                Ui.Button("AgainBtn", "再练一次", Theme.Secondary).Width(176),
                Ui.Button("NextGroupBtn", "下一组", Theme.Primary).Width(176)).At(Anchor.Bottom, 0, 64)).Named("TipPanel");
        // The veil takes the touches itself, so they don't reach the stage behind it while the
        // panel is open.
        panel.GetComponent<Image>()!.RaycastTarget = true;
        return panel.Hidden();
    }

    /// <summary>A hold bar or the band: a plain block whose right edge is its place.</summary>
    public static SceneObject ColorCubeTemplate()
    {
        var cube = new SceneObject("ColorCube").At(Anchor.Centre);
        var image = cube.AddComponent<Image>();
        image.Sprite = Shapes.Rounded(Theme.Grid / 2);
        // Sliced drawing keeps the rounded corners in shape when CreateCube gives the block
        // another width.
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        // With the pivot on the right edge, a wider block grows to the left and its position keeps
        // naming the leading edge.
        cube.Rect!.Pivot = new Vector2(1, 0.5f);
        return cube;
    }

    /// <summary>One group on the result: its note in a pill, three stars that fly off as it appears.</summary>
    public static SceneObject ResultItemTemplate()
    {
        var stars = Ui.Box("Star").Fill();
        for (var k = 0; k < 3; k++)
        {
            // The offsets come out as -34, 0 and 34, so the middle star is centred on the item.
            var star = new SceneObject("Star" + k).Size(StarSize, StarSize).At(Anchor.Centre, (k - 1) * 34, 0);
            var image = star.AddComponent<Image>();
            image.Sprite = Ui.Picture(Icons.Star, StarSize);
            image.Color = Theme.Amber;
            image.RaycastTarget = false;
            stars.Add(star);
        }

        // Plain pictures and text: the panel colours them by the group's result.
        var pill = new SceneObject("ResultItem").Size(ItemWidth, ItemHeight);
        var back = pill.AddComponent<Image>();
        back.Sprite = Shapes.RoundedOutline(ItemHeight / 2, 3);
        back.Type = ImageType.Sliced;
        // The item's only touch target: stars and label have theirs off, so a tap anywhere on the
        // pill lands on this image.
        back.RaycastTarget = true;
        var label = new SceneObject("Text").Size(ItemWidth, ItemHeight).At(Anchor.Centre);
        var text = label.AddComponent<Text>();
        text.FontSize = Theme.BodySize;
        text.FontStyle = FontStyle.Bold;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return pill.Add(stars, label);
    }
}
