using com.halvorn.Audio;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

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

    // Over a lesson video the card keeps to the top right corner, under the player's top bar and above its captions,
    // where the pictures and tips go too.
    private static readonly Vector2 CardCorner = new(-20, -100);
    private const float StringTolerance = 1;
    private const float RestLabelGap = 7;

    // The needle stays full for the first half of its fade and vanishes over the second.
    private const float FadeHold = 2;

    public static readonly TunerRule[] guitarRules = StandardTunings.Guitar;
    public static readonly TunerRule[] ukuleleRules = StandardTunings.Ukulele;
    public static readonly string[] instruments = ["GuitarModel", "UkuleleModel"];
    public static GuitarTuner? instance;

    public int instrumentIndex;
    public Vector2 size;
    public float cursorPadding = 8;
    public CCStaveSpriteSet spriteSet = CCStaveSpriteSet.Instance;
    public readonly List<SceneObject> ImageTextObjs = [];

    private readonly PitchFilter filter = new(CHECK_MAX_COUNT, acceptsTwoSteady: false);

    protected override PitchFilter Filter => filter;

    // The widget's needle follows every reading: it is small enough that no step is too fine to see.
    protected override float NeedleDeadZone => 0;

    protected override float Tolerance(int index) => StringTolerance;

    // The widget has no switch to show the mode by, so a string the teacher chose is let go after its mark too.
    protected override bool UnchecksAfterMatch => true;

    // The widget goes on listening after a success: the lesson decides when it stops.
    protected override bool StopsListeningOnSuccess => false;

    // A rule only enables the strings it asks for; readings pick among them.
    protected override bool MarksRequiredString => false;

    public static GuitarTuner Create() => ViewTemplates.Create<GuitarTuner>(TemplatePath);

    public static void tuneCallBack(float fre, float amp)
    {
        if (instance is { } tuner && !tuner.SceneObject.IsDestroyed)
            tuner.dealWithFre(fre, amp);
    }

    protected override void Awake()
    {
        base.Awake();
        ruleArr = guitarRules;
        ImageTextObjs.Clear();
        for (var slot = 0; slot < OffsetDigits.Slots; slot++)
            if (cursorTextObj?.Node.Find(OffsetDigits.DigitName + slot)?.SceneObject is { } digit)
                ImageTextObjs.Add(digit);
    }

    /// <summary>The digits the label shows, read from its pictures.</summary>
    public override string OffsetText => string.Concat(ImageTextObjs
        .Where(digit => digit.ActiveSelf)
        .Select(digit => digit.GetComponent<Image>()?.Sprite?.Name is { Length: > 0 } name ? name[^1..] : ""));

    /// <summary>Whether the label stands left of the needle, as it does for a flat string.</summary>
    public bool OffsetLeftOfNeedle => cursorTextObj?.Rect is { } rect && rect.Pivot.X == 1;

    /// <summary>
    /// Draws the offset with digit pictures and no sign, 10 pixels a digit: right-aligned in the three slots when
    /// the offset's sign differs from <paramref name="adjust"/>, else left-aligned.
    /// </summary>
    public void showCursorTextByImg(float off, bool adjust)
    {
        var digits = OffsetDigits.DigitsOf(off);
        if (cursorTextObj?.Rect is { } rect)
            rect.SizeDelta = new Vector2(OffsetDigits.DigitWidth * digits.Length, rect.SizeDelta.Y);
        var rightAligned = off < 0 != adjust;
        for (var slot = 0; slot < ImageTextObjs.Count; slot++)
        {
            var digit = OffsetDigits.DigitIn(slot, digits, rightAligned);
            ImageTextObjs[slot].SetActive(digit >= 0);
            if (digit >= 0 && ImageTextObjs[slot].GetComponent<Image>() is { } image)
                image.Sprite = spriteSet.getChordNameSprite(digits[digit].ToString()) ?? spriteSet.transparent;
        }
    }

    protected override void showCursorText(float off) => showCursorTextByImg(off, false);

    /// <summary>The label beside the needle, on its right when sharp and its left when flat.</summary>
    protected override void PlaceLabel(float x, StageColor colour)
    {
        if (cursorTextObj?.Rect is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(x >= 0 ? 0 : 1, 0.5f);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x > 0 ? x + cursorPadding : x - cursorPadding };
        }

        Paint(cursorTextObj, colour);
    }

    protected override void RestLabel()
    {
        if (cursorTextObj is null)
            return;
        cursorTextObj.SetActive(true);
        if (cursorTextObj.Rect is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = rect.AnchoredPosition with { X = cursorPadding + RestLabelGap };
        }

        Paint(cursorTextObj, TunerKit.Idle);
        cursorTextObj.SetActive(false);
        showCursorTextByImg(0, false);
    }

    protected override float FadeAlpha(float elapsed) => FadeHold * (1 - elapsed / FadeSeconds);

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

        Place(mode == BITShowMode.BITShowMode_Branch);
    }

    // A practice gives the card its own room to fill from the middle; on the timeline it is a card in the corner.
    private void Place(bool inPractice)
    {
        if (Rect is not { } rect)
            return;
        var corner = inPractice ? new Vector2(0.5f, 0.5f) : Vector2.One;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = inPractice ? Vector2.Zero : CardCorner;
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
        initInstumentModel(UseRules(instrument, instruments, data, num));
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
        updateStringName();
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

    protected override void playMatchVoice(int index)
    {
    }

    protected override void calNeedPlayVoice(int index, float needleOffset)
    {
    }
}
