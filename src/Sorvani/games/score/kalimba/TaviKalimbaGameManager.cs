using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;
using com.halvorn.Audio;
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;

namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// The falling-note kalimba game: the notes of one track fall in lanes towards the tines of a drawn kalimba. A beat
/// that reaches the judge line lights its tines and is sent to the audio engine; the verdict colours its notes and
/// feeds the scorer; at the end of the score the play is graded and posted and the game rewinds. The game owns its
/// audio engine. This file holds loading and the frame loop; the others the board, judging, seeking and the result.
/// </summary>
public sealed partial class TaviKalimbaGameManager : Component
{
    public const string ObjectName = "GamePanel";

    /// <summary>How far above the panel's bottom the judge line lies; beats travel this far again to leave the board.</summary>
    public const float JudgeHeight = 306;

    private const int HeadMeasures = 1;
    private const float SpaceHeight = 70;
    private const float BaseNoteWidth = 60;
    private const int CreateMode = 3;
    private const int KalimbaRecognition = 1;

    /// <summary>The live game; the engine's static callback works on it.</summary>
    public static TaviKalimbaGameManager? panelManager;

    public int topBGLineNum = KalimbaLayouts.SeventeenColumns;
    public Vector2 contentSize;
    public int trackIndex;
    public float displacement;
    public float speed;
    public float scoreTotalTIme;
    public float[] beatSpeedArr = [];
    public int collisionIndex, collisoionRecycleIndex;
    public bool isRun, isPlaying, isSlider;
    public float curPlayTime, vizHeadTime;
    public bool hasBackAudioFile, needSkipBgAudio;
    public bool enableBackAudioPlay = true, enableAudioProcess = true;
    public float speedValue = 1;
    public AudioEvent audioEvent;
    public GameScore _curGameScore;
    public Action? OnGameOver;
    public GameScoreUpdateEvent? onGameScoreChanged;

    /// <summary>Whether the score could not be read; the game then draws nothing and offers only the way back.</summary>
    public bool scoreUnreadable;

    /// <summary>A play reached the end of the score since the last start.</summary>
    public bool isGameOver;

    private MusicScoreRender score;
    private SceneObject? beatParent, bottomNoteParent, columnParent, songName, maskImage;
    private Text? scoreLb;
    private Slider? slider;

    public TrackRender Track => score.trackRenderArr is { Length: > 0 } tracks ? tracks[Math.Min(trackIndex, tracks.Length - 1)] : default;

    public BeatRender[] Beats => Track.beatRenderArr ?? [];

    public float TotalWidth => Track.totalWidth;

    /// <summary>The distance the slider spans: the whole score and the way from the judge line off the board.</summary>
    private float Travel => TotalWidth + JudgeHeight;

    protected override void Start()
    {
        panelManager = this;
        var data = StavePracticeData.Instance;
        initGameScore();
        AccessSceneObject();
        AccessController(data.viz_url, data.mp3_url2);
    }

    protected override void OnDestroy()
    {
        if (panelManager == this)
            panelManager = null;
        clearAllTracks();
        ScoreTracks.Forget(this);
        AudioProcess.free();
        Sorvani.Engines.Midi.MidiPlayer.free();
    }

