/*
 * Plays a short, empty lesson to its end and checks the verdict panel and the share card that can
 * follow it. LessonFixture hosts the player, and the two panel properties read their objects from
 * that player, so they are usable once the fixture has been opened. Tests either wait for the
 * player to raise the verdict itself or call Show directly with the state they need. Texts, button
 * places and visibility are then read from the panels, and clicks go through the scene paths.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Content;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Lesson.Result;

/// <summary>The end of a lesson in the player: the verdict panel, its share card, their buttons and what they show.</summary>
public sealed class LessonEndPanelTests : IDisposable
{
    private const string Script = """{"resources":[],"events":[]}""";
    private const string Result = LessonResultPanel.ObjectName;
    private const string Share = LessonSharePanel.ObjectName;

    /// <summary>
    /// With no events in the script, the two seconds of video are all that separates opening the
    /// lesson from its verdict.
    /// </summary>
    private readonly LessonFixture fixture = new(Script, videoSeconds: 2);
    private readonly List<string> sent = [];

    /// <summary>
    /// The event manager is a shared instance, so a handler left registered would still add to this
    /// test's list when a later test raises the event. The tests that never register go through the
    /// same call.
    /// </summary>
    public void Dispose()
    {
        EventManager.Instance.UnRegister(LessonSharePanel.ChangeViewEvent);
        fixture.Dispose();
    }

    private LessonResultPanel ResultPanel => fixture.Player.palyResultPanel!.GetComponent<LessonResultPanel>()!;

    private LessonSharePanel SharePanel => fixture.Player.lessonSharePanel!;

    [Fact]
    public void A_lesson_without_practices_played_to_its_end_is_passed_and_its_card_is_shared_as_a_picture()
    {
        var shared = new List<string>();
        fixture.Open();
        fixture.RunUntil(() => TestApp.Shown(Result) is not null, "the verdict");

        Assert.Equal(LessonResultPanel.PassedText, ResultPanel.desText!.Content);
        Assert.False(ResultPanel.LeftObj!.ActiveSelf);
        // A lone right button sits in the middle, at X 0. The diploma test shows the other layout,
        // with two buttons at -173 and 173.
        Assert.Equal((LessonEndPanel.ShareCaption, 0f), (ResultPanel.rightButtonText!.Content, ResultPanel.rightObj!.Rect!.AnchoredPosition.X));
        Assert.Equal("吉他入门  测试课", ResultPanel.contentText!.Content);

        fixture.App!.Click(Result + "/card/buttons/rightObj");
        fixture.App.RunFrames(1);
        Assert.NotNull(TestApp.Shown(Share));
        Assert.Equal("测试课", SharePanel.SubTiltleText!.Content);

        // The host bridge takes the share once it is up; here the test stands in for the host.
        PanelManager.Instance.ShareImage = shared.Add;
        fixture.App.Click(Share + "/buttons/rightObj");
        Assert.Single(shared);
        Assert.True(File.Exists(shared[0]));
        // Taking the picture must leave the card as it was: the buttons back, the container used
        // for sharing off and the progress text visible.
        Assert.True(SharePanel.buttonContainerObj!.ActiveSelf);
        Assert.False(SharePanel.shareContainerObj!.ActiveSelf);
        Assert.True(SharePanel.ProgressText!.SceneObject.ActiveSelf);

        fixture.App.Click(Share + "/buttons/LeftObj");
        Assert.Null(TestApp.Shown(Share));
        Assert.Empty(fixture.App.Exceptions);
    }

    [Fact]
    public void A_lesson_not_yet_passed_offers_done_and_a_retry_that_plays_it_again_from_the_start()
    {
        fixture.Open();
        fixture.RunUntil(() => TestApp.Shown(Result) is not null, "the end of the lesson");
        // The empty lesson has just ended with a pass, so the not passed verdict is forced here on
        // the same panel.
        fixture.Player.ShowLessonResult(false);

        Assert.Equal(LessonResultPanel.NotPassedText, ResultPanel.desText!.Content);
        Assert.Equal(("完成", "继续挑战"), (ResultPanel.leftButtonText!.Content, ResultPanel.rightButtonText!.Content));
        Assert.True(ResultPanel.LeftObj!.ActiveSelf);

        fixture.App!.Click(Result + "/card/buttons/rightObj");
        Assert.Null(TestApp.Shown(Result));
        fixture.RunUntil(() => fixture.Player._masterTimeLinePlaying, "the lesson to play again");
        Assert.False(fixture.Player.replayPanel!.ActiveSelf);
        // The play time is in milliseconds. Staying within the first second of a two second video
        // shows that the retry began at the start and did not resume at the end.
        Assert.InRange(fixture.Player._curPlayTime, 0, 1000);
    }

    [Fact]
    public void A_not_passed_share_card_offers_only_the_retry()
    {
        var retried = 0;
        fixture.Open();
        // The fourth argument is the retry callback. The card is shown directly, without a verdict
        // panel before it, and the click must both call it once and close the card.
        SharePanel.Show(false, null, null, () => retried++, false, false);

        Assert.False(SharePanel.LeftObj!.ActiveSelf);
        Assert.Equal("继续挑战", SharePanel.rightButtonText!.Content);
        fixture.App!.Click(Share + "/buttons/rightObj");
        Assert.Equal(1, retried);
        Assert.Null(TestApp.Shown(Share));
    }

    /// <summary>
    /// A first pass adds this lesson to the finished ones: 3 of 10 gives (3 + 1) / 10 = 40%, while
    /// a lesson completed before stays at 30%. The text cuts the percentage down, so 2 of 3 reads
    /// 66%, but the bar keeps the full fraction. 53 of 100 has no exact binary form, and careless
    /// cutting could print 52%.
    /// </summary>
    [Theory]
    [InlineData(10, 3, false, "已经完成进度: 40%", 0.4f)]
    [InlineData(10, 3, true, "已经完成进度: 30%", 0.3f)]
    [InlineData(3, 1, false, "已经完成进度: 66%", 2 / 3f)]
    [InlineData(100, 52, false, "已经完成进度: 53%", 0.53f)]
    public void Progress_counts_this_lesson_once_when_it_is_passed_for_the_first_time(int lessons, int done, bool before, string text, float fill)
    {
        fixture.Open();
        var course = LessonData.Instance.courseData;
        course.lessons_count = lessons;
        // Course counts and the completed flag have to be set before Show, which works out the
        // text and the bar from them.
        course.completed_lessons_count = done;
        LessonData.Instance.completed = before;

        SharePanel.Show(true, null, null, null, false, false);

        Assert.Equal(text, SharePanel.ProgressText!.Content);
        Assert.Equal(fill, SharePanel.progressImg!.FillAmount, 3);
    }

    [Theory]
    [InlineData("tutorial", "one", "RequiredCourse")]
    [InlineData("advanced", "one", "ElectiveCourse")]
    [InlineData("tutorial", "two", "BabyParadise")]
    [InlineData("advanced", "five", null)]
    public void Recommendations_replace_the_share_button_and_a_tap_leaves_the_lesson_for_the_home_view(string level, string type, string? view)
    {
        // The lesson is opened on top of the widgets scene so that there is a scene to go back to.
        // The end of the test waits for that scene to become active again.
        fixture.OpenOver("widgets");
        fixture.OpenLesson();
        fixture.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        EventManager.Instance.Register(LessonSharePanel.ChangeViewEvent, args => sent.Add((string)args[0]));
        var lesson = LessonData.Instance;
        lesson.courseData.course_level = level;
        lesson.courseData.course_type = type;
        // A list with an entry in it is what makes the card swap its share button, title and user
        // name for recommendations.
        lesson.recommendCourseList = [new("tutorial", "one", 3, "", "卡林巴入门")];

        SharePanel.Show(true, null, null, null, false, false);
        fixture.App!.RunFrames(2);
        Assert.False(SharePanel.rightObj!.ActiveSelf);
        Assert.Equal(0, SharePanel.LeftObj!.Rect!.AnchoredPosition.X);
        Assert.False(SharePanel.TitleText!.SceneObject.ActiveSelf);
        Assert.False(SharePanel.UserNameText!.SceneObject.ActiveSelf);

        const string Content = Share + "/card/recommendObj/list/Viewport/Content";
        // List items are not there as soon as the card shows, so the test runs on until the
        // content has a child before reading it.
        fixture.App.RunUntil(() => TestApp.Shown(Content)?.Node.ChildCount > 0, "the recommendation");
        var item = fixture.App.Find(Content).Node.GetChild(0).SceneObject;
        Assert.Equal("卡林巴入门", item.Node.Find("name")!.SceneObject.GetComponent<Text>()!.Content);
        fixture.App.Click(Content + "/" + item.Name);
        fixture.RunUntil(() => ContentApp.ActiveScene == "widgets", "the way back");
        // A level and type pair without a home view still leaves the lesson but raises no event,
        // hence the empty list for the null row.
        Assert.Equal(view is null ? [] : [view], sent);
    }

    [Fact]
    public void The_diploma_button_takes_the_left_place_beside_the_share()
    {
        fixture.Open();
        ResultPanel.Show(true, null, null, null, true, false);
        // Called after Show, this turns on the left button and moves the pair to equal distances
        // on both sides of the middle.
        ResultPanel.showDiplomaButton(() => { });

        Assert.True(ResultPanel.LeftObj!.ActiveSelf);
        Assert.Equal(LessonEndPanel.DiplomaCaption, ResultPanel.leftButtonText!.Content);
        Assert.Equal((-173f, 173f), (ResultPanel.LeftObj.Rect!.AnchoredPosition.X, ResultPanel.rightObj!.Rect!.AnchoredPosition.X));
    }
}
