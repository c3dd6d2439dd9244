namespace Sorvani.Audio.Analysis;

/// <summary>
/// The recent past as power per MIDI note, one row per hop: each spectral peak adds its power to the note nearest to it,
/// and, finer, to the tenth of a semitone nearest to it. Beat and chord judging look back into it, so early playing is
/// heard when its beat arrives.
/// </summary>
public sealed class NoteEnergies
{
    public const int Notes = 128;

    /// <summary>About three seconds of hops.</summary>
    public const int Capacity = 192;

    /// <summary>The most partials a salience counts: the fundamental, the octave, the twelfth and the double octave.</summary>
    public const int MostPartials = 4;

    /// <summary>What a chord's notes are heard by: the fundamental and the octave.</summary>
    public const int ChordPartials = 2;

    private static readonly float[] HarmonicWeights = [1f, 1f, 0.7f, 0.5f];
    private static readonly int[] HarmonicSteps = [0, 12, 19, 24];

    /// <summary>Cells per semitone of the fine rows.</summary>
    public const int Fine = 10;

    /// <summary>How far a partial may stray and still count for its note, in cells: bent, slid or sharp attacks.</summary>
    public const int OwnCells = 6;

    /// <summary>How far a partial may stray in a frame only just after its attack, where pitches still wander.</summary>
    public const int EarlyCells = 3;

    /// <summary>How far a neighbour's partial may lie, in cells.</summary>
    private const int NeighbourCells = 13;

    private readonly float[] energy = new float[Capacity * Notes];
    private readonly float[] fine = new float[Capacity * Notes * Fine];
    private readonly float[] echoFine = new float[Capacity * Notes * Fine];
    private readonly double[] seconds = new double[Capacity];
    private readonly float[] levels = new float[Capacity];
    private long frames;

    /// <summary>The first frame of the present run: those before it were heard before a pause in listening.</summary>
    private long firstFrame;

    public long Frames => frames;

    /// <summary>Starts a new run of frames; times before it are no longer found.</summary>
    public void Restart() => firstFrame = frames;

    /// <summary>
    /// Adds the frame that ends at <paramref name="endSeconds"/>. Where the app's own sound was taken out of the
    /// spectrum first, <paramref name="expectedPower"/> is what was taken out per bin: each peak keeps what lay under it.
    /// </summary>
    /// <param name="levelDb">How loud the frame's sound is as heard, in dB of full scale.</param>
    public void Add(Peaks peaks, double endSeconds, ReadOnlySpan<float> expectedPower = default, float levelDb = 0)
    {
        var row = energy.AsSpan((int)(frames % Capacity) * Notes, Notes);
        var cells = FineRow(frames);
        var echoCells = EchoRow(frames);
        row.Clear();
        cells.Clear();
        echoCells.Clear();
        for (var i = 0; i < peaks.Count; i++)
        {
            var pitch = Frequencies.HzToMidi(peaks.Hz[i]);
            var midi = (int)Math.Round(pitch);
            if (midi is >= 0 and < Notes)
                row[midi] += peaks.Power[i];
            var cell = (int)Math.Round(pitch * Fine);
            if ((uint)cell < (uint)cells.Length)
            {
                cells[cell] += peaks.Power[i];
                var bin = peaks.Bin[i];
                if (bin > 0 && bin + 1 < expectedPower.Length)
                    echoCells[cell] += expectedPower[bin - 1] + expectedPower[bin] + expectedPower[bin + 1];
            }
        }

        seconds[frames % Capacity] = endSeconds;
        levels[frames % Capacity] = levelDb;
        frames++;
    }

    /// <summary>The newest frame that ends at or before <paramref name="endSeconds"/>, or -1 when it is gone or not yet there.</summary>
    public long FrameAt(double endSeconds)
    {
        if (frames == firstFrame)
            return -1;
        var newest = frames - 1;
        var back = (long)Math.Ceiling((seconds[newest % Capacity] - endSeconds) * AudioRates.AnalysisRate / Spectrum.Hop - 1e-6);
        var frame = newest - Math.Max(0, back);
        return frame < firstFrame || frame <= frames - Capacity ? -1 : frame;
    }

    public double EndOf(long frame) => seconds[frame % Capacity];

