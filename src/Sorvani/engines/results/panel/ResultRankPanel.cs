/*
 * Runs the result panel from its opening to the learner's choice. Each enabling writes the
 * record's values, starts the tweens and, for some types, a countdown that takes a button's action
 * by itself; ApplyLayout then picks the visible parts by typeInt. The button handlers stop the
 * countdown before they run a callback, close the panel or share. Sharing takes two steps: Share
 * changes the layout and sets isEndOfFrame, and OnEndOfFrame takes the picture and restores the
 * layout.
 */
using System.Collections;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Engines.Results;

/// <summary>
/// The panel at the end of every graded play. It shows what the practice wrote into <see cref="ResultData"/>: the
/// score, the grade badge, the four rate bars and the pass rule, and its again, next and close buttons run the
/// record's callbacks. Its template is stored in the start state, since it only tweens towards what it shows.
/// </summary>
public sealed partial class ResultRankPanel : BasePanel
{
    /// <summary>The badge letter per level index; a plus grade shares its letter's badge and shows the plus mark.</summary>
    public static readonly string[] GameResultLevelStr = ["A", "A", "B", "B", "C", "C", "D", "E", "F"];

    public const string NextCaption = "往下学";
    public const string ContinueCaption = "继续";
    public const string SaveWorkCaption = "保存作品";
    public const string ShowOffCaption = "晒一晒";
    public const string VideoFailedToast = "视频处理失败";
    public const int CountdownSeconds = 10;

    private const string LeaveCopy = "退出";
    private const string ShareFile = "/share.png";
    private const int ShareKindImage = 2;
    private const int ShareParameterCount = 6;
    private const int ShareImageIndex = 3;
    private static readonly Vector2 ScoreLightSize = new(450, 80);
    private const float ScoreLightSeconds = 0.8f;
    private const float BadgeSeconds = 0.3f;
    private const float ShakeSeconds = 0.5f;
    private const float ShakeStrength = 10;
    private const int ShakeVibrato = 10;
    private const float BarSeconds = 1;
    private const float PulseSeconds = 1;
    private const float StarAlpha = 0.5f;
    private const float LightPointScale = 0.4f;
    private const float LightLineDegreesPerSecond = 10;

    public int typeInt;
    public int levelInt;
    public int score;
    /// <summary>
    /// The stop signal shared by the countdown, the buttons and OnDisable. It is false before a
    /// first countdown as well as during one, so CountingText also relies on countdownText being
    /// null until then.
    /// </summary>
    public bool isStopBtnTime;
    public bool isEndOfFrame;
    public bool isAndroidVideoProcessFailed;

    private SceneObject? title;
    private SceneObject? rule;
    private SceneObject? light;
    private SceneObject? lightLine;
    private SceneObject? lightPoint;
    private SceneObject? star;
    private SceneObject? level;
    private SceneObject? plusMark;
    private SceneObject? scoreObj;
    private SceneObject? scoreLight;
    private SceneObject? againButton;
    private SceneObject? nextButton;
    private SceneObject? closeButton;
    private Text? againText;
    private Text? nextText;
    private Image?[] rateBars = [];
    private bool buttonsInstalled;
    /// <summary>
    /// The caption without its counter, kept in a field so that StopCountdown can restore it from
    /// outside the routine.
    /// </summary>
    private string countdownCaption = "";
    private Text? countdownText;

    private static ResultData Result => ResultData.Instance;

    /// <summary>What the countdown is counting on, or null while none runs.</summary>
    public Text? CountingText => isStopBtnTime ? null : countdownText;

