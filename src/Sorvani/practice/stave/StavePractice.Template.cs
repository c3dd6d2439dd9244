/*
 * Builds the page's whole node tree in code and attaches StavePractice to its root. Template puts
 * together the title bar, the setting cards, the stave area, the camera preview, the score and the
 * play disc, with TeacherVideo, Preview and TrackSwitch making the larger pieces. The node names
 * and their nesting are a contract: FindSettings, FindTrackParts and FindVideo look the parts up
 * by these paths. Parts that depend on the score, the learner or the camera start hidden and are
 * shown by the page's code once it knows they apply.
 */
using static Sorvani.Practice.ScorePageKit;

namespace Sorvani.Practice;

public sealed partial class StavePractice
{
    public const string TemplatePath = "Prefabs/StavePracticeLayer";

    private const float MorePanelHeight = 256;
    private const float CyclePanelHeight = 168;
    private const float FieldWidth = 120;
    private const float TrackRowY = 20;
    /// <summary>
    /// Handed to SpeedAndSounds for a freshly built card; the score and challenge modes later put
    /// the slider at 1.
    /// </summary>
    private const float InitialSpeed = 0.5f;
    private const float TrackSwitchWidth = 96;
    private const float TrackSwitchHeight = 32;
    /// <summary>
    /// Shared by the drop-down list and its lines, which are narrower by one Theme.Grid on either
    /// side.
    /// </summary>
    private const float TrackListWidth = 240;

    /// <summary>Paper under the stave, a white title bar with its buttons, the setting cards dropping from it.</summary>
    internal static SceneObject Template()
    {
        // The buttons given an AlphaGroup are the ones SetLoopAllowed and SetInteractable dim;
        // without it they would still lock but look usable. verticalModeButton stays hidden until
        // OfferVerticalView finds that the portrait view applies.
        var top = TitleBar(
            Choice("verticalModeButton", "竖屏").Hidden(),
            Choice("modeChangeButton", "模式"),
            Choice("cycleButton", "循环").With<AlphaGroup>(_ => { }),
            Choice("moreButton", "设置"),
            Ui.Icon("videoRecordButton", StaveIcons.Camera).With<AlphaGroup>(_ => { }),
            Ui.Icon("bluetoothButton", StaveIcons.Light),
            Ui.Icon("expandButton", StaveIcons.Expand).With<AlphaGroup>(_ => { }),
            Ui.Icon("tunerButton", Icons.TuningFork),
            Ui.Icon("rePlayButton", Icons.Again));
        // playTrackButton and text5 share one spot at the card's lower right, and SetUpTracks
        // shows one of them and hides the other. trackListDown is shifted by more than a panel's
        // width so that it opens to the left of the card; its height here is provisional, as
        // FillTrackList sets it from the number of tracks.
        var settings = Ui.Box("settingContentNode",
            ModeCard(),
            SettingCard("moreSettingPanel", MorePanelHeight,
            [
                .. SpeedAndSounds(InitialSpeed),
                Choice("playTrackText", "声部").At(Anchor.BottomLeft, Theme.Margin, TrackRowY),
                TrackSwitch().At(Anchor.BottomRight, -Theme.Margin, TrackRowY + Theme.Grid),
                Ui.Label("text5", Theme.Caption, "此曲谱只有一个声部").At(Anchor.BottomRight, -Theme.Margin, TrackRowY + Theme.Gap).Hidden(),
                Ui.Card("trackListDown", Ui.Column("items", 0).At(Anchor.Top, 0, -Theme.Grid))
                    .Size(TrackListWidth, Theme.TargetSize).At(Anchor.TopRight, -PanelWidth - Theme.Grid, 0).Hidden(),
            ]),
            SettingCard("cycleSettingPanel", CyclePanelHeight,
                Ui.Label("cycleLabel", Theme.Body, "循环小节").At(Anchor.TopLeft, Theme.Margin, -Theme.Margin),
                Ui.Switch("cycleToggle").At(Anchor.TopRight, -Theme.Margin, -Theme.Gap - 4),
                Ui.Row("measures", Theme.Gap,
                    Ui.Field("cycleStartNumberInput", "起始", FieldWidth),
                    Ui.Label("to", Theme.Body, "到"),
                    Ui.Field("cycleEndNumberInput", "结束", FieldWidth)).At(Anchor.Bottom, 0, Theme.Margin))).Fill();

        // staveContentNode leaves BarHeight free at the top for the title bar, and
        // OnExpandButtonClick changes that gap when the half-screen video is shown. The teacher
        // video starts inside this node but is moved to the page root for that layout, which is
        // why FindVideo tries both places.
        return Ui.Screen(Theme.Paper,
            Ui.Box("staveContentNode", TeacherVideo()).Fill(0, 0, 0, BarHeight),
            Preview("videoRecordDisplayBg"),
            Preview("videoRecordDispalyNode",
                Ui.Panel("Dot", new Tone(Theme.Red, Theme.Red), DotSize / 2).Size(DotSize, DotSize).At(Anchor.TopRight, -Theme.Gap, -Theme.Gap)
                    .With<AlphaGroup>(_ => { })),
            Ui.Box("recordTimeNode", Ui.Label("Text", Theme.Caption, "00:00 / 00:00").At(Anchor.Right)).Size(200, 32)
                .At(Anchor.BottomRight, -Theme.Margin, Theme.Margin),
            Ui.Box("controlContentNode", top, settings).Fill(),
            Ui.Box("scoreContentNode",
                Ui.Label("scoreText", new TextStyle(Theme.DisplaySize, true, Theme.Coral), "0").At(Anchor.Centre)).Size(240, BarHeight)
                .At(Anchor.Top, 0, 0),
            PlayDisc(fades: true)).Named(ObjectName).With<StavePractice>(_ => { });
    }

