using com.halvorn.Audio;
using System.Globalization;
using Sorvani.Engines.Scoring;
using Sorvani.Engines.Results;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Games.Score.Djembe;

/// <summary>
/// The djembe stave as a practice: loads a score into its stave, counts four seconds in before each play, shows the
/// running score, and at the end grades the play and opens the result panel. The djembe stave scene holds one.
/// </summary>
public sealed partial class DrumDjembePractice : Component
{
    public const string TemplatePath = "Prefabs/Stave/DrumDjembePractice";
    public const string ResultParentName = "resultParent";
    public const int COUNTDOWN_TIME = 4;

    private const float NormalStaveHeight = 300;
    private const float AdvancedStaveHeight = 220;

    public DrumDjembeLayer? drumDjembeLayer;
    public SceneObject? scoreNode, countdownContentNode;
    public Text? scoreText, countdownText;
    public bool isCountingDown, isGameOver;
    public float staveHeight = NormalStaveHeight;

    /// <summary>Set by the djembe stave scene: the play ended; the learner chose to play again.</summary>
    public Action? onGameOver, onGamePlayAgain;

    private int countdownLeft;

    public static DrumDjembePractice Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<DrumDjembePractice>()!;
    }

    static DrumDjembePractice() => DrumDjembeTemplates.Register();

    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);

    protected override void Awake()
    {
        drumDjembeLayer = SceneObject.GetComponentInChildren<DrumDjembeLayer>(true);
        scoreNode = Part("scoreNode");
        scoreText = Part("scoreNode/scoreText")?.GetComponent<Text>();
        countdownContentNode = Part("countdownContentNode");
        countdownText = Part("countdownContentNode/countdownText")?.GetComponent<Text>();
        if (drumDjembeLayer == null)
            return;
        drumDjembeLayer.onGameScoreUpdate = OnScore;
        drumDjembeLayer.onGameOver = OnLayerGameOver;
        drumDjembeLayer.setIndexCallback = ForwardSelection;
        drumDjembeLayer.scrollCallback = ForwardScroll;
    }

    protected override void OnDestroy()
    {
        if (ResultData.Instance.playAgainButtonCallback == OnPlayAgain)
            ResultData.Instance.playAgainButtonCallback = null;
        ResultData.Instance.onClosePanelCallback = null;
        if (videoPlayer is not null)
            videoPlayer.Events -= OnVideoEvent;
    }

    /// <summary>Stand-alone the stave opens the audio engine itself.</summary>
    public void initAudioWarp() => drumDjembeLayer?.initAudioProcess();

    /// <summary>A score for the stand-alone scene; the advanced layout shows hands and a lower stave.</summary>
    public void initData(string? vizPath, string? backAudioPath, string? videoPath, bool advanceMode)
    {
        staveHeight = advanceMode ? AdvancedStaveHeight : NormalStaveHeight;
        initVideo(videoPath ?? "");
        drumDjembeLayer?.initData(vizPath, backAudioPath, true, advanceMode);
        resetShowStyle(hasVideo ? NSShowStyle.MusicScoreVideo : NSShowStyle.MusicScore);
        SetScoreText(0);
    }

    /// <summary>The countdown then the play; after a finished play the stave first goes back to the start.</summary>
    public void BranchPlay()
    {
        if (isGameOver)
        {
            drumDjembeLayer?.Reset();
            isGameOver = false;
        }

        StartCountdown(COUNTDOWN_TIME);
    }

    /// <summary>Pauses the play, or stops a countdown that is running.</summary>
    public void BranchPause()
    {
        if (isCountingDown)
            StopCountdown();
        drumDjembeLayer?.Pause();
        videoPlayer?.Pause();
        doScrollMoving = false;
    }

    public bool IsRunning => drumDjembeLayer is { isRun: true };

    private void StartCountdown(int seconds)
    {
        if (isCountingDown)
        {
            StopCountdown();
            return;
        }

        if (!SceneObject.ActiveInHierarchy)
            return;
        // Neither a teacher's play nor the lesson's own play of the stave listens to the learner.
        if (!isTeacherPlayMode && showStyle is not (NSShowStyle.MasterTimeLine or NSShowStyle.Editor))
            AudioProcess.AnnouncePlay();
        countdownContentNode?.SetActive(true);
        isCountingDown = true;
        countdownLeft = seconds;
        ShowCount();
        InvokeRepeating(CountDown, 1, 1);
    }

    private void CountDown()
    {
        countdownLeft--;
        if (countdownLeft > 0)
        {
            ShowCount();
            return;
        }

        StopCountdown();
        drumDjembeLayer?.Play();
        if (hasVideo)
            videoPlayer?.Play();
    }

    private void StopCountdown()
    {
        CancelInvoke();
        isCountingDown = false;
        countdownContentNode?.SetActive(false);
    }

    private void ShowCount()
    {
        if (countdownText != null)
            countdownText.Content = countdownLeft.ToString(CultureInfo.InvariantCulture);
    }

    private void OnScore(GameScore score) => SetScoreText(score.curTotalScore);

    private void SetScoreText(float total)
    {
        if (scoreText != null)
            scoreText.Content = ((int)total).ToString(CultureInfo.InvariantCulture);
    }

    private void OnPlayAgain()
    {
        AudioManager.Instance.PlayOpenSound();
        PanelManager.Instance.PopPanel();
        if (retryPractice is not null)
        {
            retryPractice();
            return;
        }

        onGamePlayAgain?.Invoke();
        Reset();
        StartCountdown(COUNTDOWN_TIME);
    }
}
