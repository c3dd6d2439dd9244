using com.halvorn.Audio;
using com.halvorn.VIZ.structs;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    public const int Unjudged = -1;
    public const int Wrong = 0;
    public const int Early = 1;
    public const int Late = 4;
    public const int OnTime = 5;

    /// <summary>Keyboard beats are judged this long after they reach the cursor, so that a late press still counts.</summary>
    private const float KeyJudgeDelay = 0.3f;
    private const float KeyWindow = 0.4f;
    private const float OnTimeWindow = 0.1f;
    private const float SameTimeStep = 0.001f;
    private const float Simultaneous = 0.01f;

    public int[] curBeatIndexArr = [];
    public int[] nextBeatIndexArr = [];
    public Dictionary<int, BeatRender> collisionBeatRenders = [];
    public Dictionary<int, string> beatIndexMap = [];
    public List<int> _waitKeysArr = [];
    public int _waitIndex;
    public List<int> keyInDownList = [];
    public SortedDictionary<float, int> timeWithKeyOnDict = [];

    private readonly BeatDispatcher dispatcher = new();

    /// <summary>The beats the learner plays, both hands merged by onset: each holds the notes of both staves at that time.</summary>
    private BeatRender[] judgedBeats = [];

    /// <summary>Per judged beat, its beat on staff 1 and on staff 2 (-1 for none).</summary>
    private (int One, int Two)[] judgedStaffBeats = [];

    private int nextJudgedIndex = 1;

    /// <summary>Results by staff and beat, so that a judged beat keeps its colour when it is drawn again.</summary>
    private readonly Dictionary<int, int>[] staffResults = [[], []];

    public BeatDispatcher Dispatcher => dispatcher;

    public IReadOnlyList<BeatRender> JudgedBeats => judgedBeats;

    /// <summary>The judged beat that the cursor reaches next.</summary>
    public int NextJudgedIndex => nextJudgedIndex;

    /// <summary>Merges the hand tracks' beats that start together, in onset order, for the dispatcher.</summary>
    private void BuildJudgedBeats()
    {
        curBeatIndexArr = new int[trackNum];
        nextBeatIndexArr = Enumerable.Repeat(1, trackNum).ToArray();
        var one = TrackOrNull(curTrackIndex)?.beatRenderArr ?? [];
        var two = combineFlag ? TrackOrNull(combineTrackIndex)?.beatRenderArr ?? [] : [];
        var merged = new List<BeatRender>(one.Length + two.Length);
        var staffBeats = new List<(int, int)>(one.Length + two.Length);
        int i = 0, j = 0;
        while (i < one.Length || j < two.Length)
        {
            var a = i < one.Length ? one[i].beatOffsetTime : float.MaxValue;
            var b = j < two.Length ? two[j].beatOffsetTime : float.MaxValue;
            BeatRender beat;
            (int, int) pair;
            if (MathF.Abs(a - b) < Simultaneous)
            {
                beat = Merge(one[i], two[j]);
                pair = (i++, j++);
            }
            else if (a < b)
            {
                beat = one[i];
                pair = (i++, -1);
            }
            else
            {
                beat = two[j];
                pair = (-1, j++);
            }

            beat.beatRenderIndex = merged.Count;
            merged.Add(beat);
            staffBeats.Add(pair);
        }

        judgedBeats = [.. merged];
        judgedStaffBeats = [.. staffBeats];
        dispatcher.Beats = judgedBeats;
        var tunings = new[] { TrackOrNull(curTrackIndex), combineFlag ? TrackOrNull(combineTrackIndex) : null };
        var longest = tunings.Where(t => t?.tuneArr != null).OrderByDescending(t => t!.Value.tuneArr!.Length).FirstOrDefault();
        dispatcher.TuneArr = longest?.tuneArr;
        dispatcher.AdKey = TrackOrNull(curTrackIndex)?._adKey ?? 0;
        dispatcher.StringNum = longest?.stringNum ?? 0;
        dispatcher.Results.Clear();
    }

    private static BeatRender Merge(BeatRender one, BeatRender two)
    {
        if (one.isEmpty == 1)
            return two;
        if (two.isEmpty == 1)
            return one;
        var beat = one;
        beat.soundArr = [.. one.soundArr ?? [], .. two.soundArr ?? []];
        beat.pitchArr = [.. one.pitchArr ?? [], .. two.pitchArr ?? []];
        beat.noteRenderArr = [.. one.noteRenderArr ?? [], .. two.noteRenderArr ?? []];
        beat.beatTime = MathF.Min(one.beatTime, two.beatTime);
        return beat;
    }

    /// <summary>
    /// Once a frame while playing: every beat that has reached the cursor (or the keyboard's judging point) since the
    /// last frame is judged, in order; a long frame on a busy machine can carry the cursor past several.
    /// </summary>
    private void _collision()
    {
        var p = MathF.Abs(ContentX);
        if (_mnGameMode == MNGameMode.Play && KeyboardInput)
            p -= CurrentSpeed() * KeyJudgeDelay;
        AdvanceStaffBeats(MathF.Abs(ContentX));
        nextJudgedIndex = PassedBeats.Take((View: this, Cursor: p), nextJudgedIndex, judgedBeats.Length,
            static (at, n) => at.Cursor > at.View.judgedBeats[n].beatOffsetWidth, static (at, n) => at.View.JudgeBeat(n));
    }

    /// <summary>Judges one beat at the cursor; false when the play waits there for the learner's keys.</summary>
    private bool JudgeBeat(int key)
    {
        var beat = judgedBeats[key];
        if (beat.isEmpty == 1 || !(KeyboardInput || (_mnPlayMode == MNPlayMode.AudioProcess && enableAudioProcess)))
            return true;
        var (one, two) = judgedStaffBeats[key];
        beatIndexMap[key] = (one >= 0 ? one.ToString(System.Globalization.CultureInfo.InvariantCulture) : "null") + "-" +
            (two >= 0 ? two.ToString(System.Globalization.CultureInfo.InvariantCulture) : "null");
        RaiseKeysNeeded(one, two);
        var pitches = beat.pitchArr ?? [];
        _isFirstBeat = false;
        if (isTeacherPlayMode || _mnGameMode is MNGameMode.Listen or MNGameMode.BITEditor or MNGameMode.BITMaster)
        {
            dealAudioCallBack(OnTime, key, 0, 0);
            _curGameScore.curTotalScore += 1;
            onGameScoreUpdate?.Invoke(_curGameScore);
            return true;
        }

        switch (_mnGameMode)
        {
            case MNGameMode.Play or MNGameMode.BITBranch when KeyboardInput:
                checkKeyDown(key, pitches);
                break;
            case MNGameMode.Study when KeyboardInput:
                waitKeyDown(pitches, key);
                return !_waitForKey;
            case MNGameMode.Play or MNGameMode.BITBranch or MNGameMode.Study:
                dispatcher.Dispatch(key, (status, index) => dealAudioCallBack(status, index, 0, 0));
                break;
        }

        return true;
    }

    /// <summary>Each staff's current beat follows the content, past every beat it reached; the speed of the motion comes from it.</summary>
    private void AdvanceStaffBeats(float p)
    {
        foreach (var track in new[] { curTrackIndex, combineTrackIndex })
        {
            if (track < 0 || track >= trackNum || getTrackRender(track).beatRenderArr is not { } beats)
                continue;
            var next = PassedBeats.Take((Beats: beats, Cursor: p), nextBeatIndexArr[track], beats.Length,
                static (at, n) => at.Cursor > at.Beats[n].beatOffsetWidth, static (_, _) => true);
            if (next == nextBeatIndexArr[track])
                continue;
            curBeatIndexArr[track] = next - 1;
            nextBeatIndexArr[track] = next;
        }
    }

    private void RaiseKeysNeeded(int one, int two)
    {
        if (onGameKeyNeedDown == null)
            return;
        if (one >= 0 && TrackOrNull(curTrackIndex)?.beatRenderArr is { } first)
            onGameKeyNeedDown(0, first[one].pitchArr ?? []);
        if (two >= 0 && TrackOrNull(combineTrackIndex)?.beatRenderArr is { } second)
            onGameKeyNeedDown(1, second[two].pitchArr ?? []);
    }

    public void onKeyDown(int note)
    {
        if (!keyInDownList.Contains(note))
            keyInDownList.Add(note);
        if (IsRun == 1 && _mnGameMode == MNGameMode.Play && KeyboardInput)
            RecordKey(note);
        if (IsRun == 1 && _mnGameMode == MNGameMode.Study && KeyboardInput && _waitForKey)
            CheckHeldKeys();
    }

    public void onKeyUp(int note)
    {
        keyInDownList.Remove(note);
        if (IsRun == 1 && _mnPlayMode == MNPlayMode.OTGKeyboard)
        {
            Log.Info("onKeyUp at " + curPlayTime);
            RecordKey(note);
        }
    }

    private void RecordKey(int note)
    {
        var time = curPlayTime;
        if (timeWithKeyOnDict.ContainsKey(time))
            time += SameTimeStep;
        timeWithKeyOnDict[time] = note;
    }

    /// <summary>
    /// A beat is right when every distinct pitch it asks for was pressed in the window; its timing is that of the last
    /// press against the beat: more than 0.1 s before is early, more than 0.1 s after is late.
    /// </summary>
    public void checkKeyDown(int beatIndex, int[] pitchArr)
    {
        var wanted = pitchArr.Distinct().ToList();
        var pressed = new HashSet<int>();
        var last = 0f;
        foreach (var (time, note) in timeWithKeyOnDict)
        {
            var d = curPlayTime - time;
            if (d >= KeyWindow || !wanted.Contains(note))
                continue;
            pressed.Add(note);
            last = d;
        }

        timeWithKeyOnDict.Clear();
        var status = Wrong;
        if (pressed.Count == wanted.Count)
        {
            var delay = KeyJudgeDelay - last;
            Log.Info("all match , delayTime= " + delay);
            status = delay < -OnTimeWindow ? Early : delay > OnTimeWindow ? Late : OnTime;
        }

        dealAudioCallBack(status, beatIndex, 0, 0);
    }

    public void waitKeyDown(int[] pitchArr, int index)
    {
        Log.Info("wait " + string.Join(",", pitchArr));
        _waitKeysArr = pitchArr.Distinct().ToList();
        _waitIndex = index;
        if (_waitKeysArr.All(keyInDownList.Contains))
        {
            _waitKeysArr.Clear();
            dealAudioCallBack(OnTime, _waitIndex, 0, 0);
            return;
        }

        _waitForKey = true;
        Sorvani.Engines.Midi.MidiPlayer.stop();
    }

    private void CheckHeldKeys()
    {
        _waitKeysArr.RemoveAll(keyInDownList.Contains);
        if (_waitKeysArr.Count > 0)
            return;
        _waitForKey = false;
        dealAudioCallBack(OnTime, _waitIndex, 0, 0);
        curPlayTime -= 0.01f;
        if (enableMIDIPlay)
            Sorvani.Engines.Midi.MidiPlayer.startAtTime(curPlayTime);
    }

    /// <summary>The recogniser's verdict on a beat; it goes to the staff that started last.</summary>
    public static void audioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime, int packageLength, int collisionIndex)
    {
        if (ApplicationData.Instance.sfftFlag)
            status = AudioProcess.getNewStatus(status, offsetTime);
        mnLayer?.dealAudioCallBack(status, reserve, isExistEndPoint, offsetTime);
    }

    /// <summary>Colours the judged beat on its staves, scores it once and records it for the play statistics.</summary>
    public void dealAudioCallBack(int status, int reserve, int isExistEndPoint, int offsetTime)
    {
        if (!beatIndexMap.TryGetValue(reserve, out var pair))
            return;
        status = dispatcher.Store(status, reserve);
        var parts = pair.Split('-');
        if (parts[0] != "null" && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out var one))
        {
            staffResults[0][one] = status;
            changeBeatNodeColor(status, one, 0, true);
        }

        if (parts.Length > 1 && parts[1] != "null" && int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var two))
        {
            staffResults[1][two] = status;
            changeBeatNodeColor(status, two, 1, true);
        }
        GameScoreClass.update(GameScoreClass.ValueOf(status));
        PlayData.Instance.play_beats_status_arr.Add(status);
    }

    public void changeBeatNodeColor(int status, int reserve, int tackdIndex, bool tween)
    {
        var layer = tackdIndex == 0 ? beatContentNode : beatContentNode2;
        if (SceneObjectPanelExtend.getChildByName(layer, "ccNode-" + reserve) is not { } node)
            return;
        if (simpleMode)
        {
            if (SceneObjectPanelExtend.getChildByName(node, "imageNode") is not { } circle || status < Unjudged)
                return;
            var sprite = status >= Early ? spriteSet!.pianoGameCircleRightSprite : status == Wrong ? spriteSet!.pianoGameCircleWrongSprite
                : spriteSet!.pianoGameCircleSprite;
            SceneObjectPanelExtend.setSprite(circle, sprite, false);
            return;
        }

        JudgedTint.Apply(node, ColourOf(status), status >= Early, tween);
    }

    /// <summary>Right in the view's right colour, wrong red, not judged in ink.</summary>
    private StageColor ColourOf(int status) => status switch
    {
        >= Early => rightColor,
        Wrong => Theme.Red,
        _ => StaffDraw.InkColour,
    };

    public void resetBeatsColor()
    {
        staffResults[0].Clear();
        staffResults[1].Clear();
        foreach (var (slot, layer) in new[] { (0, beatContentNode), (1, beatContentNode2) })
        {
            foreach (var child in SceneObjectPanelExtend.getChildren(layer))
            {
                if (int.TryParse(child.Name.AsSpan("ccNode-".Length), System.Globalization.CultureInfo.InvariantCulture, out var index))
                    changeBeatNodeColor(Unjudged, index, slot, true);
            }
        }
    }
}
