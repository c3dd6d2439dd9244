using System.Diagnostics;
using System.Text.Json.Nodes;
using Sorvani.Lesson;
using Sorvani.Media.Tests.Video;

namespace Sorvani.Tests.Lesson.Player;

/// <summary>
/// A lesson on disk, as the loading scene leaves it (its video in the lesson folder), opened in the player with its
/// answer given as the scene's "lessonJs", so no server is needed; the data folder outlives a reopening.
/// </summary>
public sealed class LessonFixture : IDisposable
{
    public const string LessonId = "guitar-test";
    public const string VideoName = "lesson.mp4";

    /// <summary>The lesson comes as a scene parameter, so no course server is started; tests that talk to one set their own.</summary>
    private const string NoServer = "http://127.0.0.1:9";

    private static readonly TimeSpan Patience = TestApp.Patience;

    public LessonFixture(string script, double videoSeconds = 6, bool completed = false)
    {
        Script = script;
        VideoSeconds = videoSeconds;
        Completed = completed;
        Folder = Directory.CreateTempSubdirectory("sorvani-lesson-").FullName;
        // Learning time is kept for the process until it is reported; a lesson of an earlier test must not count.
        BITPlayer.learningTime = 0;
        var lessonFolder = Path.Combine(Folder, "lessons", LessonId);
        Directory.CreateDirectory(lessonFolder);
        File.Copy(TestClip.Make(videoSeconds, sound: false, keyFrameEvery: 5), Path.Combine(lessonFolder, VideoName + ".mp4"), true);
        LessonScore.Write(lessonFolder);
    }

    public string Folder { get; }

    public string Script { get; }

    public double VideoSeconds { get; }

    public bool Completed { get; }

    public TestApp? App { get; private set; }

    public BITPlayer Player => BITPlayer.Current ?? throw new InvalidOperationException("No lesson player is open.");

    public string LessonFolder => Path.Combine(Folder, "lessons", LessonId);

    /// <summary>The lesson answer the course server would give.</summary>
    public string Answer()
    {
        var data = new JsonObject
        {
            ["name"] = "测试课",
            ["video_url"] = VideoName,
            ["caption"] = "",
            ["event_data"] = Script,
            ["study_status"] = Completed ? "completed" : "",
            ["course"] = new JsonObject { ["id"] = "7", ["name"] = "吉他入门", ["user"] = new JsonObject { ["id"] = 3, ["nickname"] = "老师" } },
        };
        return new JsonObject { ["error"] = 0, ["data"] = data }.ToJsonString();
    }

    /// <summary>Opens the player on the lesson and runs until its first frame has started the video.</summary>
    public TestApp Open(bool waitForPlay = true, params string[] more)
    {
        App?.Dispose();
        SeenGuide();
        App = TestApp.OpenScene(BITPlayer.SceneName, ["mode=play", "lessonId=" + LessonId, "lessonJs=" + Answer(), .. more, "--data", Folder, "--server", NoServer]);
        if (waitForPlay)
            RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        return App;
    }

    /// <summary>Opens the app on another screen, from which the lesson is opened and to which leaving returns.</summary>
    public TestApp OpenOver(string scene)
    {
        App?.Dispose();
        SeenGuide();
        App = TestApp.OpenScene(scene, "--data", Folder, "--server", NoServer);
        return App;
    }

    /// <summary>Opens the lesson from the screen now shown, as the loading scene would.</summary>
    public void OpenLesson() =>
        Sorvani.Framework.TaviSceneManager.Instance.Open(BITPlayer.SceneName, new Dictionary<string, string>
        {
            ["mode"] = "play",
            ["lessonId"] = LessonId,
            ["lessonJs"] = Answer(),
        }, null);

    // A learner who has seen the gesture guide: the lesson starts as soon as its video is ready.
    private void SeenGuide()
    {
        Preferences.Open(Path.Combine(Folder, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.Save();
    }

    /// <summary>
    /// Runs frames while the decoder works in real time, until the condition holds. A longer <paramref name="frameMs"/>
    /// is a loaded machine's pace, on which the decoder is far ahead of the frames.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, int frameMs = 1)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what);
            App!.RunFrames(1);
            Thread.Sleep(frameMs);
        }
    }

    /// <summary>Plays on until the video has passed <paramref name="ms"/>.</summary>
    public void PlayUntil(int ms) => RunUntil(() => Player._mediaPlayer!.CurrentTimeMs >= ms, "the video to pass " + ms + " ms");

    public void Dispose()
    {
        App?.Dispose();
        App = null;
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // The course server may still be rendering its recordings into the folder; a temporary folder may stay.
        }
    }
}
