/*
 * Runs the quiz panel from opening to the last question. Awake finds the parts and listens for the
 * init event; the first document handed to setActiveParameter sets the countdown type, the lock,
 * the score and the spoken tip. Each event then brings a question to Init, which resets the state
 * and lays it out. Confirming, or a countdown reaching zero, leads to ShowRealAnswers, which
 * judges, submits and starts GoNext; that asks AnswerModule for the next question or for the end
 * of the quiz. The remaining time outlives single questions, so a whole-quiz countdown can resume.
 */
using com.halvorn.Audio;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Lesson;

/// <summary>
/// The panel a quiz is answered on: one question at a time with its title, its medium, a grid of answers of one
/// kind, a countdown and a confirm button; after confirming, the right and wrong answers are revealed and the quiz
/// module moves on two seconds later.
/// </summary>
public sealed partial class AnswerModulePanel : BasePanel
{
    public const string StartToast = "现在你开始吧";
    public const string ChooseToast = "请选择正确答案!";
    public const string PlayingToast = "正在播放";
    public const string NextLabel = "下一题";
    public const string SubmitLabel = "提交";
    public const float RevealWait = 2;
    /// <summary>
    /// The countdown turns to the warning colour below this value: 6 is still quiet, 5 is not.
    /// </summary>
    private const int FewSecondsLeft = 6;
    private const float DimmedConfirm = 0.4f;
    private const float FadeSeconds = 0.5f;

    public static readonly StageColor SelectedColor = StageColor.FromHex("8088FB")!.Value;
    public static readonly StageColor RightColor = StageColor.FromHex("00DCA7")!.Value;
    public static readonly StageColor WrongColor = StageColor.FromHex("FF6E93")!.Value;
    public static readonly StageColor UnselectedColor = StageColor.FromHex("818181")!.Value;

    public SceneObject? maskBg, mk, cutTimeObj, clockObj, closeObj, titleObj, titleAudioObj, keyWindow, keyContent, keyObj, nextqstBtn, nextqstText;
    public SceneObject? leftWindow, leftImg, leftChord, leftAudio, leftRhythm, leftVideo, vdbg, checkObj;
    /// <summary>
    /// With 1, one countdown from the document covers the whole quiz; with 2, each question brings
    /// its own limit; with 3, the display is hidden.
    /// </summary>
    public int countTimeType;
    public float globalCutTime;
    public int show_type;
    public bool has_viz;
    public string vizUrl = "";
    public bool isLock = true;
    public string tipAudioUrl = "";
    public bool needaudioTip;
    /// <summary>
    /// The countdown start put off while the spoken tip plays. TipWait runs it once and clears it.
    /// </summary>
    public Action? audioTipCall;
    public JsonTree currentJson = JsonTree.NewObject();
    public bool from_viz;
    /// <summary>
    /// Holds the default value for a question that is not read from the score, so ansers may be
    /// null.
    /// </summary>
    public TopicInfor topicInfor;
    /// <summary>
    /// Both types share one numbering: 1 text, 2 sound, 3 image, 4 chord, 5 stave, 6 video.
    /// </summary>
    public int questionType, answerType, answerNum;
    public bool is_uniterming, hasNext, hasleft;
    public float currentTotalTime;
    public List<int> currentSelectedAnswer = [];
    /// <summary>
    /// The chosen answers with their items, in the order of choosing, kept in step with
    /// currentSelectedAnswer.
    /// </summary>
    public List<RightAnswerData> reightAnswersJsonTable = [];
    /// <summary>
    /// Hidden items ready for use. Once Awake has added the master, Spare never takes the last one.
    /// </summary>
    public readonly List<SceneObject> keyStack = [];
    /// <summary>
    /// Ends the sound now held as playing; null when there is none.
    /// </summary>
    public Action? AudioPlayDel;
    public Tween? audioPlayTween;
    public bool isPlayingVideo;
    public Routine? cutTimeCor, corouGoNext;
    public StaveMultipleChoiceManager? smcManager;

    private readonly List<(SceneObject Item, int Number)> shown = [];
    private float remaining;
    /// <summary>
    /// Set once the whole-quiz countdown has first run, so that Init resumes it but does not start
    /// it ahead of the tip or the opening fade.
    /// </summary>
    private bool globalStarted;
    private bool opened;

