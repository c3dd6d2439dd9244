/*
 * Runs the lesson from frame to frame: while the master video plays, Update moves the seek slider
 * and fires the timed events that are due, at most one per frame. doBITEvent passes an event to
 * the view registered for its resource type, and Entrance and Exit add the motion when a view is
 * shown or hidden. It also fills tables of events to go on with, which Play reads to restart those
 * views after a Pause. The video reports back through OnVideoEvent, which triggers the first play,
 * handles the end of an item or lesson and leaves on an error. Event and play times are in
 * milliseconds; the slider holds a fraction from 0 to 1.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Media.Video;
using EaseKind = Sorvani.Stage.Ease;

namespace Sorvani.Lesson;

public sealed partial class BITPlayer
{
    public const float FadeSeconds = 0.5f;
    public const float SlideSeconds = 0.6f;
    /// <summary>
    /// ChordSlide is the sideways and DropHeight the vertical distance between a view's rest and
    /// the far end of its slide.
    /// </summary>
    public const float ChordSlide = 560;
    public const float DropHeight = 440;
    public const float GuitarScoreLift = 340;
    public const float OtherScoreLift = 320;
    public const float NumberedScoreLift = 300;
    /// <summary>
    /// Height divided by width: a width of 1280 gives a height of 720.
    /// </summary>
    public const float VideoAspect = 0.5625f;

    private const float MsPerSecond = 1000;
    /// <summary>
    /// X at which a chord view is put back once its exit slide has ended.
    /// </summary>
    private const float ChordRestX = -10;

    /// <summary>Index in the event list of the practice now open.</summary>
    public int _currentPracticeIndex;

    protected override void Update()
    {
        if (_masterTimeLinePlaying || _branchTimeLinePlaying)
        {
            // Both timelines add to the learning time; paused frames add nothing.
            learningTime += Sorvani.Stage.Stage.Time.DeltaTime;
            KeepResumePoint(Sorvani.Stage.Stage.Time.DeltaTime);
        }

        // Read before the early return, so a drag can also seek while the lesson is paused.
        handleTouch();
        if (!_masterTimeLinePlaying || _mediaPlayer is not { } player)
            return;
        if (player.DurationMs > 0)
        {
            var position = getCurrentPosition();
            var duration = getDuration();
            // The first test avoids dividing by zero; a position beyond the duration is skipped,
            // so the slider keeps its last value.
            if (duration > 0 && position / duration <= 1)
                SetSliderValue(position / duration);
            SetText(playTimeText, TimeUtil.millisSecToStr(position, 0, false));
            _curPlayTime = (int)player.CurrentTimeMs;
        }

        if (!_masterTimeLinePlaying || _eventsEnd || !player.HasMedia || !player.IsPlaying)
            return;
        var events = getCurrentEventArr();
        if (events.Length == 0)
            return;
        // With events at 1000, 1000 and 4000 ms and t at 1016, the first fires now, the second on
        // the next frame, and the third waits while the practice gate is checked instead.
        var t = (int)player.CurrentTimeMs;
        // A due event fires before the gate looks, so that a practice the video has just reached opens even when
        // other events share its moment, instead of being found unpassed behind the learner and replayed up to forever.
        if (_curEventIndex >= events.Length || t < events[_curEventIndex].absoluteTime)
        {
            _checkPractivePassStatus(true, currentItemIndex);
            return;
        }

        var e = events[_curEventIndex];
        var index = _curEventIndex;
        // The index moves on before the event runs, so a change made to it while the event is
        // handled is not undone by a late increment. It stays on the last entry, where _eventsEnd
        // stops further firing.
        if (_curEventIndex == events.Length - 1)
            _eventsEnd = true;
        else
            _curEventIndex++;
        doBITEvent(e, index, t);
    }

    /// <summary>Writes a value into the seek slider that must not seek.</summary>
    private void SetSliderValue(float value)
    {
        _setVideoSeekSliderValue = value;
        // A normal write would reach OnSliderValueChange every frame as if the learner had moved
        // the slider.
        _videoSeekSlider?.SetValueWithoutNotify(value);
    }

    private static void SetText(SceneObject? node, string text)
    {
        if (node?.GetComponent<Text>() is { } label)
            label.Content = text;
    }

    /// <summary>Fires one event on the view that serves its resource.</summary>
    public void doBITEvent(BITEvent bitEvent, int index, int curTime)
    {
        _curPlayTime = curTime;
        // An event whose resource is not in the current map ends here and leaves the branch type
        // as it was.
        if (!getCurrentResMap().TryGetValue(bitEvent.resourceId, out var resource))
            return;
        curBranchType = (int)resource.type;
        var view = _bitResourceObjects.GetValueOrDefault(resource.type);
        var type = resource.type;
        switch (bitEvent.type)
        {
            // A Show with both coordinates at -1 selects the Reserve0 mode. If the view or the
            // content node is missing, the guard fails and the event falls to the default case.
            case BITEventType.BITEventType_Show when view != null && objectContentNode != null:
                var mode = bitEvent.obj is BITEvent_Show { x: -1, y: -1 } ? BITShowMode.BITShowMode_Reserve0 : BITShowMode.BITShowMode_Master;
                view.ShowEvent(objectContentNode, resource, mode, bitEvent);
                Entrance(type, view);
                break;
            case BITEventType.BITEventType_Hidden:
                curBranchType = -1;
                curBranchSubType = BITEventType.BITEventType_Hidden;
                if (view != null)
                    Exit(type, view);
                break;
            case BITEventType.BITEventType_Play:
                view?.BITPlay(bitEvent, _curPlayTime, true, _bitPlaySpeed);
                // One event is kept per resource type, the latest replacing the one before, so
                // that Play can start the view again after a pause. A Pause event takes it out.
                tables._resetNeedToPlayEvent[type] = bitEvent;
                break;
            case BITEventType.BITEventType_Pause:
                view?.BITPause(bitEvent, false);
                tables._resetNeedToPlayEvent.Remove(type);
                break;
            case BITEventType.BITEventType_Scroll or BITEventType.BITEventType_Drag:
                view?.Move(bitEvent, _curPlayTime, true);
                tables._resetNeedToMove[type] = bitEvent;
                break;
            case BITEventType.BITEventType_TunerData or BITEventType.BITEventType_ChordData or BITEventType.BITEventType_StaveData:
                // Data starts from the event's own time here, while PlayNeedToPlayObjects passes
                // the time at which the lesson resumes.
                view?.PlaybackData(bitEvent, bitEvent.absoluteTime, true);
                tables._resetNeedToPlaybackData[type] = bitEvent;
                break;
            case BITEventType.BITEventType_BranchTimeline:
                ShowBranch(bitEvent, index, resource, view);
                break;
            default:
                view?.DoEvent(bitEvent, _curPlayTime);
                break;
        }
    }

    /// <summary>How far the teacher video moves up to make room for a score of this type below it.</summary>
    public static float ScoreLift(ResourceType type) => type is ResourceType.ResourceType_NumberedScore or ResourceType.ResourceType_DrumStave
        ? NumberedScoreLift
        : ApplicationData.isGuitar() ? GuitarScoreLift : OtherScoreLift;

    /// <summary>
    /// Entrance and Exit share this test, so a score that moves the video up on entering also
    /// brings it down on leaving. Musical notation is not listed, as it has its own cases there.
    /// </summary>
    private static bool IsLiftingScore(ResourceType type) => type is ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal
        or ResourceType.ResourceType_VideoStaveExternal or ResourceType.ResourceType_NumberedScore or ResourceType.ResourceType_DrumStave;

    /// <summary>
    /// Both tables are filled on first use and then kept, so a node must be looked up before its
    /// first move or fade, or a passing state would be stored as its rest.
    /// </summary>
    private readonly Dictionary<RectNode, Vector2> restPositions = [];
    private readonly Dictionary<Graphic, float> restAlphas = [];

    private static bool Landscape => ScreenResolution.width >= ScreenResolution.height;

    // A Show may come while the same view's exit still runs: the exit is stopped where it stands, never finished (its end
    // hides the view), and the entrance goes to the view's fixed rest, not to where the exit had taken it.
    private void Entrance(ResourceType type, IBITResourceObject view)
    {
        var obj = view.GetSceneObject();
        var rect = obj.Rect;
        switch (type)
        {
            case ResourceType.ResourceType_Image or ResourceType.ResourceType_TipsText:
                FadeIn(obj);
                break;
            case ResourceType.ResourceType_Chord when rect != null:
                SlideFrom(rect, new Vector2(ChordSlide, 0), EaseKind.OutBack);
                break;
            case ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner or ResourceType.ResourceType_Metronome or ResourceType.ResourceType_Ex when rect != null:
                SlideFrom(rect, new Vector2(0, DropHeight), EaseKind.OutBounce);
                break;
            case ResourceType.ResourceType_BlueTooth:
                break;
            case ResourceType.ResourceType_MusicalNotation:
                FadeIn(obj);
                // The video stays at offset 0 here; in landscape only its size changes to leave
                // room for the notation.
                MoveVideo(0, true);
                break;
            case var score when IsLiftingScore(score) && rect != null:
                var lift = ScoreLift(type);
                // With a lift of 300 and a rest at 50 the score starts at -250 and rises to 50,
                // while the video goes to 300 in the same time and at the same even pace, so the
                // two move together.
                Tweens.Kill(rect);
                MoveVideo(lift, true);
                var own = RestOf(rect).Y;
                rect.AnchoredPosition = new Vector2(0, own - lift);
                rect.AnchorMoveYTo(own, SlideSeconds).Ease(EaseKind.Linear);
                break;
            // Reached by these types only when the rect is missing: the view then appears without
            // motion instead of being hidden by the default case.
            case ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner or ResourceType.ResourceType_Metronome or ResourceType.ResourceType_Ex:
                break;
            default:
                // A type without a case above is hidden right after its ShowEvent, so a new
                // resource type needs a case here to stay on screen.
                view.Hidden();
                break;
        }
    }

    /// <summary>
    /// A running entrance is completed rather than stopped, so the view leaves from its rest. Where
    /// there is a motion, Hidden waits for its end; types without one, such as the metronome, are
    /// hidden at once.
    /// </summary>
    private void Exit(ResourceType type, IBITResourceObject view)
    {
        var obj = view.GetSceneObject();
        var rect = obj.Rect;
        switch (type)
        {
            case ResourceType.ResourceType_Image or ResourceType.ResourceType_TipsText or ResourceType.ResourceType_MusicalNotation:
                FadeOut(obj, view);
                if (type == ResourceType.ResourceType_MusicalNotation)
                    MoveVideo(0, false);
                break;
            case ResourceType.ResourceType_Chord when rect != null:
                Tweens.Complete(rect);
                var chordRest = RestOf(rect);
                // With a rest at X -10 the chord slides out to 550, is put back at -10 and only
                // then hidden.
                rect.AnchorMoveXTo(chordRest.X + ChordSlide, SlideSeconds).Ease(EaseKind.OutBack).OnComplete(() =>
                {
                    rect.AnchoredPosition = new Vector2(ChordRestX, chordRest.Y);
                    view.Hidden();
                });
                break;
            case ResourceType.ResourceType_Tuner or ResourceType.ResourceType_KalimbaTuner when rect != null:
                Tweens.Complete(rect);
                var tunerRest = RestOf(rect);
                rect.AnchorMoveYTo(tunerRest.Y + DropHeight, SlideSeconds).Ease(EaseKind.OutBack).OnComplete(() =>
                {
                    // Y is set to 0 and not to the rest; SlideFrom sets its own starting place, so
                    // the next entrance does not depend on this value.
                    rect.AnchoredPosition = new Vector2(tunerRest.X, 0);
                    view.Hidden();
                });
                break;
            case var score when IsLiftingScore(score) && rect != null:
                var lift = ScoreLift(type);
                Tweens.Complete(rect);
                MoveVideo(0, false);
                var rest = RestOf(rect);
                // The score sinks by the same lift it rose by while the video comes down, then
                // returns to its rest for the next Show.
                rect.AnchorMoveYTo(rest.Y - lift, SlideSeconds).Ease(EaseKind.Linear).OnComplete(() =>
                {
                    rect.AnchoredPosition = new Vector2(rest.X, rest.Y);
                    view.Hidden();
                });
                break;
            default:
                view.Hidden();
                break;
        }
    }

    private void FadeIn(SceneObject obj)
    {
        // An exit this entrance cuts short never gives back what it faded; parts the new look has switched off come back
        // whole too, or they would show faded when switched on again.
        foreach (var graphic in obj.GetComponentsInChildren<Graphic>(true))
        {
            Tweens.Kill(graphic);
            graphic.Color = graphic.Color.WithAlpha(RestAlphaOf(graphic));
        }

        // Only the active parts fade. Each returns to its own opacity, for example from 0 to 0.8
        // in half a second, so a translucent part does not end up opaque.
        foreach (var graphic in obj.GetComponentsInChildren<Graphic>())
        {
            var alpha = graphic.Color.A;
            graphic.Color = graphic.Color.WithAlpha(0);
            graphic.FadeTo(alpha, FadeSeconds).Ease(EaseKind.Linear);
        }
    }

    private void FadeOut(SceneObject obj, IBITResourceObject view)
    {
        var graphics = obj.GetComponentsInChildren<Graphic>();
        // With nothing to fade there would be no tween and so no end callback, and the view would
        // stay visible.
        if (graphics.Length == 0)
        {
            view.Hidden();
            return;
        }

        // ToArray runs this at once, so the entrance fades are completed and the opacities noted
        // before the first graphic starts to fade out.
        var alphas = graphics.Select(graphic =>
        {
            Tweens.Complete(graphic);
            return RestAlphaOf(graphic);
        }).ToArray();
        for (var i = 0; i < graphics.Length; i++)
        {
            var graphic = graphics[i];
            var tween = graphic.FadeTo(0, FadeSeconds).Ease(EaseKind.Linear);
            // The fades share one duration, so the end of the first stands for them all and the
            // view is hidden once.
            if (i == 0)
            {
                tween.OnComplete(() =>
                {
                    view.Hidden();
                    // The other fades end in this same step, after this one: stopped first, they cannot fade a part again.
                    for (var k = 0; k < graphics.Length; k++)
                    {
                        Tweens.Kill(graphics[k]);
                        graphics[k].Color = graphics[k].Color.WithAlpha(alphas[k]);
                    }
                });
            }
        }
    }

    private void SlideFrom(RectNode rect, Vector2 offset, EaseKind ease)
    {
        // The old motion is stopped and the rest read before the offset is applied. A chord
        // resting at X -10 therefore starts at 550 and comes back to -10.
        Tweens.Kill(rect);
        var rest = RestOf(rect);
        rect.AnchoredPosition = rest + offset;
        rect.AnchorMoveTo(rest, SlideSeconds).Ease(ease);
    }

    /// <summary>Where a view stands when no entrance or exit moves it: its place the first time the lesson moved it.</summary>
    private Vector2 RestOf(RectNode rect)
    {
        if (!restPositions.TryGetValue(rect, out var rest))
            restPositions[rect] = rest = rect.AnchoredPosition;
        return rest;
    }

    /// <summary>A graphic's own opacity, taken before any fade of the lesson changed it.</summary>
    private float RestAlphaOf(Graphic graphic)
    {
        if (!restAlphas.TryGetValue(graphic, out var alpha))
            restAlphas[graphic] = alpha = graphic.Color.A;
        return alpha;
    }

    /// <summary>The teacher video makes room for a score by moving up, and comes back down when it goes.</summary>
    private void MoveVideo(float y, bool toScore)
    {
        if (videoDisplayUI?.Rect is not { } video)
            return;
        // An earlier move is finished first, so that two tweens do not pull the video in different
        // directions.
        Tweens.Complete(video);
        video.AnchorMoveYTo(y, SlideSeconds).Ease(EaseKind.Linear);
        // With a screen width of 1280 the video shrinks to 1280 by 720 for a score and otherwise
        // takes the whole screen size. In portrait it only moves.
        if (Landscape)
            video.SizeTo(new Vector2(ScreenResolution.width, toScore ? ScreenResolution.width * VideoAspect : ScreenResolution.height), SlideSeconds).Ease(EaseKind.Linear);
    }

    /// <summary>Starts or resumes the main timeline; the practice gate may keep it paused.</summary>
    public void Play(bool setControlAnimation)
    {
        helpButtonObj?.SetActive(false);
        reStartButtonObj?.SetActive(false);
        speedSliderPanel?.SetActive(false);
        // The slider decides where play begins: 0.25 of 600000 ms gives 150000. In combined mode
        // this is a time over the whole lesson, which allTime2SubTime turns into a time within one
        // item; a negative item starts at 0.
        var p = (int)((_videoSeekSlider?.Value ?? 0) * getDuration());
        if (isCombineMode && durArr != null)
        {
            _curPlayTime = ItemClock.allTime2SubTime(durArr, p, out var item);
            if (item < 0)
                _curPlayTime = 0;
        }
        else
        {
            _curPlayTime = p;
        }

        // The gate is asked before the playing flag is set, so a refusal that
        // ReturnToRefusedPractice cannot settle returns without starting the video or the views.
        if (!_checkPractivePassStatus(true, currentItemIndex) && !ReturnToRefusedPractice())
            return;
        // The new callback runs the earlier one and then calls Play again. OnVideoEvent clears
        // readyToPlay before invoking it, so that second call gets past this test.
        if (isCombineMode && readyToPlay is { } pending)
        {
            // The item's video is still opening; it plays once it is ready.
            readyToPlay = () =>
            {
                pending();
                Play(setControlAnimation);
            };
            return;
        }

        PlayNeedToPlayObjects(_curPlayTime);
        _masterTimeLinePlaying = true;
        _mediaPlayer?.Play();
        Log.Info("=========== ZAV Play at CurrentTimeMs=" + _curPlayTime);
        setPlayControlStatus(true, setControlAnimation);
    }

    public void Pause(bool setControlAnimation)
    {
        Log.Info("=========== ZAV Pause at CurrentTimeMs=" + _curPlayTime);
        if (curBranchType == (int)ResourceType.ResourceType_Tuner && _inShowBranchTimeLine)
            helpButtonObj?.SetActive(false);
        reStartButtonObj?.SetActive(false);
        _masterTimeLinePlaying = false;
        _mediaPlayer?.Pause();
        // The views stop, but their entries in the tables stay, which is how the next Play knows
        // what to go on with.
        PauseAllObjects();
        // Read after the stop, so the stored time is where the video came to rest. Without media
        // the last known time is kept.
        if (_mediaPlayer is { HasMedia: true } player)
            _curPlayTime = (int)player.CurrentTimeMs;
        setPlayControlStatus(false, setControlAnimation);
    }

    /// <summary>
    /// Unlike the toggle in OnPlayButtonClick, a call while the current timeline already plays
    /// changes nothing.
    /// </summary>
    public void doPlay()
    {
        if (_inBranchTimeLine)
        {
            if (!_branchTimeLinePlaying)
                BranchPlay(true);
        }
        else if (!_masterTimeLinePlaying)
        {
            Play(true);
        }
    }

    /// <summary>
    /// Leaves a timeline that is already paused alone, so handlers such as OnHelpButtonClick can
    /// call it without knowing the state.
    /// </summary>
    public void doPause()
    {
        if (_inBranchTimeLine)
        {
            if (_branchTimeLinePlaying)
                BranchPause(true);
        }
        else if (_masterTimeLinePlaying)
        {
            Pause(true);
        }
    }

    /// <summary>Views that were playing or replaying data go on from <paramref name="time"/>; scrolled views stay where they are.</summary>
    public void PlayNeedToPlayObjects(int time)
    {
        // The loop runs over a copy, so a view that changes the table while it restarts does not
        // disturb the enumeration.
        foreach (var (type, e) in tables._resetNeedToPlaybackData.ToArray())
            ViewOf(e)?.PlaybackData(e, time, true);
        foreach (var (type, e) in tables._resetNeedToPlayEvent.ToArray())
            ViewOf(e)?.BITPlay(e, time, true, _bitPlaySpeed);
    }

    public void PauseAllObjects()
    {
        // The null event and true tell the view that the whole lesson pauses; a timed Pause event
        // passes itself and false.
        foreach (var view in _bitResourceObjects.Values)
            view.BITPause(null, true);
    }

    /// <summary>
    /// Gives null when the current map lacks the resource or no view serves its type, and the
    /// callers then skip the event.
    /// </summary>
    private IBITResourceObject? ViewOf(BITEvent e) =>
        getCurrentResMap().TryGetValue(e.resourceId, out var r) ? _bitResourceObjects.GetValueOrDefault(r.type) : null;

    private void OnVideoEvent(MediaPlayer mp, VideoEventType et, string errorCode)
    {
        Log.Info("OnVideoEvent: " + et);
        switch (et)
        {
            case VideoEventType.MetaDataReady:
                // The length is known from here on, so a single lesson can now write its total
                // time and place its events on the slider. In combined mode only the length is
                // noted.
                _videoDuration = (int)mp.DurationMs;
                if (!isCombineMode)
                {
                    SetText(allTimeText, "/" + TimeUtil.millisSecToStr(_videoDuration, 0, false));
                    _dealEventsForSlider();
                    _dealLastTimeView();
                }

                break;
            case VideoEventType.FirstFrameReady:
                if (isCombineMode)
                {
                    // Cleared before the call: the callback may run Play, which would otherwise
                    // find it still pending, wrap it again and not start.
                    var ready = readyToPlay;
                    readyToPlay = null;
                    ready?.Invoke();
                }
                else if (!firstPlay)
                {
                    // Limits the automatic start to once; a later first frame does not start the
                    // lesson again.
                    firstPlay = true;
                    Play(true);
                }

                // Behind an open gesture guide the video stops on its first frame, and the tap in
                // onGuideClick starts it. ActiveInHierarchy matters because a drag closes only the
                // surrounding guide and leaves the tips' own flag on.
                if (gestureTipsObj is { ActiveInHierarchy: true })
                    Pause(true);
                break;
            case VideoEventType.FinishedPlaying:
                // Paused before the end handlers run, so they find the master timeline stopped and
                // the views paused.
                Pause(true);
                if (isCombineMode)
                    onItemLessonEnd(false);
                else
                    LessonPlayEnd();
                break;
            case VideoEventType.Error:
                Log.Error("the teacher video cannot be played: " + errorCode);
                FailAndGoBack(VideoFailedText);
                break;
        }
    }
}
