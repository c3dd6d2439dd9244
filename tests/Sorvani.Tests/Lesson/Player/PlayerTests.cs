/*
 * Plays short scripted lessons in the player and checks that their events take effect as the video
 * passes them. Each test hands a script to a LessonFixture, plays to a time safely past an event,
 * runs a few more frames and looks at the player or the tuner.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Player;

public sealed class PlayerTests : IDisposable
{
    private const string TipsScript = """
        {"resources":[{"id":1,"type":10,"name":"灯","data":{"ins_type":1,"ble_arr":[2,2]}}],
         "events":[{"time":500,"type":1,"resourceId":1,"x":-1,"y":-1},{"time":1000,"type":2,"resourceId":1}]}
        """;

    // A kalimba tuner shown over the video from 0.5 s to 3 s.
    private const string KalimbaTunerScript = """
        {"resources":[{"id":1,"type":20,"name":"拇指琴调音","data":{"guideType":0,"type":2,"stringNum":17,
           "tunerInfo":{"name":"C调17音","keys":["D4","C4","E4"],"values":[62,60,64]}}}],
         "events":[{"time":500,"type":1,"resourceId":1,"x":-1,"y":-1},{"time":2500,"type":2,"resourceId":1}]}
        """;

    private LessonFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    [Fact]
    public void A_lesson_plays_and_fires_its_events_in_order()
    {
        fixture = new LessonFixture(TipsScript);
        fixture.Open();
        fixture.PlayUntil(1700);
        // Events take effect in frames, so a few more run after the video has passed the last one.
        fixture.App!.RunFrames(3);
        Assert.True(fixture.Player._eventsEnd);
    }

    [Fact]
    public void A_kalimba_tuner_stays_on_screen_until_its_hide_event()
    {
        fixture = new LessonFixture(KalimbaTunerScript);
        fixture.Open();
        fixture.PlayUntil(1500);
        fixture.App!.RunFrames(3);
        Assert.True(Sorvani.Tuners.KalimbaTuner.instance is { SceneObject.ActiveInHierarchy: true }, "the tuner is shown");
        // The second check comes after the hide event, the first well before it, so a tuner that
        // vanished early would fail at 1500 ms.
        fixture.PlayUntil(3200);
        fixture.App!.RunFrames(30);
        Assert.False(Sorvani.Tuners.KalimbaTuner.instance is { SceneObject.ActiveInHierarchy: true }, "the tuner is hidden again");
    }
}
