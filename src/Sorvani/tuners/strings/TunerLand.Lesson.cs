using com.halvorn.Audio;
using Sorvani.Audio.Decoding;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tuners;

/// <summary>
/// The string tuner as a lesson's tuning practice: the lesson's strings and voices, listening only when the lesson
/// lets it, and the in-class guide that walks the strings from the highest required one down.
/// </summary>
public sealed partial class TunerLand
{
    private const float InClassStep = 0.01f;
    private const float StartBeforeClipEnds = 0.1f;
    private const int GuitarTips = 10;
    private const int UkuleleTips = 8;

    public static TunerLand Create() => ViewTemplates.Create<TunerLand>(TemplatePath);

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        instance = this;
        var data = DataOf(bitResource);
        lessonVoices.Use(data.voiceArr);
        // A video guide needs a video view to play in; without one the lesson's voices guide.
        guideMode = data.guideType == GUIDE_VEDIO && HasGuideVideo ? GUIDE_VEDIO : GUIDE_DEFLAUT;
        if (ShowAgain(parent, bitResource, mode))
        {
            tunerData = data;
            return;
        }

        lessonVoices.Forget();
        if (tunerData.type == 0)
            setTunerRule(0, guitarRules, 6);
        else
            setTunerRule(1, ukuleleRules, 4);
        setTunerInfo(TuningOf(tunerData.tunerInfo));
    }

    public override void setRecognizeEnable(bool enable)
    {
        Log.Info("_____TunerLand setRecognizeEnable=" + enable);
        ShowCover(!enable);
        if (!enable)
        {
            stopTune();
            voices?.Stop();
            return;
        }

        AskWhenDeaf();
        startTune();
        if (guideMode == GUIDE_IN_Class_AUDIO)
            delayPlayGuideVocie();
    }

    private void delayPlayGuideVocie() => Invoke(() => playStringTipMp3(currentGuideIndex), TipDelay);

    public override void BITPause(BITEvent? bitEvent, bool userPaused)
    {
        base.BITPause(bitEvent, userPaused);
        stopTune();
    }

    public override void Hidden()
    {
        if (!HideView())
            return;
        lessonVoices.Forget();
        guideMode = GUIDE_DEFLAUT;
        tunePath.Reset();
    }

    /// <summary>The in-class guide: the highest required string first, then down over every string.</summary>
    public void playInClassAudioGuide(bool bAudio)
    {
        var start = getMaxStringIndex();
        setAutoMode(false, start);
        guideMode = bAudio ? GUIDE_IN_Class_AUDIO : GUIDE_NO_AUDIO;
        currentGuideIndex = start;
        toggle?.SceneObject.SetActive(false);
    }

    private void updateInClassGuideIndex()
    {
        currentGuideIndex--;
        var wrapped = currentGuideIndex < 0;
        if (wrapped)
        {
            currentGuideIndex = LastString;
            currentGuideIndexOkTime = 0;
        }

        var next = currentGuideIndex;
        if (guideMode == GUIDE_NO_AUDIO)
        {
            MarkGuided(next);
            return;
        }

        Invoke(() =>
        {
            MarkGuided(next);
            if (!wrapped)
                delayPlayGuideVocie();
        }, InClassStep);
    }

    private void MarkGuided(int index)
    {
        currentIndex = index;
        checkString(index, true);
    }

    /// <summary>The lesson's tip for a string when it has one for every string, else the recorded one.</summary>
    public void playStringTipMp3(int index)
    {
        var needed = instrumentIndex == 1 ? UkuleleTips : GuitarTips;
        if (isSpecialTunerMode)
            return;
        if (lessonVoices.Count >= needed && lessonVoices.Play(LessonVoices.OpeningTip + index))
            return;
        playStringTipVoice(index);
    }

    /// <summary>The lesson's opening tip; listening starts as it ends.</summary>
    public void playTipsVoice()
    {
        if (lessonVoices.Count <= LessonVoices.OpeningTip)
            return;
        AudioManager.Instance.OnMp3PlayCall = onAudioPlay;
        if (!lessonVoices.Play(LessonVoices.OpeningTip))
            AudioManager.Instance.OnMp3PlayCall = null;
    }

    private void onAudioPlay(AudioClip clip) => Invoke(startTuneAfterVoice, Math.Max(0, (float)clip.Seconds - StartBeforeClipEnds));

    private void startTuneAfterVoice() => setRecognizeEnable(true);
}
