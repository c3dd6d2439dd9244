/*
 * Checks the event list a teacher console builds while recording, together with the views, markers
 * and resources that go with it. Each test presses record, acts through the driver's clicks or by
 * calling the console's handlers directly, and then inspects recordingEventList and related state.
 * Times are compared on the stage's clock relative to recordingStart, which the local Record
 * method sets, so tests that measure time go through it rather than through the driver's own
 * Record.
 */
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Lesson.Teacher;

using static BITEventType;

/// <summary>What the console records as the teacher works: events on the stage's clock, merged samples, markers.</summary>
public sealed class ConsoleRecordingTests : IDisposable
{
    /// <summary>
    /// Keys of built-in resources, which the driver also uses as node names when it picks an item
    /// from a list.
    /// </summary>
    private const int Picture = 10000, Text = 10007, Score = 10006, Chords = 10005;
    private const double OneMs = 1;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no recording carries over from
    /// one to the next.
    /// </summary>
    private readonly ConsoleDriver console = new();
    private double recordingStart;

    public void Dispose() => console.Dispose();

    private BITTeacher Teacher => console.Console;

    /// <summary>
    /// Looked up afresh on each use from the console's map of views, so a test shows or practises a
    /// score before it touches this.
    /// </summary>
    private CCStaveLayer Stave => (CCStaveLayer)Teacher.resObjectsMap[ResourceType.ResourceType_Stave];

    /// <summary>The stage's clock now, from the press of record, in ms.</summary>
    private double StageMs => ConsoleDriver.StageMs() - recordingStart;

    /// <summary>
    /// The clock is read right after the click, which makes recordingStart the zero that event
    /// times are measured from. A second call moves that zero.
    /// </summary>
    private void Record()
    {
        console.Record();
        recordingStart = ConsoleDriver.StageMs();
    }

    /// <summary>
    /// Builds a list of expected types and times beside the recording, then unpacks the recording
    /// into the same shape and compares the two. The opening score counts as the first of 200
    /// actions and provides the stave that the later pauses and scrolls act on.
    /// </summary>
    [Fact]
    public void A_scripted_session_stamps_every_action_with_its_time_on_the_stage_clock()
    {
        // A fixed seed repeats the same mix of actions and gaps on each run.
        var random = new Random(7);
        // Taken before record is pressed, so it is a lower bound for the recording's start
        // timestamp.
        var wallAtStart = Sorvani.Framework.TimeUtil.currentMillisecond();
        Record();
        var expected = new List<(BITEventType Type, double At)>();
        expected.Add((BITEventType_Show, console.Show(Score) - recordingStart));
        var actions = 1;
        while (actions < 200)
        {
            console.App.RunFrames(random.Next(1, 20));
            switch (random.Next(4))
            {
                case 0:
                    expected.Add((BITEventType_Show, console.Show(random.Next(2) == 0 ? Picture : Text) - recordingStart));
                    break;
                case 1:
                    Teacher.onPause(Stave, (float)random.NextDouble());
                    expected.Add((BITEventType_Pause, StageMs));
                    break;
                // Draws 2 and 3 both land here, so about half the actions are scrolls and runs of
                // neighbouring samples occur that the console merges.
                default:
                    Teacher.onScroll(Stave, (float)random.NextDouble(), 0);
                    expected.Add((BITEventType_Scroll, StageMs));
                    break;
            }

            actions++;
        }

        // Each sample in a merged event stands where its children's times add up to.
        var stamped = new List<(BITEventType Type, double At)>();
        foreach (var e in Teacher.recordingEventList)
        {
            if (e.obj is BITEvent_Scroll scroll)
            {
                var at = e.absoluteTime;
                for (var i = 0; i < scroll.children.Length; i++)
                {
                    // The first child's time is skipped because the event's absoluteTime already
                    // stands at that sample; in a continued run it can be above zero. An event at
                    // 1000 with child times 40, 50 and 30 gives samples at 1000, 1050 and 1080.
                    at += i == 0 ? 0 : scroll.children[i].time;
                    stamped.Add((e.type, at));
                }
            }
            else
            {
                stamped.Add((e.type, e.absoluteTime));
            }
        }

        // Compared first, because Zip stops at the shorter list and would otherwise hide a missing
        // or extra event.
        Assert.Equal(expected.Select(x => x.Type), stamped.Select(x => x.Type));
        var worst = expected.Zip(stamped, (want, got) => Math.Abs(want.At - got.At)).Max();
        Assert.InRange(worst, 0, OneMs);
        Console.WriteLine($"session: {actions} actions, {Teacher.recordingEventList.Count} events, worst difference {worst} ms");
        // Timestamps stay on the wall clock: the moment record was pressed, plus the recording time.
        Assert.InRange(Teacher.lastStartTimeStamp, wallAtStart, Sorvani.Framework.TimeUtil.currentMillisecond());
        Assert.All(Teacher.recordingEventList, e => Assert.Equal(Teacher.lastStartTimeStamp + e.absoluteTime, e.timestamp));
    }