    /// <summary>Seconds left on the countdown now running, as the display shows them.</summary>
    public float Remaining => remaining;

    /// <summary>The answers on screen in display order, with their answer numbers.</summary>
    public IReadOnlyList<(SceneObject Item, int Number)> Shown => shown;

    protected override void Awake()
    {
        maskBg = Part("maskBg");
        mk = Part("mk");
        cutTimeObj = Part("maskBg/cutTime");
        clockObj = Part("maskBg/cutTime/clock");
        closeObj = Part("maskBg/close");
        titleObj = Part("maskBg/title");
        titleAudioObj = Part("maskBg/title/audio");
        keyWindow = Part("maskBg/keyWindow");
        keyContent = Part("maskBg/keyWindow/content");
        keyObj = Part("maskBg/keyWindow/content/key");
        nextqstBtn = Part("maskBg/nextqstBtn");
        nextqstText = Part("maskBg/nextqstBtn/Text");
        leftWindow = Part("maskBg/leftWindow");
        leftImg = Part("maskBg/leftWindow/bg/img");
        leftChord = Part("maskBg/leftWindow/bg/chord");
        leftAudio = Part("maskBg/leftWindow/bg/audio");
        leftRhythm = Part("maskBg/leftWindow/bg/rhythm");
        leftVideo = Part("maskBg/leftWindow/bg/video");
        vdbg = Part("maskBg/vdbg");
        checkObj = Part("CHECK");
        AnswerStates.Register();
        // The master item leaves the grid and becomes the first spare. Without it Spare would
        // return null and no answers would appear.
        if (keyObj != null)
        {
            keyObj.SetActive(false);
            keyObj.Node.SetParent(maskBg?.Node, false);
            keyStack.Add(keyObj);
        }

        Clicks.On(closeObj, OnCloseBtnClick);
        Clicks.On(nextqstBtn, OnConfirm);
        Clicks.On(titleAudioObj, PlayTitleSound);
        // Reads currentJson at the time of the press, so this one registration serves every
        // question.
        Clicks.On(leftVideo, () => PlayVideo(currentJson["url"].Value));
        Clicks.On(Part("maskBg/vdbg/videoPlay"), StopVideo);
        EventManager.Instance.Register(Init_Event, OnAnswerModuleInit);
    }

    /// <summary>Reads the quiz settings the moment the panel holds the document, before the first question shows.</summary>
    public override void setActiveParameter(object?[] param)
    {
        base.setActiveParameter(param);
        // Only the first document opens the quiz. Later calls, and calls without a document, go no
        // further than the base class.
        if (opened || param.Length == 0 || param[0] is not JsonTree document)
            return;
        opened = true;
        Open(document);
    }

    private void Open(JsonTree document)
    {
        AudioManager.Instance.StopMp3();
        countTimeType = document["limit_type"].AsInt;
        // Read only for a whole-quiz limit; with type 2 the limit comes from each question in
        // Init.
        if (countTimeType == 1)
            globalCutTime = document["limit_time"].AsFloat;
        show_type = document["show_type"].AsInt;
        has_viz = document["has_viz"].AsBool;
        isLock = document["choice_lock"].AsBool;
        cutTimeObj?.SetActive(countTimeType != 3);
        tipAudioUrl = document["tip_audio_url"].Value;
        needaudioTip = tipAudioUrl.Length > 0;
        if (has_viz)
        {
            vizUrl = document["url"].Value;
            smcManager = new StaveMultipleChoiceManager(SceneObject);
            try
            {
                smcManager.parseViz(LessonUtil.URLtoLessonPath(vizUrl, LessonData.Instance.getCurrentLessonId(), false));
            }
            catch (IOException error)
            {
                // A quiz score that did not arrive leaves its score questions without a topic; the rest still runs.
                Log.Error("AnswerModulePanel " + error.Message);
                // With no manager, Init takes the JSON branch even for questions marked from_viz.
                smcManager = null;
            }
        }

        closeObj?.SetActive(!isLock);
        if (needaudioTip)
        {
            mk?.SetActive(true);
            // Only the whole-quiz countdown is known at this point. For type 2, Init stores its
            // own call here if a question arrives while the tip is still playing.
            audioTipCall = countTimeType == 1 ? () => CutTime(globalCutTime) : null;
            // The wait is as long as the tip, and its length is known only once the clip is handed
            // over.
            AudioManager.Instance.OnMp3PlayCall = clip => StartRoutine(TipWait(clip.Seconds));
            AudioManager.Instance.PlayAnswerMdMp3(LessonUtil.URLtoLessonPath(tipAudioUrl, false));
        }
        else
        {
            // The start message and the whole-quiz countdown wait for the fade to end, so no time
            // is lost while the panel is still appearing.
            DoAnimation(4, () =>
            {
                Toast(StartToast);
                if (countTimeType == 1)
                    CutTime(globalCutTime);
            });
        }
    }

