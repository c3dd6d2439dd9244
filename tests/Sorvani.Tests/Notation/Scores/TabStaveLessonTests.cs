/*
 * Feeds a CCStaveLayer the events a lesson script would give it and checks where the stave stands,
 * what it colours and what it sends. The constructor copies a two-part score to the place where
 * the script's address resolves; Resource then parses a script naming it, and Show puts the stave
 * under the parent. Tests build events by hand and pass the current lesson time beside them, so
 * lateness and seeking need no video. LessonData, BITParse, MidiPlayer and BLEHelper hold state
 * outside the test object, so the order of setup and cleanup matters.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Engines.Midi;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>The tab stave as the lesson player drives it: shown from a parsed script, then fed the script's events.</summary>
public sealed class TabStaveLessonTests : IDisposable
{
    private const string LessonId = "tab-stave-lesson";
    private const int Wrong = 0;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject parent;
    private readonly CCStaveLayer layer = CCStaveLayer.Create();

    public TabStaveLessonTests()
    {
        parent = Ui.Canvas(Ui.Screen(Theme.Night)).Node.GetChild(0).SceneObject;
        LessonData.Instance.type = 0;
        LessonData.Instance.lessonId = LessonId;
        // The folder has to exist before the copy, and the copied name must match the last segment
        // of the address in Resource, or the parse finds no score.
        LessonUtil.CreateLessonPath(LessonId);
        File.Copy(DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "tab-lesson"), secondPart: true),
            LessonUtil.URLtoLessonPath("drop-d.musicxml", LessonId, false), true);
    }

    public void Dispose()
    {
        // The stave lets go of its score before the parser's cache of laid out slices is freed,
        // and both happen while the app is still there.
        layer.Clear();
        BITParse.freeAllViz();
        app.Dispose();
    }

    /// <summary>The resource as the player reads it from a script, with its slice laid out in the lesson's cache.</summary>
    private static BITResource Resource(int startIndex = 0, int endIndex = 0)
    {
        // Only the second string is interpolated, so its braces are doubled. With the defaults it
        // ends as "startIndex":0,"endIndex":0}}],"events":[]}.
        var script = "{\"resources\":[{\"id\":1,\"type\":6,\"data\":{\"vizName\":\"https://media.example/drop-d.musicxml\"," +
                     $"\"startIndex\":{startIndex},\"endIndex\":{endIndex}}}}}],\"events\":[]}}";
        BITParse.ParseEvents(script, out var resources, true);
        // Resources are keyed by their id, here 1, and not by their position in the script.
        return resources[1];
    }

    private void Show(BITResource resource, BITShowMode mode = BITShowMode.BITShowMode_Master)
    {
        layer.Show(parent, resource, mode);
        app.RunFrames(2);
    }

    private static BITEvent At(int absoluteTime, object payload) => new() { absoluteTime = absoluteTime, obj = payload };

    /// <summary>
    /// The event stands at 1000 ms, so a test sets the lateness by the time it passes to BITPlay:
    /// 2400 means 1.4 s late. The countdown is in seconds.
    /// </summary>
    private static BITEvent PlayEvent(BITPlayMode mode, float x, int countdown) =>
        At(1000, new BITEvent_Play { mode = mode, x = x, countdown = countdown, speed = 1 });

    [Fact]
    public void Under_the_teacher_video_the_score_is_silent_and_unjudged_and_the_learners_play_is_judged()
    {
        Show(Resource());
        var tracks = layer.musicScoreRender.trackNum;
        // The range goes one past the score's tracks: with two tracks it checks 0, 1 and 2. Once
        // the teacher's play has begun, only the score's own tracks are checked.
        Assert.All(Enumerable.Range(0, tracks + 1), track => Assert.True(MidiPlayer.Player.IsSilent(track)));
        Assert.False(layer.enableAudioProcess);

        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_TeacherPlay, 0, 0), 1000, true, 1);
        app.RunFrames(2);
        Assert.Equal(1, layer.isRun);
        Assert.False(layer.enableAudioProcess);
        Assert.All(Enumerable.Range(0, tracks), track => Assert.True(MidiPlayer.Player.IsSilent(track)));

        // The teacher's play is paused first, so that the learner's play starts from a standing
        // stave and the switch of enableAudioProcess comes from the play mode.
        layer.BITPause(At(2000, new BITEvent_Pause { x = 0 }), false);
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_StudentPlay, 0, 0), 1000, true, 1);
        app.RunFrames(2);
        Assert.True(layer.enableAudioProcess);
        Assert.Equal(1, layer.isRun);
    }

    [Fact]
    public void A_play_event_delivered_late_runs_the_rest_of_its_countdown_and_one_past_its_countdown_starts_where_it_would_stand()
    {
        Show(Resource());
        var number = layer.countdownTextNode!.GetComponent<Text>()!;

        // 1.4 s of the 3 s countdown are gone, which leaves 1.6 s. After 0.3 s more, 1.3 s remain
        // and show as 2; after another 0.6 s, 0.7 s remain and show as 1; 1.1 s later the play
        // runs.
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_TeacherPlay, 0, 3), 2400, true, 1);
        app.RunFor(0.3);
        Assert.Equal("2", number.Content);
        Assert.True(layer.isCountingDown);
        app.RunFor(0.6);
        Assert.Equal("1", number.Content);
        Assert.Equal(0, layer.isRun);
        app.RunFor(1.1);
        Assert.Equal(1, layer.isRun);
        Assert.False(layer.countdownContentNode!.ActiveSelf);

        layer.Pause();
        // Five seconds late with a countdown of three: the play is two seconds in, so it starts at
        // once and beyond the 0.1 it was given.
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_TeacherPlay, 0.1f, 3), 6000, true, 1);
        Assert.Equal(1, layer.isRun);
        Assert.False(layer.isCountingDown);
        var twoSecondsIn = layer.getPlayProgress();
        Assert.True(twoSecondsIn > 0.1f);

        layer.Pause();
        // Here the clock is 800 ms before the event. With a countdown of zero, the early delivery
        // must not turn into a countdown of its own.
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_TeacherPlay, 0, 0), 200, true, 1);
        Assert.False(layer.isCountingDown);
        Assert.False(layer.countdownContentNode!.ActiveSelf);

        layer.Pause();
        // With the third argument false the two modes differ: free play stands at the x of the
        // event, while the teacher's play stands where it would have got to, the same two seconds
        // in as above.
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_FreePlay, 0.1f, 3), 6000, false, 1);
        Assert.Equal(0.1f, layer.getPlayProgress(), 3);
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_TeacherPlay, 0.1f, 3), 6000, false, 1);
        Assert.Equal(twoSecondsIn, layer.getPlayProgress(), 2);
    }

    [Fact]
    public void A_hidden_stave_shown_again_starts_over_with_white_beats()
    {
        var resource = Resource();
        Show(resource);
        // The search starts at 1 to pass over beat 0, and takes a beat with notes because only
        // such a beat has a back to colour.
        var beat = Enumerable.Range(1, layer.beatCount - 1).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        // Both the colour and the progress are changed before hiding, so the checks below fail if
        // either one survives.
        CCStaveLayer.changeBeatNode(layer, Wrong, beat);
        layer.setPlayProgress(0.02f);
        layer.Hidden();
        Show(resource);

        Assert.Equal(0, layer.getPlayProgress());
        var back = SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + beat + "/backNode")!;
        var white = Sorvani.Notation.Scores.CCCalculationManager.beatBackColorArr![beat]![0];
        // The first vertex stands for the beat's back, and is compared with the normal colour
        // table rather than a fixed white.
        Assert.Equal(white, back.GetComponent<MeshRenderer>()!.Mesh!.Colors[0]);
    }

    [Fact]
    public void A_recorded_scroll_replays_each_point_at_its_time_and_a_seek_stands_at_the_last_point_passed()
    {
        Show(Resource());
        // Each child's time counts from the child before it, so the points fall at 0, 500 and 1000
        // ms after the event.
        var scroll = At(1000, new BITEvent_Scroll
        {
            children = [new BITEventData_Move { time = 0, x = 0.1f }, new BITEventData_Move { time = 500, x = 0.3f }, new BITEventData_Move { time = 500, x = 0.6f }],
        });

        layer.Move(scroll, 1000, true);
        // The three waits end 0.2, 0.6 and 1.1 s in, each between two points or past the last, so
        // a frame more or less does not change the answer.
        app.RunFor(0.2);
        Assert.Equal(0.1f, layer.getPlayProgress(), 3);
        app.RunFor(0.4);
        Assert.Equal(0.3f, layer.getPlayProgress(), 3);
        app.RunFor(0.5);
        Assert.Equal(0.6f, layer.getPlayProgress(), 3);
        Assert.False(layer._doScrollMoving);

        // 1700 is 700 ms into the scroll: past the point at 500, short of the one at 1000, so x is
        // 0.3. At 900 the scroll has not begun and the stave stands at the start.
        layer.Move(scroll, 1700, false);
        Assert.Equal(0.3f, layer.getPlayProgress(), 3);
        layer.Move(scroll, 900, false);
        Assert.Equal(0, layer.getPlayProgress());
    }

    [Fact]
    public void Recorded_results_colour_the_beats_as_they_pass_and_set_index_switches_track_and_selects()
    {
        Show(Resource());
        var beat = Enumerable.Range(1, layer.beatCount - 1).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        // The results are handed over before the play starts; the beat takes its colour only as
        // the cursor gets to it.
        layer.PlaybackData(At(1000, new BITEvent_StaveData { children = [new BITEventData_StaveData { beatIndex = beat, status = Wrong }] }), 1000, true);
        Assert.True(layer.showPlaybackData);
        layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_ModelPlay, 0, 0), 1000, true, 1);
        app.RunUntil(() => layer.curBeatIndex >= beat, "the recorded beat to reach the cursor", 60 * 10);
        var back = SceneObjectPanelExtend.getChildByName(layer.beatContentNode, "ccNode-" + beat + "/backNode")!;
        Assert.Equal(Sorvani.Notation.Scores.CCCalculationManager.beatBackWrongColorArr![beat]![0], back.GetComponent<MeshRenderer>()!.Mesh!.Colors[0]);

        layer.Pause();
        // One event does two things: index picks the second track, and beatIndex selects a beat in
        // the newly laid out track.
        layer.DoEvent(At(1000, new BITEvent_SetIndex { index = 1, beatIndex = 2 }), 1000);
        Assert.Equal(1, layer.curTrackIndex);
        Assert.Equal(2, layer.selectedBeatIndex);
    }

    [Fact]
    public void The_operate_bar_plays_and_recognises()
    {
        Show(Resource(), BITShowMode.BITShowMode_Record);
        var bar = ItemOperate.Create();
        var recognised = new List<ResourceType>();
        var played = 0;
        layer.registerPlayCallback((_, _, _, _, _) => played++);
        layer.registerOpreateCallback(null, bar, null, (_, type, _) => recognised.Add(type));
        // A frame runs before the first click, since the click points are taken from the buttons'
        // laid out corners.
        app.RunFrames(1);

        app.ClickAt(Centre(bar.playObj!));
        Assert.Equal(1, layer.isRun);
        Assert.Equal(1, played);
        app.ClickAt(Centre(bar.recognizeObj!));
        Assert.Equal([ResourceType.ResourceType_Stave], recognised);
        app.ClickAt(Centre(bar.removeObj!));
        Assert.False(layer.isShowing());
    }

    private static Vector2 Centre(SceneObject target)
    {
        // Corners 0 and 2 are opposite each other, so their midpoint is the centre.
        Span<Vector3> corners = stackalloc Vector3[4];
        target.Rect!.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    [Fact]
    public void On_a_connected_fretboard_the_beat_at_the_cursor_lights_the_next_flashes_and_a_selection_lights()
    {
        Show(Resource());
        // The second part has four strings. A beatIndex of -1 changes the track without selecting
        // a beat.
        layer.DoEvent(At(1000, new BITEvent_SetIndex { index = 1, beatIndex = -1 }), 1000);
        Assert.Equal(4, layer.curStringNum);
        var led = BLEHelper.instance;
        // The helper is shared by the process, so the flag is put back in the finally block even
        // when a check fails.
        led.isConnected = true;
        try
        {
            led.Sent.Clear();
            layer.BITPlay(PlayEvent(BITPlayMode.BITPlayMode_ModelPlay, 0, 0), 1000, true, 1);
            app.RunUntil(() => layer.curBeatIndex >= 3, "three beats to pass", 60 * 10);
            var frames = led.Sent.ToList();
            Assert.True(frames.Count >= 4);
            // Frames go out in pairs, steady for the beat at the cursor and then flashing for the
            // next. Integer division allows a last steady frame without its partner: five frames
            // hold two flashing ones.
            Assert.Equal(frames.Count / 2, frames.Count(frame => frame[1] == LedFrame.Flashing));
            Assert.All(frames.Where((_, i) => i % 2 == 0), frame => Assert.Equal(LedFrame.Steady, frame[1]));

            layer.Pause();
            led.Sent.Clear();
            layer.DoEvent(At(1000, new BITEvent_SetIndex { index = 1, beatIndex = 2 }), 1000);
            // Only the last frame counts, as the change of track may send others before the
            // selection. The bytes are compared as text, so a failure shows both frames.
            Assert.Equal(BLEHelper.BytesToString(BLEHelper.calLedData(4, layer.beatRenderArr[2].soundArr!, true)), BLEHelper.BytesToString(led.Sent[^1]));
        }
        finally
        {
            led.isConnected = false;
        }
    }

    /// <summary>
    /// The start counts from zero and an end of 0 means up to the last measure. Of three measures,
    /// 1 to 1 keeps one, 1 to 0 keeps two, and a start of -1 keeps the whole score.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(-1, 0, 3)]
    public void A_lesson_slice_is_laid_out_once_with_its_own_measures(int startIndex, int endIndex, int writtenMeasures)
    {
        var resource = Resource(startIndex, endIndex);
        var key = BITParse.getMusicScoreRenderKeyname("drop-d.musicxml", startIndex, endIndex);
        // The layout is already in the cache after parsing, before any stave is shown.
        Assert.True(BITParse.hasMusicScoreRender(key));
        Show(resource);

        // The stave borrows the cached layout: it holds no score of its own and must not free one,
        // which is left to BITParse.freeAllViz.
        Assert.Null(layer.vizInfor);
        Assert.False(layer.needFreeViz);
        Assert.Equal(layer.EmptyMeasureNum + writtenMeasures, layer.measureCount);
        // Only a slice that starts after the first measure has time cut off before it; the offset
        // is what places it within the full score.
        Assert.Equal(startIndex > 0 ? BITParse.getMusicScoreSlicedOffsetTime(key) : 0, layer.vizSlicedOffsetTime);
        if (startIndex > 0)
            Assert.True(layer.vizSlicedOffsetTime > 0);
    }
}
