/*
 * Runs the launcher against a stubbed course server and follows the learner through lessons,
 * homework, the doors to other scenes and the way back. Most tests open the app with Open, wait
 * for a card to show that the catalogue has arrived, then click and wait for the active scene to
 * change. The data folder carries preferences from one app to the next within a test. Audio
 * devices, preferences and scenes are static, so Dispose resets the audio parts that a test may
 * have replaced.
 */
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Engines.Latency;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Tests.Engines.Latency;
using Sorvani.Tests.Host;
using Screen = Sorvani.Stage.Stage.Screen;

namespace Sorvani.Tests.Desktop.Launcher;

/// <summary>A learner on the launcher: an instrument's lessons with their progress, its homework, and the way back.</summary>
public sealed class LauncherTests : IDisposable
{
    private const string Catalogue =
        """{"error":0,"data":{"lessons":[{"id":"g1","name":"第一课 调音与拨弦"},{"id":"g2","name":"第二课 第一首旋律"}],"homework":[{"id":"h1","name":"拨弦练习"}]}}""";

    /// <summary>Short of any guide the tuner speaks as it opens.</summary>
    private const double TunerAsksWithin = 1;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-launcher-").FullName;
    /// <summary>
    /// The stub gives the same catalogue whatever is asked. Cards therefore look alike for all
    /// instruments, and tests tell instruments apart by the target of the last request.
    /// </summary>
    private readonly CourseStub server = new(_ => CourseStub.Json(Catalogue));

    /// <summary>
    /// With a latency in place the library door opens at once; the test of the calibration has to
    /// clear it first.
    /// </summary>
    public LauncherTests() => MeasuredLatency.Store(data);

