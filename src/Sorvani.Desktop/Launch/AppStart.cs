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

    /// <summary>
    /// Sets logging, folders and preferences and registers the scenes; gives the first scene to open, or null with the
    /// reason the build cannot serve <paramref name="request"/>.
    /// </summary>
    public static string? Prepare(LaunchRequest request, out DataFolders folders, out string refusal)
    {
        folders = Begin(request);
        return Finish(EmbeddedServer.Attach(request, folders), folders, out refusal);
    }

    /// <summary>The first half of <see cref="Prepare"/>: logging, folders and preferences, which all else needs.</summary>
    public static DataFolders Begin(LaunchRequest request)
    {
        UseLogLevel(request.LogLevel);
        Sorvani.Host.AppLaunchScene.LogLevelChosenByHost = request.LogLevelGiven;
        return UseFolders(request.DataFolder);
    }

    /// <summary>
    /// The second half of <see cref="Prepare"/>, once <paramref name="request"/> names its server (see
    /// <see cref="EmbeddedServer.Attach"/>): the settings, the scenes, and the first scene or the reason there is none.
    /// </summary>
    public static string? Finish(LaunchRequest request, DataFolders folders, out string refusal)
    {
        Current = request;
        ModuleHost.Prepare(request, folders);
        if (ModuleHost.LoadMessage(request) is not null)
            EmptyLaunchWatch.Arm();
        RegisterScenes();
        return FirstScene(request, out refusal);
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
