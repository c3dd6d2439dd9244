/*
 * Plays the phone host's part: it opens the entry scene, sends messages by method name to the
 * scene's native-call object and lets frames run before it looks at the outcome. The outcome is
 * read from the active scene, the scene parameters and the log. Log.Written is static, so the
 * constructor subscribes and Dispose unsubscribes. xUnit makes a new instance for each test, which
 * therefore starts with an empty list.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>Messages the host sends to the entry scene, as a phone would send them.</summary>
public sealed class HostMessagesTests : IDisposable
{
    private readonly List<string> log = [];

    public HostMessagesTests() => Log.Written += Record;

    public void Dispose() => Log.Written -= Record;

    [Fact]
    public void On_a_first_start_lesson_requests_wait_for_the_latency_and_only_the_latest_is_served()
    {
        Templates.Register(FrameworkLaunchSecne.CalibrationTemplate, () => new SceneObject("TestAudioDelayPanel"));
        Scenes.Register(TaviSceneManager.LoadResourceScene, _ => new SceneObject("Loading"));
        using var app = TestApp.OpenScene(HostScenes.EntryScene);
        var host = app.Find(NativeCallStage.ObjectName);

        // Neither request may change the scene during the ten frames. Once the latency is there,
        // lessonId is "2": the later request has replaced "1" instead of queuing behind it.
        host.SendMessage(nameof(NativeCallStage.LoadLesson), """{"lessonId":"1"}""");
        host.SendMessage(nameof(NativeCallStage.LoadLesson), """{"lessonId":"2"}""");
        app.RunFrames(10);
        Assert.Equal(HostScenes.EntryScene, Scenes.Active.Name);
        Assert.NotNull(app.Find(HostScenes.EntryScene + "/TestAudioDelayPanel(Clone)"));

        // The latency comes through the Java callback, not through SendMessage, and its arrival
        // releases the waiting request.
        AndroidCallbackHelper.instance.audioDelayCallFromJava("0-0.12");
        app.RunUntil(() => Scenes.Active.Name == TaviSceneManager.LoadResourceScene, "the loading scene");

        Assert.Equal("2", TaviSceneManager.Instance.GetParams("lessonId"));
        Assert.Equal("BITPlayer", TaviSceneManager.Instance.GetParams("redirect"));
    }

    [Fact]
    public void Logs_follow_the_level_the_host_enables()
    {
        using var app = TestApp.OpenScene(HostScenes.EntryScene);
        var host = app.Find(NativeCallStage.ObjectName);

        host.SendMessage(nameof(NativeCallStage.EnableLogs), "0");
        host.SendMessage(nameof(NativeCallStage.DebugLog), "while off");
        app.RunFrames(2);
        host.SendMessage(nameof(NativeCallStage.EnableLogs), "3");
        // An empty message is logged as "DebugLog message is null", without the usual prefix.
        host.SendMessage(nameof(NativeCallStage.DebugLog), "");
        host.SendMessage(nameof(NativeCallStage.DebugLog), "while on");
        app.RunFrames(2);

        Assert.DoesNotContain(log, line => line.Contains("while off", StringComparison.Ordinal));
        Assert.Contains("DebugLog message is null", log);
        Assert.Contains("___NativeCallStage___ DebugLog message=while on", log);
        Assert.True(app.Find(NativeCallStage.ReporterName).GetComponent<Reporter>()!.Allowed);
    }

    private void Record(LogKind kind, string message, string trace)
    {
        // Log lines may be written from other threads, and List is not made for concurrent adds.
        lock (log)
            log.Add(message);
    }
}
