/*
 * Fills a scene object's digits, badge, rank and buttons from the shared ResultData record and
 * plays their entrance. Awake looks the parts up by path; OnEnable reads the record and arms a
 * timer through issetScore. Update runs that timer and starts Finish, whose last tween calls Glow
 * for the endless pulses. Buttons run the record's callbacks, except next in type 1, which
 * prepares a share picture that OnEndOfFrame takes.
 */
using System.Collections;
using System.Globalization;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Engines.Results;

/// <summary>
/// The earlier form of the result panel: a component on a scene object, not a panel of the stack. It shows the
/// <see cref="ResultData"/> record each time its object is enabled (digits, grade badge, rank and pass rule), lets the
/// score settle for a moment and then lights the badge. No button closes it: the record's callbacks must.
/// </summary>
public sealed partial class ResultPanle : Component
{
    public const string SceneName = "ResultPanle";

    /// <summary>
    /// These four arrays share one index, the result type held to 0 or 1, so their lengths must
    /// stay equal. Type 0 puts the badge at (423, 0), type 1 at (325, 28).
    /// </summary>
    public static readonly Vector2[] scorepositionArr = [new(0, 0), new(-260, 40)];
    public static readonly Vector2[] levelpositionArr = [new(423, 0), new(325, 28)];
    public static readonly Vector2[] linepositonArr = [new(-266, 20), new(50, 40)];
    public static readonly string[] nextbtnstrArr = ["往下学", "保存作品"];

    public const float DigitSpacing = 60;
    public const float ScoreDelaySeconds = 0.7f;
    public const float tweentime = 0.2f;
    public const float AgainLeftX = -168;
    public const int CountdownFrom = 10;
    public const float CountdownDelaySeconds = 3;

    private const float RotateStepDegrees = -0.5f;
    private const float DigitsSettleSeconds = 0.5f;
    private const float BadgeSeconds = 0.1f;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.6f;
    private const float GlowSeconds = 2;
    private const float RaysAlpha = 0.19f;
    private const float StarAlpha = 0.6f;
    private const float ShakeSeconds = 0.5f;
    private const float ShakeStrength = 10;
    private const int ShakeVibrato = 10;
    private const string ShareFile = "/share.png";
    private const int ShareKindImage = 2;
    private const int ShareParameterCount = 6;
    private const int ShareImageIndex = 3;

    public SceneObject? scoreparentTrans, LevelParentTrans, LineTrans, guangdiTrans, rankparentTrans, TipsGo, jiaGo;
    public Image? leveImage, scaleImage, rotateImage, starImage, scoreItemImage, teacherAvatarImage;
    public SceneObject? helpBtn, sendBtn, nextBtn, againBtn, closeBtn;
    public Text? rankTxt, mingTxt, tipTxt, ShareText;

    public int score;
    public int typeint;
    public int levelInt;
    public string[] scoreStrArr = [];
    public int midInt;
    public readonly List<Image> scoreitemgoList = [];
    /// <summary>
    /// Armed by ShowDigits and cleared by Update when the delay is over, so one arming starts
    /// Finish once; setscoretimeFloat holds the seconds gathered so far.
    /// </summary>
    public bool issetScore;
    public float setscoretimeFloat;
    public Text? playAgainText;
    public Text? playNextText;

    private bool buttonsInstalled;
    private bool sharePending;

    private static ResultData Result => ResultData.Instance;

    /// <summary>The developers' scene that shows the panel over the current record.</summary>
    public static void Register() => Scenes.Register(SceneName, _ => Ui.Canvas(Template()));

    /// <summary>
    /// A path that finds nothing leaves its field null, and later code passes over null parts. A
    /// misspelt or renamed part therefore drops out without an error.
    /// </summary>
    protected override void Awake()
    {
        scoreparentTrans = Part("score");
        LevelParentTrans = Part("level");
        LineTrans = Part("line");
        guangdiTrans = Part("guangdiHolder/guangdi");
        rankparentTrans = Part("rank");
        TipsGo = Part("tips");
        jiaGo = Part("level/jia");
        leveImage = ImageAt("level/badge");
        scaleImage = ImageAt("level/scale");
        rotateImage = ImageAt("level/rotate");
        starImage = ImageAt("level/star");
        scoreItemImage = ImageAt("score/digit");
        teacherAvatarImage = ImageAt("tips/avatar/picture");
        helpBtn = Part("tips/help/helpBtn");
        sendBtn = Part("tips/sendBtn");
        nextBtn = Part("btns/nextBtn");
        againBtn = Part("btns/againBtn");
        closeBtn = Part("closeBtn");
        rankTxt = TextAt("rank/rankTxt");
        mingTxt = TextAt("rank/mingTxt");
        tipTxt = TextAt("tips/tipTxt");
        ShareText = TextAt("ShareText");
        playAgainText = TextAt("btns/againBtn/Text");
        playNextText = TextAt("btns/nextBtn/Text");
        // The template's digit is entry 0 of the list as well as the model for copies, so a
        // one-digit score needs no new object.
        if (scoreItemImage != null)
            scoreitemgoList.Add(scoreItemImage);
    }

