using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    public const string StartedLog = "Record already Started_________________";
    public const string StoppedLog = "Record already Stop";
    public const string PausedEventLog = "AddPausedEvent__________________";
    public const string TimestampLog = "Timestamp__________________________________";
    public const string ZeroTime = "00:00:000";

    /// <summary>The most samples one merged data event holds.</summary>
    public int sectionSize = 10;

    /// <summary>Wall-clock milliseconds since 1970 when recording last started: what events' timestamps count from.</summary>
    public long lastStartTimeStamp;

    /// <summary>The stage's steady clock, in milliseconds, when recording last started: what recording times count from.</summary>
    public long lastStartStageTime;

    /// <summary>Recording time before the last start, in ms.</summary>
    public int lastTimeLine;

    /// <summary>Recording time of the previous recorded action, in ms.</summary>
    public int lastEventTime;

    public readonly List<BITEventData_Move> scrollDatas = [];
    public readonly List<BITEventData_TunerData> tunerDatas = [];
    public readonly List<BITEventData_ChordData> chordDatas = [];
    public readonly List<BITEventData_StaveData> staveDatas = [];
    public int lastMove, lastTuner, lastChord, lastStave;

    /// <summary>
    /// Milliseconds on the stage's clock: it is steady, it is the frame's time for everything a frame does, and
    /// stepped in tests, so recording times never jump with the wall clock.
    /// </summary>
    public static long StageNow() => (long)Math.Round(Stage.Stage.Time.RealTimeAsDouble * 1000);

    /// <summary>The recording clock: the time accumulated before, plus the time since the last start while recording.</summary>
    public int RecordingTime() => isRecording ? lastTimeLine + (int)(StageNow() - lastStartStageTime) : lastTimeLine;

    /// <summary>The record button: the clock runs from here, and the webcam films the session for the preview.</summary>
    public void startRecord()
    {
        if (isRecording)
        {
            Log.Info(StartedLog);
            return;
        }

        recordRadioButton?.SceneObject.SetActive(false);
        Log.Info("StartRecording_________________");
        timeLineBar?.setMode(1);
        timeLineBar?.SceneObject.SetActive(true);
        isRecording = true;
        lastStartTimeStamp = TimeUtil.currentMillisecond();
        lastStartStageTime = StageNow();
        StartFilm();
    }

    /// <summary>Stops the clock before a preview; nothing starts it again but a restart.</summary>
    public void pauseRecord()
    {
        if (!isRecording)
        {
            Log.Info(StoppedLog);
            return;
        }

        Log.Info("PauseRecording_________________");
        lastTimeLine = RecordingTime();
        isRecording = false;
        playStave(false, false);
        timeLineBar?.setMode(0);
        timeLineBar?.SceneObject.SetActive(true);
    }

    /// <summary>Plays or pauses the score view, when there is one.</summary>
    public void playStave(bool bPlay, bool countdownFlag)
    {
        if (resObjectsMap.GetValueOrDefault(ResourceType.ResourceType_Stave) is not CCStaveLayer stave)
            return;
        if (bPlay)
            stave.Play(countdownFlag, -1, -1);
        else
            stave.Pause();
    }

    /// <summary>
    /// Appends one action to the recording and sends it live. Consecutive samples of one data kind from one resource
    /// are merged into the event before, up to <see cref="sectionSize"/> children; a merged sample sends nothing.
    /// </summary>
    public void addToEventList(int time, int absTime, int resKey, BITEventType type, object? eventObj, BITResource? res)
    {
        if (!isRecording)
        {
            Log.Info(PausedEventLog + type);
            return;
        }

        var bitEvent = new BITEvent
        {
            time = time,
            type = type,
            resourceId = resKey,
            absoluteTime = absTime,
            timestamp = lastStartTimeStamp + absTime,
            obj = eventObj,
        };
        if (type is BITEventType.BITEventType_Show or BITEventType.BITEventType_BranchTimeline)
            addEventNodeToEventLine(bitEvent);

        string message;
        if (IsDataType(type) && recordingEventList.Count > 0 && recordingEventList[^1] is var last && last.type == type && last.resourceId == resKey)
        {
            var merged = addToChildrenArr(time, absTime, resKey, type, eventObj, last, out var size);
            if (merged is null)
            {
                message = LessonScriptWriter.Empty;
            }
            else if (size > sectionSize)
            {
                clearChildrenTmpDatas(type);
                recordingEventList.Add(bitEvent);
                message = LessonScriptWriter.bit2Msg(bitEvent, res);
            }
            else
            {
                recordingEventList[^1] = last with { obj = merged };
                message = LessonScriptWriter.Empty;
            }
        }
        else
        {
            clearChildrenTmpDatas(type);
            recordingEventList.Add(bitEvent);
            message = LessonScriptWriter.bit2Msg(bitEvent, res);
        }

        Log.Info(TimestampLog + bitEvent.timestamp + message);
        channel.sendChannelMessage(message);
    }

    private static bool IsDataType(BITEventType type) => type is BITEventType.BITEventType_Scroll or BITEventType.BITEventType_TunerData
        or BITEventType.BITEventType_ChordData or BITEventType.BITEventType_StaveData;

    /// <summary>
    /// The predecessor's payload with the running children of its kind: its own only child first when it has just
    /// one, then the new sample's. Null when the new payload has no child.
    /// </summary>
    public object? addToChildrenArr(int time, int absTime, int resKey, BITEventType type, object? curEventObj, BITEvent lastEvent, out int size)
    {
        size = 0;
        switch (curEventObj, lastEvent.obj)
        {
            case (BITEvent_Scroll current, BITEvent_Scroll before) when current.children is { Length: > 0 }:
                size = Merge(scrollDatas, before.children, current.children);
                return before with { children = [.. scrollDatas] };
            case (BITEvent_TunerData current, BITEvent_TunerData before) when current.children is { Length: > 0 }:
                size = Merge(tunerDatas, before.children, current.children);
                return before with { children = [.. tunerDatas] };
            case (BITEvent_ChordData current, BITEvent_ChordData before) when current.children is { Length: > 0 }:
                size = Merge(chordDatas, before.children, current.children);
                return before with { children = [.. chordDatas] };
            case (BITEvent_StaveData current, BITEvent_StaveData before) when current.children is { Length: > 0 }:
                size = Merge(staveDatas, before.children, current.children);
                return before with { children = [.. staveDatas] };
            default:
                return null;
        }
    }

    private static int Merge<T>(List<T> running, T[]? before, T[] current)
    {
        if (before is { Length: 1 })
            running.Add(before[0]);
        running.Add(current[0]);
        return running.Count;
    }

    /// <summary>Empties the running children; a data kind keeps its own previous sample time, every other resets to 0.</summary>
    public void clearChildrenTmpDatas(BITEventType eveType)
    {
        scrollDatas.Clear();
        tunerDatas.Clear();
        chordDatas.Clear();
        staveDatas.Clear();
        if (eveType != BITEventType.BITEventType_Scroll)
            lastMove = 0;
        if (eveType != BITEventType.BITEventType_TunerData)
            lastTuner = 0;
        if (eveType != BITEventType.BITEventType_ChordData)
            lastChord = 0;
        if (eveType != BITEventType.BITEventType_StaveData)
            lastStave = 0;
    }

    /// <summary>A marker for a show or a practice on the strip.</summary>
    public void addEventNodeToEventLine(BITEvent bitEvent)
    {
        var subType = bitEvent.type == BITEventType.BITEventType_BranchTimeline && bitEvent.obj is BITEvent_BranchTimeline branch
            ? branch.subType
            : BITEventType.BITEventType_Show;
        timeLineBar?.addOneNode(new BITEventNodeInfo
        {
            serialNum = 0,
            absoluteTime = bitEvent.absoluteTime,
            eventType = bitEvent.type,
            eventSubType = subType,
            resName = allResMap.TryGetValue(bitEvent.resourceId, out var resource) ? resource.name : null,
        });
    }

    /// <summary>A practice marker removed from the strip takes its practice out of the recording too.</summary>
    public void onMarkerRemoved(int eventAbsTime)
    {
        var index = recordingEventList.FindIndex(e => e.type == BITEventType.BITEventType_BranchTimeline && e.absoluteTime == eventAbsTime);
        if (index < 0)
            return;
        recordingEventList.RemoveAt(index);
        clearChildrenTmpDatas(BITEventType.BITEventType_BranchTimeline);
    }

    /// <summary>Records an action at the recording clock's time, with the time since the previous action.</summary>
    private void Record(BITEventType type, BITResource res, object payload)
    {
        var t = RecordingTime();
        addToEventList(t - lastEventTime, t, res.id, type, payload, res);
        if (isRecording)
            lastEventTime = t;
    }
}
