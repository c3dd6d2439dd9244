/*
 * Moves the strip and takes its input: recorded events arrive through DoEvent and Move, clicks and
 * drags through the trigger handlers. Move applies a recorded scroll in one of three ways: a jump
 * when playback is not running, one entry per frame for a negative time, or a timed run that
 * Update advances against _bitPlayTime. Recorded x values are fractions of the scrollable
 * distance, which SetContentFraction turns into a content position. Clicks and recorded selections
 * both end in setCurrentIndex.
 */
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Practice;

public sealed partial class ChordScroll
{
    private const float SmoothStep = 0.01f;

    public int _bitPlayTime;
    /// <summary>
    /// Next entry to apply; it indexes both _scrollMoveData and _scrollMoveTimes, which have equal
    /// length.
    /// </summary>
    public int _curScrollDataIndex;
    public BITEventData_Move[]? _scrollMoveData;
    public int[]? _scrollMoveTimes;
    public bool _doScrollMoving;
    /// <summary>
    /// Progress of the glide from 0 to 1; a negative value means no glide is running.
    /// </summary>
    private float smoothT = -1;
    private float smoothTarget;
    private Routine? replay;

    public void DoEvent(BITEvent bitEvent, int curTime)
    {
        switch (bitEvent.type)
        {
            // A beatIndex below 0 selects or toggles the chord; from 0 up it is shown as a status
            // on the chord already selected.
            case BITEventType.BITEventType_SetIndex when SceneObject.ActiveInHierarchy && bitEvent.obj is BITEvent_SetIndex setIndex:
                setCurrentIndex(setIndex.index, setIndex.beatIndex);
                break;
            case BITEventType.BITEventType_Recognize when bitEvent.obj is BITEvent_SetRecognize recognize:
                setRecognizeEnable(recognize.isTurn == 1);
                break;
        }
    }

    public void Move(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (bitEvent.type != BITEventType.BITEventType_Scroll || !SceneObject.ActiveInHierarchy || bitEvent.obj is not BITEvent_Scroll scroll)
            return;
        var children = scroll.children ?? [];
        if (children.Length == 0)
            return;
        if (!isPlay)
        {
            JumpTo(bitEvent.absoluteTime, children, curTime);
        }
        else if (curTime < 0)
        {
            StopScrollPlayback();
            replay = StartRoutine(ReplayEachFrame(children));
        }
        else
        {
            // With an event at 1000 and gaps of 100, 200 and 300, the times are 1100, 1300 and
            // 1600. At curTime 1400 start becomes 1, so the next Update applies that entry at once
            // and then waits for 1600.
            var times = CumulativeTimes(bitEvent.absoluteTime, children);
            var start = 0;
            for (var i = 0; i < times.Length; i++)
            {
                if (times[i] < curTime)
                    start = i;
            }

            AnchorTopLeft();
            _scrollMoveData = children;
            _scrollMoveTimes = times;
            _curScrollDataIndex = start;
            _bitPlayTime = curTime;
            _doScrollMoving = true;
        }
    }

    public void PlaybackData(BITEvent bitEvent, int curTime, bool isPlay)
    {
        if (isPlay || bitEvent.obj is not BITEvent_ChordData data)
            return;
        var clock = bitEvent.absoluteTime;
        foreach (var child in data.children ?? [])
        {
            clock += child.time;
            if (clock > curTime)
                break;
        }

        Log.Info("palybackDataToTime to lastStatus ");
    }

    public void scrollTo(int index)
    {
        AnchorTopLeft();
        SceneObjectPanelExtend.setPositionX(ContentObj, -(chordPadding * index + index * chordW));
    }

    public void smoothScrollTo(int index)
    {
        AnchorTopLeft();
        var width = ContentObj?.Rect?.SizeDelta.X ?? 0;
        // The cap stops the glide where the content's right edge meets the strip's.
        smoothTarget = -Math.Min(chordPadding * index + index * chordW, width - ScrollW);
        smoothT = 0;
    }