    /// <summary>
    /// Samples the same view with growing gaps, so that both the split into events and the time of
    /// each sample can be told apart. Messages are counted from the log lines the channel writes
    /// when it sends.
    /// </summary>
    [Fact]
    public void Twenty_five_scroll_samples_of_one_view_make_events_of_ten_ten_and_five()
    {
        var sent = new List<string>();
        void Sent(LogKind kind, string line, string trace)
        {
            if (line.StartsWith(TeacherChannel.SendLog, StringComparison.Ordinal))
                sent.Add(line);
        }

        Record();
        console.Show(Score);
        // Subscribed after the score is shown, which keeps that event's message out of the count.
        Log.Written += Sent;
        try
        {
            for (var i = 0; i < 25; i++)
            {
                // Waits one frame more each time, so the gaps before samples two to twenty-five
                // are 2 to 25 frames and a misplaced time would stand out.
                console.App.RunFrames(i + 1);
                Teacher.onScroll(Stave, i / 25f, 0);
            }
        }
        finally
        {
            // The log's event is static, so a handler left behind by a failure would keep
            // collecting lines from later tests.
            Log.Written -= Sent;
        }

        var scrolls = Teacher.recordingEventList.Where(e => e.type == BITEventType_Scroll).Select(e => ((BITEvent_Scroll)e.obj!).children).ToArray();
        // A full event holds ten samples; the eleventh and the twenty-first each open a new one.
        Assert.Equal([10, 10, 5], scrolls.Select(c => c.Length));
        // The first sample of a run has no time before it; each later one counts from the sample before, across events.
        var times = scrolls.SelectMany(c => c).Select(c => c.time).ToArray();
        Assert.Equal(0, times[0]);
        Assert.Equal(Enumerable.Range(2, 24).Select(frames => (int)Math.Round(frames * TestApp.FrameSeconds * 1000)), times[1..], new Within(1));
        // One message per merged event, not one per sample.
        Assert.Equal(3, sent.Count);
        Console.WriteLine($"scroll samples: 25 make events of {string.Join(", ", scrolls.Select(c => c.Length))} children; {sent.Count} messages sent");
    }

    [Fact]
    public void Another_action_between_two_samples_ends_the_run()
    {
        Record();
        console.Show(Score);
        Teacher.onScroll(Stave, 0.1f, 0);
        console.App.RunFrames(6);
        Teacher.onPlay(Stave, 1, 1, 0.1f, 0);
        console.App.RunFrames(6);
        Teacher.onScroll(Stave, 0.2f, 0);

        Assert.Equal([BITEventType_Show, BITEventType_Scroll, BITEventType_Play, BITEventType_Scroll], Teacher.recordingEventList.Select(e => e.type));
        // Twelve frames separate the two scrolls, yet the second starts at zero because the play
        // between them began a new run.
        Assert.Equal(0, ((BITEvent_Scroll)Teacher.recordingEventList[^1].obj!).children.Single().time);
    }

    /// <summary>
    /// Restarts with two views on screen, then records again to check that the new recording counts
    /// from its own start.
    /// </summary>
    [Fact]
    public void A_restart_empties_the_recording_and_hides_the_views_without_recording_their_hides()
    {
        Record();
        console.Show(Picture);
        console.Show(Score);
        console.App.RunFor(1);
        console.App.Click("MenuItemSave");
        console.App.Click("SaveUI/SaveCard/Buttons/Leave/Restart");

        Assert.Empty(Teacher.recordingEventList);
        Assert.Empty(Teacher.usedResList);
        Assert.All(Teacher.resObjectsMap.Values, view => Assert.False(view.isShowing()));
        Assert.Empty(Teacher.timeLineBar!.markObjPositionXMap);

        // Idle time between the recordings must not count: if it did, the first new event would
        // stand about 2000 ms too late.
        console.App.RunFor(2);
        Record();
        console.App.RunFor(0.5);
        var shown = console.Show(Picture) - recordingStart;
        var first = Assert.Single(Teacher.recordingEventList);
        Assert.Equal(BITEventType_Show, first.type);
        Assert.InRange(first.absoluteTime, shown - OneMs, shown + OneMs);
    }

