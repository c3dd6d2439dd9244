/*
 * Runs the guitar and ukulele tuner: it picks the string rules and chooses what is heard after
 * each reading. The engine calls the static tuneCallBack, which forwards to the current instance
 * while that one is listening. An off-pitch reading is answered in calNeedPlayVoice and a match in
 * playMatchVoice, and both branch on guideMode. The guides share currentGuideIndex, the string
 * being asked for, and walk it from the highest index down.
 */
namespace Sorvani.Tuners;

/// <summary>
/// The guitar and ukulele tuner view: four samples through the filter, the string by band (or the one the learner
/// chose), a needle at 6 px per Hz, a string in tune within 1 Hz, and the audio guide of the stand-alone screen.
/// </summary>
public sealed partial class TunerLand : TunerResourceView
{
    public const string TemplatePath = "Prefabs/Tuner/TunerH";
    /// <summary>
    /// Values of guideMode. GUIDE_VEDIO answers readings with video clips and GUIDE_AUDIO asks for
    /// two matches per string; the others use the lesson's voices, and the last two also step to
    /// the next string on a match.
    /// </summary>
    public const int GUIDE_DEFLAUT = 0;
    public const int GUIDE_VEDIO = 1;
    public const int GUIDE_AUDIO = 2;
    public const int GUIDE_NO_AUDIO = 3;
    public const int GUIDE_IN_Class_AUDIO = 4;
    private const float StringTolerance = 1;
    private const float DeadZone = 16;
    private const int PromptAfter = 4;
    private const long PromptGapMs = 3601;
    private const float TipDelay = 1;

    public static TunerLand? instance;
    public static readonly TunerRule[] guitarRules = StandardTunings.Guitar;
    public static readonly TunerRule[] ukuleleRules = StandardTunings.Ukulele;
    public static readonly string[] instruments = ["GuitarLandModel", "UkuleleLandModel"];

    public int instrumentIndex;
    public bool needAudio = true;
    public bool isSpecialTunerMode;
    public int currentGuideIndex;
    public int currentGuideIndexOkTime;

    private readonly PitchFilter filter = new(4, acceptsTwoSteady: false);
    private TunerVoices? voices;
    private readonly LessonVoices lessonVoices = new();
    private int _curWrongTimes;
    /// <summary>
    /// Far enough in the past that the first prompt passes the gap test, and halved so that now -
    /// lastTick cannot overflow.
    /// </summary>
    private long lastTick = long.MinValue / 2;

    protected override PitchFilter Filter => filter;

    protected override float NeedleDeadZone => DeadZone;

    protected override float Tolerance(int index) => StringTolerance;

    public static void tuneCallBack(float fre, float amp)
    {
        // The callback is static, so it can arrive when no view is current, listening has stopped
        // or the object is destroyed; such readings are dropped.
        if (instance is { isDoTunering: true } tuner && !tuner.SceneObject.IsDestroyed)
            tuner.dealWithFre(fre, amp);
    }

    protected override void Awake()
    {
        base.Awake();
        ruleArr = ukuleleRules;
        voices = new TunerVoices();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        // Another view may have taken over as instance already; clearing it unconditionally would
        // cut that one off from its readings.
        if (instance == this)
            instance = null;
    }

    protected override void Start() => resetCursor();

    public void startTune() => StartEngineListening(tuneCallBack, 0);

    public void setInstument(int index)
    {
        if (index == 1)
            setTunerRule(1, ukuleleRules, 4);
        else
            setTunerRule(0, guitarRules, 6);
    }

    public void setTunerRule(int instrument, TunerRule[]? data, int num)
    {
        instrumentIndex = instrument;
        initInstumentModel(UseRules(instrument, instruments, data, num));
    }

    /// <summary>
    /// Replaces the standard rules with those of a special tuning. A tuning that yields no rules
    /// leaves the strings and title as they are, and one without a name keeps the title.
    /// </summary>
    public void setTunerInfo(TunerInfo info)
    {
        var rules = PitchUtil.initSpecialTuner(info, 20);
        if (rules is null || rules.Length == 0)
            return;
        ruleArr = rules;
        updateStringName();
        if (!string.IsNullOrEmpty(info.name) && titleText is not null)
            titleText.Content = info.name;
    }

    public void setNeedAudio(bool value) => needAudio = value;

    public void setSpecialTunerMode(bool value) => isSpecialTunerMode = value;

    public void setInTunerScene(bool value) => isInTunerScene = value;


    /// <summary>
    /// Index of the last string flagged 1 in the practice rule: [1, 0, 0, 0, 0, 0] gives 0, and a
    /// rule without a 1 gives -1. With no rule it is the instrument's last string, 3 or 5.
    /// </summary>
    public int getMaxStringIndex()
    {
        if (practiceRuleArr is { Length: > 0 } rule)
            return Array.FindLastIndex(rule, flag => flag == 1);
        return instrumentIndex == 1 ? 3 : 5;
    }

