using com.halvorn.Audio;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Drum;

/// <summary>
/// The children's drum game: one track of a drum score scrolls from right to left as animal footprints past the drum
/// at the collision line. A beat reaching the line is sent to the audio engine, which judges it by its onset; the
/// verdict feeds the scorer and shows a tip. This file holds the score data and the layout of the row; the others the
/// running frame and controls, and judging.
/// </summary>
public sealed partial class DrumGameManager : Component
{
    public delegate void GameScoreEvent(GameScore gameScore);

    /// <summary>The live game: the one the engine's beat verdicts reach.</summary>
    public static DrumGameManager? panelManager;

    public const float RowStart = 464;
    private const float MoveBGWidth = 100;
    private const float MoveBGLead = 9;
    private const float SpaceHeight = 70;
    private const float BaseNoteWidth = 120;
    private const int HeadMeasures = 1;
    private const int DrumRecognition = 2;
    private const int DrumEngineMode = 19;
    private const float BeatHeight = 80;
    private const float LyricsY = -230;
    private const float LyricsHeight = 53;
    private const float CursorWidth = 77;
    private const float DrumParentX = 475;
    private const float CursorImageX = 519;
    private const float DrumDesignHeight = 352;
    private const float DrumWidth = 117, DrumHeight = 168, HitSize = 223;
    private const float BadgeX = 667;
    private const int GuideLines = 3;

    public RenderInfor renderInfor;
    public MusicScoreRender musicScoreRender;
    public int trackIndex;
    public float vizHeadTime;
    public float displacement;
    public float speed;
    public float xValue;
    public float curPlayTime;
    public float[] beatSpeedArr = [];
    public int createIndex, collisionIndex, CreatelyricsIndex;
    public bool hasChord, hasLyrics;
    public Vector2 contentSize;

    public bool isRun;
    public int isTimer;
    public int curTime = CountdownSeconds;
    public float currentTime;
    public int controllerValue = 1;
    public bool isTeacherPlayMode;
    public bool enableAudioProcess = true;
    public bool enableBackAudioPlay = true;
    public float speedValue = 1;
    public bool hasBackAudioFile;
    public bool needSkipBgAudio;
    public bool isAlone = true;
    public bool bInited;
    public bool isFirst;
    public bool isSlider = true;

    /// <summary>The host starts and pauses the play with its own button, so the panel's control button stays hidden.</summary>
    public bool hostHasPlayButton;
    public AudioEvent audioEvent;
    public GameScore _curGameScore;

    public onPlayCallBack? playAfterCountdownCallback;
    public GameScoreEvent? onGameScoreChanged;
    public GameScoreEvent? onTaviGameOverEvent;

    public SceneObject? topContentObj;

    /// <summary>The host's teacher video: pausing the game pauses it too.</summary>
    public Sorvani.Host.Video.MediaPlayer? _videoPlay;
    public SceneObject? BeatParent, CollisionPoint, EffectBGImage, TextImage, ButtonParent, LyricsParent, ChoreParent, LineParent;
    public SceneObject? CursorParent, EffectIma, DrumBG, CursorImage, DrumBeatParent, MoveBGParent, ControllerButton, showTimeBG;
    public Slider? slider;

    private TrackRender track;
    /// <summary>The window of beat indexes that have items, first to last; empty when Last is below First.</summary>
    private (int First, int Last) curBeatIndexArr = (0, -1);

    /// <summary>The window of lyric indexes that have items, first to last.</summary>
    private (int First, int Last) curLyricsIndexArr = (0, -1);
    private bool sceneObjectsFound;

    public BeatRender[] Beats { get; private set; } = [];

    public float[] BeatWidths { get; private set; } = [];

    public float[] BeatOffsets { get; private set; } = [];

    public LyricsRender[] Lyrics { get; private set; } = [];

    public float totalTime => musicScoreRender.totalTime;

    /// <summary>How far the row travels from its start to the end of the play.</summary>
    private float Travel => track.totalWidth + RowStart;

    static DrumGameManager() => DrumTemplates.Register();