    private const float DotSize = 16;

    /// <summary>The teacher video's node, the lesson's own video view; the page lays it out when it starts.</summary>
    private static SceneObject TeacherVideo()
    {
        // The name is set because FindVideo searches for it. The node stays inactive until
        // initVideo has a video that exists, so a score without one shows no empty frame.
        var video = Lesson.BITVideoPlayer.Create().SceneObject;
        video.Name = VideoNodeName;
        video.SetActive(false);
        return video;
    }

    /// <summary>The camera's picture in a corner above the stave, hidden until the camera is on.</summary>
    private static SceneObject Preview(string name, params SceneObject[] children)
    {
        var preview = new SceneObject(name).Add(children);
        preview.AddComponent<RawImage>().Color = Theme.White;
        var rect = preview.Rect!;
        // Anchors and pivot all sit at the top left, so SmallVideoPosition (20, -20) means 20 in
        // from the left and 20 down. The small teacher video uses the same position.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new System.Numerics.Vector2(0, 1);
        rect.SizeDelta = PreviewSize;
        rect.AnchoredPosition = SmallVideoPosition;
        return preview.Hidden();
    }

    private static SceneObject TrackSwitch()
    {
        // Two coral knobs lie over the plain "1" and "2", and only one is visible at a time: the
        // left at first, matching track 0, and later whichever ShowTrack picks.
        var track = Ui.Panel("playTrackButton", Theme.Track, TrackSwitchHeight / 2,
            Ui.Label("first", Theme.Small, "1").At(Anchor.Left, Theme.Gap),
            Ui.Label("second", Theme.Small, "2").At(Anchor.Right, -Theme.Gap),
            Ui.Panel("leftImage", Theme.Coral, TrackSwitchHeight / 2, Ui.Label("Text", Theme.Small.With(Theme.White), "1").At(Anchor.Centre))
                .Size(TrackSwitchHeight, TrackSwitchHeight).At(Anchor.Left),
            Ui.Panel("rightImage", Theme.Coral, TrackSwitchHeight / 2, Ui.Label("Text", Theme.Small.With(Theme.White), "2").At(Anchor.Centre))
                .Size(TrackSwitchHeight, TrackSwitchHeight).At(Anchor.Right).Hidden())
            .Size(TrackSwitchWidth, TrackSwitchHeight);
        // A panel has no click handling of its own. The Button added here is what OnClick finds,
        // and it needs the panel's Image as its target to show the pressed and other state
        // colours.
        var button = track.AddComponent<Button>();
        button.TargetGraphic = track.GetComponent<Image>();
        button.Colors = Theme.StatesFor(Theme.Track.OnPaper);
        return track;
    }

    /// <summary>One line of the track list: its 1-based number, "-" and its name.</summary>
    internal static SceneObject TrackItem(int index, string name) =>
        Ui.Button("track" + index, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + name, Theme.Chip)
            .Width(TrackListWidth - 2 * Theme.Grid);

}
