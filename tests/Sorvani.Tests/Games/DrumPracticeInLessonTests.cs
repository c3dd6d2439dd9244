using Sorvani.Audio.Devices;
using Sorvani.Engines.Results;
using Sorvani.Games.Score.Drum;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Games;

/// <summary>The drum game as a locked practice of a lesson (type 21), in the real lesson player and branch layer.</summary>
public sealed class DrumPracticeInLessonTests : IDisposable
{
    // At 400 ms a locked practice on the drum game: one play at level C or better passes.
    private const string Script = """
        {"resources":[{"id":3,"type":21,"name":"小动物打鼓","data":{"vizName":"drums.musicxml","show_type":5}}],
         "events":[
          {"time":400,"type":12,"resourceId":3,"subType":3,"ruleArr":[1,1,5]},
          {"time":1600,"type":2,"resourceId":3}]}
        """;

    // The same practice with its teacher on the lesson's video, one second in.
    private const string VideoScript = """
        {"resources":[{"id":3,"type":21,"name":"小动物打鼓","data":{"vizName":"drums.musicxml","videoUrl":"lesson.mp4","offsetTime":1000,"show_type":2}}],
         "events":[
          {"time":400,"type":12,"resourceId":3,"subType":3,"ruleArr":[1,1,5]},
          {"time":1600,"type":2,"resourceId":3}]}
        """;

    private const int VideoOffsetMs = 1000;

    // The test film brightens 8 levels a frame; through the veil, a few frames of it show as more than this.
    private const int SeenStep = 8;
    private const int PracticeEvent = 0;

    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private LessonFixture? fixture;
    private int answered;

    public DrumPracticeInLessonTests()
    {
        // The learner has a microphone: a play heard without one is never posted, and could not pass.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        server.Json("/v3/students/complete_lesson/" + LessonFixture.LessonId, """{"error":0,"data":{"next_lesson_id":"0"}}""");
        server.Json("/v3/students/play_score/3", """{"error":0,"data":{"ranking":1}}""");
    }

    public void Dispose()
    {
        fixture?.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
        AudioDevices.Reset();
    }

    private LessonFixture Open(string script = Script)
    {
        fixture = new LessonFixture(script, videoSeconds: 4);
        DrumScore.Write(fixture.LessonFolder);
        fixture.Open();
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        return fixture;
    }

    private static DrumGamePractice OpenedPractice(LessonFixture lesson)
    {
        var player = lesson.Player;
        lesson.RunUntil(() => player._inBranchTimeLine && player.BranchLayer?.getDrumGame() is DrumGamePractice shown && shown.isShowing(),
            "the drum practice to open");
        return (DrumGamePractice)player.BranchLayer!.getDrumGame()!;
    }

    private void PlayToTheEnd(LessonFixture lesson, DrumGamePractice practice, int status)
    {
        var game = practice.Game;
        var frames = (int)((DrumGameManager.CountdownSeconds + game.totalTime + 6) / TestApp.FrameSeconds);
        for (var f = 0; f < frames && !practice.PlayEnded; f++)
        {
            lesson.App!.RunFrames(1);
            if (game.SentCount == answered)
                continue;
            answered = game.SentCount;
            DrumGameManager.audioCallBack(status, game.audioEvent.beatIndex, 1, 0, 0, 0);
        }

        Assert.True(practice.PlayEnded);
    }

