using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>Where the launcher's doors lead: the module started at its entry scene with one content request, or back here.</summary>
public static class LauncherRoutes
{
    // A standalone start keeps its main scene under the launcher, with the back key that quits; leaving content
    // unloads every scene, so the way back opens the main scene again, which puts the launcher over it.
    private static bool mainSceneBelow;

    /// <summary>Starts the module for a lesson, score, homework or score list, as the host would from its own screen.</summary>
    public static void Open(LaunchTarget target, string subject, IReadOnlyDictionary<string, string>? parameters = null)
    {
        mainSceneBelow = Scenes.Loaded.Any(scene => scene.Name == MainUIScene.SceneName);
        var request = AppStart.Current with { Target = target, Subject = subject, Parameters = parameters ?? new Dictionary<string, string>() };
        ModuleHost.Prepare(request, DataFolders.Current);
        EmptyLaunchWatch.Arm();
        AppStart.Enter(HostScenes.EntryScene, new Dictionary<string, string>());
    }

    /// <summary>Starts the module for a lesson; a combined lesson says so, as the loading of one needs to know.</summary>
    public static void OpenLesson(string lessonId, bool combined) => Open(LaunchTarget.Lesson, lessonId, LessonParameters(combined));

    /// <summary>The parameters of a lesson request: "combine=1" for a combined lesson, none for a single one.</summary>
    public static IReadOnlyDictionary<string, string> LessonParameters(bool combined) =>
        combined ? new Dictionary<string, string> { [ModuleHost.CombineKey] = "1" } : new Dictionary<string, string>();

    /// <summary>
    /// After an engine unload: the scenes are registered again and the launcher opens on the next frame, outside the
    /// call that unloaded; over the main scene again when it was under the launcher.
    /// </summary>
    public static void ReturnToLauncher() => Sorvani.Stage.Stage.MainThread.Post(() =>
    {
        AppStart.UseLogLevel(AppStart.Current.LogLevel);
        AppStart.RegisterScenes();
        AppStart.Enter(mainSceneBelow ? MainUIScene.SceneName : LauncherScene.SceneName, new Dictionary<string, string>());
    });
}