    /// <summary>
    /// Shows the time left of the tip, then starts what was put off. The value drops before each
    /// wait, so a clip of 2.5 seconds shows 1.5, 0.5 and 0 and takes three waits.
    /// </summary>
    private System.Collections.IEnumerator TipWait(double seconds)
    {
        var left = (float)seconds;
        while (left > 0)
        {
            left -= 1;
            SetCutTimeText(Math.Max(left, 0));
            yield return Wait.Seconds(1);
        }

        Toast(StartToast);
        mk?.SetActive(false);
        // From here on Init starts the countdown of a question itself instead of storing it.
        needaudioTip = false;
        var call = audioTipCall;
        audioTipCall = null;
        call?.Invoke();
    }

    /// <summary>
    /// Events without a question and a second argument are ignored; only an actual true marks a
    /// repeated wrong question.
    /// </summary>
    private void OnAnswerModuleInit(object[] args)
    {
        if (args.Length >= 2 && args[0] is JsonTree question)
            Init(question, args[1] is true);
    }

    public void Init(JsonTree itemJson, bool isWrongQuestion)
    {
        currentJson = itemJson;
        from_viz = itemJson["from_viz"].AsBool;
        var index = itemJson["index"].AsInt;
        if (from_viz && smcManager != null)
        {
            // The third argument is a length, not an end: start 4 and end 8 give 4. It must come
            // before getTopicInfor, which reads the topic of the same index. A repeated wrong
            // question skips it and only reads the topic.
            if (!isWrongQuestion)
                smcManager.setTopicIndex(index, itemJson["start"].AsInt, itemJson["end"].AsInt - itemJson["start"].AsInt);
            topicInfor = smcManager.getTopicInfor(index);
            SetTitle(index + "." + topicInfor.text);
        }
        else
        {
            topicInfor = default;
            SetTitle(index + "." + itemJson["title"].Value);
        }

        // A countdown or a pending move from the question before must not act on the new one.
        // remaining is left as it is, for the resume further down.
        CloseCutTime();
        StopRoutine(corouGoNext);
        currentSelectedAnswer = [];
        reightAnswersJsonTable = [];
        hasleft = false;
        RecoverItems();
        hasNext = itemJson["has_next"].AsInt == 1;
        if (from_viz && smcManager != null)
        {
            answerType = Kind(topicInfor.anserType);
            questionType = Kind(topicInfor.type);
            answerNum = topicInfor.ansers?.Length ?? 0;
        }
        else
        {
            answerType = itemJson["answer_type"].AsInt;
            questionType = itemJson["question_type"].AsInt;
            answerNum = itemJson["item"].Count;
        }

        is_uniterming = itemJson["is_uniterming"].AsInt == 1;
        currentTotalTime = itemJson["limit_time"].AsFloat;
        SetCountdownColour(Theme.Quiet);
        // Carries on with the time left: a quiz confirmed at 37 starts the next question from 37,
        // not from the full limit.
        if (countTimeType == 1 && globalStarted && remaining > 0)
        {
            SetCutTimeText(remaining);
            cutTimeCor = StartRoutine(CountDown());
        }
        else if (countTimeType == 2)
        {
            if (needaudioTip)
                audioTipCall = () => CutTime(currentTotalTime);
            else
                CutTime(currentTotalTime);
        }

        // The order counts: hasleft is set first, then the grid's cells, then the items that are
        // fitted to them.
        LayOutQuestion();
        LayOutAnswers();
        CreateAAnswerItem(answerNum);
        SetConfirm();
    }

