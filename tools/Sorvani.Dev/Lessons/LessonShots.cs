using Sorvani.Driver;

namespace Sorvani.Dev;

internal static class LessonShots
{
    private const string StaveScript = """
        {"resources":[{"id":2,"type":7,"name":"空弦练习","data":{"vizName":"open-strings.musicxml","startIndex":0,"endIndex":5}}],
         "events":[
          {"time":1500,"type":1,"resourceId":2,"x":0,"y":0},
          {"time":500,"type":3,"resourceId":2,"speed":1,"x":0},
          {"time":9000,"type":12,"resourceId":2,"subType":3,"ruleArr":[1,1,5]},
          {"time":1000,"type":2,"resourceId":2}]}
        """;

    /// <summary>A lesson playing: the teacher video with its caption and, paused, the controls with the practice dot.</summary>
    [Shot("lesson-video")]
    public static TestApp LessonVideo()
    {
        var stage = LessonStage.Open(StaveScript, 16);
        stage.PlayUntil(1200);
        stage.Player.Pause(true);
        stage.App.RunFor(0.4);
        return stage.App;
    }

    /// <summary>The tab stave under the lifted teacher video, scrolling with the teacher.</summary>
    [Shot("lesson-stave")]
    public static TestApp LessonStave()
    {
        var stage = LessonStage.Open(StaveScript, 16);
        stage.PlayUntil(5200);
        stage.App.RunFor(0.2);
        return stage.App;
    }

    /// <summary>A drag past the locked practice: the notice, and the lesson parked just before it.</summary>
    [Shot("lesson-practice")]
    public static TestApp LessonPractice()
    {
        var stage = LessonStage.Open(StaveScript, 16);
        stage.PlayUntil(2500);
        stage.Player.OnSliderPointerDown();
        stage.Player._videoSeekSlider!.Value = 14000 / stage.Player.getDuration();
        stage.RunUntil(() => stage.Player._mediaPlayer!.CurrentTimeMs >= 10900, "the video to park before the practice");
        stage.App.RunFor(0.3);
        return stage.App;
    }
}
