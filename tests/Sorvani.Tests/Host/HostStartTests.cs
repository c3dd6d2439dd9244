/*
 * Starts the module through its command line, with a private data folder and a stub course server,
 * and judges it by the requests the stub receives, the toast and the files left behind. The folder
 * carries the state: preferences, deployment settings and the protected store lie there, so two
 * apps opened on it one after the other act as a restart. Whatever a start should read has to be
 * written before the app opens. Log lines are gathered through the static Log.Written event for as
 * long as the test instance lives.
 */
using System.Text.Json;
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>The desktop host starts the module for a score and the module asks the course server for it.</summary>
public sealed class HostStartTests : IDisposable
{
    private const string ScoreAnswer = """{"result":1,"data":{"instrument_type":4,"score":{"_id":"orig-7"}}}""";
    private const string SecretToken = "tok-5001-secret-value";

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-host-").FullName;
    private readonly CourseStub server = new(_ => CourseStub.Json(ScoreAnswer));
    private readonly List<string> log = [];

    // A latency measured before, so that no calibration holds the requests.
    public HostStartTests()
    {
        Log.Written += Record;
        File.WriteAllText(Path.Combine(data, Preferences.FileName), "{\"float\":{\"" + ApplicationData.AudioDelayPreference + "\":0.1}}");
    }

    public void Dispose()
    {
        Log.Written -= Record;
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("lesson", "1203")]
    [InlineData("homework", "88")]
    [InlineData("scores", "4")]
    public void A_content_request_starts_the_module_at_its_entry_scene(string command, string subject)
    {
        using var app = TestApp.Open(command, subject, "--data", data, "--server", server.Url);

        Assert.Equal(HostScenes.EntryScene, Scenes.Active.Name);
    }

    [Fact]
    public void Without_a_user_the_server_sees_the_guest()
    {
        // No settings file is written here, so no user is configured and the request carries the
        // guest's uid and token.
        using var app = OpenScore();

        var asked = Single(app);

        Assert.Equal("/v1/score2/7", asked.Target);
        Assert.Equal("163", asked.Headers["uid"]);
        Assert.Equal(DeploymentSettings.Current.GuestToken, asked.Headers["token"]);
    }

    [Fact]
    public void A_score_id_reaches_the_server_as_one_part_of_the_path()
    {
        // The id holds characters that would change the address: a slash would start a new path
        // part and a question mark the query. They have to arrive as %2F and %3F, while the dots
        // may stay as they are.
        using var app = TestApp.Open("score", "a/../b?c", "--data", data, "--server", server.Url);

        Assert.Equal("/v1/score2/a%2F..%2Fb%3Fc", Single(app).Target);
    }

    [Fact]
    public void A_user_the_host_sets_is_kept_across_a_restart_and_its_token_stays_secret()
    {
        Settings(new { user = new { uid = 5001, token = SecretToken, nickname = "小林", avatar = "" } });
        // The using block closes the first app before the settings change and the second app opens
        // on the same folder.
        using (var first = OpenScore())
            Assert.Equal("5001", Single(first).Headers["uid"]);

        // This overwrites the whole file with a null user, so uid 5001 and its token can reach the
        // second start only from what the first one stored in the data folder.
        Settings(new { user = (object?)null });
        using (var second = OpenScore())
        {
            var asked = Single(second);
            Assert.Equal("5001", asked.Headers["uid"]);
            Assert.Equal(SecretToken, asked.Headers["token"]);
        }

        // The token was sent again after the restart, so it was stored somewhere; neither file may
        // show it as plain text.
        Assert.DoesNotContain(SecretToken, File.ReadAllText(Path.Combine(data, Preferences.FileName)));
        Assert.DoesNotContain(SecretToken, File.ReadAllText(Path.Combine(data, ProtectedStore.StoreFileName)));
        // Finding the SetUserInfo line first gives the next check its worth: the user was logged
        // about, yet without the token.
        Assert.Contains(log, line => line.Contains("SetUserInfo", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(SecretToken, StringComparison.Ordinal));
        // Unix file modes cannot be read on Windows, so the check that only the owner may read and
        // write the key file runs elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, ProtectedStore.KeyFileName)));
    }

    public static TheoryData<string> BadServers => ["down", "held", "garbage", "error"];

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_server_that_fails_gives_the_toast_and_the_window_keeps_drawing(string failure)
    {
        // A held answer comes, as an error, when the test lets it: until then the request waits and frames go on.
        var release = new TaskCompletionSource();
        // "down" and "error" both take the last arm. For "down" it plays no part, because the app
        // is given a different address below, where nothing answers.
        server.Answer = failure switch
        {
            "held" => _ => new CourseStub.Reply(500, "{}", TimeSpan.Zero, release.Task),
            "garbage" => _ => CourseStub.Json("<html>?"),
            _ => _ => new CourseStub.Reply(500, "{}", TimeSpan.Zero),
        };
        // Only a frame loop that waited on the request would meet this time-out.
        Settings(new { requestTimeoutSeconds = TestApp.Patience.TotalSeconds });

        using var app = TestApp.Open("score", "7", "--data", data, "--server", failure == "down" ? CourseStub.Down() : server.Url);
        if (failure == "held")
        {
            // Frames ran after the server had the request: the request it still holds did not hold them.
            app.RunUntilAnswered(() => !server.Requests.IsEmpty, "the score request");
            // The request has reached the stub and is still in flight, so a toast at this point
            // would be premature. Only after these checks does the release let the error answer go
            // out.
            Assert.NotEqual(0, APIRequest.InFlight);
            Assert.Null(RealTime.Toast());
            release.SetResult();
        }

        // All four failures end in the same toast, whether the connection fails, the body cannot
        // be read or the status is 500.
        app.RunUntilAnswered(() => RealTime.Toast() is not null, "the toast");
        Assert.Equal(FrameworkLaunchSecne.ScoreFailed, RealTime.Toast());
    }

    private TestApp OpenScore() => TestApp.Open("score", "7", "--data", data, "--server", server.Url, "--log", "3");

    private CourseStub.Request Single(TestApp app)
    {
        // The count on entry keeps an earlier app's request from being taken for the new one. In
        // the restart test the first start leaves one request, so the second call waits for two
        // and returns the last.
        var before = server.Requests.Count;
        app.RunUntilAnswered(() => server.Requests.Count > before || server.Requests.Count > 0 && before == 0, "the score request");
        return server.Requests.Last();
    }

    /// <summary>
    /// Each call replaces the whole file; values from an earlier call are not merged in.
    /// </summary>
    private void Settings(object values) =>
        File.WriteAllText(Path.Combine(data, DeploymentSettings.FileName), JsonSerializer.Serialize(values));

    private void Record(LogKind kind, string message, string trace)
    {
        lock (log)
            log.Add(message);
    }
}
