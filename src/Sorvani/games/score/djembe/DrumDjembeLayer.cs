/*
 * Runs a scrolling play from score file to final score. Awake builds the node pools and the two
 * node windows, and must come before initData, which parses and renders the score and hands track
 * 0 to spreadMusicScore and reload. Play sets isRun; from then on Update moves the content, sends
 * the beats it has passed, refreshes the windows and derives the play time. ContentX is the master
 * position: it runs from 0 down to -totalWidth, and both the play time and the visible nodes are
 * worked out from it. curBeatIndex picks the scroll speed, nextBeatIndex the next beat to send.
 */
using com.halvorn.Audio;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Notation.Staff;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The scrolling djembe stave: track 0 of a score drawn as beat and measure nodes that move from right to left under a
/// fixed cursor, each beat at its own speed. A beat that reaches the cursor is sent to the audio engine as the expected
/// one, judged by its onset; the verdict colours its heads and feeds the scorer. This file holds loading, the node
/// window and the frame loop; the other the judging.
/// </summary>
public sealed partial class DrumDjembeLayer : Component
{
    public const string TemplatePath = "Prefabs/DrumDjembe/DrumDjembeLayer";
    public const string DemoScore = "/viz/demo.viz";
    public const int DrumRecognition = 2;

    private const int CreateMode = 19;
    /// <summary>
    /// Multiplies the view width to give the width of the node window; at 1 the window is as wide
    /// as the view.
    /// </summary>
    private const float ReuseScale = 1;
    private const int RootNodes = 200;
    private const int ImageNodes = 200;
    private const int TextNodes = 50;
    private const float HandFontSize = 22;
    private const float AdvancedLift = 30;

    public delegate void GameScoreEvent(GameScore gameScore);

    /// <summary>
    /// A tap that selects a beat passes state 0 and the beat's index; a tap that clears the
    /// selection passes -1 for both.
    /// </summary>
    public delegate void onSetIndexCallBack(object? view, int state, int beatIndex);

    /// <summary>
    /// A drag reports the scroll value, 0 to 1, as x, and 0 as y.
    /// </summary>
    public delegate void onScrollCallBack(object? view, float x, float y);

    public GameScoreEvent? onGameScoreUpdate, onGameOver;
    public onSetIndexCallBack? setIndexCallback;
    public onScrollCallBack? scrollCallback;

    /// <summary>The live layer; the engine's static callback works on it.</summary>
    public static DrumDjembeLayer? ddLayer;

    public bool advancedMode;
    public Sprite? HandHighLeftSprite, HandHighRightSprite, HandMiddleLeftSprite, HandMiddleRightSprite, HandLowLeftSprite, HandLowRightSprite;
    /// <summary>
    /// With enableAudioProcess off, beats still pass and set the speed, but go to the engine in no
    /// case; only teacher mode still has them answered.
    /// </summary>
    public bool enableAudioProcess = true, enableMIDIPlay = true, enableBackAudioPlay = true;
    /// <summary>
    /// In this mode dispatchBeat answers a beat itself, at once, with status 4, so the engine is
    /// not started for the play.
    /// </summary>
    public bool isTeacherPlayMode;
    public Vector2 contentSize;
    public float cursorOffsetWidth;
    public float spaceHeight = DDConfig.spaceHeight;
    /// <summary>
    /// Scales the scroll only; curPlayTime stays in score time. The backing track is started by
    /// Play only when this is exactly 1.
    /// </summary>
    public float speedValue = 1;
    /// <summary>
    /// nextBeatIndex starts at 1 because beat 0 is already the current beat when the play begins,
    /// so _collision does not send it.
    /// </summary>
    public int curTrackIndex, curBeatIndex, nextBeatIndex = 1, trackNum;
    public float totalWidth, totalTime, curPlayTime, vizHeadTime;
    /// <summary>
    /// Parallel to Beats: layout units per second of score time while that beat is current.
    /// </summary>
    public float[] beatSpeedArr = [];
    /// <summary>
    /// needSkipBgAudio means the play began inside the head measures and the backing track still
    /// has to be started once they are over.
    /// </summary>
    public bool isRun, isAlone, hasBackAudioFile, needSkipBgAudio;
    public AudioEvent audioEvent;
    public GameScore _curGameScore;
    public RenderInfor mnRenderInfor;
    public MusicScoreRender musicScore;
    public TrackRender curTrackRender;

