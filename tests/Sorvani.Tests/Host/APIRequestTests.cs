/*
 * Exercises APIRequest against a local CourseStub server, which records the requests it receives,
 * and checks three sides: what was sent, what the callback got and what was logged. Callbacks
 * arrive while the app runs frames, so tests go through Ask or RunUntilAnswered instead of waiting
 * on a thread. Record collects log messages for the masking and length checks. The last theories
 * call the pure helpers for network state, log masking and header text directly.
 */
using System.Net.NetworkInformation;
using Sorvani.Host;

namespace Sorvani.Tests.Host;

/// <summary>What the course server receives from the HTTP client, and what the log keeps of the answer.</summary>
public sealed class APIRequestTests : IDisposable
{
    private readonly CourseStub server = new(_ => CourseStub.Json("""{"error":0,"data":{"token":"upload-secret-42","key":"k"}}"""));
    private readonly TestApp app = TestApp.Open("scene", KitGallery.SceneName, "--log", "3");
    private readonly List<string> log = [];
    /// <summary>
    /// Taken before a test body can replace the static delegate, so that Dispose can restore it.
    /// </summary>
    private readonly Func<IEnumerable<(NetworkInterfaceType, OperationalStatus)>> interfacesBefore = NetworkReachability.Interfaces;

    public APIRequestTests() => Log.Written += Record;

    /// <summary>
    /// Static hooks are undone first, so nothing leaks into later tests; the app goes before the
    /// server it talks to.
    /// </summary>
    public void Dispose()
    {
        NetworkReachability.Interfaces = interfacesBefore;
        Log.Written -= Record;
        app.Dispose();
        server.Dispose();
    }

    [Fact]
    public void GET_fields_arrive_percent_encoded_and_the_user_headers_go_with_relative_paths()
    {
        // The ampersand and spaces inside the value must be escaped, or the server would read the
        // rest of q as another field.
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
        // The full address is passed as the path here, unlike the relative path of the GET test,
        // and such a request must carry no token header.
        var answer = Ask(done => APIRequest.Create().Send(APIRequest.kHttpMethodPOST, server.Url + "/v3/upload/token", null, done));

        Assert.Contains("upload-secret-42", answer.Text);
        Assert.False(server.Requests.Single().Headers.ContainsKey("token"));
        var line = Assert.Single(log, line => line.StartsWith("APIResponse", StringComparison.Ordinal));
        Assert.DoesNotContain("upload-secret-42", line);
        // Only the token's value is masked; the neighbouring field stays readable in the log.
        Assert.Contains("\"key\":\"k\"", line);
    }

    [Fact]
    public void A_download_streams_to_its_file_and_a_finished_file_is_not_fetched_again()
    {
        // ASCII only, so the character count equals the file's byte count checked below. The size
        // is large enough to arrive in several fragments.
        var body = new string('v', 1_300_000);
        server.Answer = _ => CourseStub.Json(body);
        var final = Path.Combine(DataFolders.Current.Persistent, "intro.mp4");
        var progress = new List<float>();
        (bool Success, string Path)? done = null;

        APIRequest.Create().DownloadFile(server.Url + "/media/intro.mp4", final + ".tmp", (_, p) => progress.Add(p),
            (_, success, _, path) => done = (success, path));
        app.RunUntilAnswered(() => done is not null, "the download");
        // DownloadFile leaves the body under the .tmp name it was given, and the caller does the
        // rename. The next call therefore names a .tmp whose finished file already exists.
        File.Move(final + ".tmp", final);
        APIRequest.Create().DownloadFile(server.Url + "/media/intro.mp4", final + ".tmp", null, (_, success, _, path) => done = (success, path));

        Assert.Equal(body.Length, new FileInfo(final).Length);
        Assert.Equal(1, progress[^1]);
        Assert.True(progress.Count >= 3, "A file of several fragments reports its progress on the way.");
        Assert.Equal((true, final + ".tmp"), done);
        Assert.Single(server.Requests);
    }

    [Theory]
    [InlineData(500, 100_000, true)]
    [InlineData(500, 10_000_000, false)]
    [InlineData(200, 10_000_000, false)]
    public void An_answer_reaches_the_caller_up_to_its_limit_and_the_log_keeps_its_first_500_characters(int status, int length, bool whole)
    {
        // The prefix adds 6 characters, so a whole answer to the first case is 100,006 long.
        server.Answer = _ => new CourseStub.Reply(status, "<html>" + new string('x', length), TimeSpan.Zero);

        var answer = Ask(done => APIRequest.Create(server.Url + "/v3/").Send(APIRequest.kHttpMethodGET, "lessons/1", null, done));

        // Fails in each case: two by status 500, the third by size alone although its status is
        // 200.
        Assert.False(answer.Success);
        if (whole)
            Assert.Equal(length + 6, answer.Text.Length);
        else
            Assert.InRange(answer.Text.Length, 1, 200);
        var line = Assert.Single(log, line => line.StartsWith("APIResponse", StringComparison.Ordinal));
        // The extra 200 leaves room for what the log line holds besides the body.
        Assert.InRange(line.Length, 1, AnswerLimits.LoggedChars + 200);
    }

