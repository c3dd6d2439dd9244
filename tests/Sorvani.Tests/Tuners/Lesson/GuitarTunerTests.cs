/*
 * Exercises the guitar tuner as a lesson view: a factory creates it, Show gives it a resource and
 * a mode, and readings then arrive by testChange, by recorded playback, by the static tuneCallBack
 * or from plucked sound through a running engine. The mode decides its size and whether it listens
 * at once: a Master show is a silent card, a Branch show is wide and listening. Most tests watch
 * the buttons and the success callback, which fires when the strings that are asked for are tuned.
 * After a match the view drops readings while the mark shows, so tests that go on playing must
 * wait in between.
 */
using Sorvani.Lesson;
using Sorvani.Tuners;
using static Sorvani.Tests.Tuners.Lesson.LessonStage;

namespace Sorvani.Tests.Tuners.Lesson;

public sealed class GuitarTunerTests
{
    /// <summary>
    /// Goes through the lesson's factory, so the cast also checks that the Tuner resource type
    /// yields a GuitarTuner.
    /// </summary>
    private static GuitarTuner Make() =>
        (GuitarTuner)BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_Tuner, 0)!;

    private static BITResource Tuner(int id, int type) => Resource(id, ResourceType.ResourceType_Tuner, new TunerData { type = type });

    /// <summary>
    /// The resource's type picks the instrument: 0 has six strings, 1 and 2 have four.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    public void A_master_show_is_a_silent_card_of_the_resource_instrument(int type, int strings)
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        Assert.False(tuner.isShowing());
        tuner.Show(parent, Tuner(1, type), BITShowMode.BITShowMode_Master);
        app.RunFrames(2);
        Assert.True(tuner.isShowing());
        Assert.Equal(new Vector2(360, 440), tuner.Rect!.SizeDelta);
        Assert.False(tuner.isDoTunering);
        Assert.Equal(strings, tuner.ButtonCount);
    }

    [Fact]
    public void The_same_resource_again_clears_the_strings_but_keeps_them_and_a_branch_listens_wide()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var resource = Tuner(1, 1);
        tuner.Show(parent, resource, BITShowMode.BITShowMode_Branch);
        app.RunFrames(2);
        Assert.True(tuner.isDoTunering);
        // A branch takes three fifths of the parent's width; half a unit of rounding is allowed.
        Assert.Equal(parent.Rect!.Size.X * 3 / 5, tuner.Rect!.SizeDelta.X, 0.5f);
        // The reading at 10 lies before the seek time of 100, so it is applied at once without any
        // frame being run. Button 0 of instrument type 1 is tuned to 440 Hz.
        tuner.PlaybackData(Readings(0, (10, 440f)), 100, isPlay: false);
        Assert.True(tuner.Buttons[0].isSelected);

        // The same resource object is shown again: the mode's size and silence must change and the
        // marks must go, while the four buttons stay.
        tuner.Show(parent, resource, BITShowMode.BITShowMode_Master);
        Assert.Equal(new Vector2(360, 440), tuner.Rect!.SizeDelta);
        Assert.False(tuner.isDoTunering);
        Assert.Equal(4, tuner.ButtonCount);
        Assert.DoesNotContain(tuner.Buttons, button => button.isSelected || button.isChecked);
    }

    [Fact]
    public void Recorded_readings_rebuild_after_a_seek_and_replay_frame_by_frame()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        tuner.Show(parent, Tuner(1, 1), BITShowMode.BITShowMode_Master);
        app.RunFrames(1);
        // A, E in tune; C 3 Hz flat; G in tune only after the seek time.
        var recorded = Readings(1000, (100, 440f), (100, 329.8f), (100, 258.6f), (3000, 392f));
        tuner.PlaybackData(recorded, 1500, isPlay: false);
        Assert.Equal([true, true, false, false], tuner.Buttons.Select(button => button.isSelected));
        // With C flat and G not reached yet, two strings are still open, so the seek must not
        // report a success.
        Assert.Equal(0, passed);

        var heard = new List<float>();
        tuner.registerTunerDataCallback((view, fre) => heard.Add(fre));
        // Playing from 1250 hands on E and G but not the earlier A, and G, tuned at the end, must
        // finish up selected.
        tuner.PlaybackData(recorded, 1250, isPlay: true);
        app.RunUntil(() => !tuner.IsReplaying, "the replay ends", 200);
        // The flat C comes while E's in-tune mark shows, and is dropped.
        Assert.Equal([329.8f, 392f], heard);
        Assert.True(tuner.Buttons[3].isSelected);
    }

    // A seek rebuilds the teacher's tuning without the in-tune mark, so the last string tuned stays the current one;
    // it must show its ring like the others, also while its own mark still shows in a live lesson.
    [Fact]
    public void After_the_last_match_every_tuned_string_shows_its_ring_also_the_current_one()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Master);
        app.RunFrames(1);
        // The ring is a child node of the button that is switched on and off, separate from
        // isSelected, so it has to be checked by itself.
        static bool Ringed(TunerButton button) => button.SceneObject.Node.Find("SelectedFlagImg")!.SceneObject.ActiveSelf;

        // Lowest string first, which is button 5 down to button 0. All six readings lie before the
        // seek time of 1000, so the seek alone completes the tuning and passes once.
        var recorded = Readings(0, (100, 82.41f), (100, 110f), (100, 146.83f), (100, 196f), (100, 246.94f), (100, 329.63f));
        tuner.PlaybackData(recorded, 1000, isPlay: false);
        Assert.Equal(1, passed);
        Assert.True(tuner.Buttons[0].isChecked, "high E is the string tuned last");
        Assert.All(tuner.Buttons, button => Assert.True(Ringed(button)));

        tuner.Show(parent, Tuner(2, 0), BITShowMode.BITShowMode_Branch);
        app.RunFrames(1);
        foreach (var fre in new[] { 82.41f, 110f, 146.83f, 196f, 246.94f, 329.63f })
        {
            tuner.testChange(fre);
            Assert.True(Ringed(tuner.Buttons[tuner.currentIndex]), "a string shows tuned while its mark shows");
            // Waits until the mark is gone; the next string's reading would otherwise be dropped.
            app.RunFor(2.5);
        }

        // One success from the seek and one from the live round.
        Assert.Equal(2, passed);
        Assert.All(tuner.Buttons, button => Assert.True(Ringed(button) && !button.isChecked));
    }

    [Fact]
    public void Lesson_events_pick_a_string_and_switch_listening()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        // Sent before the first Show, when there are no strings to pick yet; it must do no harm.
        tuner.DoEvent(SetIndex(2), 0);
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Master);
        app.RunFrames(1);
        tuner.DoEvent(SetIndex(2), 0);
        Assert.True(tuner.Buttons[2].isChecked);
        // The event only checks the button: the current index stays 0 and the view stays in
        // automatic mode, unlike a string chosen by hand.
        Assert.Equal(0, tuner.currentIndex);
        Assert.True(tuner.isAutoMode);
        tuner.DoEvent(Recognize(1), 0);
        Assert.True(tuner.isDoTunering);
        tuner.DoEvent(Recognize(0), 0);
        Assert.False(tuner.isDoTunering);

        var removed = 0;
        tuner.registerRemoveCallback(null, _ => removed++);
        tuner.onClose();
        Assert.Equal(1, removed);
        Assert.False(tuner.isShowing());
    }

    [Fact]
    public void The_operate_bar_asks_for_recognition_in_the_views_mode_and_closes_it()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Record);
        var removed = new List<IBITResourceObject>();
        var asked = new List<(IBITResourceObject View, ResourceType Type, int Mode)>();
        // The mode is set after Show but before the tap, and the tap must hand on that same 3
        // together with the view itself.
        tuner.setRecognizeMode(3);
        tuner.registerOpreateCallback(null, ItemOperate.Create(), removed.Add, (view, type, mode) => asked.Add((view, type, mode)));
        app.RunFrames(2);

        app.Click("RecognizeImg");
        Assert.Equal([(tuner, ResourceType.ResourceType_Tuner, 3)], asked);
        app.Click("CloseImg");
        Assert.Equal([tuner], removed);
        Assert.False(tuner.isShowing());
    }

    [Fact]
    public void A_far_reading_stops_the_needle_at_the_card_edge()
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Master);
        app.RunFrames(1);
        // Fixes high E by hand. In automatic mode 300 Hz could be measured against another string.
        tuner.onStringClick(0, true);
        tuner.testChange(300f);
        // 300 is 29.63 Hz below 329.63, and at 6 units per hertz the needle would stand at about
        // -178. It stops at -144, half the card's 360 less a margin of 36, while the label still
        // gives the true 29.
        Assert.Equal(-(360 / 2 - 36), tuner.NeedleX);
        Assert.Equal("29", tuner.OffsetText);
        Assert.True(tuner.OffsetLeftOfNeedle);

        tuner.testChange(329.63f);
        app.RunFor(2.5);
        Assert.True(tuner.Buttons[0].isSelected);
        Assert.False(tuner.Buttons[0].isChecked, "a chosen string is let go after its mark");
    }

    // Slots read left to right; "." is a hidden slot. A flat string's digits stand right-aligned, left of the needle.
    [Theory]
    [InlineData(3.2f, false, "3..", false)]
    [InlineData(-3.7f, false, "..3", true)]
    [InlineData(47.9f, false, "47.", false)]
    [InlineData(-25f, false, ".25", true)]
    [InlineData(150.5f, false, "150", false)]
    [InlineData(-109f, false, "109", true)]
    [InlineData(-1.5f, false, "..1", true)]
    [InlineData(-25f, true, "25.", true)]
    [InlineData(25f, true, ".25", false)]
    public void The_offset_is_drawn_in_digit_pictures_beside_the_needle(float off, bool adjust, string slots, bool left)
    {
        var (app, parent) = Open();
        using var _ = app;
        var tuner = Make();
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Master);
        app.RunFrames(1);
        // Holds the 110 Hz string, so that offsets as large as 150.5 are still measured from it
        // and not from a nearer string.
        tuner.onStringClick(4, true);
        tuner.testChange(110f + off);
        // The second drawing, with adjust set, moves the digits to the other end of the slots: -25
        // goes from ".25" to "25.".
        if (adjust)
            tuner.showCursorTextByImg(off, adjust);

        // Turns each visible slot's picture name into its digit, so "chord_4", "chord_7" and a
        // hidden slot give "47.". Fractions are cut off, not rounded: 47.9 shows 47 and -1.5 shows
        // 1.
        Assert.Equal(slots, string.Concat(tuner.ImageTextObjs.Select(slot =>
            slot.ActiveSelf ? slot.GetComponent<Image>()!.Sprite!.Name.Replace("chord_", "") : ".")));
        var label = tuner.GetSceneObject().Node.Find("cursor_bg")!.Find("offsetObj")!.SceneObject;
        // Ten units for each visible digit, so "47." is 20 wide.
        Assert.Equal(10 * slots.Count(char.IsDigit), label.Rect!.SizeDelta.X);
        Assert.Equal(left, tuner.OffsetLeftOfNeedle);
        var needle = tuner.NeedleX;
        // Six units per hertz, held within 144 either way: 3.2 gives 19.2, and -25 would give -150
        // but stops at -144.
        Assert.Equal(Math.Clamp(off * 6, -144, 144), needle, 0.01f);
        // The label sits 8 units further from the centre than the needle, so 19.2 puts it at 27.2
        // and -144 at -152.
        Assert.Equal(needle + (needle > 0 ? 8 : -8), label.Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal(off < 0 ? Theme.Amber : Theme.Red, label.Node.Children[0].SceneObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void In_a_branch_a_plucked_open_string_is_marked_and_passes_a_one_string_practice()
    {
        using var plucks = new PluckedStrings(110f);
        var (app, parent) = Open();
        using var _ = app;
        // The engine must run for the plucks to become readings. Being declared last, it is
        // released before the app and the plucks are disposed.
        using var engine = new EngineForLesson();
        var tuner = Make();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Branch);
        // One entry per string in button order; only index 4, the 110 Hz string, is required, so
        // that single match passes the practice.
        tuner.setPracticeRuleArr([0, 0, 0, 0, 1, 0]);
        var heard = 0;
        tuner.registerTunerDataCallback((_, _) => heard++);
        plucks.Hear(app, 1.0);
        Assert.True(heard > 0, "readings arrive");
        Assert.True(tuner.Buttons[4].isSelected);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void After_a_success_the_lesson_widget_goes_on_listening()
    {
        var (app, parent) = Open();
        using var _ = app;
        using var engine = new EngineForLesson();
        var tuner = Make();
        var passed = 0;
        tuner.setSuccessCallback(() => passed++);
        tuner.Show(parent, Tuner(1, 0), BITShowMode.BITShowMode_Branch);
        tuner.setPracticeRuleArr([0, 0, 0, 0, 1, 0]);
        var heard = new List<float>();
        tuner.registerTunerDataCallback((_, fre) => heard.Add(fre));

        // Four samples make one reading, and the success is reported within the callback, before
        // any frame runs.
        for (var sample = 0; sample < 4; sample++)
            GuitarTuner.tuneCallBack(110.3f, -20);
        Assert.Equal(1, passed);
        Assert.True(tuner.isDoTunering);

        app.RunFor(2.2);
        // 112 Hz is 2 Hz off, so it makes no match, but it must still come through as a reading.
        // The wait before it lets the mark end.
        for (var sample = 0; sample < 4; sample++)
            GuitarTuner.tuneCallBack(112f, -20);
        Assert.Equal(112f, heard[^1], 0.01f);
    }
}
