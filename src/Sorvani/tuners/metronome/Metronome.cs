/*
 * Holds the metronome's settings and runs its two clocks. Awake restores saved values and loads
 * the clips, Start draws the views, and Update, while isPlaying is set, lets ClickTrack place
 * sounds ahead and moves the highlight once its time has come. Each clock has its own pattern,
 * subdivision count and position, because sound runs ahead of what is shown; both build their
 * pattern from tempoRuleArr and syncopationMode whenever their position is 0. Play and stop go
 * through switchPlayingStatus, which keeps the flag, the icons and the clocks in step.
 */
using System.Globalization;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tuners;

/// <summary>
/// The metronome screen: tempo, time signature, subdivision, tone, tempo unit, highlight mode and torch, the accent
/// of each beat, and the clock. Ticks are placed on the mixer's clock ahead of time; the beat cells follow the
/// screen's clock with the same intervals.
/// </summary>
public sealed partial class Metronome : Component
{
    public const string TemplatePath = "Prefabs/Metronome/Metronome";
    public const int MIN_TEMPO = 20;
    public const int MAX_TEMPO = 360;
    public const int MIN_NUM = 1;
    public const int MAX_NUM = 16;
    public const int MIN_DEN = 1;
    public const int MAX_DEN = 32;
    public const int Cells = 16;
    public const int ToneCount = 17;
    public const string ToneKey = "last_tone";
    public const string TempoKey = "last_tempo";
    public const string NumeratorKey = "last_numerator";
    public const string DenominatorKey = "last_denominator";
    public const string BlinkingKey = "blinking_mode";
    public const string QuarterKey = "base_quarternote";
    private const float ChosenAlpha = 0.96f;
    private const float OtherAlpha = 0.64f;
    private const float PresetSlide = 280;
    private const float PresetSeconds = 0.48f;

    public static readonly string[] nameArr = ["Africa", "Congas1", "Congas2", "drum", "Latino", "Samba", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "aa", "bb", "cc"];
    public static readonly string[] presetTsArr = ["1/4", "2/4", "3/4", "4/4", "5/4", "7/4", "3/8", "5/8", "6/8", "7/8", "9/8", "12/8"];

    public int tempo = 90;
    public int numerator = 4;
    public int denominator = 4;
    public int tone = 5;
    public int blinking;
    public int[] tempoRuleArr = [3, 1, 1];
    public bool isPlaying;
    public bool needOpenFlashLight;
    public bool isQuarterNoteMode;
    public int syncopationMode;
    public MetronomeMode currentMode = MetronomeMode.Alone;
    public readonly List<TempoItem> itemList = [];
    /// <summary>
    /// First index is the tone, second the accent less one; acArr points at the row of the current
    /// tone.
    /// </summary>
    public readonly AudioClip?[][] audioListArr = new AudioClip?[ToneCount][];
    public AudioClip?[] acArr = new AudioClip?[3];

    private ClickTrack? clicks;
    private int[] soundPattern = [];
    private int soundSize = 1;
    private int soundIndex;
    private int[] shownPattern = [];
    private int shownSize = 1;
    private int shownIndex;
    private double nextShown;

    public int[] CurrentAccents => tempoRuleArr;

    protected override void Awake()
    {
        FindViews();
        // Saved values are read back within their limits, so an out-of-range tempo or tone cannot
        // reach the clocks or the arrays. Other modes keep the values already in the fields.
        if (currentMode is MetronomeMode.Default or MetronomeMode.Alone)
        {
            tone = Math.Clamp(Preferences.GetInt(ToneKey, 5), 0, ToneCount - 1);
            tempo = Math.Clamp(Preferences.GetInt(TempoKey, 90), MIN_TEMPO, MAX_TEMPO);
            numerator = Math.Clamp(Preferences.GetInt(NumeratorKey, 4), MIN_NUM, MAX_NUM);
            var den = Preferences.GetInt(DenominatorKey, 4);
            denominator = UtilTools.checkDen(den) && den <= MAX_DEN ? den : 4;
            blinking = Preferences.GetInt(BlinkingKey, 0);
            isQuarterNoteMode = Preferences.GetInt(QuarterKey, 0) == 1;
        }

        // Loads three clips per tone, numbered by accent: tone 5 with accent 3 is
        // Audios/Metronome/Samba3.
        for (var index = 0; index < ToneCount; index++)
            audioListArr[index] = [.. Enumerable.Range(1, 3).Select(strength => TunerSounds.LoadNow($"Audios/Metronome/{nameArr[index]}{strength}"))];
        acArr = audioListArr[tone];
    }

    protected override void Start()
    {
        initViews();
        setUpView(tempo, numerator, denominator);
        initSettingUI();
        showMode(currentMode);
    }

    protected override void Update()
    {
        if (!isPlaying)
            return;
        clicks?.Fill(ClipOf, IntervalOf);
        var now = global::Sorvani.Stage.Stage.Time.Time;
        // A loop, so a slow frame catches up on every tick it missed. Adding the interval to
        // nextShown, not to now, keeps frame delays from piling up. ShowTick must come first, as
        // it may change shownSize, on which the interval depends.
        while (now >= nextShown)
        {
            ShowTick();
            nextShown += ShownInterval();
        }
    }

