using System.Text.Json;
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>The desktop host starts the module for a score and the module asks the course server for it.</summary>
public sealed class HostStartTests : IDisposable
{
    private const string ScoreAnswer = """{"result":1,"data":{"instrument_type":4,"score":{"_id":"orig-7"}}}""";
    private const string SecretToken = "tok-5001-secret-value";
    private const double TimeOutSeconds = 3;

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
        using var app = OpenScore();

        var asked = Single(app);

        Assert.Equal("/v1/score2/7", asked.Target);
        Assert.Equal("163", asked.Headers["uid"]);
        Assert.Equal(DeploymentSettings.Current.GuestToken, asked.Headers["token"]);
    }

    [Fact]
    public void A_user_the_host_sets_is_kept_across_a_restart_and_its_token_stays_secret()
    {
        Settings(new { user = new { uid = 5001, token = SecretToken, nickname = "小林", avatar = "" } });
        using (var first = OpenScore())
            Assert.Equal("5001", Single(first).Headers["uid"]);

        Settings(new { user = (object?)null });
        using (var second = OpenScore())
        {
            var asked = Single(second);
            Assert.Equal("5001", asked.Headers["uid"]);
            Assert.Equal(SecretToken, asked.Headers["token"]);
        }

        Assert.DoesNotContain(SecretToken, File.ReadAllText(Path.Combine(data, Preferences.FileName)));
        Assert.DoesNotContain(SecretToken, File.ReadAllText(Path.Combine(data, ProtectedStore.StoreFileName)));
        Assert.Contains(log, line => line.Contains("SetUserInfo", StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(SecretToken, StringComparison.Ordinal));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, ProtectedStore.KeyFileName)));
    }

    public static TheoryData<string> BadServers => ["down", "slow", "garbage", "error"];

    [Theory]
    [MemberData(nameof(BadServers))]
    public void A_server_that_fails_gives_the_toast_and_the_window_keeps_drawing(string failure)
    {
        server.Answer = failure switch
        {
            "slow" => _ => new CourseStub.Reply(200, ScoreAnswer, TimeSpan.FromSeconds(5)),
            "garbage" => _ => CourseStub.Json("<html>?"),
            _ => _ => new CourseStub.Reply(500, "{}", TimeSpan.Zero),
        };
        Settings(new { requestTimeoutSeconds = TimeOutSeconds });

        using var app = TestApp.Open("score", "7", "--data", data, "--server", failure == "down" ? CourseStub.Down() : server.Url);
        var longest = app.RunUntilAnswered(() => RealTime.Toast() is not null, "the toast");

        Assert.Equal(FrameworkLaunchSecne.ScoreFailed, RealTime.Toast());
        // A request that held the frame loop would hold it for the whole time-out; the first toast alone may take a while to draw.
        Assert.True(longest < TimeSpan.FromSeconds(TimeOutSeconds * 2 / 3), $"A frame took {longest.TotalMilliseconds} ms.");
    }

    private TestApp OpenScore() => TestApp.Open("score", "7", "--data", data, "--server", server.Url, "--log", "3");

    private CourseStub.Request Single(TestApp app)
    {
        var before = server.Requests.Count;
        app.RunUntilAnswered(() => server.Requests.Count > before || server.Requests.Count > 0 && before == 0, "the score request");
        return server.Requests.Last();
    }

    private void Settings(object values) =>
        File.WriteAllText(Path.Combine(data, DeploymentSettings.FileName), JsonSerializer.Serialize(values));

    private void Record(LogKind kind, string message, string trace)
    {
        lock (log)
            log.Add(message);
    }
}
