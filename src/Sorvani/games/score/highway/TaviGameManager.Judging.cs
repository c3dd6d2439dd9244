using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Games.Score;

public sealed partial class TaviGameManager
{
    public const int Missed = 0;
    public const int OnTime = 5;

    private const float TipRise = 60;
    private const float TipRiseSeconds = 0.3f;
    private const float TipFadeSeconds = 0.4f;
    private const float StrokeExtra = 40;

    private static readonly StageColor WrongNote = Rgb(187, 65, 70);
    private static readonly StageColor RightNote = Rgb(121, 144, 98);

    /// <summary>Tied beats waiting for the verdict of the beat they continue: continued beat to the beats holding it on.</summary>
    private readonly Dictionary<int, List<int>> tiedWaiting = [];

    /// <summary>Judging tips by verdict: 0 on time, 1 early, 2 late.</summary>
    public Sprite?[] sprites = HighwaySprites.Tips();

    /// <summary>
    /// Sends the beat at the line for judging. A teacher's play, or a game not listening, judges it on time at once. A
    /// beat that only holds on the notes of the beat before it is not sent: it takes that beat's verdict, now when it
    /// is known, else as soon as it arrives.
    /// </summary>
    public void _dispatchGameBeatRender(int b)
    {
        var beat = Beats[b];
        if (beat.isEmpty == 1)
            return;
        if (isTeacherPlayMode || !enableAudioProcess)
        {
            dealAudioCallBack(OnTime, b);
            return;
        }

        if (ContinuedBeat(b) is { } held)
        {
            if (dispatcher.Results.TryGetValue(held, out var verdict))
                dealAudioCallBack(verdict, b);
            else
                Waiting(held).Add(b);
            return;
        }

        dispatcher.IsFirst = _isFirst;
        dispatcher.Dispatch(b, dealAudioCallBack);
        _isFirst = false;
        SentCount++;
    }

    /// <summary>How many beats went to the engine since the game was made; for tools that answer them.</summary>
    public int SentCount { get; private set; }

    /// <summary>What the engine was sent last.</summary>
    public AudioEvent LastSent => dispatcher.LastSent;

    /// <summary>The beat a tied beat continues, or none for a beat struck anew.</summary>
    private int? ContinuedBeat(int b)
    {
        if (b < 1 || !UtilTools.isTieBeatRender(Beats[b], Beats[b - 1]))
            return null;
        return b - 1;
    }

    private List<int> Waiting(int held)
    {
        if (!tiedWaiting.TryGetValue(held, out var list))
            tiedWaiting[held] = list = [];
        return list;
    }

    /// <summary>The engine's verdict on one beat; it goes to the game started last.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info("audioCallBack status:" + status + " ,reserve:" + reserve);
        if (ApplicationData.Instance.sfftFlag)
            status = AudioProcess.getNewStatus(status, offsetTime);
        panelManager?.dealAudioCallBack(status, reserve);
    }

    /// <summary>Scores and colours one verdict, then hands it on to the tied beats that wait for it.</summary>
    public void dealAudioCallBack(int status, int beatIndex)
    {
        if (beatIndex < 0 || beatIndex >= Beats.Length || dispatcher.Results.ContainsKey(beatIndex))
            return;
        dispatcher.Results[beatIndex] = status;
        updateGameScore(status);
        changeBeatNode(status, beatIndex);
        PlayData.Instance.play_beats_status_arr.Add(status);
        if (tiedWaiting.Remove(beatIndex, out var holding))
        {
            foreach (var tied in holding)
                dealAudioCallBack(status, tied);
        }
    }

    /// <summary>The verdict of a beat so far, or none when it has not been judged.</summary>
    public int? VerdictOf(int beatIndex) => dispatcher.Results.TryGetValue(beatIndex, out var status) ? status : null;

    private static void updateGameScore(int status) => GameScoreClass.update(GameScoreClass.ValueOf(status));

    private void changeBeatNode(int status, int beatIndex)
    {
        if (status is < Missed or > OnTime || !beatDic.TryGetValue(beatIndex, out var item) || !item.ActiveSelf ||
            !textEffectDic.TryGetValue(beatIndex, out var tip))
            return;
        foreach (var child in item.Node.Children)
        {
            if (!child.Name.Contains("NoteItem", StringComparison.Ordinal) || child.SceneObject.GetComponent<Image>() is not { } image)
                continue;
            image.Color = status == Missed ? WrongNote : RightNote;
        }

        if (status != Missed)
            ShowTips(beatIndex, tip, status == OnTime ? 0 : status <= 2 ? 1 : 2);
    }

    private void ShowTips(int b, SceneObject tip, int kind)
    {
        tip.SetActive(true);
        if (tip.GetComponent<Image>() is not { } image || tip.Rect is not { } rect)
            return;
        image.Sprite = kind < sprites.Length ? sprites[kind] : null;
        image.Color = StageColor.White;
        var beat = Beats[b];
        var rise = TabNoteColours.IsStroke(beat) ? (SpaceHeight * (beat.length - 1) + StrokeExtra) / 2 + TipRise : TipRise;
        rect.AnchorMoveYTo(rise, TipRiseSeconds).OnComplete(() => image.FadeTo(0, TipFadeSeconds));
    }

    public void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        onGameScoreChanged?.Invoke(gameScore);
    }

    private static StageColor Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1);
}
