using System.Numerics;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Host.Video;
using Sorvani.Stage;

namespace Sorvani.Lesson;

/// <summary>
/// The overlay in which the lesson runs one practice while the teacher video waits: it keeps one practice view per
/// kind, decides whether the practice must be passed, records whether it was, and reports the close to the player.
/// </summary>
public sealed partial class BITBranchTimelineLayer : Component
{
    public const string TemplatePath = "Prefabs/BranchTimelineLayer";
    public const string ObjectName = "BranchTimelineLayer";
    public const string StartToast = "现在你开始吧";
    public const string AskToast = "去原生提问";
    public const string NextText = "往下学";
    public const int SuccessCountdown = 5;

    private const float CountStep = 1;
    private const int LastClosingGameMode = -10;

    public delegate void OnBranchBackCallBackFlag(bool flag);

    public IBITResourceObjectBase? subBITObject;
    public ResourceType subResourceType = ResourceType.ResourceType_Null;
    public OnBranchBackCallBack? onBranchBackCallBack;
    public OnBranchBackCallBackFlag? onBranchPlayStatesChange;
    public BITEvent_BranchTimeline branchEvent;
    public bool isTeacherPlay;

    public SceneObject? contentNode, backgroundNode, leftNode, helpNode, nextNode, rightHelpBtnObj, rightNextBtnObj;
    public Image? avatarImage;
    public Text? nicknameText, nextButtonText, rightNextButtonText;
    public RawImage? tunerVideoDisplayUI;
    public MediaPlayer? mediaPlayer;
    public SceneObject? godPassBtn;

    public TunerData tunerData;
    public bool needPass, passed, isPlaying;
    public Action? videoEndCallBack, onGamePauseClickAction, videoRecordButtonAction;
    public SceneObject? baseGameCtrlObj, controlContentNodeObj;
    public Action? onSceneObjectClick;

    // One practice view per kind, made or adopted on first need and kept for the life of the layer.
    private readonly Dictionary<ResourceType, IBITResourceObjectBase> kept = [];
    private Routine? countdown;
    private (SceneObject Node, bool Active, Vector2 Position)[] sides = [];

    static BITBranchTimelineLayer() => Templates.Register(TemplatePath, Template);

    // The player finds it among its nodes by this name.
    public static BITBranchTimelineLayer Create() => ViewControls.Make<BITBranchTimelineLayer>(TemplatePath, ObjectName);

    protected override void Awake()
    {
        contentNode = At(SceneObject, "contentNode");
        backgroundNode = At(SceneObject, "background");
        leftNode = At(SceneObject, "leftNode");
        helpNode = At(leftNode, "helpNode");
        nextNode = At(leftNode, "nextNode");
        rightHelpBtnObj = At(SceneObject, "HelpButton");
        rightNextBtnObj = At(SceneObject, "nextNode");
        avatarImage = At(helpNode, "TvImage/Mask/avatarImage")?.GetComponent<Image>();
        nicknameText = At(helpNode, "nicknameText")?.GetComponent<Text>();
        nextButtonText = At(nextNode, "Button/Text")?.GetComponent<Text>();
        rightNextButtonText = At(rightNextBtnObj, "Button/Text")?.GetComponent<Text>();
        var display = At(SceneObject, "tunerVideoDisplayUI");
        tunerVideoDisplayUI = display?.GetComponent<RawImage>();
        if (tunerVideoDisplayUI is not null)
            tunerVideoDisplayUI.RaycastTarget = false;
        mediaPlayer = display?.GetComponent<MediaPlayer>();
        if (mediaPlayer is not null)
            mediaPlayer.Events += (_, type, _) => Log.Info("On BITVideoPlayer VideoEvent: " + type);
        godPassBtn = At(SceneObject, "godPassBtn");
        sides = [.. new[] { leftNode, helpNode, nextNode, rightHelpBtnObj, rightNextBtnObj, display, godPassBtn }
            .OfType<SceneObject>().Select(node => (node, node.ActiveSelf, node.Rect!.AnchoredPosition))];

        ViewControls.OnTap(At(helpNode, "Button"), onHelpButtonClick);
        ViewControls.OnTap(rightHelpBtnObj, onHelpButtonClick);
        ViewControls.OnTap(At(nextNode, "Button"), onPlayNextClick);
        // The right-hand next button does what the left one does, so a learner never waits out the countdown.
        ViewControls.OnTap(At(rightNextBtnObj, "Button"), onPlayNextClick);
        ViewControls.OnTap(godPassBtn, onGodPass);
    }

    protected override void Update()
    {
        // The A key passes a practice unplayed: a shortcut for developers, never for learners.
        if (NativeBridgeHelper.isNativeDebugBuild() && Input.GetKeyDown(Key.A))
            onGodPass();
    }

    public void Hidden()
    {
        subBITObject?.BITPause(null, true);
        subBITObject?.Hidden();
        SceneObject.SetActive(false);
    }

