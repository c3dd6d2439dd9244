using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>The entry scene of host-app mode, with the objects the host speaks to.</summary>
public static class HostScenes
{
    public const string EntryScene = TaviSceneManager.EntryScene;

    public static void Register() => Scenes.Register(EntryScene, Build);

    private static void Build(Scene scene)
    {
        new SceneObject(NativeCallStage.ObjectName, rect: false).AddComponent<NativeCallStage>();
        new SceneObject(StageCallNative.ObjectName, rect: false).AddComponent<StageCallNative>();
        Reporter.Create();
        // The launch object covers the screen, so the waiting box and the panels it holds are drawn over the night.
        Ui.Canvas(Ui.Screen(Theme.Night), new SceneObject(EntryScene).Fill().With<FrameworkLaunchSecne>(_ => { }));
    }
}
