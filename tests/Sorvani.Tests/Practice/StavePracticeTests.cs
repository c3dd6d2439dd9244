/*
 * Drives the practice page by clicks and drags on its nodes, and checks its opening, settings,
 * grading, guide and lesson mode. OpenPage puts in a stave factory and opens the scene; by default
 * the page gets a TestStave, whose fields show what the page asked of it and whose Finish ends a
 * play with chosen counts. Tests about reading real scores put in TabPracticeStave.Create instead.
 * Much of the state is shared between tests, such as preferences, the instrument, the track list
 * and the microphone opener, so Dispose or a finally block puts back what a test changed.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Host;
using Sorvani.Tests.Lesson.Player;

namespace Sorvani.Tests.Practice;

/// <summary>The stand-alone stave practice page, driven as a learner drives it.</summary>
public sealed class StavePracticeTests : IDisposable
{
    private const string Top = "StavePractice/controlContentNode/topContentNode/";
    private const string Settings = "StavePractice/controlContentNode/settingContentNode/";

    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);
    private readonly int instrumentBefore = ApplicationData.Instance.instrumentType;

    /// <summary>
    /// With this key set the guide stays away and doesn't cover the buttons the tests click. The
    /// two guide tests delete the key again.
    /// </summary>
    public StavePracticeTests() => Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);

    /// <summary>
    /// NextTracks, the instrument and the backing address are static or belong to singletons, so a
    /// value left by one test would shape the page of the next.
    /// </summary>
    public void Dispose()
    {
        TestStave.NextTracks = [new("吉他", 6)];
        ApplicationData.Instance.instrumentType = instrumentBefore;
        StavePracticeData.Instance.mp3_url1 = "";
        app.Dispose();
    }

    [Fact]
    public void A_stave_factory_put_in_for_one_run_is_gone_at_the_next()
    {
        OpenPage();
        // Dispose runs on this app a second time when the test ends, so disposing a TestApp twice
        // has to be harmless.
        app.Dispose();

        using var next = TestApp.OpenScene(KitGallery.SceneName);
        // Delegates are equal when they have the same method and target, so this holds though the
        // two sides are separate conversions of the method.
        Assert.Equal(TabPracticeStave.Create, StavePractice.StaveFactory);
    }

    [Fact]
    public void The_back_button_in_the_title_bar_leaves_the_page()
    {
        OpenPage();

        app.Click(Top + "backButton");
        app.RunUntil(() => Scenes.Active.Name == KitGallery.SceneName, "the scene before");

        Assert.Null(TestApp.Shown(StavePractice.ObjectName));
    }

    [Fact]
    public void A_score_that_cannot_be_read_says_so_and_leaves_the_way_back()
    {
        // Nothing writes missing.viz, so the tab stave's factory is given a path with no file
        // behind it.
        OpenPage(TabPracticeStave.Create, Path.Combine(DataFolders.Current.Temporary, "missing.viz"));

        Assert.Equal(StavePractice.UnreadableScoreToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        // Without a readable score there is nothing to play, so the play button is gone while the
        // back button still works.
        Assert.Null(TestApp.Shown("StavePractice/playButton"));
        // Long after the toast has gone, the empty stave still says why.
        app.RunFor(10);
        Assert.Equal(StavePractice.UnreadableScoreToast, TestApp.Shown(StavePractice.UnreadableNoticeName + "/Line/Text")?.GetComponent<Text>()?.Content);
        app.Click(Top + "backButton");
        app.RunUntil(() => Scenes.Active.Name == KitGallery.SceneName, "the scene before");
    }

    [Fact]
    public void The_page_opened_with_no_score_named_shows_the_demo_score()
    {
        // The scene is opened directly, because OpenPage would pass a vizName and a vizPath
        // parameter, and this test needs neither. The shared score id is emptied too, so that none
        // remains from an earlier page.
        StavePracticeData.Instance.scoreId = "";
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "");
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;

        Assert.False(page.scoreUnreadable);
        Assert.Equal(DataFolders.Current.Persistent + "/viz/demo.viz", page.vizPath);
        Assert.NotNull(TestApp.Shown("StavePractice/playButton"));
    }

    [Fact]
    public void A_score_file_opens_on_the_tab_stave_inside_the_page()
    {
        var path = Sorvani.Tests.Notation.Scores.DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "practice"));
        var page = OpenPage(TabPracticeStave.Create, path);
        app.RunFrames(2);

        var stave = Assert.IsType<TabPracticeStave>(page.Stave);
        // The stave must hang directly under the page's content node; being somewhere in the scene
        // isn't enough.
        Assert.Same(app.Find("StavePractice/staveContentNode").Node, stave.SceneObject.Node.Parent);
        Assert.True(stave.totalTime > 0);
        Assert.NotEmpty(stave.tracks);
        app.Click("StavePractice/playButton");
        app.RunFor(1);
        Assert.True(page.isPlaying);
    }

    [Fact]
    public void A_song_for_voice_and_guitar_opens_on_the_guitar_and_says_so()
    {
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var path = Sorvani.Tests.Notation.Scores.TabTrackChoiceTests.Write(Path.Combine(DataFolders.Current.Temporary, "practice"), "Voice Guitar");
        var page = OpenPage(TabPracticeStave.Create, path);
        app.RunFrames(2);

        // Track indexes count from zero while the label counts from one, so index 1 reads 声部 2.
        Assert.Equal(1, page.Stave!.curTrackIndex);
        app.Click(Top + "buttons/moreButton");
        Assert.Equal("声部 2", app.Find(Settings + "moreSettingPanel/playTrackText/Text").GetComponent<Text>()!.Content);
        // The singer's line has no strings, so there is no switch to it.
        Assert.Null(TestApp.Shown(Settings + "moreSettingPanel/playTrackButton"));
        Assert.NotNull(TestApp.Shown(Settings + "moreSettingPanel/text5"));
    }

    [Fact]
    public void A_score_without_backing_files_starts_with_the_metronome_and_no_backing_button()
    {
        // This names a file that was never written, so the page has an address for the backing
        // track but no sound behind it. Dispose empties the address again.
        StavePracticeData.Instance.mp3_url1 = Path.Combine(DataFolders.Current.Temporary, "none1.mp3");
        StavePracticeData.Instance.mp3_url2 = "";
        OpenPage();
        app.Click(Top + "buttons/moreButton");

        Assert.NotNull(TestApp.Shown(Settings + "moreSettingPanel/sounds/metronomeButton/Chosen"));
        Assert.Null(TestApp.Shown(Settings + "moreSettingPanel/sounds/bgAudioButton/Chosen"));
        Assert.False(app.Find(Settings + "moreSettingPanel/sounds/bgAudioButton").GetComponent<Button>()!.Interactable);
        Assert.True(PlayData.Instance.game_metronome_on);
    }

    [Fact]
    public void A_page_of_its_own_stops_its_play_when_the_app_is_paused()
    {
        var page = OpenPage();
        app.Click("StavePractice/playButton");
        Assert.True(Stave(page).playing);

        // The pause is raised on the host, as the platform would raise it, and one frame runs
        // before the stave is checked.
        app.Host.ApplicationPause(true);
        app.RunFrames(1);

        Assert.False(Stave(page).playing);
        Assert.True(page.appPaused);
    }

    [Fact]
    public void The_instruments_play_button_plays_and_pauses_a_page_of_its_own_until_the_page_goes()
    {
        var page = OpenPage();

        // The handler is called as the instrument would call it. The first press starts the play
        // and the second pauses it; the call itself would throw if the page had not attached a
        // handler.
        BLEHelper.instance.onDevicePlayButtonPressed!();
        Assert.True(Stave(page).playing);
        BLEHelper.instance.onDevicePlayButtonPressed!();
        Assert.False(Stave(page).playing);

        app.Click(Top + "backButton");
        app.RunUntil(() => Scenes.Active.Name == KitGallery.SceneName, "the scene before");
        // The helper outlives the page, so a handler left behind would keep a closed page
        // reachable and let a later press act on it.
        Assert.Null(BLEHelper.instance.onDevicePlayButtonPressed);
    }

    [Fact]
    public void In_practice_the_speed_slider_comes_to_rest_on_exactly_one()
    {
        var page = OpenPage();
        app.Click(Top + "buttons/modeChangeButton");
        // The page opens in graded mode, where the speed is locked at one, so the test changes to
        // practice mode before it touches the slider.
        app.Click(Settings + "modeSettingPanel/modes/lianxiButton");
        app.Click(Top + "buttons/moreButton");
        var slider = page.SpeedControl!;

        app.Click(Settings + "moreSettingPanel/speedSlider");
        // Pulls the handle away from the middle and checks that the speed changed, so that the
        // return to one below proves something.
        app.Drag(Settings + "moreSettingPanel/speedSlider/Handle", new Vector2(-71, 0));
        Assert.NotEqual(1f, slider.Value);
        // Drops the handle on the slider's centre. The comparisons with 1f are exact, so a value
        // just beside one, such as 0.99, would fail.
        app.DragFromTo(app.CentreOf(Settings + "moreSettingPanel/speedSlider/Handle"), app.CentreOf(Settings + "moreSettingPanel/speedSlider"));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, Stave(page).speed);
        Assert.Equal("1.0x", app.Find(Settings + "moreSettingPanel/speedText").GetComponent<Text>()!.Content);
        Assert.Equal(1f, PlayData.Instance.game_speed);
    }

    [Fact]
    public void A_graded_play_keeps_speed_one_and_a_press_on_the_slider_says_why()
    {
        var page = OpenPage();
        app.Click(Top + "buttons/moreButton");

        // Tries both a press on the handle and a drag to 100 units right of the centre. Neither
        // may move the slider or reach the stave, and the toast gives the reason.
        app.Click(Settings + "moreSettingPanel/speedSlider/Handle");
        app.DragFromTo(app.CentreOf(Settings + "moreSettingPanel/speedSlider/Handle"), app.CentreOf(Settings + "moreSettingPanel/speedSlider") + new Vector2(100, 0));

        Assert.Equal(1f, page.SpeedControl!.Value);
        Assert.Equal(1f, Stave(page).speed);
        Assert.Equal(StavePractice.SpeedLockedToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
    }

    /// <summary>
    /// The first row has no judged notes, where a rate has nothing to divide by; the third has ten
    /// judged and none hit. Both must come out as F with 0. The middle row is a good play: 1 early,
    /// 1 late and 8 perfect out of 10, graded A+.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0f, "F", 0)]
    [InlineData(10, 1, 1, 8, 980f, "A+", 980)]
    [InlineData(10, 0, 0, 0, 0f, "F", 0)]
    public void A_graded_play_ends_in_the_result_panel_with_the_shared_grade(int judged, int early, int late, int perfect, float total,
        string level, int score)
    {
        var page = OpenPage();
        app.Click("StavePractice/playButton");
        Assert.True(Stave(page).playing);

        Stave(page).Finish(judged, early, late, perfect, total);
        app.RunUntilShown("ResultRankPanel");

        var result = ResultData.Instance;
        Assert.Equal(level, result.levelStr);
        Assert.Equal(score, result.scoreInt);
        // The three shares together can't exceed the whole: with 1, 1 and 8 out of 10 they fill it
        // exactly. A NaN from a division by zero would fail here as well.
        Assert.InRange(result.earlyRateFloat + result.laterRateFloat + result.perfectRateFloat, 0, 1);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), app.Find("ResultRankPanel/score").GetComponent<Text>()!.Content);
        // The panel's Again button both closes the panel and starts the next play, without another
        // press on the play button.
        app.Click("ResultRankPanel/btns/Again");
        app.RunUntilHidden("ResultRankPanel");
        Assert.True(Stave(page).playing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_graded_play_heard_without_a_microphone_says_so_and_posts_nothing(bool vanishesMidPlay)
    {
        var microphone = new VanishingMicrophone();
        // The opener is replaced before the shared output is reset and the page opened, so the
        // audio set up afterwards uses it. Returning null stands for a device without a
        // microphone.
        AudioDevices.OpenMicrophone = () => vanishesMidPlay ? microphone : null;
        AudioOutput.ResetShared();
        try
        {
            var page = OpenPage();
            app.Click("StavePractice/playButton");
            // What a score view does as its graded play starts: recognition on, the first beat dispatched.
            if (AudioProcess.AudioPtr == IntPtr.Zero)
                AudioProcess.create(32000, 0, 0);
            AudioProcess.start();
            AudioProcess.enableRecognize(1);
            AudioProcess.audioDispatch(new AudioEvent { timeStamp = AudioProcess.getTimeStamp(), duration = 0.5f });
            if (vanishesMidPlay)
            {
                // While the microphone still works the play must not be reported as unheard, so
                // the flag seen further down comes from the loss itself.
                app.RunFrames(3);
                Assert.False(AudioProcess.PlayHeardNothing);
                microphone.Vanish();
            }

            app.RunFor(0.5);
            Assert.True(AudioProcess.PlayHeardNothing);
            Assert.Equal(vanishesMidPlay ? AudioProcess.MicrophoneLostText : AudioProcess.NoMicrophoneText, RealTime.Toast());

            // With a total of 980 a heard play would be graded and shown. Here the panel stays
            // away, the page keeps no grade, and a dialog explains why.
            Stave(page).Finish(10, 0, 0, 10, 980f);
            app.RunFor(0.5);
            Assert.Null(TestApp.Shown("ResultRankPanel"));
            Assert.Equal(default, page.LastGrade);
            Assert.Equal(AudioProcess.NotGradedText, RealTime.Dialog());
        }
        finally
        {
            // The recogniser, the microphone opener and the shared output outlive the test, so
            // they are put back even when an assertion fails.
            AudioProcess.free();
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }

    [Fact]
    public void A_lesson_practice_counts_plays_that_reach_the_pass_grade()
    {
        var page = OpenPage();
        var lessonStave = (TestStave)TestStave.Make("", "");
        // Collects each call of the lesson's callback, so the test can tell both that it wasn't
        // called too early and what it was called with.
        var backs = new List<(bool NeedPass, bool Passed)>();
        page.ShowAsBranchTimeline(SceneObject.Find("Canvas")!, lessonStave, 42, "欢乐颂", 3, [1, 2, 3], (needPass, passed, _, _) => backs.Add((needPass, passed)), "", 0, 0);
        Assert.Null(TestApp.Shown(Top + "backButton"));

        // This first play reaches the grade but counts as only one of the two required, as the
        // tip's 1/2 shows.
        FinishPlay(page, lessonStave);
        Assert.Equal("通关条件需2次达到B级，已完成1/2次", ResultData.Instance.tipstr);
        Assert.False(ResultData.Instance.passed);
        // Calling the next button's callback before the condition is met only raises a toast. The
        // list stays empty, so the lesson isn't told to go on.
        ResultData.Instance.playNextButtonCallback!();
        app.RunFrames(2);
        Assert.Equal(StavePractice.NotPassedToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        Assert.Empty(backs);
        app.Click("ResultRankPanel/btns/Again");
        app.RunUntilHidden("ResultRankPanel");

        FinishPlay(page, lessonStave);
        Assert.True(ResultData.Instance.passed);
        app.Click("ResultRankPanel/btns/next");

        // The lesson hears back exactly once, after the second play, with a pass that was needed
        // and reached.
        Assert.Equal([(true, true)], backs);
        Assert.Equal(42, page.resourceId);
    }

    /// <summary>
    /// Plays through a faultless round, ten judged and ten perfect for 1000, and returns once the
    /// result panel is up, so callers can read ResultData at once.
    /// </summary>
    private void FinishPlay(StavePractice page, TestStave lessonStave)
    {
        page.Play();
        lessonStave.Finish(10, 0, 0, 10, 1000);
        app.RunUntilShown("ResultRankPanel");
    }

    /// <summary>
    /// A second track suits a guitar with six strings and a ukulele with four. Zero in the second
    /// column stands for a score without a second track.
    /// </summary>
    [Theory]
    [InlineData(InstrumentType.guitar, 6, true)]
    [InlineData(InstrumentType.guitar, 4, false)]
    [InlineData(InstrumentType.ukulele, 4, true)]
    [InlineData(InstrumentType.ukulele, 0, false)]
    public void The_second_track_is_offered_only_when_it_suits_the_instrument(InstrumentType instrument, int secondStrings, bool offered)
    {
        ApplicationData.Instance.instrumentType = (int)instrument;
        // The first track's strings matter little here, since the choice turns on the second. For
        // 0 the list has a single track, so there is nothing to switch to.
        TestStave.NextTracks = secondStrings > 0 ? [new("旋律", 6), new("伴奏", secondStrings)] : [new("旋律", 4)];
        var page = OpenPage();
        app.Click(Top + "buttons/moreButton");

        Assert.Equal(offered, TestApp.Shown(Settings + "moreSettingPanel/playTrackButton") is not null);
        // The text5 node takes the place of the button: exactly one of the two is shown in each
        // row.
        Assert.Equal(!offered, TestApp.Shown(Settings + "moreSettingPanel/text5") is not null);
        if (offered)
        {
            app.Click(Settings + "moreSettingPanel/playTrackButton");
            Assert.Equal(1, Stave(page).track);
            Assert.NotNull(TestApp.Shown(Settings + "moreSettingPanel/playTrackButton/rightImage"));
        }

        // Choosing from the drop-down list works whether or not the button is offered. It leads
        // back to track 0, and the choice closes the list.
        app.Click(Settings + "moreSettingPanel/playTrackText");
        app.Click(Settings + "moreSettingPanel/trackListDown/items/track0");
        Assert.Equal(0, Stave(page).track);
        Assert.Null(TestApp.Shown(Settings + "moreSettingPanel/trackListDown"));
    }

    [Fact]
    public void A_first_visit_shows_the_guide_to_the_three_buttons_once()
    {
        // Removes the key the constructor set, so that the page takes this for a first visit. It
        // must happen before the page opens.
        Preferences.DeleteKey(StavePracticeScene.ButtonGuideKey);
        OpenPage();
        app.RunUntilShown("StaveGuide");
        Assert.NotNull(TestApp.Shown("modeChangeTips"));

        // Each press moves on by one bubble, from mode to cycle to more. The third closes the
        // guide and stores the key that keeps it from showing again.
        app.Click("guideButton");
        Assert.NotNull(TestApp.Shown("cycleButtonTips"));
        app.Click("guideButton");
        Assert.NotNull(TestApp.Shown("moreButtonTips"));
        app.Click("guideButton");

        Assert.Null(TestApp.Shown("StaveGuide"));
        Assert.Equal(1, Preferences.GetInt(StavePracticeScene.ButtonGuideKey));
    }

    [Fact]
    public void Each_guide_bubble_reads_on_one_line_clear_of_the_chord_diagram_and_a_tap_on_it_goes_on()
    {
        Preferences.DeleteKey(StavePracticeScene.ButtonGuideKey);
        OpenPage();
        app.RunUntilShown("StaveGuide");
        foreach (var (bubble, next) in new[] { ("modeChangeTips", "cycleButtonTips"), ("cycleButtonTips", "moreButtonTips"), ("moreButtonTips", null) })
        {
            var shown = app.Find(bubble);
            var text = shown.Node.Find("Text")!.SceneObject.GetComponent<Text>()!;
            // The text fits on one line if its preferred width is no greater than its box, with
            // one unit allowed for rounding. The next check asks the same of the bubble, with a
            // margin on both sides of the text.
            Assert.True(text.PreferredWidth <= text.Rect!.Rect.Width + 1, bubble + " wraps its text");
            Assert.True(text.PreferredWidth + 2 * Theme.Margin <= shown.Rect!.Rect.Width + 1, bubble + " is narrower than its text");
            // Half the width added to the centre gives the bubble's right edge, which must not
            // pass 1280 - 176 = 1104.
            Assert.True(app.CentreOf(bubble).X + shown.Rect.Rect.Width / 2 <= ChordDiagramLeft, bubble + " covers the chord diagram");

            // The tap is on the bubble itself, not on guideButton. The last bubble has no
            // successor, and tapping it closes the guide.
            app.Click(bubble);
            if (next is not null)
                Assert.NotNull(TestApp.Shown(next));
        }

        Assert.Null(TestApp.Shown("StaveGuide"));
    }

    // The tab stave's chord diagram stands in the last 176 units of the screen's width.
    private const float ChordDiagramLeft = 1280 - 176;

    /// <summary>
    /// The view is offered only to a logged-in learner with a plain library score. Each of the
    /// other rows changes one thing: no login, a challenge, or homework.
    /// </summary>
    [Theory]
    [InlineData(true, "scoreId=s1", true)]
    [InlineData(false, "scoreId=s1", false)]
    [InlineData(true, "scoreId=s1&challenge=1&challenge_id=c9", false)]
    [InlineData(true, "scoreId=s1&practiceId=p7&lessonId=L1", false)]
    public void A_library_score_offers_the_portrait_view_until_it_is_played(bool loggedIn, string parameters, bool offered)
    {
        UserHelper.Instance.isLoggedIn = loggedIn;
        try
        {
            var data = StavePracticeData.Instance;
            (data.scoreId, data.viz_url, data.video_url, data.mp3_url2) = ("s1", "", "", "");
            data.jsonNode = JsonTree.Parse("""{"_id":"s1","type":1,"name":"小星星"}""");
            StavePractice.StaveFactory = TestStave.Make;
            TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, parameters);
            var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
            app.RunFrames(2);
            Assert.Equal(offered, TestApp.Shown(Top + "buttons/verticalModeButton") is not null);
            // Leaving here still runs the finally block, so the login and the score id are reset
            // for the rows without an offer too.
            if (!offered)
                return;

            // Starting the play once is enough: the button stays hidden after the pause. The
            // handler is therefore called directly below, to check the parameters it navigates
            // with.
            page.Play();
            page.Pause();
            Assert.Null(TestApp.Shown(Top + "buttons/verticalModeButton"));
            page.OnVerticalModeButtonClick();
            var navigator = TaviSceneManager.Instance;
            Assert.Equal((StavePractice.VerticalScene, "s1", "0"), (navigator.GetParams("redirect"), navigator.GetParams("scoreId"), navigator.GetParams("playTrackType")));
        }
        finally
        {
            UserHelper.Instance.isLoggedIn = false;
            StavePracticeData.Instance.scoreId = "";
        }
    }

    /// <summary>
    /// The factory is put in before the scene opens, because the page uses it to make its stave as
    /// it comes up. Without arguments the page gets a TestStave and an empty score path.
    /// </summary>
    private StavePractice OpenPage(Func<string, string, IPracticeStave?>? factory = null, string vizPath = "")
    {
        StavePractice.StaveFactory = factory ?? TestStave.Make;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=demo.viz&vizPath=" + vizPath);
        return app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
    }

    /// <summary>
    /// The cast throws on a page with a tab stave, so this is only for pages opened with the
    /// default factory.
    /// </summary>
    private static TestStave Stave(StavePractice page) => (TestStave)page.Stave!;
}