    /// <summary>
    /// ShowPanel must come before the TipsGo line, since it stores typeint. The plus mark tests the
    /// raw level while the badge index is clamped: level 2 gives B with the plus, 3 gives B without
    /// it, and 12 gives F.
    /// </summary>
    protected override void OnEnable()
    {
        ShowDigits();
        ShowPanel();
        ShowRank();
        SetText(tipTxt, Result.tipstr);
        levelInt = Result.leve;
        jiaGo?.SetActive(levelInt is 0 or 2 or 4);
        TipsGo?.SetActive(typeint == 0);
        if (leveImage != null)
            leveImage.Sprite = ResultBadges.Get(ResultRankPanel.GameResultLevelStr[Math.Clamp(levelInt, 0, ResultRankPanel.GameResultLevelStr.Length - 1)]);
        InstallButtons();
    }

    protected override void Update()
    {
        // The step is per frame, not scaled by elapsed time: at 60 frames a second the image turns
        // 30 degrees in a second.
        if (rotateImage != null)
            rotateImage.SceneObject.Node.LocalEulerAngles += new Vector3(0, 0, RotateStepDegrees);
        if (!issetScore)
            return;
        setscoretimeFloat += Sorvani.Stage.Stage.Time.DeltaTime;
        if (setscoretimeFloat < ScoreDelaySeconds)
            return;
        // Disarmed and zeroed before the routine starts, so the next frame cannot start a second
        // one and the next arming counts from zero.
        issetScore = false;
        setscoretimeFloat = 0;
        StartRoutine(Finish());
    }

    protected override void OnEndOfFrame()
    {
        if (sharePending)
            TakeSharePicture();
    }

    /// <summary>
    /// Ends a Finish that is still waiting, so it does not go on to light the badge of a disabled
    /// object.
    /// </summary>
    protected override void OnDisable() => StopEverything();

    /// <summary>
    /// The record is a shared instance that this component does not own, so the close callback is
    /// taken out of it here; the other button callbacks stay.
    /// </summary>
    protected override void OnDestroy() => Result.onClosePanelCallback = null;

    /// <summary>One image per digit, 60 apart around the row's middle; surplus images hidden.</summary>
    private void ShowDigits()
    {
        score = Result.scoreInt;
        scoreStrArr = score.ToString(CultureInfo.InvariantCulture).Select(c => c.ToString()).ToArray();
        // Integer half, the index of the digit that sits at x 0: "100" gives 1 and places -60, 0
        // and 60; "87" also gives 1 and places -60 and 0.
        midInt = scoreStrArr.Length / 2;
        // The list grows and does not shrink: going from "87" to "100" makes one copy, and going
        // back hides it in PlaceDigits. The null tests also stop the loop from spinning when no
        // copy can be made.
        while (scoreitemgoList.Count < scoreStrArr.Length && scoreItemImage != null && scoreparentTrans != null)
        {
            var copy = SceneObject.Instantiate(scoreItemImage.SceneObject, scoreparentTrans.Node);
            copy.Node.LocalScale = Vector3.One;
            copy.Node.LocalEulerAngles = Vector3.Zero;
            scoreitemgoList.Add(copy.GetComponent<Image>()!);
        }

        PlaceDigits();
        issetScore = true;
    }

