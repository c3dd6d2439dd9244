namespace Sorvani.Scores.Model;

/// <summary>One staff of one part (a piano part gives two), with the tab staff of the same music folded in.</summary>
public sealed class Track
{
    public string PartId { get; set; } = "";
    public string Name { get; set; } = "";
    public int Staff { get; set; } = 1;
    /// <summary>General MIDI program, 0-based.</summary>
    public int Program { get; set; }
    public int Bank { get; set; }
    public int Channel { get; set; }
    public int Volume { get; set; } = 100;
    public InstrumentKind Kind { get; set; }
    /// <summary>Open strings as MIDI notes, highest string first; null for an unfretted instrument.</summary>
    public int[]? Tuning { get; set; }
    public int Capo { get; set; }
    /// <summary>Semitones from written to sounding pitch.</summary>
    public int Transpose { get; set; }
    /// <summary>Whether the file gave strings and frets for the notes.</summary>
    public bool HasTab { get; set; }
    public List<TrackMeasure> Measures { get; } = [];
}