    /// <summary>
    /// The hides are already in the list when the click returns, stamped ahead of the clock.
    /// Cleared at 1500, they stand at 1600 and 1700.
    /// </summary>
    [Fact]
    public void Clearing_records_a_hide_for_each_view_shown_a_tenth_of_a_second_apart()
    {
        Record();
        console.Show(Picture);
        console.Show(Score);
        console.App.RunFor(1);
        console.App.Click("MenuItemClear");
        var cleared = ConsoleDriver.StageMs() - recordingStart;

        var hides = Teacher.recordingEventList.Where(e => e.type == BITEventType_Hidden).ToArray();
        Assert.Equal(2, hides.Length);
        // The first hide also carries 100, though the last show lies at least a second back.
        Assert.Equal([100, 100], hides.Select(e => e.time));
        Assert.Equal([cleared + 100, cleared + 200], hides.Select(e => (double)e.absoluteTime), new WithinMs());
        Assert.All(Teacher.resObjectsMap.Values, view => Assert.False(view.isShowing()));
    }

    /// <summary>
    /// Ticks the video-off flag before confirming the practice settings, then ends the practice
    /// with its own button instead of waiting for it to run out.
    /// </summary>
    [Fact]
    public void A_video_off_practice_takes_the_menu_away_until_the_teacher_ends_it()
    {
        Record();
        console.Practise(Score);
        console.App.Click("StavePracticeSetting/Card/Rows/Flags/CheckBoxVoff");
        console.App.Click("StavePracticeSetting/Card/ConfirmImg");
        Assert.Null(TestApp.Shown("ControlLayer/Menu"));

        console.App.Click("PracticeEnd");
        Assert.NotNull(TestApp.Shown("ControlLayer/Menu"));
        Assert.Null(TestApp.Shown("PracticeEnd"));
    }

    /// <summary>
    /// Shows a different score resource from the other tests, one whose play button starts a
    /// demonstration: the cover appears and no play event is recorded.
    /// </summary>
    [Fact]
    public void A_teachers_demonstration_plays_under_the_cover_and_gives_the_menu_back_at_its_end()
    {
        Record();
        console.Show(10008);
        console.App.Click("ContentLayer/" + Stave.SceneObject.Name + "/ItemOperate(Clone)/Buttons/PlayImg");
        Assert.NotNull(TestApp.Shown("CoverUI"));
        Assert.Null(TestApp.Shown("ControlLayer/Menu"));
        Assert.DoesNotContain(Teacher.recordingEventList, e => e.type == BITEventType_Play);

        // Reports the end directly, so the test need not sit through the playing.
        Teacher.onEnd(Stave);
        console.App.RunFrames(1);
        Assert.Null(TestApp.Shown("CoverUI"));
        Assert.NotNull(TestApp.Shown("ControlLayer/Menu"));
    }

    /// <summary>
    /// Uses the bar's play button twice, with a change of recognition between: the first press
    /// records a play, the second a pause.
    /// </summary>
    [Fact]
    public void The_score_views_operate_bar_plays_and_sets_whose_playing_is_recognised()
    {
        Record();
        console.Show(Score);
        var bar = "ContentLayer/" + Stave.SceneObject.Name + "/ItemOperate(Clone)/Buttons/";
        console.App.Click(bar + "PlayImg");
        console.App.RunFor(0.5);
        Assert.Equal(1, Stave.isRun);
        Assert.Equal(BITEventType_Play, Teacher.recordingEventList[^1].type);

        console.App.Click(bar + "RecognizeImg");
        console.App.RunUntilShown("RecognizeSetting");
        console.App.Click("RecognizeSetting/DialogContainer/ItemStudent");
        var recognised = Teacher.recordingEventList[^1];
        Assert.Equal(BITEventType_Recognize, recognised.type);
        // Picking the student shows both in the recorded event and in the view's own mode, as 1.
        Assert.Equal(1, ((BITEvent_SetRecognize)recognised.obj!).isTurn);
        Assert.Equal(1, Stave.recongnizeMode);

        console.App.Click(bar + "PlayImg");
        Assert.Equal(BITEventType_Pause, Teacher.recordingEventList[^1].type);
    }

