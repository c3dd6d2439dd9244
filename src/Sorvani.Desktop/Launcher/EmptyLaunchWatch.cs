using Sorvani.Engines.Latency;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Desktop;

/// <summary>
/// Watches the module's entry scene after a content request: when it stays alone and shows nothing (no waiting box,
/// no notice, no calibration) for a while, the request came to nothing, so the learner is told and the launcher returns.
/// </summary>
public sealed class EmptyLaunchWatch : Component
{
    public const string Nothing = "没能打开这项内容，请稍后再试";
    public const float PatienceSeconds = 3;
    private const float BackDelaySeconds = 2;

    private float idle;
    private bool told;

    /// <summary>Puts a watch into the entry scene when it next loads.</summary>
    public static void Arm()
    {
        void Watch(Scene scene)
        {
            if (scene.Name != HostScenes.EntryScene)
                return;
            Scenes.SceneLoaded -= Watch;
            // On the entry scene's own controller, so that the watch goes with that scene.
            SceneObject.Find(HostScenes.EntryScene)?.AddComponent<EmptyLaunchWatch>();
        }

        Scenes.SceneLoaded += Watch;
    }

    protected override void Update()
    {
        if (told)
            return;
        idle = ShowsNothing() ? idle + Sorvani.Stage.Stage.Time.UnscaledDeltaTime : 0;
        if (idle < PatienceSeconds)
            return;
        told = true;
        Tipsmanager.Instance.ShowTips(TipType.none, null, Nothing);
        Invoke(() => Sorvani.Stage.Stage.Unload(), BackDelaySeconds);
    }

    private static bool ShowsNothing() =>
        Scenes.Loaded.Count > 0 && Scenes.Loaded[^1].Name == HostScenes.EntryScene && !ModuleHost.AskingLessonKind
        && SceneObject.FindObjectOfType<ToastPanel>() is not { SceneObject.ActiveInHierarchy: true }
        && SceneObject.FindObjectOfType<AudioDelayTest>() is not { SceneObject.ActiveInHierarchy: true };
}
