/*
 * Tests NumberedScorePractice as an element of a lesson, without the scene around it. The
 * constructor writes a two-part score into the lesson's folder, and Resource builds lesson
 * resources that name that file. Each test then makes the element by the factory or by Create,
 * shows it under a shared canvas node as a timeline view, branch timeline or pass practice, and
 * checks its state or the callbacks it makes.
 */
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Numbered;
using Sorvani.Scores.Scoring;

namespace Sorvani.Tests.Notation.Numbered;

/// <summary>The numbered practice as a lesson element: made by the factory, shown on the timeline and as a practice.</summary>
public sealed class NumberedLessonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the scene is open before the canvas
    /// on the next line is built.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject parent = Ui.Canvas(Ui.Screen(Theme.Paper)).Node.GetChild(0).SceneObject;
    private readonly string score;

    public NumberedLessonTests()
    {
        // The lesson's files lie in its own folder, where the element looks for them by name.
        Sorvani.Content.LessonData.Instance.lessonId = "kalimba-numbered";
        // The lesson id set just above and the id passed here must agree, or the score would be
        // written to a folder the element does not look in. Only the file name is kept for the
        // resources.
        var folder = Sorvani.Content.LessonUtil.lessonPath("kalimba-numbered");
        score = Path.GetFileName(NumberedScore.Write(folder, twoParts: true));
    }

    /// <summary>
    /// The data class has to match the type: StaveData for the plain score, VideoStaveData for the
    /// video kind. Both name the same score file.
    /// </summary>
    private BITResource Resource(int id, ResourceType type) => new()
    {
        id = id,
        type = type,
        data = type == ResourceType.ResourceType_NumberedScore
            ? new StaveData { vizName = score }
            : new VideoStaveData { vizName = score, videoUrl = "none.mp4", offsetTime = 500 },
    };

    /// <summary>
    /// A Play event of the branch timeline, which makes the element a practice to be judged; the
    /// demonstration test sends the Show subtype instead.
    /// </summary>
    private static BITEvent Practice(int[]? rule) => new()
    {
        type = BITEventType.BITEventType_BranchTimeline,
        obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Play, ruleArr = rule },
    };

    [Theory]
    [InlineData(ResourceType.ResourceType_NumberedScore)]
    [InlineData(ResourceType.ResourceType_NumberedScoreVideo)]
    public void The_factory_makes_the_element_and_the_timeline_shows_hides_and_replays_it(ResourceType type)
    {
        var view = BITResourceObjectFactory.CreateObject(type, 0);
        var element = Assert.IsType<NumberedScorePractice>(view);
        Assert.False(element.isShowing());
        var resource = Resource(7, type);

        element.Show(parent, resource, BITShowMode.BITShowMode_Master);
        app.RunFrames(2);

        Assert.True(element.isShowing());
        Assert.Same(resource, element.GetBITResource());
        Assert.Equal(1, element.Layer.combineTrackIndex);
        Assert.True(element.Layer.isTeacherPlayMode);

        // Starts at a pair that no selection gives, since -1 stands for nothing selected, so the
        // assertion can pass only if the callback ran.
        var reported = (-2, -2);
        element.registerSetIndexCallback((_, slot, beat) => reported = (slot, beat));
        element.DoEvent(new BITEvent { type = BITEventType.BITEventType_SetIndex, obj = new BITEvent_SetIndex { index = 1, beatIndex = 2 } }, 0);
        Assert.Equal((1, 2), reported);
        Assert.NotNull(element.Layer.selectedNode);

        // The sample times are read as gaps, putting the three samples at 0, 500 and 1000 ms after
        // the event. At 10,700 the event is 700 ms old, so the second sample is the latest one
        // reached and 0.4 is expected, with no blending towards 0.7.
        var samples = new BITEventData_Move[] { new() { time = 0, x = 0.1f }, new() { time = 500, x = 0.4f }, new() { time = 500, x = 0.7f } };
        element.Move(new BITEvent { type = BITEventType.BITEventType_Scroll, absoluteTime = 10_000, obj = new BITEvent_Scroll { children = samples } },
            10_700, false);
        Assert.Equal(0.4f, element.Layer.Progress, 3);

        element.Hidden();
        Assert.False(element.isShowing());
    }

    /// <summary>
    /// Both rows start with one earlier pass. Level C leaves the count at 1 and keeps the learner
    /// in the practice, while level B raises it to 2 and lets the practice finish.
    /// </summary>
    [Theory]
    [InlineData(5, "C", false, 1)]
    [InlineData(3, "B", true, 2)]
    public void With_the_rule_1_2_3_and_one_earlier_pass_a_C_play_keeps_next_locked_and_a_B_play_passes(int levelIndex, string level, bool passes,
        int passedTimes)
    {
        // The callback result starts as null, so a play that is refused can be told from one
        // reported as not passed.
        var element = NumberedScorePractice.Create();
        (bool NeedPass, bool Passed)? back = null;
        element.ShowAsBranchTimeline(parent, Resource(8, ResourceType.ResourceType_NumberedScore), Practice([1, 2, 3]),
            (needPass, passed, _, _) => back = (needPass, passed), 1);
        app.RunFrames(2);

        // The grade is applied by hand, without playing. It must come before the click on next,
        // which acts on the practicePassed it leaves behind.
        element.ApplyPassRule(new PlayGrade(10, 0, 0, 0.5f, 0.5f, 0.5f, levelIndex, level, 300));
        element.OnPlayNextClick();
        app.RunFrames(1);

        Assert.Equal(passedTimes, element.passedTimes);
        Assert.Equal(passes, element.practicePassed);
        if (passes)
        {
            Assert.Equal((true, true), back);
        }
        else
        {
            // A refused click must not reach the lesson's callback; the learner gets a toast
            // instead.
            Assert.Null(back);
            Assert.Equal(NumberedScorePractice.NotPassedToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        }
    }

    [Fact]
    public void A_demonstration_in_the_lesson_plays_the_video_sound_and_is_not_judged()
    {
        var element = NumberedScorePractice.Create();
        // The Show subtype makes this a demonstration, so the teacher flag must be set on the
        // element and on its layer, and audio processing must stay off. No callback and no earlier
        // passes are given.
        element.ShowAsBranchTimeline(parent, Resource(9, ResourceType.ResourceType_NumberedScore), new BITEvent
        {
            type = BITEventType.BITEventType_BranchTimeline,
            obj = new BITEvent_BranchTimeline { subType = BITEventType.BITEventType_Show },
        }, null, 0);
        app.RunFrames(2);

        Assert.True(element.isTeacherPlayMode);
        Assert.True(element.Layer.isTeacherPlayMode);
        Assert.False(element.Layer.enableAudioProcess);
    }

    [Fact]
    public void The_branch_layer_drives_it_as_a_score_practice_and_a_hosting_flow_takes_over_its_buttons()
    {
        IBranchScorePractice practice = NumberedScorePractice.Create();
        var calls = new List<string>();
        // Called through the interface, as the branch layer does, and cast back later only to
        // reach members of the concrete class.
        practice.ShowAsPassPractice(parent, Resource(10, ResourceType.ResourceType_NumberedScoreVideo), null, 1);
        // The callbacks are given in the order retry, next, shown. The list at the end follows the
        // order of the calls instead, so it would expose two callbacks that had been swapped.
        practice.registerActionCallback(() => calls.Add("retry"), () => calls.Add("next"), () => calls.Add("shown"));
        app.RunFrames(2);
        var element = (NumberedScorePractice)practice;
        Assert.False(element.isTeacherPlayMode);

        // With callbacks registered, the buttons hand over to the hosting flow, so next is
        // reported although no grade was ever applied.
        element.ShowResultPanel();
        element.OnPlayAgainClick();
        element.OnPlayNextClick();

        Assert.Equal(["shown", "retry", "next"], calls);
    }

    public void Dispose() => app.Dispose();
}
