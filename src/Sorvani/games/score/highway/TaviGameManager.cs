using com.halvorn.Audio;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score;

/// <summary>
/// The note highway: one string track of a score scrolls from right to left over its string lines as blocks of fret
/// numbers, with chord pictures above. A beat reaching the judge line is sent to the audio engine; its verdict colours
/// the beat, shows a tip over it and feeds the scorer. Split by concern: this file holds the score data and layout,
/// the others the running frame and controls, judging, and drawing.
/// </summary>
public sealed partial class TaviGameManager : Component
{
    public delegate void GameScoreEvent(GameScore gameScore);

    public const string GameOverLog = "Game Over";

    /// <summary>The live game: the one the engine's beat verdicts reach.</summary>
    public static TaviGameManager? panelManager;

    private const float SpaceHeight = 50;
    private const float BaseNoteWidth = 60;
    private const int HeadMeasures = 1;
    private const float CursorWidth = 77;
    private const float CursorLeft = 0;
    private const float SoundHoleAspect = 1.1388888f;
    private const float BadgeX = 667;

    public RenderInfor renderInfor;
    public MusicScoreRender musicScoreRender;
    public int trackIndex;
    public float vizHeadTime;
    public string vizPath = "";

    public float collisionPointX = 400;
    public float displacement;
    public float speed;
    public float xValue;
    public float cursorYvalue;
    public float[] beatSpeedArr = [];
    public float curPlayTime;

    public int createIndex, collisionIndex, recycleIndex;
    public int createChoreIndex, recycleChoreIndex, createChoreXOIndex, recycleChoreXOIndex, choreIndex;
    public int CreatelyricsIndex, recycleLycirsIndex;

    public bool isRun;
    public int isTimer;
    public int curTime = CountdownSeconds;
    public float currentTime;
    public bool isTeacherPlayMode;
    public bool enableAudioProcess = true;
    public bool enableBackAudioPlay = true;
    public float speedValue = 1;
    public bool hasBackAudioFile;
    public bool needSkipBgAudio;
    public bool _isFirst = true;
    public bool _lastDetect;
    public GameScore _curGameScore;
    public bool isGameOver;

    public onPlayCallBack? playAfterCountdownCallback;
    public GameScoreEvent? onGameScoreChanged;
    public GameScoreEvent? onTaviGameOverEvent;

    public SceneObject? BeatParent, LeftPoint, RightPoint, CollisionPoint, EffectBGImage, TextImage, ButtonParent;
    public SceneObject? LyricsParent, ChoreParent, SoundHole, LineParent;
    public SceneObject? showTimeBG, cursorImage;

    private readonly BeatDispatcher dispatcher = new();
    private TrackRender track;
    private bool hasScore;
    private bool sceneObjectsFound;

    /// <summary>The beats of the played track, as laid out.</summary>
    public BeatRender[] Beats { get; private set; } = [];

    public float[] BeatWidths { get; private set; } = [];

    public float[] BeatOffsets { get; private set; } = [];

    public ChordRender[] Chords { get; private set; } = [];

    public int StringNum { get; private set; }

    /// <summary>The whole score's length in seconds.</summary>
    public float totalTime => musicScoreRender.totalTime;

    public bool HasScore => hasScore;

    private float Height => SceneObject.Rect?.Rect.Height is > 0 and var h ? h : Sorvani.Host.ScreenResolution.height;

    private float Width => SceneObject.Rect?.Rect.Width is > 0 and var w ? w : Sorvani.Host.ScreenResolution.width;

    static TaviGameManager() => HighwayTemplates.Register();

    protected override void Start()
    {
        panelManager = this;
        LedHints.AllOff();
        GameScoreClass.Start(OnGameScoreUpdate);
        AccessSceneObject();
        if (hasScore)
            initUI();
    }

    protected override void OnDisable() => ScoreTracks.Release(this);

    protected override void OnDestroy()
    {
        ScoreTracks.Forget(this);
        if (panelManager == this)
            panelManager = null;
    }

    /// <summary>Finds the named parts, and places the countdown badge and the cursor.</summary>
    private void AccessSceneObject()
    {
        if (sceneObjectsFound)
            return;
        sceneObjectsFound = true;
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        BeatParent = Part("BeatParent");
        LeftPoint = Part("LeftPoint");
        RightPoint = Part("RightPoint");
        CollisionPoint = Part("CollisionPoint");
        EffectBGImage = Part("EffectParent/EffectBGImage");
        TextImage = Part("EffectParent/TextImage");
        ButtonParent = Part("ButtonParent");
        LyricsParent = Part("LyricsParent");
        ChoreParent = Part("ChoreParent");
        SoundHole = Part("SoundHole");
        LineParent = Part("LineParent");
        var h = Height;
        SoundHole?.Rect?.SetSizeWithCurrentAnchors(Axis.Horizontal, SoundHoleAspect * h);
        SoundHole?.Rect?.SetSizeWithCurrentAnchors(Axis.Vertical, h);
        if (Templates.Instantiate(HighwayTemplates.ShowTimeBG) is { } badge)
        {
            showTimeBG = badge;
            Attach(badge, BadgeX / ContentDesignWidth * Width, 0);
            badge.SetActive(false);
        }

        if (Templates.Instantiate(HighwayTemplates.CursorImage) is { } cursor)
        {
            cursorImage = cursor;
            Attach(cursor, collisionPointX - CursorLeft, cursorYvalue);
            cursor.Rect!.SizeDelta = new Vector2(CursorWidth, h);
            if (SceneObjectPanelExtend.getChildByName(cursor, "Line")?.Rect is { } line)
                line.SizeDelta = new Vector2(line.SizeDelta.X, h);
        }

        EffectBGImage?.SetActive(false);
        if (Part("Points") is { } points)
            HighwayShapes.Place(points, collisionPointX, 0);
        if (RightPoint is not null)
            HighwayShapes.Place(RightPoint, Width - collisionPointX, 0);
    }

