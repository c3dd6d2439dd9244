/*
 * Ends a graded play on a TestStave in each place the practice page can run, then checks which
 * requests reached a local FixtureServer. The constructor points the course server setting at that
 * server and fills the shared StavePracticeData and LessonData that the page reads. Open starts
 * the play through scene parameters or through the lesson's branch timeline, Finish ends it, and
 * the tests inspect server.Received. Tests that expect no request first wait for the result panel,
 * so an empty list isn't merely an early look.
 */
using System.Web;
using Sorvani.Content;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Content;

namespace Sorvani.Tests.Practice;

/// <summary>What a graded play of the stave practice page sends, in each place it runs, as the course server receives it.</summary>
public sealed class StavePostTests : IDisposable
{
    private const string ScoreJson = """{"_id":"s1","type":1,"cid":"","diff":2,"song":{"tempo":96},"parts":1,"name":"小星星"}""";

    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the settings as they were
    /// before the course server is replaced. Dispose puts them back.
    /// </summary>
    private readonly DeploymentSettings before = DeploymentSettings.Current;
    private readonly FixtureServer server = new();
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public StavePostTests()
    {
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        var data = StavePracticeData.Instance;
        data.scoreId = "s1";
        data.scoreName = "小星星";
        data.viz_url = "";
        data.mp3_url1 = "";
        data.mp3_url2 = "";
        data.video_url = "";
        data.jsonNode = JsonTree.Parse(ScoreJson);
        var lesson = LessonData.Instance;
        lesson.type = 0;
        lesson.lessonId = "";
        lesson.currentLessonId = "";
        lesson.courseData = new CourseData { courseId = "c3" };
    }

    /// <summary>
    /// Login, lesson data and deployment settings are shared by the whole process and would
    /// otherwise leak into the next test. The app goes before the server that its requests are sent
    /// to.
    /// </summary>
    public void Dispose()
    {
        UserHelper.Instance.isLoggedIn = false;
        LessonData.Instance.type = 0;
        LessonData.Instance.courseData = new CourseData();
        app.Dispose();
        server.Dispose();
        DeploymentSettings.Current = before;
    }

