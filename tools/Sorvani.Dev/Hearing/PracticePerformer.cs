using Sorvani.Audio;
using Sorvani.Audio.Analysis;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;

namespace Sorvani.Dev.Hearing;

/// <summary>
/// A learner in front of the microphone who plays what the practice on screen asks for: each beat the engine is
/// asked to judge, sounded when it is due; the chord it is asked to hear, strummed again and again; the string a tuner
/// waits for, plucked. Playing wrong shifts every note a semitone up; silent plays nothing. Stepped with the app's
/// frames, it delivers 10 ms blocks, as a device would.
/// </summary>
internal sealed class PracticePerformer : IMicrophone
{
    private const int BlockSamples = AudioRates.AnalysisRate / 100;
    private const double Semitone = 1.0594630943592953;
    private const float NoteLevel = 0.18f;
    private const double AttackSeconds = 0.005;
    private const double DecaySeconds = 0.45;
    private const double ReleaseSeconds = 0.03;
    private const double ShortestNote = 0.2;
    private const double LongestNote = 1.2;
    private const double StrumEvery = 0.6;
    private const int Partials = 4;
    private const double StrokeSeconds = 0.12;
    private const double StrokeDecay = 0.04;
    private const float StrokeLevel = 0.5f;

    private readonly float[] block = new float[BlockSamples];
    private readonly List<Note> notes = [];
    private readonly Dictionary<int, int> verdicts = [];
    private readonly Playing playing;
    private MicrophoneBlockHandler? handler;
    private AudioSession? session;
    private long heard;
    private double owed;
    private float[] drone = [];
    private float sung;
    private double sungPhase;
    private long nextStrum;
    private int strokesAsked;

    public PracticePerformer(Playing playing)
    {
        this.playing = playing;
        AudioSession.Opened += Attach;
    }

    public enum Playing
    {
        Right,
        Wrong,
        None,
    }

    public string Name => "learner";

    public bool PlaysRight => playing == Playing.Right;

    public bool PlaysNothing => playing == Playing.None;

    public double LatencySeconds => (double)BlockSamples / AudioRates.AnalysisRate;

    /// <summary>Notes asked for by the engine since the last look; the run reads it to know a graded play is on.</summary>
    public int BeatsAsked { get; private set; }

    /// <summary>The engine's verdicts so far, by status, for the run's report on standard error.</summary>
    public string Verdicts
    {
        get
        {
            lock (verdicts)
                return string.Join(' ', verdicts.OrderBy(v => v.Key).Select(v => $"{v.Key}:{v.Value}"));
        }
    }

    public event Action<string>? Lost
    {
        add { }
        remove { }
    }

    /// <summary>Frequencies to sound over and over until told otherwise (a string to tune); empty stops them.</summary>
    public void Drone(float[] hz)
    {
        if (hz.SequenceEqual(drone))
            return;
        drone = hz;
        nextStrum = heard;
    }

    /// <summary>A voice held on one pitch until told otherwise (a singing game's target); 0 falls silent.</summary>
    public void Sing(float hz) => sung = playing == Playing.None ? 0 : playing == Playing.Wrong ? hz * (float)Semitone : hz;

    public void Start(MicrophoneBlockHandler onBlock) => handler = onBlock;

    public void AdvanceSeconds(double seconds)
    {
        if (handler is null)
            return;
        owed += seconds * AudioRates.AnalysisRate;
        for (; owed >= BlockSamples; owed -= BlockSamples)
        {
            if (drone.Length > 0 && heard >= nextStrum)
            {
                foreach (var hz in drone)
                    Add(hz, heard, StrumEvery);
                nextStrum = heard + (long)(StrumEvery * AudioRates.AnalysisRate);
            }

            Render();
            heard += BlockSamples;
            handler(block, 1, AudioRates.AnalysisRate);
        }
    }

    public void Stop() => handler = null;

