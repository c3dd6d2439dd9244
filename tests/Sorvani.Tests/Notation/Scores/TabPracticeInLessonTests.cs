/*
 * Runs a lesson script with a practice on a tab stave and follows it to the result panel. The
 * constructor puts a silent microphone in place and builds the fixture; the test opens the lesson,
 * checks the state at the countdown, then plays the engine's part by sending a missed answer for
 * each new beat. The grade is read from ResultData once the panel is active.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;
using Sorvani.Practice;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>A lesson as the first tune has it: the teacher plays the tab stave under the video, then the learner's locked practice on it.</summary>
public sealed class TabPracticeInLessonTests : IDisposable
{
    private const string Script = """
        {"resources":[{"id":1,"type":6,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":0,"show_type":4}}],
         "events":[
          {"time":300,"type":1,"resourceId":1,"x":-1,"y":-1},
          {"time":200,"type":7,"resourceId":1,"index":0,"beatIndex":3},
          {"time":200,"type":3,"resourceId":1,"speed":1,"mode":1,"x":0,"countdown":0},
          {"time":1500,"type":4,"resourceId":1,"x":1},
          {"time":300,"type":12,"resourceId":1,"subType":3,"limitTime":0,"ruleArr":[1,1,6]},
          {"time":3000,"type":2,"resourceId":1}]}
        """;

    private const int Missed = 0;

    private readonly LessonFixture fixture;

    public TabPracticeInLessonTests()
    {
        // A learner at a microphone who plays nothing: the play is heard, and every beat missed.
        AudioDevices.OpenMicrophone = () => new QuietMicrophone();
        // The microphone is replaced first, so that it is in place before the fixture builds
        // anything.
        fixture = new(Script, videoSeconds: 8);
    }

    public void Dispose()
    {
        // The fixture goes first, while the quiet microphone is still the one that opens; the
        // device hook is static and would otherwise reach the next test.
        fixture.Dispose();
        AudioDevices.Reset();
    }

    [Fact]
    public void The_practice_counts_down_with_its_cue_clear_of_the_teaching_mark_and_an_all_missed_play_shows_every_beat_wrong()
    {
        fixture.Open();
        fixture.RunUntil(() => fixture.Player.StavePracticePage is { isPlaying: true }, "the practice to start");
        var stave = (CCStaveLayer)fixture.Player._bitResourceObjects[ResourceType.ResourceType_Stave];

        Assert.True(stave.isCountingDown);
        Assert.Equal(0, stave.isRun);
        Assert.Equal(StavePractice.BranchStartToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        // An earlier event of the script carries beatIndex 3. Both the node and the index of that
        // mark must be gone by the time the practice counts down.
        Assert.True(SceneObject.IsMissing(stave.selectedNode));
        Assert.Equal(-1, stave.selectedBeatIndex);

        var answered = -1;
        fixture.RunUntil(() =>
        {
            var sent = stave.Dispatcher.LastSent;
            // LastSent keeps its value between frames, so the last answered index stops a beat
            // from being answered twice. Before anything is sent soundArr is null, and no answer
            // goes out.
            if (stave.isRun == 1 && sent.soundArr != null && sent.beatIndex != answered)
            {
                answered = sent.beatIndex;
                AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"{Missed}*{sent.beatIndex}*1*0*0*0");
            }

            return SceneObject.FindObjectOfType<ResultRankPanel>() is { SceneObject.ActiveInHierarchy: true };
        }, "the result of the play");

        var result = ResultData.Instance;
        Assert.Equal("F", result.levelStr);
        // Rates are fractions of the play: 1 means that every judged beat was wrong, which leaves
        // nothing for the three other rates.
        Assert.Equal(1f, result.errorRateFloat);
        Assert.Equal(0f, result.perfectRateFloat + result.earlyRateFloat + result.laterRateFloat);
    }
}
