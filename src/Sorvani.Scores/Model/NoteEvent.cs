namespace Sorvani.Scores.Model;

/// <summary>A chord, a single note or a rest: what a voice does from one tick for a while.</summary>
public sealed class NoteEvent
{
    /// <summary>Ticks from the start of the measure.</summary>
    public long Start { get; set; }
    public long Duration { get; set; }
    /// <summary>Written note value: 1 whole, 2 half, 4 quarter ... 128.</summary>
    public int Value { get; set; } = 4;
    public int Dots { get; set; }
    /// <summary>Tuplet as actual notes in the time of normal ones; 0 when none.</summary>
    public int TupletActual { get; set; }
    public int TupletNormal { get; set; }
    public bool TupletStart { get; set; }
    public bool IsRest => Notes.Count == 0;
    // Most events hold one note: a list the size of one takes a third less than the default.
    public List<Note> Notes { get; } = new(1);
    /// <summary>Grace notes played before this event, in order.</summary>
    public IReadOnlyList<NoteEvent> Graces { get; internal set; } = [];
    public string? Lyric { get; set; }
    public ChordSymbol? Chord { get; set; }
    /// <summary>1 ppp to 8 fff.</summary>
    public int Dynamic { get; set; } = 5;
    public string? Text { get; set; }
    public Marks Marks { get; set; }
    /// <summary>Stroke or arpeggio: positive down, negative up; magnitude 1 to 16 arpeggio, above strum.</summary>
    public int Stroke { get; set; }
    /// <summary>Octave sign over the event: 1 8va, 2 8vb, 3 15ma, 4 15mb.</summary>
    public int OctaveSign { get; set; }
    public int OctaveShift { get; set; }
    /// <summary>Hairpin over the event: 1 crescendo, 2 diminuendo.</summary>
    public int Hairpin { get; set; }
    public bool Slur { get; set; }
    public bool SlurEnd { get; set; }
}