    /// <summary>
    /// The audio statics outlive a test, so a replaced microphone would reach the next one without
    /// these resets. The tests' own apps are disposed before this runs, which leaves the server and
    /// folder free to go.
    /// </summary>
    public void Dispose()
    {
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        server.Dispose();
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Lessons_show_their_progress_and_the_chosen_instrument_is_remembered()
    {
        // The first number is the share done, so g2's bar reads 0.5. g1 has no entry and must read
        // 0.
        Preferences.SetString(StudyProgress.PreferencePrefix + "g2", "0.5,60000,120000");
        Preferences.Save();
        // The first app is closed before the second opens on the same folder, so the remembered
        // instrument can come from stored data alone.
        using (var app = Open())
        {
            app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g2") is not null, "the lessons");
            Assert.Equal(0.5f, app.Find("Lessons/Viewport/Items/g2/Progress").GetComponent<ProgressBar>()!.Value);
            Assert.Equal(0f, app.Find("Lessons/Viewport/Items/g1/Progress").GetComponent<ProgressBar>()!.Value);
            Assert.NotNull(TestApp.Shown("Lessons/Viewport/Items/g2/Progress/Fill"));
            // At zero the fill is hidden altogether, not merely drawn with no width.
            Assert.Null(TestApp.Shown("Lessons/Viewport/Items/g1/Progress/Fill"));
            Assert.NotNull(TestApp.Shown("Homework/Viewport/Items/h1"));
            Assert.EndsWith("/v3/lessons?instrument_type=0", server.Requests.Last().Target);

            app.Click("Instruments/尤克里里");
            // The wait is on the request and not on a card, because g1 and g2 are in both
            // instruments' answers.
            app.RunUntilAnswered(() => server.Requests.Last().Target.EndsWith("instrument_type=1", StringComparison.Ordinal), "the ukulele's lessons");
        }

        using var again = Open();
        again.RunUntilAnswered(() => server.Requests.Last().Target.EndsWith("instrument_type=1", StringComparison.Ordinal), "the remembered instrument");
        Assert.True(again.Find("Instruments/尤克里里").GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void A_lesson_opens_in_the_module_and_its_end_returns_to_the_launcher()
    {
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");

        app.Click("Lessons/Viewport/Items/g1");
        app.RunUntil(() => StudyProgress.CurrentLesson == "g1", "the lesson request");
        Assert.Equal(HostScenes.EntryScene, Scenes.Active.Name);

        // Going back is called on the entry scene's component, so the test needs no lesson to play
        // to its end.
        SceneObject.FindObjectOfType<FrameworkLaunchSecne>()!.BackScene();
        app.RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
    }

    [Fact]
    public void The_library_opens_for_the_chosen_instrument()
    {
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        app.Click("Instruments/钢琴");

        app.Click("Doors/Library");
        app.RunUntil(() => Scenes.Active?.Name == Sorvani.Content.MusicLibraryPanel.SceneName, "the library");
        Assert.Equal((int)InstrumentType.piano, ApplicationData.Instance.instrumentType);
    }

    /// <summary>
    /// The library's scores are graded by ear: before the first one, a latency never measured is measured, and the
    /// library opens once the measurement answers. Going back from it leaves the learner on the launcher.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Where_no_latency_was_measured_the_library_door_measures_it_first(bool measure)
    {
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        // Undoes what the constructor stored. It is cleared after the app has opened, so the
        // running app has no latency left when the door is clicked.
        ApplicationData.Instance.clearAudioDelayTime();

        app.Click("Doors/Library");
        app.RunUntil(() => SceneObject.FindObjectOfType<AudioDelayTest>() is { SceneObject.ActiveInHierarchy: true }, "the calibration");
        // The calibration appears over the launcher, so the active scene has not changed yet.
        Assert.Equal(LauncherScene.SceneName, Scenes.Active?.Name);
        if (!measure)
        {
            app.Click("BackButton");
            // Half a second gives a library that was wrongly still on its way time to appear.
            // Giving up must also leave no latency stored.
            app.RunFor(0.5);
            Assert.Equal(LauncherScene.SceneName, Scenes.Active?.Name);
            Assert.False(Preferences.HasKey(ApplicationData.AudioDelayPreference));
            return;
        }

        app.Click("StartButton");
        // Delivers the measurement's answer as a message, so no sound has to be played or heard.
        // The part after the dash, 0.045, is what must end up in the preferences.
        AndroidCallbackHelper.instance.SceneObject.SendMessage(nameof(AndroidCallbackHelper.audioDelayCallFromJava), "0-0.045");
        app.RunUntil(() => Scenes.Active?.Name == Sorvani.Content.MusicLibraryPanel.SceneName, "the library");
        Assert.Equal(0.045f, Preferences.GetFloat(ApplicationData.AudioDelayPreference));
    }

    [Theory]
    [InlineData("吉他", "Doors/Tuner", "TunerScene", "guitar")]
    [InlineData("尤克里里", "Doors/Tuner", "TunerScene", "ukulele")]
    [InlineData("拇指琴", "Doors/Tuner", "KalimbaTunerScene", null)]
    [InlineData("钢琴", "Doors/Metronome", "MetronomeScene", null)]
    public void The_tuners_and_the_metronome_open_alone_and_go_back_to_the_launcher(string instrument, string door, string scene, string? type)
    {
        // Heard: a tuner that cannot hear asks first.
        AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        // Dropped after the microphone is replaced, so that the app does not go on with shared
        // audio set up earlier.
        AudioOutput.ResetShared();
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        app.Click("Instruments/" + instrument);
        app.RunFrames(1);

        app.Click(door);
        app.RunUntil(() => Scenes.Active?.Name == scene, scene);
        var parameters = TaviSceneManager.Instance.currentParamsDict;
        Assert.True(parameters.ContainsKey("alone"));
        Assert.Equal(type, parameters.GetValueOrDefault("instrument_type"));

        app.Click(scene == "MetronomeScene" ? "BackButton" : "Back");
        app.RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
    }

    [Theory]
    [InlineData("吉他", "TunerScene")]
    [InlineData("拇指琴", "KalimbaTunerScene")]
    public void Without_a_microphone_the_tuner_door_says_at_once_that_it_cannot_hear_and_may_listen_again_or_be_left(string instrument, string scene)
    {
        // A null microphone is how the device layer reports that there is none to open.
        AudioDevices.OpenMicrophone = () => null;
        AudioOutput.ResetShared();
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        app.Click("Instruments/" + instrument);
        app.RunFrames(1);

        app.Click("Doors/Tuner");
        app.RunUntil(() => Scenes.Active?.Name == scene, scene);
        // The time limit is part of the check: the dialog must be up within this second, not after
        // a guide has spoken.
        app.RunFor(TunerAsksWithin);
        Assert.Equal(AudioProcess.NotTunedText, RealTime.Dialog());

        // OK listens again. The second dialog's text begins with ListenedAgainText, which proves
        // that a new attempt was made and that this is not the first dialog left standing.
        app.Click("OkButton");
        app.RunFor(TunerAsksWithin);
        Assert.Equal(AudioProcess.ListenedAgainText + AudioProcess.NotTunedText, RealTime.Dialog());

        // Cancel closes the dialog but stays in the tuner, so leaving still takes the Back button.
        app.Click("CancelButton");
        app.RunFor(TunerAsksWithin);
        Assert.Null(RealTime.Dialog());
        app.Click("Back");
        app.RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
    }

    [Fact]
    public void In_a_tall_window_the_metronome_leaves_the_window_as_it_was_and_the_launcher_lays_out_at_its_own_size_again()
    {
        using var app = Open();
        // As the desktop window does: the screen fills the window as far as its shape allows.
        app.Host.FillsWindow = true;
        app.Resize(900, 1000);
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        // The window is taller than wide, yet the launcher's stage keeps its landscape 1280 by
        // 720. The same numbers are checked again after the metronome.
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));

        app.Click("Doors/Metronome");
        app.RunUntil(() => Scenes.Active?.Name == "MetronomeScene", "the metronome");
        Assert.Equal((900, 1000), app.WindowPixels);
        app.Click("BackButton");
        app.RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
        // Past the moment a size change that was still waiting would have been applied.
        app.RunFor(0.5);

        Assert.Equal((900, 1000), app.WindowPixels);
        // The design size is checked apart from the current size, since a scene that changed it
        // would affect how the launcher lays out on return.
        Assert.Equal((Screen.LandscapeWidth, Screen.LandscapeHeight), (Screen.DesignWidth, Screen.DesignHeight));
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Each_instrument_s_lesson_cards_show_its_own_picture()
    {
        using var app = Open();
        var pictures = new List<Sprite?>();
        foreach (var (name, type) in LauncherScene.Instruments)
        {
            app.Click("Instruments/" + name);
            // Both conditions are needed: g1 may still be showing from the previous instrument,
            // and the request alone does not mean its cards are up. The comparison with true
            // covers the time before any request, when there is no last one.
            app.RunUntilAnswered(() => server.Requests.LastOrDefault()?.Target.EndsWith("instrument_type=" + type, StringComparison.Ordinal) == true
                && TestApp.Shown("Lessons/Viewport/Items/g1") is not null, name);
            app.RunFrames(1);
            pictures.Add(app.Find("Lessons/Viewport/Items/g1/Art/Picture").GetComponent<Image>()!.Sprite);
        }

        // Checked before the distinct count, because a single missing picture would count as one
        // more distinct value and pass.
        Assert.DoesNotContain(null, pictures);
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    [Theory]
    [InlineData("钢琴")]
    [InlineData("非洲鼓")]
    public void A_piano_and_a_hand_drum_have_no_tuner_door(string instrument)
    {
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        // The door is there for the instrument chosen at the start, so its absence below comes
        // from the new choice.
        Assert.NotNull(TestApp.Shown("Doors/Tuner"));
        app.Click("Instruments/" + instrument);
        app.RunFrames(1);
        Assert.Null(TestApp.Shown("Doors/Tuner"));
    }

    [Fact]
    public void Every_door_and_its_label_fit_on_the_screen()
    {
        using var app = Open();
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 2 lies on the right side. The doors stand in a row, so the right edge of the last
        // label shows whether the row fits.
        app.Find("Doors/Latency/Label").Rect!.GetWorldCorners(corners);
        Assert.True(corners[2].X <= Screen.Width, $"the last door ends at {corners[2].X} of {Screen.Width}");
    }

    [Fact]
    public void A_request_that_shows_nothing_is_told_and_the_launcher_returns()
    {
        using var app = TestApp.Open("scores", "77", "--data", data, "--server", server.Url);

        // The notice is awaited before the launcher, so a silent return would fail here.
        app.RunUntil(() => RealTime.Toast() is not null, "the notice");
        app.RunUntil(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
    }

    [Fact]
    public void Without_a_server_the_launcher_says_so()
    {
        using var app = TestApp.Open("--data", data, "--server", CourseStub.Down());

        app.RunUntilAnswered(() => StatusText() == LauncherScreen.Unreachable, "the message");
        Assert.Null(TestApp.Shown("Lessons/Viewport/Items/g1"));
    }

    public enum ServerStart
    {
        Answers,
        /// <summary>
        /// An address is handed over, but nothing answers there.
        /// </summary>
        IsDown,
        /// <summary>
        /// The start itself throws, so the launcher never gets an address.
        /// </summary>
        Fails,
    }

    /// <summary>
    /// In the window the launcher is drawn while the course server still starts: it shows its loading state and asks
    /// nothing until the server's address is known, then fills in, or says why it cannot.
    /// </summary>
    [Theory]
    [InlineData(ServerStart.Answers)]
    [InlineData(ServerStart.IsDown)]
    [InlineData(ServerStart.Fails)]
    public void The_launcher_shows_while_the_server_starts_and_fills_in_once_it_is_known(ServerStart start)
    {
        // Stands for the server's start: the app waits on this task, and the test decides when and
        // how it ends.
        var attaching = new TaskCompletionSource<LaunchRequest>();
        using var app = TestApp.OpenWhileServerStarts(attaching.Task, "--data", data);
        app.RunFrames(2);
        Assert.Equal(LauncherScreen.Loading, StatusText());
        Assert.Empty(server.Requests);

        // The start's result is a complete launch request, parsed like a command line, now with
        // the server's address in it.
        var started = LaunchCommandLine.Parse(["--data", data, "--server", start == ServerStart.Answers ? server.Url : CourseStub.Down()])!;
        if (start == ServerStart.Fails)
            attaching.SetException(new InvalidOperationException("no port to listen on"));
        else
            attaching.SetResult(started);

        if (start == ServerStart.Answers)
        {
            app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/g1") is not null, "the lessons");
            Assert.NotNull(TestApp.Shown("Homework/Viewport/Items/h1"));
            return;
        }

        // A failed start and an unreachable address end in the same message, so the learner is not
        // left on the loading state.
        app.RunUntilAnswered(() => StatusText() == LauncherScreen.Unreachable, "the message");
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_library_door_opened_while_the_server_starts_opens_the_library_once_it_is_known()
    {
        var attaching = new TaskCompletionSource<LaunchRequest>();
        using var app = TestApp.OpenWhileServerStarts(attaching.Task, "--data", data);

        // This click comes before the address is known and is not repeated. The launcher has to
        // remember it and open the library after the result is set.
        app.Click("Doors/Library");
        app.RunFrames(2);
        Assert.Equal(LauncherScene.SceneName, Scenes.Active?.Name);

        attaching.SetResult(LaunchCommandLine.Parse(["--data", data, "--server", server.Url])!);
        app.RunUntil(() => Scenes.Active?.Name == Sorvani.Content.MusicLibraryPanel.SceneName, "the library");
    }

    [Fact]
    public void A_row_of_more_lessons_than_it_shows_hints_at_the_rest_and_a_drag_past_its_end_settles_on_the_end()
    {
        // Builds lessons l1 to l6. The doubled and tripled braces mark the inserted values, so the
        // single and double braces of the JSON stay as they are.
        var lessons = string.Join(",", Enumerable.Range(1, 6).Select(n => $$"""{"id":"l{{n}}","name":"第{{n}}课"}"""));
        using var many = new CourseStub(_ => CourseStub.Json($$$"""{"error":0,"data":{"lessons":[{{{lessons}}}],"homework":[]}}"""));
        using var app = TestApp.Open("--data", data, "--server", many.Url);
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/l6") is not null, "the lessons");
        app.RunFrames(2);
        Assert.NotNull(TestApp.Shown("Lessons/MoreHint"));
        // Three cards fill the row, so the row's end stands on a card's edge as its start does.
        Assert.Equal(Edge("Lessons/Viewport", 2), Edge("Lessons/Viewport/Items/l3", 2), 0.5f);

        // Far more than the row's length, so the drag overshoots. With six cards and three in view
        // it must settle on l4 to l6, with l4 at the left edge.
        app.Drag("Lessons/Viewport/Items/l2", new Vector2(-3000, 0));
        app.RunFor(3);
        var viewport = Right("Lessons/Viewport");
        Assert.Equal(viewport, Right("Lessons/Viewport/Items/l6"), 0.5f);
        Assert.Equal(Edge("Lessons/Viewport", 0), Edge("Lessons/Viewport/Items/l4", 0), 0.5f);
        Assert.Null(TestApp.Shown("Lessons/MoreHint"));
        // The screenshot draws what is pending, so a redraw still wanted after one more frame
        // points to a row in motion.
        app.Screenshot().Dispose();
        app.RunFrames(1);
        Assert.False(app.Host.NeedsRedraw, "the row is still moving");

        float Right(string name) => Edge(name, 2);

        // Gives the horizontal position of one corner in world space: 0 is on the left side and 2
        // on the right.
        float Edge(string name, int corner)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            app.Find(name).Rect!.GetWorldCorners(corners);
            return corners[corner].X;
        }
    }

    private TestApp Open() => TestApp.Open("--data", data, "--server", server.Url);

    /// <summary>
    /// Null while no status line is shown, so a wait comparing it with a message simply goes on.
    /// </summary>
    private static string? StatusText() => TestApp.Shown("Lessons/Status/Line/Text")?.GetComponent<Text>()!.Content;
}
