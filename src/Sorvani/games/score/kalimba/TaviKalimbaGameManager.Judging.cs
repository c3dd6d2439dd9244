using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using com.halvorn.Audio;

namespace Sorvani.Games.Score.Kalimba;

public sealed partial class TaviKalimbaGameManager
{
    /// <summary>The beats sent to the engine in this play and not yet answered; an answer to any other is dropped.</summary>
    private readonly HashSet<int> sentBeats = [];

    /// <summary>The verdict of every beat judged in this play, to colour a beat drawn again after it was judged.</summary>
    private readonly Dictionary<int, int> judged = [];

    /// <summary>How many beats were sent since the scene started, and the record sent last; for tools and tests.</summary>
    public int SentCount { get; private set; }

    public AudioEvent LastSent => audioEvent;

    /// <summary>
    /// Sends beat i as the expected one, without the frequency aid: the engine then detects the note's end and requires
    /// its own attack, so a repeated note still ringing must be struck again.
    /// </summary>
    private void _dispatchGameBeatRender(int i)
    {
        var beat = Beats[i];
        if (beat.isEmpty == 1 || !enableAudioProcess || beat.soundArr is not { Length: > 0 })
            return;
        audioEvent = new AudioEvent
        {
            timeStamp = AudioProcess.getTimeStamp(),
            soundArr = beat.soundArr,
            beatIndex = beat.beatRenderIndex,
            duration = beat.beatTime,
            _tuneArr = Track.tuneArr,
            _adKey = Track._adKey,
        };
        sentBeats.Add(beat.beatRenderIndex);
        SentCount++;
        dispatchGameAudioEvent(audioEvent);
        Log.Info("发送识别数据" + beat.beatRenderIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The engine's verdict on one beat, for the live game.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info("audioCallBack status:" + status.ToString(CultureInfo.InvariantCulture) + " ,reserve:" + reserve.ToString(CultureInfo.InvariantCulture));
        panelManager?.dealAudioCallBack(status, reserve);
    }

    /// <summary>Scores and colours one verdict of this play; one for a beat never sent, or sent before a restart, is dropped.</summary>
    public void dealAudioCallBack(int status, int i)
    {
        if (!sentBeats.Remove(i))
            return;
        judged[i] = status;
        PlayData.Instance.play_beats_status_arr.Add(status);
        updateGameScore(status);
        changeBeatNode(status, i, showTip: true);
    }

    private static void updateGameScore(int status) => GameScoreClass.update(GameScoreClass.ValueOf(status));

    private void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        onGameScoreChanged?.Invoke(gameScore);
        SetScoreLabel(gameScore.curTotalScore);
    }
}
