using com.halvorn.Audio;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tuners;

/// <summary>
/// The compact guitar or ukulele tuner a lesson shows over its video: the string tuner's filter, matching and needle
/// without any guidance, listening only when the lesson lets it, and the replay of a teacher's recorded readings.
/// </summary>
public sealed class GuitarTuner : TunerResourceView
{
    public const string TemplatePath = "Prefabs/Tuner/Tuner";
    public const float WidgetWidth = 360;
    public const float WidgetHeight = 440;
    public const int CHECK_MAX_COUNT = 4;
    public const float SOUND_MAX = -24;
    private const float BranchWidthShare = 3f / 5;
    private const float StringTolerance = 1;

    public static readonly TunerRule[] guitarRules = StandardTunings.Guitar;
    public static readonly TunerRule[] ukuleleRules = StandardTunings.Ukulele;
    public static readonly string[] instruments = ["GuitarModel", "UkuleleModel"];
    public static GuitarTuner? instance;

    public int instrumentIndex;
    public Vector2 size;

    private readonly PitchFilter filter = new(CHECK_MAX_COUNT, acceptsTwoSteady: false);

    protected override PitchFilter Filter => filter;

    // The widget's needle follows every reading: it is small enough that no step is too fine to see.
    protected override float NeedleDeadZone => 0;

    protected override float Tolerance(int index) => StringTolerance;

    public static GuitarTuner Create()
    {
        var obj = Templates.Instantiate(TemplatePath) ?? throw new InvalidOperationException("No template at " + TemplatePath);
        obj.SetActive(false);
        return obj.GetComponent<GuitarTuner>()!;
    }

    public static void tuneCallBack(float fre, float amp)
    {
        if (instance is { } tuner && !tuner.SceneObject.IsDestroyed)
            tuner.dealWithFre(fre);
    }

    protected override void Awake()
    {
        base.Awake();
        InTuneReadings = 1;
        ruleArr = guitarRules;
    }

    protected override void OnEnable()
    {
        if (instance is null || instance.SceneObject.IsDestroyed || !instance.SceneObject.ActiveSelf)
            instance = this;
        if (size == Vector2.Zero && Rect is { } rect)
            size = rect.SizeDelta;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Start() => resetCursor();

    public override void Show(SceneObject parent, BITResource bitResource, BITShowMode mode)
    {
        SceneObject.Node.SetParent(parent.Node, false);
        SceneObject.SetActive(true);
        instance = this;
        resetShowMode(mode, parent);
        if (_curBITResource is { } shown && shown.id == bitResource.id)
        {
            clearButtonsStatus();
            resetCursor();
            return;
        }

        _curBITResource = bitResource;
        tunerData = bitResource.data is TunerData data ? data : default;
        if (tunerData.type == 0)
            setTunerRule(0, guitarRules, 6);
        else
            setTunerRule(1, ukuleleRules, 4);
        setTunerInfo(TuningOf(tunerData.tunerInfo));
    }

    private void resetShowMode(BITShowMode mode, SceneObject parent)
    {
        switch (mode)
        {
            case BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Master:
                Resize(new Vector2(WidgetWidth, WidgetHeight));
                setRecognizeEnable(false);
                break;
            case BITShowMode.BITShowMode_Branch:
                var room = parent.Rect?.Size ?? new Vector2(WidgetWidth / BranchWidthShare, WidgetHeight);
                Resize(new Vector2(room.X * BranchWidthShare, room.Y));
                setRecognizeEnable(true);
                break;
        }
    }

    private void Resize(Vector2 newSize)
    {
        size = newSize;
        if (Rect is { } rect)
            rect.SizeDelta = newSize;
        cursorBgWidth = newSize.X;
        if (Find(TunerNames.CursorBg) is { } track)
            NeedleTrack.Fit(track, newSize.X);
    }

    public void setTunerRule(int instrument, TunerRule[]? data, int num)
    {
        instrumentIndex = instrument;
        stringNum = num;
        if (data is not null)
        {
            ruleArr = data;
            ruleLength = data.Length;
        }

        currentIndex = 0;
        isAutoMode = true;
        var model = instrument is 0 or 1 ? PlaceModel("Prefabs/Tuner/" + instruments[instrument]) : Find(TunerNames.Model);
        BindButtons(model);
        if (titleText is not null)
            titleText.Content = instrument == 1 ? "尤克里里调音" : "吉他调音";
    }

    /// <summary>A lesson's own tuning relabels the strings; the widget shows no tuning name.</summary>
    public void setTunerInfo(TunerInfo info)
    {
        var rules = PitchUtil.initSpecialTuner(info, 20);
        if (rules is null || rules.Length == 0)
            return;
        ruleArr = rules;
        Relabel();
    }

    public override void setRecognizeEnable(bool enable)
    {
        Log.Info("_____GuitarTuner setRecognizeEnable=" + (enable ? "True" : "False"));
        if (enable)
            startTune();
        else
            stopTune();
    }

    /// <summary>Listens through the lesson's engine, which the lesson set up itself.</summary>
    public void startTune()
    {
        AudioProcess.audioCallBackWith<TuneCallBackDelegate>(tuneCallBack, 2);
        AudioProcess.enableChordCal(0);
        AudioProcess.enableTuneCal(1);
        AudioProcess.enableES(0);
        AudioProcess.setTuneType(0);
        isDoTunering = true;
    }

    public override void Hidden()
    {
        if (!SceneObject.ActiveSelf || !Enabled)
            return;
        setRecognizeEnable(false);
        StopReplay();
        clearButtonsStatus();
        removePracticeRule();
        SceneObject.SetActive(false);
        BLEHelper.instance.TurnOffAllLight();
    }

    protected override void PlayMatchVoice(int index)
    {
    }

    protected override void PlayOffPitchVoice(int index, float needleOffset)
    {
    }
}