    public void BranchPlay()
    {
        // The start toast goes first: a practice that cannot be heard says so as it starts listening, over it. A game
        // that cannot hear, or cannot be heard, asks at once instead of starting, so it is not bidden to begin.
        if (!isTeacherPlay && subResourceType is not (ResourceType.ResourceType_Quiz or ResourceType.ResourceType_GuideGame)
            && !(subResourceType == ResourceType.ResourceType_MusicalBasisGame && getMBGame() is { AsksInsteadOfStarting: true }))
            Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, StartToast);
        setBranchRecognizeEnable(true);
        if (subResourceType == ResourceType.ResourceType_Tuner)
            godPassBtn?.SetActive(true);
        if (subResourceType == ResourceType.ResourceType_GuideGame)
            getGuideGame()?.BranchPlay();
        if (subResourceType == ResourceType.ResourceType_MusicalBasisGame)
            getMBGame()?.BranchPlay(false);
        isPlaying = true;
    }

    public void BranchPause()
    {
        setBranchRecognizeEnable(false);
        if (subResourceType == ResourceType.ResourceType_GuideGame)
            getGuideGame()?.BranchPause();
        if (subResourceType == ResourceType.ResourceType_Tuner)
            getTuner()?.pauseVideo();
        if (subResourceType == ResourceType.ResourceType_MusicalBasisGame)
            getMBGame()?.BranchPause();
        isPlaying = false;
    }

    public void setBranchRecognizeEnable(bool flag)
    {
        switch (subResourceType)
        {
            case ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_ChordNew
                or ResourceType.ResourceType_KalimbaTuner:
                (Kept(subResourceType) as IBranchRulePractice)?.setRecognizeEnable(flag);
                break;
            case ResourceType.ResourceType_GuideGame:
                getGuideGame()?.setRecognizeEnable(flag);
                break;
            default:
                if (IsScorePractice(subResourceType) && Kept(subResourceType) is IBranchScorePractice score)
                {
                    if (flag)
                        score.BranchPlay();
                    else
                        score.BranchPause();
                }
                break;
        }
    }

    /// <summary>Closes the practice and reports; the report's last value is always 0.</summary>
    public void OnBackButtonClick(bool timelineClick, int passStatus = 0)
    {
        CancelInvoke();
        StopCountdown();
        subBITObject?.BITPause(null, true);
        subBITObject?.Hidden();
        SceneObject.SetActive(false);
        godPassBtn?.SetActive(false);
        onBranchBackCallBack?.Invoke(needPass, passed, timelineClick, 0);
    }

    public bool isTunerShowing() => IsShown(Kept(ResourceType.ResourceType_Tuner)) || IsShown(Kept(ResourceType.ResourceType_KalimbaTuner));

    public bool isInGame() => SceneObject.ActiveSelf && subResourceType == ResourceType.ResourceType_MusicalBasisGame;

    public bool isGamePlaying() => isInGame() && isPlaying;

    public SceneObject? GetTunerLandObj() => ViewOf(Kept(ResourceType.ResourceType_Tuner))?.SceneObject;

    public IBranchTunerPractice? getTuner() => Kept(ResourceType.ResourceType_Tuner) as IBranchTunerPractice;

    public IBranchRulePractice? getKalimba() => Kept(ResourceType.ResourceType_KalimbaTuner) as IBranchRulePractice;

    public IBranchRulePractice? getChord() => Kept(ResourceType.ResourceType_Chord) as IBranchRulePractice;

    public IBranchRulePractice? getChordNew() => Kept(ResourceType.ResourceType_ChordNew) as IBranchRulePractice;

    public IBranchQuizPractice? getQuiz() => Kept(ResourceType.ResourceType_Quiz) as IBranchQuizPractice;

    public IBranchGamePractice? getMBGame() => Kept(ResourceType.ResourceType_MusicalBasisGame) as IBranchGamePractice;

    public IBranchGuidePractice? getGuideGame() => Kept(ResourceType.ResourceType_GuideGame) as IBranchGuidePractice;

    public IBranchScorePractice? getTaviGame() => Kept(ResourceType.ResourceType_TaviGamePractice) as IBranchScorePractice;

    public IBranchScorePractice? getDrumGame() => Kept(ResourceType.ResourceType_DrumGamePractice) as IBranchScorePractice;

    public IBranchScorePractice? getDrumDjembe() => Kept(ResourceType.ResourceType_DrumStavePractice) as IBranchScorePractice;

    public IBranchScorePractice? getNsPractice() => Kept(ResourceType.ResourceType_NumberedScoreVideo) as IBranchScorePractice;

    public IBranchScorePractice? getMnPractice() => Kept(ResourceType.ResourceType_MusicalNotationVideo) as IBranchScorePractice;

    public void setSceneObjectClick(Action? click) => onSceneObjectClick = click;

    public void onKalimbaClick() => onSceneObjectClick?.Invoke();

    public void onHelpButtonClick() =>
        PanelManager.Instance.ShowPanel(UIName.GetHelpPanel, SceneObject.Node.Parent?.SceneObject, [LessonData.Instance.courseData.teacherUserData]);

    public void GoAsk()
    {
        Tipsmanager.Instance.HideTips();
        Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, AskToast);
    }

    public void onChordOkCallback() => passed = true;

    public void onChordNextCallback() => OnBackButtonClick(false);

    public void onTunerOkCallback()
    {
        if (getTuner()?.guideMode == 1)
        {
            rightHelpBtnObj?.SetActive(false);
            rightNextBtnObj?.SetActive(true);
        }
        else
        {
            helpNode?.SetActive(false);
            nextNode?.SetActive(true);
        }
        StartCountdown(SuccessCountdown);
        passed = true;
    }

    public void onKalimbaCallback()
    {
        rightHelpBtnObj?.SetActive(false);
        rightNextBtnObj?.SetActive(true);
        StartCountdown(SuccessCountdown);
        passed = true;
    }

    public void onQuizOKCallback()
    {
        passed = true;
        OnBackButtonClick(false);
    }

    public void onTaviGamePlayNextCallback()
    {
        passed = true;
        OnBackButtonClick(false);
    }

    /// <summary>A score practice closed itself: its own verdict decides; the rest of its report is not used.</summary>
    public void onNumberedScoreCallback(bool needPass, bool passed, bool timelineClick, int passStatus)
    {
        this.passed = passed;
        OnBackButtonClick(false);
    }

    /// <summary>A round of the music-basics game: modes down to -10 end the practice, lower ones keep it open.</summary>
    public void gameResultCallback(int status, int score, int level, int passCut, int allCut, int mode, string? jsonData, string? liveResultData)
    {
        passed = true;
        if (mode >= LastClosingGameMode)
            OnBackButtonClick(false);
        else
            Log.Info("gameResultCallback_______________________" + mode);
    }

    public void onPlayNextClick() => OnBackButtonClick(false);

    /// <summary>Leaving the practice open in the layer without credit, as its next button does; null when none is open.</summary>
    public static Action? SkipOpenPractice() =>
        SceneObject.FindObjectOfType<BITBranchTimelineLayer>() is { SceneObject.ActiveInHierarchy: true } layer ? layer.onPlayNextClick : null;

    public void onGodPass()
    {
        passed = true;
        OnBackButtonClick(false);
    }

    /// <summary>Counts down on both next buttons and closes the practice at 0; a new count replaces a running one.</summary>
    public void StartCountdown(int countTime)
    {
        StopCountdown();
        countdown = StartRoutine(CountDown(countTime));
    }

    private System.Collections.IEnumerator CountDown(int countTime)
    {
        while (countTime > 0)
        {
            var label = NextText + " (" + countTime + ")";
            if (nextButtonText is not null)
                nextButtonText.Content = label;
            if (rightNextButtonText is not null)
                rightNextButtonText.Content = label;
            countTime--;
            yield return Wait.Seconds(CountStep);
        }
        countdown = null;
        OnBackButtonClick(false);
    }

    private void StopCountdown()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private static SceneObject? At(SceneObject? root, string path) => ViewControls.At(root, path);

    private IBITResourceObjectBase? Kept(ResourceType type) => kept.GetValueOrDefault(type);

    private static bool IsShown(IBITResourceObjectBase? view) => ViewOf(view) is { IsDestroyed: false } c && c.SceneObject.ActiveInHierarchy;

    /// <summary>The component that is the practice on screen, itself or behind its adapter.</summary>
    private static Component? ViewOf(IBITResourceObjectBase? view) => view switch
    {
        Component component => component,
        IBranchAdapter adapter => adapter.Component,
        _ => null,
    };

    /// <summary>
    /// Whether the layer has a practice view for the kind: its own kept view, one it can make, or, for a score
    /// practice, the player's view for the type. A kind without one shows the layer's background only.
    /// </summary>
    public bool CanHost(ResourceType type, IBITResourceObjectBase? given) => type switch
    {
        ResourceType.ResourceType_Video => given is not null,
        _ when IsScorePractice(type) => Kept(type) is IBranchScorePractice || BranchPracticeViews.ScorePractice(given) is not null,
        _ => kept.ContainsKey(type) || BranchPracticeViews.Makers.ContainsKey(type),
    };

    private static bool IsScorePractice(ResourceType type) => type is ResourceType.ResourceType_TaviGamePractice
        or ResourceType.ResourceType_NumberedScoreVideo or ResourceType.ResourceType_DrumGamePractice
        or ResourceType.ResourceType_DrumStavePractice or ResourceType.ResourceType_MusicalNotationVideo;
}
