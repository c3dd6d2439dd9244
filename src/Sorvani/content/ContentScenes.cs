namespace Sorvani.Content;

/// <summary>The scenes of content loading and the music library.</summary>
public static class ContentScenes
{
    public static void Register()
    {
        Scenes.Register(LoadResourceScene.SceneName, LoadResourceScene.Build);
        Scenes.Register(MusicLibraryPanel.SceneName, MusicLibraryPanel.Build);
        Scenes.Register(ScoreListScene.SceneName, ScoreListScene.Build);
        SearchMusicPanel.RegisterTemplates();
    }
}
