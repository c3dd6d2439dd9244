using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>What the course server receives from the HTTP client, and what the log keeps of the answer.</summary>
public sealed class APIRequestTests : IDisposable
{
    private readonly CourseStub server = new(_ => CourseStub.Json("""{"error":0,"data":{"token":"upload-secret-42","key":"k"}}"""));
    private readonly TestApp app = TestApp.Open("scene", KitGallery.SceneName, "--log", "3");
    private readonly List<string> log = [];

    public APIRequestTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        app.Dispose();
        server.Dispose();
    }

    [Fact]
    public void GET_fields_arrive_percent_encoded_and_the_user_headers_go_with_relative_paths()
    {
        var fields = new Dictionary<string, string> { ["q"] = "欢乐颂 & 小星星", ["page"] = "1" };

        var answer = Ask(done => APIRequest.Create(server.Url + "/v3/").Send(APIRequest.kHttpMethodGET, "search", fields, done));

        var asked = server.Requests.Single();
        Assert.True(answer.Success);
        Assert.Equal("/v3/search?q=%E6%AC%A2%E4%B9%90%E9%A2%82%20%26%20%E5%B0%8F%E6%98%9F%E6%98%9F&page=1", asked.Target);
        Assert.Equal("0", asked.Headers["uid"]);
        Assert.Equal(DeploymentSettings.Current.DefaultToken, asked.Headers["token"]);
    }

    [Fact]
    public void An_upload_token_in_the_answer_reaches_the_caller_but_not_the_log()
    {
        var answer = Ask(done => APIRequest.Create().Send(APIRequest.kHttpMethodPOST, server.Url + "/v3/upload/token", null, done));

        Assert.Contains("upload-secret-42", answer.Text);
        Assert.False(server.Requests.Single().Headers.ContainsKey("token"));
        var line = Assert.Single(log, line => line.StartsWith("APIResponse", StringComparison.Ordinal));
        Assert.DoesNotContain("upload-secret-42", line);
        Assert.Contains("\"key\":\"k\"", line);
    }

    [Fact]
    public void A_download_streams_to_its_file_and_a_finished_file_is_not_fetched_again()
    {
        var body = new string('v', 1_300_000);
        server.Answer = _ => CourseStub.Json(body);
        var final = Path.Combine(DataFolders.Current.Persistent, "intro.mp4");
        var progress = new List<float>();
        (bool Success, string Path)? done = null;

        APIRequest.Create().DownloadFile(server.Url + "/media/intro.mp4", final + ".tmp", (_, p) => progress.Add(p),
            (_, success, _, path) => done = (success, path));
        app.RunUntilAnswered(() => done is not null, "the download");
        File.Move(final + ".tmp", final);
        APIRequest.Create().DownloadFile(server.Url + "/media/intro.mp4", final + ".tmp", null, (_, success, _, path) => done = (success, path));

        Assert.Equal(body.Length, new FileInfo(final).Length);
        Assert.Equal(1, progress[^1]);
        Assert.True(progress.Count >= 3, "A file of several fragments reports its progress on the way.");
        Assert.Equal((true, final + ".tmp"), done);
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData("""{"uid":7,"token":"s3cret","nickname":"小林"}""", """{"uid":7,"token":"***","nickname":"小林"}""")]
    [InlineData("""{"uid":7,"token":"s3\"cret", broken""", """{"uid":7,"token":"***", broken""")]
    [InlineData("""{"uid":7}""", """{"uid":7}""")]
    public void The_login_token_is_hidden_in_the_log_copy_of_a_message(string message, string logged) => Assert.Equal(logged, LogMask.Token(message));

    [Theory]
    [InlineData("Ubuntu 24.04", "Ubuntu 24.04")]
    [InlineData("小林的电脑", "%E5%B0%8F%E6%9E%97%E7%9A%84%E7%94%B5%E8%84%91")]
    [InlineData("line\nbreak 100%", "line%0Abreak 100%25")]
    public void Header_values_are_made_ASCII_safe(string value, string sent) => Assert.Equal(sent, HeaderText.Safe(value));

    private (bool Success, string Text) Ask(Func<APIRequest.APIResponseCallback, APIRequest> send)
    {
        var answered = new Answered();
        send(answered.Callback);
        app.RunUntilAnswered(() => answered.Done, "the answer");
        return (answered.Success, answered.Text);
    }

    private void Record(LogKind kind, string message, string trace)
    {
        lock (log)
            log.Add(message);
    }

    private sealed class Answered
    {
        public bool Done { get; private set; }

        public bool Success { get; private set; }

        public string Text { get; private set; } = "";

        public APIRequest.APIResponseCallback Callback => (_, success, text) => (Done, Success, Text) = (true, success, text);
    }
}
