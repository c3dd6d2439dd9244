/*
 * Runs the stand-alone page for one library score. Start finds the nodes, opens the audio engine
 * and has the practice load the files named in StavePracticeData; from then on the play button
 * switches between playing and pausing. A score that cannot be read sets scoreUnreadable, which
 * blocks the play button but leaves the way back working. The IGradedPlayPage members only report
 * this state.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Games.Score;

/// <summary>
/// The scene "TaviGameScene": a library score played on the note highway, with the way back, the score's name and
/// the play button. The scene owns the audio engine here, as the lesson player does in a lesson.
/// </summary>
public sealed partial class TaviGameScene : Component, IGradedPlayPage
{
    public const string SceneName = "TaviGameScene";
    public const string PauseText = "暂停";
    public const string PlayText = "开始";

    public TaviGamePractice? practice;
    public bool scoreUnreadable;
    /// <summary>
    /// Set only after initAudioWarp has returned, so OnDestroy frees the engine only if this scene
    /// opened it.
    /// </summary>
    private bool engineOpen;

    public static void Register()
    {
        // Build instantiates the practice template, so that has to be registered as well.
        TaviGamePractice.Register();
        Scenes.Register(SceneName, Build);
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected override void Start()
    {
        practice = SceneObject.GetComponentInChildren<TaviGamePractice>(true);
        var data = StavePracticeData.Instance;
        if (Part("topPanel/SongName")?.GetComponent<Text>() is { } name)
            name.Content = data.scoreName;
        Clicks.On(Part("topPanel/backButton"), OnBack);
        Clicks.On(Part("playButton"), OnPlayClick);
        if (practice is null || Part("gameNode") is not { } node)
            return;
        practice.Game.initAudioWarp();
        engineOpen = true;
        try
        {
            practice.ShowLibraryScore(node, data.viz_url, data.mp3_url2);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            // These failures keep the page open, marked as unreadable; other exceptions pass
            // through.
            Log.Error("TaviGameScene cannot read " + data.viz_url + ": " + e.Message);
            scoreUnreadable = true;
        }

        // Added after ShowLibraryScore, which assigns this event and would drop an earlier
        // handler.
        practice.Game.onTaviGameOverEvent += _ => ShowPlayButton(true);
    }

    protected override void OnDestroy()
    {
        if (engineOpen)
            AudioProcess.free();
    }

    // Sent to the background the game stops, as its pause button would.
    protected override void OnApplicationPause(bool paused)
    {
        // OnPlayClick is a toggle, so without the isRun test a stopped game would start on its way
        // to the background.
        if (paused && practice is { Game.isRun: true })
            OnPlayClick();
    }

    /// <summary>Starts the countdown, or pauses a play that runs.</summary>
    public void OnPlayClick()
    {
        if (practice is null || scoreUnreadable)
            return;
        var game = practice.Game;
        // isTimer 1 is treated like a running game, so a press in that state pauses instead of
        // calling Play again.
        if (game.isRun || game.isTimer == 1)
        {
            practice.BranchPause();
            ShowPlayButton(true);
            return;
        }

        practice.Play();
        ShowPlayButton(false);
    }

    private void ShowPlayButton(bool paused)
    {
        // The label names what the next press will do, not what the game is doing now.
        if (Part("playButton")?.GetComponentInChildren<Text>() is { } label)
            label.Content = paused ? PlayText : PauseText;
    }

    private void OnBack()
    {
        practice?.BranchPause();
        TaviSceneManager.Instance.BackScene();
    }

    /// <summary>
    /// A score with no beats does not count as ready, even when it has loaded without an error.
    /// </summary>
    bool IGradedPlayPage.ScoreReady => practice is { Game: { HasScore: true, Beats.Length: > 0 } } && !scoreUnreadable;

    bool IGradedPlayPage.ScoreUnreadable => scoreUnreadable;

    string IGradedPlayPage.PlayButton => SceneObject.Name + "/playButton";

    float IGradedPlayPage.ScoreSeconds => practice?.Game.totalTime ?? 0;

    float IGradedPlayPage.PlayTime => practice?.Game.curPlayTime ?? 0;

    float IGradedPlayPage.FirstMeasureTime => practice?.Game.vizHeadTime ?? 0;

    bool IGradedPlayPage.PlayEnded => practice is { PlayEnded: true };
}