    protected override void OnDestroy()
    {
        stopPlay();
        NativeBridgeHelper.releaseAndroidCamera();
    }

    public static int[] getTempoRule(int n) => TempoRules.getTempoRule(n);

    public double BeatSeconds => TempoRules.BeatSeconds(tempo, denominator, isQuarterNoteMode);

    public void switchPlayingStatus()
    {
        // Flipped before ShowPlaying, which picks the play or pause icon from it.
        isPlaying = !isPlaying;
        ShowPlaying();
        if (isPlaying)
            startPlay();
        else
            stopPlay();
    }

    public void play()
    {
        if (!isPlaying)
            switchPlayingStatus();
    }

    public void stop()
    {
        if (isPlaying)
            switchPlayingStatus();
    }

    /// <summary>
    /// Sets both positions to 0, so sound and highlight begin together on the first beat with fresh
    /// patterns. It leaves isPlaying alone; without that flag Update would place no ticks.
    /// </summary>
    public void startPlay()
    {
        var output = AudioOutput.Shared;
        output.Start();
        clicks ??= new ClickTrack(output.Mixer);
        soundIndex = 0;
        shownIndex = 0;
        clicks.Start();
        nextShown = global::Sorvani.Stage.Stage.Time.Time;
    }

    /// <summary>
    /// Leaves isPlaying as it is, which lets restartPlay stop and start without touching the icons.
    /// </summary>
    public void stopPlay() => clicks?.Stop();

    public void restartPlay()
    {
        if (!isPlaying)
            return;
        stopPlay();
        startPlay();
    }

    public void onToneChanged(int value)
    {
        if (value < 0 || value >= ToneCount)
            return;
        tone = value;
        // ClipOf looks in acArr for each tick, so the new tone is heard from the next tick placed,
        // without a restart.
        acArr = audioListArr[value];
        saveCfg();
    }

    /// <summary>Only the screen keeps its values; a lesson's metronome never writes over the learner's own.</summary>
    public void saveCfg()
    {
        if (currentMode is not (MetronomeMode.Default or MetronomeMode.Alone))
            return;
        // The torch, the subdivision pattern and accents changed by hand are not stored.
        Preferences.SetInt(ToneKey, tone);
        Preferences.SetInt(TempoKey, tempo);
        Preferences.SetInt(NumeratorKey, numerator);
        Preferences.SetInt(DenominatorKey, denominator);
        Preferences.SetInt(BlinkingKey, blinking);
        Preferences.SetInt(QuarterKey, isQuarterNoteMode ? 1 : 0);
        Preferences.Save();
    }

    /// <summary>
    /// Must run before IntervalOf for the same tick: at position 0 it rebuilds the pattern and sets
    /// soundSize, which IntervalOf divides by. An accent outside 1 to 3 gives null, a tick without
    /// a clip.
    /// </summary>
    private AudioClip? ClipOf(long tick)
    {
        if (soundIndex == 0)
            soundPattern = TempoRules.getSyncopationRule(tempoRuleArr, syncopationMode, ref soundSize) ?? [];
        if (soundPattern.Length == 0)
            return null;
        var accent = soundPattern[soundIndex];
        return accent >= 1 && accent <= acArr.Length ? acArr[accent - 1] : null;
    }

    private double IntervalOf(long tick)
    {
        // Moves on to the next tick and wraps at the end of the pattern. An empty pattern holds
        // the position at 0, so the next ClipOf asks for a pattern again.
        soundIndex = soundPattern.Length == 0 ? 0 : (soundIndex + 1) % soundPattern.Length;
        return BeatSeconds / soundSize;
    }

    private double ShownInterval() => BeatSeconds / shownSize;

    private void ShowTick()
    {
        if (shownIndex == 0)
            shownPattern = TempoRules.getSyncopationRule(tempoRuleArr, syncopationMode, ref shownSize) ?? [];
        if (shownPattern.Length == 0)
            return;
        var beat = (float)BeatSeconds;
        if (needOpenFlashLight)
            Flash(beat / shownSize);
        // Cells change on whole beats only. With shownSize 2, position 6 lights cell 3 and
        // position 7 changes nothing, while the torch above flashes on both.
        if (shownIndex % shownSize == 0)
            for (var j = 0; j < Math.Min(numerator, itemList.Count); j++)
                itemList[j].showHighLight(j == shownIndex / shownSize, beat, blinking);
        shownIndex = (shownIndex + 1) % shownPattern.Length;
    }

    private void Flash(float period)
    {
        NativeBridgeHelper.startFlash();
        // Lit for half of each tick: a beat of 0.5 s split in two gives a period of 0.25 s and
        // light for 0.125 s.
        Invoke(NativeBridgeHelper.stopFlash, period / 2);
    }

    public void backClick()
    {
        stop();
        ScreenResolution.resetRealRatio();
        TaviSceneManager.Instance.BackScene();
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
