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

    // The widget has no switch to show the mode by, so a string the teacher chose is let go after its mark too.
    protected override bool UnchecksAfterMatch => true;

    public static GuitarTuner Create() => ViewTemplates.Create<GuitarTuner>(TemplatePath);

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
        instance = this;
        Resize(mode, parent);
        if (ShowAgain(parent, bitResource, mode))
        {
            // The same resource again is sized and switched by its mode all the same.
            ListenFor(mode);
            return;
        }

        if (tunerData.type == 0)
            setTunerRule(0, guitarRules, 6);
        else
            setTunerRule(1, ukuleleRules, 4);
        setTunerInfo(TuningOf(tunerData.tunerInfo));
    }

    /// <summary>A card of 360 x 440 for a teacher or a master view; three fifths of the room in a practice.</summary>
    private void Resize(BITShowMode mode, SceneObject parent)
    {
        if (mode is BITShowMode.BITShowMode_Record or BITShowMode.BITShowMode_Master)
            Resize(new Vector2(WidgetWidth, WidgetHeight));
        else if (mode == BITShowMode.BITShowMode_Branch)
        {
            var room = parent.Rect?.Size ?? new Vector2(WidgetWidth / BranchWidthShare, WidgetHeight);
            Resize(new Vector2(room.X * BranchWidthShare, room.Y));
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
        BindButtons(UseRules(instrument, instruments, data, num));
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
        HideView();
    }

    protected override void PlayMatchVoice(int index)
    {
    }

    protected override void PlayOffPitchVoice(int index, float needleOffset)
    {
    }
}
