/*
 * Queues recordings with QiNiuUploadManager and follows each through three requests: a token, the
 * object's transfer and the registration of the play. Some tests run against the app's embedded
 * server and read its records. The others point UploadServer at a FixtureServer that answers only
 * the routes they script, so that a step can stall or fail. Work moves on only while the app runs
 * frames, and the manager's Instance becomes null once its queue is done. Log and deployment
 * settings are static, so they are saved before each test and restored after it.
 */
using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Tests.Content;

namespace Sorvani.Tests.Host;

/// <summary>Recorded plays queued for the course server's object store, as the server keeps them.</summary>
public sealed class UploadQueueTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    /// <summary>
    /// Initialisers run from top to bottom, so these are the settings as they stand once the app is
    /// open.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly List<string> logged = [];
    private readonly (bool Enabled, LogKind Level) logBefore = (Log.Enabled, Log.Level);

    public UploadQueueTests()
    {
        // Every line, as the host's most talkative logging would write it.
        Log.Enabled = true;
        Log.Level = LogKind.Info;
        Log.Written += Note;
    }

    public void Dispose()
    {
        // The handler is taken off and the settings are put back before the app closes.
        Log.Written -= Note;
        (Log.Enabled, Log.Level) = logBefore;
        DeploymentSettings.Current = before;
        app.Dispose();
    }

    private void Note(LogKind kind, string message, string trace) => logged.Add(message);

    /// <summary>
    /// Only the score differs between plays, so the tests tell the records apart by it.
    /// </summary>
    private static Dictionary<string, string> Fields(string score) => new()
    {
        ["instrument_type"] = "0",
        ["viz_url"] = "ode.viz",
        ["duration"] = "31",
        ["practice_end_time"] = "1798500000",
        ["score"] = score,
    };

    private string Recording(string name, int bytes)
    {
        var path = Path.Combine(DataFolders.Current.Temporary, name);
        // The cast keeps the low byte, so the content repeats 0 to 255. A lost or misplaced piece
        // of a transfer would show in the byte comparison.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, bytes).Select(i => (byte)i)]);
        return path;
    }

    [Fact]
    public void Two_recordings_are_stored_and_registered_one_after_the_other_and_the_token_is_never_logged()
    {
        var server = EmbeddedServer.Running!;
        var first = Recording("first.mp4", 70_000);
        QiNiuUploadManager.UpLoadRecordFile(first, Fields("880"));
        QiNiuUploadManager.UpLoadRecordFile(Recording("second.mp4", 1_000), Fields("920"));
        // No frame has run yet, so both recordings are still in the queue.
        Assert.Equal(2, QiNiuUploadManager.Instance!.uploadDatasQueue.Count);

        app.RunUntil(() => QiNiuUploadManager.Instance is null && server.Uploads.Records().Count == 2, "both recordings registered");

        var records = server.Uploads.Records();
        Assert.Equal(["880", "920"], records.Select(record => (string)record["score"]!));
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(server.Uploads.PathOf((string)records[0]["key"]!)));
        Assert.Contains(QiNiuUploadManager.DoneLog, logged);
        Assert.DoesNotContain(logged, line => line.Contains("record_Token=", StringComparison.Ordinal));
        // Shows that the registration request was logged at all, without which the missing token
        // above would prove nothing.
        Assert.Contains(logged, line => line.Contains("upload/record", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_recording_waits_until_the_last_one_is_registered()
    {
        using var store = new FixtureServer();
        store.Json("/v1/upload/token", """{"error":0,"data":{"key":"k1.mp4","token":"t1"}}""");
        store.Json("/v1/upload/object/k1.mp4", """{"error":0}""");
        // The registration arrives but is left without an answer, which holds the first recording
        // at its last step.
        store.Stall("/v1/upload/record");
        DeploymentSettings.Current = before with { UploadServer = store.Url };
        QiNiuUploadManager.UpLoadRecordFile(Recording("first.mp4", 500), Fields("810"));
        QiNiuUploadManager.UpLoadRecordFile(Recording("second.mp4", 500), Fields("820"));

        app.RunUntil(() => store.Requests.Any(target => target.Contains("upload/record", StringComparison.Ordinal)), "the first registration");
        // Half a second more of frames gives the second recording time to start, if it were going
        // to.
        app.RunFor(0.5);

        // The query is cut off, as the registration carries its fields there. A second token
        // request would make the list longer.
        Assert.Equal(["/v1/upload/token", "/v1/upload/object/k1.mp4", "/v1/upload/record"], store.Requests.Select(target => target.Split('?')[0]));
        Assert.Single(QiNiuUploadManager.Instance!.uploadDatasQueue);
    }

    [Fact]
    public void A_refused_token_keeps_the_queue_for_the_next_try()
    {
        var server = EmbeddedServer.Running!;
        // No route is scripted, so the token request is refused.
        using var refusing = new FixtureServer();
        DeploymentSettings.Current = before with { UploadServer = refusing.Url };
        QiNiuUploadManager.UpLoadRecordFile(Recording("kept.mp4", 500), Fields("700"));
        app.RunUntil(() => refusing.Requests.Any(), "the token asked for");
        // Waiting means that the manager is still alive but no upload is running.
        app.RunUntil(() => QiNiuUploadManager.Instance is { isUpload: false }, "the queue to wait");
        Assert.Single(QiNiuUploadManager.Instance!.uploadDatasQueue);

        DeploymentSettings.Current = before;
        // Queuing another recording sets the queue going again, and the kept one goes first.
        QiNiuUploadManager.UpLoadRecordFile(Recording("later.mp4", 500), Fields("710"));
        app.RunUntil(() => QiNiuUploadManager.Instance is null && server.Uploads.Records().Any(record => (string)record["score"]! == "710"),
            "the queue to empty");

        // Only the newest two records matter, and their order shows that the kept recording was
        // not overtaken.
        Assert.Equal(["700", "710"], server.Uploads.Records().Select(record => (string)record["score"]!).TakeLast(2));
    }

    [Fact]
    public void A_transfer_that_fails_is_tried_once_more_with_the_same_key_and_then_dropped()
    {
        using var store = new FixtureServer();
        // Only the token is scripted, so each transfer of the object fails.
        store.Json("/v1/upload/token", """{"error":0,"data":{"key":"k1.mp4","token":"t1"}}""");
        DeploymentSettings.Current = before with { UploadServer = store.Url };
        QiNiuUploadManager.UpLoadRecordFile(Recording("lost.mp4", 500), Fields("600"));

        app.RunUntil(() => QiNiuUploadManager.Instance is null, "the queue to give up");

        // One token serves both attempts, and no registration follows for a file that was not
        // stored.
        Assert.Equal(["/v1/upload/token", "/v1/upload/object/k1.mp4", "/v1/upload/object/k1.mp4"], store.Requests);
    }
}
