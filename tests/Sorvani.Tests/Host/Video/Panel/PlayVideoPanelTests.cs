/*
 * Drives the video panel through a running TestApp: ShowPanel receives a dictionary of options,
 * the tests click nodes by name, and the results are read from the panel's fields, its texts and a
 * counting callback. Waits that depend on the video go through RunInRealTime, which lets
 * wall-clock time pass between frames, while other steps run a fixed number of frames or seconds.
 * Lengths are compared with ApproximateTime. The like test also starts a stub server, so it can
 * choose the answer and inspect the request.
 */
using Sorvani.Desktop;
using Sorvani.Framework;
using Sorvani.Host.Video.Panel;
using Sorvani.Tests.Host;
using Sorvani.Media.Tests.Video;

namespace Sorvani.Tests.Host.Video.Panel;

public sealed class PlayVideoPanelTests
{
    private static readonly TimeSpan Patience = TestApp.Patience;

    [Fact]
    public void A_learner_plays_seeks_by_the_bar_and_closes_the_video()
    {
        using var app = TestApp.Open();
        app.RunFor(0.2);
        var closed = 0;
        PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
        {
            ["video_url"] = TestClip.Make(seconds: 3),
            ["title"] = "第一课",
            ["like_counts"] = 0,
            ["can_like"] = true,
            ["show_repeat"] = true,
            ["onBackCall"] = (Action)(() => closed++),
            ["skipbtn_type"] = 3,
        }]);
        app.RunFrames(1);
        var panel = SceneObject.FindObjectOfType<PlayVideoPanel>()!;
        // The length reads zero until the clip is loaded, so the checks of 3000 ms and 3 s have to
        // wait for it.
        RunInRealTime(app, () => panel.totalMs > 0);

        Assert.Equal((3000, 3), (panel.totalMs, panel.totalTime), new ApproximateTime());
        Assert.True(panel.isPlaying);
        Assert.Equal("第一课", app.Find("toptitle").GetComponent<Text>()!.Content);
        Assert.Equal("0", app.Find("likeNum").GetComponent<Text>()!.Content);

        app.Click("play");
        Assert.False(panel.isPlaying);
        Assert.False(panel.player!.IsPlaying);
        app.Click("displayBg/displayugui");
        app.RunFor(0.6);

        // The click is expected to land halfway along the bar: 1500 of 3000 ms, with 100 ms
        // allowed either way. The upper bound can hold because the video was paused above. The
        // label drops the fraction, so 1.4 to 1.6 s reads 00:01.
        app.Click("Slider");
        RunInRealTime(app, () => panel.player.CurrentTimeMs >= 1400);
        app.RunFrames(1);
        Assert.InRange(panel.player.CurrentTimeMs, 1400, 1600);
        Assert.Equal("00:01 / 00:03", app.Find("timeLB").GetComponent<Text>()!.Content);

        // This click must resume a paused video. If it paused a playing one, the wait would end at
        // once with the slider still short of 1.
        app.Click("play");
        RunInRealTime(app, () => !panel.isPlaying);
        Assert.Equal(1, app.Find("Slider").GetComponent<Slider>()!.Value);
        Assert.NotNull(TestApp.Shown("displayBg/displayugui/re"));

        app.Click("back");
        app.RunFrames(2);
        Assert.Equal(1, closed);
        Assert.Null(SceneObject.FindObjectOfType<PlayVideoPanel>());
    }

    [Fact]
    public void Back_while_the_load_failure_shows_closes_the_panel_and_not_only_the_notice()
    {
        using var app = TestApp.Open();
        app.RunFor(0.2);
        var closed = 0;
        PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
        {
            ["video_url"] = Path.Combine(Path.GetTempPath(), "sorvani-no-such-video.mp4"),
            ["onBackCall"] = (Action)(() => closed++),
        }]);
        app.RunFrames(2);
        Assert.Equal(PlayVideoPanel.LoadFailedToast, app.Find("ToastPanel").GetComponentInChildren<Text>()!.Content);

        app.Click("back");
        app.RunFrames(2);

        Assert.Equal(1, closed);
        Assert.Null(SceneObject.FindObjectOfType<PlayVideoPanel>());
    }

    /// <summary>
    /// The first three bodies are no JSON object (HTML, nothing, an array), so the count stays 3
    /// and the callback is not called. The last row is the contrast: a zero error and status raise
    /// 3 to 4 and call back with true.
    /// </summary>
    [Theory]
    [InlineData("<html>502 Bad Gateway</html>", "3", false)]
    [InlineData("", "3", false)]
    [InlineData("[1,2]", "3", false)]
    [InlineData("""{"error":0,"status":0}""", "4", true)]
    public void A_like_answer_that_is_not_an_object_changes_nothing(string body, string count, bool liked)
    {
        // Declared before the app, so it is disposed after it and can answer for as long as the
        // app runs.
        using var server = new CourseStub(_ => CourseStub.Json(body));
        using var app = TestApp.Open("scene", KitGallery.SceneName, "--server", server.Url);
        var likes = new List<bool>();
        PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
        {
            ["video_url"] = TestClip.Make(seconds: 1),
            ["can_like"] = true,
            ["like_counts"] = 3,
            ["like_type"] = 1,
            ["id"] = 5,
            ["clickLikeCallBack"] = (Action<bool>)likes.Add,
        }]);
        app.RunFrames(2);

        app.Click("like");
        // Two waits are needed: the request must first reach the stub, then its answer must be
        // handled. Without the second, the rows that expect no change would pass before the body
        // was read.
        app.RunUntilAnswered(() => !server.Requests.IsEmpty, "the like request");
        app.RunUntilRequestsAnswered();

        Assert.Contains("/itv/like?itv_id=5", server.Requests.Single().Target, StringComparison.Ordinal);
        Assert.Equal(count, app.Find("likeNum").GetComponent<Text>()!.Content);
        Assert.Equal(liked ? [true] : [], likes);
    }

    /// <summary>
    /// 65 s is one minute and 5 s, and 3599 s is 59 minutes and 59 s, the last value before a full
    /// hour.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00 / 00:00")]
    [InlineData(65, 3599, "01:05 / 59:59")]
    public void The_time_reads_minutes_and_seconds(float position, float total, string shown) =>
        Assert.Equal(shown, TimeLabel.Of(position, total));

    /// <summary>
    /// Sleeps 10 ms and runs one frame until the condition holds or Patience is used up. The
    /// condition is tested once more at the end, so one met on the last frame still counts and a
    /// timeout fails the test.
    /// </summary>
    private static void RunInRealTime(TestApp app, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }

        Assert.True(done());
    }

    /// <summary>
    /// Milliseconds may differ by up to 50, so 2960 matches 3000 and 2940 does not; the seconds
    /// must match exactly.
    /// </summary>
    private sealed class ApproximateTime : IEqualityComparer<(float Ms, float Seconds)>
    {
        private const float MsTolerance = 50;

        public bool Equals((float Ms, float Seconds) x, (float Ms, float Seconds) y) =>
            Math.Abs(x.Ms - y.Ms) <= MsTolerance && x.Seconds == y.Seconds;

        /// <summary>
        /// Values that count as equal can differ in their numbers, so a hash of those numbers could
        /// separate them; a constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode((float Ms, float Seconds) obj) => 0;
    }
}