    [Theory]
    [InlineData("https//cdn/a.mp4")]
    [InlineData("httpx://")]
    [InlineData("http://")]
    [InlineData("http://[::1")]
    public void A_malformed_address_ends_in_each_callback_on_a_later_frame_and_leaves_nothing_in_flight(string address)
    {
        var ended = new List<string>();
        var path = Path.Combine(DataFolders.Current.Persistent, "a.mp4.tmp");
        var upload = Path.Combine(DataFolders.Current.Persistent, "take.mp4");
        // The file to upload really exists, so the address is the only reason for SendFile to
        // fail.
        File.WriteAllText(upload, "take");

        APIRequest.Create().Send(APIRequest.kHttpMethodGET, address, null, (_, success, text) => ended.Add("send " + success + " " + text));
        APIRequest.Create().SendRawData(address, "{}", (_, success, _) => ended.Add("raw " + success));
        APIRequest.Create().RequestContentSize(address, null, (_, success, size) => ended.Add("size " + success + " " + size));
        APIRequest.Create().DownloadFile(address, path, null, (_, success, code, _) => ended.Add("download " + success + " " + code));
        APIRequest.Create().SendFile(address, upload, [], (_, success, text) => ended.Add("file " + success + " " + text));
        // Counted before any frame runs: a callback raised inside the call itself would show up
        // here. Callers can thus finish their own setup before the answer comes.
        var answeredInside = ended.Count;
        app.RunUntilAnswered(() => ended.Count == 5, "the five callbacks");

        Assert.Equal(0, answeredInside);
        // Looked up by content, because the order in which the five callbacks end is not part of
        // the rule.
        Assert.Contains("send False Invalid address " + address, ended);
        Assert.Contains("raw False", ended);
        Assert.Contains("size False 0", ended);
        Assert.Contains("download False -1", ended);
        Assert.Contains("file False Invalid address " + address, ended);
        Assert.Equal(0, APIRequest.InFlight);
        Assert.Empty(server.Requests);
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("missing.mp4")]
    [InlineData("")]
    public void A_file_upload_that_cannot_read_its_file_ends_in_its_callback_on_a_later_frame(string name)
    {
        // An empty name stands for the folder itself, a path that exists but cannot be read as a
        // file.
        var file = name.Length == 0 ? DataFolders.Current.Persistent : Path.Combine(DataFolders.Current.Persistent, name);
        (bool Success, string Text)? ended = null;

        APIRequest.Create(server.Url + "/").SendFile("upload/take", file, [], (_, success, text) => ended = (success, text));
        var answeredInside = ended is not null;
        app.RunUntilAnswered(() => ended is not null, "the callback");

        Assert.False(answeredInside);
        Assert.False(ended!.Value.Success);
        Assert.Empty(server.Requests);
    }

    [Theory]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, false)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Unknown, false)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, true)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, true)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Down, false)]
    public void Only_a_real_interface_that_is_up_counts_as_a_network(NetworkInterfaceType type, OperationalStatus status, bool counts) =>
        Assert.Equal(counts, NetworkReachability.Counts(type, status));

    [Fact]
    public void Without_a_network_a_remote_server_is_unreachable_at_once_but_the_server_on_this_machine_answers()
    {
        // Neither entry counts as a network: loopback is ruled out by its type, Ethernet by being
        // down. Only the stub on this machine can then be reached.
        NetworkReachability.Interfaces = () => [(NetworkInterfaceType.Loopback, OperationalStatus.Unknown), (NetworkInterfaceType.Ethernet, OperationalStatus.Down)];
        (bool Success, string Text)? remote = null;

        APIRequest.Create("http://course.example/v3/").Send(APIRequest.kHttpMethodGET, "lessons/1", null, (_, success, text) => remote = (success, text));
        var local = Ask(done => APIRequest.Create(server.Url + "/v3/").Send(APIRequest.kHttpMethodGET, "lessons/1", null, done));

        Assert.Equal((false, APIRequest.NotReachableText), remote);
        Assert.True(local.Success);
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// In the second row the escaped quote does not end the token, and the broken JSON after it is
    /// kept, so masking must not depend on the message being parseable.
    /// </summary>
    [Theory]
    [InlineData("""{"uid":7,"token":"s3cret","nickname":"小林"}""", """{"uid":7,"token":"***","nickname":"小林"}""")]
    [InlineData("""{"uid":7,"token":"s3\"cret", broken""", """{"uid":7,"token":"***", broken""")]
    [InlineData("""{"uid":7}""", """{"uid":7}""")]
    public void The_login_token_is_hidden_in_the_log_copy_of_a_message(string message, string logged) => Assert.Equal(logged, LogMask.Token(message));

    /// <summary>
    /// Spaces stay, while control and non-ASCII characters become percent-encoded UTF-8 bytes: 小 is
    /// sent as %E5%B0%8F. The percent sign is encoded too, so that 100% cannot be mistaken for the
    /// start of an escape.
    /// </summary>
    [Theory]
    [InlineData("Ubuntu 24.04", "Ubuntu 24.04")]
    [InlineData("小林的电脑", "%E5%B0%8F%E6%9E%97%E7%9A%84%E7%94%B5%E8%84%91")]
    [InlineData("line\nbreak 100%", "line%0Abreak 100%25")]
    public void Header_values_are_made_ASCII_safe(string value, string sent) => Assert.Equal(sent, HeaderText.Safe(value));

    /// <summary>
    /// Starts one request and runs frames until its callback has fired, so the result can be used
    /// like a return value. The caller must pass the given callback on, or the wait has nothing to
    /// end it.
    /// </summary>
    private (bool Success, string Text) Ask(Func<APIRequest.APIResponseCallback, APIRequest> send)
    {
        var answered = new Answered();
        send(answered.Callback);
        app.RunUntilAnswered(() => answered.Done, "the answer");
        return (answered.Success, answered.Text);
    }

    /// <summary>
    /// The lock keeps the list intact if messages are written from more than one thread.
    /// </summary>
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
