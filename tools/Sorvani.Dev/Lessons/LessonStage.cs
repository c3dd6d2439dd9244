using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>
/// A lesson made on the spot in the app's lesson folder (a 720p video with captions and a tab score), opened in the
/// lesson player as the loading scene would, with its answer given as the scene's "lessonJs".
/// </summary>
internal sealed class LessonStage : IDisposable
{
    public const string LessonId = "guitar-demo";
    private const string VideoName = "lesson.mp4";
    private const string CaptionName = "lesson.srt";
    private const float MeasuredLatency = 0.1f;
    private const string UnusedServer = "http://127.0.0.1:9";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private string? ownFolder;

    private LessonStage(TestApp app) => App = app;

    public TestApp App { get; }

    public BITPlayer Player => BITPlayer.Current ?? throw new InvalidOperationException("No lesson player is open.");

    /// <summary>Opens the launcher, writes the lesson and opens it; it plays from its start.</summary>
    public static LessonStage Open(string script, double videoSeconds, string name = "第二课 · 拨响空弦")
    {
        // The lesson comes as a scene parameter, so the course server is not started: what is measured is the app.
        var app = TestApp.OpenScene(KitGallery.SceneName, "--server", UnusedServer);
        app.RunFor(0.3);
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        // The loading scene takes the instrument from the lesson; this one is for the guitar.
        Sorvani.Host.ApplicationData.Instance.instrumentType = (int)Sorvani.Host.InstrumentType.guitar;
        var folder = Sorvani.Content.LessonUtil.lessonPath(LessonId);
        Directory.CreateDirectory(folder);
        MakeVideo(Path.Combine(folder, VideoName + ".mp4"), videoSeconds);
        File.WriteAllText(Path.Combine(folder, CaptionName), Captions(videoSeconds));
        LessonTune.Write(Path.Combine(folder, LessonTune.FileName));
        var answer = new JsonObject
        {
            ["error"] = 0,
            ["data"] = new JsonObject
            {
                ["name"] = name,
                ["video_url"] = VideoName,
                ["caption"] = CaptionName,
                ["event_data"] = script,
                ["course"] = new JsonObject { ["id"] = "1", ["name"] = "吉他入门", ["user"] = new JsonObject { ["id"] = 1, ["nickname"] = "林老师" } },
            },
        };
        TaviSceneManager.Instance.Open(BITPlayer.SceneName, new Dictionary<string, string>
        {
            ["mode"] = "play",
            ["lessonId"] = LessonId,
            ["lessonJs"] = answer.ToJsonString(),
        }, null);
        var stage = new LessonStage(app);
        stage.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        return stage;
    }

    /// <summary>Opens a lesson of the sample course as the host would: through the loading scene, from the course server.</summary>
    public static LessonStage OpenSample(string lessonId)
    {
        var data = PreparedFolder();
        var stage = new LessonStage(TestApp.Open("lesson", lessonId, "--data", data)) { ownFolder = data };
        stage.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson " + lessonId + " to play");
        return stage;
    }

    /// <summary>Opens a combined lesson of the sample course from the launcher's list, as a learner does.</summary>
    public static LessonStage OpenSampleCombined(string lessonId)
    {
        var data = PreparedFolder();
        Preferences.SetInt(Sorvani.Desktop.LauncherScreen.InstrumentPreference, (int)Sorvani.Host.InstrumentType.guitar);
        Preferences.Save();
        var stage = new LessonStage(TestApp.Open("--data", data)) { ownFolder = data };
        stage.RunUntil(() => TestApp.Shown(lessonId) is not null, "the combined lesson on the launcher");
        Sorvani.Desktop.LauncherRoutes.Open(Sorvani.Desktop.LaunchTarget.Lesson, lessonId,
            new Dictionary<string, string> { [Sorvani.Desktop.ModuleHost.CombineKey] = "1" });
        stage.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson " + lessonId + " to play");
        return stage;
    }

    /// <summary>Moves the lesson as a drag of the seek slider to <paramref name="ms"/> would, and plays on from there.</summary>
    public void SeekAndPlay(int ms)
    {
        Player.OnSliderPointerDown();
        Player._videoSeekSlider!.Value = ms / Player.getDuration();
        Player.Play(true);
        RunUntil(() => Player._mediaPlayer!.CurrentTimeMs >= ms + 100, "the video to play from " + ms + " ms");
    }

    // A learner who has measured the output latency and seen the guides.
    private static string PreparedFolder()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-lesson-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.Save();
        return data;
    }

    /// <summary>Runs frames in real time, as the decoder delivers, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what + " in the scene " + Scenes.Active?.Name + ", notice: " + Notice());
            Thread.Sleep(5);
            App.RunFrames(1);
        }
    }

    private static string Notice() =>
        SceneObjectPanelExtend.getChildByName(SceneObject.Find("ToastPanel"), "ToastBg/Content") is { ActiveInHierarchy: true } content
            ? content.GetComponent<Text>()!.Content : "";

    public void PlayUntil(int ms) => RunUntil(() => Player._mediaPlayer!.CurrentTimeMs >= ms, "the video to reach " + ms + " ms");

    public void Dispose()
    {
        App.Dispose();
        if (ownFolder is not null && Directory.Exists(ownFolder))
            Directory.Delete(ownFolder, true);
    }

    private static string Captions(double seconds)
    {
        string[] lines = ["先把吉他抱稳，右手放在音孔上方", "用拇指从上往下，拨响第六弦", "听，这就是 E 音，低沉又饱满", "接着拨第五弦，这是 A 音"];
        var text = new System.Text.StringBuilder();
        var step = seconds / lines.Length;
        for (var i = 0; i < lines.Length; i++)
        {
            text.Append(i + 1).Append('\n').Append(Stamp(i * step)).Append(" --> ").Append(Stamp((i + 1) * step - 0.1)).Append('\n').Append(lines[i]).Append("\n\n");
        }

        return text.ToString();
    }

    private static string Stamp(double seconds)
    {
        var time = TimeSpan.FromSeconds(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00},{time.Milliseconds:000}");
    }

    // A slowly moving colour field with a tone, drawn by ffmpeg's own sources, at 720p.
    private static void MakeVideo(string path, double seconds)
    {
        var length = seconds.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            "-v", "error", "-y", "-f", "lavfi", "-i", $"gradients=s=1280x720:r=25:d={length}:speed=0.01:c0=0x3a2f5b:c1=0x1b1e26:c2=0x6b3f3a",
            "-f", "lavfi", "-i", $"sine=frequency=196:duration={length}",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-c:a", "aac", "-f", "mp4", path,
        })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg could not make the lesson video: " + errors);
    }
}
