/*
 * Plays a score to its end against a server that fails or refuses, then starts the app a second
 * time on the same data folder with its embedded course server. The first start shows which toast
 * the learner gets and whether ReportOutbox keeps the play; the second shows whether the kept play
 * arrives, and arrives once. The data folder links the two starts, so the first app is disposed
 * before the second opens. The helpers at the end open the score page as a library, homework or
 * lesson play, and step frames until a condition holds.
 */
using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Desktop;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Content;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Practice;

/// <summary>
/// A library, homework or lesson play whose post the server did not take: what the learner is told, what stays kept,
/// and what the real course server has once the app starts again with it reachable.
/// </summary>
public sealed class KeptPlayResultTests : IDisposable
{
    /// <summary>
    /// Also the _id inside ScoreJson and the key the server's store is asked for, so the three must
    /// change together.
    /// </summary>
    private const string ScoreId = "guitar-twinkle";
    private const string ScoreJson = """{"_id":"guitar-twinkle","type":1,"cid":"","diff":2,"song":{"tempo":96},"parts":1,"name":"小星星"}""";
    private const string RawPage = "<html><body>upstream trouble</body></html>";
    private const long Guest = FrameworkLaunchSecne.GuestUid;
    private const string HomeworkId = "p7";
    private const string LessonId = "guitar-open-strings";
    private const int LessonResource = 42;

    /// <summary>
    /// xUnit makes a new instance for each row, so every row starts with an empty folder and the
    /// counts of 0 or 1 are its own.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-kept-play-").FullName;
    private TestApp? app;

