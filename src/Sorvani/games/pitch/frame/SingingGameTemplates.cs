/*
 * Binds template paths to the methods that build their objects, passing the methods uncalled so no
 * view is built here; it has to run before those paths are instantiated, and the static flag makes
 * repeat calls return at once.
 */
namespace Sorvani.Games.Pitch;

/// <summary>Registers the singing games' views and the small templates they make parts from, once.</summary>
public static class SingingGameTemplates
{
    private static bool registered;

    public static void Register()
    {
        if (registered)
            return;
        registered = true;
        SingingGameViews.RegisterShared();
        Templates.Register(LittleGameBase.ChallengeAudioGamePath, ChallengeAudioeGameManager.Template);
        Templates.Register(LittleGameBase.KeepAudioGamePath, KeepAudioGameManager.Template);
        // Has a path of its own because KeepAudioGameManager instantiates it separately at each
        // set-up.
        Templates.Register(KeepAudioGameManager.KeepLineObjPath, KeepAudioGameManager.LineTemplate);
        Templates.Register(LittleGameBase.TeamAudioGamePath, TeamAudioGameManager.Template);
        Templates.Register(TeamAudioGameManager.ColorCubePath, TeamAudioGameManager.ColorCubeTemplate);
        Templates.Register(Zervik.TeamAudioOverPanelManager.ResultItemPath, TeamAudioGameManager.ResultItemTemplate);
    }
}
