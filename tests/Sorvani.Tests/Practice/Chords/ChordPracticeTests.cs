/*
 * Checks the chord practice from what the learner hears and sees, both as a scene of its own and
 * inside a lesson. The scene takes its chords from the static ChordPractice.practiceData, so a
 * test sets that before opening the scene. Readings come either from synthesised strums fed
 * through the app or from a direct call to the strip's audio callback. The results are then read
 * from the strip, its chord nodes and the texts on screen.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Practice;
using Sorvani.Tests.Host;
using Sorvani.Tests.Tuners;

namespace Sorvani.Tests.Practice.Chords;

public sealed class ChordPracticeTests
{
    /// <summary>
    /// Serves as the length of one strum and as the time the app listens to it, so one Hear call of
    /// this length uses up exactly one chord.
    /// </summary>
    private const double StrumSeconds = 2.5;

    [Fact]
    public void Homework_with_capo_2_moves_only_the_bars_on_a_wrong_chord_and_slides_on_09_s_after_a_right_one()
    {
        var tuning = ChordShapes.Guitar;
        // The capo raises the sounding notes by two semitones: string 1 of C is 59 + 1 + 2 = 62,
        // about 294 Hz. G is played first although C is asked for, so the first strum is the wrong
        // one.
        using var strums = new PluckedStrings(StrumSeconds, ChordShapes.Hz(tuning, ChordShapes.G, 2), ChordShapes.Hz(tuning, ChordShapes.C, 2));
        ChordPractice.practiceData = ChordShapes.Group(0, 2, ChordShapes.C, ChordShapes.Am);
        using var app = TestApp.OpenScene(ChordPracticeScene.SceneName);
        app.RunFrames(2);
        Assert.Equal("请将你的变调夹夹到第2品", app.Find("CapoText").GetComponent<Text>()!.Content);
        var strip = ChordScrollFull.instance!;
        var content = strip.ContentObj!.Rect!;
        var start = content.AnchoredPosition.X;

        // After a whole strum of G the strip must stand still: same index, same position, bars
        // moving but no match flag.
        strums.Hear(app, StrumSeconds);
        Assert.Equal(0, strip.currentChordIndex);
        Assert.Equal(start, content.AnchoredPosition.X);
        Assert.Contains(strip.chordNodes[0].chordStrings, bar => bar.ActiveSelf);
        Assert.False(strip.chordNodes[0].matchFlag!.ActiveSelf);

        var frames = 0;
        // Listening goes on frame by frame so that the moment of the match is known to within one
        // frame, which the timing check below needs. The frame count ends the loop after one strum
        // if no match comes, and the assert after it then fails.
        while (!strip.chordNodes[0].matchFlag!.ActiveSelf && frames++ < StrumSeconds / TestApp.FrameSeconds)
            strums.Hear(app, TestApp.FrameSeconds);
        Assert.True(strip.chordNodes[0].matchFlag!.ActiveSelf, "the C under capo 2 is heard right");
        var rightAt = app.Clock.Seconds;
        app.RunUntil(() => strip.currentChordIndex == 1, "the next chord");
        Assert.InRange(app.Clock.Seconds - rightAt, ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds - 0.05,
            ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds + 0.05);
        // The content moves left by one chord width and one padding, hence the negative X.
        Assert.Equal(-(strip.chordPadding + strip.chordW), content.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_again_toast_after_a_round_covers_no_chord_diagram()
    {
        ChordPractice.practiceData = ChordShapes.Group(0, 0, ChordShapes.C, ChordShapes.Am, ChordShapes.G, ChordShapes.C, ChordShapes.Am);
        using var app = TestApp.OpenScene(ChordPracticeScene.SceneName);
        app.RunFrames(2);
        var practice = SceneObject.FindObjectOfType<ChordPractice>()!;
        // The end of the round is called directly, so the five chords need not be played.
        practice.onPlayEndCallback();
        app.RunFrames(2);

        Assert.Equal(ChordPractice.AgainTip, app.Find("ToastPanel").Node.Find("ToastBg/Content")!.SceneObject.GetComponent<Text>()!.Content);
        var toast = Corners(app.Find("ToastPanel").Node.Find("ToastBg")!.SceneObject);
        foreach (var node in ChordScrollFull.instance!.chordNodes.Where(node => node.chordGameObj is { ActiveInHierarchy: true }))
        {
            var card = Corners(node.chordGameObj!);
            // Two boxes are apart when one lies wholly to one side of the other on either axis.
            // Touching edges count as apart: a toast ending at X 10 and a card starting at 10
            // pass.
            var apart = toast.Max.X <= card.Min.X || card.Max.X <= toast.Min.X || toast.Max.Y <= card.Min.Y || card.Max.Y <= toast.Min.Y;
            Assert.True(apart, "the toast covers a chord diagram");
        }
    }

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right, which together give the box.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Corners(SceneObject shown)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        shown.Rect!.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void A_chord_homework_without_a_microphone_says_at_once_that_nothing_is_heard_and_can_be_closed()
    {
        // The factory is static, so it is replaced before the scene opens and reset in the finally
        // block. The app is declared inside the try and is therefore disposed before the reset.
        AudioDevices.OpenMicrophone = () => null;
        try
        {
            ChordPractice.practiceData = ChordShapes.Group(0, 0, ChordShapes.C, ChordShapes.Am);
            using var app = TestApp.OpenScene(ChordPracticeScene.SceneName);
            app.RunUntil(() => RealTime.Dialog() == AudioProcess.NotGradedText, "the learner to be told that no play is heard");
            Assert.Equal(AudioProcess.CloseText, app.Find("CancelButton").GetComponentInChildren<Text>()!.Content);

            app.Click("CancelButton");
            app.RunUntil(() => RealTime.Dialog() is null, "the dialog to close");
            Assert.True(app.Find("ActionBar/Back").ActiveInHierarchy);
        }
        finally
        {
            AudioDevices.Reset();
        }
    }

    [Fact]
    public void Opened_by_name_without_a_homework_it_practises_the_sample_chords_of_the_instrument_asked_for()
    {
        // Cleared explicitly, because the static field may still hold the homework of an earlier
        // test.
        ChordPractice.practiceData = null;
        using var app = TestApp.OpenScene(ChordPracticeScene.SceneName, "instrument_type=ukulele");
        app.RunFrames(2);
        var strip = ChordScrollFull.instance!;
        Assert.Equal(4, strip.chordCount);
        Assert.All(strip.chordNodes, node => Assert.Equal(4, node.StringNumber));
        Assert.Equal("", app.Find("CapoText").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void In_a_lesson_the_cycles_of_the_pass_rule_pass_the_branch_and_the_next_button_goes_on_by_itself()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var layer = Sorvani.Lesson.BITBranchTimelineLayer.Create();
        var content = new SceneObject("objectContentNode").Fill();
        content.Node.SetParent(app.Find("Canvas").Node, false);
        var reports = new List<(bool NeedPass, bool Passed)>();
        var resource = new Sorvani.Lesson.BITResource { id = 4, type = Sorvani.Lesson.ResourceType.ResourceType_Chord, data = ChordShapes.Group(0, 0, ChordShapes.C, ChordShapes.G) };
        // The event and its inner object name resource 4, the id given to the chord resource
        // above. The 2 in ruleArr asks for two cycles, so two chords make the four right readings
        // fed below.
        var branch = new Sorvani.Lesson.BITEvent
        {
            type = Sorvani.Lesson.BITEventType.BITEventType_BranchTimeline,
            resourceId = 4,
            obj = new Sorvani.Lesson.BITEvent_BranchTimeline { subType = Sorvani.Lesson.BITEventType.BITEventType_Play, ruleArr = [1, 2, 0], resourceId = 4 },
        };
        layer.ShowSubObject(content, null, resource, branch, (needPass, passed, _, _) => reports.Add((needPass, passed)), 2);
        var practice = (ChordPractice)layer.getChord()!;
        practice.setRecognizeEnable(true);
        app.RunFrames(2);
        int[] right = [7, 7, 7, 7, 7, 7];
        for (var chord = 0; chord < 4; chord++)
        {
            ChordScrollFull.audioCallBackWithValidLocal(right, [], 1, 6, 0);
            // The wait outlasts the delay and the slide, so the next chord is current before the
            // next reading arrives.
            app.RunFor(ChordScrollFull.SlideDelay + ChordScrollFull.SlideSeconds + 0.1);
        }

        Assert.True(practice.resultPanel!.ActiveSelf, "two cycles of two chords end the practice");
        // The button counts down from 5 and may already have moved on, so any digit from 1 to 5 is
        // accepted.
        Assert.Matches(@"^往下学 \([1-5]\)$", practice.nextButtonText!.GetComponent<Text>()!.Content);
        // Just over five seconds lets the countdown run out; the report must then come without a
        // click.
        app.RunFor(5.2);
        Assert.Contains((true, true), reports);
    }
}
