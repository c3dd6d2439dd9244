using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>The entry scene of host-app mode, with the objects the host speaks to.</summary>
public static class HostScenes
{
    public const string EntryScene = TaviSceneManager.EntryScene;

    public static void Register() => Scenes.Register(EntryScene, Build);

    private static void Build(Scene scene)
    {
        Ui.Canvas(Ui.Screen(Theme.Night)).Name = "LaunchCanvas";
        new SceneObject(NativeCallStage.ObjectName, rect: false).AddComponent<NativeCallStage>();
        new SceneObject(StageCallNative.ObjectName, rect: false).AddComponent<StageCallNative>();
        Reporter.Create();
        new SceneObject(EntryScene, rect: false).AddComponent<FrameworkLaunchSecne>();
    }
}
