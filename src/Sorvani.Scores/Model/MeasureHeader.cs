namespace Sorvani.Scores.Model;

/// <summary>What all tracks share in one written measure: metre, key, tempo, its length and its repeat and jump marks.</summary>
public sealed class MeasureHeader
{
    public int Index { get; set; }
    public string Number { get; set; } = "";
    public long StartTick { get; set; }
    public long LengthTicks { get; set; }
    public int Numerator { get; set; } = 4;
    public int Denominator { get; set; } = 4;
    /// <summary>Sharps above 0, flats below.</summary>
    public int Fifths { get; set; }
    public bool Minor { get; set; }
    /// <summary>Quarter notes per minute at the measure's start.</summary>
    public double Tempo { get; set; } = 120;
    /// <summary>Tempo changes inside the measure, by tick from its start (one at 0 repeats <see cref="Tempo"/>).</summary>
    // Answered with the one shared empty array: a bare `?? []` would take the field's type and make a new list each time.
    public IReadOnlyList<TempoChange> TempoChanges => tempoChanges ?? (IReadOnlyList<TempoChange>)Array.Empty<TempoChange>();
    public bool RepeatStart { get; set; }
    /// <summary>Times the repeated section is played in all; 0 when the measure closes no repeat.</summary>
    public int RepeatTimes { get; set; }
    public IReadOnlyList<int> Endings => endings ?? (IReadOnlyList<int>)Array.Empty<int>();
    public bool DoubleBar { get; set; }
    public bool Pickup { get; set; }
    public IReadOnlyList<JumpMark> Jumps => jumps ?? (IReadOnlyList<JumpMark>)Array.Empty<JumpMark>();
    public bool Has(JumpKind kind) => jumps?.Exists(jump => jump.Kind == kind) ?? false;

    /// <summary>The lists to fill while reading, made by the first change, ending or jump of the measure.</summary>
    internal List<TempoChange> TempoChangeList => tempoChanges ??= [];

    internal List<int> EndingList => endings ??= [];

    internal List<JumpMark> JumpList => jumps ??= [];

    // Most measures change no tempo and carry no ending or jump: a long score's measures make no lists for them.
    private List<TempoChange>? tempoChanges;
    private List<int>? endings;
    private List<JumpMark>? jumps;
}
