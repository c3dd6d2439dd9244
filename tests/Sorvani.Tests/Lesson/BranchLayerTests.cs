/*
 * Opens practices in the branch layer, ends them by callback, button or key, and compares what the
 * layer passes to Report. The constructor replaces some entries of the static
 * BranchPracticeViews.Makers with makers of FakePractice, and each fake made is kept in the made
 * dictionary under its type. Open and Branch build a resource with its matching event, and Report
 * collects the closings in order. Dispose puts back the makers and the deployment settings, which
 * are shared beyond one test. Two theories put the real makers back to try the lesson's own
 * practice classes.
 */
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson;

using static ResourceType;

/// <summary>A practice of the lesson in the branch layer: whether it must be passed, and what the player hears when it closes.</summary>
public sealed class BranchLayerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the scene is open before the content node
    /// and the layer are made; keep this field first.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly SceneObject content = new SceneObject("objectContentNode").Fill();
    private readonly BITBranchTimelineLayer layer = BITBranchTimelineLayer.Create();
    /// <summary>
    /// Filled only when the layer asks a maker for a view, so indexing a type throws until a
    /// practice of it has been opened without a given view.
    /// </summary>
    private readonly Dictionary<ResourceType, FakePractice> made = [];
    private readonly List<(bool NeedPass, bool Passed, bool TimelineClick, int PassStatus)> reports = [];
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;
    /// <summary>
    /// A copy, because the tests edit the Makers dictionary in place and a plain reference would
    /// change along with it.
    /// </summary>
    private readonly Dictionary<ResourceType, Func<int, IBITResourceObjectBase>> makersBefore = new(BranchPracticeViews.Makers);

    /// <summary>
    /// Runs after the field initialisers, so the scene's Canvas can be found. Types outside this
    /// list keep their real makers, which the drum stave case below relies on.
    /// </summary>
    public BranchLayerTests()
    {
        content.Node.SetParent(SceneObject.Find("Canvas")!.Node, false);
        foreach (var type in new[] { ResourceType_Chord, ResourceType_Tuner, ResourceType_Quiz, ResourceType_KalimbaTuner })
            BranchPracticeViews.Makers[type] = _ => made[type] = FakePractice.Make(type.ToString());
    }

    public void Dispose()
    {
        // Clearing first also removes any type that a test added and the saved copy does not hold.
        BranchPracticeViews.Makers.Clear();
        foreach (var (type, make) in makersBefore)
            BranchPracticeViews.Makers[type] = make;
        DeploymentSettings.Current = settingsBefore;
        app.Dispose();
    }

    /// <summary>
    /// Columns: type, rule array, limitTime, whether a pass is required. For a chord the first rule
    /// entry decides: 1 requires it, while 0, an empty array or null does not, even with limitTime
    /// 1. The tuners follow limitTime instead, so [1, 2, 3] with 0 is not required. The quiz is
    /// required with no rule at all, and the metronome is not, even with [1, 1, 1] and 1.
    /// </summary>
    public static TheoryData<ResourceType, int[]?, int, bool> Rules => new()
    {
        { ResourceType_Chord, [1, 2, 3], 0, true },
        { ResourceType_Chord, [0, 2, 3], 1, false },
        { ResourceType_Chord, [], 1, false },
        { ResourceType_Chord, null, 1, false },
        { ResourceType_Tuner, null, 1, true },
        { ResourceType_Tuner, [1, 2, 3], 0, false },
        { ResourceType_KalimbaTuner, [1], 1, true },
        { ResourceType_Quiz, null, 0, true },
        { ResourceType_TaviGamePractice, [1, 1, 3], 0, true },
        { ResourceType_TaviGamePractice, null, 1, false },
        { ResourceType_Metronome, [1, 1, 1], 1, false },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_timeline_practice_must_be_passed_as_its_rule_says(ResourceType type, int[]? rule, int limitTime, bool mustPass)
    {
        var given = FakePractice.Make("given");
        Open(type, given, rule, limitTime);

        Assert.Equal(mustPass, layer.needPass);
        // Leaving by the next button without a success must close the layer and report passed as
        // false, whether or not a pass was required.
        layer.onPlayNextClick();

        Assert.Equal([(mustPass, false, false, 0)], reports);
        Assert.False(layer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ways_a_practice_closes_each_report_what_they_set()
    {
        var score = FakePractice.Make("score");
        Open(ResourceType_Quiz, null);
        made[ResourceType_Quiz].End!();
        Open(ResourceType_NumberedScoreVideo, score, [1, 1, 1]);
        score.playNextCallback!();
        Open(ResourceType_NumberedScoreVideo, score, [1, 1, 1]);
        // The arguments of Back are not passed on: false, true and 7 go in, yet the report reads
        // needPass true, timelineClick false and status 0.
        score.Back!(false, false, true, 7);
        Open(ResourceType_Chord, null, [1, 1, 1]);
        made[ResourceType_Chord].successCallback!();
        // Success alone only marks the practice as passed; the layer stays open until the next
        // callback or button closes it. The game result below behaves the same way.
        Assert.True(layer.SceneObject.ActiveSelf);
        made[ResourceType_Chord].playNextCallback!();
        Open(ResourceType_Chord, null, [1, 1, 1]);
        layer.gameResultCallback(1, 90, 0, 3, 3, -11, null, null);
        Assert.True(layer.SceneObject.ActiveSelf);
        layer.onPlayNextClick();

        Assert.Equal(
            [(true, true, false, 0), (true, true, false, 0), (true, false, false, 0), (true, true, false, 0), (true, true, false, 0)],
            reports);
        // Open uses the enum value as the id when none is given, hence the 15. The view has to be
        // paused before it is hidden.
        Assert.Equal(["Show 15 BITShowMode_Branch", "BITPause", "Hidden"], made[ResourceType_Quiz].Calls);
    }

    [Fact]
    public void A_passed_tuner_counts_down_on_the_next_button_which_closes_at_once()
    {
        Open(ResourceType_Tuner, null, limitTime: 1);
        made[ResourceType_Tuner].successCallback!();

        // The text is read before each second is run, so three rounds see 5, 4 and 3, and three of
        // the five seconds have gone by when the loop ends.
        var seen = new List<string>();
        for (var second = 0; second < 3; second++)
        {
            seen.Add(layer.nextButtonText!.Content + "|" + layer.rightNextButtonText!.Content);
            app.RunFor(1);
        }
        Assert.Equal(["往下学 (5)|往下学 (5)", "往下学 (4)|往下学 (4)", "往下学 (3)|往下学 (3)"], seen);
        Assert.Empty(reports);

        app.Click("BranchTimelineLayer/leftNode/nextNode/Button");
        // Runs beyond the point where the countdown would have ended, to show that the click
        // stopped it and no second report follows.
        app.RunFor(3);
        Assert.Equal([(true, true, false, 0)], reports);

        Open(ResourceType_Tuner, null, limitTime: 1);
        made[ResourceType_Tuner].successCallback!();
        // Left alone this time: after five seconds the countdown closes the practice itself and
        // adds the second report.
        app.RunFor(5.2);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_passed_kalimba_tuner_goes_on_with_the_right_hand_next_button_and_the_next_practice_finds_the_layer_as_made()
    {
        // Taken before any practice opens, as the reference for the last check: the next practice
        // must find the button hidden again and at this position.
        var madeAt = layer.rightNextBtnObj!.Rect!.AnchoredPosition;
        Open(ResourceType_KalimbaTuner, null, [1, 1, 1], limitTime: 1);
        made[ResourceType_KalimbaTuner].successCallback!();
        Assert.False(layer.helpNode!.ActiveSelf);

        app.Click("BranchTimelineLayer/nextNode/Button");

        Assert.Equal([(true, true, false, 0)], reports);
        // Outlasts the five-second countdown, so a timer left running after the click would show
        // up as a second report.
        app.RunFor(5.2);
        Assert.Single(reports);

        Open(ResourceType_Quiz, null);
        Assert.Equal((false, true, madeAt), (layer.rightNextBtnObj.ActiveSelf, layer.helpNode.ActiveSelf, layer.rightNextBtnObj.Rect.AnchoredPosition));
    }

    [Theory]
    [InlineData(1, "video guide")]
    [InlineData(11, "video guide")]
    [InlineData(12, "tips voice,audio guide True")]
    [InlineData(13, "")]
    [InlineData(4, "tips voice")]
    [InlineData(7, "audio guide False")]
    public void A_tuner_practice_starts_the_guide_of_its_kind(int guideType, string guides)
    {
        LessonData.Instance.courseData.teacherUserData.nickname = "林老师";
        var tuner = new BITResource { id = 5, type = ResourceType_Tuner, data = new TunerData { guideType = guideType } };
        // With no view given, the layer takes the fake from Makers. No report callback is needed,
        // as the practice is not closed here.
        layer.ShowSubObject(content, null, tuner, Branch(tuner.id, null, 1), null, 0);

        var started = made[ResourceType_Tuner].Calls.Where(c => c is "video guide" or "tips voice" || c.StartsWith("audio guide"));
        Assert.Equal(guides, string.Join(",", started));
        // The last digit decides: 1 and 11 show the video display and hide the help node, while
        // 12, with remainder 2, does the opposite.
        Assert.Equal(guideType % 10 == 1, layer.tunerVideoDisplayUI!.SceneObject.ActiveSelf);
        Assert.Equal(guideType % 10 != 1, layer.helpNode!.ActiveSelf);
        Assert.Equal("林老师", layer.nicknameText!.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_A_key_passes_a_practice_only_in_a_debug_build(bool debug)
    {
        // The with expression makes a new settings object, so the saved one stays as it was for
        // Dispose.
        DeploymentSettings.Current = DeploymentSettings.Current with { DebugBuild = debug };
        Open(ResourceType_Quiz, null);

        app.Press(Key.A);

        Assert.Equal(debug ? [(true, true, false, 0)] : [], reports);
    }

    [Fact]
    public void A_score_game_adopts_the_players_view_once_and_plays_with_the_layer()
    {
        var first = FakePractice.Make("first");
        var second = FakePractice.Make("second");
        Open(ResourceType_DrumGamePractice, first, [1, 1, 1], subType: BITEventType.BITEventType_Show);
        Assert.True(layer.isTeacherPlay);
        // FakePractice sets Back only from a callback it is handed, so null shows that a practice
        // opened with the Show subtype gets none.
        Assert.Null(first.Back);
        layer.onPlayNextClick();
        // Same type but another view and another id: the layer must keep the first view and show
        // resource 9 in it, so the second one records no call.
        Open(ResourceType_DrumGamePractice, second, [1, 1, 1], id: 9);

        layer.BranchPlay();
        layer.BranchPause();

        Assert.Empty(second.Calls);
        // The 2 is the last argument that Open gives to ShowSubObject, passed on to the view as
        // its history.
        Assert.Equal(["timeline 21 passed 2", "timeline 9 passed 2", "BranchPlay", "BranchPause"], first.Calls.Where(c => !c.StartsWith("Show") && c is not ("BITPause" or "Hidden")));
        Assert.Same(first, layer.getDrumGame());
    }

    [Fact]
    public void Outside_the_timeline_only_the_guide_game_must_be_passed()
    {
        var quiz = new BITResource { id = 15, type = ResourceType_Quiz };
        layer.ShowPractice(content, null, quiz, Report, 1);
        Assert.False(layer.needPass);

        var game = FakePractice.Make("game");
        // A score practice the player gave no view for gets one from the lesson factory.
        layer.ShowPractice(content, null, new BITResource { id = 23, type = ResourceType_DrumStavePractice }, Report, 2);
        Assert.IsType<Sorvani.Games.Score.Djembe.DrumDjembePractice>(layer.getDrumDjembe());
        // The closing argument 2 must reach the view unchanged as its mode. Here the given fake is
        // used, unlike the stave practice above, which came with no view.
        layer.ShowPractice(content, game, new BITResource { id = 21, type = ResourceType_DrumGamePractice }, Report, 2);

        Assert.Equal(["pass practice 21 mode 2"], game.Calls.Where(c => c.StartsWith("pass")));
        Assert.False(layer.needPass);
        Assert.False(layer.godPassBtn!.ActiveSelf);
    }

    [Theory]
    [InlineData(ResourceType_Chord)]
    [InlineData(ResourceType_Tuner)]
    [InlineData(ResourceType_ChordNew)]
    [InlineData(ResourceType_KalimbaTuner)]
    public void The_practice_classes_of_the_lesson_show_in_the_layer_and_report_their_success(ResourceType type)
    {
        // Undoes the constructor's replacement for this type, so the layer builds the real
        // practice class.
        BranchPracticeViews.Makers[type] = makersBefore[type];
        var data = type switch
        {
            ResourceType_KalimbaTuner => new TunerData { type = 2 },
            ResourceType_Tuner => new TunerData { guideType = 3 },
            _ => (object?)null,
        };
        var resource = new BITResource { id = 7, type = type, data = data };
        // The rule and the limit together make a pass required for each type here: the chord looks
        // at the first entry, 1, and the tuners at limitTime, 1.
        layer.ShowSubObject(content, null, resource, Branch(7, [1, 2, 1], 1), Report, 0);
        app.RunFrames(2);

        var practice = Assert.IsAssignableFrom<IBranchRulePractice>(layer.subBITObject);
        // A practice is either a component itself or an adapter that holds one; the checks on the
        // scene need the component.
        var shown = practice as Component ?? Assert.IsAssignableFrom<IBranchAdapter>(practice).Component;
        Assert.True(shown.SceneObject.ActiveInHierarchy);
        Assert.Same(layer.contentNode, shown.SceneObject.Node.Parent!.SceneObject);
        practice.successCallback!();
        Assert.True(layer.passed);
        layer.onPlayNextClick();
        Assert.Equal([(true, true, false, 0)], reports);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ResourceType_Chord, false)]
    [InlineData(ResourceType_Chord, true)]
    [InlineData(ResourceType_ChordNew, false)]
    [InlineData(ResourceType_ChordNew, true)]
    public void A_chord_practice_is_left_unpassed_by_its_back_button_or_escape_and_the_lesson_hears_it(ResourceType type, bool escape)
    {
        BranchPracticeViews.Makers[type] = makersBefore[type];
        var resource = new BITResource { id = 8, type = type };
        // This chord type reads its chords from JSON text carried in the url field; the other type
        // is opened without data.
        if (type == ResourceType_ChordNew)
            resource.data = new SampleData { url = "{\"numerator\":4,\"tap_tempo\":60,\"chords\":[{\"name\":\"C\",\"frets\":[0,1,0,2,3,-1],\"fingers\":[0,1,0,2,3,0]}]}" };
        layer.ShowSubObject(content, null, resource, Branch(8, [1, 2, 1], 1), Report, 0);
        layer.BranchPlay();
        app.RunFrames(2);

        var shown = Assert.IsAssignableFrom<Component>(layer.subBITObject);
        var back = shown.SceneObject.Name + (type == ResourceType_Chord ? "/ActionBar/Back" : "/Back");
        // Checked before the branch, so the Escape case also proves that the button is on screen.
        Assert.NotNull(TestApp.Shown(back));
        if (escape)
            app.Press(Key.Escape);
        else
            app.Click(back);

        // Going back counts as not passed, although the rule starting with 1 required a pass, and
        // the lesson still hears of it.
        Assert.Equal([(true, false, false, 0)], reports);
        Assert.False(layer.SceneObject.ActiveSelf);
        Assert.False(shown.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Opens a practice with Report as the listener. A null view makes the layer use a maker, and
    /// the id defaults to the enum value, so a quiz gets 15.
    /// </summary>
    private void Open(ResourceType type, FakePractice? given, int[]? rule = null, int limitTime = 0,
        BITEventType subType = BITEventType.BITEventType_Play, int? id = null)
    {
        var resource = new BITResource { id = id ?? (int)type, type = type };
        layer.ShowSubObject(content, given, resource, Branch(resource.id, rule, limitTime, subType), Report, 2);
    }

    /// <summary>
    /// The resource id is written to both the event and its inner object, and callers pass the id
    /// of the resource they show, so all three agree.
    /// </summary>
    private static BITEvent Branch(int resourceId, int[]? rule, int limitTime, BITEventType subType = BITEventType.BITEventType_Play) => new()
    {
        type = BITEventType.BITEventType_BranchTimeline,
        resourceId = resourceId,
        obj = new BITEvent_BranchTimeline { subType = subType, ruleArr = rule, limitTime = limitTime, resourceId = resourceId },
    };

    private void Report(bool needPass, bool passed, bool timelineClick, int passStatus) => reports.Add((needPass, passed, timelineClick, passStatus));
}
