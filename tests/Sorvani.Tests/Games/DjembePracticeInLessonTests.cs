/*
 * Runs the djembe stave inside a scripted lesson, with the real player and a fixture server that
 * records the requests it gets. Each test opens a lesson through Open, waits for the player to
 * bring the stave to some state, then checks the view, the result panel or the requests. One view
 * serves both the main timeline and the locked practice, so several checks are about its mode
 * being switched and switched back. Settings and the microphone opener are static, and Dispose
 * restores them.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Results;
using Sorvani.Games.Score.Djembe;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Games;

/// <summary>The djembe stave in a lesson: shown on the main timeline (type 22) and as a locked practice (type 23), in the real player.</summary>
public sealed class DjembePracticeInLessonTests : IDisposable
{
    // The stave shows at 300 ms and scrolls as the teacher recorded; at 800 ms the teacher plays it, then the learner,
    // locked until one play at level C or better.
    private const string Script = """
        {"resources":[{"id":1,"type":22,"name":"手鼓","data":{"vizName":"djembe.musicxml","show_type":3}},
                      {"id":2,"type":23,"name":"手鼓练习","data":{"vizName":"djembe.musicxml","show_type":7}}],
         "events":[
          {"time":300,"type":1,"resourceId":1,"x":-1,"y":-1},
          {"time":100,"type":5,"resourceId":1,"children":[{"time":0,"x":0.25,"y":0},{"time":100,"x":0.5,"y":0},{"time":100,"x":0.75,"y":0}]},
          {"time":100,"type":7,"resourceId":1,"index":0,"beatIndex":-1},
          {"time":300,"type":12,"resourceId":2,"subType":1,"limitTime":0},
          {"time":100,"type":12,"resourceId":2,"subType":3,"ruleArr":[1,1,5]},
          {"time":1200,"type":2,"resourceId":1}]}
        """;

    // The stave shows at 300 ms and the lesson plays it through (a 4 s countdown, 6 s of strokes), with no practice.
    private const string PlayedScript = """
        {"resources":[{"id":1,"type":22,"name":"手鼓","data":{"vizName":"djembe.musicxml","show_type":3}}],
         "events":[
          {"time":300,"type":1,"resourceId":1,"x":-1,"y":-1},
          {"time":0,"type":3,"resourceId":1,"speed":1,"mode":0,"x":0,"countdown":0},
          {"time":11500,"type":2,"resourceId":1}]}
        """;

    /// <summary>
    /// Open points the static settings at the fixture server; Dispose writes this copy back so that
    /// later tests do not call a server that is gone.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private LessonFixture? fixture;
    /// <summary>
    /// The sent count last seen by PlayToTheEnd; a verdict is given only when the layer's count
    /// differs from it.
    /// </summary>
    private int answered;

    public DjembePracticeInLessonTests()
    {
        // The default for these tests; one that needs no microphone replaces it before calling
        // Open.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        server.Json("/v3/students/complete_lesson/" + LessonFixture.LessonId, """{"error":0,"data":{"next_lesson_id":"0"}}""");
        server.Json("/v3/students/play_score/2", """{"error":0,"data":{"ranking":1}}""");
    }

    public void Dispose()
    {
        // The lesson closes before the server it sends requests to.
        fixture?.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
        AudioDevices.Reset();
    }

    /// <summary>
    /// Puts the score into the lesson folder before the lesson opens, under the name both scripts
    /// give as vizName; WriteScore itself names the file djembe-stave.musicxml, hence the move.
    /// </summary>
    private LessonFixture Open(string script = Script, double videoSeconds = 4)
    {
        fixture = new LessonFixture(script, videoSeconds);
        File.Move(DjembeStaveTests.WriteScore(fixture.LessonFolder), Path.Combine(fixture.LessonFolder, "djembe.musicxml"), true);
        fixture.Open();
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        return fixture;
    }

    /// <summary>
    /// Null until the player holds a djembe view for the timeline's stave, so the tests can poll it
    /// while the lesson loads.
    /// </summary>
    private static DrumDjembePractice? Shown(BITPlayer player) =>
        player._bitResourceObjects.GetValueOrDefault(ResourceType.ResourceType_DrumStave) as DrumDjembePractice;

    /// <summary>Runs the practice's play to its end, answering each stroke with the status.</summary>
    private void PlayToTheEnd(LessonFixture lesson, DrumDjembePractice practice, int status)
    {
        var layer = practice.drumDjembeLayer!;
        // The frame budget covers the countdown, the whole track and 4 s more for the ending; the
        // loop stops sooner once the game is over, and a play that overruns fails the assert
        // below.
        var frames = (int)((DrumDjembePractice.COUNTDOWN_TIME + layer.totalTime + 4) / TestApp.FrameSeconds);
        for (var f = 0; f < frames && !practice.isGameOver; f++)
        {
            lesson.App!.RunFrames(1);
            if (layer.SentCount == answered)
                continue;
            answered = layer.SentCount;
            layer.TakeVerdict(status, layer.audioEvent.beatIndex);
        }

        Assert.True(practice.isGameOver);
    }

    [Fact]
    public void The_stave_scrolls_on_the_timeline_the_teacher_plays_it_and_a_locked_play_passes_and_lets_the_lesson_go_on()
    {
        var lesson = Open();
        var player = lesson.Player;
        // Above 0.7 only the last recorded move, to 0.75, can satisfy this; the earlier ones stop
        // at 0.25 and 0.5.
        lesson.RunUntil(() => Shown(player) is { } view && view.isShowing() && view.drumDjembeLayer!.ScrollValue > 0.7f,
            "the stave to be shown and scrolled as recorded");
        var view = Shown(player)!;
        // Both resource types lead to the same object, so whatever the practice changes on it must
        // be undone when the lesson returns to the timeline.
        Assert.Same(view, player._bitResourceObjects[ResourceType.ResourceType_DrumStavePractice]);
        Assert.Equal(NSShowStyle.MasterTimeLine, view.showStyle);
        // On the timeline the stave is only displayed: it does not listen, and no beat is selected
        // although the script's type 7 event gave beatIndex -1.
        Assert.False(view.drumDjembeLayer!.enableAudioProcess);
        Assert.Equal(-1, view.drumDjembeLayer.SelectedBeat);

        // The teacher's play: every beat counts and the lesson goes on without a result.
        lesson.RunUntil(() => player._inBranchTimeLine && player.BranchLayer?.getDrumDjembe() is DrumDjembePractice shown && shown.isShowing(), "the teacher's play");
        var practice = (DrumDjembePractice)player.BranchLayer!.getDrumDjembe()!;
        Assert.Same(view, practice);
        Assert.True(practice.isTeacherPlayMode);
        // The same view goes from the teacher's play to the learner's, so the wait asks for the
        // mode flags as well as for the view being shown.
        lesson.RunUntil(() => practice is { isTeacherPlayMode: false, inBranchTimeline: true, showStyle: NSShowStyle.BranchTimeLine } && practice.isShowing()
            && player._inBranchTimeLine, "the learner's practice");

        Assert.True(player.BranchLayer.needPass);
        Assert.Equal(NSShowStyle.BranchTimeLine, practice.showStyle);
        Assert.Equal(220, practice.staveHeight);
        // The script's ruleArr [1,1,5] arrives in this order: lock mode, passes needed, level
        // needed.
        Assert.Equal((1, 1, 5), (practice.lockMode, practice.passTimes, practice.passLevel));
        lesson.RunUntil(() => practice.isCountingDown || practice.IsRunning, "the lesson to start the learner's play");
        // Status 5 on each stroke sent grades A+, which is above the level the lock asks for, so
        // the result panel can lead back to the lesson.
        PlayToTheEnd(lesson, practice, 5);
        Assert.Equal("A+", practice.LastGrade.Level);
        var panel = lesson.App!.RunUntilShown("ResultRankPanel", frameBudget: 3000);
        Assert.True(practice.practicePassed);
        Assert.True(ResultData.Instance.passed);
        lesson.App.Click("ResultRankPanel/" + Sorvani.Tests.Lesson.StaffPracticeInLessonTests.PathTo(panel, "next"));

        lesson.RunUntil(() => player._masterTimeLinePlaying && !player._inBranchTimeLine, "the lesson to go on");
        // The timeline still shows its stave at this time: the view is back there, unjudged.
        Assert.True(practice.isShowing());
        Assert.Equal(NSShowStyle.MasterTimeLine, practice.showStyle);
        Assert.False(practice.drumDjembeLayer!.enableAudioProcess);
        Assert.Empty(lesson.App.Exceptions);
    }

    [Fact]
    public void The_lesson_s_own_play_of_the_stave_is_neither_graded_nor_posted()
    {
        var lesson = Open(PlayedScript, videoSeconds: 12);
        var player = lesson.Player;
        lesson.RunUntil(() => Shown(player) is { IsRunning: true }, "the lesson to play the stave after its countdown");
        var view = Shown(player)!;
        lesson.RunUntil(() => view.isGameOver, "the end of the stave's play");
        // The two absences below prove something only after a result panel has had time to appear
        // and the requests under way have been answered.
        lesson.App!.RunFor(2.5);
        lesson.RunUntil(() => APIRequest.InFlight == 0, "the requests to be answered");

        Assert.Null(TestApp.Shown("ResultRankPanel"));
        Assert.DoesNotContain(server.Received, request => request.Target.Contains("score", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_microphone_the_lesson_s_own_play_of_the_stave_tells_the_learner_nothing()
    {
        AudioDevices.OpenMicrophone = () => null;
        var lesson = Open(PlayedScript, videoSeconds: 12);
        var player = lesson.Player;
        var told = false;
        // The toast is looked at on each poll and remembered, since one that came and went during
        // the countdown would be missed by a single look at the end.
        lesson.RunUntil(() =>
        {
            told |= Sorvani.Tests.Host.RealTime.Toast() == AudioProcess.NoMicrophoneText;
            return Shown(player) is { IsRunning: true };
        }, "the lesson to play the stave after its countdown");

        Assert.False(told);
    }

    [Theory]
    [InlineData(150, 0.25f)]
    [InlineData(250, 0.5f)]
    [InlineData(50, 0f)]
    public void A_scroll_event_looked_at_while_paused_puts_the_stave_at_the_last_move_before_that_time(int after, float expected)
    {
        var lesson = Open();
        var player = lesson.Player;
        lesson.RunUntil(() => Shown(player) is { } view && view.isShowing(), "the stave");
        var practice = Shown(player)!;
        // The children's times are gaps, not positions: the moves fall 100, 200 and 300 ms after
        // the event begins. Looked at after 250 ms, the last move passed is the one at 200, so x
        // is 0.5; after 50 ms none has passed and the stave stays at 0.
        var scroll = new BITEvent
        {
            type = BITEventType.BITEventType_Scroll,
            absoluteTime = 100,
            obj = new BITEvent_Scroll { children = [new() { time = 100, x = 0.25f }, new() { time = 100, x = 0.5f }, new() { time = 100, x = 0.75f }] },
        };
        // The event begins at 100 ms, so the time asked for is that plus the offset under test.
        practice.Move(scroll, 100 + after, isPlay: false);
        Assert.Equal(expected, practice.drumDjembeLayer!.ScrollValue, 3);
    }
}
