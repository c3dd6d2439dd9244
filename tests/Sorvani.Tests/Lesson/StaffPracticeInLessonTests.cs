/*
 * Runs a lesson whose script stops at a locked staff practice, and checks how the player, the
 * branch layer and the staff view hand over to one another. Open starts a LessonFixture on one of
 * the scripts and points the course server at a local FixtureServer; OpenedPractice then waits
 * until the practice is on screen. From there the tests let it be graded, restart it, skip it, or
 * look at what the staff shows before and after. The microphone and deployment settings are
 * static, so they are replaced per test and restored in Dispose.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Staff;
using Sorvani.Tests.Content;
using Sorvani.Tests.Framework;
using Sorvani.Tests.Host;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Lesson;

/// <summary>A staff score with video as a locked practice of a lesson, in the real branch layer and staff view.</summary>
public sealed class StaffPracticeInLessonTests : IDisposable
{
    // At 400 ms a locked practice on the staff score: one play at any level passes.
    private const string Script = """
        {"resources":[{"id":3,"type":25,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}}],
         "events":[
          {"time":400,"type":12,"resourceId":3,"subType":3,"ruleArr":[1,1,8]},
          {"time":1600,"type":2,"resourceId":3}]}
        """;

    // From 100 ms the plain staff of the same score; at 400 ms the locked practice on the staff with video.
    private const string StaffAroundScript = """
        {"resources":[{"id":3,"type":25,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}},
                      {"id":4,"type":24,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}}],
         "events":[
          {"time":100,"type":1,"resourceId":4,"x":-1,"y":-1},
          {"time":400,"type":12,"resourceId":3,"subType":3,"ruleArr":[1,1,8]},
          {"time":3800,"type":2,"resourceId":4}]}
        """;

    // The printed staff until 150 ms; while it fades out, at 200 ms, the piano-game look of the same score on the
    // same view; at 400 ms the locked practice on the printed staff with video.
    private const string GameAfterStaffScript = """
        {"resources":[{"id":3,"type":25,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}},
                      {"id":4,"type":24,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":6}},
                      {"id":5,"type":24,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}}],
         "events":[
          {"time":50,"type":1,"resourceId":5,"x":-1,"y":-1},
          {"time":50,"type":3,"resourceId":5,"speed":1,"mode":0,"x":0,"countdown":0},
          {"time":150,"type":2,"resourceId":5},
          {"time":200,"type":1,"resourceId":4,"x":-1,"y":-1},
          {"time":200,"type":3,"resourceId":4,"speed":1,"mode":0,"x":0,"countdown":0},
          {"time":300,"type":2,"resourceId":4},
          {"time":400,"type":12,"resourceId":3,"subType":3,"ruleArr":[1,1,8]}]}
        """;

    // The printed staff from 100 ms to 400 ms, then nothing.
    private const string StaffShownScript = """
        {"resources":[{"id":4,"type":24,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":5}}],
         "events":[
          {"time":100,"type":1,"resourceId":4,"x":-1,"y":-1},
          {"time":400,"type":2,"resourceId":4}]}
        """;

    // At 400 ms a locked chord practice, run where the chord practice view is not built in.
    private const string UnhostedScript = """
        {"resources":[{"id":5,"type":4,"data":{}}],
         "events":[
          {"time":400,"type":12,"resourceId":5,"subType":3,"ruleArr":[1,1,8]},
          {"time":1600,"type":2,"resourceId":5}]}
        """;

    /// <summary>
    /// Key of the practice in the player's table of passed practices. The scripts checked with it
    /// have their practice as the first event and have no other.
    /// </summary>
    private const int PracticeEvent = 0;
    /// <summary>
    /// Enough frames to get the practice under way, so that its progress is above zero before the
    /// restart.
    /// </summary>
    private const int PlayedFrames = 400;

    /// <summary>Long enough to read a toast, shorter than it stays.</summary>
    private const double ReadingSeconds = 1;

    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private LessonFixture? fixture;

    /// <summary>
    /// Sets up what a graded pass needs before any lesson opens: a microphone and canned answers
    /// for the two posts, the lesson's completion and the score of resource 3. Tests about a
    /// missing microphone override the first of these before they call Open.
    /// </summary>
    public StaffPracticeInLessonTests()
    {
        // The learner has a microphone: a play heard without one is never posted, and could not pass.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        server.Json("/v3/students/complete_lesson/" + LessonFixture.LessonId, """{"error":0,"data":{"next_lesson_id":"0"}}""");
        server.Json("/v3/students/play_score/3", """{"error":0,"data":{"ranking":1}}""");
    }

    /// <summary>
    /// The fixture goes first, while its server still answers. It is null if a test failed before
    /// opening a lesson, and the static settings are restored either way.
    /// </summary>
    public void Dispose()
    {
        fixture?.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
        AudioDevices.Reset();
    }

    private LessonFixture Open(string script)
    {
        // Stored in the field before it is opened, so Dispose can clean up even if opening throws.
        fixture = new LessonFixture(script, videoSeconds: 4);
        fixture.Open();
        // Changes just the course server on top of the settings current after opening, so the
        // other values stay in force.
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        return fixture;
    }

    /// <summary>
    /// A practice counts as open when the player is inside a playing branch timeline and the
    /// layer's practice is a staff view that is showing. Waiting for less could return a view that
    /// is still being set up.
    /// </summary>
    private static MusicalNotationBIT OpenedPractice(LessonFixture lesson)
    {
        var player = lesson.Player;
        lesson.RunUntil(() => player._inBranchTimeLine && player._branchTimeLinePlaying && player.BranchLayer?.getMnPractice() is MusicalNotationBIT shown
            && shown.isShowing(), "the staff practice to open");
        return (MusicalNotationBIT)player.BranchLayer!.getMnPractice()!;
    }

    [Fact]
    public void A_locked_staff_practice_is_graded_on_its_page_and_its_pass_lets_the_lesson_go_on()
    {
        var lesson = Open(Script);
        var player = lesson.Player;
        var practice = OpenedPractice(lesson);
        Assert.True(player.BranchLayer!.needPass);
        // The branch layer borrows the lesson's own staff element and does not make a second one.
        // This is why later tests check that the element is handed back.
        Assert.Same(player._bitResourceObjects[ResourceType.ResourceType_MusicalNotationVideo], practice);

        // The result panel appears after the whole score has been played, which takes far more
        // frames than an ordinary panel, hence the large budget.
        var panel = lesson.App!.RunUntilShown("ResultRankPanel", frameBudget: 3000);
        Assert.True(ResultData.Instance.passed);
        lesson.App.Click("ResultRankPanel/" + PathTo(panel, "next"));

        lesson.RunUntil(() => player._masterTimeLinePlaying, "the lesson to go on");
        // Going on has to leave three things behind: the practice recorded as passed, its view
        // hidden, and listening switched off so that the lesson's sound is not judged.
        Assert.True(player.practiceTable._practiceEventPassedDict[PracticeEvent]);
        Assert.False(practice.isShowing());
        Assert.False(practice.Layer.enableAudioProcess);
    }

    [Fact]
    public void Practising_again_from_the_pause_menu_starts_the_staff_practice_over()
    {
        var lesson = Open(Script);
        var player = lesson.Player;
        var practice = OpenedPractice(lesson);
        lesson.App!.RunFrames(PlayedFrames);
        Assert.True(practice.Layer.getPlayProgress() > 0);

        // The first click pauses the practice and brings up the restart button, which must be
        // visible before it is used. Progress is read with no frame in between, so exactly zero is
        // expected.
        player.OnPlayButtonClick();
        Assert.True(player.reStartButtonObj!.ActiveInHierarchy);
        player.OnReStartButtonClick();
        Assert.Equal(0, practice.Layer.getPlayProgress());
    }

    [Fact]
    public void A_locked_practice_of_a_kind_without_a_view_passes_and_the_lesson_goes_on()
    {
        var lesson = Open(UnhostedScript);
        var player = lesson.Player;
        // The table of view makers is static, so the chord entry is kept and put back in the
        // finally block. Otherwise a failed assertion would leave later tests without a chord
        // practice.
        var chordView = BranchPracticeViews.Makers[ResourceType.ResourceType_Chord];
        BranchPracticeViews.Makers.Remove(ResourceType.ResourceType_Chord);
        try
        {
            Assert.False(player.BranchLayer!.CanHost(ResourceType.ResourceType_Chord, null));
            // One second lies after the practice at 400 ms and before the hide event at 1600 ms.
            // Still playing there means that the lock was passed without anyone practising.
            lesson.PlayUntil(1000);
            Assert.True(player._masterTimeLinePlaying);
            Assert.True(player.practiceTable._practiceEventPassedDict[PracticeEvent]);
        }
        finally
        {
            BranchPracticeViews.Makers[ResourceType.ResourceType_Chord] = chordView;
        }
    }

    [Fact]
    public void The_plain_staff_shows_again_after_its_practice_and_after_a_seek_back()
    {
        var lesson = Open(StaffAroundScript);
        var player = lesson.Player;
        var practice = OpenedPractice(lesson);
        var panel = lesson.App!.RunUntilShown("ResultRankPanel", frameBudget: 3000);
        lesson.App.Click("ResultRankPanel/" + PathTo(panel, "next"));
        lesson.RunUntil(() => player._masterTimeLinePlaying, "the lesson to go on");
        // At 1200 ms the practice is over, while the plain staff, shown from 100 ms to 3800 ms,
        // should be visible again. The same element must now carry resource 4 in place of the
        // practice's resource 3.
        lesson.PlayUntil(1200);
        AssertStaffShown(practice, 4);

        // Seeking to 200 ms lands between the staff's show at 100 ms and the practice at 400 ms,
        // so the staff has to come back without the practice starting.
        player.seekTo(200, false, false);
        lesson.App.RunFrames(2);
        AssertStaffShown(practice, 4);
    }

    [Fact]
    public void Without_a_microphone_the_practice_says_so_beside_its_countdown_under_the_video_not_over_it()
    {
        AudioDevices.OpenMicrophone = () => null;
        var lesson = Open(Script);
        var layer = OpenedPractice(lesson).Layer;
        // Both conditions are tested in the same frame, since an overlap can be measured just
        // while the notice and the countdown are on screen together.
        lesson.RunUntil(() => RealTime.Toast() == AudioProcess.NoMicrophoneText && ScreenBounds.CountdownsShown().Any(), "the notice during the countdown");

        var countdown = Assert.Single(ScreenBounds.CountdownsShown());
        // A countdown also has to belong to the practice layer, as one drawn elsewhere would make
        // the overlap check meaningless.
        Assert.True(countdown.Node.IsChildOf(layer.SceneObject.Node), "the practice's own countdown");
        Assert.False(ScreenBounds.Overlap(ScreenBounds.ToastBox(), countdown), "the notice hides the countdown");
    }

    [Fact]
    public void Skipping_a_locked_practice_heard_without_a_microphone_says_why_and_leaves_the_lesson_paused_with_its_play_button()
    {
        AudioDevices.OpenMicrophone = () => null;
        var lesson = Open(Script);
        var player = lesson.Player;
        OpenedPractice(lesson);
        // A play that was not heard ends in a dialog where a graded one ends in the result panel.
        // Its cancel button is the skip tested here.
        lesson.RunUntil(() => RealTime.Dialog() == AudioProcess.NotGradedText, "the dialog of a play not heard");

        lesson.App!.Click("CancelButton");
        lesson.App.RunFor(ReadingSeconds);
        Assert.Equal(BITPlayer.NotPassedToast, RealTime.Toast());
        Assert.False(player._masterTimeLinePlaying);
        // A practice with no entry and one recorded as false both count as not passed, so the
        // missing key is read as false.
        Assert.False(player.practiceTable._practiceEventPassedDict.GetValueOrDefault(PracticeEvent));
        Assert.True(player.playButtonNode!.Node.Find("playIcon")!.SceneObject.ActiveInHierarchy);
        Assert.False(player.playButtonNode.Node.Find("pauseIcon")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_staff_practice_after_a_fade_cut_short_by_the_piano_game_look_draws_its_staff_lines_and_slider()
    {
        var lesson = Open(GameAfterStaffScript);
        var layer = OpenedPractice(lesson).Layer;
        lesson.App!.RunFrames(2);
        // The five staff lines are children named 1 to 5, looked up by number.
        var lines = Enumerable.Range(1, 5)
            .Select(n => SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, n.ToString(System.Globalization.CultureInfo.InvariantCulture))!);
        var slider = layer.scrollBar!.SceneObject;
        Assert.True(slider.ActiveInHierarchy);
        // The slider's own box is a clear touch area; its track and knob are what show.
        var drawn = lines.Select(line => line.GetComponent<Graphic>()!).Concat(slider.GetComponentsInChildren<Graphic>().Where(g => g.SceneObject != slider));
        // A part can be active and still invisible when a fade left its alpha at zero, so both
        // conditions are checked for each line and slider part.
        Assert.All(drawn, graphic => Assert.True(graphic.SceneObject.ActiveInHierarchy && graphic.Color.A > 0, graphic.SceneObject.Name));
    }

    [Fact]
    public void A_staff_faded_out_of_the_lesson_gets_back_every_part_at_full_strength_for_its_next_showing()
    {
        var lesson = Open(StaffShownScript);
        var player = lesson.Player;
        // The staff object already exists once the lesson is open, before its show event, so the
        // test can follow it from hidden to shown and back.
        var staff = player._bitResourceObjects.Values.OfType<MusicalNotationBIT>().First();
        lesson.RunUntil(() => staff.isShowing(), "the staff to show");
        lesson.RunUntil(() => !staff.isShowing(), "the staff to fade out");

        var layer = staff.Layer;
        var slider = layer.scrollBar!.SceneObject;
        // The staff is off the screen by now, so alpha alone is checked and not whether the parts
        // are active. A fade that left alpha at zero would make the next showing invisible.
        var parts = Enumerable.Range(1, 5)
            .Select(n => SceneObjectPanelExtend.getChildByName(layer.stringContentNodeObj, n.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<Graphic>()!)
            .Concat(slider.GetComponentsInChildren<Graphic>(true).Where(g => g.SceneObject != slider));
        Assert.All(parts, graphic => Assert.True(graphic.Color.A > 0, graphic.SceneObject.Name));
    }

    // The staff element is on screen with its staff in its own node, switched on, and no practice page over it.
    private static void AssertStaffShown(MusicalNotationBIT element, int resource)
    {
        // Being shown is not enough: the layer must also sit under the element's own staff node
        // again, since a practice can move it to its page, and it must no longer listen to the
        // microphone.
        Assert.True(element.isShowing());
        Assert.Equal(resource, element.GetBITResource()!.id);
        Assert.True(element.Layer.SceneObject.ActiveInHierarchy);
        Assert.Same(element.staffNode!.Node, element.Layer.SceneObject.Node.Parent);
        Assert.False(element.Layer.enableAudioProcess);
    }

    /// <summary>
    /// Indexes count from zero and include the end, and an end of 0 means up to the last measure.
    /// In the six measure tune, 2 to 3 gives two measures, 4 to 0 gives the last two, and 0 to 0
    /// gives all six. Their backing starts at 4, 8 and 0 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 6)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 0, 2)]
    public void A_staff_practice_with_a_range_shows_and_plays_only_its_measures(int startIndex, int endIndex, int writtenMeasures)
    {
        // The replacement matches the script text literally, so a change of spacing or key order
        // in Script would leave the range at 0 to 0.
        var lesson = Open(Script.Replace("\"startIndex\":0,\"endIndex\":0", "\"startIndex\":" + startIndex + ",\"endIndex\":" + endIndex, StringComparison.Ordinal));
        var practice = OpenedPractice(lesson);
        var layer = practice.Layer;

        var track = layer.getTrackRender(layer.curTrackIndex);
        // The track holds headNum lead measures before the written ones, and the count in PlayData
        // includes them too.
        Assert.Equal(layer.headNum + writtenMeasures, track.measureRenderLength);
        Assert.Equal(track.measureRenderLength, PlayData.Instance.measures_count);
        // The tune has four beats a measure at 120 a minute: two seconds a measure, where the slice's backing starts.
        Assert.Equal(startIndex * 2f, layer.vizSlicedOffsetTime, 2);
    }

    // The button's path below the panel, as a click aims at it.
    internal static string PathTo(SceneObject root, string name)
    {
        // Walks up from the found object, putting each name in front, and stops before the root,
        // so the result starts below the panel. For a button next inside a box foot it gives
        // foot/next. A missing name throws, which reads better than a click on nothing.
        var found = Find(root, name) ?? throw new InvalidOperationException("No " + name + " on " + root.Name);
        var names = new List<string>();
        for (var node = found.Node; node != root.Node; node = node.Parent!)
            names.Insert(0, node.SceneObject.Name);
        return string.Join('/', names);
    }

    /// <summary>
    /// Searches depth first and returns the first match, counting the root itself, so a name used
    /// twice resolves to the earlier branch.
    /// </summary>
    private static SceneObject? Find(SceneObject root, string name)
    {
        if (root.Name == name)
            return root;
        foreach (var child in root.Node.Children)
        {
            if (Find(child.SceneObject, name) is { } found)
                return found;
        }

        return null;
    }
}
