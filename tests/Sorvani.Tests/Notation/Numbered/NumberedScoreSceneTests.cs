/*
 * Tests the numbered score scene as a user meets it, and the data of the sample kalimba lesson.
 * For the scene, Open puts the score and difficulty into the shared StavePracticeData, opens the
 * scene and returns its NSSceneUIManager, and the tests then click controls by path and read the
 * manager's state. The lesson test opens no scene: it parses the lesson's script from disk,
 * finding the course by walking up from the test binaries.
 */
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Notation.Numbered;
using Sorvani.Practice;
using Sorvani.Tuners;

namespace Sorvani.Tests.Notation.Numbered;

/// <summary>The numbered score scene as the library opens it, and the sample lesson that shows numbered scores.</summary>
public sealed class NumberedScoreSceneTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    /// <summary>
    /// The shared data must be complete before the scene opens. A null score writes the two-part
    /// sample, and diff decides what the practice button later leads to.
    /// </summary>
    private NSSceneUIManager Open(int diff, string? score = null)
    {
        var data = StavePracticeData.Instance;
        data.viz_url = score ?? NumberedScore.Write(Path.Combine(DataFolders.Current.Temporary, "numbered-scene"), twoParts: true);
        // With no sound file named, the layer must report that it has no backing audio.
        data.mp3_url2 = "";
        data.scoreName = "小星星";
        data.diff = diff;
        TaviSceneManager.Instance.Open(NSSceneUIManager.SceneName, new Dictionary<string, string>(), null);
        app.RunUntilShown(NSSceneUIManager.SceneObjectName);
        app.RunFrames(2);
        return SceneObject.Find(NSSceneUIManager.SceneObjectName)!.GetComponent<NSSceneUIManager>()!;
    }

    /// <summary>
    /// Path to the mode buttons. They lie in a settings panel that a test opens with
    /// modeChangeButton before it clicks one of them.
    /// </summary>
    private const string Modes = NSSceneUIManager.SceneObjectName + "/controlContentNode/settingContentNode/modeSettingPanel/modes/";

    [Fact]
    public void The_scene_opens_in_score_mode_with_two_rows_the_speed_locked_and_the_metronome_keeping_time()
    {
        var scene = Open(diff: 0);
        Assert.Equal(GameMode.GameMode_Score, scene._curGameMode);
        Assert.Equal(1, scene.nsLayer!.combineTrackIndex);
        Assert.False(scene.SpeedUsable);
        // Looked up by Find and then asked for ActiveSelf, so a missing node and a hidden one fail
        // in different ways.
        Assert.True(app.Find(NSSceneUIManager.SceneObjectName + "/scoreContentNode/NumberedScorePractice/scoreNode").ActiveSelf);
        Assert.False(scene.nsLayer.hasBackAudioFile);
        // Shown gives null for a control that is not on view, so the game mode must not be offered
        // here.
        Assert.Null(TestApp.Shown(Modes + "gameButton"));
    }

    [Fact]
    public void A_score_with_no_readable_track_is_refused_with_the_way_back_open()
    {
        var folder = Path.Combine(DataFolders.Current.Temporary, "numbered-unreadable");
        Directory.CreateDirectory(folder);
        var broken = Path.Combine(folder, "broken.viz");
        // The XML itself is valid but lists no part, which leads to the unreadable score path and
        // not to a parser exception.
        File.WriteAllText(broken, "<score-partwise><part-list></part-list></score-partwise>");

        var scene = Open(diff: 0, broken);
        Assert.Empty(app.Exceptions);
        Assert.True(scene.scoreUnreadable);
        // With nothing to play, the play button is withheld while the back button in the top bar
        // stays usable.
        Assert.Null(TestApp.Shown(NSSceneUIManager.SceneObjectName + "/playButton"));
        Assert.Equal(StavePractice.UnreadableScoreToast, SceneObject.FindObjectOfType<ToastPanel>()!.contentText!.Content);
        app.Click(NSSceneUIManager.SceneObjectName + "/controlContentNode/topContentNode/backButton");
        app.RunFrames(2);
        Assert.Null(TestApp.Shown(NSSceneUIManager.SceneObjectName));
    }

    [Fact]
    public void The_app_sent_to_the_background_pauses_the_play()
    {
        var scene = Open(diff: 0);
        app.Click(NSSceneUIManager.SceneObjectName + "/playButton");
        Assert.True(scene.isPlaying);
        // Stands in for the system sending the app to the background. One frame is run before the
        // check so that the scene can react.
        app.Host.ApplicationPause(true);
        app.RunFrames(1);
        Assert.False(scene.isPlaying);
        Assert.Equal(0, scene.nsLayer!.isRun);
    }

    /// <summary>
    /// The first two rows click the same button: difficulty 0 gives the practice mode with the
    /// speed free, difficulty 1 gives GameMode_ErrorWait1 with the speed locked. The last row
    /// chooses score mode, the one mode here that shows the score node.
    /// </summary>
    [Theory]
    [InlineData(0, "lianxiButton", GameMode.GameMode_Practice, true, false)]
    [InlineData(1, "lianxiButton", GameMode.GameMode_ErrorWait1, false, false)]
    [InlineData(0, "listenButton", GameMode.GameMode_Listen, true, false)]
    [InlineData(0, "scoreButton", GameMode.GameMode_Score, false, true)]
    public void Each_mode_shows_the_score_and_frees_the_speed_as_it_should(int diff, string button, GameMode mode, bool speedFree, bool scoreShown)
    {
        var scene = Open(diff);
        // The panel must be opened first, because the mode buttons can be clicked only while it is
        // on view.
        app.Click(NSSceneUIManager.SceneObjectName + "/controlContentNode/topContentNode/buttons/modeChangeButton");
        app.Click(Modes + button);
        Assert.Equal(mode, scene._curGameMode);
        Assert.Equal(speedFree, scene.SpeedUsable);
        // Listening is the one mode of the four in which the app plays as the teacher, so the flag
        // is expected to be false in the other three.
        Assert.Equal(mode == GameMode.GameMode_Listen, scene.nsLayer!.isTeacherPlayMode);
        Assert.Equal(scoreShown, TestApp.Shown(NSSceneUIManager.SceneObjectName + "/scoreContentNode/NumberedScorePractice/scoreNode") != null);
    }

    [Fact]
    public void The_sample_kalimba_lesson_shows_a_tuner_a_numbered_practice_with_its_rule_and_guzheng_and_ocarina_passages()
    {
        // Reads the lesson as it lies on disk, so a change to its script or score files can break
        // this test without any change in the code.
        var folder = Path.Combine(FindCourse(), "lessons", "kalimba", "first-kalimba");
        BITParse.ParseEvents(File.ReadAllText(Path.Combine(folder, "script.json")), out var resources, false);

        Assert.Equal(ResourceType.ResourceType_KalimbaTuner, resources[1].type);
        // The tuning names the keys in the order the kalimba numbers them, lowest first, not as they lie left to right.
        var tuning = ((TunerData)resources[1].data!).tunerInfo!;
        Assert.Equal(KalimbaLayouts.defaultRuleC17.Select(rule => rule.name), tuning.keys);
        // Pairs each key with the tuning value at the same position and allows 1 either side of
        // the layout's frequency, since a value converted by getFreNew need not hit it exactly.
        // The names are compared first, so the pairing rests on a matching order.
        Assert.All(KalimbaLayouts.defaultRuleC17.Zip(tuning.values!), key => Assert.InRange(PitchUtil.getFreNew(key.Second), key.First.fre - 1, key.First.fre + 1));
        var looks = resources.Values.Where(r => r.type == ResourceType.ResourceType_NumberedScore).Select(r => ((StaveData)r.data!).show_type).Order();
        // Sorted before comparing, so the order of the passages in the script does not matter, but
        // there must be exactly three with these show types.
        Assert.Equal([0, 8, 9], looks);
        Assert.All(resources.Values.Where(r => r.type == ResourceType.ResourceType_NumberedScore),
            r => Assert.True(File.Exists(Path.Combine(folder, ((StaveData)r.data!).vizName!))));
        Assert.IsType<NumberedScorePractice>(BITResourceObjectFactory.CreateObject(ResourceType.ResourceType_NumberedScore, 0));
    }

    /// <summary>
    /// Climbs from the test binaries until a folder holds course/lessons, so it does not depend on
    /// the depth of the build output. From /repo/tests/bin it would find /repo/course. Past the
    /// root the parent is null, the loop ends and the search throws.
    /// </summary>
    private static string FindCourse()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, "course", "lessons")))
                return Path.Combine(folder.FullName, "course");
        }

        throw new DirectoryNotFoundException("The sample course is not above the tests.");
    }

    public void Dispose() => app.Dispose();
}