    protected override void Start()
    {
        panelManager = this;
        GameScoreClass.init([.. GameScoreClass.StatusValues]);
        GameScoreClass.addRule(GameScoreClass.StreakRules, 0);
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        AccessSceneObject();
        if (bInited)
            InitUI();
    }

    protected override void OnDisable() => ScoreTracks.Release(this);

    protected override void OnDestroy()
    {
        ScoreTracks.Forget(this);
        if (panelManager == this)
            panelManager = null;
        freeAudioProcess();
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    private void AccessSceneObject()
    {
        if (sceneObjectsFound)
            return;
        sceneObjectsFound = true;
        BeatParent = Part("BeatParent");
        CollisionPoint = Part("CollisionPoint");
        EffectBGImage = Part("EffectParent/EffectBGImage");
        TextImage = Part("EffectParent/TextImage");
        ButtonParent = Part("ButtonParent");
        LyricsParent = Part("LyricsParent");
        ChoreParent = Part("ChoreParent");
        LineParent = Part("LineParent");
        CursorParent = Part("CursorParent");
        EffectIma = Part("CursorParent/EffectIma");
        DrumBG = Part("CursorParent/DrumBG");
        CursorImage = Part("CursorImage");
        DrumBeatParent = Part("DrumBeatParent");
        MoveBGParent = Part("MoveBGParent");
        ControllerButton = Part("ButtonParent/ControllerButton");
        slider = Part("Slider")?.GetComponent<Slider>();
        slider?.OnValueChanged.AddListener(SliderController);
        SliderPress.On(Part("Slider"), SliderOnclick);
        var size = SceneObject.Rect?.Rect.Size ?? Vector2.Zero;
        contentSize = new Vector2(size.X > 0 ? size.X : Sorvani.Host.ScreenResolution.width, size.Y > 0 ? size.Y : Sorvani.Host.ScreenResolution.height);
        var h = contentSize.Y;
        DrumBG?.Size(DrumWidth / DrumDesignHeight * h, DrumHeight / DrumDesignHeight * h);
        EffectIma?.Size(HitSize / DrumDesignHeight * h, HitSize / DrumDesignHeight * h);
        if (CursorImage is not null)
            HighwayShapes.Place(CursorImage, CursorImageX, 0);
        if (CursorParent is not null)
            HighwayShapes.Place(CursorParent, DrumParentX, 0);
        Clicks.On(ControllerButton, PauseOrStart);
        if (Templates.Instantiate(HighwayTemplates.ShowTimeBG) is { } badge)
        {
            showTimeBG = badge;
            badge.Node.SetParent(SceneObject.Node, false);
            HighwayShapes.FromLeft(badge);
            HighwayShapes.Place(badge, BadgeX / 1334 * contentSize.X, 0);
            badge.SetActive(false);
        }

        EffectBGImage?.SetActive(false);
        BtnAddListener("ButtonParent");
    }

    /// <summary>Loads a score and its backing track and sets up listening; lays out when the panel's parts are known.</summary>
    public void initData(string vizPath, string bgMusicPth, bool alone)
    {
        isAlone = alone;
        AnalysisData(vizPath);
        vizHeadTime = VIZParse.getHeadMeasureTime(musicScoreRender, HeadMeasures);
        audioEvent = default;
        if (alone)
            initAudioWarp();
        startAudioProcess();
        addAudioTrackName(bgMusicPth);
        hasChord = track.hasChord != 0 && (track.chordRenderArr?.Length ?? 0) > 0;
        hasLyrics = Lyrics.Length > 0;
        BeatSpeedArr();
        bInited = true;
        if (sceneObjectsFound)
            InitUI();
        PlayData.Instance.play_duration = (int)musicScoreRender.totalTime;
    }

    /// <summary>Each beat's scrolling speed: its width over its time.</summary>
    public void BeatSpeedArr()
    {
        beatSpeedArr = new float[Beats.Length];
        for (var b = 0; b < Beats.Length; b++)
            beatSpeedArr[b] = Beats[b].beatTime > 0 ? BeatWidths[b] / Beats[b].beatTime : 0;
    }

    public void AnalysisData(string path)
    {
        musicScoreRender = default;
        renderInfor = default;
        renderInfor.spaceHeight = SpaceHeight;
        renderInfor.baseNoteWidth = BaseNoteWidth;
        renderInfor.type = 0;
        var parsed = VIZParse.parse(path, new VizConfig(HeadMeasures), null, null, null, null, null);
        var tracks = Enumerable.Range(0, Math.Max(1, parsed.trackNum)).ToArray();
        musicScoreRender = VIZParse.render(renderInfor, tracks, null, -1, 1);
        var all = musicScoreRender.trackRenderArr ?? [];
        if (trackIndex >= all.Length)
            throw new InvalidDataException("the score " + path + " has no track " + trackIndex);
        track = all[trackIndex];
        Beats = track.beatRenderArr ?? [];
        BeatWidths = track.beatWidthArr ?? [.. Beats.Select(b => b.beatWidth)];
        BeatOffsets = track.beatWidthOffsetArr ?? [.. Beats.Select(b => b.beatOffsetWidth)];
        Lyrics = track.lyricsRenderArr ?? [];
    }

    /// <summary>Sizes the row, draws the three guide lines and rewinds.</summary>
    public void InitUI()
    {
        var h = contentSize.Y;
        DrumBeatParent?.Size(track.totalWidth, h);
        speed = musicScoreRender.totalTime > 0 ? track.totalWidth / musicScoreRender.totalTime : 0;
        xValue = SpaceHeight;
        CreateLiner();
        CursorParent?.Size(CursorWidth, h);
        Restart();
        ControllerButton?.SetActive(isAlone && !hostHasPlayButton);
    }

    private void CreateLiner()
    {
        if (LineParent is null)
            return;
        foreach (var old in SceneObjectPanelExtend.getChildren(LineParent))
            SceneObject.Destroy(old);
        for (var k = 0; k < GuideLines; k++)
        {
            if (Templates.Instantiate(HighwayTemplates.ChoreItem) is not { } line)
                continue;
            line.Name = "ChoreItem" + (k + 1);
            line.Node.SetParent(LineParent.Node, false);
            HighwayShapes.LeftEdge(line);
            line.Size(contentSize.X, 2);
            HighwayShapes.Place(line, 0, xValue - SpaceHeight * k);
        }
    }

    /// <summary>The indexes whose offset range meets [left, left + width], with one more ahead when asked.</summary>
    private static (int First, int Last) Window(float[] offsets, float[] widths, float left, float width, bool lookAhead)
    {
        if (offsets.Length == 0)
            return (0, -1);
        var first = Array.BinarySearch(offsets, left);
        first = first >= 0 ? first : Math.Max(0, ~first - 1);
        if (first < offsets.Length - 1 && offsets[first] + widths[first] < left)
            first++;
        var last = Array.BinarySearch(offsets, left + width);
        last = last >= 0 ? last : Math.Max(0, ~last - 1);
        last = Math.Min(last, offsets.Length - 1);
        if (lookAhead && last < offsets.Length - 1)
            last++;
        return (first, Math.Max(first, last));
    }

    private float RowX => RowStart - displacement;

    private (int, int) BeatWindowAt(float x, bool lookAhead) => Window(BeatOffsets, BeatWidths, -x, contentSize.X, lookAhead);

    /// <summary>Builds the window of beats and lyrics for the row at x, and picks the next beat to judge.</summary>
    private void reload(float x)
    {
        curBeatIndexArr = BeatWindowAt(x, true);
        for (var i = curBeatIndexArr.First; i <= curBeatIndexArr.Last; i++)
            CreateDrumBeat(i);
        if (hasLyrics)
        {
            curLyricsIndexArr = LyricsWindowAt(x);
            for (var j = curLyricsIndexArr.First; j <= curLyricsIndexArr.Last; j++)
                CreateLyrics(j);
        }

        _updateCurBeatIndex(x);
    }

    private (int, int) LyricsWindowAt(float x) =>
        Window(track.lyricsWidthOffsetArr ?? [], track.lyricsWidthArr ?? [], -x, contentSize.X, false);

    /// <summary>One layout step of the beat row: builds what entered its window and parks what left it.</summary>
    private void layoutBeatWithPoint(float x) => curBeatIndexArr = Shift(curBeatIndexArr, BeatWindowAt(x, true), CreateDrumBeat, ParkBeat);

    /// <summary>The same for the lyric row, which travels with the beats.</summary>
    private void layoutLyricsWithPoint(float x) => curLyricsIndexArr = Shift(curLyricsIndexArr, LyricsWindowAt(x), CreateLyrics, ParkLyrics);

    private void LayoutRows()
    {
        layoutBeatWithPoint(RowX);
        if (hasLyrics)
            layoutLyricsWithPoint(RowX);
    }

    private static (int, int) Shift((int First, int Last) old, (int First, int Last) next, Action<int> build, Action<int> park)
    {
        if (old == next)
            return next;
        for (var i = old.First; i <= old.Last; i++)
        {
            if (i < next.First || i > next.Last)
                park(i);
        }

        // Moving back, the beats that came into view are built from the nearest down, as the row reveals them.
        for (var i = Math.Min(old.First - 1, next.Last); i >= next.First; i--)
            build(i);
        for (var i = Math.Max(old.Last + 1, next.First); i <= next.Last; i++)
            build(i);
        return next;
    }

    /// <summary>In seek mode, the last beat of the window left of the collision point is the next to judge.</summary>
    private void _updateCurBeatIndex(float x)
    {
        if (!isSlider)
            return;
        var line = CollisionPoint?.Rect?.AnchoredPosition.X ?? 0;
        var (first, last) = BeatWindowAt(x, false);
        for (var k = first; k <= last && k < Beats.Length; k++)
        {
            if (line >= BeatOffsets[k] - displacement)
                collisionIndex = k;
        }
    }

    /// <summary>The drawn item of beat <paramref name="i"/>, or null when it is not drawn.</summary>
    public SceneObject? FindDrumBeat(int i) => DrumBeatParent?.Node.Find("DrumBeatItem" + i)?.SceneObject;

    /// <summary>A moving background strip at beat <paramref name="i"/>, from the pool, under "MoveBGParent".</summary>
    public SceneObject? CreateMoveBG(int i)
    {
        if (MoveBGParent is null || i < 0 || i >= BeatOffsets.Length || DrumSceneObjectPool.objPoolInstance?.GetSceneObject("moveBG", Copy) is not { } item)
            return null;
        item.Name = "MoveBGItem" + i;
        item.Node.SetParent(MoveBGParent.Node, false);
        item.Node.LocalScale = Vector3.One;
        item.Node.LocalRotation = Quaternion.Identity;
        HighwayShapes.LeftEdge(item);
        item.Size(MoveBGWidth, 0);
        HighwayShapes.Place(item, BeatOffsets[i] - MoveBGLead, 0);
        return item;
    }

    /// <summary>Binds the buttons under <paramref name="buttonParent"/>: the pause button's own tap does nothing here, restart restarts.</summary>
    public void BtnAddListener(string buttonParent)
    {
        Clicks.On(Part(buttonParent + "/StartOrPauseBtn"), () => { });
        Clicks.On(Part(buttonParent + "/Restart"), Restart);
    }

    private void ParkBeat(int i)
    {
        if (FindDrumBeat(i) is not { ActiveSelf: true } item)
            return;
        foreach (var child in SceneObjectPanelExtend.getChildren(item))
            child.SetActive(false);
        DrumSceneObjectPool.objPoolInstance?.StoreObj("drumBeat", item);
    }

    private void ParkLyrics(int j)
    {
        if (LyricsParent?.Node.Find("LyricsItem" + j)?.SceneObject is { ActiveSelf: true } item)
            DrumSceneObjectPool.objPoolInstance?.RecycleLyricsObject(item);
    }

    private static SceneObject? Copy(string template)
    {
        var obj = Templates.Instantiate(template);
        if (obj is null)
            return null;
        obj.Node.LocalScale = Vector3.One;
        obj.Node.LocalRotation = Quaternion.Identity;
        return obj;
    }

    private void CreateDrumBeat(int i)
    {
        if (DrumBeatParent is null || DrumSceneObjectPool.objPoolInstance?.GetSceneObject("drumBeat", Copy) is not { } item)
            return;
        item.Name = "DrumBeatItem" + i;
        item.Node.SetParent(DrumBeatParent.Node, false);
        item.Node.LocalScale = Vector3.One;
        HighwayShapes.LeftEdge(item);
        HighwayShapes.Place(item, BeatOffsets[i], xValue - SpaceHeight);
        item.Size(BeatWidths[i], BeatHeight);
        CreateDrumNote(i, item);
        createIndex = i;
    }

    private void CreateDrumNote(int i, SceneObject item)
    {
        var beat = Beats[i];
        if (beat.isEmpty == 1 || (beat.pitchArr?.Length ?? 0) == 0 && (beat.soundArr?.Length ?? 0) == 0)
            return;
        var note = item.Node.Find("DrumNoteItem0")?.SceneObject;
        if (note is not null)
        {
            note.SetActive(true);
        }
        else
        {
            note = DrumSceneObjectPool.objPoolInstance?.GetSceneObject("drumNote", Copy);
            if (note is null)
                return;
            note.Name = "DrumNoteItem0";
        }

        CreateTextEffect(note);
        if (note.GetComponent<Image>() is { } image)
        {
            image.Color = StageColor.White;
            image.Enabled = true;
        }

        note.Node.SetParent(item.Node, false);
        note.Node.LocalScale = Vector3.One;
        foreach (var child in SceneObjectPanelExtend.getChildren(note))
            child.SetActive(true);
        JudgePitch(beat, note);
        HighwayShapes.Place(note, 0, xValue - SpaceHeight);
        SetNoteBG(beat, note);
    }

    private void CreateTextEffect(SceneObject note)
    {
        if (SceneObjectPanelExtend.getChildByName(note, "EffectParent") is not { } parent)
            return;
        var tip = SceneObjectPanelExtend.getChildren(parent).FirstOrDefault();
        if (tip is null && Templates.Instantiate(HighwayTemplates.TextEffectObj) is { } made)
        {
            tip = made;
            tip.Name = "TextEffectObj(Clone)";
            tip.Node.SetParent(parent.Node, false);
        }

        if (tip is null)
            return;
        HighwayShapes.Place(tip, TipX, TipY);
        if (tip.GetComponent<Image>() is { } image)
            image.Color = StageColor.White;
        tip.SetActive(false);
    }

    // The tip starts centred just over its footprint and rises from there.
    private const float TipX = 0, TipY = 25;

    private void CreateLyrics(int j)
    {
        if (LyricsParent is null || DrumSceneObjectPool.objPoolInstance?.GetLyricsObj(HighwayTemplates.LyricsItem, LyricsParent) is not { } item)
            return;
        var record = Lyrics[j];
        item.Name = "LyricsItem" + j;
        // Centred on its beat's start, under the footprint that starts there.
        HighwayShapes.FromLeft(item);
        HighwayShapes.Place(item, track.lyricsWidthOffsetArr?[j] ?? record.lyricsOffsetWidth, LyricsY);
        item.Size(track.lyricsWidthArr?[j] ?? record.lyricsWidth, LyricsHeight);
        if (item.GetComponent<Text>() is { } text)
            text.Content = record.data ?? "";
        CreatelyricsIndex++;
    }

    public void initAudioWarp() => ScoreAudio.Open(DrumEngineMode, audioCallBack, withTuner: true);

    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.enableRecognize(1);
        AudioProcess.enableCal(1);
        AudioProcess.setRecognizeType(DrumRecognition);
        resetAudioES();
    }

    public void setRecognizeEnable(bool enable)
    {
        enableAudioProcess = enable;
        if (enable)
            startAudioProcess();
        else
            stopAudioProcess();
    }

    /// <summary>No more verdicts reach the game, and the engine stops recognising.</summary>
    public void stopAudioProcess() => ScoreAudio.Stop();

    private void freeAudioProcess()
    {
        if (!isAlone)
            return;
        AudioProcess.pause();
        AudioProcess.free();
    }
}
