using Sorvani.Audio.Devices;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Practice;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Notation.Scores;

/// <summary>
/// A lesson practice whose script names a score outside the lesson's folder: the script or its score is refused, the
/// learner is told so, and no other score (the packaged demo) is played and graded in its place.
/// </summary>
public sealed class RefusedLessonScoreTests : IDisposable
{
    private const string Outside = "../../../../../etc/passwd";
    private const double GradingWindow = 20;
    private static readonly string[] Refusals = [StavePractice.UnreadableScoreToast, BITPlayer.ScriptFailedText];

    private LessonFixture? fixture;

    public RefusedLessonScoreTests() => AudioDevices.OpenMicrophone = () => new QuietMicrophone();

    public void Dispose()
    {
        fixture?.Dispose();
        AudioDevices.Reset();
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(18, 1)]
    [InlineData(25, 5)]
    public void A_score_named_outside_the_lesson_is_said_to_be_unreadable_and_nothing_is_played_in_its_place(int type, int showType)
    {
        fixture = new($$$"""
            {"resources":[{"id":1,"type":{{{type}}},"data":{"vizName":"{{{Outside}}}","startIndex":0,"endIndex":0,"show_type":{{{showType}}}}}],
             "events":[
              {"time":300,"type":1,"resourceId":1,"x":-1,"y":-1},
              {"time":300,"type":12,"resourceId":1,"subType":3,"limitTime":0,"ruleArr":[1,1,6]},
              {"time":3000,"type":2,"resourceId":1}]}
            """, videoSeconds: 6);
        var said = new List<string>();
        PanelManager.Opened += Heard;
        try
        {
            fixture.Open();
            fixture.RunUntil(() => said.Intersect(Refusals).Any(), "the notice that the score cannot be read");
            // Given the time a play of the demo in its place would take to be graded.
            fixture.App!.RunFor(GradingWindow);
        }
        finally
        {
            PanelManager.Opened -= Heard;
        }

        Assert.DoesNotContain(StavePractice.SubmittingText, said);
        Assert.Null(SceneObject.FindObjectOfType<ResultRankPanel>());

        void Heard(UIName name, object?[] parameter)
        {
            if (name == UIName.ToastPanel && parameter is [_, string text, ..])
                said.Add(text);
        }
    }
}
