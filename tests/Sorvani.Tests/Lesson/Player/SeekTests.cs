/*
 * Checks that a seek rebuilds the player's state from the script alone, whatever was on screen
 * before. The lesson is opened once, runs of random slider moves are made on it, and after each
 * move the event index, the stave, the video's lift and the pending play events are compared with
 * what the event list gives for that time. All samples share the one player, so each seek starts
 * from the state the last one left.
 */
using CsCheck;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Lesson.Player;

public sealed class SeekTests : IDisposable
{
    // A tab stave shown twice through two resource types that share its view, played and paused, and an LED step.
    private const string Script = """
        {"resources":[
          {"id":1,"type":6,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}},
          {"id":2,"type":7,"data":{"vizName":"tune.musicxml","startIndex":0,"endIndex":5}},
          {"id":3,"type":10,"data":{"ins_type":1,"ble_arr":[2,2]}}],
         "events":[
          {"time":300,"type":1,"resourceId":1,"x":0,"y":0},
          {"time":300,"type":3,"resourceId":1,"speed":1,"x":0},
          {"time":400,"type":1,"resourceId":3,"x":-1,"y":-1},
          {"time":500,"type":4,"resourceId":1,"x":0.2},
          {"time":500,"type":2,"resourceId":1},
          {"time":400,"type":2,"resourceId":3},
          {"time":300,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":0,"type":3,"resourceId":2,"speed":1,"x":0.1},
          {"time":800,"type":2,"resourceId":2}]}
        """;

    private readonly LessonFixture fixture = new(Script, videoSeconds: 5);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Any_seek_in_any_order_leaves_the_views_as_the_script_has_them_by_then()
    {
        fixture.Open();
        var player = fixture.Player;
        var events = player._bitEvents;
        var stave = (CCStaveLayer)player._bitResourceObjects[ResourceType.ResourceType_Stave];
        Assert.Same(stave, player._bitResourceObjects[ResourceType.ResourceType_VideoStaveInternal]);
        var lift = Sorvani.Host.ApplicationData.isGuitar() ? BITPlayer.GuitarScoreLift : BITPlayer.OtherScoreLift;

        // Times stop at 4900, short of the end of the 5 second video. One thread only, since the
        // samples move the same player.
        Gen.Int[0, 4900].Array[1, 6].Sample(times =>
        {
            foreach (var time in times)
            {
                // As a drag of the seek slider would.
                player._videoSeekSlider!.Value = time / player.getDuration();
                // Expectations follow the time the player took, as a slider fraction need not come
                // back as the same millisecond.
                var t = player._curPlayTime;
                // The index names the next event and rests on the last when none is left. Script
                // times add up (300, 600, 1000, 1500, 2000, 2400, 2700, 2700, 3500): at 2100 five
                // have fired and it is 5; at 3600 all nine have and it stays 8.
                var fired = events.Count(e => e.absoluteTime <= t);
                Assert.Equal(fired == events.Length ? events.Length - 1 : fired, player._curEventIndex);
                Assert.Equal(fired == events.Length, player._eventsEnd);

                var lastStave = events.LastOrDefault(e => e.absoluteTime <= t && e.resourceId is 1 or 2 && e.type is BITEventType.BITEventType_Show or BITEventType.BITEventType_Hidden);
                var shown = lastStave.type == BITEventType.BITEventType_Show;
                Assert.Equal(shown, stave.isShowing());
                Assert.Equal(shown ? lift : 0, player.videoDisplayUI!.Rect!.AnchoredPosition.Y);
                if (shown)
                    Assert.Equal(lastStave.resourceId, stave.GetBITResource()!.id);

                // Hiding is no pause: nothing pauses the play at 2700, so it is still pending
                // after the hide at 3500.
                var played = events.LastOrDefault(e => e.absoluteTime <= t && e.resourceId is 1 or 2 && e.type is BITEventType.BITEventType_Play or BITEventType.BITEventType_Pause);
                Assert.Equal(played.type == BITEventType.BITEventType_Play, player.Tables._resetNeedToPlayEvent.Count > 0);
                Assert.False(player._masterTimeLinePlaying);
            }
        }, iter: 40, threads: 1);
    }
}
