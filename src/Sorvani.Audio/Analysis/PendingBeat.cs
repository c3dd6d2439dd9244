namespace Sorvani.Audio.Analysis;

/// <summary>A dispatched beat that awaits its verdict, with its notes as MIDI sets.</summary>
internal sealed class PendingBeat
{
    public PendingBeat(BeatRequest request)
    {
        Request = request;
        Deadline = request.Seconds + Math.Max(request.Duration, BeatJudge.ShortestBeat);
        Expected = Distinct(request.ExpectedHz);
        Ringing = MaskOf(request.RingingHz) | MaskOf(request.AlsoHz);
        foreach (var midi in Expected)
            Mask |= UInt128.One << midi;
        Heard = MidisOf(request.ExpectedHz);
        Lowest = Expected.Length > 0 ? Expected.Min() : -1;
        Highest = Expected.Length > 0 ? Expected.Max() : -1;
    }

    /// <summary>The outer voices of the expected notes.</summary>
    public int Lowest { get; }

    public int Highest { get; }

    public BeatRequest Request { get; }

    public double Deadline { get; }

    /// <summary>The expected notes, each once: duplicates and upper octaves of a lower expected note dropped.</summary>
    public int[] Expected { get; }

    public UInt128 Mask { get; }

    /// <summary>Whether the beat was already listened to for a note reached without a stroke.</summary>
    public bool SlurHeard { get; set; }

    /// <summary>Why attacks were not taken, gathered only while the judge is asked to explain.</summary>
    public SortedDictionary<double, string>? WhyNot { get; set; }

    /// <summary>Every expected note, octaves included: what the new sound of a right attack is made of.</summary>
    public int[] Heard { get; }

    /// <summary>Notes that may sound without harm.</summary>
    public UInt128 Ringing { get; }

    private static int[] Distinct(float[] hz)
    {
        var copy = hz.Where(f => f > 0 && float.IsFinite(f)).ToArray();
        var kept = Frequencies.KeepLowestOfFamilies(copy);
        return copy[..kept].Select(MidiOf).Where(m => m is > 0 and < NoteEnergies.Notes).Distinct().ToArray();
    }

    private static int[] MidisOf(float[] hz) =>
        hz.Where(f => f > 0 && float.IsFinite(f)).Select(MidiOf).Where(m => m is > 0 and < NoteEnergies.Notes).Distinct().ToArray();

    private static UInt128 MaskOf(float[] hz)
    {
        var mask = UInt128.Zero;
        foreach (var f in hz)
        {
            var midi = f > 0 && float.IsFinite(f) ? MidiOf(f) : -1;
            if (midi is > 0 and < NoteEnergies.Notes)
                mask |= UInt128.One << midi;
        }

        return mask;
    }

    private static int MidiOf(float hz) => (int)Math.Round(Frequencies.HzToMidi(hz));
}