    /// <summary>The audio guide: string by string from the lowest, each confirmed by a second match.</summary>
    public void playGuide()
    {
        setAutoMode(false, LastString);
        guideMode = GUIDE_AUDIO;
        currentGuideIndex = LastString;
        currentGuideIndexOkTime = 0;
        // The lambda reads currentGuideIndex when it fires, so the tip names whichever string is
        // guided a second later.
        Invoke(() => playStringTipVoice(currentGuideIndex), TipDelay);
    }

    private int LastString => instrumentIndex == 1 ? 3 : 5;

    public LessonVoices Voices => lessonVoices;

    protected override void playStringTipVoice(int index)
    {
        if (isSpecialTunerMode || !needAudio || voices is null)
            return;
        // Clips are numbered from 1 and strings from 0, so index 5 plays clip 6.
        voices.Play((instrumentIndex == 1 ? TunerVoices.UkuleleString : TunerVoices.GuitarString) + (index + 1));
    }

    protected override void calNeedPlayVoice(int index, float needleOffset)
    {
        if (guideMode == GUIDE_VEDIO)
        {
            GuideOffPitch(index, needleOffset);
            return;
        }

        if (guideMode != GUIDE_AUDIO)
        {
            // When the lesson asked for a video guide but the voices are guiding, everyReading is
            // passed as true.
            lessonVoices.OffPitch(needleOffset > 0, everyReading: tunerData.guideType == GUIDE_VEDIO);
            return;
        }

        if (voices is null)
            return;
        // The count keeps rising while the time gap blocks a prompt, so the first off-pitch
        // reading after the gap can prompt at once.
        _curWrongTimes++;
        if (_curWrongTimes < PromptAfter)
            return;
        var now = Environment.TickCount64;
        if (now - lastTick < PromptGapMs || !needAudio)
            return;
        // Count and time restart only when a prompt really played; otherwise the next off-pitch
        // reading tries again.
        if (voices.Prompt(needleOffset > 0))
        {
            lastTick = now;
            _curWrongTimes = 0;
        }
    }

    // An in-tune reading brings a video guide that handed over to the voices back before the success test, which
    // then leaves the report to the guide's praise: the match must not report it as well.
    protected override void BeforeMatch()
    {
        if (guideMode == GUIDE_DEFLAUT && tunerData.guideType == GUIDE_VEDIO && guideVideo.mediaPlayer is { HasMedia: true })
            guideMode = GUIDE_VEDIO;
    }

    protected override void playMatchVoice(int index)
    {
        voices?.Stop();
        if (guideMode == GUIDE_VEDIO)
        {
            GuideMatch(index);
            return;
        }

        if (guideMode != GUIDE_AUDIO)
        {
            // The general praise clip is the fallback for when FirstMatchOf returns false.
            if (!lessonVoices.FirstMatchOf(index))
                voices?.Play(TunerVoices.okClip);
            if (guideMode is GUIDE_IN_Class_AUDIO or GUIDE_NO_AUDIO)
                updateInClassGuideIndex();
            return;
        }

        updateAudioGuide(index);
    }

    /// <summary>
    /// Takes two matches of the guided string to move on; matches of other strings are ignored. On
    /// a guitar at index 5 the first match plays the confirm clip, the second plays the correct
    /// clip and moves to 4. After index 0 the guide wraps back to 5.
    /// </summary>
    private void updateAudioGuide(int index)
    {
        if (voices is null || index != currentGuideIndex)
            return;
        if (currentGuideIndexOkTime <= 0)
        {
            currentGuideIndexOkTime = 1;
            voices.Play(TunerVoices.voiceConfirmAc);
            return;
        }

        currentGuideIndex--;
        var wrapped = currentGuideIndex < 0;
        if (wrapped)
            currentGuideIndex = LastString;
        currentGuideIndexOkTime = 0;
        voices.Play(TunerVoices.voiceCorrectAc);
        // Copied so that the delayed switch goes to the string chosen now, even if
        // currentGuideIndex changes while the clip plays.
        var next = currentGuideIndex;
        Invoke(() => switchStringWithAudio(next, wrapped), voices.LengthOf(TunerVoices.voiceCorrectAc));
    }

    private void switchStringWithAudio(int next, bool wrapped)
    {
        currentIndex = next;
        checkString(next, true);
        // After a wrap every string has been guided once, so the guide returns to the last string
        // without speaking its tip.
        if (!wrapped)
            Invoke(() => playStringTipVoice(next), TipDelay);
    }

    /// <summary>Clears the tuned flags and marks, as a new visit does.</summary>
    public void clearStrings()
    {
        clearButtonsStatus();
        resetCursor();
    }
}