    /// <summary>The play reached the end of the score and every verdict it waited for came or was given up.</summary>
    public bool isGameOver;

    private DDSpriteSet? spriteSet;
    private SceneObject? spriteNode, contentNode, beatContentNode, measureContentNode, selectContentNode, cursorNode, stringContentNode;
    private VisibleWindow? beats, measures;
    private readonly DDBeatNode beatDrawer = new();
    private readonly DDMeasureNode measureDrawer = new();

    /// <summary>
    /// Before a score is loaded, or when it has no tracks, curTrackRender is a default value with a
    /// null array; callers get an empty one instead.
    /// </summary>
    public BeatRender[] Beats => curTrackRender.beatRenderArr ?? [];

    public float ContentX
    {
        get => ScoreContent.X(contentNode);
        private set => ScoreContent.SetX(contentNode, value);
    }

    /// <summary>The score offset at the layer's left edge: the nodes stand a cursor's width right of their offsets.</summary>
    private float WindowStart => ScoreContent.WindowStart(ContentX, cursorOffsetWidth);

    /// <summary>
    /// Registers the templates before the first layer is created. Reading a constant such as
    /// TemplatePath does not run this constructor.
    /// </summary>
    static DrumDjembeLayer() => DrumDjembeTemplates.Register();

    protected override void Awake()
    {
        ddLayer = this;
        // A width set beforehand is kept; otherwise the cursor stands a third of the screen in,
        // 400 on a screen 1200 wide. It is settled before initObjects, which places the cursor by
        // it.
        if (cursorOffsetWidth <= 0.1f)
            cursorOffsetWidth = ScreenResolution.width / 3f;
        initGameScore();
        initObjects();
        WireTouch();
    }

    protected override void OnDestroy()
    {
        // Another layer may have become the live one since, and its verdicts must keep arriving.
        if (ddLayer == this)
            ddLayer = null;
        clearAllTracks();
        ScoreTracks.Forget(this);
        Sorvani.Engines.Midi.MidiPlayer.stop();
        // Only a stand-alone layer shuts the audio engine and MIDI player down; otherwise they are
        // left running for the rest of the program.
        if (!isAlone)
            return;
        AudioProcess.pause();
        AudioProcess.free();
        Sorvani.Engines.Midi.MidiPlayer.free();
    }

    /// <summary>
    /// Registers this layer's score handler. Play sets the handler again, since it is static and
    /// another layer may have taken it in between.
    /// </summary>
    private void initGameScore() => GameScoreClass.Start(OnGameScoreUpdate);

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    private void initObjects()
    {
        spriteSet = DDSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        // Hand pictures assigned before Awake win; the sprite set fills only those still null.
        HandHighLeftSprite ??= spriteSet.handHighLeft;
        HandHighRightSprite ??= spriteSet.handHighRight;
        HandMiddleLeftSprite ??= spriteSet.handMiddleLeft;
        HandMiddleRightSprite ??= spriteSet.handMiddleRight;
        HandLowLeftSprite ??= spriteSet.handLowLeft;
        HandLowRightSprite ??= spriteSet.handLowRight;
        spriteNode = Templates.Instantiate(MusicalNotationLayer.SpriteNodePath, SceneObject.Node)!;
        spriteNode.SetActive(false);
        // Needs spriteNode, which Copy clones for each pool's model.
        InitPools();
        stringContentNode = Part("stringContentNode");
        contentNode = Part("contentNode");
        beatContentNode = Part("contentNode/beatContentNode");
        measureContentNode = Part("contentNode/measureContentNode");
        selectContentNode = Part("contentNode/selectContentNode");
        cursorNode = Part("cursorNode");
        SceneObjectPanelExtend.setPositionX(cursorNode, cursorOffsetWidth);
        selectContentNode?.SetActive(false);
        contentSize = new Vector2(ScreenResolution.width, 100);
        // The windows call these two methods to build a node when its index comes into view.
        beats = new VisibleWindow(beatContentNode!, createBeatNode, oneMore: true);
        measures = new VisibleWindow(measureContentNode!, createMeasureNode, oneMore: true);
    }