    /// <summary>
    /// Needs scoreStrArr and midInt from ShowDigits, and runs again at the start of Finish. A
    /// character other than 0 to 9, such as a minus sign, gets a null sprite from
    /// ResultBadges.Digit.
    /// </summary>
    private void PlaceDigits()
    {
        for (var i = 0; i < scoreitemgoList.Count; i++)
        {
            var image = scoreitemgoList[i];
            var shown = i < scoreStrArr.Length;
            image.SceneObject.SetActive(shown);
            if (!shown)
                continue;
            image.Sprite = ResultBadges.Digit(scoreStrArr[i][0]);
            if (image.SceneObject.Rect is { } rect)
                rect.AnchoredPosition = new Vector2((i - midInt) * DigitSpacing, 0);
        }
    }

    private void ShowPanel()
    {
        if (SceneObject.Rect is { } own)
        {
            own.OffsetMin = Vector2.Zero;
            own.OffsetMax = Vector2.Zero;
        }

        typeint = Result.resultTypeInt;
        // Other types borrow the nearest row for their positions, while the branches below test
        // the raw value: type 3 takes row 1's places but still follows the pass or fail branch.
        var row = Math.Clamp(typeint, 0, scorepositionArr.Length - 1);
        Place(scoreparentTrans, scorepositionArr[row]);
        Place(LevelParentTrans, levelpositionArr[row]);
        Place(LineTrans, linepositonArr[row]);
        // Hidden on each enabling until Finish shows it along with the badge.
        LineTrans?.SetActive(false);
        SetText(playNextText, nextbtnstrArr[row]);
        if (typeint == 1)
        {
            closeBtn?.SetActive(true);
            nextBtn?.SetActive(true);
            SetText(playNextText, ResultRankPanel.ShowOffCaption);
            return;
        }

        closeBtn?.SetActive(false);
        // A pass shows next and moves again to x -168 beside it. A fail hides next and sets again
        // back to 0, which also undoes the shift of an earlier pass.
        if (Result.passed)
        {
            nextBtn?.SetActive(true);
            SetText(playNextText, ResultRankPanel.NextCaption);
            PlaceX(againBtn, AgainLeftX);
        }
        else
        {
            nextBtn?.SetActive(false);
            PlaceX(againBtn, 0);
        }
    }

