/*
 * Joins the kalimba scene's buttons to the game component and keeps the play disc, the paused card
 * and the top bar in step with it. Awake looks up the parts and Start attaches the handlers;
 * playing, pausing and replaying then go through OnPlayAndPauseClick and OnRestartClick, which
 * call the game and redraw the controls. Whether a play runs is read from the game's isPlaying,
 * with no copy held here. The end of a score comes back through the game's OnGameOver, and
 * play-again through the callback on the shared ResultData.
 */
using com.halvorn.Audio;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// The scene "KalimbaGameScene": wires the play disc, the card of choices shown while paused, the top bar that drops
/// in while the game is stopped, the result panel's play-again, and the way to the kalimba tuner and back.
/// </summary>
public sealed partial class TaviKalimbaSceneUIManager : Component
{
    public const string SceneName = "KalimbaGameScene";
    public const string SceneObjectName = "KalimbaGameScene";
    public const string TunerScene = "KalimbaTunerScene";

    private const float SlideSeconds = 0.5f;

    public TaviKalimbaGameManager? kalimbaGameManager;
    public SceneObject? settingPanel;
    public SceneObject? playImg;
    public Text? scoreNameLb;
    public RectNode? topPanelTrans;

    public static void Register() => Scenes.Register(SceneName, Build);

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected override void Awake()
    {
        kalimbaGameManager = SceneObject.GetComponentInChildren<TaviKalimbaGameManager>(true);
        settingPanel = Part("settingPanel");
        playImg = Part("playButton");
        scoreNameLb = Part("topPanel/SongName")?.GetComponent<Text>();
        topPanelTrans = Part("topPanel")?.Rect;
    }

    protected override void Start()
    {
        if (scoreNameLb != null)
            scoreNameLb.Content = StavePracticeData.Instance.scoreName;
        foreach (var button in SceneObjectPanelExtend.getChildren(Part("settingPanel/settingButtons")))
        {
            var name = button.Name;
            Clicks.On(button, () => OnSettingClick(name));
        }

        Clicks.On(playImg, OnPlayAndPauseClick);
        Clicks.On(Part("topPanel/backButton"), OnBackBtnClick);
        Clicks.On(Part("topPanel/buttons/tunerButton"), OnTunerClick);
        Clicks.On(Part("topPanel/buttons/rePlayButton"), OnRestartClick);
        if (kalimbaGameManager != null)
            kalimbaGameManager.OnGameOver = OnGameOver;
        // The shared result data has one slot for this callback, so the assignment replaces
        // whatever an earlier scene left there.
        ResultData.Instance.playAgainButtonCallback = OnPlayAgain;
    }

    protected override void OnDestroy()
    {
        if (kalimbaGameManager != null)
            kalimbaGameManager.OnGameOver = null;
        // Delegates compare by target and method, so a callback that another scene has set since
        // is left in place.
        if (ResultData.Instance.playAgainButtonCallback == OnPlayAgain)
            ResultData.Instance.playAgainButtonCallback = null;
    }

    // Sent to the background the game stops, as its pause button would.
    protected override void OnApplicationPause(bool paused)
    {
        // The click handler toggles, so the isPlaying test is needed: without it, going to the
        // background while paused would start the game.
        if (paused && kalimbaGameManager is { isPlaying: true })
            OnPlayAndPauseClick();
    }

    /// <summary>A choice of the paused card: the card closes and the choice is carried out by its name.</summary>
    public void OnSettingClick(string name)
    {
        settingPanel?.SetActive(false);
        AudioManager.Instance.PlayOpenSound();
        // A name without a case does nothing further: the card has closed and the sound has
        // played, but the game stays as it was.
        switch (name)
        {
            case "exit":
                OnBackBtnClick();
                break;
            case "replay":
                OnRestartClick();
                break;
            case "play":
                OnPlayAndPauseClick();
                break;
            case "tuner":
                OnTunerClick();
                break;
        }
    }

    private void OnPlayAgain()
    {
        AudioManager.Instance.PlayOpenSound();
        PanelManager.Instance.PopPanel();
        OnRestartClick();
    }

    public void OnPlayAndPauseClick()
    {
        var game = kalimbaGameManager;
        if (game == null || game.scoreUnreadable)
            return;
        // isPlaying decides the direction, so the disc, the card's "play" choice and the
        // background pause can share this one method.
        if (game.isPlaying)
        {
            game.Pause();
            settingPanel?.SetActive(true);
            ShowPlaying(false);
            ShowTopPanel();
        }
        else
        {
            settingPanel?.SetActive(false);
            game.Play();
            ShowPlaying(true);
            HideTopPanel();
        }
    }

    public void OnRestartClick()
    {
        var game = kalimbaGameManager;
        if (game == null || game.scoreUnreadable)
            return;
        settingPanel?.SetActive(false);
        // Restart rewinds to the first beat and leaves the game stopped, so Play has to come after
        // it; in the other order the new play would be halted at once.
        game.Restart();
        HideTopPanel();
        game.Play();
        ShowPlaying(true);
    }

    /// <summary>The tuner opens over the game, which waits paused where it was.</summary>
    public void OnTunerClick()
    {
        TaviSceneManager.Instance.Open(TunerScene, (string?)null);
        // Coming from the paused card the game is already stopped and this is skipped. Unlike a
        // pause by the disc, the card is not shown, so the disc resumes the play.
        if (kalimbaGameManager is { isPlaying: true } game)
        {
            game.Pause();
            ShowPlaying(false);
            ShowTopPanel();
        }
    }

    public static void OnBackBtnClick() => TaviSceneManager.Instance.BackScene();

    /// <summary>
    /// Runs when the game has already stopped but not yet rewound. Only the controls change here,
    /// because the game calls its own Restart afterwards.
    /// </summary>
    private void OnGameOver()
    {
        ShowTopPanel();
        ShowPlaying(false);
    }

    private void ShowPlaying(bool playing)
    {
        // The disc shows what a press will do: the Play image while stopped, the Pause image while
        // playing.
        playImg?.Node.Find("Play")?.SceneObject.SetActive(!playing);
        playImg?.Node.Find("Pause")?.SceneObject.SetActive(playing);
    }

    /// <summary>
    /// The bar rests out of view at 0 and drops by its own height to show.
    /// </summary>
    private void ShowTopPanel() => Slide(-TopPanelHeight);

    private void HideTopPanel() => Slide(0);

    private void Slide(float y)
    {
        if (topPanelTrans == null)
            return;
        // A slide still under way is completed first, so a quick pause and play do not leave two
        // tweens moving the bar.
        Tweens.Complete(topPanelTrans);
        topPanelTrans.AnchorMoveYTo(y, SlideSeconds);
    }
}
