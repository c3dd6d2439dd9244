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
    public List<TempoChange> TempoChanges { get; } = [];
    public bool RepeatStart { get; set; }
    /// <summary>Times the repeated section is played in all; 0 when the measure closes no repeat.</summary>
    public int RepeatTimes { get; set; }
    public List<int> Endings { get; } = [];
    public bool DoubleBar { get; set; }
    public bool Pickup { get; set; }
    public List<JumpMark> Jumps { get; } = [];
    public bool Has(JumpKind kind) => Jumps.Exists(jump => jump.Kind == kind);
}