    public void Dispose()
    {
        AudioSession.Opened -= Attach;
        Stop();
    }

    private void Attach(AudioSession opened)
    {
        session = opened;
        opened.Listener.Beats.Requested += OnBeat;
        opened.Listener.Beats.Judged += verdict =>
        {
            lock (verdicts)
                verdicts[verdict.Status] = verdicts.GetValueOrDefault(verdict.Status) + 1;
        };
        opened.Chords.Changed += (expected, _) => Drone(expected);
    }

    private void OnBeat(BeatRequest beat)
    {
        BeatsAsked++;
        if (session is null)
            return;
        var due = heard + (long)Math.Round((beat.Seconds - session.Engine.InputSeconds) * AudioRates.AnalysisRate);
        if (beat.Recognition == RecognitionType.Drums)
        {
            // A wrong drummer loses the rhythm and strikes only every other beat.
            if (playing != Playing.Wrong || strokesAsked++ % 2 == 0)
                Strike(Math.Max(heard, due));
            return;
        }

        var length = Math.Clamp(beat.Duration, ShortestNote, LongestNote);
        foreach (var hz in beat.ExpectedHz)
            Add(hz, Math.Max(heard, due), length);
    }

    /// <summary>A hand on a drum: a short burst of noise rather than a tone.</summary>
    private void Strike(long start)
    {
        if (playing == Playing.None)
            return;
        lock (notes)
            notes.Add(new Note(0, start, (long)(StrokeSeconds * AudioRates.AnalysisRate)));
    }

    private void Add(float hz, long start, double seconds)
    {
        if (playing == Playing.None || hz <= 0)
            return;
        lock (notes)
            notes.Add(new Note(playing == Playing.Wrong ? hz * Semitone : hz, start, (long)(seconds * AudioRates.AnalysisRate)));
    }

    private void Render()
    {
        Array.Clear(block);
        if (sung > 0)
        {
            // A steady voice: the fundamental and a few softer partials, with no decay.
            var step = 2 * Math.PI * sung / AudioRates.AnalysisRate;
            for (var i = 0; i < BlockSamples; i++, sungPhase += step)
            {
                var sound = 0.0;
                for (var h = 1; h <= Partials; h++)
                    sound += Math.Sin(sungPhase * h) / h;
                block[i] += (float)(NoteLevel * sound);
            }

            sungPhase %= 2 * Math.PI;
        }

        lock (notes)
        {
            notes.RemoveAll(n => n.Start + n.Length + (long)(ReleaseSeconds * AudioRates.AnalysisRate) < heard);
            foreach (var note in notes)
            {
                for (var i = 0; i < BlockSamples; i++)
                {
                    var at = heard + i - note.Start;
                    if (at < 0)
                        continue;
                    var t = (double)at / AudioRates.AnalysisRate;
                    var envelope = Math.Min(1, t / AttackSeconds) * Math.Exp(-t / DecaySeconds);
                    var past = t - (double)note.Length / AudioRates.AnalysisRate;
                    if (past > 0)
                        envelope *= Math.Max(0, 1 - past / ReleaseSeconds);
                    if (note.Hz == 0)
                    {
                        block[i] += (float)(StrokeLevel * Math.Exp(-t / StrokeDecay) * Noise(note.Start + at));
                        continue;
                    }

                    var sound = 0.0;
                    for (var h = 1; h <= Partials; h++)
                        sound += Math.Sin(2 * Math.PI * note.Hz * h * t) / h;
                    block[i] += (float)(NoteLevel * envelope * sound);
                }
            }
        }
    }

    // The same sample always gets the same noise, so a run is repeatable.
    private static double Noise(long sample)
    {
        var x = (ulong)sample * 0x9E3779B97F4A7C15UL;
        x ^= x >> 31;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 29;
        return (x & 0xFFFF) / 32767.5 - 1;
    }

    private readonly record struct Note(double Hz, long Start, long Length);
}
