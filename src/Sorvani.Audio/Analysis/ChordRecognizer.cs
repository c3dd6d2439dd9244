namespace Sorvani.Audio.Analysis;

/// <summary>
/// Listens for one target chord. A reading is right when, since an attack made after the target was set, every
/// expected note stands out and nothing else strong rose, for two readings running (one right reading advances a
/// practice, so it must not be a passing chance). A new target starts afresh, so the chord that still rings is
/// not taken for it.
/// </summary>
public sealed class ChordRecognizer
{
    public const int MaxLevel = 7;

    /// <summary>Readings go out every third hop, like the tuner's.</summary>
    private const int HopsPerReading = 3;

    private const int RightRunsNeeded = 2;

    /// <summary>How long after its attack a chord is still judged as new.</summary>
    private const double AttackReach = 1.2;

    private const float DecibelsPerLevel = 5f;
    private const float LevelSpanDb = MaxLevel * DecibelsPerLevel;

    private readonly Lock sync = new();
    private float[] hz = [];
    private int[] levels = [];
    private PendingBeat? target;
    private double targetSince;
    private int hopsToReading = HopsPerReading;
    private int rightRuns;
    private bool fresh;
    private float[]? nextTarget;

    /// <summary>Raised about 20 times a second while chords are on and a target is set.</summary>
    public event Action<ChordReading>? Read;

    public bool Enabled { get; set; }

    /// <summary>Sets the chord to listen for, one frequency per note; safe from any thread. Returns a copy of them.</summary>
    public float[] SetTarget(ReadOnlySpan<float> noteHz)
    {
        var copy = noteHz.ToArray();
        lock (sync)
            nextTarget = copy;
        return (float[])copy.Clone();
    }

    internal void Hear(Listener listener)
    {
        lock (sync)
        {
            if (nextTarget is { } next)
            {
                hz = next;
                levels = new int[next.Length];
                target = new PendingBeat(new BeatRequest(0, listener.Seconds, 0, next, [], [], true, RecognitionType.Pitched));
                targetSince = listener.Seconds;
                rightRuns = 0;
                fresh = true;
                nextTarget = null;
            }
        }

        if (--hopsToReading > 0)
            return;
        hopsToReading = HopsPerReading;
        if (!Enabled || target is null)
            return;

        var judge = listener.Beats;
        var notes = judge.Notes;
        var now = notes.Frames - 1;
        var right = false;
        var attack = judge.LatestOnset(targetSince - Spectrum.Hop / (double)AudioRates.AnalysisRate);
        if (fresh && !double.IsNaN(attack) && listener.Seconds - attack <= AttackReach)
        {
            var before = notes.FrameAt(attack);
            right = before >= 0 && judge.Matches(target, now, before, needAttack: true, everyNote: true);
        }

        rightRuns = right ? rightRuns + 1 : 0;
        var status = rightRuns >= RightRunsNeeded ? 1 : 0;
        if (status == 1)
            fresh = false;
        FillLevels(notes, now);
        Read?.Invoke(new ChordReading(status, 0, hz, levels, hz.Length));
    }

    /// <summary>Forgets the target: a chord practice that starts again waits for a new one.</summary>
    public void Clear()
    {
        lock (sync)
        {
            nextTarget = null;
            target = null;
        }
    }

    private void FillLevels(NoteEnergies notes, long frame)
    {
        var loudest = 0f;
        for (var m = 1; m < NoteEnergies.Notes; m++)
            loudest = MathF.Max(loudest, notes.Salience(frame, m, NoteEnergies.ChordPartials));
        for (var i = 0; i < hz.Length; i++)
        {
            var midi = hz[i] > 0 ? (int)Math.Round(Frequencies.HzToMidi(hz[i])) : -1;
            var here = midi is > 0 and < NoteEnergies.Notes ? notes.Salience(frame, midi, NoteEnergies.ChordPartials) : 0;
            levels[i] = here <= 0 || loudest <= 0
                ? 0
                : Math.Clamp((int)MathF.Round((LevelSpanDb + 10 * MathF.Log10(here / loudest)) / DecibelsPerLevel), 0, MaxLevel);
        }
    }
}