    private void OnConfirm()
    {
        // The button is disabled at the reveal, and this test keeps a second press from submitting
        // the question again.
        if (nextqstBtn?.GetComponent<Button>() is { Interactable: false })
            return;
        AudioManager.Instance.StopMp3();
        // With nothing chosen this returns early, yet the sounds and the video are still stopped
        // below.
        ShowRealAnswers(true);
        StopVideo();
        StopPlayback();
    }

    /// <summary>Judges the choices and shows which answers were right; an empty choice from the button changes nothing.</summary>
    public void ShowRealAnswers(bool isClickSubmit)
    {
        // Tested first: an empty confirmation must leave the question and its countdown as they were.
        if (currentSelectedAnswer.Count == 0 && isClickSubmit)
        {
            Toast(ChooseToast);
            return;
        }

        CloseCutTime();
        AudioManager.Instance.StopMp3();
        StopVideo();
        StopPlayback();
        // The result is right when something is chosen and no chosen answer fails IsRight. With
        // right answers 1 and 3, choosing 1 and 2 turns 2 wrong and makes the result false;
        // running out of time with no choice is wrong too.
        var right = currentSelectedAnswer.Count > 0;
        foreach (var chosen in reightAnswersJsonTable)
        {
            if (IsRight(chosen.index))
                continue;
            SetState(chosen.obj, 4);
            right = false;
        }

        foreach (var (item, number) in shown)
        {
            if (item.GetComponent<Button>() is { } button)
                button.Interactable = false;
            // Marks the right answers whether they were chosen or not, so the learner sees what
            // was missed.
            if (RightAnswers().Contains(number))
                SetState(item, 3);
        }

        OnSubmitBtnClick(right);
        if (nextqstBtn?.GetComponent<Button>() is { } confirm)
            confirm.Interactable = false;
        SceneObjectPanelExtend.setAlpha(nextqstBtn, DimmedConfirm);
        corouGoNext = StartRoutine(GoNext(isClickSubmit));
    }

    /// <summary>
    /// Hands over a copy of the chosen numbers, so later changes to the list do not reach what was
    /// submitted.
    /// </summary>
    public void OnSubmitBtnClick(bool is_right)
    {
        AnswerModule.Instance.Submit(currentJson["id"].AsInt, [.. currentSelectedAnswer], is_right);
        AudioManager.Instance.PlaySoundEffect(is_right ? AudioManager.SoundEffect.Right : AudioManager.SoundEffect.Wrong);
    }

    private System.Collections.IEnumerator GoNext(bool isClickSubmit)
    {
        yield return Wait.Seconds(RevealWait / 2);
        yield return Wait.Seconds(RevealWait / 2);
        // Cleared before moving on, so an Init reached from the calls below does not try to stop
        // the routine it is running in.
        corouGoNext = null;
        // When the whole-quiz time has run out the quiz ends here; a confirmed answer, or the end
        // of a single question's time, goes on to the next question.
        if (countTimeType == 1 && !isClickSubmit)
            OnSubmit();
        else
            OnGoToNext();
    }

    public void OnSubmit() => AnswerModule.Instance.Clearing();

    public void OnGoToNext() => AnswerModule.Instance.InitNextQuestion();

    /// <summary>
    /// Shows and runs a countdown. The whole-quiz countdown goes on from where it stood at every question, so a
    /// reveal pauses it and the next question resumes it with the time left.
    /// </summary>
    public void CutTime(float totalTime)
    {
        // Stops the countdown already running, since two at once would both take seconds off
        // remaining.
        CloseCutTime();
        globalStarted |= countTimeType == 1;
        remaining = totalTime;
        SetCutTimeText(remaining);
        cutTimeCor = StartRoutine(CountDown());
    }

    /// <summary>
    /// Takes a second off before each wait: from 3 it shows 2, 1 and 0, waits three times and then
    /// reveals. A total of zero skips the loop and reveals at once.
    /// </summary>
    private System.Collections.IEnumerator CountDown()
    {
        while (remaining > 0)
        {
            remaining -= 1;
            SetCutTimeText(remaining);
            yield return Wait.Seconds(1);
        }

        // The routine forgets its own handle first, because ShowRealAnswers calls CloseCutTime and
        // would otherwise stop it midway.
        cutTimeCor = null;
        if (countTimeType is 1 or 2)
            ShowRealAnswers(false);
    }

    /// <summary>
    /// Stops the ticking but keeps remaining, which is what makes a pause of the whole-quiz
    /// countdown possible.
    /// </summary>
    public void CloseCutTime()
    {
        StopRoutine(cutTimeCor);
        cutTimeCor = null;
    }

