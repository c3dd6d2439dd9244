namespace Sorvani.Content;

/// <summary>The scenes of content loading and the music library.</summary>
public static class ContentScenes
{
    public static void Register()
    {
        Scenes.Register(LoadResourceScene.SceneName, LoadResourceScene.Build);
    }
}
