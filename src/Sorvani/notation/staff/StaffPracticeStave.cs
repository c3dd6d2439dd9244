using Sorvani.Framework;
using Sorvani.Engines.Scoring;
using Sorvani.Practice;

namespace Sorvani.Notation.Staff;

/// <summary>The practice page's stave for piano: the staff view, built for a score file and set up for graded play.</summary>
public sealed class StaffPracticeStave : IPracticeStave
{
    /// <summary>The homework show type that asks for the piano-game look.</summary>
    public const int SimpleShowType = 6;

    /// <summary>The staff plays the accompaniment alone; its listening mode sounds the score itself.</summary>
    public bool playsFullRecording => false;

    private const int CountInMeasures = 1;

    private readonly MusicalNotationLayer layer;
    private readonly bool ownsLayer;
    private Action? end;
    private Action<float, float>? scroll;
    private Action<GameScore>? scoreChanged;
    private Action<GameScore>? gameOver;

    private StaffPracticeStave(MusicalNotationLayer layer, bool ownsLayer)
    {
        this.layer = layer;
        this.ownsLayer = ownsLayer;
        tracks = layer.leftHandTrackIndex >= 0 ? [new StaveTrack("双手", 0), new StaveTrack("右手", 0), new StaveTrack("左手", 0)] : [new StaveTrack("右手", 0)];
        if (!ownsLayer)
            return;
        layer.onGameOver = ReportGameOver;
        layer.onGameScoreUpdate = ReportScore;
        layer.scrollCallback = (_, _, _) => scroll?.Invoke(layer.getPlayProgress(), 0);
    }

    /// <summary>A stave over a lesson element's staff view, which keeps its own handlers and forwards the play's reports.</summary>
    public static StaffPracticeStave Over(MusicalNotationLayer layer) => new(layer, false);

    public void ReportGameOver(GameScore score)
    {
        end?.Invoke();
        gameOver?.Invoke(score);
    }

    public void ReportScore(GameScore score) => scoreChanged?.Invoke(score);

    public MusicalNotationLayer Layer => layer;

    public int tempo => layer.Tempo;

    public SceneObject SceneObject => layer.SceneObject;

    public float totalTime => layer.totalTime;

    public float curPlayTime => layer.curPlayTime;

    public float firstMeasureTime => layer.vizHeadTime;

    public IReadOnlyList<StaveTrack> tracks { get; }

    public Action? playAfterCountdownCallback { get; set; }

    public Action? endCallback
    {
        get => end;
        set => end = value;
    }

    public Action<float, float>? scrollCallback
    {
        get => scroll;
        set => scroll = value;
    }

    public Action<GameScore>? onGameScoreChanged
    {
        get => scoreChanged;
        set => scoreChanged = value;
    }

    public Action<GameScore>? onStaveGameOverEvent
    {
        get => gameOver;
        set => gameOver = value;
    }

    /// <summary>Reads the score into a new staff view that owns the audio engine, as the score page opens it.</summary>
    public static IPracticeStave Create(string vizName, string vizPath)
    {
        var layer = MusicalNotationLayer.Create();
        try
        {
            layer.isAlone = true;
            layer.headNum = CountInMeasures;
            layer.initAudioProcess();
            layer.startAudioProcess();
            var data = StavePracticeData.Instance;
            // The backing is the accompaniment alone: the full recording plays the learner's own part, which a graded
            // play must not sound (nor hear back as if played). Without an accompaniment only the metronome keeps time.
            var backing = data.mp3_url2;
            // A homework names its look in the scene's parameters; a library score is always the printed staff.
            var shown = TaviSceneManager.Instance.GetParams("show_type") is { } given && int.TryParse(given, System.Globalization.CultureInfo.InvariantCulture, out var type) ? type : data.show_type;
            layer.initData(vizPath, backing, shown == SimpleShowType, false);
            layer.setPlayMode(MNPlayMode.AudioProcess);
            layer.setGameMode(MNGameMode.Play);
        }
        catch
        {
            SceneObject.Destroy(layer.SceneObject);
            throw;
        }

        layer.SceneObject.SetActive(true);
        return new StaffPracticeStave(layer, true);
    }

    public void setGameMode(GameMode mode)
    {
        layer.isTeacherPlayMode = mode == GameMode.GameMode_TeacherPlay;
        layer.setGameMode(mode switch
        {
            GameMode.GameMode_Listen => MNGameMode.Listen,
            GameMode.GameMode_TeacherPlay => MNGameMode.BITMaster,
            _ => ownsLayer ? MNGameMode.Play : MNGameMode.BITBranch,
        });
    }

    /// <summary>With two hands, track 0 is both, 1 the right hand alone and 2 the left; with one hand there is only it.</summary>
    public void ChangeTrack(int index)
    {
        if (layer.leftHandTrackIndex < 0)
            return;
        layer.setHandMode(index switch
        {
            1 => 0,
            2 => 1,
            _ => 2,
        });
    }

    public void Play(bool countdownFlag, float xPercent, float speed)
    {
        if (xPercent != -1)
            layer.setPlayProgress(xPercent);
        if (speed != -1)
            layer.setSpeed(speed);
        if (countdownFlag)
            layer.PlayAfterCountdown(Sorvani.Notation.Scores.CCStaveLayer.COUNTDOWN_TIME, playAfterCountdownCallback);
        else
            layer.Play();
    }

    public void Pause() => layer.Pause();

    public void Reset() => layer.Reset();

    public float getPlayProgress() => layer.getPlayProgress();

    public void setSpeed(float speed) => layer.setSpeed(speed);

    public int getMeasureCount() => layer.rightHandTrackIndex >= 0 && layer.rightHandTrackIndex < layer.trackNum
        ? layer.getTrackRender(layer.rightHandTrackIndex).measureRenderLength : 0;

    public void setCycleSelectFromTo(int from, int to) => layer.SetLoop(from, to);

    public void clearCycleSelect() => layer.ClearLoop();

    public void setBackAudioEnable(bool on) => layer.setBackAudioEnable(on);

    public void turnOnMetronome() => layer.turnOnMetronome();

    public void turnOffMetronome() => layer.turnOffMetronome();

    public void Clear()
    {
        layer.Pause();
        if (!ownsLayer)
            return;
        layer.stopAudioProcess();
        layer.clearAllTracks();
        layer.ReleaseEngines();
    }
}
