namespace Sorvani.Games.Score;

/// <summary>
/// A hook on the highway's scene through which a host hands the game on "Panel" a score and its backing track: the
/// score is read (or taken from the lesson's cache) and the track loaded, nothing laid out.
/// </summary>
public sealed class AccessControl : Component
{
    public SceneObject? panelObj;
    public TaviGameManager? panelManagerIns;

    protected override void Start()
    {
        panelObj = SceneObject.Find(TaviGameManager.PanelName);
        panelManagerIns = panelObj?.GetComponent<TaviGameManager>();
    }

    public void AccessCon(string vizPath, string bgMusicPth)
    {
        if (panelManagerIns is not { } game)
            return;
        game.AnalysisData(vizPath);
        game.addAudioTrackName(bgMusicPth);
    }
}
