namespace Sorvani.Games.Pitch;

/// <summary>The stored templates of the singing games' keyboard and lines.</summary>
public static class KeyboardTemplates
{
    public static void Register()
    {
        KeyboardManager.RegisterTemplate();
        KeepAudioLineMgr.RegisterTemplate();
    }
}