    private void initGameScore()
    {
        GameScoreClass.Start(OnGameScoreUpdate);
        SetScoreLabel(0);
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    private void AccessSceneObject()
    {
        beatParent = Part("BeatParent");
        bottomNoteParent = Part("BottomNoteParent");
        columnParent = Part("TopBackGroundLine");
        songName = Part("SongName") ?? SceneObject.Find("SongName");
        scoreLb = (Part("ScoreLb") ?? SceneObject.Find("ScoreLb"))?.GetComponent<Text>();
        maskImage = SceneObject.Find("ChangeKeyParent")?.Node.Find("MaskImage")?.SceneObject;
        slider = SceneObject.Find("Slider")?.GetComponent<Slider>();
        slider?.OnValueChanged.AddListener(SliderController);
        SliderPress.On(slider?.SceneObject, SliderOnclick);
        SceneObject.Find("ChangeKeyParent")?.GetComponentInChildren<Dropdown>()?.OnValueChanged.AddListener(DropDownController);
        trackIndex = 0;
        topBGLineNum = KalimbaLayouts.SeventeenColumns;
        var size = SceneObject.Rect?.Size ?? Vector2.Zero;
        contentSize = new Vector2(size.X > 0 ? size.X : ScreenResolution.width, size.Y > 0 ? size.Y : ScreenResolution.height);
        Part("EffectParent/EffectBGImage")?.SetActive(false);
        CreateTopBackGroundLine();
        CreateBottomNote();
        CreateTransverseLine();
    }

    /// <summary>Reads and lays out the score, opens the engine with the backing track and draws the first beats.</summary>
    public void AccessController(string vizPath, string bgMusicPth)
    {
        try
        {
            AnalysisData(vizPath);
        }
        catch (IOException failure)
        {
            Log.Error("the score cannot be read: " + failure.Message);
            scoreUnreadable = true;
            ToastPanel.ShowToast(StavePractice.UnreadableScoreToast, null);
            return;
        }

        vizHeadTime = VIZParse.getHeadMeasureTime(score, HeadMeasures);
        audioEvent = default;
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: true);
        startAudioProcess();
        addAudioTrackName(bgMusicPth);
        scoreTotalTIme = score.totalTime;
        speed = scoreTotalTIme > 0 ? TotalWidth / scoreTotalTIme : 0;
        if (beatParent?.Rect is { } rect)
            rect.SizeDelta = new Vector2(contentSize.X, TotalWidth);
        var beats = Beats;
        beatSpeedArr = new float[beats.Length];
        for (var i = 0; i < beats.Length; i++)
            beatSpeedArr[i] = beats[i].beatTime > 0 ? beats[i].beatWidth / beats[i].beatTime : speed;
        PlaceBeatParent();
        ReadLyrics();
        reload();
        if (songName?.GetComponent<Text>() is { } title)
            title.Content = string.IsNullOrEmpty(score.title) ? StavePracticeData.Instance.scoreName : score.title;
        JudgeKeyNum();
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        var play = PlayData.Instance;
        play.measures_count = score.measureRenderLength;
        play.total_time = (int)scoreTotalTIme;
        play.beats_count = beats.Length;
        play.play_beats_status_arr.Clear();
    }

    private void AnalysisData(string vizPath)
    {
        var settings = new RenderInfor { spaceHeight = SpaceHeight, baseNoteWidth = BaseNoteWidth, type = 0 };
        VIZParse.parse(vizPath, new VizConfig { headNum = HeadMeasures }, null, null, null, null, null);
        score = VIZParse.render(settings, null, null, -1, 1);
    }

