/*
 * Sends one real web request for each row of answers, to a stub course server or to an address
 * where none listens, and hands what comes back to StavePractice's postGameScoreCallback. The test
 * then reads the rank from the shared ResultData and the toast from the screen. The app opened
 * with the test instance has to be running, as its frames carry the answer to the callback.
 */
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Practice;

/// <summary>The answer to a homework's upload: its rank, or why there is none, told in words.</summary>
public sealed class HomeworkAnswerTests : IDisposable
{
    /// <summary>
    /// Not JSON, so with status 200 it gives the garbled text, while with 503 or 0 the toast is the
    /// same as for any busy or unreachable server.
    /// </summary>
    private const string RawPage = "<html>未连接网络</html>";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    /// <summary>
    /// Status 200 alone is no success: error 0 with ranking 7 keeps rank 7 and shows no toast
    /// (null), while error 3 leaves rank 0 and shows the server's message.
    /// </summary>
    public static TheoryData<int, string, int, string?> Answers => new()
    {
        { 200, """{"error":0,"data":{"ranking":7}}""", 7, null },
        { 200, """{"error":3,"message":"no such homework"}""", 0, PlayResultPost.NotTakenText("no such homework") },
        { 200, RawPage, 0, "请求报错 " + FailureText.Garbled },
        { 503, RawPage, 0, PlayResultPost.KeptBusy },
        { 0, RawPage, 0, PlayResultPost.KeptUnreachable },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_refused_upload_is_shown_and_a_ranked_one_keeps_its_rank(int status, string answer, int rank, string? toast)
    {
        // Started for status 0 as well, though that row's request goes to the down address
        // instead.
        using var server = new CourseStub(_ => new CourseStub.Reply(status, answer, TimeSpan.Zero));
        Templates.Register(StavePractice.TemplatePath, StavePractice.Template);
        var page = Templates.Instantiate(StavePractice.TemplatePath)!;
        Ui.Canvas(page);
        var practice = page.GetComponent<StavePractice>()!;
        // Hosted, the page builds no stave of its own.
        practice.inBranchTimeline = true;
        // Set only after the callback has returned, so the wait below cannot end before the answer
        // was handled.
        var answered = false;
        APIRequest.Create((status == 0 ? CourseStub.Down() : server.Url) + "/v3/").Send(APIRequest.kHttpMethodGET, "students/play_score/p7", null,
            (request, isSuccess, text) =>
            {
                practice.postGameScoreCallback(request, isSuccess, text);
                answered = true;
            });
        app.RunUntilAnswered(() => answered, "the homework's answer");
        app.RunFrames(2);
        Assert.Equal(rank, ResultData.Instance.rankInt);
        Assert.Equal(toast, RealTime.Toast());
    }

    public void Dispose() => app.Dispose();
}
