/*
 * Lets the owner of the stave hook into it and hide it. Each register method replaces the callback
 * set before, and null removes it.
 */
namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    public void registerStaveDataCallback(StaveDataCallback? cb) => staveDataCallback = cb;

    public void registerSetIndexCallback(StaveIndexCallback? cb) => setIndexCallback = cb;

    public void registerPlayCallback(StaveCallback? cb) => playCallback = cb;

    public void registerPlayAfterCountdownCallback(StaveCallback? cb) => playAfterCountdownCallback = cb;

    public void registerPauseCallback(StavePauseCallback? cb) => pauseCallback = cb;

    public void registerScrollCallback(StaveScrollCallback? cb) => scrollCallback = cb;

    public void registerEndCallback(StaveElementCallback? cb) => endCallback = cb;

    public void setRecognizeMode(int mode) => recongnizeMode = mode;

    public bool isShowing() => SceneObject.ActiveSelf;

    public SceneObject GetSceneObject() => SceneObject;

    /// <summary>Stops play and the engine's beat results, and hides the view; the score stays loaded.</summary>
    public void Hidden()
    {
        // A view that is already inactive is not paused again, but judging is still switched off
        // below.
        if (SceneObject.ActiveSelf)
            Pause();
        // CollideNext reads this flag before dispatching, so no further beat is sent for judging
        // once the engine stops.
        enableAudioProcess = false;
        stopAudioProcess();
        SceneObject.SetActive(false);
    }
}
