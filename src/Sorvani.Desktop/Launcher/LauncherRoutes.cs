using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>Where the launcher's doors lead: the module started at its entry scene with one content request, or back here.</summary>
public static class LauncherRoutes
{
    /// <summary>Starts the module for a lesson, score, homework or score list, as the host would from its own screen.</summary>
    public static void Open(LaunchTarget target, string subject, IReadOnlyDictionary<string, string>? parameters = null)
    {
        var request = AppStart.Current with { Target = target, Subject = subject, Parameters = parameters ?? new Dictionary<string, string>() };
        ModuleHost.Prepare(request, DataFolders.Current);
        EmptyLaunchWatch.Arm();
        AppStart.Enter(HostScenes.EntryScene, new Dictionary<string, string>());
    }

    /// <summary>
    /// After an engine unload: the scenes are registered again and the launcher opens on the next frame, outside the
    /// call that unloaded.
    /// </summary>
    public static void ReturnToLauncher() => Sorvani.Stage.Stage.MainThread.Post(() =>
    {
        AppStart.UseLogLevel(AppStart.Current.LogLevel);
        AppStart.RegisterScenes();
        AppStart.Enter(LauncherScene.SceneName, new Dictionary<string, string>());
    });
}
