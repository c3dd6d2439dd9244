/*
 * Runs TransferPanel against a stub course server and a fake chord practice to check the path from
 * a passed practice to the next one. The panel reports the result, reads the answer, asks its
 * owner to update, counts down and then either opens the next practice or finishes. Owner notes
 * these requests as strings, and the tests compare their text and order. The constructor changes
 * static settings, lesson data and the practice maker table, so Dispose puts back what it replaced
 * there.
 */
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson;

using static ResourceType;

/// <summary>A practice sequence run from the transfer panel: what the server hears, what the page says, what opens next.</summary>
public sealed class TransferPanelTests : IDisposable
{
    private const string Next = """{"id":41,"name":"第二张图","type":"image","url":"http://x/b.png"}""";

    /// <summary>
    /// Field initializers run in textual order, so the scene is open before the content node, panel
    /// and layer below are created.
    /// </summary>
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;
    /// <summary>
    /// A test that sets no answer of its own gets error 1, which the panel treats as a refusal.
    /// </summary>
    private readonly CourseStub server = new(_ => CourseStub.Json("""{"error":1}"""));
    private readonly SceneObject content = new SceneObject("objectContentNode").Fill();
    private readonly TransferPanel panel = TransferPanel.Create();
    private readonly BITBranchTimelineLayer layer = BITBranchTimelineLayer.Create();
    private readonly FakePractice chord = FakePractice.Make("chord");
    private readonly Owner owner;
    /// <summary>
    /// The maker table is static, so the entry is kept here to be restored in Dispose.
    /// </summary>
    private readonly Func<int, IBITResourceObjectBase> chordsBefore = BranchPracticeViews.Makers[ResourceType_Chord];