    [Fact]
    public void A_locked_drum_practice_opens_grades_and_its_pass_lets_the_lesson_go_on()
    {
        var lesson = Open();
        var player = lesson.Player;
        var practice = OpenedPractice(lesson);
        Assert.True(player.BranchLayer!.needPass);
        Assert.Same(player._bitResourceObjects[ResourceType.ResourceType_DrumGamePractice], practice);
        Assert.False(practice.isAlone);
        Assert.False(practice.isTeacherPlayMode);
        Assert.Equal((1, 1, 5), (practice.lockMode, practice.passTimes, practice.passLevel));
        Assert.True(practice.Game.Beats.Length > 0);
        if (!practice.Game.isRun && practice.Game.isTimer != 1)
            practice.BranchPlay();

        PlayToTheEnd(lesson, practice, DrumGameManager.OnTime);
        Assert.True(practice.Game.SentCount > 0);
        Assert.Equal("A+", practice.LastGrade.Level);
        // Inside a lesson the player's own bar leads back; the practice's title bar stays hidden, named for the resource.
        Assert.False(practice.topContentObj!.ActiveSelf);
        Assert.Equal("小动物打鼓", practice.titleText!.Content);
        var panel = lesson.App!.RunUntilShown("ResultRankPanel", frameBudget: 3000);
        Assert.True(ResultData.Instance.passed);
        Assert.True(practice.practicePassed);
        lesson.App.Click("ResultRankPanel/" + Sorvani.Tests.Lesson.StaffPracticeInLessonTests.PathTo(panel, "next"));

        lesson.RunUntil(() => player._masterTimeLinePlaying, "the lesson to go on");
        Assert.True(player.practiceTable._practiceEventPassedDict[PracticeEvent]);
        Assert.False(practice.isShowing());
        Assert.Empty(lesson.App.Exceptions);

        // Destroyed, as the closing lesson destroys it, the practice lets go of the result panel.
        Assert.NotNull(ResultData.Instance.onClosePanelCallback);
        SceneObject.Destroy(practice.SceneObject);
        lesson.App.RunFrames(1);
        Assert.Null(ResultData.Instance.onClosePanelCallback);
    }

    [Fact]
    public void Practising_again_from_the_pause_menu_starts_the_drum_practice_over()
    {
        var lesson = Open();
        var player = lesson.Player;
        var practice = OpenedPractice(lesson);
        practice.BranchPlay();
        lesson.App!.RunFrames((int)((DrumGameManager.CountdownSeconds + 2) / TestApp.FrameSeconds));
        Assert.True(practice.Game.curPlayTime > 0);

        player.OnPlayButtonClick();
        player.OnReStartButtonClick();
        Assert.Equal(0, practice.Game.curPlayTime);
        Assert.Equal(0, practice.Game.displacement);
    }

    [Fact]
    public void The_teacher_video_plays_from_its_offset_once_the_countdown_ends_and_a_press_on_the_slider_pauses_it()
    {
        var lesson = Open(VideoScript);
        var practice = OpenedPractice(lesson);
        var video = practice.videoPlayer!;
        Assert.True(practice.hasVideo);
        if (!practice.Game.isRun && practice.Game.isTimer != 1)
            practice.BranchPlay();
        lesson.RunUntil(() => practice.Game.isRun, "the countdown to end");
        Assert.True(video.IsPlaying);
        // The test film brightens frame by frame: through the game's veil the learner sees it move.
        var seen = Brightness(lesson.App!.Screenshot());
        lesson.RunUntil(() => Brightness(lesson.App.Screenshot()) > seen + SeenStep, "the teacher video to show through the game, moving");

        lesson.App.Click(practice.SceneObject.Name + "/" + DrumGameManager.PanelName + "/Slider");
        Assert.False(practice.Game.isRun);
        Assert.False(video.IsPlaying);
        Assert.Empty(lesson.App.Exceptions);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void A_learner_s_play_is_listened_to_and_scored_and_a_teacher_s_play_is_neither(int subType, bool learner)
    {
        var lesson = Open(Script.Replace("\"subType\":3", "\"subType\":" + subType, StringComparison.Ordinal));
        var practice = OpenedPractice(lesson);
        Assert.Equal(!learner, practice.isTeacherPlayMode);
        Assert.Equal(learner, practice.Game.enableAudioProcess);
        Assert.Equal(learner, practice.scoreContentNode!.ActiveSelf);
        Assert.Equal("3", PlayData.Instance.id);
    }

    /// <summary>The grey of a spot of the video box that the game leaves bare, right of the row and above its lines.</summary>
    private static int Brightness(SkiaSharp.SKBitmap shot)
    {
        using (shot)
            return shot.GetPixel(shot.Width * 9 / 10, shot.Height / 3).Green;
    }

    [Theory]
    [InlineData(1000, 750, 260)]
    [InlineData(1280, 720, 260 - 720 * (0.5625 - 720 / 1280.0))]
    [InlineData(1600, 720, 260 - 720 * (0.5625 - 0.45))]
    public void The_video_box_sits_at_260_on_a_tall_screen_and_lower_on_a_wide_one(float w, float h, double y) =>
        Assert.Equal(y, DrumGamePractice.VideoY(w, h), 3);
}
