/*
 * Checks the learner's pitch against one kalimba layout. The engine calls the static tuneCallBack,
 * which hands the reading to dealWithFre of the tuner held in instance; the overrides here supply
 * the filter, dead zone and tolerance and react to readings, matches and off-pitch notes. The
 * guide mode decides whether the answer is a sound or a video clip. A lesson calls setTunerRule
 * before setTunerInfo: the first brings in the model and its keys, the second replaces the rules
 * and refreshes the names.
 */
using System.Globalization;

namespace Sorvani.Tuners;

/// <summary>
/// The kalimba tuner: three samples through the lenient filter, the key by band, a needle at 1 px per Hz that
/// moves on any change over 3 px, and a tolerance that grows to 2 Hz for the high keys.
/// </summary>
public sealed partial class KalimbaTuner : TunerResourceView
{
    public const string TemplatePath = "Prefabs/Tuner/KalimbaTuner";
    public const int instrumentIndex = 2;
    public static readonly string[] instruments = ["GuitarLandModel", "UkuleleLandModel", "KalimbaModel"];
    public static KalimbaTuner? instance;
    public static readonly TunerRule[] defaultRule = KalimbaLayouts.defaultRuleC17;

    private const float DeadZone = 3;
    private const float ToleranceShare = 0.0023f;
    private const float LeastTolerance = 1;
    private const float MostTolerance = 2;

    /// <summary>
    /// Key indexes matched since the rules or the tuning last changed, without duplicates.
    /// </summary>
    public readonly List<int> matchStrings = [];
    public float errInterval = 1;
    public bool isSpecialTunerMode;

    private readonly PitchFilter filter = new(3, acceptsTwoSteady: true);
    private TunerVoices? voices;
    private Text? freText;
    private Kalimba? kalimba;

    protected override PitchFilter Filter => filter;

    protected override float NeedleDeadZone => DeadZone;

    public Kalimba? Keys => kalimba;

    /// <summary>The whole hertz of 0.23 % of the target, between 1 and 2.</summary>
    public static float ToleranceOf(float target)
    {
        // 261.6 Hz gives 0.60, cut to 0 and raised to 1; 440 Hz gives 1.01, so 1; 1000 Hz gives
        // 2.3, so 2; 2000 Hz gives 4.6, cut to 4 and capped at 2.
        var whole = (float)Math.Truncate(ToleranceShare * target);
        return whole == 0 ? LeastTolerance : Math.Min(whole, MostTolerance);
    }

    protected override float Tolerance(int index)
    {
        // Both bounds are needed, since setTunerInfo replaces ruleArr without touching ruleLength.
        // An index outside them returns the tolerance worked out last.
        if (index >= 0 && index < ruleLength && index < ruleArr.Length)
            errInterval = ToleranceOf(ruleArr[index].fre);
        return errInterval;
    }

    public static void tuneCallBack(float fre, float amp)
    {
        // The callback is static, so a reading can arrive when no tuner is listening or its object
        // is gone; it is then dropped.
        if (instance is { isDoTunering: true } tuner && !tuner.SceneObject.IsDestroyed)
            tuner.dealWithFre(fre, amp);
    }

    protected override void Awake()
    {
        base.Awake();
        ruleArr = defaultRule;
        ruleLength = ruleArr.Length;
        stringNum = ruleArr.Length;
        freText = Find(TunerNames.FreText)?.GetComponent<Text>();
        voices = new TunerVoices();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        // A tuner enabled later may already have taken the place, and must not be cleared by this
        // one's end.
        if (instance == this)
            instance = null;
    }

    protected override void Start() => resetCursor();

    public void startTune() => StartEngineListening(tuneCallBack, 1);

    public void setInTunerScene(bool value) => isInTunerScene = value;

    public void setSpecialTunerMode(bool value) => isSpecialTunerMode = value;

    public void setTunerRule(int instrument, TunerRule[]? data, int num)
    {
        matchStrings.Clear();
        var model = UseRules(instrument, instruments, data, num);
        kalimba = model?.GetComponent<Kalimba>();
        // The keys are built before initInstumentModel gets the model; with no rules there is
        // nothing to build them from.
        if (data is { Length: > 0 })
            kalimba?.initItemUI(data);
        initInstumentModel(model);
    }

    public void setTunerInfo(TunerInfo info)
    {
        matchStrings.Clear();
        var rules = PitchUtil.initSpecialTuner(info, 20);
        // An unusable tuning leaves the current rules and title in place, but the matches are
        // already cleared.
        if (rules is null || rules.Length == 0)
            return;
        ruleArr = rules;
        updateStringName();
        if (!string.IsNullOrEmpty(info.name) && titleText is not null)
            titleText.Content = info.name;
    }

    protected override void OnReading(float fre, float off)
    {
        if (freText is not null)
            freText.Content = fre.ToString("0.0", CultureInfo.InvariantCulture) + " Hz";
        Log.Info($"MatchIndex______{currentIndex}___off____{off}______interval__{Tolerance(currentIndex)}");
    }

    protected override void OnMatched(int index)
    {
        if (!matchStrings.Contains(index))
            matchStrings.Add(index);
        // Runs on every match; OfferToSkip itself checks the keys' selected state and asks once
        // per showing.
        OfferToSkip();
    }

    /// <summary>A key's first match speaks the lesson's voice; later ones, and every match on the screen, ring.</summary>
    protected override void playMatchVoice(int index)
    {
        if (guideMode == GUIDE_VEDIO)
        {
            GuideMatch(index);
            return;
        }

        if (!lessonVoices.FirstMatchOf(index))
            voices?.Play(TunerVoices.okClip);
    }

    protected override void calNeedPlayVoice(int index, float needleOffset)
    {
        // The video guide answers with a clip, the audio guide stays silent here, and otherwise a
        // voice is chosen by whether the needle is above zero.
        if (guideMode == GUIDE_VEDIO)
            GuideOffPitch(needleOffset);
        else if (guideMode != GUIDE_AUDIO)
            lessonVoices.OffPitch(needleOffset > 0);
    }
}
