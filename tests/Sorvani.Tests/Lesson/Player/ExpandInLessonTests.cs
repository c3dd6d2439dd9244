using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>Extended material over a lesson: tapping one of its items pauses the lesson first.</summary>
public sealed class ExpandInLessonTests : IDisposable
{
    // A strip of one web page shows at 200 ms.
    private const string Script = """
        {"resources":[{"id":6,"type":14,"data":{"extendInfoArr":[{"infoType":6,"duration":0,"title":"更多","coverUrl":"","content":"http://x/"}]}}],
         "events":[
          {"time":200,"type":1,"resourceId":6,"x":0,"y":0},
          {"time":3000,"type":2,"resourceId":6}]}
        """;

    private readonly LessonFixture fixture = new(Script, videoSeconds: 4);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_tap_on_an_item_of_the_extended_material_pauses_the_lesson()
    {
        var app = fixture.Open();
        var player = fixture.Player;
        fixture.RunUntil(() => TestApp.Shown("ExpandItem0") is not null, "the strip");
        app.RunFor(1);
        Assert.True(player._masterTimeLinePlaying);

        app.Click("ExpandItem0");
        Assert.False(player._masterTimeLinePlaying);
    }
}
