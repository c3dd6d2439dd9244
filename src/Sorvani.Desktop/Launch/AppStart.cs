using Sorvani.Framework;

namespace Sorvani.Desktop;

/// <summary>
/// What every start of the app does before its first frame, in a window or without one, so that the app's code cannot
/// tell the two apart: folders, preferences, logging, the scenes of the build, and the first scene to open.
/// </summary>
public static class AppStart
{
    /// <summary>The command line of this start; the course folder, server and microphone file wait here for the parts that use them.</summary>
    public static LaunchRequest Current { get; private set; } = LaunchRequest.Launcher;

    // The course server being attached, until its settings are put in force.
    private static (Task<LaunchRequest> Attaching, DataFolders Folders)? settling;

    /// <summary>The first half of a start: logging, folders and preferences, which all else needs.</summary>
    public static DataFolders Begin(LaunchRequest request)
    {
        UseLogLevel(request.LogLevel);
        Sorvani.Host.AppLaunchScene.LogLevelChosenByHost = request.LogLevelGiven;
        return UseFolders(request.DataFolder);
    }

    /// <summary>
    /// The second half of a start, while <paramref name="attaching"/> gives <paramref name="request"/>
    /// with its server (see <see cref="EmbeddedServer.Attach"/>): the scenes, and the first scene or the reason there is
    /// none. The launcher is drawn without waiting for the server, since it shows its own loading state until it can ask
    /// (<see cref="ServerSettled"/>); every other first scene speaks to the server at once, so it waits here.
    /// </summary>
    public static string? Finish(LaunchRequest request, Task<LaunchRequest> attaching, DataFolders folders, out string refusal)
    {
        Current = request;
        settling = (attaching, folders);
        // Waits without throwing: a failure is told where the settings are put in force.
        if (request.Target != LaunchTarget.Launcher)
            ((IAsyncResult)attaching).AsyncWaitHandle.WaitOne();
        ServerSettled();
        RegisterScenes();
        return FirstScene(request, out refusal);
    }

    /// <summary>
    /// Whether the course server's address is known and the settings that name it are in force, so that requests may
    /// be sent; on the main thread. The first call that finds the server attached puts its settings in force.
    /// </summary>
    public static bool ServerSettled()
    {
        if (settling is not var (attaching, folders))
            return true;
        if (!attaching.IsCompleted)
            return false;
        settling = null;
        if (attaching.IsCompletedSuccessfully)
            Current = attaching.Result;
        ModuleHost.Prepare(Current, folders);
        // As when the embedded server cannot start: nothing is sent to an address nobody set.
        if (attaching.Exception?.GetBaseException() is { } failure)
        {
            Log.Error($"[CourseServer] The course server cannot start: {failure.Message}");
            Sorvani.Host.DeploymentSettings.Current = Sorvani.Host.DeploymentSettings.Current with { CourseServer = "" };
        }

        if (ModuleHost.LoadMessage(Current) is not null)
            EmptyLaunchWatch.Arm();
        return true;
    }

    /// <summary>Opens the first scene through the app's navigator, so that it finds its parameters where every scene does.</summary>
    public static void Enter(string scene, IReadOnlyDictionary<string, string> parameters)
    {
        var navigator = TaviSceneManager.Instance;
        navigator.Init();
        navigator.Open(scene, new Dictionary<string, string>(parameters, StringComparer.Ordinal), null);
    }

    /// <summary>Sets the folders (made when missing) and opens the preferences kept in them.</summary>
    public static DataFolders UseFolders(string? dataOverride)
    {
        var folders = DataFolders.ForUser(dataOverride);
        folders.Create();
        DataFolders.Current = folders;
        Sorvani.Content.DemoScore.Ship(folders);
        com.halvorn.Audio.CutTakes.Remove(folders);
        Sorvani.Content.LessonUtil.RemoveEmptyFolders(folders.Persistent);
        Preferences.Open(Path.Combine(folders.Persistent, Preferences.FileName));
        return folders;
    }

    /// <summary>0 lets only exceptions through, 1 errors, 2 warnings, 3 everything.</summary>
    public static void UseLogLevel(int level)
    {
        Log.Enabled = level > 0;
        Log.Level = level switch
        {
            <= 1 => LogKind.Error,
            2 => LogKind.Warning,
            _ => LogKind.Info,
        };
    }

    /// <summary>Registers every scene of this build; an engine unload forgets them, so this runs at each opening.</summary>
    public static void RegisterScenes()
    {
        Scenes.Register(KitGallery.SceneName, KitGallery.Build);
        Sorvani.Host.HostScenes.Register();
        Sorvani.Host.StandaloneScenes.Register();
        Sorvani.Host.BLETest.Register();
        Sorvani.Host.ShareScenes.Register();
        Sorvani.Content.ContentScenes.Register();
        LauncherScene.Register();
        OfflineLessonsScene.Register();
        Sorvani.Engines.Latency.AudioDelayTest.Register();
        Sorvani.Host.GetHelpPanel.Register();
        Sorvani.Host.Video.Panel.PlayVideoPanel.Register();
        Sorvani.Tuners.TunerScenes.Register();
        Sorvani.Engines.Results.ResultRankPanel.RegisterTemplate();
        Sorvani.Practice.StavePracticeScene.Register();
        Sorvani.Lesson.BITPlayer.Register();
        Sorvani.Lesson.BITTeacher.Register();
        Sorvani.Notation.Staff.MusicalNotationScene.Register();
        Sorvani.Notation.Staff.MNReverbPanel.Register();
        Sorvani.Notation.Staff.MNTrackPanel.Register();
        Sorvani.Notation.Staff.MusicScoreText.Register();
        Sorvani.Notation.Numbered.NSSceneUIManager.Register();
        Sorvani.Notation.Numbered.NSTestScene.Register();
        Sorvani.Notation.Vertical.StaveVerticalScene.Register();
        Sorvani.Practice.ChordScenes.Register();
        Sorvani.Games.Score.Kalimba.TaviKalimbaSceneUIManager.Register();
        Sorvani.Games.Score.Drum.DrumGamePractice.Register();
        Sorvani.Games.Score.TaviGameScene.Register();
        Sorvani.Games.Score.Djembe.DrumStaveScene.Register();
        Sorvani.Games.Pitch.Homework.HomeworkGames.Register();
        Sorvani.Lesson.Developer.DeveloperScenes.Register();
        Sorvani.Engines.Results.ResultPanle.Register();
    }

    /// <summary>The scene that starts <paramref name="request"/>, or null with the reason this build cannot open it.</summary>
    public static string? FirstScene(LaunchRequest request, out string refusal)
    {
        refusal = "";
        switch (request.Target)
        {
            case LaunchTarget.Launcher:
                return LauncherScene.SceneName;
            case LaunchTarget.Scene when Scenes.IsRegistered(request.Subject):
                return request.Subject;
            case LaunchTarget.Scene:
                refusal = $"There is no scene named \"{request.Subject}\" in this build.";
                return null;
            default:
                return Sorvani.Host.HostScenes.EntryScene;
        }
    }
}
