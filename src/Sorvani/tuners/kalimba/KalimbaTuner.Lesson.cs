using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tuners;

/// <summary>
/// The kalimba tuner as a lesson resource: the lesson's keys, listening only when the lesson lets it, its voices,
/// and the offer to skip the remaining keys once the required ones are tuned.
/// </summary>
public sealed partial class KalimbaTuner
{
    public const int GUIDE_DEFLAUT = 0;
    public const int GUIDE_VEDIO = 1;
    public const int GUIDE_AUDIO = 2;
    public const string SkipTitle = "提示";
    public const string SkipText = "恭喜你已经掌握了拇指琴调音,是否跳过剩余琴键直接学习下面内容？";
    private const int KalimbaType = 2;
    private const int KalimbaKeys = 17;

    public bool isInBIT;
    public bool bypassAsked;
    public int[]? practiceRuleArr1;

    private readonly LessonVoices lessonVoices = new();

    public LessonVoices Voices => lessonVoices;

    public static KalimbaTuner Create()
    {
        var tuner = ViewTemplates.Create<KalimbaTuner>(TemplatePath);
        tuner.isInBIT = true;
        return tuner;
    }

    public void setPracticeRuleArr1(int[]? arr) => practiceRuleArr1 = arr;

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        instance = this;
        bypassAsked = false;
        var data = DataOf(bitResource);
        // The guide follows the resource being shown; a video guide needs a video view to play it in.
        guideMode = data.guideType == GUIDE_VEDIO && HasGuideVideo ? GUIDE_VEDIO : GUIDE_DEFLAUT;
        if (ShowAgain(parent, bitResource, mode))
            return;
        lessonVoices.Use(data.voiceArr);
        lessonVoices.Forget();
        if (data.type == KalimbaType)
            setTunerRule(instrumentIndex, defaultRule, KalimbaKeys);
        setTunerInfo(TuningOf(data.tunerInfo));
    }

    public override void setRecognizeEnable(bool enable)
    {
        Log.Info("_____Kalimba setRecognizeEnable=" + (enable ? "True" : "False"));
        ShowCover(!enable);
        if (enable)
        {
            AskWhenDeaf();
            startTune();
        }
        else
            stopTune();
    }

    public override void BITPause(BITEvent? bitEvent, bool userPaused)
    {
        base.BITPause(bitEvent, userPaused);
        stopTune();
    }

    public override void Hidden()
    {
        if (!HideView())
            return;
        guideMode = GUIDE_DEFLAUT;
        tunePath.Reset();
    }

    // The kalimba's keys are not on the four-string LED instrument.
    protected override void LightString(int index)
    {
    }

    /// <summary>Once per showing in a lesson, when every key the lesson needs is tuned, offers to skip the rest.</summary>
    private void OfferToSkip()
    {
        if (!isInBIT || bypassAsked || !RequiredKeysTuned())
            return;
        bypassAsked = true;
        PanelManager.Instance.ShowPanel(UIName.DialogPanel, null, [SkipTitle, SkipText, "确定", "取消", (Action<int>)OnSkipAnswer]);
    }

    private bool RequiredKeysTuned()
    {
        for (var index = 0; index < stringNameBtns.Count; index++)
        {
            var required = practiceRuleArr1 is not { Length: > 0 } rule || (index < rule.Length && rule[index] != 0);
            if (required && !stringNameBtns[index].isSelected)
                return false;
        }

        return stringNameBtns.Count > 0;
    }

    private void OnSkipAnswer(int choice)
    {
        AudioManager.Instance.PlaySoundEffect(AudioManager.SoundEffect.Open);
        PanelManager.Instance.ClosePanel(UIName.DialogPanel);
        if (choice != DialogPanel.ChoseOk)
            return;
        if (!isInTunerScene)
            stopTune();
        instance?.successCallback?.Invoke();
    }
}