    protected override void Update()
    {
        if (smoothT >= 0)
        {
            // A fixed step per update makes the glide last about 100 frames, whatever their
            // length.
            smoothT = Math.Min(1, smoothT + SmoothStep);
            SceneObjectPanelExtend.setPositionX(ContentObj, smoothTarget * smoothT);
            if (smoothT >= 1)
                smoothT = -1;
        }

        if (!_doScrollMoving || _scrollMoveData == null || _scrollMoveTimes == null)
            return;
        _bitPlayTime += (int)(global::Sorvani.Stage.Stage.Time.DeltaTime * 1000);
        // A long frame can pass several entries; they are applied in order, so the latest one due
        // decides the position.
        while (_curScrollDataIndex < _scrollMoveData.Length && _bitPlayTime >= _scrollMoveTimes[_curScrollDataIndex])
        {
            SetContentFraction(_scrollMoveData[_curScrollDataIndex].x);
            _curScrollDataIndex++;
        }

        if (_curScrollDataIndex >= _scrollMoveData.Length)
            _doScrollMoving = false;
    }

    /// <summary>
    /// Ends the timed run and the per-frame replay, but not a glide begun by smoothScrollTo.
    /// </summary>
    public void StopScrollPlayback()
    {
        _doScrollMoving = false;
        StopRoutine(replay);
        replay = null;
    }

    public void onScrollClick(SceneObject obj, PointerEventData eventData)
    {
        // A pointer released after a drag must not count as a click and change the selection.
        if (isDragging)
            return;
        Span<Vector3> corners = stackalloc Vector3[4];
        SceneObject.Rect!.GetWorldCorners(corners);
        var index = findClickItem(eventData.Position.X - corners[0].X, eventData.Position.Y - corners[0].Y);
        if (index >= 0)
            setCurrentIndex(index, -1);
    }

    /// <summary>The chord under a point given in the strip's own units from its left edge; -1 for none.</summary>
    public int findClickItem(float clickX, float clickY)
    {
        var scrollX = 0f;
        var contentX = ContentObj?.Rect?.AnchoredPosition.X ?? 0;
        Log.Info("ChordScrollClick:" + clickX + "  scrollX" + scrollX + " contentX" + contentX);
        for (var i = 0; i < chordObjs.Count; i++)
        {
            var rect = chordObjs[i].Rect!;
            var x = rect.AnchoredPosition.X;
            // Treats x as the diagram's centre: with the content at -200, a click at 150 falls at
            // 350 and hits a 100-wide chord centred at 340. A click in the gap between chords hits
            // none.
            if (Math.Abs(Math.Abs(contentX) + (clickX - scrollX) - x) < rect.SizeDelta.X / 2)
                return i;
        }

        return -1;
    }

    public void onValueChanged(Vector2 position) => scrollCallback?.Invoke(this, position.X, position.Y);

    public void startDrag() => isDragging = true;

    public void stopDrag() => isDragging = false;

    private void JumpTo(int eventTime, BITEventData_Move[] children, int curTime)
    {
        AnchorTopLeft();
        var fraction = 0f;
        if (curTime < 0)
        {
            fraction = children[^1].x;
        }
        else
        {
            var times = CumulativeTimes(eventTime, children);
            // An entry due exactly at curTime counts; before the first one the strip stays at
            // fraction 0.
            for (var i = 0; i < times.Length && times[i] <= curTime; i++)
                fraction = children[i].x;
        }

        SetContentFraction(fraction);
    }

    private System.Collections.IEnumerator ReplayEachFrame(BITEventData_Move[] children)
    {
        AnchorTopLeft();
        foreach (var child in children)
        {
            SetContentFraction(child.x);
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// Each entry's time is the gap since the one before, so a running sum gives times comparable
    /// with curTime.
    /// </summary>
    private static int[] CumulativeTimes(int eventTime, BITEventData_Move[] children)
    {
        var times = new int[children.Length];
        var clock = eventTime;
        for (var i = 0; i < children.Length; i++)
        {
            clock += children[i].time;
            times[i] = clock;
        }

        return times;
    }

    private void SetContentFraction(float fraction)
    {
        var width = ContentObj?.Rect?.SizeDelta.X ?? 0;
        var strip = SceneObject.Rect?.SizeDelta.X ?? 0;
        // Fraction 0 shows the left end and 1 the right: a 961-wide content in a 561-wide strip
        // sits at -200 for 0.5.
        SceneObjectPanelExtend.setPositionX(ContentObj, fraction * (strip - width));
    }

    private void AnchorTopLeft() => ChordDiagrams.AnchorTopLeft(ContentObj);
}
