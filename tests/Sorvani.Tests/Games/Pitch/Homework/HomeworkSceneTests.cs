/*
 * Opens homeworks by id in a real app with its embedded server and follows each from the guide to
 * the game, or to the question asked when a sound device is missing. Open starts the app on a
 * temporary data folder and Scene waits for the homework scene, after which the tests poll scene
 * state frame by frame. Microphone, speaker and deployment settings are static, so a test replaces
 * the devices before it opens the app, and Dispose puts settings and devices back. What was posted
 * is read from the server's store, and what was recorded from the data folder.
 */
using Sorvani.Desktop;
using Sorvani.Framework;
using Sorvani.Games.Pitch;
using Sorvani.Games.Pitch.Homework;
using Sorvani.Games.Pitch.Listening;
using Sorvani.Host;
using Sorvani.Tests.Engines.Latency;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Games.Pitch.Homework;

/// <summary>The sample course's piano game homework, opened as the host opens a homework.</summary>
public sealed class HomeworkSceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object for each test case, so each case has its own folder, while two
    /// openings within one test share it.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-game-homework-").FullName;
    /// <summary>
    /// Read when the object is built, before a test can change the static settings, so that Dispose
    /// can restore them.
    /// </summary>
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;

    /// <summary>
    /// Stores a latency measurement in the folder before a test opens the app on it.
    /// </summary>
    public HomeworkSceneTests() => MeasuredLatency.Store(data);

    public void Dispose()
    {
        DeploymentSettings.Current = settingsBefore;
        Sorvani.Audio.Devices.AudioDevices.Reset();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    private TestApp Open(string homework) => TestApp.Open("homework", homework, "--data", data);

    private static HomeWorkScene Scene(TestApp app)
    {
        // Current alone is not enough: the scene must also be active and enabled before a test may
        // read its state.
        app.RunUntilAnswered(() => HomeWorkScene.Current is { IsActiveAndEnabled: true }, "the homework scene");
        return HomeWorkScene.Current!;
    }

    [Fact]
    public void The_guide_sound_plays_from_the_homework_folder_and_the_countdown_starts_only_after_it()
    {
        // The factory is replaced before the app opens, so the game finds a microphone and goes on
        // to its guide instead of asking about a missing one.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        using var app = Open("piano-sing-after");
        var scene = Scene(app);
        SingingGame? game = null;
        double seconds = 0, guideEnded = -1, countdown = -1;
        // The condition doubles as a per-frame probe: each poll adds one frame's length, so the
        // times are in app seconds and not the machine's. A value of -1 means not seen yet, and
        // each moment is noted only the first time.
        app.RunUntilAnswered(() =>
        {
            seconds += TestApp.FrameSeconds;
            if (guideEnded < 0 && !scene.inGuideAudio)
                guideEnded = seconds;
            game ??= SceneObject.FindObjectOfType<SingingGame>();
            if (countdown < 0 && game?.timerImage is { ActiveInHierarchy: true })
                countdown = seconds;
            return countdown >= 0;
        }, "the countdown");

        // The spoken guide lasts a few seconds; a guide that failed to play would end at once. Its decoding on a worker
        // comes before it, as long as the machine makes it, so only the least length is certain.
        Assert.True(guideEnded >= 2, $"The guide ended at {guideEnded:0.00} s.");
        // Both moments may be noted in the same poll, so equal times pass.
        Assert.True(countdown >= guideEnded, $"The countdown began at {countdown:0.00} s, the guide ended at {guideEnded:0.00} s.");
    }

    [Fact]
    public void A_guide_video_is_shown_once_per_game_type_and_nothing_is_recorded_until_it_is_closed()
    {
        // With a microphone: a game that cannot hear asks at once, without its guide.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        // The block closes the first app before the second visit opens on the same data folder.
        using (var app = Open("piano-long-note"))
        {
            var scene = Scene(app);
            app.RunUntilAnswered(() => SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>() is { SceneObject.ActiveInHierarchy: true },
                "the guide video");
            Assert.True(scene.isGuideVideo);
            // Ten seconds of app time give a countdown or a recording the chance to start behind
            // the film, which the checks below would then see.
            app.RunFor(10);
            app.RunUntilAnswered(() => Below(SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>()!.SceneObject, "skip") is not null,
                "the skip button");
            Assert.Equal(0, Recordings());
            // The expression is null both when there is no game yet and when its timer image is
            // hidden, so either state passes.
            Assert.Null(SceneObject.FindObjectOfType<SingingGame>() is { timerImage.ActiveInHierarchy: true } ? "counting" : null);
            // The mark is already stored while the film is still open, so closing it is not what
            // counts as having seen it. The key ends in the game type's number.
            Assert.Equal(1, Preferences.GetInt(HomeWorkScene.GuideVideoKey + "4"));

            var panel = SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>()!;
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
            (Below(panel.SceneObject, "skip") ?? Below(panel.SceneObject, "back"))!.Rect!.GetWorldCorners(corners);
            app.ClickAt(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2));
            Assert.False(scene.isGuideVideo);
            Assert.NotNull(TestApp.Shown("playImgObj"));
        }

        // The second visit plays the guide sound instead.
        using var again = Open("piano-long-note");
        var second = Scene(again);
        again.RunFor(1);
        Assert.False(second.isGuideVideo);
        Assert.True(second.inGuideAudio);
        // Gives null for a missing panel as well as for a hidden one, and the panel itself if it
        // shows, which fails the assertion.
        Assert.Null(SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>() is { SceneObject.ActiveInHierarchy: true } shown ? shown : null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_B_key_posts_a_made_up_result_only_in_a_debug_build(bool debug)
    {
        using var app = Open("piano-listening");
        Scene(app);
        // Changed only after the scene is open, so the case with true passes only if the setting
        // is read at the key press. The copy made by "with" keeps the other settings.
        DeploymentSettings.Current = DeploymentSettings.Current with { DebugBuild = debug };

        app.Press(Key.B);
        var store = EmbeddedServer.Running!.Store;
        // A post can be waited for, but its absence cannot, so the other case runs for a second in
        // which a wrong post would show up.
        if (debug)
            app.RunUntilAnswered(() => store.LastPractice("piano-listening") is not null, "the post");
        else
            app.RunFor(1);

        Assert.Equal(debug ? ("0", 1, "1", true) : null, store.LastPractice("piano-listening"));
    }

    [Fact]
    public void A_homework_id_is_one_segment_of_the_request_path_so_dot_segments_reach_no_other_homework()
    {
        // If the path were normalised, this id would become piano-listening, a homework that does
        // exist and would open. Only an id kept whole leads to the refusal.
        using var app = Open("x/../piano-listening");
        app.RunUntilAnswered(() => RealTime.Toast() is not null, "the refusal");

        Assert.StartsWith("不支持的课后练习类型", RealTime.Toast());
        Assert.Null(HomeWorkScene.Current is { IsActiveAndEnabled: true } open ? open : null);
    }

    [Fact]
    public void The_listening_homework_starts_its_cards_after_the_guide()
    {
        using var app = Open("piano-listening");
        var scene = Scene(app);
        app.RunUntilAnswered(() => !scene.inGuideAudio, "the guide's end");
        var layer = SceneObject.FindObjectOfType<ListeningPratciceGameLayer>()!;

        // The index is above zero only once the layer has begun its cards, so the notes are read
        // after this wait and not before it.
        app.RunUntilAnswered(() => layer.audioIndex > 0, "the first card's sound");

        Assert.Equal(3, layer.CurrentNotes.Count);
        Assert.Equal(LittleGameBase.ListenGameId, scene.gameType);
    }

    [Theory]
    [InlineData("piano-sing-after")]
    [InlineData("piano-long-note")]
    public void A_singing_homeworks_back_button_shows_from_the_start_beside_the_keyboard_and_stays(string homework)
    {
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        using var app = Open(homework);
        var scene = Scene(app);
        SingingGame? game = null;
        // Waits for three things: the game exists, its keyboard has a measured width, and the
        // guide is over. Without the width, the comparison below would pass against zero.
        app.RunUntilAnswered(() => (game ??= SceneObject.FindObjectOfType<SingingGame>()) is { keyUseWidth: > 0 } && !scene.inGuideAudio, "the game");
        var back = scene.backObj!;
        Assert.True(back.ActiveInHierarchy);
        // The left edge is the anchored position less half the width: a button 80 wide at 300
        // begins at 260, and that must not be less than the keyboard's width.
        Assert.True(back.Rect!.AnchoredPosition.X - back.Rect.SizeDelta.X / 2 >= game!.keyUseWidth,
            $"The back button's left edge is at {back.Rect.AnchoredPosition.X - back.Rect.SizeDelta.X / 2}, the keyboard ends at {game.keyUseWidth}.");

        // A tap brings the control bar for a while; when it goes, the way out stays.
        game.ShowCtrlBtn();
        // Runs one second past the time after which the control bar hides, so the button is
        // checked with the bar gone.
        app.RunFor(SingingGame.CtrlHideSeconds + 1);
        Assert.True(back.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("piano-sing-after", LittleGameBase.TeamAudioGameId)]
    [InlineData("piano-long-note", LittleGameBase.ChallengeAudioGameId)]
    public void A_singing_homework_with_no_microphone_asks_at_once_to_listen_again_or_leave_and_posts_nothing(string homework, int gameType)
    {
        // A factory that returns null stands for a machine without a microphone.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => null;
        try
        {
            // The guide film was seen on an earlier visit, so each game starts after its guide sound.
            Preferences.SetInt(HomeWorkScene.GuideVideoKey + gameType.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            Preferences.Save();
            using var app = Open(homework);
            var scene = Scene(app);
            app.RunUntilAnswered(() => RealTime.Dialog() is not null, "the question");
            Assert.Equal(com.halvorn.Audio.AudioProcess.NotSungText, RealTime.Dialog());
            // The game never began waiting for a voice: no countdown, no clock running down behind the dialog.
            Assert.False(SceneObject.FindObjectOfType<SingingGame>() is { isPlay: true });
            Assert.False(scene.isPlaying);

            // Listening again meets the same silence, and says that it did listen.
            app.Click("OkButton");
            app.RunUntilAnswered(() => RealTime.Dialog() is not null, "the question again");
            Assert.Equal(com.halvorn.Audio.AudioProcess.ListenedAgainText + com.halvorn.Audio.AudioProcess.NotSungText, RealTime.Dialog());

            app.Click("CancelButton");
            app.RunUntilAnswered(() => HomeWorkScene.Current != scene || !scene.IsActiveAndEnabled, "the way back");
            // Requests under way must be answered first, or an empty store could only mean that a
            // post had not arrived yet.
            app.RunUntilRequestsAnswered();
            Assert.Null(EmbeddedServer.Running!.Store.LastPractice(homework));
        }
        finally
        {
            Sorvani.Audio.Devices.AudioDevices.Reset();
        }
    }

    [Fact]
    public void A_singing_homework_first_opened_with_no_microphone_asks_at_once_without_its_guide_film()
    {
        // No mark of an earlier visit is stored here, unlike in the test above, so the guide film
        // would be due if there were a microphone.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => null;
        using var app = Open("piano-long-note");
        var scene = Scene(app);
        // Waits for either outcome, so that a film shown by mistake fails at the dialog's
        // assertion below and not as a timeout here.
        app.RunUntilAnswered(() => RealTime.Dialog() is not null || SceneObject.FindObjectOfType<Sorvani.Host.Video.Panel.PlayVideoPanel>() is { SceneObject.ActiveInHierarchy: true },
            "the question or the guide film");

        // The film would end on a paused game whose play control shows only after a tap: nothing would say why.
        Assert.Equal(com.halvorn.Audio.AudioProcess.NotSungText, RealTime.Dialog());
        Assert.False(scene.isGuideVideo || scene.inGuideAudio);
        // The guide is still to be seen, on a visit with a microphone.
        Assert.Equal(0, Preferences.GetInt(HomeWorkScene.GuideVideoKey + "4"));
    }

    [Theory]
    [InlineData("piano-listening")]
    [InlineData("piano-sing-after")]
    public void A_homework_that_plays_its_questions_with_no_speaker_asks_at_once_to_try_again_or_leave_and_posts_nothing(string homework)
    {
        // A working microphone leaves the speaker as the only thing missing, so the singing
        // homework cannot stop for the other reason.
        Sorvani.Audio.Devices.AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        Sorvani.Audio.Devices.AudioDevices.OpenSpeaker = () => new Sorvani.Audio.Devices.MissingSpeaker();
        // Drops the shared output after the factory is replaced, so that the next one is opened
        // through the missing speaker. The finally block keeps the same order, to let later tests
        // open a restored device.
        Sorvani.Audio.Engine.AudioOutput.ResetShared();
        try
        {
            using var app = Open(homework);
            var scene = Scene(app);
            app.RunUntilAnswered(() => RealTime.Dialog() is not null, "the question");
            Assert.Equal(com.halvorn.Audio.AudioProcess.NotPlayedText, RealTime.Dialog());
            // Asked before the spoken guide and before any question was played into the silence.
            Assert.False(scene.inGuideAudio || scene.isGuideVideo);
            Assert.False(scene.isPlaying);
            // One body serves both homeworks: a lookup that finds no such object counts as not
            // started, so the check for the other kind of game passes.
            Assert.False(SceneObject.FindObjectOfType<ListeningPratciceGameLayer>() is { audioIndex: > 0 });
            Assert.False(SceneObject.FindObjectOfType<SingingGame>() is { isPlay: true });

            // Trying again opens the speaker anew, meets the same lack, and says that it did try.
            app.Click("OkButton");
            app.RunUntilAnswered(() => RealTime.Dialog() is not null, "the question again");
            Assert.Equal(com.halvorn.Audio.AudioProcess.TriedAgainText + com.halvorn.Audio.AudioProcess.NotPlayedText, RealTime.Dialog());

            app.Click("CancelButton");
            app.RunUntilAnswered(() => HomeWorkScene.Current != scene || !scene.IsActiveAndEnabled, "the way back");
            app.RunUntilRequestsAnswered();
            Assert.Null(EmbeddedServer.Running!.Store.LastPractice(homework));
        }
        finally
        {
            Sorvani.Audio.Devices.AudioDevices.Reset();
            Sorvani.Audio.Engine.AudioOutput.ResetShared();
        }
    }

    /// <summary>
    /// Searches depth first and gives the first active object of that name, the root included. An
    /// inactive object ends the search of its whole branch, so a hidden button counts as absent.
    /// </summary>
    private static SceneObject? Below(SceneObject root, string name) =>
        !root.ActiveInHierarchy ? null
        : root.Name == name ? root : root.Node.Children.Select(child => Below(child.SceneObject, name)).FirstOrDefault(found => found is not null);

    /// <summary>
    /// Counts files of whatever type at any depth. A folder not yet made counts as zero, because
    /// GetFiles would throw for it.
    /// </summary>
    private static int Recordings()
    {
        var folder = Path.Combine(DataFolders.Current.Persistent, "AudioRecord");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length : 0;
    }
}
