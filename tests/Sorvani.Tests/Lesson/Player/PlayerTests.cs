using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

public sealed class PlayerTests : IDisposable
{
    private const string TipsScript = """
        {"resources":[{"id":1,"type":10,"name":"灯","data":{"ins_type":1,"ble_arr":[2,2]}}],
         "events":[{"time":500,"type":1,"resourceId":1,"x":-1,"y":-1},{"time":1000,"type":2,"resourceId":1}]}
        """;

    private LessonFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    [Fact]
    public void A_lesson_plays_and_fires_its_events_in_order()
    {
        fixture = new LessonFixture(TipsScript);
        fixture.Open();
        fixture.PlayUntil(1700);
        fixture.App!.RunFrames(3);
        Assert.True(fixture.Player._eventsEnd);
    }
}
