namespace Sorvani.Host;

/// <summary>The two scenes of the standalone start, the splash and the main scene it hands over to, and the update offer.</summary>
public static class StandaloneScenes
{
    public static void Register()
    {
        Scenes.Register(AppLaunchScene.SceneName, AppLaunchScene.Build);
        Scenes.Register(MainUIScene.SceneName, MainUIScene.Build);
        UpdatePanel.Register();
    }
}
