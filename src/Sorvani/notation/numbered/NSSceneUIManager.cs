/*
 * Runs a numbered-notation score page: it finds its nodes, loads the score, and turns clicks into
 * mode, speed, sound and play commands for the practice element and its layer. Awake must run
 * before Start, which wires the nodes Awake stored and loads the score through the practice
 * element. The isPlaying flag, the play disc's two icons and the sliding bar describe one state,
 * and the play, pause, reset and result handlers set them together. A button's selection has no
 * field: it lives in the active state of its "Chosen" child, and the toggles read it from there.
 */
using System.Globalization;
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Notation.Numbered;

/// <summary>
/// The scene "NumberedScoreScene": a library score in numbered notation with its modes (score, practice, listen),
/// speed, metronome, backing track and the tuner, over one practice element that owns the engines.
/// </summary>
public sealed partial class NSSceneUIManager : Component
{
    public const string SceneName = "NumberedScoreScene";
    public const string SceneObjectName = "NumberedScoreScene";
    public const string SpeedLockedToast = "评分模式不可调速，请切换到练习模式！";
    public const string KalimbaTuner = "KalimbaTunerScene";
    public const string GuzhengTuner = "GuzhengTunerScene";
    public const string KalimbaGame = "KalimbaGameScene";

    private const float BarSlideSeconds = 0.5f;
    /// <summary>
    /// The bar's vertical offset while the score plays; 0 is its shown place.
    /// </summary>
    private const float BarHiddenY = 70;

    public NumberedScorePractice? nSPrectice;
    public NumberedScoreLayer? nsLayer;
    /// <summary>
    /// Set by the handlers beside their calls to the practice element. OnPlayAndStopClick and
    /// OnApplicationPause decide by it, so a new path that starts or stops play must set it too.
    /// </summary>
    public bool isPlaying;
    public GameMode _curGameMode;

    private SceneObject? topContentNode, modeSettingPanel, moreSettingPanel, modeChangeButton, moreButton, playButton;
    private SceneObject? lianxiButton, scoreButton, listenButton, gameButton, metronomeButton, bgAudioButton, tunerButton, scoreContentNode;
    /// <summary>
    /// The mode button marked last, kept so that SelectMode can clear it before marking the next.
    /// </summary>
    private SceneObject? lastModeButton;
    private SpeedSlider? speedSlider;
    private Text? speedText;

    /// <summary>
    /// The scene tree is built when the registered factory is invoked, and Template then
    /// instantiates the practice element by path, so the templates are registered beforehand.
    /// </summary>
    public static void Register()
    {
        NumberedTemplates.Register();
        Scenes.Register(SceneName, scene => Ui.Canvas(Template()));
    }

    /// <summary>The mode the scene runs in, and the slider's value and whether it can be moved.</summary>
    public bool SpeedUsable => speedSlider?.Interactable ?? false;

    /// <summary>
    /// Falls back to 1, the speed changeGameMode applies, when no slider was found.
    /// </summary>
    public float SpeedValue => speedSlider?.Value ?? 1;

    protected override void Awake()
    {
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        nSPrectice = SceneObject.GetComponentInChildren<NumberedScorePractice>(true);
        nsLayer = nSPrectice?.Layer;
        topContentNode = Part("controlContentNode/topContentNode");
        var buttons = "controlContentNode/topContentNode/buttons/";
        modeChangeButton = Part(buttons + "modeChangeButton");
        moreButton = Part(buttons + "moreButton");
        tunerButton = Part(buttons + "tunerButton");
        var settings = "controlContentNode/settingContentNode/";
        modeSettingPanel = Part(settings + "modeSettingPanel");
        moreSettingPanel = Part(settings + "moreSettingPanel");
        lianxiButton = Part(settings + "modeSettingPanel/modes/lianxiButton");
        scoreButton = Part(settings + "modeSettingPanel/modes/scoreButton");
        listenButton = Part(settings + "modeSettingPanel/modes/listenButton");
        gameButton = Part(settings + "modeSettingPanel/modes/gameButton");
        metronomeButton = Part(settings + "moreSettingPanel/sounds/metronomeButton");
        bgAudioButton = Part(settings + "moreSettingPanel/sounds/bgAudioButton");
        speedSlider = Part(settings + "moreSettingPanel/speedSlider")?.GetComponent<SpeedSlider>();
        speedText = Part(settings + "moreSettingPanel/speedText")?.GetComponent<Text>();
        playButton = Part("playButton");
        // changeGameMode hides this child rather than the practice element, so the element's own
        // object stays active in modes without visible notes.
        scoreContentNode = Part("scoreContentNode/" + NumberedScorePractice.ObjectName + "/scoreNode");
        nSPrectice?.initAudioWarp();
    }

