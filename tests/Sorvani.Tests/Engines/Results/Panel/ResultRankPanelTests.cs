/*
 * Runs the result panel inside a whole TestApp scene. Each test calls Open, which fills the shared
 * ResultData.Instance and shows the panel, then lets app time pass or clicks a button and reads
 * the scene back by path. The three callbacks set in Open append to the pressed list, so that list
 * shows which action ran and in what order. Because ResultData is a singleton, Open assigns the
 * fields the tests rely on anew each time, and a test that needs another value sets it after that
 * call.
 */
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Engines.Results.Panel;

/// <summary>The result panel as a learner meets it at the end of a play: what it shows and what its buttons do.</summary>
public sealed class ResultRankPanelTests : IDisposable
{
    private const string Panel = "ResultRankPanel";
    private const string Again = Panel + "/btns/Again";
    private const string Next = Panel + "/btns/next";
    private const string Close = Panel + "/Close";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly List<string> pressed = [];

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The level number picks both the letter and the plus sign: 0 and 1 both give A, but only 0
    /// shows the plus. The first two rows pass the same text "A", so the plus cannot come from
    /// levelText.
    /// </summary>
    [Theory]
    [InlineData(0, "A", true, "A")]
    [InlineData(1, "A", false, "A")]
    [InlineData(3, "B", false, "B")]
    [InlineData(7, "E", false, "E")]
    [InlineData(8, "F", false, "F")]
    public void It_shows_the_grade_score_and_rates_of_the_play(int level, string letter, bool plus, string levelText)
    {
        Open(type: 1, passed: true, level: level, levelText: levelText);
        // After a second and a half the badge must rest at its normal scale of 1, which is checked
        // below.
        app.RunFor(1.5);

        Assert.Equal("2860", Caption(Panel + "/score"));
        Assert.Equal(ResultBadges.PathPrefix + letter, app.Find(Panel + "/light/budgePos/level").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(plus, app.Find(Panel + "/light").Node.Find("budgePos/Add")!.SceneObject.ActiveSelf);
        Assert.Equal(1f, app.Find(Panel + "/light/budgePos/level").Node.LocalScale.X, 3);
        // Each bar's fill is the rate itself, in the order early, perfect, later, error: 0.1 + 0.7
        // + 0.2 + 0 makes a full 1.
        Assert.Equal([0.1f, 0.7f, 0.2f, 0f], new[] { "early", "perfect", "later", "error" }.Select(Fill));
    }

    [Fact]
    public void A_lesson_play_that_did_not_pass_offers_only_again_and_counts_down_to_it()
    {
        Open(type: 0, passed: false);

        Assert.Null(TestApp.Shown(Next));
        Assert.Null(TestApp.Shown(Close));
        // Open builds this sentence from PassRuleFormat with 2, "B", 1 and 2: two plays at B are
        // needed and one of the two is done.
        Assert.Equal("通关条件需2次达到B级，已完成1/2次", Caption(Panel + "/rule"));
        // The count still reads 10 just after the first second. Nine more seconds bring the total
        // to about 10.05, by which time the panel has run the again action by itself and closed.
        app.RunFor(1.05);
        Assert.Equal("再弹一次(10)", Caption(Again + "/Text"));
        app.RunFor(9);

        Assert.Equal(["again"], pressed);
        Assert.Null(TestApp.Shown(Panel));
    }

    [Fact]
    public void A_passed_hosted_play_counts_down_to_continue_and_a_press_stops_the_count()
    {
        Open(type: 3, passed: true);
        app.RunFor(1.05);
        Assert.Equal("继续(10)", Caption(Next + "/Text"));

        // The press comes while the count is running, so again must run once and the panel must
        // close at once.
        app.Click(Again);

        Assert.Equal(["again"], pressed);
        Assert.Null(TestApp.Shown(Panel));

        Open(type: 3, passed: true);
        // The second opening gets its own full count. Exactly one "next" after 10.1 seconds shows
        // that the count from the first opening added nothing.
        app.RunFor(10.1);
        Assert.Equal(["again", "next"], pressed);
        Assert.Null(TestApp.Shown(Panel));
    }

    [Fact]
    public void A_library_play_has_no_next_button_and_close_runs_the_close_action()
    {
        Open(type: 1, passed: true);
        // Eleven seconds is longer than the ten-second count of the other play types, so an empty
        // list proves that nothing was started on its own.
        app.RunFor(11);

        Assert.Null(TestApp.Shown(Next));
        Assert.Empty(pressed);
        app.Click(Close);

        Assert.Equal(["close"], pressed);
        Assert.Null(TestApp.Shown(Panel));
    }

    [Fact]
    public void A_failed_challenge_video_keeps_the_panel_and_closing_asks_first()
    {
        Open(type: 5, passed: true);
        Assert.Equal(ResultRankPanel.ShowOffCaption, Caption(Next + "/Text"));

        // Calling the delegate directly plays the part of the native recorder. A report of "0"
        // must leave the panel open and raise the failure toast.
        NativeBridgeHelper.Instance.onAndroidRecordFinish!("0");
        app.RunFrames(2);
        Assert.NotNull(TestApp.Shown(Panel));
        Assert.Equal(ResultRankPanel.VideoFailedToast, ToastText());

        // For this play type Close opens a question first. Cancelling returns to the panel with no
        // callback run; only OK runs the close action and takes both panels away.
        app.Click(Close);
        app.RunUntilShown("DialogPanel");
        Assert.Empty(pressed);
        app.Click("CancelButton");
        app.RunUntilHidden("DialogPanel");
        Assert.NotNull(TestApp.Shown(Panel));

        app.Click(Close);
        app.RunUntilShown("DialogPanel");
        app.Click("OkButton");
        app.RunFrames(2);

        Assert.Equal(["close"], pressed);
        Assert.Null(TestApp.Shown(Panel));
        Assert.Null(TestApp.Shown("DialogPanel"));
    }

    [Fact]
    public void A_challenge_shares_a_picture_of_the_result_instead_of_going_on()
    {
        var shared = new List<string>();
        // The share hook is replaced by the list's Add, so the test receives the picture's path
        // instead of handing it to a platform dialog.
        PanelManager.Instance.ShareImage = shared.Add;
        Open(type: 5, passed: true);
        // Open assigns staveName itself, so the title has to be set after that call and before the
        // click.
        ResultData.Instance.staveName = "欢乐颂";

        app.Click(Next);
        app.RunFrames(2);

        Assert.Single(shared);
        Assert.True(File.Exists(shared[0]));
        // The next callback must stay unused although the next button was clicked: here the button
        // shares a file and leaves the panel open.
        Assert.Empty(pressed);
        Assert.NotNull(TestApp.Shown(Next));
        Assert.Null(TestApp.Shown(Panel + "/title"));
    }

    /// <summary>
    /// Types 0 and 3 fetch a voice, and a plus sign does not matter: "B+" leads to voice-b and "A+"
    /// to voice-a. Types 1 and 5 fetch nothing, even though A and C both have an address.
    /// </summary>
    [Theory]
    [InlineData(0, "B+", "/media/voice-b.mp3")]
    [InlineData(3, "A+", "/media/voice-a.mp3")]
    [InlineData(0, "E", "")]
    [InlineData(3, "F", "/media/voice-f.mp3")]
    [InlineData(1, "A", "")]
    [InlineData(5, "C", "")]
    public void In_a_lesson_the_teacher_speaks_to_the_grade(int type, string levelText, string heard)
    {
        using var server = new Sorvani.Tests.Content.FixtureServer();
        var teacher = new UserData
        {
            voiceUrl_A = server.Url + "/media/voice-a.mp3",
            voiceUrl_B = server.Url + "/media/voice-b.mp3",
            voiceUrl_C = server.Url + "/media/voice-c.mp3",
            voiceUrl_E = "",
            voiceUrl_F = server.Url + "/media/voice-f.mp3",
        };
        // The course data hangs on a singleton, so the earlier teacher is kept and put back in the
        // finally block, even when an assertion fails.
        var course = Sorvani.Content.LessonData.Instance.courseData;
        var before = course.teacherUserData;
        course.teacherUserData = teacher;
        try
        {
            Open(type, passed: true, levelText: levelText);
            // Silence has no event to wait for, so that case lets a second pass before checking.
            // The other case stops as soon as the server has seen a download.
            if (heard == "")
                app.RunFor(1);
            else
                app.RunUntil(() => server.Downloads.Count > 0, "the teacher's voice to be fetched");
            Assert.Equal(heard == "" ? [] : [heard], server.Downloads);
        }
        finally
        {
            course.teacherUserData = before;
        }
    }

    /// <summary>
    /// Only the arguments differ between tests; score, rates and callbacks are fixed, which is why
    /// 2860 and the bar fills can be expected as constants. All data is set before ShowPanel, and
    /// one frame then runs before the caller looks.
    /// </summary>
    private void Open(int type, bool passed, int level = 0, string levelText = "A+")
    {
        var result = ResultData.Instance;
        result.resultTypeInt = type;
        result.passed = passed;
        result.scoreInt = 2860;
        result.leve = level;
        result.levelStr = levelText;
        result.earlyRateFloat = 0.1f;
        result.perfectRateFloat = 0.7f;
        result.laterRateFloat = 0.2f;
        result.errorRateFloat = 0;
        result.tipstr = string.Format(ResultData.PassRuleFormat, 2, "B", 1, 2);
        result.resultBtnCopy = "";
        result.hasRecordVideo = false;
        result.staveName = "";
        result.playAgainButtonCallback = () => pressed.Add("again");
        result.playNextButtonCallback = () => pressed.Add("next");
        result.onClosePanelCallback = () => pressed.Add("close");
        PanelManager.Instance.ShowPanel(UIName.ResultRankPanel, null, []);
        app.RunFrames(1);
    }

    private string Caption(string path) => app.Find(path).GetComponent<Text>()!.Content;

    private static string ToastText() => SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content;

    private float Fill(string bar) => app.Find(Panel + "/Distributed/" + bar + "/Image").GetComponent<Image>()!.FillAmount;
}
