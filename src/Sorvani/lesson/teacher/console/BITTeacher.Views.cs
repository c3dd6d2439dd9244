/*
 * Turns what happens in the resource views into events of the recording. registerAllCallback wires
 * a view when ViewFor makes it and again at each show; the handlers then ask the view which
 * resource it holds now, because one view serves a whole type, and drop the report if it holds
 * none. Scroll, tuner, chord and score samples carry the time since the last sample of their kind,
 * worked out by SampleTime. The choice of whose playing is judged comes back from a dialog and is
 * applied to the showing view, with an event only for the learner's side.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Lesson;

public sealed partial class BITTeacher
{
    /// <summary>Whose playing a view judges: the teacher's here, the learner's on their device, or nobody's.</summary>
    public const int RecognizeTeacher = 0, RecognizeLearner = 1, RecognizeNobody = 2;

    /// <summary>A new operate bar for the view, and the reports of its type wired to the console's handlers.</summary>
    public void registerAllCallback(IBITResourceObject bitResObj, BITResource res)
    {
        // Each show brings a new bar: the one before goes, so that the view never wears two.
        foreach (var child in bitResObj.GetSceneObject().Node.Children.ToList())
        {
            // The loop walks a copy of the child list, since destroying a bar can change the list
            // itself.
            if (child.SceneObject.GetComponent<ItemOperate>() is not null)
                SceneObject.Destroy(child.SceneObject);
        }

        // The field keeps only the newest bar, whichever view it was made for.
        itemOperate = ItemOperate.Create();
        var recognize = res.type is ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_Stave
            or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal;
        switch (res.type)
        {
            // The null in last place leaves out the recognition choice, which only chords, tuners
            // and scores are given.
            case ResourceType.ResourceType_Text or ResourceType.ResourceType_Image or ResourceType.ResourceType_BlueTooth
                or ResourceType.ResourceType_TipsText or ResourceType.ResourceType_Ex:
                bitResObj.registerOpreateCallback(null, itemOperate, onRemove, null);
                break;
            case ResourceType.ResourceType_Audio or ResourceType.ResourceType_Video or ResourceType.ResourceType_Metronome:
                // A view without the play interface skips the play and pause reports but still
                // gets its bar and removal below.
                if (bitResObj is IBITResourcePlayObject player)
                {
                    player.registerPlayCallback(onPlay);
                    player.registerPauseCallback(onPause);
                }

                bitResObj.registerOpreateCallback(null, itemOperate, onRemove, null);
                break;
            case ResourceType.ResourceType_Chord when bitResObj is IBITResourceChordObject chord:
                bitResObj.registerOpreateCallback(null, itemOperate, onRemove, onSetRecognizeClick);
                chord.registerScrollCallback(onScroll);
                chord.registerChordDataCallback(onChordData);
                chord.registerSetIndexCallback(onSetIndex);
                break;
            case ResourceType.ResourceType_Tuner when bitResObj is IBITResourceTunerObject tuner:
                bitResObj.registerOpreateCallback(null, itemOperate, onRemove, onSetRecognizeClick);
                tuner.registerSetIndexCallback(onSetIndex);
                tuner.registerTunerDataCallback(onTunerData);
                break;
            case ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal
                when bitResObj is CCStaveLayer stave:
                bitResObj.registerOpreateCallback(null, itemOperate, onRemove, onSetRecognizeClick);
                stave.registerPlayCallback((view, speed, mode, x, countdown) => onPlay(view, speed, mode, x, countdown));
                stave.registerPauseCallback((view, x) => onPause(view, x));
                // Needed for internal demonstrations, whose cover and menu hold are lifted by
                // onEnd.
                stave.registerEndCallback(view => onEnd(view));
                stave.registerScrollCallback((view, x, y) => onScroll(view, x, y));
                ((IBITResourceStaveObject)stave).registerSetIndexCallback(onSetIndex);
                ((IBITResourceStaveObject)stave).registerStaveDataCallback(onStaveData);
                break;
            default:
                // Reached by a chord, tuner or score whose view failed its guard above: removal
                // and the recognition choice are still wired, without the type's own reports. Any
                // other type that lands here gets no callbacks.
                if (recognize)
                    bitResObj.registerOpreateCallback(null, itemOperate, onRemove, onSetRecognizeClick);
                break;
        }
    }

    public void onRemove(IBITResourceObject view)
    {
        if (view.GetBITResource() is not { } res)
            return;
        Log.Info("onRemove Resource_____________" + res.name);
        Record(BITEventType.BITEventType_Hidden, res, new BITEvent_Hidden { type = BITEventType.BITEventType_Hidden, resourceId = res.id });
        resetVideoDisplayUI(false, res.type);
        // Only the resource that holds the menu gives it back: while a practice on resource 7
        // holds it, removing resource 5 leaves the menu hidden.
        EndMenuHold(res.id);
    }

    /// <summary>A play; an internal demonstration plays under the cover instead, the menu out of reach until it ends.</summary>
    public void onPlay(IBITResourceObject view, float speed, int mode, float xPercent, int countdown)
    {
        if (view.GetBITResource() is not { } res)
            return;
        if (res.type == ResourceType.ResourceType_VideoStaveInternal)
        {
            // This path returns before Record, so no play event is made. The hold is kept under
            // the resource's id, which onEnd must match to give the menu back, and it needs no end
            // button because the view reports its own end.
            coverUI?.SetActive(true);
            HoldMenu(res.id, withEndButton: false);
            return;
        }

        Record(BITEventType.BITEventType_Play, res, new BITEvent_Play
        {
            type = BITEventType.BITEventType_Play,
            resourceId = res.id,
            speed = speed,
            mode = (BITPlayMode)mode,
            x = xPercent,
            countdown = countdown,
        });
    }

    public void onPause(IBITResourceObject view, float xPercent)
    {
        // Pausing an internal demonstration leaves the cover and the menu hold as they are; the
        // teacher gets the menu back at its end, not at a pause.
        if (view.GetBITResource() is { } res)
            Record(BITEventType.BITEventType_Pause, res, new BITEvent_Pause { type = BITEventType.BITEventType_Pause, resourceId = res.id, x = xPercent });
    }

    /// <summary>The end of an internal demonstration lifts the cover and gives the menu back.</summary>
    public void onEnd(IBITResourceObject view)
    {
        // The pattern turns away a missing resource and other types in one test, so the end of any
        // other score changes nothing and is not recorded.
        if (view.GetBITResource() is not { type: ResourceType.ResourceType_VideoStaveInternal } res)
            return;
        coverUI?.SetActive(false);
        EndMenuHold(res.id);
    }

    public void onScroll(IBITResourceObject view, float xPercent, float yPercent)
    {
        if (view.GetBITResource() is not { } res)
            return;
        // Only the time is relative to the last scroll; the position is the full one the view
        // reported.
        var child = new BITEventData_Move { time = SampleTime(ref lastMove), x = xPercent, y = yPercent };
        Record(BITEventType.BITEventType_Scroll, res, new BITEvent_Scroll { type = BITEventType.BITEventType_Scroll, resourceId = res.id, children = [child] });
    }

    public void onSetIndex(IBITResourceObject view, int index, int beatIndex)
    {
        if (view.GetBITResource() is not { } res)
            return;
        Log.Info("SetIndex_____________" + res.name);
        // A jump carries its index and beat without a sample time, so it does not affect the
        // spacing of the sampled runs.
        Record(BITEventType.BITEventType_SetIndex, res, new BITEvent_SetIndex
        {
            type = BITEventType.BITEventType_SetIndex,
            resourceId = res.id,
            index = index,
            beatIndex = beatIndex,
        });
    }

    public void onTunerData(IBITResourceObject view, float fre)
    {
        if (view.GetBITResource() is not { } res)
            return;
        var child = new BITEventData_TunerData { time = SampleTime(ref lastTuner), fre = fre };
        Record(BITEventType.BITEventType_TunerData, res, new BITEvent_TunerData { type = BITEventType.BITEventType_TunerData, resourceId = res.id, children = [child] });
    }

    public void onChordData(IBITResourceObject view, int[] statusArr)
    {
        if (view.GetBITResource() is not { } res)
            return;
        // The view's own array is handed over without a copy being made here, so a view that
        // refilled it later could alter a sample already reported.
        var child = new BITEventData_ChordData { time = SampleTime(ref lastChord), status = statusArr };
        Record(BITEventType.BITEventType_ChordData, res, new BITEvent_ChordData { type = BITEventType.BITEventType_ChordData, resourceId = res.id, children = [child] });
    }

    public void onStaveData(IBITResourceObject view, int beatIndex, int status, int gameScore)
    {
        if (view.GetBITResource() is not { } res)
            return;
        // The score is passed on as the view gave it, not as a gain since the last sample; only
        // the time is a difference.
        var child = new BITEventData_StaveData { time = SampleTime(ref lastStave), beatIndex = beatIndex, status = status, totalScore = gameScore };
        Record(BITEventType.BITEventType_StaveData, res, new BITEvent_StaveData { type = BITEventType.BITEventType_StaveData, resourceId = res.id, children = [child] });
    }

    public void onDrag()
    {
    }

    /// <summary>A sample's time after the previous one of its kind (0 when a run starts); the kind's previous time becomes now.</summary>
    private int SampleTime(ref int previous)
    {
        var t = RecordingTime();
        // Each kind has its own previous time, so mixed reports do not disturb each other: scrolls
        // at 1000 and 1050 with a first tuner sample at 1020 between them get 0 and 50, and the
        // tuner sample gets 0.
        var time = previous == 0 ? 0 : t - previous;
        previous = t;
        return time;
    }

    /// <summary>
    /// The type travels through the dialog as a number, and onRecognizeSettingCallback casts it
    /// back to find the view.
    /// </summary>
    public void onSetRecognizeClick(IBITResourceObject view, ResourceType resType, int currentIndex) =>
        recognizeSetting?.show((int)resType, currentIndex);

    public void onRecognizeSettingCallback(int resType, int index, int orginIndex)
    {
        var type = (ResourceType)resType;
        switch (index)
        {
            case RecognizeTeacher:
                // The marker strip changes its mode only during a recording; the teacher's own
                // recognition is switched on either way.
                if (isRecording)
                    timeLineBar?.setMode(MarkerLook.LockMode);
                setMyRecognize(type, true);
                break;
            case RecognizeLearner:
                onStudentRecognizeEvent(type, true);
                break;
            case RecognizeNobody:
                // Nobody means both sides go off: the first call stops recognition on this console
                // without an event, and the second records the learner's switch-off. An index
                // outside the three choices does nothing.
                setMyRecognize(type, false);
                onStudentRecognizeEvent(type, false);
                break;
        }
    }

    public void setMyRecognize(ResourceType resType, bool on)
    {
        // The lookup gives null for a type without a view, and the pattern rejects that along with
        // views that cannot recognise. A view that is not showing is left alone, so the choice is
        // not kept for its next show.
        if (resObjectsMap.GetValueOrDefault(resType) is not IBITResourceRecognizeObject view || !view.isShowing())
            return;
        view.setRecognizeEnable(on);
        view.setRecognizeMode(on ? RecognizeTeacher : RecognizeNobody);
    }

    public void onStudentRecognizeEvent(ResourceType resType, bool isTurnOn)
    {
        if (resObjectsMap.GetValueOrDefault(resType) is not IBITResourceRecognizeObject view || !view.isShowing())
            return;
        // Sets the mode but leaves the enable switch alone, as that belongs to the teacher's side
        // in setMyRecognize.
        view.setRecognizeMode(isTurnOn ? RecognizeLearner : RecognizeNobody);
        if (view.GetBITResource() is { } res)
        {
            // Recorded for switching off as well as on, with isTurn 1 or 0, so that the recording
            // holds both ends of the learner's turn.
            Record(BITEventType.BITEventType_Recognize, res, new BITEvent_SetRecognize
            {
                type = BITEventType.BITEventType_Recognize,
                resourceId = res.id,
                isTurn = isTurnOn ? 1 : 0,
            });
        }
    }
}
