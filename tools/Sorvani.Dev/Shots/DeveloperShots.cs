using Sorvani.Driver;
using Sorvani.Lesson.Developer;

namespace Sorvani.Dev;

internal static class DeveloperShots
{
    /// <summary>The demo editor: the packaged video half-way, the demo stave below with a tapped beat.</summary>
    [Shot("demo-editor")]
    public static TestApp DemoEditor()
    {
        var app = TestApp.OpenScene(BITDemoEditor.SceneName);
        var editor = app.Find(BITDemoEditor.SceneName).GetComponent<BITDemoEditor>()!;
        RunInRealTime(app, () => editor.videoDuration > 0);
        app.Click("timeSlider");
        RunInRealTime(app, () => editor.mediaPlayer?.Texture is not null);
        app.Click("staveContentNode");
        app.RunFor(0.3);
        return app;
    }

    // The decoder delivers in real time, while the stepped frames race ahead.
    private static void RunInRealTime(TestApp app, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
    }

    /// <summary>The quiz test scene on its fourth topic.</summary>
    [Shot("quiz-test")]
    public static TestApp QuizTest()
    {
        var app = TestApp.OpenScene(TestScene.SceneName);
        app.RunFor(0.5);
        return app;
    }
}