    public void SetCutTimeText(float value)
    {
        var text = SceneObjectPanelExtend.getChildByName(cutTimeObj, "Text");
        SceneObjectPanelExtend.setText(text, " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "秒", false);
        SetCountdownColour(value < FewSecondsLeft ? WrongColor : Theme.Quiet);
    }

    public void OnCloseBtnClick()
    {
        AudioManager.Instance.PlayOpenSound();
        AudioManager.Instance.StopMp3();
        StopVideo();
        StopPlayback();
        AnswerModule.Instance.onEndCallback?.Invoke();
        AnswerModule.Instance.Close();
    }

    /// <summary>
    /// Brings the panel in: 1 grows it with a bounce, 2 and 3 slide it in from the right with only
    /// 2 bouncing, and 4 fades it in.
    /// </summary>
    public void DoAnimation(int type, Action? onCompleteCall)
    {
        var body = maskBg;
        Tween? tween = null;
        if (body != null)
        {
            switch (type)
            {
                case 1:
                    body.Node.LocalScale = Vector3.Zero;
                    tween = body.Node.ScaleTo(1, FadeSeconds).Ease(Ease.OutBounce);
                    break;
                case 2 or 3 when body.Rect is { } rect:
                    rect.AnchoredPosition = new Vector2(PanelManager.Instance.currCanvasWidth, rect.AnchoredPosition.Y);
                    tween = rect.AnchorMoveXTo(0, FadeSeconds);
                    if (type == 2)
                        tween.Ease(Ease.OutBounce);
                    break;
                case 4 when body.GetComponent<AlphaGroup>() is { } group:
                    group.Alpha = 0;
                    tween = group.FadeTo(1, FadeSeconds);
                    break;
            }
        }

        // With no body, an unknown type or a missing component there is no animation, and the
        // callback runs at once. Open depends on that to start its countdown in every case.
        if (tween == null)
            onCompleteCall?.Invoke();
        else if (onCompleteCall != null)
            tween.OnComplete(onCompleteCall);
    }

    public void FreeSmcManager()
    {
        smcManager?.free();
        smcManager = null;
    }

    protected override void OnDestroy()
    {
        FreeSmcManager();
        EventManager.Instance.UnRegister(Init_Event, OnAnswerModuleInit);
        CloseCutTime();
        StopRoutine(corouGoNext);
        // The callback may still hold this panel through its closure, and must not start a routine
        // or a fill on it after it is gone.
        if (AudioManager.Instance.OnMp3PlayCall != null)
            AudioManager.Instance.OnMp3PlayCall = null;
    }

    /// <summary>
    /// A -1 among the right answers accepts whatever is chosen. The reveal paints only numbers that
    /// are listed, so an answer accepted this way keeps its selected look.
    /// </summary>
    private bool IsRight(int number) => RightAnswers() is var rights && (rights.Contains(-1) || rights.Contains(number));

    /// <summary>
    /// Built afresh from the current question at each call, so it cannot lag behind currentJson;
    /// doubled entries fall together.
    /// </summary>
    private HashSet<int> RightAnswers() => [.. currentJson["right_answers"].Items.Select(item => item.AsInt)];

    /// <summary>
    /// Translates score topics into the numbering the JSON questions use. Score topics never give 3
    /// or 6, and an unknown type gives -1, which the layout handles with its default grid and plain
    /// text items.
    /// </summary>
    private static int Kind(TopicType type) => type switch
    {
        TopicType.Text => 1,
        TopicType.Chord => 4,
        TopicType.Stave => 5,
        TopicType.Midi => 2,
        _ => -1,
    };

    private void SetCountdownColour(StageColor colour)
    {
        SceneObjectPanelExtend.setColor(SceneObjectPanelExtend.getChildByName(cutTimeObj, "Text"), colour);
        SceneObjectPanelExtend.setColor(clockObj, colour);
    }

    private static void Toast(string text) => PanelManager.Instance.ShowPanel(UIName.ToastPanel, null, [1, text]);

    private const string Init_Event = "AnswerModuleInit";

    /// <summary>
    /// Looks a part up by its path below the panel; the paths must match the names given in
    /// Template.
    /// </summary>
    private SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
}
