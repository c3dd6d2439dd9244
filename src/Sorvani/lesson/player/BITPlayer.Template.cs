/*
 * Builds the lesson player's object tree in code and places it in a scene. Template assembles the
 * video, the content layer, the control bars, the guide and the overlays from small pieces, stacks
 * them under one root and attaches the BITPlayer component last. Build then obtains that tree
 * through TemplatePath, gives it a canvas and turns it on. Much of the tree starts hidden, so the
 * player's other code has to switch a node on, along with its hidden parents, before it appears.
 * Dot positions set up here are what the seek code reads back as times.
 */
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    /// <summary>
    /// Build looks the player up under this string and takes the result as non-null, so the
    /// template has to be known to Templates by exactly the same path.
    /// </summary>
    public const string TemplatePath = "Prefabs/BITPlayer/BITPlayer";

    /// <summary>The height of the top and bottom control bars, which pages under the player keep their parts clear of.</summary>
    internal const float BarHeight = 96;
    /// <summary>
    /// Applied positive to parts anchored on the left and negative to those anchored on the right,
    /// since an offset moves a part along the axis rather than inward.
    /// </summary>
    private const float SideMargin = 32;
    private const float ReplayCardWidth = 440;
    private const float ReplayCardHeight = 200;
    /// <summary>
    /// Sets how finely a drag can seek: in a lesson of 190,000 ms one unit of the 760 stands for
    /// 250 ms.
    /// </summary>
    private const float SliderWidth = 760;
    private const float TimeWidth = 88;
    private const float DotSize = 12;
    private const float BigDotSize = 28;
    private const float SubtitleWidth = 1040;
    /// <summary>
    /// Measured from the bottom of the video picture, which puts captions one gap above the bottom
    /// bar while the picture fills the screen.
    /// </summary>
    private const float SubtitleBottom = BarHeight + Theme.Gap;
    private const float HelpSize = 64;
    private const float LastTimeWidth = 360;
    private const float LastTimeHeight = 64;
    private const float SpeedSliderWidth = 240;
    private const float GameButtonSize = 72;
    private const float GuideWidth = 520;
    private const float GuideHeight = 200;
    private const float BarShadeAlpha = 0.65f;
    private static readonly StageColor BarShade = Theme.Veil.WithAlpha(BarShadeAlpha);
    private static readonly TextStyle OnVideo = new(Theme.BodySize, false, Theme.White);
    private static readonly TextStyle TitleOnVideo = new(Theme.BodySize, true, Theme.White);
    private static readonly TextStyle SmallOnVideo = new(Theme.SmallSize, false, Theme.White);
    private static readonly TextStyle DotLabel = new(Theme.SmallSize, true, Theme.White);
    private static readonly TextStyle CaptionStyle = new(Theme.TitleSize, true, Theme.White);

    /// <summary>The scene "BITPlayer": the lesson player on its night screen.</summary>
    public static void Build(Scene scene)
    {
        // Activation comes last, so whatever it sets off already finds the canvas in place.
        var player = Templates.Instantiate(TemplatePath)!;
        Ui.Canvas(player);
        player.SetActive(true);
    }

    /// <summary>
    /// The teacher video on night, the content layer for the lesson's views and practices, and the controls over
    /// them: a top bar (back, title, tools), a bottom bar (play, the seek slider with its dots, the times, speed),
    /// help and restart, the first-use guide, the resume offer, the seek bubble, the game buttons, the practice
    /// transition layers and the replay panel.
    /// </summary>
    internal static SceneObject Template()
    {
        var display = new SceneObject("VideoDisplayUI").At(Anchor.Top).Size(ScreenResolution.width, ScreenResolution.height);
        // With anchor and pivot both on the top edge, a vertical position of 0 is flush with the
        // top, and a new height from resetVideoDisplayUI moves only the bottom edge.
        display.Rect!.Pivot = new Vector2(0.5f, 1);
        display.AddComponent<RawImage>().Color = Theme.White;
        var subtitles = Ui.Label("SubtitlesText", CaptionStyle).At(Anchor.Bottom, 0, SubtitleBottom);
        // The fitter would otherwise size the label to its text and override the fixed width set
        // next.
        subtitles.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.Unconstrained;
        subtitles.Width(SubtitleWidth);
        display.Add(subtitles);
        var video = Ui.Box("videoContentNode", display).Fill();
        // A clear image draws nothing but gives the box a graphic that taps can land on.
        video.AddComponent<Image>().Color = StageColor.Clear;

        // Lesson views are shown into this same node, beside the two practice layers. Both layers
        // fill it and stay hidden until a practice needs one.
        var content = Ui.Box("objectContentNode",
            Ui.Box("BranchTimelineLayer").Fill().Hidden(),
            Ui.Box("StavePraticeLayer").Fill().Hidden()).Fill();

        var top = Bar("topNode", Anchor.Top,
            Ui.Icon("backButtonn", Icons.Back, Theme.White).At(Anchor.Left, SideMargin),
            Ui.Label("titleTextNode", TitleOnVideo).At(Anchor.Left, SideMargin + Theme.IconTarget + Theme.Gap),
            Ui.Row("tools", Theme.Gap,
                Ui.Icon("expandButton", Sorvani.Practice.StaveIcons.Expand, Theme.White).Hidden(),
                Ui.Icon("blueButton", Icons.Info, Theme.White).Hidden(),
                Ui.Icon("videoButton", Sorvani.Practice.StaveIcons.Camera, Theme.White).Hidden(),
                Ui.Icon("tunerButton", Icons.TuningFork, Theme.White).Hidden()).At(Anchor.Right, -SideMargin));

        // Filling the slider makes this box's width the full length of the lesson:
        // onSliderEventItemClick divides a dot's X by that width to get its time. Both children
        // are hidden patterns, not dots of a lesson.
        var dots = Ui.Box("EventNodeContent", DotTemplate(), SublineDotTemplate());
        var slider = Ui.Slider("VideoSeekSlider", 0, SliderWidth);
        dots.Fill();
        slider.Add(dots);
        // Both glyphs share the centre and only the play one starts visible, so they have to be
        // switched as a pair or they overlap. A corner radius of half the side makes the panel a
        // circle.
        var play = Ui.Panel("playButton", Theme.Coral, Theme.IconTarget / 2,
            Ui.Glyph("playIcon", Icons.Play, Theme.IconSize, Theme.White).At(Anchor.Centre),
            Ui.Glyph("pauseIcon", Icons.Pause, Theme.IconSize, Theme.White).At(Anchor.Centre).Hidden()).Size(Theme.IconTarget, Theme.IconTarget);
        play.AddComponent<Button>();
        var speed = Ui.Panel("speedButton", Theme.Card, Theme.IconTarget / 2, Ui.Label("speedText", SmallOnVideo, "1.0x").At(Anchor.Centre))
            .Size(Theme.IconTarget * 1.5f, Theme.IconTarget);
        speed.AddComponent<Button>();
        var bottom = Bar("bottomNode", Anchor.Bottom,
            Ui.Row("Controls", Theme.Gap,
                play,
                Ui.Label("playTime", OnVideo, "00:00").Width(TimeWidth),
                slider,
                Ui.Label("allTime", OnVideo, "/00:00").Width(TimeWidth),
                speed).At(Anchor.Centre));
        // The starting value 1 agrees with the "1.0x" label on the speed button; change them
        // together.
        var speedSlider = Ui.Panel("SpeedSliderPanel", Theme.Card, Theme.CardRadius,
            Ui.Slider("SpeedSlider", 1, SpeedSliderWidth, MinSpeed, MaxSpeed).At(Anchor.Centre)).Size(SpeedSliderWidth + 2 * Theme.Margin, Theme.TargetSize + Theme.Gap)
            .At(Anchor.BottomRight, -SideMargin, BarHeight + Theme.Grid).Hidden();

        var help = Ui.Panel("helpButton", Theme.Card, HelpSize / 2,
            Ui.Box("Mask", Ui.Glyph("Avatar", Icons.Info, Theme.IconSize).At(Anchor.Centre)).Fill()).Size(HelpSize, HelpSize)
            .At(Anchor.Right, -SideMargin, 0).Hidden();
        help.AddComponent<Button>();
        // Placed lower than the help button by that button's height plus a gap, so the two can be
        // visible together.
        var restart = Ui.Button("reStartButton", RestartPracticeText, Theme.Secondary).At(Anchor.Right, -SideMargin, -HelpSize - Theme.Gap).Hidden();

        // Hiding this one box hides the bars and side buttons at once. The speed panel, help and
        // restart are also hidden on their own, so showing the box doesn't bring them up.
        var controls = Ui.Box("controlContentNode", top, bottom, speedSlider, help, restart).Fill().Hidden();

        // Showing this box starts with the gesture card, because ButtonTips is hidden separately.
        // Within ButtonTips the record and collapse texts occupy the same spot, so only one may be
        // visible at a time.
        var guide = Ui.Box("guideContentNode",
            // A tap anywhere on the dimmed screen goes on with the guide, the stave under it included.
            Ui.Block("GuideVeil", Theme.Veil, 0, 0).Fill().With<Image>(image => image.RaycastTarget = true),
            Ui.Panel("GestureTips", Theme.Card, Theme.CardRadius,
                Ui.Label("GestureText", Theme.Heading, GestureGuideText).At(Anchor.Top, 0, -Theme.Margin),
                Ui.Label("GestureHint", Theme.Body, GestureHintText).At(Anchor.Centre),
                Ui.Button("GotItImage", GotItText, Theme.Primary).At(Anchor.Bottom, 0, Theme.Gap)).Size(GuideWidth, GuideHeight).At(Anchor.Centre),
            Ui.Box("ButtonTips",
                Ui.Label("recordTips", OnVideo, RecordGuideText).At(Anchor.TopRight, -SideMargin, -BarHeight - Theme.Gap),
                Ui.Label("collapseTips", OnVideo, CollapseGuideText).At(Anchor.TopRight, -SideMargin, -BarHeight - Theme.Gap).Hidden()).Fill().Hidden(),
            Ui.Box("ObjectContainer").At(Anchor.TopRight, -SideMargin, -Theme.Margin)).Fill().Hidden();

        // The resume offer sits in the middle of the top bar's band, clear of the title, the tools, the captions and
        // the cards that lessons show in the corners.
        var lastTime = Ui.Panel("lastTimeView", Theme.Card, LastTimeHeight / 2,
            Ui.Label("lastTimeText", Theme.Body, LastTimeText).At(Anchor.Left, Theme.Margin),
            Ui.Button("goLastTime", GoLastTimeText, Theme.Primary).At(Anchor.Right, -Theme.Grid)).Size(LastTimeWidth, LastTimeHeight)
            .At(Anchor.Top, 0, -(BarHeight - LastTimeHeight) / 2).Hidden();

        // Comes to 216 by 80, from 360 × 0.6 and 64 × 1.25, so it scales with the resume offer's
        // size.
        var adjust = Ui.Panel("AdjustTime", Theme.Card, Theme.CardRadius, Ui.Label("Text", Theme.Title, "00:00").At(Anchor.Centre))
            .Size(LastTimeWidth * 0.6f, LastTimeHeight * 1.25f).At(Anchor.Centre).Hidden();

        // The buttons are hidden individually as well as through this box, so one appears only
        // when both it and the box are active. The backing square has no hidden flag of its own
        // and shows as soon as the box does.
        var gameControl = Ui.Box("BaseGameCtrl",
            Ui.Block("ImgaeBG", Theme.Veil, GameButtonSize, GameButtonSize).At(Anchor.TopRight, -SideMargin, -SideMargin),
            GameButton("GamePause", Icons.Pause).At(Anchor.TopRight, -SideMargin, -SideMargin),
            GameButton("GamePlay", Icons.Play).At(Anchor.Centre)).Fill().Hidden();

        // The fade is only a picture: taps reach the practice under it.
        var transitionQuad = new SceneObject("TransitionViewQuad").Fill().Hidden();
        var quadPicture = transitionQuad.AddComponent<RawImage>();
        quadPicture.Color = Theme.White;
        quadPicture.RaycastTarget = false;
        var transitionBg = Ui.Block("TransitionViewBG", Theme.Night, 0, 0).Fill().Hidden();
        // Taps pass through the dark backdrop too, as they do through the fade picture placed over
        // it.
        transitionBg.GetComponent<Image>()!.RaycastTarget = false;

        // The end of a lesson is a card of its own over the dimmed video, not words left floating on the picture.
        var replay = Ui.Box("ReplayPanel",
            Ui.Block("ReplayVeil", Theme.Veil, 0, 0).Fill(),
            Ui.Panel("ReplayCard", Theme.Card, Theme.CardRadius,
                Ui.Column("ReplayColumn", Theme.Gap,
                    Ui.Label("ReplayTitle", new TextStyle(Theme.TitleSize, true, Theme.White), LessonEndText),
                    Ui.Button("replayButton", ReplayText, Theme.Primary)).At(Anchor.Centre))
                .Size(ReplayCardWidth, ReplayCardHeight).At(Anchor.Centre)).Fill().Hidden();

        // Child order is stacking order: later entries cover earlier ones. Lesson views therefore
        // lie over the video, the controls over the views, the guide over the controls, and the
        // transition pair over everything, with its picture above its backdrop.
        var root = Ui.Screen(Theme.Night,
            video, content, controls, guide, lastTime, adjust, gameControl,
            Ui.Box("resultParent").Fill(), Ui.Box("TransferPanel").Fill().Hidden(),
            replay, LessonResultPanel.Template(), LessonSharePanel.Template(), transitionBg, transitionQuad).Named("BITPlayer");
        // The component goes on once the tree is complete, so it can find its nodes; the empty
        // callback leaves it with nothing to configure here.
        return root.With<BITPlayer>(_ => { });
    }

    /// <summary>
    /// Stretches a bar across the parent's top or bottom edge; an edge other than Top is treated as
    /// the bottom.
    /// </summary>
    private static SceneObject Bar(string name, Anchor edge, params SceneObject[] children)
    {
        var bar = Ui.Block(name, BarShade, 0, BarHeight).Add(children);
        var rect = bar.Rect!;
        var y = edge == Anchor.Top ? 1f : 0f;
        rect.AnchorMin = new Vector2(0, y);
        rect.AnchorMax = new Vector2(1, y);
        // The pivot lies on the same edge as the anchors, so the bar's height extends into the
        // screen instead of half beyond it.
        rect.Pivot = new Vector2(0.5f, y);
        // Between anchors at 0 and 1 the X value is an addition to the parent's width, so 0 means
        // exactly full width, whatever the screen.
        rect.SizeDelta = new Vector2(0, BarHeight);
        return bar;
    }

    /// <summary>A small white dot: a Show event, or the close of a practice's recognition window.</summary>
    private static SceneObject DotTemplate()
    {
        var dot = Ui.Block("DotNode", Theme.White, DotSize, DotSize).Hidden();
        dot.GetComponent<Image>()!.Sprite = Shapes.Circle;
        return Placed(dot);
    }

    /// <summary>A practice or an item end: a small dot and, while paused, a numbered disc above the slider.</summary>
    private static SceneObject SublineDotTemplate()
    {
        var small = Ui.Block("DotNode", Theme.White, DotSize, DotSize).At(Anchor.Centre);
        small.GetComponent<Image>()!.Sprite = Shapes.Circle;
        var disc = Ui.Block("colorBgNode", Theme.Coral, BigDotSize, BigDotSize).At(Anchor.Centre);
        disc.GetComponent<Image>()!.Sprite = Shapes.Circle;
        // Raised by its own size, the 28-unit disc spans 14 to 42 above the slider's centre line,
        // clear of the small dot, which reaches only 6.
        var big = Ui.Box("BigNode", disc, Ui.Label("eventText", DotLabel, "1").At(Anchor.Centre)).At(Anchor.Centre, 0, BigDotSize).Size(BigDotSize, BigDotSize);
        var node = Ui.Box("SublineDotNode", small, big).Size(Theme.TargetSize, Theme.TargetSize).Hidden();
        // Lets the whole target-sized square take a tap, not just the 12-unit dot drawn in it.
        node.AddComponent<Image>().Color = StageColor.Clear;
        return Placed(node);
    }

    /// <summary>
    /// Anchors a dot at the slider's left end, halfway up, with its pivot in its own centre, so its
    /// X is the distance from the lesson's start. On a 760-wide slider X = 570 gives 0.75, which in
    /// a 120,000 ms lesson is 90,000 ms. Another anchor would shift the times that clicks yield.
    /// </summary>
    private static SceneObject Placed(SceneObject dot)
    {
        var rect = dot.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return dot;
    }

    /// <summary>
    /// Returns the round button hidden and unplaced: the caller sets its position, and the player
    /// shows it when a game needs it.
    /// </summary>
    private static SceneObject GameButton(string name, string svg)
    {
        var button = Ui.Panel(name, Theme.Coral, GameButtonSize / 2, Ui.Glyph("Glyph", svg, Theme.IconSize, Theme.White).At(Anchor.Centre))
            .Size(GameButtonSize, GameButtonSize).Hidden();
        button.AddComponent<Button>();
        return button;
    }
}