    /// <summary>The node pools the drawers take their pieces from; the nodes of the window go back to them.</summary>
    private void InitPools()
    {
        var pools = ObjectPool.getInstance();
        pools.getPoolRootObject().Node.SetParent(SceneObject.Node, false);
        pools.getPoolRootObject().SetActive(false);
        var root = Copy(StaffDraw.RootPool);
        // Removed immediately, not at the end of the frame, so that the pool is made from a model
        // already without the renderer.
        root.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        pools.createPool(StaffDraw.RootPool, RootNodes, root);
        var image = Copy(StaffDraw.ImagePool);
        image.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        var skew = image.AddComponent<UISkewImage>();
        skew.Color = StageColor.Black;
        skew.RaycastTarget = false;
        pools.createPool(StaffDraw.ImagePool, ImageNodes, image);
        var label = Copy(DDBeatNode.TextPool);
        label.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        var text = label.AddComponent<Text>();
        text.Color = StaffDraw.InkColour;
        text.FontSize = HandFontSize;
        text.Alignment = TextAnchor.UpperCenter;
        text.FontStyle = FontStyle.Bold;
        text.Overflow = TextOverflow.Overflow;
        text.RaycastTarget = false;
        pools.createPool(DDBeatNode.TextPool, TextNodes, label);
    }

