namespace Sorvani.Tests.Lesson.Player;

/// <summary>A locked practice that falls at the same moment as another event, as a tip leaving when the practice opens.</summary>
public sealed class PracticeWithCompanyTests : IDisposable
{
    // The stave and a tip show at 200 ms; at 1010 ms the tip leaves and a locked practice opens on the stave.
    private const string Script = """
        {"resources":[{"id":2,"type":7,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}},
                      {"id":3,"type":13,"data":{"tips_text":"先听一遍","tips_width":300,"tips_hight":90,"tips_posx":0.1,"tips_posy":0.1}}],
         "events":[
          {"time":200,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":0,"type":1,"resourceId":3,"x":-1,"y":-1},
          {"time":810,"type":2,"resourceId":3},
          {"time":0,"type":12,"resourceId":2,"subType":3,"ruleArr":[1,1,8]},
          {"time":990,"type":2,"resourceId":2}]}
        """;

    private const int PracticeAt = 1010;

    private readonly LessonFixture fixture = new(Script, videoSeconds: 4);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void The_video_stops_at_the_practice_and_the_practice_opens()
    {
        fixture.Open();
        var player = fixture.Player;

        fixture.RunUntil(() => player._inBranchTimeLine && player.StavePracticePage is { SceneObject.ActiveSelf: true }, "the practice to open");

        Assert.False(player._masterTimeLinePlaying);
        Assert.InRange(player._mediaPlayer!.CurrentTimeMs, PracticeAt, PracticeAt + 500);
    }
}