    /// <summary>The design width the badge's place was given in; it keeps its share of the real width.</summary>
    private const float ContentDesignWidth = 1334;

    private void Attach(SceneObject piece, float x, float y)
    {
        piece.Node.SetParent(SceneObject.Node, false);
        HighwayShapes.FromLeft(piece);
        piece.Node.LocalScale = Vector3.One;
        piece.Node.LocalRotation = Quaternion.Identity;
        HighwayShapes.Place(piece, x, y);
    }

    /// <summary>Loads and lays out a score, listens for beat verdicts and loads the backing track; the game then waits at 3.</summary>
    public void initData(string vizPath, string bgMusicPth)
    {
        AnalysisData(vizPath);
        audioEventClear();
        startAudioProcess();
        addAudioTrackName(bgMusicPth);
        if (sceneObjectsFound)
            initUI();
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
    }

    /// <summary>The score from the lesson's render cache, or read and laid out from the file.</summary>
    public void AnalysisData(string path)
    {
        vizPath = path;
        renderInfor = default;
        renderInfor.spaceHeight = SpaceHeight;
        renderInfor.baseNoteWidth = BaseNoteWidth;
        renderInfor.type = 0;
        var key = BITParse.getMusicScoreRenderKeyname(LessonUtil.getLastPath(path), 0, 0);
        if (BITParse.hasMusicScoreRender(key))
        {
            musicScoreRender = BITParse.getMusicScoreRender(key);
        }
        else
        {
            var parsed = VIZParse.parse(path, new VizConfig(HeadMeasures), null, null, null, null, null);
            var tracks = Enumerable.Range(0, Math.Max(1, parsed.trackNum)).ToArray();
            musicScoreRender = VIZParse.render(renderInfor, tracks, null, -1, 1);
        }

        vizHeadTime = VIZParse.getHeadMeasureTime(musicScoreRender, HeadMeasures);
        TakeTrack();
        hasScore = true;
    }

    /// <summary>The template's track when it has strings, else the first track that has.</summary>
    private void TakeTrack()
    {
        var tracks = musicScoreRender.trackRenderArr ?? [];
        var chosen = trackIndex;
        if (chosen >= tracks.Length || tracks[chosen].stringNum <= 0)
            chosen = Array.FindIndex(tracks, t => t.stringNum > 0);
        if (chosen < 0)
            throw new InvalidDataException("no track of " + vizPath + " is played on strings");
        trackIndex = chosen;
        track = tracks[chosen];
        Beats = track.beatRenderArr ?? [];
        BeatWidths = track.beatWidthArr ?? [.. Beats.Select(b => b.beatWidth)];
        BeatOffsets = track.beatWidthOffsetArr ?? [.. Beats.Select(b => b.beatOffsetWidth)];
        Chords = track.hasChord != 0 ? track.chordRenderArr ?? [] : [];
        StringNum = track.stringNum;
        beatSpeedArr = new float[Beats.Length];
        for (var b = 0; b < Beats.Length; b++)
            beatSpeedArr[b] = Beats[b].beatTime > 0 ? BeatWidths[b] / Beats[b].beatTime : 0;
        dispatcher.Beats = Beats;
        dispatcher.TuneArr = track.tuneArr;
        dispatcher.AdKey = track._adKey;
        dispatcher.StringNum = StringNum;
        var play = Sorvani.Engines.Results.PlayData.Instance;
        play.measures_count = track.measureRenderArr?.Length ?? 0;
        play.total_time = (int)musicScoreRender.totalTime;
        play.tempo = musicScoreRender.tempo;
        play.beats_count = Beats.Length;
    }

    /// <summary>Sizes the highway, draws its strings and first beats, and rewinds.</summary>
    public void initUI()
    {
        var h = Height;
        if (BeatParent?.Rect is { } beats)
            beats.SizeDelta = new Vector2(track.totalWidth, h);
        speed = musicScoreRender.totalTime > 0 ? track.totalWidth / musicScoreRender.totalTime : 0;
        xValue = h / 2 - (h - SpaceHeight * (StringNum - 1)) / 2;
        ClearMaps(all: true);
        CreateLiner();
        CreateBeat();
        Restart();
    }

    /// <summary>y of string s (0 the first, top) from the highway's middle.</summary>
    public float StringY(int s) => xValue - SpaceHeight * s;

    public void initAudioWarp() => ScoreAudio.Open(3, audioCallBack, withTuner: true);

    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.enableRecognize(1);
        AudioProcess.setRecognizeType(0);
        resetAudioES();
    }

    public void stopAudioProcess() => ScoreAudio.Stop();

    private void audioEventClear() => dispatcher.IsFirst = _isFirst;
}
