using Sorvani.Driver;
using Sorvani.Games.Score;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class HighwayShots
{
    private const float MeasuredLatency = 0.12f;

    /// <summary>The sample course's guitar tune on the note highway a few bars into play, with chord pictures and one beat missed.</summary>
    [Shot("game-highway")]
    public static TestApp MidPlay()
    {
        var stage = HighwayStage.Open("guitar-ode-to-joy", InstrumentType.guitar);
        stage.App.Click(HighwayStage.PlayButton);
        stage.PlayFor(9.55, 5);
        return stage.App;
    }

    /// <summary>The guitar's highway lesson: the teacher playing the tune on the highway over the teacher video.</summary>
    [Shot("lesson-guitar-highway")]
    public static TestApp InLesson()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-shot-lesson-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.Save();
        var app = TestApp.Open("lesson", "guitar-highway", "--data", data);
        // Files and the video arrive in real time, while the stepped frames race ahead.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (TaviGameManager.panelManager is not { isRun: true, collisionIndex: > 6 } && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }

        return app;
    }
}