    private void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        AudioProcess.setRecognizeType(KalimbaRecognition);
        AudioProcess.enableRecognize(1);
        AudioProcess.enableCal(1);
        resetAudioES();
    }

    private void resetAudioES()
    {
        AudioProcess.setPlayType(hasBackAudioFile ? 1 : 0);
        AudioProcess.enableES(hasBackAudioFile ? 1 : 0);
    }

    public void addAudioTrackName(string? path)
    {
        hasBackAudioFile = ScoreAudio.LoadBacking(this, path, scoreTotalTIme > 0 ? scoreTotalTIme : score.totalTime);
        resetAudioES();
    }

    public void clearAllTracks()
    {
        hasBackAudioFile = false;
        ScoreAudio.ClearBacking(this);
    }

    protected override void Update()
    {
        if (scoreUnreadable)
            return;
        PlaceBeatParent();
        isSlider = false;
        if (!isRun)
            return;
        slider?.SetValueWithoutNotify(Travel > 0 ? displacement / Travel : 0);
        displacement += speed * Sorvani.Stage.Stage.Time.DeltaTime;
        PlaceBeatParent();
        var beats = Beats;
        if (beats.Length == 0)
            return;
        var last = beats.Length - 1;
        if (beats[last].beatWidth < displacement - beats[last].beatOffsetWidth - JudgeHeight)
        {
            isRun = isPlaying = false;
            UpdateColor(last);
            onGameOver();
            Restart();
            return;
        }

        while (collisoionRecycleIndex < beats.Length && beats[collisoionRecycleIndex].beatWidth < displacement - beats[collisoionRecycleIndex].beatOffsetWidth)
        {
            UpdateColor(collisoionRecycleIndex);
            collisoionRecycleIndex++;
        }

        collisionIndex = PassedBeats.Take((Game: this, Beats: beats), collisionIndex, beats.Length,
            static (at, i) => at.Beats[i].beatOffsetWidth - at.Game.displacement < 0, static (at, i) => at.Game.TakeBeat(i));

        layoutBeatWithPoint();
        UpdateCurTime();
        _skipBgAudioTime();
    }

    private bool TakeBeat(int i)
    {
        _dispatchGameBeatRender(i);
        JudgeBottomNoteColor(i);
        return true;
    }

    private void PlaceBeatParent()
    {
        if (beatParent?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(0, JudgeHeight - displacement);
    }

    /// <summary>The score's time at the judge line, from the beat under it.</summary>
    private void UpdateCurTime() => curPlayTime = TimeAt(displacement);

    /// <summary>The score time at which the beats have scrolled by distance d.</summary>
    public float TimeAt(float d)
    {
        var beats = Beats;
        if (beats.Length == 0 || d <= 0)
            return 0;
        var lo = 0;
        var hi = beats.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (beats[mid].beatOffsetWidth <= d)
                lo = mid;
            else
                hi = mid - 1;
        }

        var beat = beats[lo];
        var rate = beatSpeedArr.Length > lo && beatSpeedArr[lo] > 0 ? beatSpeedArr[lo] : speed;
        return rate > 0 ? beat.beatOffsetTime + (d - beat.beatOffsetWidth) / rate : beat.beatOffsetTime;
    }

    private void _skipBgAudioTime()
    {
        if (!enableBackAudioPlay || !hasBackAudioFile || !needSkipBgAudio || curPlayTime < vizHeadTime)
            return;
        needSkipBgAudio = false;
        ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime);
    }

    /// <summary>Starts or resumes at once from where the beats stand; the game takes the scorer's listener for its play.</summary>
    public void Play()
    {
        if (scoreUnreadable)
            return;
        // A screen opened over the game (the tuner) may have taken the engine's results and the scorer meanwhile.
        panelManager = this;
        GameScoreClass.OnGameScoreUpdate = OnGameScoreUpdate;
        startAudioProcess();
        AudioProcess.AnnouncePlay();
        ScoreTracks.Take(this);
        isGameOver = false;
        isRun = true;
        _playBG();
        isSlider = false;
        isPlaying = true;
    }

    public void Pause()
    {
        _stopBG();
        isRun = false;
        isPlaying = false;
        isSlider = true;
        slider?.SetValueWithoutNotify(Travel > 0 ? displacement / Travel : 0);
    }

    private void _playBG()
    {
        UpdateCurTime();
        if (speedValue != 1)
        {
            needSkipBgAudio = false;
            return;
        }

        if (!enableBackAudioPlay || !hasBackAudioFile)
            return;
        if (curPlayTime >= vizHeadTime)
            ScoreAudio.PlayBackingFrom(this, curPlayTime - vizHeadTime);
        else
            needSkipBgAudio = true;
    }

    /// <summary>The board's building and judging indices back to the first beat.</summary>
    public void ResetIndex() => createIndex = collisionIndex = collisoionRecycleIndex = 0;

    /// <summary>Back to the start with a clean score, stopped.</summary>
    public void Restart()
    {
        _resetGameScore();
        displacement = 0;
        PlaceBeatParent();
        slider?.SetValueWithoutNotify(0);
        ClearBeats();
        ResetColor();
        ResetIndex();
        sentBeats.Clear();
        judged.Clear();
        isPlaying = isRun = false;
        _stopBG();
        curPlayTime = 0;
        needSkipBgAudio = false;
        reload();
    }

    /// <summary>Stops the backing tracks when the engine holds this game's; another view's are not this game's to stop.</summary>
    public void _stopBG() => ScoreAudio.StopBacking(this, hasBackAudioFile);

    /// <summary>A fresh play starts at zero without telling the scorer of a beat: no judged miss is counted.</summary>
    private void _resetGameScore()
    {
        GameScoreClass.resetData();
        _curGameScore = default;
        SetScoreLabel(0);
    }

    private void SetScoreLabel(float total)
    {
        if (scoreLb != null)
            scoreLb.Content = ((int)total).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