    /// <summary>How loud the sound heard in <paramref name="frame"/> was, in dB of full scale.</summary>
    public float LevelDb(long frame) => levels[frame % Capacity];

    public ReadOnlySpan<float> Row(long frame) => energy.AsSpan((int)(frame % Capacity) * Notes, Notes);

    /// <summary>
    /// How strongly note <paramref name="midi"/> sounds in a frame: its own power and some of its first
    /// <paramref name="partials"/> partials' (1 to <see cref="MostPartials"/>). Upper partials are surer of a low
    /// note's pitch than its fundamental, but in a chord they fall on the other notes and vouch for none.
    /// </summary>
    public float Salience(long frame, int midi, int partials)
    {
        var row = Row(frame);
        var total = 0f;
        for (var h = 0; h < partials; h++)
        {
            var at = midi + HarmonicSteps[h];
            if ((uint)at < Notes)
                total += HarmonicWeights[h] * row[at];
        }

        return total;
    }

    /// <summary>
    /// Like <see cref="Salience"/>, but each partial counts when it lies within a little more than half a semitone of
    /// where the note puts it: a written note may sound a shade sharp or flat.
    /// </summary>
    public float Near(long frame, int midi, int partials, int cells = OwnCells) => Band(frame, midi, partials, -cells, cells);

    /// <summary>
    /// The stronger side of what sounds beside <see cref="Near"/>, out to the neighbouring semitones, leaving out the
    /// semitones in <paramref name="explained"/> (partials of other notes that are meant to sound).
    /// </summary>
    public float Beside(long frame, int midi, int partials, UInt128 explained, int ownCells = OwnCells)
    {
        var below = 0f;
        var above = 0f;
        for (var h = 0; h < partials; h++)
        {
            var at = midi + HarmonicSteps[h];
            if (!Has(explained, at - 1))
                below += HarmonicWeights[h] * Band(frame, at, -NeighbourCells, -ownCells - 1);
            if (!Has(explained, at + 1))
                above += HarmonicWeights[h] * Band(frame, at, ownCells + 1, NeighbourCells);
        }

        return MathF.Max(below, above);
    }

    /// <summary>The frame's power per tenth of a semitone, from MIDI note 0.</summary>
    public ReadOnlySpan<float> Cells(long frame) => FineRow(frame);

    private Span<float> FineRow(long frame) => fine.AsSpan((int)(frame % Capacity) * Notes * Fine, Notes * Fine);

    private Span<float> EchoRow(long frame) => echoFine.AsSpan((int)(frame % Capacity) * Notes * Fine, Notes * Fine);

    /// <summary>
    /// Like <see cref="Near"/>, of what the app's own sound was expected to bring under the same peaks and taken out
    /// before them: what is heard there beside it is what outgrew the expectation.
    /// </summary>
    public float NearEcho(long frame, int midi, int partials, int cells = OwnCells)
    {
        var row = EchoRow(frame);
        var total = 0f;
        for (var h = 0; h < partials; h++)
        {
            var from = Math.Max(0, (midi + HarmonicSteps[h]) * Fine - cells);
            var to = Math.Min(row.Length - 1, (midi + HarmonicSteps[h]) * Fine + cells);
            var sum = 0f;
            for (var c = from; c <= to; c++)
                sum += row[c];
            total += HarmonicWeights[h] * sum;
        }

        return total;
    }

    private float Band(long frame, int midi, int partials, int fromCell, int toCell)
    {
        var total = 0f;
        for (var h = 0; h < partials; h++)
            total += HarmonicWeights[h] * Band(frame, midi + HarmonicSteps[h], fromCell, toCell);
        return total;
    }

    private float Band(long frame, int midi, int fromCell, int toCell)
    {
        var cells = FineRow(frame);
        var from = Math.Max(0, midi * Fine + fromCell);
        var to = Math.Min(cells.Length - 1, midi * Fine + toCell);
        var sum = 0f;
        for (var c = from; c <= to; c++)
            sum += cells[c];
        return sum;
    }

    private static bool Has(UInt128 mask, int midi) => (uint)midi < Notes && (mask & (UInt128.One << midi)) != UInt128.Zero;
}