    protected override void Awake()
    {
        title = Part("title");
        rule = Part("rule");
        light = Part("light");
        lightLine = Part("light/lightLine");
        lightPoint = Part("light/lightPoint");
        star = Part("light/star");
        level = Part("light/budgePos/level");
        plusMark = Part("light/budgePos/Add");
        scoreObj = Part("score");
        scoreLight = Part("score/light");
        againButton = Part("btns/Again");
        nextButton = Part("btns/next");
        closeButton = Part("Close");
        againText = Part("btns/Again/Text")?.GetComponent<Text>();
        nextText = Part("btns/next/Text")?.GetComponent<Text>();
        // ShowResult pairs these bars with its rates array by index, so both must keep the order
        // early, perfect, later, error.
        string[] bars = ["early", "perfect", "later", "error"];
        rateBars = new Image?[bars.Length];
        for (var i = 0; i < bars.Length; i++)
            rateBars[i] = Part("Distributed/" + bars[i] + "/Image")?.GetComponent<Image>();
        foreach (var unused in new[] { "btns/Share", "btns/submit", "Avatar", "RankBG" })
            Part(unused)?.SetActive(false);
    }

    /// <summary>
    /// ShowResult must precede ApplyLayout, because it stores the typeInt that the layout switches
    /// on.
    /// </summary>
    protected override void OnEnable()
    {
        NativeBridgeHelper.Instance.onAndroidRecordFinish = onAndroidRecordFinish;
        ShowScore();
        ShowResult();
        ApplyLayout();
    }

    protected override void Start()
    {
        if (star?.GetComponent<Image>() is { } starImage)
            starImage.FadeTo(StarAlpha, PulseSeconds).Ease(Ease.InSine).Loops(-1, LoopType.Yoyo);
        lightPoint?.Node.ScaleTo(LightPointScale, PulseSeconds).Ease(Ease.InSine).Loops(-1, LoopType.Yoyo);
        InstallButtons();
    }

    protected override void Update()
    {
        // Scaled by frame time, so the turn is 10 degrees a second at any frame rate, a full
        // circle in 36 s.
        if (lightLine != null)
            lightLine.Node.LocalEulerAngles += new Vector3(0, 0, LightLineDegreesPerSecond * Sorvani.Stage.Stage.Time.DeltaTime);
    }

    protected override void OnEndOfFrame()
    {
        if (isEndOfFrame)
            TakeSharePicture();
    }

    protected override void OnDisable()
    {
        var bridge = NativeBridgeHelper.Instance;
        // Clears the handler if it is still this panel's own, so one that another object has set
        // meanwhile is kept.
        if (bridge.onAndroidRecordFinish == onAndroidRecordFinish)
            bridge.onAndroidRecordFinish = null;
        // Ends a running countdown, so a disabled panel does not go on to take the button's
        // action.
        isStopBtnTime = true;
    }

    /// <summary>The host's word on the play's video: "1" when it was processed, anything else when that failed.</summary>
    public void onAndroidRecordFinish(string result)
    {
        if (result == "1")
            return;
        // Remembered for OnClose, which in type 5 asks for confirmation before closing once this
        // is set.
        isAndroidVideoProcessFailed = true;
        // The panel stays up: the learner still has the score and the choice of what to do next.
        Tipsmanager.Instance.ShowTips(TipType.none, SceneObject, VideoFailedToast);
    }

    private void ShowScore()
    {
        score = Result.scoreInt;
        // The template stores this light with no width, so the tween opens it from 0 to 450.
        if (scoreLight?.Rect is { } lightRect)
            lightRect.SizeTo(ScoreLightSize, ScoreLightSeconds);
        if (scoreObj?.GetComponent<Text>() is { } scoreText)
            scoreText.Content = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level != null)
        {
            // The shake starts when the badge has reached full size, and moves the parent so that
            // the plus mark shakes with it.
            level.Node.ScaleTo(1, BadgeSeconds).OnComplete(() =>
            {
                if (level.Node.Parent is { } badgePos)
                    badgePos.ShakePosition(ShakeSeconds, new Vector3(ShakeStrength, ShakeStrength, 0), ShakeVibrato);
            });
        }

