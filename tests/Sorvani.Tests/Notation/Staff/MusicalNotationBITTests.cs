/*
 * Exercises a lesson's staff element: showing scores, following timed lesson events, branch
 * grading, closing and the operate bar. The constructor makes a parent node and copies two scores
 * into the lesson folder under the names that Resource refers to. Most tests get their element
 * from Shown, which creates it through the factory, shows it and runs two frames; they then send
 * it events and read the state of its Layer.
 */
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Lesson;
using Sorvani.Notation.Staff;

namespace Sorvani.Tests.Notation.Staff;

public sealed class MusicalNotationBITTests : IDisposable
{
    private const string LessonId = "piano-staff-tests";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject parent;

    public MusicalNotationBITTests()
    {
        parent = Ui.Canvas(Ui.Screen(Theme.Night)).Node.GetChild(0).SceneObject;
        LessonData.Instance.lessonId = LessonId;
        LessonUtil.CreateLessonPath(LessonId);
        var score = StaffScores.TwoHands(Path.Combine(DataFolders.Current.Temporary, "staff-element"));
        // The class is built anew for each test and the lesson folder can still hold the last
        // copy, so overwriting keeps File.Copy from throwing.
        File.Copy(score, LessonUtil.URLtoLessonPath("two-hands.musicxml", LessonId, false), true);
        // OnePart writes the program plus one, so 0 becomes MusicXML program 1, the piano.
        var single = StaffScores.OnePart(Path.Combine(DataFolders.Current.Temporary, "staff-element"), "Piano", 0);
        File.Copy(single, LessonUtil.URLtoLessonPath("one-hand.musicxml", LessonId, false), true);
    }

    /// <summary>
    /// A staff resource names its score by URL and any other type by bare file name in video data;
    /// both end in a name the constructor copied.
    /// </summary>
    private static BITResource Resource(int id, string score, int showType, ResourceType type = ResourceType.ResourceType_MusicalNotation) => new()
    {
        id = id,
        type = type,
        data = type == ResourceType.ResourceType_MusicalNotation
            ? new StaveData { vizName = "https://media.example/" + score, show_type = showType }
            : new VideoStaveData { vizName = score, show_type = showType, videoUrl = "" },
    };

    /// <summary>
    /// A new element must report itself hidden until Show is called, and the frames run before any
    /// test reads the layer.
    /// </summary>
    private MusicalNotationBIT Shown(BITResource resource, BITShowMode mode = BITShowMode.BITShowMode_Master)
    {
        var view = (MusicalNotationBIT)BITResourceObjectFactory.CreateObject(resource.type, 0)!;
        Assert.False(view.isShowing());
        view.Show(parent, resource, mode);
        app.RunFrames(2);
        return view;
    }