    protected override void Start()
    {
        isPlaying = false;
        var data = StavePracticeData.Instance;
        var navigator = TaviSceneManager.Instance;
        var guzheng = navigator.GetParams("is_guzheng") == "1";
        var taodi = navigator.GetParams("is_taodi") == "1";
        if (Part("controlContentNode/topContentNode/titleText")?.GetComponent<Text>() is { } title)
            title.Content = data.scoreName;
        var instrument = (InstrumentType)ApplicationData.Instance.instrumentType;
        // A button whose scene this build lacks (the guzheng tuner) stays hidden; the falling-note game draws a kalimba, not a guzheng or an ocarina.
        gameButton?.SetActive(Scenes.IsRegistered(KalimbaGame) && instrument is not (InstrumentType.ocarina or InstrumentType.guzheng));
        tunerButton?.SetActive(Scenes.IsRegistered(TunerFor(instrument)));
        Wire();
        var practice = nSPrectice!;
        try
        {
            // Only an IOException becomes the unreadable-score state; any other exception leaves
            // Start.
            practice.initData(data.viz_url, data.mp3_url2, "", guzheng, taodi);
        }
        catch (IOException failure)
        {
            // The return that follows skips the mode setup and the end and replay callbacks.
            RefuseScore(failure);
            return;
        }

        // Also locks the slider at 1, shows the score and resets play. The button is marked
        // separately because changeGameMode does not touch the selection.
        changeGameMode(GameMode.GameMode_Score);
        SelectMode(scoreButton);
        nsLayer!.CombineTrack(1);
        practice.playAfterCountdownCallback = null;
        practice.setGameAction(onEndCallback, onReplay);
        ResultData.Instance.onClosePanelCallback = onCloseResultPanel;
        // The two marks start opposite: a score with a backing file begins with the backing track
        // marked, one without begins with the metronome marked.
        SetSelected(metronomeButton, !nsLayer.hasBackAudioFile);
        SetSelected(bgAudioButton, nsLayer.hasBackAudioFile);
    }

    /// <summary>
    /// ResultData is reached through a shared instance, so a callback left there would keep this
    /// component reachable and could reset its practice element after the scene is gone.
    /// </summary>
    protected override void OnDestroy() => ResultData.Instance.onClosePanelCallback = null;

    /// <summary>Whether the score could not be read; the scene then only offers the way back.</summary>
    public bool scoreUnreadable;

    private void RefuseScore(IOException failure)
    {
        Log.Error("the score cannot be read: " + failure.Message);
        scoreUnreadable = true;
        // Without the play disc the user cannot start a score that was not loaded.
        playButton?.SetActive(false);
        OnClick(Part("controlContentNode/topContentNode/backButton"), () => TaviSceneManager.Instance.BackScene());
        Tipsmanager.Instance.ShowTips(TipType.none, null, StavePractice.UnreadableScoreToast);
    }

