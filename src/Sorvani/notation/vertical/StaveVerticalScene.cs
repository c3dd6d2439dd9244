/*
 * Opens the portrait practice scene and feeds a score to its stave layer. Awake turns the screen
 * and collects the parts that Template built; Start wires the controls, chooses score, track and
 * audio files, and calls parseViz, which lays the score out and hands it to the layer. The audio
 * tracks and the layer's events are attached after that. Input comes from StavePracticeData and
 * the navigator's parameters, with a packaged demo score as the fallback.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Vertical;

/// <summary>
/// The portrait scene "StaveVertical": it turns the window upright, lays a tab score out in lines for the portrait
/// view, and offers play and pause, reset, speed, the way back to the landscape practice and a shared screenshot.
/// </summary>
public sealed partial class StaveVerticalScene : Component
{
    public const string SceneName = "StaveVertical";
    public const string ObjectName = "StaveVerticalScene";
    public const string ShareFile = "/share.png";
    public const string DemoScore = "/viz/demo.viz";

    private const float ViewTop = 20;
    private const float ViewBottom = 50;
    private const float Margin = 15;
    private const float SpaceHeight = 22;
    private const float NoteWidth = 35;

    public StaveVerticalLayer? _staveLayer;
    public SceneObject? _topPanel, _verticalButtonObj, _speedPanel, _shareTempPannel, _sharePanel, resetButtonObj;
    public SceneObject? _playButton;
    public Slider? _speedSlider;
    public SceneObject? _shareImage;
    public MusicScoreRender msRender;
    public bool hasBgAudio;
    public string lastSceneName = "";
    public bool _isPlaying;

    /// <summary>
    /// Templates are registered first, because the scene's factory instantiates the layer from them
    /// when the scene opens.
    /// </summary>
    public static void Register()
    {
        VerticalTemplates.Register();
        Scenes.Register(SceneName, _ => Ui.Canvas(Template()));
    }

    protected override void Awake()
    {
        ScreenResolution.setOrientation(ScreenOrientation.Portrait, !ScreenResolution.isAllScreen);
        // In full screen the ratio is also reset here; OnDestroy puts the design ratio back.
        if (ScreenResolution.isAllScreen)
            ScreenResolution.resetRealRatio();
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        // The argument true includes inactive children in the search.
        _staveLayer = SceneObject.GetComponentInChildren<StaveVerticalLayer>(true);
        _topPanel = Part("topPanel");
        _verticalButtonObj = Part("bottomPanel/verticalButton");
        _playButton = Part("bottomPanel/playButton");
        resetButtonObj = Part("bottomPanel/resetButton");
        _speedPanel = Part("speedPanel");
        _speedSlider = Part("speedPanel/speedSlider")?.GetComponent<Slider>();
        _shareTempPannel = Part("shareTempPannel");
        _sharePanel = Part("sharePanel");
        _shareImage = Part("sharePanel/card/shareImage");
    }

    protected override void Start()
    {
        Wire();
        // These defaults stand when there is no navigator: the demo score, the first track and no
        // backing audio.
        var score = DataFolders.Current.Packaged + DemoScore;
        var trackIndex = 0;
        var data = StavePracticeData.Instance;
        var current = "";
        var accompaniment = "";
        if (TaviSceneManager.Instance is { } navigator)
        {
            if (!string.IsNullOrEmpty(data.viz_url))
                score = data.viz_url;
            (current, accompaniment) = (data.mp3_url1, data.mp3_url2);
            // The two addresses are first tried as file paths. If neither exists, both are
            // replaced by files in the persistent audio folder, named by the last part of the
            // address.
            if (!File.Exists(current) && !File.Exists(accompaniment))
            {
                var audio = DataFolders.Current.Persistent + "/audio/";
                current = audio + LessonUtil.getLastPath(data.mp3_url1);
                accompaniment = audio + LessonUtil.getLastPath(data.mp3_url2);
            }

            // One existing file is enough to turn backing audio on; both names are then passed to
            // the layer.
            hasBgAudio = File.Exists(current) || File.Exists(accompaniment);
            // The test score replaces the chosen one if test, vizName and vizPath are all present.
            if (navigator.GetParams("test") is not null && navigator.GetParams("vizName") is not null && navigator.GetParams("vizPath") is { } test)
                score = test;
            // "1" selects the second track, and any other value or none selects the first;
            // parseViz clamps the index if the score has fewer tracks.
            trackIndex = navigator.GetParams("playTrackType") == "1" ? 1 : 0;
            lastSceneName = navigator.GetParams("lastScene") ?? "";
        }

        parseViz(score, trackIndex);
        var layer = _staveLayer!;
        if (hasBgAudio)
        {
            layer.addAudioTrackName(current, TrackAudioType.CurrentPlay);
            layer.addAudioTrackName(accompaniment, TrackAudioType.Accompaniment);
            layer.setBackAudioEnable(true);
        }
        else
        {
            layer.setBackAudioEnable(false);
        }

        layer.onStavePauseEvent = OnStavePauseEvent;
        layer.onStavePlayEndEvent = OnStavePlayEndEvent;
        if (SceneObjectPanelExtend.getChildByName(_topPanel, "titleText")?.GetComponent<Text>() is { } title)
            title.Content = data.scoreName;
    }

    protected override void OnDestroy() => ScreenResolution.resetDesignRatio();

    /// <summary>
    /// Parses the score and lays every track out together, so that the chosen track is filled whichever it is, then
    /// breaks the chosen track into lines for the portrait view.
    /// </summary>
    public void parseViz(string vizPath, int trackIndex)
    {
        // render below is not given this result, so it works on what the parser itself holds;
        // parse must therefore come first.
        var parsed = VIZParse.parse(vizPath, new VizConfig(1), null, null, null, null, null);
        var width = ScreenResolution.width;
        // The base width leaves a margin on both sides: a screen width of 750 gives 750 - 2 * 15 =
        // 720.
        var settings = new RenderInfor
        {
            baseWidth = width - 2 * Margin,
            viewWidth = width,
            top = ViewTop,
            bottom = ViewBottom,
            detMargin = Margin,
            spaceHeight = SpaceHeight,
            baseNoteWidth = NoteWidth,
        };
        // Three tracks give 0, 1, 2; a count of 0 still asks for track 0.
        var tracks = Enumerable.Range(0, Math.Max(1, parsed.trackNum)).ToArray();
        var render = VIZParse.render(settings, tracks, null, -1, 1);
        // Asking for track 1 of a one-track score gives 0. The inner Max keeps the upper bound
        // from falling below 0, where Clamp would throw.
        trackIndex = Math.Clamp(trackIndex, 0, Math.Max(0, render.trackNum - 1));
        msRender = VIZUtil.layoutMusicScoreRenderToVertical(render, settings, out var lines, true, trackIndex);
        Log.Info("vertical score " + msRender.title);
        // The layer needs its score before the audio process is started.
        _staveLayer!.initData(settings, msRender, lines, trackIndex);
        _staveLayer.startAudioProcess();
    }
}