    /// <summary>
    /// Each row gives the entry, the method, the path without its query, and the fields that must
    /// be among those sent. The values are written decoded: they are compared as they stand, so the
    /// plus in A+ is a real plus sign.
    /// </summary>
    public static TheoryData<string, string, string, string> Entries => new()
    {
        { "library", "POST", "/v2/score/playresult", "pattern=0&type=1&mid=s1&diff=2&tempo=96&parts=1&part=0&score=980&level=A+&state=1&duration=30&points=0" },
        { "homework", "GET", "/v3/students/play_score/p7", "score=980&score_level=A+&lesson_id=L1" },
        { "challenge", "POST", "/v3/challenge/work", "mid=s1&type=2&cid=c9&title=小星星&score=980&level=A+&state=1&duration=30" },
        { "lesson", "GET", "/v3/students/play_score/42", "score=980&score_level=A+&lesson_id=L1&res_id=42&is_pass=1&course_id=c3" },
        { "combined", "GET", "/v3/students/play_score/42", "score=980&score_level=A+&lesson_id=L2&res_id=42&is_pass=1&course_id=c3&intersection_id=W1" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_graded_play_is_posted_where_the_page_runs(string entry, string method, string path, string fields)
    {
        var stave = Open(entry);
        // Ten notes judged, one early, one late and eight perfect, with a total of 980, which is
        // the score the rows expect.
        stave.Finish(10, 1, 1, 8, 980);
        app.RunUntilShown("ResultRankPanel");

        app.RunUntil(() => server.Received.Any(request => request.Target.Split('?')[0] == path), path);
        // The query is cut off before comparing, so a GET is found by its path alone and its
        // fields are checked separately below.
        var (gotMethod, target, body) = server.Received.First(request => request.Target.Split('?')[0] == path);
        Assert.Equal(method, gotMethod);
        // A GET carries its fields in the query and a POST in its body. A GET without a query
        // gives an empty set, which then fails on the first expected field.
        var sent = Fields(method == "GET" ? target.Split('?').ElementAtOrDefault(1) ?? "" : body);
        foreach (var (key, value) in fields.Split('&').Select(pair => pair.Split('=', 2)).Select(pair => (pair[0], pair[1])))
            Assert.True(sent.TryGetValue(key, out var got) && got == value, $"{key}: expected {value}, sent {(got ?? "nothing")}");
        // The loop above accepts extra fields, so this separate check makes sure that only the
        // combined lesson names its intersection.
        Assert.Equal(entry == "combined", sent.ContainsKey("intersection_id"));
        // The panel's submit button is never a dead end.
        Assert.NotNull(ResultData.Instance.sendTeacherButtonCallback);
        ResultData.Instance.sendTeacherButtonCallback!();
    }

    [Fact]
    public void A_homework_id_stays_one_segment_of_the_address()
    {
        // The id holds slashes, dots and a space. Unescaped, the slashes would split it into
        // further segments of the path; escaped, they arrive as %2F and the space as %20.
        var stave = Open("homework", "scoreId=s1&practiceId=p7/../x y&lessonId=L1");
        stave.Finish(10, 1, 1, 8, 980);
        const string path = "/v3/students/play_score/p7%2F..%2Fx%20y";
        app.RunUntil(() => APIRequest.InFlight == 0 && server.Received.Any(request => request.Target.Contains("play_score", StringComparison.Ordinal)), path);
        Assert.Equal(path, server.Received.First(request => request.Target.Contains("play_score", StringComparison.Ordinal)).Target.Split('?')[0]);
    }

    /// <summary>
    /// The two homework rows differ only in staffTexts, which shows that homework goes uncounted in
    /// the staff scene alone. The library and lesson rows are counted even there.
    /// </summary>
    [Theory]
    [InlineData("homework", true, false)]
    [InlineData("unlisted", true, false)]
    [InlineData("library", true, true)]
    [InlineData("lesson", true, true)]
    [InlineData("homework", false, true)]
    public void The_play_statistics_are_sent_only_where_the_page_counts_plays(string entry, bool staffScene, bool counted)
    {
        UserHelper.Instance.isLoggedIn = true;
        // Open has no case for "unlisted": it is the library entry, opened after the shared score
        // id has been emptied.
        if (entry == "unlisted")
            StavePracticeData.Instance.scoreId = "";
        var stave = Open(entry == "unlisted" ? "library" : entry);
        // Open has already started the play, but the flag is set before Finish, so the end of the
        // play sees it.
        StavePracticeScenePage().staffTexts = staffScene;
        stave.Finish(10, 1, 1, 8, 980);
        app.RunUntilShown("ResultRankPanel");
        // Every request of the play is sent by the time its panel shows; once none is in flight, the server has them all.
        app.RunUntil(() => APIRequest.InFlight == 0, "the requests to be answered");
        Assert.Equal(counted, server.Received.Any(request => request.Target.EndsWith("/data_statistics", StringComparison.Ordinal)));
    }

    // A play that is not posted shows its result after a pause: two seconds in the staff scene, one elsewhere.
    [Theory]
    [InlineData("scoreId=s1&practiceId=p7", true, 2.0)]
    [InlineData("scoreId=s1&practiceId=p7", false, 1.0)]
    [InlineData("scoreId=s1&lessonId=L1", true, 2.0)]
    [InlineData("scoreId=s1", true, 2.0)]
    public void A_play_that_is_not_posted_shows_its_result_after_its_pause(string parameters, bool staffScene, double pause)
    {
        var stave = Open("homework", parameters);
        StavePracticeScenePage().staffTexts = staffScene;
        stave.Finish(10, 1, 1, 8, 980);
        // Looks a quarter of a second before and after the pause. For a pause of 2.0 the panel
        // must be hidden at 1.75 seconds and shown at 2.25.
        app.RunFor(pause - 0.25);
        Assert.Null(TestApp.Shown("ResultRankPanel"));
        app.RunFor(0.5);
        Assert.NotNull(TestApp.Shown("ResultRankPanel"));
        // Both /v2/score/playresult and the play_score addresses contain this word, so the check
        // covers either kind of post.
        Assert.DoesNotContain(server.Received, request => request.Target.Contains("score", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same lesson entry with hostedMode 0 does post its score, as the theory over Entries
    /// shows; modes 1 and 2 must not, though the result panel still appears.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hosted_play_without_its_host_s_request_posts_nothing_and_still_shows_its_result(int mode)
    {
        var stave = Open("lesson", hostedMode: mode);
        stave.Finish(10, 1, 1, 8, 980);
        app.RunUntilShown("ResultRankPanel");
        app.RunUntil(() => APIRequest.InFlight == 0, "the requests to be answered");
        Assert.DoesNotContain(server.Received, request => request.Target.Contains("score", StringComparison.Ordinal));
    }

    private static StavePractice StavePracticeScenePage() => SceneObject.Find(StavePractice.ObjectName)!.GetComponent<StavePractice>()!;

    /// <summary>
    /// Returns a stave whose play has already started. The scene is always opened first; for
    /// "lesson" and "combined" the page is then handed a second stave through ShowAsBranchTimeline,
    /// and that one is returned because the page plays it. Other entries return the stave the page
    /// made through the factory.
    /// </summary>
    private TestStave Open(string entry, string? sceneParameters = null, int hostedMode = 0)
    {
        StavePractice.StaveFactory = TestStave.Make;
        var parameters = entry switch
        {
            "homework" => "scoreId=s1&practiceId=p7&lessonId=L1",
            "challenge" => "scoreId=s1&challenge=1&challenge_id=c9",
            _ => "scoreId=s1",
        };
        parameters = sceneParameters ?? parameters;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, parameters);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        if (entry is not ("lesson" or "combined"))
        {
            page.Play();
            return (TestStave)page.Stave!;
        }

        var lesson = LessonData.Instance;
        // In a combined lesson lessonId W1 is sent as the intersection and currentLessonId L2 as
        // the lesson. In a plain lesson only lessonId is set, and L1 is sent. Both must be in
        // place before getCurrentLessonId is called below.
        if (entry == "combined")
        {
            lesson.type = 1;
            lesson.lessonId = "W1";
            lesson.currentLessonId = "L2";
        }
        else
        {
            lesson.lessonId = "L1";
        }

        var lessonStave = (TestStave)TestStave.Make("", "");
        // The 42 is the resource id, which the lesson rows expect both in the path and as res_id.
        page.ShowAsBranchTimeline(SceneObject.Find("Canvas")!, lessonStave, 42, "欢乐颂", 3, null, null, lesson.getCurrentLessonId(), hostedMode, 0);
        page.Play();
        return lessonStave;
    }

    /// <summary>
    /// Decodes after splitting, so an escaped &amp; or = stays inside its value. UrlDecode turns a
    /// bare plus into a space, so a level sent as an unescaped A+ would fail the comparison. A key
    /// without = gets an empty value, and a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Fields(string encoded) =>
        encoded.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => HttpUtility.UrlDecode(pair[0]), pair => HttpUtility.UrlDecode(pair.ElementAtOrDefault(1) ?? ""));
}
