/*
 * Sends the beats the cursor has passed to the recognition engine and colours the notes by its
 * verdicts. DispatchOneTrack and DispatchTwoTracks walk forward from nextBeatIndexArr; verdicts
 * return through the static audioCallBack to dealAudioCallBack, which colours, scores and records
 * them. With one row a verdict's key is a beat index. With two rows it is a place on the rows,
 * which beatIndexMap turns back into beat numbers, so the map entry must exist before the request
 * goes out. A teacher's demonstration bypasses the engine and supplies its own verdict.
 */
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using com.halvorn.Audio;
using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScoreLayer
{
    private const int Unjudged = -1;
    private const int Wrong = 0;
    private const int TeacherStatus = 4;
    private const int CreateMode = 19;
    private const int PitchedRecognition = 0;
    private const int KalimbaRecognition = 1;
    private const string NoBeat = "null";

    // Beats of the two rows this close on the rows start together.
    private const float Together = 1;

    private static readonly StageColor GreenBack = new(0, 1, 0, 1);
    private static readonly StageColor RedBack = new(1, 0, 0, 1);

    private readonly BeatDispatcher dispatcher = new();
    /// <summary>
    /// Slot 0 holds the current track's beat and slot 1 the combined track's; filled and emptied
    /// within one SendTogether call.
    /// </summary>
    private readonly Dictionary<int, BeatRender> collisionBeatRenders = [];

    /// <summary>
    /// Maps a two-row key to its beats as upper-lower: "3-5" for both rows, "3-null" when only the
    /// upper row has a beat.
    /// </summary>
    public readonly Dictionary<int, string> beatIndexMap = [];

    public Dictionary<int, int> beatResultDict => dispatcher.Results;

    /// <summary>The record the engine was sent last, and how many were sent.</summary>
    public AudioEvent LastSent { get; private set; }

    public int SentCount { get; private set; }

    private void InitScorer() => GameScoreClass.Start(OnGameScoreUpdate);

    private void OnGameScoreUpdate(GameScore gameScore)
    {
        _curGameScore = gameScore;
        onGameScoreChanged?.Invoke(_curGameScore);
    }

    public void initAudioWarp()
    {
        ScoreAudio.Open(CreateMode, audioCallBack, withTuner: false);
    }

    public void startAudioProcess()
    {
        ScoreAudio.Listen(audioCallBack);
        // The recogniser is chosen by instrument before recognition is enabled.
        AudioProcess.setRecognizeType(isGuzhengFlag ? PitchedRecognition : KalimbaRecognition);
        AudioProcess.enableRecognize(1);
        AudioProcess.enableCal(1);
        resetAudioES();
    }

    public void stopAudioProcess()
    {
        ScoreAudio.Stop();
    }

    public void setRecognizeEnable(bool enable)
    {
        // Kept as a flag too, because SendBeat and SendTogether read it to decide whether beats go
        // to the engine.
        enableAudioProcess = enable;
        if (enable)
            startAudioProcess();
        else
            stopAudioProcess();
    }

    /// <summary>Every beat of the row that the cursor has passed since the last frame is sent, in order.</summary>
    private void DispatchOneTrack()
    {
        var t = curTrackIndex;
        // A beat counts as passed only when the cursor is strictly beyond it: at cursor 50, beats
        // at 10 and 40 are passed and one at 50 is not. The view and cursor travel as a tuple so
        // the static lambdas capture nothing.
        nextBeatIndexArr[t] = PassedBeats.Take((View: this, Cursor: MathF.Abs(ContentX + radius)), nextBeatIndexArr[t], BeatsOf(0).Length,
            static (at, i) => at.Cursor > at.View.BeatsOf(0)[i].beatOffsetWidth, static (at, i) => at.View.SendBeat(i));
    }

    /// <summary>
    /// An empty beat is neither sent nor counted, yet it still becomes the current beat.
    /// </summary>
    private bool SendBeat(int i)
    {
        var beat = BeatsOf(0)[i];
        if (beat.isEmpty != 1)
        {
            Log.Info("trackIndex " + curTrackIndex + " , _collision " + i);
            if (isTeacherPlayMode)
                JudgeAsTeacher(beat.beatRenderIndex);
            else if (enableAudioProcess)
                dispatcher.Dispatch(i, (status, index) => dealAudioCallBack(status, index));
            LastSent = dispatcher.LastSent;
            SentCount++;
        }

        curBeatIndexArr[curTrackIndex] = i;
        return true;
    }

    /// <summary>Every moment of the two rows that the cursor has passed since the last frame is sent, in order.</summary>
    private void DispatchTwoTracks()
    {
        var p = MathF.Abs(ContentX + radius);
        // Each true result has moved at least one row's next index forward, so the loop ends once
        // neither row has a passed beat left.
        while (SendTogether(p))
        {
        }
    }

    /// <summary>
    /// The earliest beats of both rows that the cursor has passed, those that start together, make one request under
    /// one key: their place on the rows. False when neither row has such a beat.
    /// </summary>
    private bool SendTogether(float p)
    {
        // MaxValue stands for no passed beat in either row.
        var first = float.MaxValue;
        for (var slot = 0; slot < 2; slot++)
        {
            var beats = BeatsOf(slot);
            var i = nextBeatIndexArr[slot == 0 ? curTrackIndex : combineTrackIndex];
            if (i < beats.Length && beats[i].beatOffsetWidth < p)
                first = MathF.Min(first, beats[i].beatOffsetWidth);
        }

        if (first == float.MaxValue)
            return false;
        var listen = enableAudioProcess || isTeacherPlayMode;
        for (var slot = 0; slot < 2; slot++)
        {
            var track = slot == 0 ? curTrackIndex : combineTrackIndex;
            var beats = BeatsOf(slot);
            var i = nextBeatIndexArr[track];
            // With the upper beat at 100, the lower at 100.4 and the cursor at 100.2, first is 100
            // and both beats join, although the cursor has not reached the lower one. A lower beat
            // at 101 waits for its own request.
            if (i >= beats.Length || !(beats[i].beatOffsetWidth < first + Together))
                continue;
            // Empty beats, and all beats while nothing listens, are not collected, but the indexes
            // below still move past them.
            if (beats[i].isEmpty != 1 && listen)
                collisionBeatRenders[slot] = beats[i];
            curBeatIndexArr[track] = i;
            nextBeatIndexArr[track] = i + 1;
        }

        // Beats were passed but none needs sending; true lets the loop go on to later ones.
        if (collisionBeatRenders.Count == 0)
            return true;
        // Rounded up to an integer the verdict can carry back: a place of 100.4 gives key 101.
        var key = (int)MathF.Ceiling(first);
        var record = new AudioEvent();
        var upper = collisionBeatRenders.TryGetValue(0, out var a);
        var lower = collisionBeatRenders.TryGetValue(1, out var b);
        if (upper && lower)
        {
            record.soundArr = [.. a.soundArr ?? [], .. b.soundArr ?? []];
            // The merged request lasts as long as the shorter beat: 0.5 and 1 give 0.5.
            record.duration = MathF.Min(a.beatTime, b.beatTime);
            beatIndexMap[key] = Text(a.beatRenderIndex) + "-" + Text(b.beatRenderIndex);
        }
        else
        {
            var one = upper ? a : b;
            record.soundArr = one.soundArr;
            record.duration = one.beatTime;
            beatIndexMap[key] = upper ? Text(one.beatRenderIndex) + "-" + NoBeat : NoBeat + "-" + Text(one.beatRenderIndex);
        }

        collisionBeatRenders.Clear();
        record.beatIndex = key;
        record.timeStamp = AudioProcess.getTimeStamp();
        record._tuneArr = CurrentTrack.tuneArr;
        record._adKey = CurrentTrack._adKey;
        if (ApplicationData.Instance.sfftFlag)
        {
            record.sfftFlag = 1;
            // Read and then cleared, so later requests carry 0 until IsFirst is set again.
            record.sfft_isFirst = dispatcher.IsFirst ? 1 : 0;
            dispatcher.IsFirst = false;
            record.sfft_referFreArr = AudioProcess.convertSoundArrToFreArr(record._tuneArr, record.soundArr, 0);
            record.sfft_isBeforeSame = ApplicationData.Instance.drumTestModeEnable ? 1 : 0;
            record.sfft_enableDetectEndPoint = 0;
            record.sfft_tieFreArr = AudioProcess.convertSoundArrToFreArr(record._tuneArr, [], 0);
            record.sfft_validFreArr = [];
        }

        LastSent = record;
        SentCount++;
        // By now beatIndexMap holds the key, which the teacher's verdict looks up at once.
        if (isTeacherPlayMode)
            JudgeAsTeacher(key);
        else
            AudioProcess.audioDispatch(record);
        return true;
    }

    /// <summary>A demonstration judges every beat at once as played.</summary>
    private void JudgeAsTeacher(int key)
    {
        // TeacherStatus is above zero, so the beat turns green. The point added next changes the
        // score locally, hence the extra notification.
        dealAudioCallBack(TeacherStatus, key);
        _curGameScore.curTotalScore += 1;
        onGameScoreChanged?.Invoke(_curGameScore);
    }

    /// <summary>The engine's verdict on one beat; it goes to the numbered view made last.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "audioCallBack status={0} index={1} isExistEndPoint={2} offsetTime={3}",
            status, reserve, isExistEndPoint, offsetTime));
        if (ApplicationData.Instance.sfftFlag)
            status = AudioProcess.getNewStatus(status, offsetTime);
        // The view is a static reference, so a verdict that arrives while there is none is
        // dropped.
        nsLayer?.dealAudioCallBack(status, reserve);
    }

    /// <summary>
    /// A two-row verdict colours both beats with one status but is scored and recorded once: key
    /// "3-5" paints two beats and adds one entry. An unknown key or an index out of range returns
    /// before anything is counted.
    /// </summary>
    public void dealAudioCallBack(int status, int reserve)
    {
        if (combineFlag)
        {
            // A key that was never sent from this play (a late answer after a reset) has nothing to colour.
            if (!beatIndexMap.TryGetValue(reserve, out var pair))
                return;
            var parts = pair.Split('-');
            if (parts[0] != NoBeat)
                changeBeatNodeColor(status, int.Parse(parts[0], CultureInfo.InvariantCulture), 0);
            if (parts.Length > 1 && parts[1] != NoBeat)
                changeBeatNodeColor(status, int.Parse(parts[1], CultureInfo.InvariantCulture), 1);
        }
        else
        {
            if (reserve < 0 || reserve >= BeatsOf(0).Length)
                return;
            // The status Store returns, not the one passed in, is what gets coloured, scored and
            // recorded.
            status = dispatcher.Store(status, reserve);
            changeBeatNodeColor(status, reserve, 0);
        }

        GameScoreClass.update(GameScoreClass.ValueOf(status));
        PlayData.Instance.play_beats_status_arr.Add(status);
    }

    /// <summary>Colours a drawn beat's note backs: green played, red wrong, white not judged.</summary>
    public void changeBeatNodeColor(int status, int beatIndex, int slot)
    {
        // A beat without a node is left uncoloured; any slot but 0 means the lower row.
        if (BeatNodeOf(slot == 0 ? 0 : 1, beatIndex) is { } root)
            ColourRoot(root, status);
    }

    private static void ColourRoot(SceneObject root, int status)
    {
        // Statuses below -1 leave the colours as they are. Of the rest, 4 gives green, 0 red and
        // -1 white.
        if (status is not (> 0 or Unjudged or Wrong))
            return;
        var colour = status > 0 ? GreenBack : status == Unjudged ? StageColor.White : RedBack;
        foreach (var child in root.Node.Children)
        {
            if (child.Name == "backNode1")
                SceneObjectPanelExtend.setColor(child.SceneObject, colour);
        }
    }

    /// <summary>
    /// Must match the invariant parsing in dealAudioCallBack. Numbers may not be negative, since a
    /// minus would be taken for the separator.
    /// </summary>
    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);
}