    [Theory]
    [InlineData(ResourceType.ResourceType_MusicalNotation)]
    [InlineData(ResourceType.ResourceType_MusicalNotationVideo)]
    public void Both_staff_types_show_the_lesson_score_on_the_timeline_without_judging(ResourceType type)
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType, type));
        Assert.True(view.isShowing());
        Assert.Same(view.GetBITResource(), view.GetBITResource());
        Assert.Equal(MNGameMode.BITMaster, view.Layer._mnGameMode);
        Assert.False(view.Layer.enableAudioProcess);
        // The score has a single part on two staves, so the left hand's index 1 stands for the
        // second staff and not for a second part.
        Assert.Equal(1, view.Layer.leftHandTrackIndex);
        Assert.False(view.Layer.simpleMode);
        Assert.Equal(0, view.Layer.headNum);
    }

    [Fact]
    public void One_element_goes_from_two_hands_in_the_game_look_to_one_hand_on_the_staff()
    {
        // Show type 6 gives the simple game look, with the second set of strings active for the
        // left hand.
        var view = Shown(Resource(7, "two-hands.musicxml", 6));
        Assert.True(view.Layer.simpleMode);
        Assert.True(view.Layer.stringContentNodeObj2!.ActiveSelf);
        // The same element is shown again without being hidden first, so whatever the two-hand
        // game look switched on has to be switched off by this second Show.
        view.Show(parent, Resource(8, "one-hand.musicxml", MusicalNotationBIT.StaffShowType), BITShowMode.BITShowMode_Master);
        app.RunFrames(2);
        var layer = view.Layer;
        Assert.False(layer.simpleMode);
        Assert.False(layer.stringContentNodeObj2!.ActiveSelf);
        Assert.False(layer.staveLeftNode!.ActiveSelf);
        Assert.True(Sorvani.Framework.SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "5")!.ActiveSelf);
        Assert.False(Sorvani.Framework.SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, "gameBg")!.ActiveSelf);
        Assert.Equal(StageColor.White, layer.backgroundNode!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_play_event_runs_the_rest_of_its_countdown_or_places_the_staff_where_it_would_be()
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType));
        // Event times are in milliseconds and the countdown in seconds: this play is called at
        // 1000 and its music starts at 4000.
        var play = new BITEvent { type = BITEventType.BITEventType_Play, absoluteTime = 1000, obj = new BITEvent_Play { countdown = 3, x = 0.2f } };
        // At 2500 half of the three-second countdown is left, so the element counts down; the
        // repeated call must not end it.
        view.BITPlay(play, 2500, true, 1);
        Assert.True(view.isCountingDown);
        view.BITPlay(play, 2500, true, 1);
        Assert.True(view.isCountingDown);
        // Pausing accepts a null event and ends the countdown.
        view.BITPause(null, true);
        Assert.False(view.isCountingDown);
        // Four seconds after the event, less three of countdown, leaves one second of music, so
        // progress is x plus 1 / totalTime.
        view.BITPlay(play, 1000 + 4000, false, 1);
        Assert.Equal(0.2f + 1 / view.Layer.totalTime, view.Layer.getPlayProgress(), 3);
        // One second in, the countdown would still be running, so the staff waits at x itself.
        view.BITPlay(play, 1000 + 1000, false, 1);
        Assert.Equal(0.2f, view.Layer.getPlayProgress(), 3);
    }

    [Fact]
    public void A_recorded_scroll_is_replayed_up_to_the_lesson_time_and_a_selection_marks_a_beat()
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType));
        // The moves' times count from the event's absoluteTime, so these two fall at 1100 and 1400
        // on the lesson timeline.
        var scroll = new BITEvent
        {
            type = BITEventType.BITEventType_Scroll,
            absoluteTime = 1000,
            obj = new BITEvent_Scroll { children = [new BITEventData_Move { time = 100, x = 0.1f }, new BITEventData_Move { time = 400, x = 0.4f }] },
        };
        // At 1300 only the first move is due. Its x is held and not blended towards the next,
        // which would give 0.3.
        view.Move(scroll, 1300, false);
        Assert.Equal(0.1f, view.Layer.getPlayProgress(), 3);
        // A time before the event takes the staff back to the start, so replay also works when the
        // lesson time goes backwards.
        view.Move(scroll, 900, false);
        Assert.Equal(0, view.Layer.getPlayProgress(), 3);
        var selected = new List<int>();
        // Registered before the event is sent, so the beat it selects is recorded.
        view.registerSetIndexCallback((_, _, beat) => selected.Add(beat));
        view.DoEvent(new BITEvent { type = BITEventType.BITEventType_SetIndex, obj = new BITEvent_SetIndex { index = 0, beatIndex = 2 } }, 0);
        Assert.Equal([2], selected);
        Assert.NotNull(view.Layer.selectedNode);
    }

    [Fact]
    public void Closing_reports_to_the_lesson_and_hides()
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType));
        var removed = new List<IBITResourceObject>();
        // The callback is handed the element itself, which lets the lesson tell which one closed.
        view.registerRemoveCallback(null, removed.Add);
        view.onClose();
        Assert.Equal([view], removed);
        Assert.False(view.isShowing());
    }

    [Fact]
    public void A_branch_play_with_no_judged_beat_is_graded_as_nothing_played()
    {
        // Shown is not used because a branch enters through ShowAsBranchTimeline, which puts the
        // layer in its branch mode.
        var view = (MusicalNotationBIT)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_MusicalNotation, 0)!;
        var branch = new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = [1, 1, 2] },
        };
        view.ShowAsBranchTimeline(parent, Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType), branch, null, 0, 0);
        app.RunFrames(2);
        Assert.Equal(MNGameMode.BITBranch, view.Layer._mnGameMode);
        // Ends the game by hand with the score as it stands; as no beat was judged, grading must
        // give F, 0 and not passed.
        view.Layer.onGameOver!(view.Layer._curGameScore);
        app.RunFrames(2);
        Assert.Equal("F", ResultData.Instance.levelStr);
        Assert.Equal(0, ResultData.Instance.scoreInt);
        Assert.False(ResultData.Instance.passed);
    }

    [Fact]
    public void A_pause_event_puts_the_staff_at_its_x_and_hiding_stops_listening()
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType));
        // Master mode leaves audio processing off, so it is switched on through branch mode first;
        // otherwise the check after Hidden would prove nothing.
        view.resetShowMode(BITShowMode.BITShowMode_Branch);
        Assert.True(view.Layer.enableAudioProcess);
        view.BITPause(new BITEvent { type = BITEventType.BITEventType_Pause, obj = new BITEvent_Pause { x = 0.4f } }, false);
        Assert.Equal(0.4f, view.Layer.getPlayProgress(), 0.01f);

        view.Hidden();
        Assert.False(view.Layer.enableAudioProcess);
        Assert.False(view.isShowing());
    }

    [Fact]
    public void The_operate_bar_plays_at_speed_one_without_a_countdown_and_asks_for_recognition_by_playing()
    {
        var view = Shown(Resource(7, "two-hands.musicxml", MusicalNotationBIT.StaffShowType));
        var bar = ItemOperate.Create();
        var plays = new List<(float Speed, int Mode, int Countdown)>();
        var recognitions = new List<(ResourceType Type, int Index)>();
        // Both callbacks are in place before the buttons are pressed, since the lists hold only
        // what is reported from then on.
        view.registerPlayCallback((_, speed, mode, _, countdown) => plays.Add((speed, mode, countdown)));
        view.registerOpreateCallback(bar.SceneObject, bar, null, (_, type, index) => recognitions.Add((type, index)));
        bar.playObj!.GetComponent<Button>()!.Press();
        bar.recognizeObj!.GetComponent<Button>()!.Press();
        app.RunFrames(1);

        Assert.Equal([(1f, 1, 0)], plays);
        // Asking for recognition after play leaves the layer running.
        Assert.Equal(1, view.Layer.IsRun);
        Assert.Equal([(ResourceType.ResourceType_MusicalNotation, 2)], recognitions);
    }

    public void Dispose() => app.Dispose();
}