    public void Dispose()
    {
        // LessonData is one shared instance and OpenLessonPractice writes to it; clearing the id
        // keeps it from reaching later tests.
        LessonData.Instance.lessonId = "";
        app?.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    /// <summary>
    /// Status 0 stands for no server at all. No connection, 503, 408 and 429 keep the play for
    /// another try; 400 and 403 drop it. The 400 reply has a message to quote, while the 403 page
    /// has none and gives the plain NotTaken text.
    /// </summary>
    public static TheoryData<string, int, string, string, bool> Failures => new()
    {
        { "no server", 0, RawPage, PlayResultPost.KeptUnreachable, true },
        { "server error", 503, RawPage, PlayResultPost.KeptBusy, true },
        { "too slow to read", 408, RawPage, PlayResultPost.KeptBusy, true },
        { "too busy", 429, RawPage, PlayResultPost.KeptBusy, true },
        { "refused", 400, """{"errorcode":40000,"message":"成绩不对"}""", PlayResultPost.NotTakenText("成绩不对"), false },
        { "refused in no words", 403, RawPage, PlayResultPost.NotTaken, false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_play_the_server_did_not_take_is_told_in_words_and_reaches_it_at_the_next_start_unless_refused(
        string failure, int status, string reply, string toast, bool kept)
    {
        using var stub = new CourseStub(_ => new CourseStub.Reply(status, reply, TimeSpan.Zero));
        app = TestApp.Open("--data", data, "--server", status == 0 ? CourseStub.Down() : stub.Url);
        // The same uid is used below to look the play up in the store.
        UserHelper.Instance.SetLoginData(new UserData { uid = (int)Guest, token = DeploymentSettings.Current.GuestToken }, true);
        var stave = OpenLibraryScore();
        stave.Finish(10, 1, 1, 8, 980);
        RunUntil(() => TestApp.Shown("ResultRankPanel") is not null, "the result of the play: " + failure);
        Assert.Equal(toast, RealTime.Toast());
        Assert.Equal(kept ? 1 : 0, ReportOutbox.Instance.Count);
        // Only the row without a server may leave the stub unasked; in the others this proves that
        // the failure came from the stub's reply.
        Assert.Equal(status == 0, stub.Requests.IsEmpty);
        app.Dispose();

        // Without --server the app runs its embedded course server, which takes the play that the
        // stub did not.
        app = TestApp.Open("--data", data);
        var server = EmbeddedServer.Running!;
        // An empty outbox is not enough: for a refused play it is empty from the start, before the
        // server is ready, and Sending covers an exchange still under way.
        RunUntil(() => server.Ready.IsCompleted && ReportOutbox.Instance.Count == 0 && !ReportOutbox.Sending, "the kept play to be answered: " + failure);
        // Exactly 1, so a play sent twice and counted twice would fail here too.
        Assert.Equal(kept ? 1 : 0, server.Store.Plays(Guest, ScoreId));
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// For homework a reply with status 200 can still fail: error 40400 is told in the server's
    /// words, and a page that is not JSON is told as garbled. Neither is kept, unlike the 502.
    /// </summary>
    public static TheoryData<string, string, int, string, string, bool> PracticeFailures => new()
    {
        { "homework", "no server", 0, RawPage, PlayResultPost.KeptUnreachable, true },
        { "homework", "server error", 502, RawPage, PlayResultPost.KeptBusy, true },
        { "homework", "refused", 200, """{"error":40400,"message":"没有这份作业"}""", PlayResultPost.NotTakenText("没有这份作业"), false },
        { "homework", "garbled", 200, RawPage, "请求报错 " + FailureText.Garbled, false },
        { "lesson", "no server", 0, RawPage, PlayResultPost.KeptUnreachable, true },
        { "lesson", "too busy", 429, RawPage, PlayResultPost.KeptBusy, true },
    };

    [Theory]
    [MemberData(nameof(PracticeFailures))]
    public void A_homework_or_lesson_play_the_server_did_not_take_is_told_in_words_and_counted_once_at_the_next_start_unless_refused(
        string entry, string failure, int status, string reply, string toast, bool kept)
    {
        using var stub = new CourseStub(_ => new CourseStub.Reply(status, reply, TimeSpan.Zero));
        app = TestApp.Open("--data", data, "--server", status == 0 ? CourseStub.Down() : stub.Url);
        UserHelper.Instance.SetLoginData(new UserData { uid = (int)Guest, token = DeploymentSettings.Current.GuestToken }, true);
        // Homework is the library page opened with a practice and lesson id in its parameters; a
        // lesson play needs the page hosted in a branch timeline.
        var stave = entry == "homework" ? (TestStave)OpenLibraryScore("&practiceId=" + HomeworkId + "&lessonId=" + LessonId, play: true).Stave! : OpenLessonPractice();
        stave.Finish(10, 1, 1, 8, 980);
        RunUntil(() => TestApp.Shown("ResultRankPanel") is not null, "the result of the play: " + failure);
        Assert.Equal(toast, RealTime.Toast());
        Assert.Equal(0, ResultData.Instance.rankInt);
        Assert.Equal(kept ? 1 : 0, ReportOutbox.Instance.Count);
        app.Dispose();

        app = TestApp.Open("--data", data);
        var server = EmbeddedServer.Running!;
        RunUntil(() => server.Ready.IsCompleted && ReportOutbox.Instance.Count == 0 && !ReportOutbox.Sending, "the kept play to be answered: " + failure);
        var resource = entry == "homework" ? HomeworkId : LessonResource.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The store lists the levels held for this lesson and resource, so a single A+ means
        // counted once, and a refused play leaves the list empty.
        Assert.Equal(kept ? ["A+"] : [], server.Store.Levels(Guest, LessonId, resource));
        Assert.Empty(app.Exceptions);
    }

    /// <summary>
    /// Opens the page without playing, then hosts it with a stave made here; Play comes last so
    /// that it runs on that stave. The lesson id is set before the page opens and is passed to the
    /// page as well.
    /// </summary>
    private TestStave OpenLessonPractice()
    {
        LessonData.Instance.type = 0;
        LessonData.Instance.lessonId = LessonId;
        var page = OpenLibraryScore("", play: false);
        var stave = (TestStave)TestStave.Make("", "");
        page.ShowAsBranchTimeline(SceneObject.Find("Canvas")!, stave, LessonResource, "小星星", 3, null, null, LessonId, 0, 0);
        page.Play();
        return stave;
    }

    private TestStave OpenLibraryScore()
    {
        var page = OpenLibraryScore("", play: true);
        return (TestStave)page.Stave!;
    }

    /// <summary>
    /// Needs an open app. The score data and the stave factory are set before the scene opens, so
    /// that the page finds them; the factory is also what makes the callers' casts to TestStave
    /// hold. The parameters are appended to the scoreId pair, so they are either empty or begin
    /// with an ampersand.
    /// </summary>
    private StavePractice OpenLibraryScore(string parameters, bool play)
    {
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        var score = StavePracticeData.Instance;
        score.scoreId = ScoreId;
        score.scoreName = "小星星";
        score.viz_url = "";
        score.mp3_url1 = "";
        score.mp3_url2 = "";
        score.video_url = "";
        score.jsonNode = JsonTree.Parse(ScoreJson);
        StavePractice.StaveFactory = TestStave.Make;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "scoreId=" + ScoreId + parameters);
        var page = app!.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        if (play)
            page.Play();
        return page;
    }

    // The exchanges run on real threads; the clock steps while they do, and the bound only ends a hung test.
    private void RunUntil(Func<bool> condition, string what)
    {
        // The condition is tested before the clock, so one that already holds runs no frame, and
        // one that becomes true late still passes.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TestApp.Patience)
                throw new TimeoutException("Waited in vain for " + what);
            app!.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
