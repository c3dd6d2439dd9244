/*
 * Opens the older result panel over the gallery scene and reads its texts, positions and visible
 * buttons. Open fills the shared ResultData first, because the panel takes its content from there
 * when it is shown, and then waits until the panel appears. Callbacks write a word into the
 * pressed list, so a test can tell which button acted and how often. App time moves by RunFor and
 * RunFrames, which is how the tests reach the states after the animations and countdown.
 */
using Sorvani.Engines.Results;
using Sorvani.Framework;

namespace Sorvani.Tests.Engines.Results.Older;

/// <summary>The older result panel: its digits, its layout per verdict, its rank line, its countdowns and its share.</summary>
public sealed class ResultPanleTests : IDisposable
{
    private const string Panel = ResultPanle.SceneName;

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly List<string> pressed = [];

    public void Dispose() => app.Dispose();

    /// <summary>
    /// ResultData is one shared instance, so the fields that vary between tests are written on each
    /// call and do not carry over from an earlier one.
    /// </summary>
    private ResultPanle Open(int type, bool passed, int score = 2860, int rank = 12, string stave = "", string? singer = null)
    {
        var result = ResultData.Instance;
        result.resultTypeInt = type;
        result.passed = passed;
        result.scoreInt = score;
        result.rankInt = rank;
        result.leve = 2;
        result.levelStr = "B+";
        result.staveName = stave;
        result.singer = singer;
        result.playAgainButtonCallback = () => pressed.Add("again");
        result.playNextButtonCallback = () => pressed.Add("next");
        result.onClosePanelCallback = () => pressed.Add("close");
        TaviSceneManager.Instance.Open(Panel, new Dictionary<string, string>(), null);
        var panel = app.RunUntilShown(Panel).GetComponent<ResultPanle>()!;
        app.RunFrames(1);
        return panel;
    }

    /// <summary>
    /// Digit i of n sits at 60 * (i - n / 2) with whole-number division: four digits start at -120
    /// and end at 60, while five spread evenly from -120 to 120.
    /// </summary>
    [Theory]
    [InlineData(0, new float[] { 0 })]
    [InlineData(7, new float[] { 0 })]
    [InlineData(1234, new float[] { -120, -60, 0, 60 })]
    [InlineData(98765, new float[] { -120, -60, 0, 60, 120 })]
    public void Each_digit_of_the_score_gets_an_image_sixty_apart_around_the_middle(int score, float[] xs)
    {
        var panel = Open(type: 0, passed: true, score: score);
        app.RunFor(1.5);

        var shown = panel.scoreitemgoList.Where(image => image.SceneObject.ActiveSelf).ToList();
        Assert.Equal(xs, shown.Select(image => image.SceneObject.Rect!.AnchoredPosition.X));
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(c => "ResultPanel/num" + c), shown.Select(image => image.Sprite!.Name));
    }

    [Fact]
    public void A_smaller_score_after_a_larger_one_hides_the_surplus_digits()
    {
        var panel = Open(type: 0, passed: true, score: 12345);
        // Hiding and showing the panel makes it read ResultData again while it keeps its images.
        // Five stay in the list for reuse, and the three that 42 does not need must be switched
        // off.
        panel.SceneObject.SetActive(false);
        ResultData.Instance.scoreInt = 42;
        panel.SceneObject.SetActive(true);
        app.RunFor(1.5);

        Assert.Equal(5, panel.scoreitemgoList.Count);
        Assert.Equal(2, panel.scoreitemgoList.Count(image => image.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_passed_lesson_play_offers_again_and_next_with_the_rule_and_help_after_the_badge()
    {
        var panel = Open(type: 0, passed: true);
        Assert.False(panel.closeBtn!.ActiveSelf);
        Assert.True(panel.nextBtn!.ActiveSelf);
        Assert.Equal("往下学", panel.playNextText!.Content);
        // Again moves 168 to the left to make room for next; it sits at 0 when it is alone.
        Assert.Equal(-168, panel.againBtn!.Rect!.AnchoredPosition.X);
        Assert.True(panel.TipsGo!.ActiveSelf);
        Assert.True(panel.jiaGo!.ActiveSelf);
        // The badge is still hidden after the first frame. By 1.5 s it is shown and has settled at
        // its full scale of 1.
        Assert.False(panel.LevelParentTrans!.ActiveSelf);

        app.RunFor(1.5);
        Assert.True(panel.LevelParentTrans.ActiveSelf);
        Assert.True(panel.helpBtn!.Node.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(1f, panel.leveImage!.SceneObject.Node.LocalScale.X, 3);

        app.Click(Panel + "/btns/nextBtn");
        Assert.Equal(["next"], pressed);
    }

    [Fact]
    public void A_play_that_did_not_pass_centres_again_and_an_unranked_play_says_so()
    {
        // Rank 0 stands for no rank: the panel shows a text in place of the number and hides
        // mingTxt beside it.
        var panel = Open(type: 0, passed: false, rank: 0);
        Assert.False(panel.nextBtn!.ActiveSelf);
        Assert.Equal(0, panel.againBtn!.Rect!.AnchoredPosition.X);
        Assert.Equal("未排名", panel.rankTxt!.Content);
        Assert.False(panel.mingTxt!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_next_countdown_shows_ten_at_three_seconds_one_at_twelve_and_presses_at_thirteen()
    {
        var panel = Open(type: 0, passed: true);
        panel.ShowPlayNextCountdown();
        // The extra 0.05 s puts each check just past a whole second. The number shown is 13 minus
        // the full seconds gone by: 10 after 3, 1 after 12, and at 13 next is pressed.
        app.RunFor(3.05);
        Assert.Equal("往下学 (10)", panel.playNextText!.Content);
        app.RunFor(9);
        Assert.Equal("往下学 (1)", panel.playNextText.Content);
        Assert.Empty(pressed);
        app.RunFor(1);
        Assert.Equal(["next"], pressed);
    }

    /// <summary>
    /// The heading depends on what is known: neither name, the piece alone after a full-width
    /// colon, or singer and piece after an ASCII colon.
    /// </summary>
    [Theory]
    [InlineData("", null, "我在Sorvani弹奏了曲谱")]
    [InlineData("欢乐颂", null, "我在Sorvani弹奏了曲谱：欢乐颂")]
    [InlineData("欢乐颂", "贝多芬", "我在Sorvani弹奏了:贝多芬 欢乐颂")]
    public void Showing_off_captures_the_heading_and_asks_the_host_to_share_it(string stave, string? singer, string heading)
    {
        var shared = new List<string>();
        // Replaces the hand-over to the host, so the path of the captured image lands in the list.
        PanelManager.Instance.ShareImage = shared.Add;
        var panel = Open(type: 1, passed: true, stave: stave, singer: singer);
        Assert.True(panel.closeBtn!.ActiveSelf);
        Assert.Equal("晒一晒", panel.playNextText!.Content);

        app.Click(Panel + "/btns/nextBtn");
        Assert.Equal(heading, panel.ShareText!.Content);
        // The capture needs frames to finish; after it the heading is hidden again and the button
        // is back.
        app.RunFrames(2);

        Assert.Single(shared);
        Assert.True(File.Exists(shared[0]));
        // With result type 1 the same button shares, so the play-next callback must not run.
        Assert.Empty(pressed);
        Assert.True(panel.nextBtn!.ActiveSelf);
        Assert.False(panel.ShareText.SceneObject.ActiveSelf);
    }
}
