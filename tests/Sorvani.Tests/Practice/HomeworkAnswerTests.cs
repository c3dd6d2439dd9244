using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>The answer to a homework's upload: its rank, or a refusal the learner is told of.</summary>
public sealed class HomeworkAnswerTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    [Theory]
    [InlineData(true, """{"error":0,"data":{"ranking":7}}""", 7, null)]
    [InlineData(true, """{"error":3,"message":"no such homework"}""", 0, "请求报错 error=3,message=no such homework")]
    [InlineData(false, "未连接网络", 0, "请求报错 未连接网络")]
    public void A_refused_upload_is_shown_and_a_ranked_one_keeps_its_rank(bool success, string answer, int rank, string? toast)
    {
        Templates.Register(StavePractice.TemplatePath, StavePractice.Template);
        var page = Templates.Instantiate(StavePractice.TemplatePath)!;
        Ui.Canvas(page);
        var practice = page.GetComponent<StavePractice>()!;
        // Hosted, the page builds no stave of its own.
        practice.inBranchTimeline = true;
        practice.postGameScoreCallback(null!, success, answer);
        app.RunFrames(2);
        Assert.Equal(rank, ResultData.Instance.rankInt);
        Assert.Equal(toast, SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content);
    }

    public void Dispose() => app.Dispose();
}