        light?.SetActive(true);
    }

    private void ShowResult()
    {
        typeInt = Result.resultTypeInt;
        // At most one countdown starts: on next after a pass, on again after a fail, and none for
        // the plain types. The caption is set before its countdown starts, since Countdown takes
        // the current text as the one to restore.
        if (IsPlainType(typeInt))
        {
            SetCaption(nextText, Result.hasRecordVideo ? SaveWorkCaption : ShowOffCaption);
        }
        else if (Result.passed)
        {
            SetCaption(nextText, typeInt == 3 ? ContinueCaption : NextCaption);
            // A record whose button copy contains this word gets no countdown, so a passed play
            // then waits for a press.
            if (!Result.resultBtnCopy.Contains(LeaveCopy, StringComparison.Ordinal) && nextText != null)
                StartRoutine(Countdown(nextText, OnNext));
        }
        else if (againText != null)
        {
            StartRoutine(Countdown(againText, OnAgain));
        }

        againButton?.SetActive(true);
        float[] rates = [Result.earlyRateFloat, Result.perfectRateFloat, Result.laterRateFloat, Result.errorRateFloat];
        // Clamped because the amount is a share of the bar: a rate of 1.2 fills it and a negative
        // one leaves it empty.
        for (var i = 0; i < rateBars.Length; i++)
            rateBars[i]?.FillTo(Math.Clamp(rates[i], 0, 1), BarSeconds);
        if (rule?.GetComponent<Text>() is { } ruleText)
            ruleText.Content = Result.tipstr;

        // Clamped before both uses, so the badge and plus mark agree: 2 gives B with the plus, 3
        // gives B without it, and 12 becomes 8, an F.
        levelInt = Math.Clamp(Result.leve, 0, GameResultLevelStr.Length - 1);
        if (level?.GetComponent<Image>() is { } badge)
            badge.Sprite = ResultBadges.Get(GameResultLevelStr[levelInt]);
        plusMark?.SetActive(levelInt is 0 or 2 or 4);
        if (typeInt is 0 or 3)
            PlayTeacherVoice();
    }

    // Types 1, 2 and 5 show the plain result with a share action on the next button and no countdown.
    private static bool IsPlainType(int type) => type is 1 or 2 or 5;

    private void ApplyLayout()
    {
        title?.SetActive(false);
        var passed = Result.passed;
        // Also runs after the share picture to undo Share's hiding, so each case must set all four
        // parts. In the default case a fail leaves the rule and again, with neither next nor
        // close; type 5 shows its buttons pass or fail.
        switch (typeInt)
        {
            case 1 or 2:
                closeButton?.SetActive(true);
                rule?.SetActive(false);
                againButton?.SetActive(true);
                nextButton?.SetActive(false);
                break;
            case 5:
                closeButton?.SetActive(true);
                rule?.SetActive(false);
                againButton?.SetActive(true);
                nextButton?.SetActive(true);
                break;
            default:
                closeButton?.SetActive(passed);
                rule?.SetActive(true);
                againButton?.SetActive(true);
                nextButton?.SetActive(passed);
                break;
        }
    }

    /// <summary>
    /// The caption stays plain for the first second, then shows (10), (9) and so on. The pass that
    /// writes (1) brings the counter to 0 and runs the action, about ten seconds after the start.
    /// The flag and caption fields are shared, so two countdowns must not run together.
    /// </summary>
    private IEnumerator Countdown(Text caption, Action action)
    {
        isStopBtnTime = false;
        countdownText = caption;
        var counter = CountdownSeconds;
        countdownCaption = caption.Content;
        while (true)
        {
            if (isStopBtnTime)
            {
                caption.Content = countdownCaption;
                yield break;
            }

            yield return Wait.Seconds(1);
            // A stop during the wait goes back to the top of the loop, which restores the caption
            // and ends without running the action.
            if (isStopBtnTime)
                continue;
            caption.Content = countdownCaption + "(" + counter + ")";
            counter--;
            if (counter == 0)
            {
                action();
                isStopBtnTime = true;
                yield break;
            }
        }
    }

    private void InstallButtons()
    {
        if (buttonsInstalled)
            return;
        buttonsInstalled = true;
        if (againButton != null)
            ClickListener.Get(againButton, 0).onClick = _ => OnAgain();
        if (nextButton != null)
            ClickListener.Get(nextButton, 0).onClick = _ => OnNext();
        if (closeButton != null)
            ClickListener.Get(closeButton, 0).onClick = _ => OnClose();
    }

    private void OnAgain()
    {
        // Comes before the null test, so a press stops the counting even when no callback is set
        // and the panel stays open.
        StopCountdown();
        if (Result.playAgainButtonCallback is not { } again)
            return;
        // The panel closes before the play starts again, whereas OnNext runs its callback first
        // and closes afterwards.
        Close();
        again();
    }

    private void OnNext()
    {
        StopCountdown();
        if (IsPlainType(typeInt))
        {
            Share();
            return;
        }

        if (Result.playNextButtonCallback is not { } next)
            return;
        next();
        Close();
    }

    private void OnClose()
    {
        StopCountdown();
        // Returns with the panel still open and the close callback not yet run; OnCloseAnswer does
        // both if the learner confirms.
        if (typeInt == 5 && isAndroidVideoProcessFailed)
        {
            PanelManager.Instance.ShowPanel(UIName.DialogPanel, null,
                ["提示", "直接关闭将不会上传参赛作品", "关闭", "取消", (Action<int>)OnCloseAnswer]);
            return;
        }

        Result.onClosePanelCallback?.Invoke();
        Close();
    }

    private void OnCloseAnswer(int choice)
    {
        // The dialog goes away on either answer, but the result panel closes on ChoseOk alone.
        PanelManager.Instance.ClosePanel(UIName.DialogPanel);
        if (choice != DialogPanel.ChoseOk)
            return;
        Result.onClosePanelCallback?.Invoke();
        Close();
    }

    // Restores the caption straight away; the running routine sees the flag and ends at its next step.
    private void StopCountdown()
    {
        // Restores text only while a countdown is on, turning "往下学(7)" back into "往下学"; later
        // calls leave the caption alone.
        if (!isStopBtnTime && countdownText != null)
            countdownText.Content = countdownCaption;
        isStopBtnTime = true;
    }

    // By name, so that a toast or dialog filed above the panel is not closed in its place.
    private static void Close() => PanelManager.Instance.ClosePanel(UIName.ResultRankPanel);

    /// <summary>
    /// Leaves the heading as the one control shown of the five switched here. The capture waits for
    /// the end of the frame, when this layout has been drawn.
    /// </summary>
    private void Share()
    {
        var name = Result.staveName;
        var heading = string.IsNullOrEmpty(name)
            ? "我在Sorvani弹奏了曲谱"
            : (ApplicationData.Instance.instrumentType == (int)InstrumentType.djembe ? "我在Sorvani演奏了:" : "我在Sorvani弹奏了:") + name;
        if (title?.GetComponent<Text>() is { } titleText)
            titleText.Content = heading;
        againButton?.SetActive(false);
        nextButton?.SetActive(false);
        closeButton?.SetActive(false);
        rule?.SetActive(false);
        title?.SetActive(true);
        isEndOfFrame = true;
    }

    private void TakeSharePicture()
    {
        // Cleared first so that one request gives one picture; ApplyLayout follows the capture, so
        // the buttons come back after it.
        isEndOfFrame = false;
        using var picture = Capture.Screen();
        UtilTools.SavePNG(picture, DataFolders.Current.Persistent + ShareFile, false);
        ApplyLayout();
        // Values go by position: slot 0 the kind, slot 3 the picture, the other four null.
        var parameters = new object?[ShareParameterCount];
        parameters[0] = ShareKindImage;
        parameters[ShareImageIndex] = picture;
        PanelManager.Instance.ShowPanel(UIName.SharePanel, SceneObjectPanelExtend.getParent(SceneObject), parameters);
    }

    private static void SetCaption(Text? caption, string content)
    {
        if (caption != null)
            caption.Content = content;
    }

    /// <summary>
    /// Gives null for a path that does not exist, which the callers pass over, so a renamed
    /// template part goes missing without an error.
    /// </summary>
    private SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;
}
