using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Games.Score.Djembe;

public sealed partial class DrumDjembeLayer
{
    /// <summary>How long after the latency a beat sent last may still take to be answered.</summary>
    public const float LastVerdictGrace = 0.2f;

    private static readonly StageColor Played = new(0, 1, 0, 1);
    private static readonly StageColor Missed = new(1, 0, 0, 1);

    /// <summary>The beats sent in this play and not yet answered; an answer to any other is dropped.</summary>
    private readonly HashSet<int> sentBeats = [];

    /// <summary>The verdict of every beat judged in this play, to colour a node drawn again after it was judged.</summary>
    private readonly Dictionary<int, int> judged = [];

    private bool isFirstBeat = true;
    private bool reachedEnd;
    private float endWait;

    /// <summary>How many beats were sent since the layer was made, for tools and tests.</summary>
    public int SentCount { get; private set; }

    public IReadOnlyDictionary<int, int> Judged => judged;

    /// <summary>
    /// At the end of the track the play waits, still, for the verdicts of the beats sent last, up to the device's
    /// latency and a little more; then it stops and reports its score.
    /// </summary>
    private void AwaitLastVerdicts()
    {
        endWait += Sorvani.Stage.Stage.Time.DeltaTime;
        var limit = Math.Max(0, ApplicationData.Instance.android_audio_delay) + LastVerdictGrace;
        if (sentBeats.Count > 0 && endWait < limit)
            return;
        sentBeats.Clear();
        reachedEnd = false;
        Pause();
        isGameOver = true;
        onGameOver?.Invoke(_curGameScore);
    }

    private void dispatchBeat(int n)
    {
        var beat = Beats[n];
        audioEvent = new AudioEvent
        {
            timeStamp = AudioProcess.getTimeStamp(),
            soundArr = beat.soundArr,
            beatIndex = beat.beatRenderIndex,
            duration = beat.beatTime,
            _tuneArr = curTrackRender.tuneArr,
            _adKey = curTrackRender._adKey,
            sfftFlag = ApplicationData.Instance.sfftFlag ? 1 : 0,
            sfft_isFirst = isFirstBeat ? 1 : 0,
            sfft_referFreArr = AudioProcess.convertPitchArrToFreArr(beat.pitchArr ?? []),
            sfft_isBeforeSame = 1,
            sfft_enableDetectEndPoint = 0,
        };
        isFirstBeat = false;
        sentBeats.Add(beat.beatRenderIndex);
        SentCount++;
        if (isTeacherPlayMode)
        {
            audioCallBack(4, beat.beatRenderIndex, 0, 0, 0, 0);
            return;
        }

        if (enableAudioProcess)
            dispatchGameAudioEvent(audioEvent);
    }

    public static void dispatchGameAudioEvent(AudioEvent audioEvent)
    {
        Log.Info("dispatchGameAudioEvent " + audioEvent.beatIndex.ToString(CultureInfo.InvariantCulture));
        AudioProcess.audioDispatch(audioEvent);
    }

    /// <summary>The engine's verdict on one beat, remapped by its timing, for the live layer.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info("audioCallBack " + reserve.ToString(CultureInfo.InvariantCulture) + " = " + status.ToString(CultureInfo.InvariantCulture));
        var remapped = AudioProcess.getNewStatus(status, offsetTime);
        ddLayer?.TakeVerdict(remapped, reserve);
    }

    /// <summary>Colours, scores and records one verdict of this play; one for a beat not sent in it is dropped.</summary>
    public void TakeVerdict(int status, int beatIndex)
    {
        if (!sentBeats.Remove(beatIndex))
            return;
        judged[beatIndex] = status;
        changeBeatNodeColor(status, beatIndex, true);
        updateGameScore(status);
        PlayData.Instance.play_beats_status_arr.Add(status);
    }

    private static void updateGameScore(int status) => GameScoreClass.update(GameScoreClass.ValueOf(status));

    public void changeBeatNodeColor(int status, int beatIndex, bool tween)
    {
        if (beats?.NodeOf(beatIndex) is { } node)
            changeBeatNodeColor(node, status, tween);
    }

    private static void changeBeatNodeColor(SceneObject node, int status, bool tween) =>
        JudgedTint.Apply(node, status > 0 ? Played : status == 0 ? Missed : StageColor.Black, status > 0, tween);

    public void resetBeatsColor()
    {
        foreach (var i in beats?.Current ?? [])
            changeBeatNodeColor(-1, Beats.Length > i ? Beats[i].beatRenderIndex : i, true);
    }

    private void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        onGameScoreUpdate?.Invoke(gameScore);
    }

    private void _resetGameScore()
    {
        _curGameScore = default;
        GameScoreClass.resetData();
        onGameScoreUpdate?.Invoke(_curGameScore);
    }
}