    private void ShowRank()
    {
        // Zero and negative ranks count as unranked, and mingTxt is hidden because there is no
        // number for it to follow.
        if (Result.rankInt <= 0)
        {
            SetText(rankTxt, "未排名");
            mingTxt?.SceneObject.SetActive(false);
            return;
        }

        SetText(rankTxt, Result.rankInt.ToString(CultureInfo.InvariantCulture));
        if (mingTxt == null || rankTxt == null)
            return;
        // The width is read after the rank has been written, so mingTxt's x follows the length of
        // the current number.
        PlaceX(mingTxt.SceneObject, rankTxt.PreferredWidth);
        mingTxt.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Starts about 0.7 s after enabling and waits 0.5 s more before the 0.2 s growth. The badge,
    /// line and help holder appear one frame into that growth, not after it, and the badge's own
    /// 0.1 s tween calls Glow when it completes.
    /// </summary>
    private IEnumerator Finish()
    {
        PlaceDigits();
        yield return Wait.Seconds(DigitsSettleSeconds);
        guangdiTrans?.Node.ScaleTo(Vector3.One, tweentime);
        rankparentTrans?.Node.ScaleTo(Vector3.One, tweentime);
        yield return Wait.Frame;
        LevelParentTrans?.SetActive(true);
        helpBtn?.Node.Parent?.SceneObject.SetActive(typeint == 0);
        LineTrans?.SetActive(true);
        leveImage?.SceneObject.Node.ScaleTo(1, BadgeSeconds).OnComplete(Glow);
    }

    /// <summary>
    /// Loops of -1 run without end, and Yoyo sends each value back the way it came: the scale takes
    /// 0.6 s to reach 1.2 and 0.6 s to return. This is reached through leveImage's tween, so
    /// without that image the teacher's picture is not loaded either.
    /// </summary>
    private void Glow()
    {
        scaleImage?.SceneObject.Node.ScaleTo(PulseScale, PulseSeconds).Ease(Ease.Linear).Loops(-1, LoopType.Yoyo);
        rotateImage?.ColorTo(Theme.White.WithAlpha(RaysAlpha), tweentime).Ease(Ease.Linear).Loops(-1, LoopType.Yoyo);
        scaleImage?.ColorTo(Theme.White.WithAlpha(RaysAlpha), tweentime).Ease(Ease.Linear).Loops(-1, LoopType.Yoyo);
        starImage?.ColorTo(Theme.White.WithAlpha(StarAlpha), GlowSeconds).Ease(Ease.Linear).Loops(-1, LoopType.Yoyo);
        LevelParentTrans?.Node.ShakePosition(ShakeSeconds, new Vector3(ShakeStrength, ShakeStrength, 0), ShakeVibrato);
        if (typeint == 0)
            ImageLoader.Instance.LoadImage(LessonData.Instance.courseData.teacherUserData.avatar_url, teacherAvatarImage);
    }

    /// <summary>
    /// OnEnable calls this each time, and the flag keeps it to one pass. The lambdas read the
    /// record at the press, so callbacks written into it later are the ones that run.
    /// </summary>
    private void InstallButtons()
    {
        if (buttonsInstalled)
            return;
        buttonsInstalled = true;
        Listen(helpBtn, () => Pressed(Result.getHelpButtonCallback));
        Listen(sendBtn, () => Pressed(Result.sendTeacherButtonCallback));
        Listen(nextBtn, OnNext);
        Listen(againBtn, () => Pressed(Result.playAgainButtonCallback));
        Listen(closeBtn, OnClose);
    }

    private void OnNext()
    {
        if (typeint == 1)
        {
            Share();
            return;
        }

        Pressed(Result.playNextButtonCallback);
    }

    /// <summary>
    /// Stops the routines before the callback, the reverse of Pressed; with no callback set,
    /// nothing further happens.
    /// </summary>
    private void OnClose()
    {
        StopEverything();
        Result.onClosePanelCallback?.Invoke();
    }

    // The callback runs first and may close the component; its routines and delayed calls stop after it.
    private void Pressed(ResultData.ButtonCallback? callback)
    {
        callback?.Invoke();
        StopEverything();
    }

    private void StopEverything()
    {
        StopAllRoutines();
        CancelInvoke();
    }

    /// <summary>The share heading alone over the result, captured at the frame's end and handed to the host to share.</summary>
    private void Share()
    {
        // Without a name the singer is ignored too. With singer S and name N the heading ends in
        // "S N"; with N alone it ends in N after the wide colon.
        var name = Result.staveName;
        var heading = string.IsNullOrEmpty(name) ? "我在Sorvani弹奏了曲谱"
            : string.IsNullOrEmpty(Result.singer) ? "我在Sorvani弹奏了曲谱：" + name
            : "我在Sorvani弹奏了:" + Result.singer + " " + name;
        SetButtons(false);
        SetText(ShareText, heading);
        ShareText?.SceneObject.SetActive(true);
        // The picture waits for OnEndOfFrame so that the hidden buttons and the heading are in the
        // frame it captures.
        sharePending = true;
    }

    private void TakeSharePicture()
    {
        // Cleared first, so one request gives one picture. The capture comes before the buttons
        // return and the heading goes.
        sharePending = false;
        using var picture = Capture.Screen();
        UtilTools.SavePNG(picture, DataFolders.Current.Persistent + ShareFile, false);
        SetButtons(true);
        ShareText?.SceneObject.SetActive(false);
        // The share panel gets its values by position: slot 0 the kind, slot 3 the picture, the
        // other four null.
        var parameters = new object?[ShareParameterCount];
        parameters[0] = ShareKindImage;
        parameters[ShareImageIndex] = picture;
        PanelManager.Instance.ShowPanel(UIName.SharePanel, SceneObject, parameters);
    }

    private void SetButtons(bool shown)
    {
        againBtn?.SetActive(shown);
        nextBtn?.SetActive(shown);
        closeBtn?.SetActive(shown);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }

    /// <summary>
    /// Assigns the handler instead of adding it, so a second call for the same button replaces the
    /// first action.
    /// </summary>
    private static void Listen(SceneObject? button, Action action)
    {
        if (button != null)
            EventTriggerListener.Get(button).onClick = (_, _) => action();
    }

    private static void Place(SceneObject? part, Vector2 position)
    {
        if (part?.Rect is { } rect)
            rect.AnchoredPosition = position;
    }

    private static void PlaceX(SceneObject? part, float x)
    {
        // Changes x alone; the part keeps the y its template gave it.
        if (part?.Rect is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }

    private SceneObject? Part(string path) => SceneObject.Node.Find(path)?.SceneObject;

    private Image? ImageAt(string path) => Part(path)?.GetComponent<Image>();

    private Text? TextAt(string path) => Part(path)?.GetComponent<Text>();
}
