using Sorvani.Lesson;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Lesson;

/// <summary>A practice of a real lesson opens in the branch layer the player is given, and the lesson goes on after it.</summary>
public sealed class PracticeInLessonTests : IDisposable
{
    // A picture shows at 200 ms; at 600 ms a practice on it that need not be passed.
    private const string Script = """
        {"resources":[{"id":4,"type":1,"data":{"url":"http://x/fingers.png"}}],
         "events":[
          {"time":200,"type":1,"resourceId":4,"x":0,"y":0},
          {"time":400,"type":12,"resourceId":4,"subType":3,"ruleArr":[]},
          {"time":2000,"type":2,"resourceId":4}]}
        """;

    private readonly LessonFixture fixture = new(Script, videoSeconds: 4);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_lesson_goes_on_when_the_learner_leaves_the_practice()
    {
        var app = fixture.Open();
        fixture.RunUntil(() => fixture.Player._inBranchTimeLine && fixture.Player.BranchLayer is { SceneObject.ActiveSelf: true }, "the practice to open");
        var layer = Assert.IsType<BITBranchTimelineLayer>(fixture.Player.BranchLayer);
        Assert.False(layer.needPass);

        fixture.RunUntil(() => TestApp.Shown("BranchTimelineLayer/leftNode/nextNode/Button") is not null, "the next button");
        app.Click("BranchTimelineLayer/leftNode/nextNode/Button");

        fixture.RunUntil(() => fixture.Player._masterTimeLinePlaying, "the lesson to go on");
        Assert.False(layer.SceneObject.ActiveSelf);
        Assert.False(fixture.Player._inBranchTimeLine);
    }
}