    public TransferPanelTests()
    {
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = server.Url };
        var canvas = SceneObject.Find("Canvas")!;
        content.Node.SetParent(canvas.Node, false);
        panel.SceneObject.Node.SetParent(canvas.Node, false);
        // These two ids come back in the report's address: 30 as intersection_id and 31 as
        // lesson_id.
        LessonData.Instance.lessonId = "30";
        LessonData.Instance.currentLessonId = "31";
        LessonData.Instance.type = 1;
        // Makes the layer open the fake for chord resources, so a test can pass the practice by
        // calling its successCallback.
        BranchPracticeViews.Makers[ResourceType_Chord] = _ => chord;
        owner = new Owner(layer, content);
        panel.setBranchObj(layer);
        // The 1 is the mode that returns in the owner's notes, as in "finish 1". It also decides
        // where the answer is read: directly under data here, under drop_data in mode 2.
        panel.setBITPlayer(owner, 1);
    }

    public void Dispose()
    {
        BranchPracticeViews.Makers[ResourceType_Chord] = chordsBefore;
        LessonData.Instance.type = 0;
        DeploymentSettings.Current = settingsBefore;
        app.Dispose();
        server.Dispose();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_spinner_turns_only_while_it_is_shown(bool showButton, bool spinning)
    {
        panel.showTransfer(0, "tips", null, showButton);
        app.RunFrames(2);

        var spinner = panel.loadingObj!;
        Assert.Equal(spinning, spinner.ActiveInHierarchy);
        // The tween is checked as well as the visibility, so a hidden spinner that still turned
        // would fail.
        Assert.Equal(spinning, Tweens.IsTweening(spinner.Node));
        // Hiding the whole panel must stop the tween too, which matters in the row where it was
        // spinning.
        panel.SceneObject.SetActive(false);
        Assert.False(Tweens.IsTweening(spinner.Node));
    }

    [Fact]
    public void A_passed_practice_is_reported_and_the_next_one_opens_when_the_countdown_ends()
    {
        server.Answer = _ => CourseStub.Json("""{"error":0,"data":{"has_next":true,"transfer_tips":"","next_practice":""" + Next + ""","next_practice_id":41,"next_index":2}}""");
        panel.showResouce((int)InstrumentType.guitar, new BITResource { id = 40, type = ResourceType_Chord }, bFinish: true, isMainRes: true);
        Assert.Equal(["branch 40 mode 1"], owner.Calls);
        // The panel stays out of sight while the practice is open and appears once it has been
        // passed.
        Assert.False(panel.SceneObject.ActiveSelf);

        chord.successCallback!();
        // This text is set as soon as the practice succeeds, before the server has answered.
        Assert.Equal(TransferPanel.EndedText, panel.descText!.Content);
        app.RunUntilAnswered(() => owner.Calls.Count > 1, "the report's answer");

        var asked = server.Requests.Single().Target;
        // The material comes from the resource and is_finish from bFinish, while instrument_type
        // is taken from ApplicationData and not from the instrument passed to showResouce.
        Assert.Equal("/v3/students/practice_score?material_id=40&material_type=4&is_pass=1&intersection_id=30&instrument_type="
            + ApplicationData.Instance.instrumentType + "&lesson_id=31&is_repeat=0&is_finish=1", asked);
        // Practice 41 and index 2 come from next_practice_id and next_index in the answer.
        Assert.Equal("update 41 2 0", owner.Calls[1]);
        // The answer's transfer_tips is empty, so the panel falls back to its own text.
        Assert.Equal(TransferPanel.NextTips, panel.descText.Content);
        var counted = new List<string>();
        for (var second = 0; second < 3; second++)
        {
            // Read before each second runs, so the three samples show 3, 2 and 1.
            counted.Add(panel.rightText!.Content);
            app.RunFor(1);
        }
        // Gives the end of the countdown a little room to open the next practice.
        app.RunFrames(2);

        Assert.Equal(["继续学习 (3)", "继续学习 (2)", "继续学习 (1)"], counted);
        Assert.Equal("branch 41 mode 1", owner.Calls[^1]);
        // The type word "image" in the answer must have become the matching resource type.
        Assert.Equal(ResourceType_Image, panel.curBITRes!.type);
    }

    [Fact]
    public void A_refused_report_ends_the_sequence_and_a_retry_is_reported_as_a_repeat()
    {
        panel.showResouce((int)InstrumentType.ukulele, new BITResource { id = 40, type = ResourceType_Chord }, bFinish: false, isMainRes: true);
        // The left button is the retry; it turns is_repeat to 1 in the report that follows.
        panel.onLeftClick();
        chord.successCallback!();
        // The refusal also starts a countdown on the right button, so its text shows that the
        // answer has been handled.
        app.RunUntilAnswered(() => panel.rightText!.Content.StartsWith(TransferPanel.CountText), "the refusal");

        Assert.Contains("&is_repeat=1&is_finish=0", server.Requests.Single().Target);
        Assert.Equal(TransferPanel.DefaultTips, panel.descText!.Content);
        // Just over the three seconds of the countdown, after which the sequence finishes instead
        // of opening another practice.
        app.RunFor(3.1);
        Assert.Equal("finish 1", owner.Calls[^1]);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The ukulele has a colour of its own, while guitar and kalimba share the other one.
    /// </summary>
    [Theory]
    [InlineData(InstrumentType.ukulele, true)]
    [InlineData(InstrumentType.guitar, false)]
    [InlineData(InstrumentType.kalimba, false)]
    public void Both_buttons_take_the_instruments_colour(InstrumentType instrument, bool ukulele)
    {
        panel.show((int)instrument, "tips", null, null, showLoading: false);
        app.RunFrames(2);

        var expected = ukulele ? panel.btnColorU : panel.btnColorG;
        Assert.Equal(expected, panel.leftObj!.GetComponent<Image>()!.Color);
        Assert.Equal(expected, panel.rightObj!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Type 0 finishes between 2.8 and 3.1 seconds, types 2 and 5 already by 2.95.
    /// </summary>
    [Theory]
    [InlineData(0, 2.8, 3.1)]
    [InlineData(2, 2.8, 2.95)]
    [InlineData(5, 2.8, 2.95)]
    public void The_page_moves_on_after_its_type_says(int type, double notYet, double done)
    {
        // Without a next practice the end of the wait is seen as a finish call.
        panel.hasNext = false;
        panel.showTransfer(type, "下面继续", null, false);
        app.RunFor(notYet);
        Assert.DoesNotContain("finish 1", owner.Calls);
        // Runs just the remainder, so for type 0 the total is 2.8 + 0.3 = 3.1 seconds.
        app.RunFor(done - notYet);
        Assert.Contains("finish 1", owner.Calls);
    }

    [Fact]
    public void A_replacement_practice_of_a_single_lesson_brings_its_own_tips_and_a_repeat_brings_the_servers()
    {
        panel.setBITPlayer(owner, 2);
        panel.curBITRes = new BITResource { id = 40, type = ResourceType_VideoStaveExternal };
        // The posted form takes main_material_id 7 and tmp_order 3 from this property, found by
        // the resource id 40.
        owner.Properties[40] = new ResourceProperty { res_id = 40, main_material_id = 7, tmp_order = 3 };
        owner.Properties[41] = new ResourceProperty { res_id = 41, transfer_tips = "换一首试试", transfer_type = 2 };
        owner.Drops[41] = new BITResource { id = 41, type = ResourceType_Stave };
        owner.Drops[40] = panel.curBITRes;

        var posted = panel.stavePracticeBack("88", "B+", "31", "40");
        // The answer names 41 while 40 is current, so this is a replacement: tips and type come
        // from the property of 41, and the resource from Drops.
        panel.onStavePracticeScoreCallback(JsonTree.Parse("""{"data":{"drop_data":{"has_next":true,"next_practice_id":41}}}"""), true, "");
        var replaced = (panel.transferTips, panel.transferType, panel.nexBITRes?.id);
        // Naming the current practice 40 again makes it a repeat. The server's tips are empty
        // here, so the panel uses RepeatTips.
        panel.onStavePracticeScoreCallback(JsonTree.Parse("""{"data":{"drop_data":{"has_next":true,"next_practice_id":40,"transfer_tips":""}}}"""), true, "");
        var repeated = panel.transferTips;
        // Clears the notes of the two earlier answers, so the empty list below speaks for the last
        // one alone.
        owner.Calls.Clear();
        panel.onStavePracticeScoreCallback(JsonTree.Parse("""{"data":{"drop_data":{"has_next":false,"next_practice_id":-1}}}"""), true, "");

        Assert.Equal(("88", "B+", "7", "3"), (posted["score"], posted["score_level"], posted["main_material_id"], posted["tmp_order"]));
        Assert.Equal(("换一首试试", 2, 41), replaced);
        Assert.Equal(TransferPanel.RepeatTips, repeated);
        Assert.Empty(owner.Calls);
        Assert.False(panel.hasNext);
    }

    [Fact]
    public void An_answer_without_a_next_practice_id_still_names_practice_0()
    {
        // The missing id is read as 0 and still passed on with index 1, so the owner has to cope
        // with an update for practice 0.
        panel.onStavePracticeScoreCallback(JsonTree.Parse("""{"data":{"has_next":true,"next_index":1}}"""), true, "");

        Assert.Equal(["update 0 1 0"], owner.Calls);
    }

    /// <summary>The player's side: it opens what the panel asks for in the branch layer and notes every call.</summary>
    private sealed class Owner(BITBranchTimelineLayer layer, SceneObject content) : ITransferOwner
    {
        /// <summary>
        /// The wording of each note is part of the tests, which compare whole strings; changing a
        /// format below breaks them.
        /// </summary>
        public readonly List<string> Calls = [];
        public readonly Dictionary<int, ResourceProperty> Properties = [];
        public readonly Dictionary<int, BITResource> Drops = [];

        public Sorvani.Practice.StavePractice? StavePracticePage => null;

        public BITBranchTimelineLayer? BranchLayer => layer;

        /// <summary>
        /// An unknown id gives an empty property instead of null, whereas getDropResource returns
        /// null for one.
        /// </summary>
        public ResourceProperty getResourceProperty(int resId) => Properties.GetValueOrDefault(resId) ?? new ResourceProperty();

        public BITResource? getDropResource(int id) => Drops.GetValueOrDefault(id);

        public void showStavePractice(BITResource res, int mode) => Calls.Add($"stave {res.id} mode {mode}");

        /// <summary>
        /// Besides noting the call, this really opens the practice in the layer, which is how the
        /// fake chord receives the callback that a test later invokes.
        /// </summary>
        public void showBranchPractice(BITResource res, int mode)
        {
            Calls.Add($"branch {res.id} mode {mode}");
            layer.ShowPractice(content, null, res, null, mode);
        }

        public void updateCurrentPracticeRes(int practiceMid, int index, int mode) => Calls.Add($"update {practiceMid} {index} {mode}");

        public void onPracticeBack(int mode) => Calls.Add($"back {mode}");

        public void onPracticeFinish(int mode) => Calls.Add($"finish {mode}");

        public void onTransferLoaded() => Calls.Add("loaded");
    }
}