    // Sent to the background the scene stops its play, as a pause button would.
    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("APP_________________________OnApplicationPause " + paused);
        // Coming back to the foreground does not resume play; the user presses the disc again.
        if (paused && isPlaying)
            Pause();
    }

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    /// <summary>
    /// Each instrument but the guzheng gets the kalimba tuner. Start hides the tuner button when
    /// the scene named here is not registered.
    /// </summary>
    private static string TunerFor(InstrumentType instrument) => instrument == InstrumentType.guzheng ? GuzhengTuner : KalimbaTuner;

    private void Wire()
    {
        OnClick(Part("controlContentNode/topContentNode/backButton"), () => TaviSceneManager.Instance.BackScene());
        OnClick(Part("controlContentNode/topContentNode/buttons/rePlayButton"), Reset);
        OnClick(tunerButton, OnTunerClick);
        OnClick(modeChangeButton, () => TogglePanel(modeSettingPanel, modeChangeButton, moreSettingPanel, moreButton));
        OnClick(moreButton, () => TogglePanel(moreSettingPanel, moreButton, modeSettingPanel, modeChangeButton));
        // A diff of 1 picks the error-wait mode, with the speed locked; any other diff picks
        // practice, with the speed free. Both hide the score. The value is read at the click, not
        // when the button is wired.
        OnClick(lianxiButton, () => OnModeButton(lianxiButton,
            StavePracticeData.Instance.diff == 1 ? GameMode.GameMode_ErrorWait1 : GameMode.GameMode_Practice));
        OnClick(scoreButton, () => OnModeButton(scoreButton, GameMode.GameMode_Score));
        OnClick(listenButton, () => OnModeButton(listenButton, GameMode.GameMode_Listen));
        OnClick(gameButton, OnModeGameButtonClick);
        OnClick(metronomeButton, OnMetronomeButtonClick);
        OnClick(bgAudioButton, OnBgAudioButtonClick);
        OnClick(playButton, OnPlayAndStopClick);
        if (speedSlider != null)
        {
            speedSlider.OnValueChanged.AddListener(OnSpeedSliderValueChange);
            // Interactable is read at the press, so the toast follows the mode in force at that
            // moment.
            speedSlider.onPressed = () =>
            {
                if (!speedSlider.Interactable)
                    ToastPanel.ShowToast(SpeedLockedToast, null);
            };
            // Applies the final value once more on release, so the handler has to accept the same
            // value twice in a row.
            speedSlider.onReleased = () =>
            {
                Log.Info("OnSpeedSliderPointUp");
                OnSpeedSliderValueChange(speedSlider.Value);
            };
        }
    }

    /// <summary>
    /// An object with a Button gets a listener added; any other object gets a ClickListener whose
    /// action is assigned. A null target is skipped, so an absent node only loses its click.
    /// </summary>
    private static void OnClick(SceneObject? target, Action action)
    {
        if (target?.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(action);
        else if (target != null)
            ClickListener.Get(target, 0).onClickAction = action;
    }

    /// <summary>
    /// Reads false when the button or its "Chosen" child is missing, so a toggle on such a button
    /// would turn its function on at each click.
    /// </summary>
    private static bool IsSelected(SceneObject? button) => button?.Node.Find("Chosen")?.SceneObject.ActiveSelf ?? false;

    private static void SetSelected(SceneObject? button, bool selected) => button?.Node.Find("Chosen")?.SceneObject.SetActive(selected);

    /// <summary>Each mode shows or hides the score and allows or locks the speed; every change starts afresh.</summary>
    public void changeGameMode(GameMode mode)
    {
        _curGameMode = mode;
        // The pair is (score shown, speed usable), and null means leave as it is. Score mode gives
        // (true, false): notes visible, slider locked. A mode not listed still resets speed and
        // play but changes neither visibility nor lock.
        var (score, speed) = mode switch
        {
            GameMode.GameMode_Practice => ((bool?)false, (bool?)true),
            GameMode.GameMode_Score => (true, false),
            GameMode.GameMode_Listen => (false, true),
            GameMode.GameMode_ErrorWait1 => (false, false),
            _ => ((bool?)null, (bool?)null),
        };
        if (speedSlider != null)
        {
            speedSlider.Value = 1;
            if (speed is { } usable)
                speedSlider.Interactable = usable;
        }

        var practice = nSPrectice!;
        practice.setGameMode(mode);
        if (score is { } shown)
            scoreContentNode?.SetActive(shown);
        // Called directly, so the practice element is at 1 even when there is no slider to report
        // it. Reset follows, so the fresh start happens under the new mode and speed.
        practice.setSpeed(1);
        Reset();
        var play = PlayData.Instance;
        // Wipes the former mode's figures from the shared record so they do not carry over into
        // the new mode.
        play.game_speed = SpeedValue;
        play.play_score = 0;
        play.play_duration = 0;
        play.play_level = "";
    }

    /// <summary>
    /// There is no check for the mode already in force, so choosing it again restarts it.
    /// </summary>
    private void OnModeButton(SceneObject? button, GameMode mode)
    {
        SetSelected(modeChangeButton, false);
        modeSettingPanel?.SetActive(false);
        SelectMode(button);
        changeGameMode(mode);
    }

    /// <summary>
    /// Clearing comes first, so choosing the button already marked still ends with it marked. On
    /// the first call lastModeButton is null and nothing is cleared.
    /// </summary>
    private void SelectMode(SceneObject? button)
    {
        SetSelected(lastModeButton, false);
        lastModeButton = button;
        SetSelected(button, true);
    }

    /// <summary>The falling-note game of the same score, through the loading scene.</summary>
    private void OnModeGameButtonClick()
    {
        SetSelected(modeChangeButton, false);
        modeSettingPanel?.SetActive(false);
        GameScoreClass.free();
        // The back step must not unload the module: a scene opens right after it.
        TaviSceneManager.Instance.BackScene(unloadAtEntry: false);
        // The target travels as a query string: score 12 gives
        // "redirect=KalimbaGameScene&scoreId=12".
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, "redirect=" + KalimbaGame + "&scoreId=" + StavePracticeData.Instance.scoreId);
    }

    private void OnSpeedSliderValueChange(float value)
    {
        Log.Info("OnSpeedSliderValueChange=" + value.ToString(CultureInfo.InvariantCulture));
        PlayData.Instance.game_speed = value;
        nSPrectice?.setSpeed(value);
        // Shows one or two decimals with a point in every locale: 1 becomes "1.0x" and 0.75
        // becomes "0.75x".
        if (speedText != null)
            speedText.Content = value.ToString("0.0#", CultureInfo.InvariantCulture) + "x";
    }

    /// <summary>
    /// The visible mark decides: its inverse becomes the new state, goes to the layer and is
    /// recorded in PlayData.
    /// </summary>
    private void OnMetronomeButtonClick()
    {
        var on = !IsSelected(metronomeButton);
        SetSelected(metronomeButton, on);
        if (on)
            nsLayer?.turnOnMetronome();
        else
            nsLayer?.turnOffMetronome();
        PlayData.Instance.game_metronome_on = on;
    }

    /// <summary>
    /// Independent of the metronome toggle, so both can be on or both off; this choice is not
    /// recorded in PlayData.
    /// </summary>
    private void OnBgAudioButtonClick()
    {
        var on = !IsSelected(bgAudioButton);
        SetSelected(bgAudioButton, on);
        nsLayer?.setBackAudioEnable(on);
    }

    /// <summary>
    /// Opens the card if its button was unmarked and closes it otherwise. The other card closes
    /// either way, so the two never overlap. Play is paused in both cases, which also brings the
    /// bar back.
    /// </summary>
    private void TogglePanel(SceneObject? panel, SceneObject? button, SceneObject? other, SceneObject? otherButton)
    {
        var show = !IsSelected(button);
        SetSelected(button, show);
        SetSelected(otherButton, false);
        other?.SetActive(false);
        panel?.SetActive(show);
        Pause();
    }

    /// <summary>
    /// Marks are cleared along with the cards, because a button left marked would make the next
    /// TogglePanel take the closed card for an open one and need a second click.
    /// </summary>
    public void OnPlayAndStopClick()
    {
        modeSettingPanel?.SetActive(false);
        moreSettingPanel?.SetActive(false);
        SetSelected(modeChangeButton, false);
        SetSelected(moreButton, false);
        if (isPlaying)
            Pause();
        else
            Play();
    }

    private void Play()
    {
        nSPrectice!.BranchPlay();
        isPlaying = true;
        ShowPlaying(true);
        SlideBar(false);
    }

    /// <summary>
    /// TogglePanel calls this whether or not the score plays, so BranchPause has to accept a
    /// practice element that is already paused.
    /// </summary>
    private void Pause()
    {
        nSPrectice!.BranchPause();
        isPlaying = false;
        ShowPlaying(false);
        SlideBar(true);
    }

    /// <summary>
    /// Unlike Pause this also zeroes the shared play_score; speed, duration and level are left to
    /// changeGameMode.
    /// </summary>
    public void Reset()
    {
        nSPrectice!.Reset();
        isPlaying = false;
        ShowPlaying(false);
        SlideBar(true);
        PlayData.Instance.play_score = 0;
    }

    /// <summary>
    /// The icon shows what a click would do: Play while stopped, Pause while playing.
    /// </summary>
    private void ShowPlaying(bool playing)
    {
        playButton?.Node.Find("Play")?.SceneObject.SetActive(!playing);
        playButton?.Node.Find("Pause")?.SceneObject.SetActive(playing);
    }

    private void SlideBar(bool show)
    {
        if (topContentNode?.Rect is not { } rect)
            return;
        // A slide still running is finished first, so a quick play and pause does not leave two
        // tweens pulling the bar in opposite directions.
        Tweens.Complete(rect);
        rect.AnchorMoveYTo(show ? 0 : BarHiddenY, BarSlideSeconds);
    }

    /// <summary>
    /// Takes the same steps as Pause before the tuner scene opens, so the score is not left playing
    /// behind it.
    /// </summary>
    private void OnTunerClick()
    {
        nSPrectice!.BranchPause();
        isPlaying = false;
        ShowPlaying(false);
        SlideBar(true);
        TaviSceneManager.Instance.Open(TunerFor((InstrumentType)ApplicationData.Instance.instrumentType), (string?)null);
    }

    /// <summary>
    /// Clears the shared video fields so the result does not point to an earlier recording, then
    /// returns the page to its stopped state.
    /// </summary>
    private void onEndCallback()
    {
        ResultData.Instance.hasRecordVideo = false;
        ResultData.Instance.videoPath = "";
        Reset();
    }

    /// <summary>
    /// Brings flag, icons and bar to the playing state without calling BranchPlay, unlike Play.
    /// </summary>
    private void onReplay()
    {
        isPlaying = true;
        ShowPlaying(true);
        SlideBar(false);
    }

    /// <summary>
    /// Resets the practice element directly and not through this class's Reset, so
    /// PlayData.play_score stays as it stands.
    /// </summary>
    private void onCloseResultPanel()
    {
        nSPrectice!.Reset();
        isPlaying = false;
        SlideBar(true);
        ShowPlaying(false);
    }
}
