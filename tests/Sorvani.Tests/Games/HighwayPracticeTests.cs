/*
 * Runs the highway game as a lesson step, in a teacher's play and in a learner's. Resource puts
 * the score where the lesson looks for its files, Show creates the practice through the factory
 * and shows it with a branch event, and PlayToTheEnd starts it and answers the beats it sends. The
 * tests then read the pass state and the verdicts from the practice and its game.
 */
using Sorvani.Audio.Devices;
using Sorvani.Tests.Lesson.Player;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Games.Score;
using Sorvani.Lesson;
using com.halvorn.Audio;

namespace Sorvani.Tests.Games;

/// <summary>The note highway as a lesson practice: made by the lesson's factory and shown as the branch layer shows it.</summary>
public sealed class HighwayPracticeTests : IDisposable
{
    private const string LessonId = "guitar-highway-test";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private int answered;

    /// <summary>A microphone that hears a learner keeping still: a play without one is not graded at all.</summary>
    public HighwayPracticeTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    public void Dispose()
    {
        app.Dispose();
        AudioDevices.Reset();
    }

    private static BITResource Resource()
    {
        var score = HighwayScore.Write(Path.Combine(DataFolders.Current.Temporary, "highway-practice"));
        // The lesson id and type are set on the shared LessonData first, and the score is copied
        // to the path that LessonUtil gives for the same id and file name as the resource's
        // vizName, so the practice can find it by that name.
        LessonData.Instance.lessonId = LessonId;
        LessonData.Instance.type = 0;
        var local = LessonUtil.URLtoLessonPath("highway.musicxml", LessonId, false);
        Directory.CreateDirectory(Path.GetDirectoryName(local)!);
        File.Copy(score, local, overwrite: true);
        return new BITResource
        {
            id = 31,
            name = "音符高速路",
            type = ResourceType.ResourceType_TaviGamePractice,
            data = new VideoStaveData { vizName = "highway.musicxml", accompaniment_url = "", videoUrl = "", offsetTime = 0 },
        };
    }

    /// <summary>
    /// The subtype chooses who plays: the tests use 1 for the teacher's play and 3 for the
    /// learner's. The rule may be null, as it is for the teacher.
    /// </summary>
    private static BITEvent Branch(int subType, int[]? rule) => new()
    {
        type = BITEventType.BITEventType_BranchTimeline,
        obj = new BITEvent_BranchTimeline { subType = (BITEventType)subType, ruleArr = rule },
    };

    private TaviGamePractice Show(BITEvent branch, int history, Action onNext)
    {
        var practice = (TaviGamePractice)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_TaviGamePractice, 0)!;
        practice.Game.initAudioWarp();
        // Set before the practice is shown and played, so that a request to go on is counted
        // whenever it comes.
        practice.playNextCallback = onNext;
        var parent = SceneObject.Find("Canvas") ?? new SceneObject("Canvas");
        practice.ShowAsBranchTimeline(parent, Resource(), branch, null, 0, history);
        app.RunFrames(2);
        return practice;
    }

    private void PlayToTheEnd(TaviGamePractice practice, int status)
    {
        practice.BranchPlay();
        var game = practice.Game;
        // Stops at the frame where PlayEnded turns true; the countdown, the score's length and 8 s
        // more bound the wait, so a play that does not end fails the assertion instead of hanging.
        for (var f = 0; f < (int)((TaviGameManager.CountdownSeconds + game.totalTime + 8) / TestApp.FrameSeconds) && !practice.PlayEnded; f++)
        {
            app.RunFrames(1);
            if (game.SentCount == answered)
                continue;
            answered = game.SentCount;
            AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{status}*{game.LastSent.beatIndex}*1*0*0*0");
        }

        Assert.True(practice.PlayEnded);
    }

    [Fact]
    public void A_teachers_play_judges_every_beat_on_time_without_listening_and_lets_the_lesson_go_on()
    {
        var next = 0;
        var practice = Show(Branch(1, null), 0, () => next++);
        Assert.True(practice.isTeacherPlayMode);
        // Missed would be the answer to any beat sent, but a teacher's play sends none. The OnTime
        // verdicts checked below therefore come from the game itself and not from this loop.
        PlayToTheEnd(practice, TaviGameManager.Missed);
        Assert.Equal(0, practice.Game.SentCount);
        // Beats whose isEmpty is 1 are left out, as the check covers only beats with something to
        // play.
        Assert.All(Enumerable.Range(0, practice.Game.Beats.Length).Where(b => practice.Game.Beats[b].isEmpty != 1),
            b => Assert.Equal(TaviGameManager.OnTime, practice.Game.VerdictOf(b)));
        Assert.True(practice.practicePassed);
        Assert.Equal(1, next);
        Assert.Empty(app.Exceptions);
    }

    [Theory]
    [InlineData(TaviGameManager.OnTime, true)]
    [InlineData(TaviGameManager.Missed, false)]
    public void A_learners_play_passes_by_the_lessons_rule(int status, bool passed)
    {
        var practice = Show(Branch(3, [1, 1, 3]), -1, () => { });
        Assert.False(practice.isTeacherPlayMode);
        // The rule's three numbers become lockMode, passTimes and passLevel in that order, and the
        // count of passes starts at 0. One good play is then enough to pass.
        Assert.Equal((1, 1, 3, 0), (practice.lockMode, practice.passTimes, practice.passLevel, practice.passedTimes));
        PlayToTheEnd(practice, status);
        Assert.True(practice.Game.SentCount > 0);
        Assert.Equal(passed, practice.practicePassed);
        Assert.Empty(app.Exceptions);
    }
}