    /// <summary>
    /// Edits the same built-in tips resource twice. Each edit yields a copy with the next id, and
    /// the events refer to the copies.
    /// </summary>
    [Fact]
    public void Each_edit_of_a_tips_text_is_recorded_as_a_resource_of_its_own()
    {
        Record();
        foreach (var text in new[] { "先听一遍", "再跟着弹" })
        {
            console.Show(10003);
            console.App.Click("TipsTextSetting/Card/Entries/ContentInputRow/ContentInput");
            // Selects the text already there, so that typing replaces it instead of adding to it.
            console.App.Press(Sorvani.Stage.Key.A, Sorvani.Stage.Key.LeftControl);
            console.App.Type(text);
            console.App.Press(Sorvani.Stage.Key.Enter);
            console.App.Click("TipsTextSetting/Card/DoneBtn");
        }

        var used = Teacher.usedResList;
        Assert.Equal([10012, 10013], used.Select(r => r.id));
        Assert.All(used, r => Assert.Equal("提示文字", r.name));
        Assert.Equal(["先听一遍", "再跟着弹"], used.Select(r => ((TipsTextData)r.data!).tips_text));
        Assert.Equal([10012, 10013], Teacher.recordingEventList.Select(e => e.resourceId));
        // The built-in resource keeps its wording, so the second edit started from the same text
        // as the first.
        Assert.Equal("先听老师弹一遍", ((TipsTextData)Teacher.allResMap[10003].data!).tips_text);
    }

    /// <summary>
    /// The cell's name becomes the pair of numbers stored: "2-3" gives [2, 3], both in the copied
    /// resource and in the show event's ledData. The built-in resource's array stays empty.
    /// </summary>
    [Fact]
    public void Each_choice_of_lights_is_recorded_as_a_resource_of_its_own()
    {
        Record();
        foreach (var cell in new[] { "1-1", "2-3" })
        {
            console.Show(10002);
            console.App.Click("BLEMessageSetting/Card/Body/BeatContainer/" + cell);
            console.App.Click("BLEMessageSetting/Card/ConfirmImg");
        }

        Assert.Equal([10012, 10013], Teacher.usedResList.Select(r => r.id));
        Assert.Equal([[1, 1], [2, 3]], Teacher.usedResList.Select(r => ((BLEData)r.data!).ble_arr!));
        Assert.Equal([[1, 1], [2, 3]], Teacher.recordingEventList.Select(e => ((BITEvent_Show)e.obj!).ledData!));
        Assert.Empty(((BLEData)Teacher.allResMap[10002].data!).ble_arr!);
    }

    /// <summary>
    /// Places a practice between two shows, so that its removal leaves a gap in the middle of the
    /// markers to be closed.
    /// </summary>
    [Fact]
    public void Deleting_a_practice_marker_in_a_larger_window_removes_its_practice_from_the_recording()
    {
        Record();
        console.Show(Picture);
        console.App.RunFor(0.5);
        console.Practise(Chords);
        console.App.Click("ChordPracticeSetting/Card/ConfirmImg");
        console.App.RunFor(0.5);
        console.Show(Text);
        var practice = Teacher.recordingEventList.Single(e => e.type == BITEventType_BranchTimeline);

        // Paused, as before a preview, the markers open; the window's pixels are not the layout's units.
        console.App.Resize(1920, 1080);
        Teacher.pauseRecord();
        console.App.RunFrames(1);
        // A marker's node is named after its event's absoluteTime, so a practice at 1530 ms is
        // found at "TimeLineBar/1530".
        console.App.Click("TimeLineBar/" + practice.absoluteTime);
        var detail = Teacher.timeLineBar!.eventDetail!;
        Assert.True(detail.SceneObject.ActiveSelf);
        Assert.Equal("C Am F G", detail.nameText!.Content);

        console.App.ClickAt(ConsoleDriver.Centre(detail.deleteObj!));
        Assert.DoesNotContain(Teacher.recordingEventList, e => e.type == BITEventType_BranchTimeline);
        Assert.Equal(2, Teacher.recordingEventList.Count);
        // The remaining shows are numbered 1 and 2, with no hole where the practice was.
        Assert.Equal([1, 2], Teacher.timeLineBar.eventMarkInfoMap.Values.OrderBy(i => i.serialNum).Select(i => i.serialNum));
    }

    /// <summary>
    /// Compares times pairwise within OneMs. Such closeness is not transitive (0 matches 0.9 and
    /// 0.9 matches 1.8, but 0 does not match 1.8), so it suits list comparison, not grouping.
    /// </summary>
    private sealed class WithinMs : IEqualityComparer<double>
    {
        public bool Equals(double x, double y) => Math.Abs(x - y) <= OneMs;

        /// <summary>
        /// A constant, because two values that count as equal must share a hash code.
        /// </summary>
        public int GetHashCode(double obj) => 0;
    }

    /// <summary>
    /// The whole-millisecond counterpart, which absorbs the rounding of frame lengths to integers.
    /// </summary>
    private sealed class Within(int tolerance) : IEqualityComparer<int>
    {
        public bool Equals(int x, int y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(int obj) => 0;
    }
}
