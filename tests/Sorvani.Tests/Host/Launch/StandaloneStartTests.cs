/*
 * Runs the standalone start from the splash to the launcher and checks what it leaves behind:
 * copied files, app state, screen size and the back key's two-step quit. Most tests open the
 * splash scene, wait for a named scene and then press keys or call the scene's methods, with
 * frames run in between so that the input is handled. A few open a plain gallery scene and call
 * one start step directly. The network list and the log-level flag are static, so Dispose restores
 * them after each test.
 */
using System.Net.NetworkInformation;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Launch;

/// <summary>The standalone start: splash, network wait, asset answer, main scene, and on to the launcher.</summary>
public sealed class StandaloneStartTests : IDisposable
{
    /// <summary>
    /// Taken when the instance is made, before a test can swap the list, so Dispose has the real
    /// one to put back.
    /// </summary>
    private readonly Func<IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)>> interfaces = NetworkReachability.Interfaces;
    /// <summary>
    /// Set only by a test that brings its own data folder; null means there is nothing to delete.
    /// </summary>
    private string? keptData;

    public void Dispose()
    {
        NetworkReachability.Interfaces = interfaces;
        AppLaunchScene.LogLevelChosenByHost = false;
        // The static state is restored before this, so a folder that cannot be deleted does not
        // carry changed settings into the next test.
        try
        {
            if (keptData is not null)
                Directory.Delete(keptData, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    [Fact]
    public void The_start_fills_the_app_state_puts_the_files_in_place_and_lands_on_the_launcher()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        // The instrument list is empty until the asset answer arrives, so its first entry marks
        // that step; the launcher comes after it.
        app.RunUntil(() => ApplicationData.Instance.instrumentsShowList.Count > 0, "the asset answer");
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");

        var data = DataFolders.Current.Persistent;
        // The sound font is compared by length alone, the scores below byte by byte.
        Assert.Equal(new FileInfo(DemoFiles.SoundFontSource()!).Length, new FileInfo(data + UtilTools.SoundFontFile).Length);
        foreach (var (score, _) in DemoFiles.Scores)
            Assert.Equal(File.ReadAllBytes(DataFolders.Current.Packaged + DemoFiles.ScoreFolder + score), File.ReadAllBytes(data + DemoFiles.ScoreFolder + score));
        Assert.Null(SceneObject.FindObjectOfType<UpdatePanel>());
        Assert.False(LuaManager.Instance.MainShown);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void On_the_launcher_of_a_standalone_start_the_server_line_goes_and_a_second_back_within_two_seconds_quits()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        var main = SceneObject.FindObjectOfType<MainUIScene>()!;
        // The line is hidden some time after the launcher appears, so the test waits for it
        // instead of checking once.
        app.RunUntil(() => !main.testServerText!.SceneObject.ActiveSelf, "the server line to go");

        // The first press only shows the toast; the frame after it lets the press be handled.
        app.Press(Key.Escape);
        app.RunFrames(1);
        Assert.Equal(MainUIScene.QuitToast, SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content);
        Assert.False(app.Services.QuitRequested);
        // After 2.5 seconds the two-second window is over, so the next press counts as a first one
        // again and must not quit. The third press follows about one second later, inside the new
        // window, and quits.
        app.RunFor(2.5);
        app.Press(Key.Escape);
        app.RunFrames(1);
        Assert.False(app.Services.QuitRequested);
        app.RunFor(1);
        app.Press(Key.Escape);
        app.RunFrames(1);

        Assert.True(app.Services.QuitRequested);
        // Quitting is only requested, and the launcher stays the active scene.
        Assert.Equal(LuaManager.HomeScene, Scenes.Active.Name);
    }

    [Fact]
    public void After_a_lesson_opened_from_the_launcher_of_a_standalone_start_is_left_a_second_back_still_quits()
    {
        const string card = "Lessons/Viewport/Items/djembe-first-drums";
        var data = keptData = Directory.CreateTempSubdirectory("sorvani-standalone-back-").FullName;
        // The preferences are written and saved before the app opens on the same folder. They
        // choose the djembe, whose lesson card is clicked below, and hold a latency, so that no
        // calibration stands in the way of the lesson.
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(Sorvani.Desktop.LauncherScreen.InstrumentPreference, (int)InstrumentType.djembe);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName, "--data", data);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        app.RunUntilShown(card);
        app.Click(card);
        // The lesson is left only once its timeline is playing, so the way back starts from a
        // running lesson and not from one still loading.
        app.RunUntil(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        Sorvani.Lesson.BITPlayer.Current!.OnBackButtonClick();
        // The scene's name alone is not enough: the quit toast belongs to MainUIScene, so the test
        // also waits until that object is there again before it presses a key.
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene && SceneObject.FindObjectOfType<MainUIScene>() is not null, "the launcher again");

        app.Press(Key.Escape);
        app.RunFrames(1);
        Assert.Equal(MainUIScene.QuitToast, SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content);
        // One second is still inside the two-second window.
        app.RunFor(1);
        app.Press(Key.Escape);
        app.RunFrames(1);

        Assert.True(app.Services.QuitRequested);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void After_a_door_of_the_launcher_of_a_standalone_start_is_left_a_second_back_still_quits()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        app.Click("Doors/Metronome");
        app.RunUntil(() => Scenes.Active.Name == Sorvani.Tuners.MetronomeScene.SceneName, "the metronome");
        // The metronome scene can be active before its button can be clicked, hence the second
        // wait.
        app.RunUntilShown("BackButton");
        app.Click("BackButton");
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher again");

        app.Press(Key.Escape);
        app.RunFrames(1);
        Assert.Equal(MainUIScene.QuitToast, SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content);
        // Just one frame lies between the presses, so the second falls well inside the window.
        app.Press(Key.Escape);
        app.RunFrames(1);

        Assert.True(app.Services.QuitRequested);
    }

    [Fact]
    public void Back_from_the_launcher_to_the_main_scene_gives_the_screen_the_window_s_full_width_again()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        // These sizes are static. They are kept here and restored in the finally block, so that a
        // failed check does not leave a 1560-wide screen to later tests.
        var (wide, high, facing) = (ScreenResolution.allScreenWidth, ScreenResolution.allScreenHeight, ScreenResolution.curOrientation);
        try
        {
            (ScreenResolution.allScreenWidth, ScreenResolution.allScreenHeight) = (1560, ScreenResolution.DesignShort);
            ScreenResolution.curOrientation = ScreenOrientation.LandscapeLeft;
            ScreenResolution.SetAppropriateResolution(0);

            // The scene and the resolution are checked straight after this call, with no frame
            // run, so both must have changed within it. The stage's own screen may follow some
            // frames later and is waited for.
            TaviSceneManager.Instance.BackScene();

            Assert.Equal(MainUIScene.SceneName, Scenes.Active.Name);
            Assert.Equal((1560, ScreenResolution.DesignShort), (ScreenResolution.width, ScreenResolution.height));
            app.RunUntil(() => Sorvani.Stage.Stage.Screen.Width == 1560, "the screen to take the full width");
        }
        finally
        {
            (ScreenResolution.allScreenWidth, ScreenResolution.allScreenHeight, ScreenResolution.curOrientation) = (wide, high, facing);
        }
    }

    [Fact]
    public void A_screen_opened_from_the_launcher_of_a_standalone_start_keeps_its_back_key_to_itself()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        // The gallery is opened over the launcher and has no part in quitting. Two quick presses,
        // which would quit on the launcher, must give neither the toast nor a quit request here.
        TaviSceneManager.Instance.Open(KitGallery.SceneName, "");
        app.RunUntil(() => Scenes.Active.Name == KitGallery.SceneName, "the screen over the launcher");

        app.Press(Key.Escape);
        app.RunFrames(1);
        app.Press(Key.Escape);
        app.RunFrames(1);

        Assert.False(app.Services.QuitRequested);
        Assert.NotEqual(MainUIScene.QuitToast, SceneObject.FindObjectOfType<ToastPanel>()?.contentText?.Content);
    }

    [Fact]
    public void Without_network_the_splash_says_so_and_loads_once_the_network_is_back()
    {
        // The list is emptied before the app opens, so the splash finds no network from its first
        // check on.
        NetworkReachability.Interfaces = () => [];
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName, "--server", "http://course.sorvani.test");
        app.RunFor(2);
        Assert.Equal(AppLaunchScene.NoNetwork, app.Find("Panel/DescText").GetComponent<Text>()!.Content);
        Assert.True(SceneObject.FindObjectOfType<AppLaunchScene>()!.needNetWorkCheck);

        NetworkReachability.Interfaces = () => [(NetworkInterfaceType.Ethernet, OperationalStatus.Up)];
        // The splash has to notice the network without being told: a little over half a second
        // must be enough for its repeated check to clear the flag.
        app.RunFor(0.55);

        Assert.False(SceneObject.FindObjectOfType<AppLaunchScene>()!.needNetWorkCheck);
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
    }

    [Fact]
    public void Two_failed_retries_lead_to_the_repair_and_a_failed_repair_can_be_pressed_again()
    {
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName);
        var launch = SceneObject.FindObjectOfType<AppLaunchScene>()!;
        // Errors one and two each offer the retry button and each is answered with a retry. The
        // third error, after the loop, finds the retries used up, hides that button and shows the
        // repair one.
        for (var failure = 0; failure < 2; failure++)
        {
            launch.onErr(1, "");
            Assert.True(app.Find("Panel/RetryButton").ActiveInHierarchy);
            launch.retry();
        }

        launch.onErr(1, "");
        Assert.Null(TestApp.Shown("Panel/RetryButton"));
        Assert.True(app.Find("Panel/Repair").ActiveInHierarchy);
        Assert.Equal(AppLaunchScene.Failed, app.Find("Panel/DescText").GetComponent<Text>()!.Content);

        app.Click("Panel/Repair");
        Assert.True(launch.repairIng);
        // A failed repair has to clear repairIng, or the second click would find a repair still
        // running. The text read at the end shows that this click was taken.
        launch.onAssetLoaded(false);
        Assert.False(launch.repairIng);
        app.Click("Panel/Repair");
        Assert.Equal(AppLaunchScene.Repairing, app.Find("Panel/DescText").GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Without an option the splash sets the level to Error itself. With "--log 3" the flag is true
    /// and the level the command line gave, Info, is left alone.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, LogKind.Error)]
    [InlineData(new[] { "--log", "3" }, true, LogKind.Info)]
    public void The_splash_logs_errors_only_unless_the_command_line_chose(string[] log, bool chosen, LogKind level)
    {
        using var app = TestApp.Open(["scene", AppLaunchScene.SceneName, .. log]);

        Assert.Equal(chosen, AppLaunchScene.LogLevelChosenByHost);
        Assert.True(Log.Enabled);
        Assert.Equal(level, Log.Level);
    }

    [Fact]
    public void A_copy_of_the_sound_font_of_the_right_size_stays_and_one_of_another_size_is_replaced()
    {
        // The gallery is opened instead of the splash, so the test itself decides when the copy is
        // made.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var copy = DataFolders.Current.Persistent + UtilTools.SoundFontFile;
        var size = new FileInfo(DemoFiles.SoundFontSource()!).Length;
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        // A file of zeros with the right length stands for an existing copy. It must survive,
        // because CopySoundFont goes by size and does not compare contents.
        File.WriteAllBytes(copy, new byte[size]);
        DemoFiles.CopySoundFont();
        Assert.All(File.ReadAllBytes(copy), b => Assert.Equal(0, b));

        // Three bytes is the wrong size, so the whole file is replaced by the source.
        File.WriteAllBytes(copy, [1, 2, 3]);
        DemoFiles.CopySoundFont();
        Assert.Equal(File.ReadAllBytes(DemoFiles.SoundFontSource()!), File.ReadAllBytes(copy));
    }

    [Fact]
    public void Bundle_index_lines_keep_only_script_bundles()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var index = Path.Combine(DataFolders.Current.Temporary, "index.txt");
        var bundles = UtilTools.AssetBundleLocalExtractPath + "lua/";
        Directory.CreateDirectory(bundles);
        // A bundle is a zip archive. The entry's writer is closed before the archive, and the
        // archive before the index is read, because a zip is complete only once it has been
        // disposed.
        using (var archive = System.IO.Compression.ZipFile.Open(bundles + "main.bundle", System.IO.Compression.ZipArchiveMode.Create))
        {
            using var entry = new StreamWriter(archive.CreateEntry("Assets/TmpLua/Main.lua.bytes").Open());
            entry.Write("return 1");
        }

        // Only the first line qualifies. The others are a bundle outside /lua/, a line whose first
        // field is empty, a blank line and a script bundle with no file behind it; they are
        // skipped without an error.
        File.WriteAllLines(index, ["/lua/main.bundle|ab|1", "/ui/home.bundle|cd|2", "|/lua/none|3", "", "/lua/missing.bundle"]);
        LuaManager.Instance.InitLuaBundle(index);
        app.RunFrames(3);

        // The script's key is "main" in lower case, although the archive entry is Main.lua.bytes,
        // and its value is the entry's raw bytes.
        Assert.Equal(["main"], LuaManager.Instance.mLuaStringMap.Keys);
        Assert.Equal("return 1"u8.ToArray(), LuaManager.Instance.mLuaStringMap["main"]);
    }
}
