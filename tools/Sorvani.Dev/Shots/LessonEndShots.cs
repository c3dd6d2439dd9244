using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>The end of the sample course's first tune: the verdict panel, and the share card of a passed lesson.</summary>
internal static class LessonEndShots
{
    private const int BeforeEndMs = 1500;

    /// <summary>The first tune played to its end without its practices passed: the verdict asks to try again.</summary>
    [Shot("lesson-result")]
    public static TestApp Result() => ToTheEnd();

    /// <summary>The share card of the first tune as a pass shows it, with the courses the lesson recommends.</summary>
    [Shot("lesson-share")]
    public static TestApp Share()
    {
        var app = SampleLessonShots.Open("吉他", "guitar-first-tune", 0);
        BITPlayer.Current!.Pause(true);
        BITPlayer.Current.ShowLessonResult(true);
        app.RunFrames(2);
        app.Click(LessonResultPanel.ObjectName + "/card/buttons/rightObj");
        app.RunFrames(2);
        SampleLessonShots.RunInRealTime(app, () => TestApp.Shown(LessonSharePanel.ObjectName + "/card/recommendObj/list/Viewport/Content") is { } list
            && list.Node.ChildCount > 0);
        var started = DateTime.UtcNow;
        SampleLessonShots.RunInRealTime(app, () => DateTime.UtcNow - started > TimeSpan.FromSeconds(1));
        return app;
    }

    private static TestApp ToTheEnd()
    {
        var app = SampleLessonShots.Open(null, "guitar-video-tune", 0);
        var player = BITPlayer.Current!;
        player.seekTo((int)player.getDuration() - BeforeEndMs, true, false);
        SampleLessonShots.RunInRealTime(app, () => TestApp.Shown(LessonResultPanel.ObjectName) is not null);
        var started = DateTime.UtcNow;
        SampleLessonShots.RunInRealTime(app, () => DateTime.UtcNow - started > TimeSpan.FromSeconds(1));
        return app;
    }
}