    private SceneObject Copy(string name)
    {
        var copy = SceneObject.Instantiate(spriteNode!);
        copy.Name = name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>Loads a score (the demo score when there is no file), lays it out and draws the start of track 0.</summary>
    public void initData(string? vizPath, string? backAudioPath, bool aloneScene, bool advMode)
    {
        isAlone = aloneScene;
        if (string.IsNullOrEmpty(vizPath) || !File.Exists(vizPath))
            vizPath = DataFolders.Current.Packaged + DemoScore;
        advancedMode = advMode;
        // The stave lines and the notes are raised by the same amount, 30 or 0, so they stay
        // aligned.
        var lift = advancedMode ? AdvancedLift : 0;
        SceneObjectPanelExtend.setPositionY(stringContentNode, lift);
        SceneObjectPanelExtend.setPositionY(contentNode, lift);
        mnRenderInfor = new RenderInfor { spaceHeight = spaceHeight, baseNoteWidth = DDConfig.baseNoteWidth, viewWidth = contentSize.X, type = 1 };
        // Parsing must precede rendering: render is given only layout settings and works on the
        // score parsed here.
        VIZParse.parse(vizPath, new VizConfig { headNum = DDConfig.headMeasureNum }, null, null, null, null, null);
        musicScore = VIZParse.render(mnRenderInfor, null, null, -1, 1);
        // The length of the head measures, which the backing audio does not contain; its position
        // is the play time less this.
        vizHeadTime = VIZParse.getHeadMeasureTime(musicScore, DDConfig.headMeasureNum);
        // trackNum and totalTime must be set before the next calls: the backing track is loaded
        // with the total time, and initMIDIPlayer silences trackNum tracks plus the metronome,
        // whose index is trackNum.
        trackNum = musicScore.trackNum;
        totalTime = musicScore.totalTime;
        addAudioTrackName(backAudioPath);
        initMIDIPlayer();
        spreadMusicScore(0);
        selectContentNode?.SetActive(false);
        // Filled after spreadMusicScore, because the counts come from the track it selects. The
        // cast drops the fraction of the total time.
        var play = PlayData.Instance;
        play.play_beats_status_arr.Clear();
        play.total_time = (int)totalTime;
        play.measures_count = curTrackRender.measureRenderLength;
        play.beats_count = curTrackRender.beatRenderLength;
    }

    /// <summary>Shows one track: its width, the speed of each beat, and the nodes at the start.</summary>
    public void spreadMusicScore(int trackIndex)
    {
        curTrackIndex = trackIndex;
        // An index past the end shows the last track, so 5 in a score of two tracks gives track 1.
        curTrackRender = musicScore.trackRenderArr is { Length: > 0 } tracks ? tracks[Math.Min(trackIndex, tracks.Length - 1)] : default;
        totalWidth = curTrackRender.totalWidth;
        _calBeatSpeedArr();
        reload(ContentX, 0);
    }

    /// <summary>
    /// A beat 120 wide lasting 0.5 s scrolls at 240 units per second. A beat without a duration
    /// gets the track's average speed, so the stave does not stop on it; that is 0 when the total
    /// time is 0 too.
    /// </summary>
    private void _calBeatSpeedArr()
    {
        var list = Beats;
        var even = totalTime > 0 ? totalWidth / totalTime : 0;
        beatSpeedArr = new float[list.Length];
        for (var i = 0; i < list.Length; i++)
            beatSpeedArr[i] = list[i].beatTime > 0 ? list[i].beatWidth / list[i].beatTime : even;
    }

    /// <summary>Empties both layers and draws the window at content x.</summary>
    public void reload(float x, float y)
    {
        // One view width is added to the track, leaving room past its end when the content is
        // scrolled fully left.
        SceneObjectPanelExtend.setContentSizeX(contentNode, totalWidth + contentSize.X);
        // Set before the windows reload, since WindowStart is computed from it.
        ContentX = x;
        if (beats == null || measures == null)
            return;
        beats.Offsets = curTrackRender.beatWidthOffsetArr ?? [];
        measures.Offsets = curTrackRender.measureWidthOffsetArr ?? [];
        beats.Reload(WindowStart, contentSize.X * ReuseScale);
        measures.Reload(WindowStart, contentSize.X * ReuseScale);
    }

    /// <summary>
    /// One drawer serves every beat, so all its inputs are filled in before initBeatNode and the
    /// draw calls. An index outside the track gives null.
    /// </summary>
    private SceneObject? createBeatNode(int i)
    {
        var list = Beats;
        if (i < 0 || i >= list.Length)
            return null;
        beatDrawer.beatRender = list[i];
        beatDrawer.beatRenderArr = list;
        beatDrawer.beatCount = list.Length;
        beatDrawer.spaceHeight = spaceHeight;
        beatDrawer.spriteSet = spriteSet;
        beatDrawer.spriteNode = spriteNode;
        beatDrawer.cursorOffsetWidth = cursorOffsetWidth;
        beatDrawer.advancedMode = advancedMode;
        beatDrawer.HandHighLeftSprite = HandHighLeftSprite;
        beatDrawer.HandHighRightSprite = HandHighRightSprite;
        beatDrawer.HandMiddleLeftSprite = HandMiddleLeftSprite;
        beatDrawer.HandMiddleRightSprite = HandMiddleRightSprite;
        beatDrawer.HandLowLeftSprite = HandLowLeftSprite;
        beatDrawer.HandLowRightSprite = HandLowRightSprite;
        beatDrawer.initBeatNode();
        beatDrawer.drawBeatNoteGroup();
        beatDrawer.drawHandFlag();
        var node = beatDrawer.sceneObject;
        // The finished node now belongs to the caller; the drawer lets go of it so that drawing
        // the next beat cannot touch it.
        beatDrawer.sceneObject = null;
        // A node scrolled out and back is built anew in black, so its verdict is painted again,
        // without the tween. Verdicts are keyed by beatRenderIndex, not by array position.
        if (node != null && judged.TryGetValue(list[i].beatRenderIndex, out var status))
            changeBeatNodeColor(node, status, false);
        return node;
    }

    /// <summary>
    /// Works like createBeatNode, with one reused drawer that releases each node once drawn.
    /// </summary>
    private SceneObject? createMeasureNode(int i)
    {
        var list = curTrackRender.measureRenderArr ?? [];
        if (i < 0 || i >= list.Length)
            return null;
        measureDrawer.beatCount = Beats.Length;
        measureDrawer.measureRenderArr = list;
        measureDrawer.measureRender = list[i];
        measureDrawer.beatRenderArr = Beats;
        measureDrawer.measureCount = list.Length;
        measureDrawer.spaceHeight = spaceHeight;
        measureDrawer.baseNoteWidth = mnRenderInfor.baseNoteWidth;
        measureDrawer.spriteSet = spriteSet;
        measureDrawer.spriteNode = spriteNode;
        measureDrawer.cursorOffsetWidth = cursorOffsetWidth;
        measureDrawer.initMeasureNode();
        measureDrawer.drawMeasureNode();
        var node = measureDrawer.sceneObject;
        measureDrawer.sceneObject = null;
        return node;
    }

    /// <summary>
    /// The order matters: beats are sent for the position just moved to, and the time comes last
    /// because it depends on the curBeatIndex that _collision sets. The frame that reaches the end
    /// still runs through, so the last beats are sent before the wait for verdicts begins.
    /// </summary>
    protected override void Update()
    {
        if (!isRun)
            return;
        if (reachedEnd)
        {
            AwaitLastVerdicts();
            return;
        }

        _moveContent();
        _skipBgAudioTime();
        _collision();
        _updateObjects();
        _updateCurTime(ContentX);
    }

    private void _moveContent()
    {
        if (beatSpeedArr.Length == 0)
            return;
        // The whole frame moves at the current beat's speed. At 240 units per second, a 0.02 s
        // frame and speedValue 0.5, the content moves 2.4 units left.
        var speed = beatSpeedArr[Math.Min(curBeatIndex, beatSpeedArr.Length - 1)];
        var x = ContentX - speed * Sorvani.Stage.Stage.Time.DeltaTime * speedValue;
        if (x <= -totalWidth)
        {
            // Overshoot is cut off so that the position never lies beyond the track's end.
            x = -totalWidth;
            Log.Info("GameOver");
            reachedEnd = true;
            endWait = 0;
        }

        ContentX = x;
    }

    /// <summary>Every beat whose offset the content has passed is sent, in order, so a long frame leaves none behind.</summary>
    private void _collision()
    {
        // The comparison is strict: a beat exactly at the cursor waits until the content moves on.
        // With offsets 0, 100, 200 and the content at -230, beats 1 and 2 are both taken in one
        // frame. The tuple carries the state so the static lambdas capture nothing and no closure
        // is allocated per frame.
        var offsets = curTrackRender.beatWidthOffsetArr ?? [];
        nextBeatIndex = PassedBeats.Take((Layer: this, Offsets: offsets, Cursor: MathF.Abs(ContentX)), nextBeatIndex, Math.Min(Beats.Length, offsets.Length),
            static (at, n) => at.Offsets[n] < at.Cursor, static (at, n) => at.Layer.TakeBeat(n));
    }

    private bool TakeBeat(int n)
    {
        Log.Info("发生碰撞！ " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // An empty beat is not sent, yet it still becomes the current beat below, so its own speed
        // and time apply.
        if (Beats[n].isEmpty == 0 && (enableAudioProcess || isTeacherPlayMode))
            dispatchBeat(n);
        curBeatIndex = n;
        return true;
    }

    private void _updateObjects()
    {
        beats?.Update(WindowStart, contentSize.X * ReuseScale);
        measures?.Update(WindowStart, contentSize.X * ReuseScale);
    }

    /// <summary>
    /// Adds to the current beat's start time the distance scrolled into it, divided by its speed: a
    /// beat at offset 300 and 1.5 s, speed 240, content at -360, gives 1.5 + 60 / 240 = 1.75 s. A
    /// speed of 0 gives just the start time and avoids a division by zero.
    /// </summary>
    private void _updateCurTime(float x)
    {
        var list = Beats;
        if (list.Length == 0)
        {
            curPlayTime = 0;
            return;
        }

        var i = Math.Clamp(curBeatIndex, 0, list.Length - 1);
        var speed = beatSpeedArr.Length > i ? beatSpeedArr[i] : 0;
        curPlayTime = speed > 0 ? list[i].beatOffsetTime + (MathF.Abs(x) - list[i].beatOffsetWidth) / speed : list[i].beatOffsetTime;
    }

    /// <summary>Starts or resumes where the stave stands; the layer takes the engine's results and the scorer for its play.</summary>
    public void Play()
    {
        ddLayer = this;
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        if (enableAudioProcess && !isTeacherPlayMode)
            startAudioProcess();
        ScoreTracks.Take(this);
        isGameOver = false;
        isRun = true;
        _playMIDI();
        _playBG();
    }

    /// <summary>
    /// Position, beat indices and verdicts are left alone, so Play resumes from here. The backing
    /// tracks are stopped only while this layer owns them, or another layer's audio would be cut.
    /// </summary>
    public void Pause()
    {
        isRun = false;
        _stopMIDI();
        if (hasBackAudioFile && ScoreTracks.Owner == this)
            AudioProcess.stopAllTracks();
    }

    /// <summary>Back to the start with a clean score: black heads, beat 1 next, the first beat flagged again.</summary>
    public void Reset()
    {
        if (isRun)
            Pause();
        curBeatIndex = 0;
        nextBeatIndex = 1;
        curPlayTime = 0;
        isFirstBeat = true;
        reachedEnd = false;
        isGameOver = false;
        needSkipBgAudio = false;
        // With the set empty, TakeVerdict drops late answers to beats of the previous play.
        sentBeats.Clear();
        // Must be cleared before _updateObjects, or nodes built there would take the old verdicts'
        // colours; resetBeatsColor then blackens those already on show.
        judged.Clear();
        _resetGameScore();
        ContentX = 0;
        _updateObjects();
        resetBeatsColor();
    }

    private void _playBG()
    {
        // The content may have been moved since the last frame, so the time is refreshed before it
        // decides where the audio starts.
        _updateCurTime(ContentX);
        if (speedValue != 1 || !enableBackAudioPlay || !hasBackAudioFile)
            return;
        // With a head of 4 s, starting at 6 s plays the backing from 2 s; starting at 1 s only
        // sets the flag, and _skipBgAudioTime starts it later.
        if (curPlayTime >= vizHeadTime)
            ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime);
        else
            needSkipBgAudio = true;
    }

    /// <summary>
    /// Called each frame but acts once, as it clears the flag. Starting from the time already past
    /// the head, not from 0, keeps the audio level with the stave when a frame oversteps the mark.
    /// </summary>
    private void _skipBgAudioTime()
    {
        if (!enableBackAudioPlay || !hasBackAudioFile || !needSkipBgAudio || curPlayTime < vizHeadTime)
            return;
        needSkipBgAudio = false;
        ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime);
    }

    public void addAudioTrackName(string? path)
    {
        hasBackAudioFile = ScoreAudio.LoadBacking(this, path, totalTime);
        if (hasBackAudioFile)
            Log.Info("add backAudioPath = " + path);
        // Also runs when no file was loaded, to turn the engine's backing settings off again.
        resetAudioES();
    }

    public void clearAllTracks()
    {
        hasBackAudioFile = false;
        ScoreAudio.ClearBacking(this);
    }

    private void resetAudioES()
    {
        AudioProcess.setPlayType(hasBackAudioFile ? 1 : 0);
        AudioProcess.enableES(hasBackAudioFile ? 1 : 0);
    }

    /// <summary>Stand-alone the layer opens the audio engine itself, listening for drum onsets.</summary>
    public void initAudioProcess()
    {
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: false);
        AudioProcess.setRecognizeType(DrumRecognition);
    }

    /// <summary>
    /// Done at each judged Play, so verdicts reach this callback even after other code used the
    /// engine. stopAudioProcess sets the two enable switches back to 0.
    /// </summary>
    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.enableRecognize(1);
        AudioProcess.setRecognizeType(DrumRecognition);
        AudioProcess.enableCal(1);
        resetAudioES();
    }
}
