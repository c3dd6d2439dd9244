namespace Sorvani.Scores.Model;

/// <summary>A chord, a single note or a rest: what a voice does from one tick for a while.</summary>
public sealed class NoteEvent
{
    /// <summary>Ticks from the start of the measure.</summary>
    public long Start { get; set; }
    public long Duration { get; set; }
    /// <summary>Written note value: 1 whole, 2 half, 4 quarter ... 128.</summary>
    public int Value { get => value; set => this.value = Narrow.Byte(value); }
    public int Dots { get => dots; set => dots = Narrow.SByte(value); }
    /// <summary>Tuplet as actual notes in the time of normal ones; 0 when none.</summary>
    public int TupletActual { get => marks?.TupletActual ?? 0; set => Mark(value != 0)?.TupletActual = value; }
    public int TupletNormal { get => marks?.TupletNormal ?? 0; set => Mark(value != 0)?.TupletNormal = value; }
    public bool TupletStart { get => marks?.TupletStart ?? false; set => Mark(value)?.TupletStart = value; }
    public bool IsRest => FirstNote is null;
    public NoteList Notes => new(this);
    /// <summary>Grace notes played before this event, in order.</summary>
    public IReadOnlyList<NoteEvent> Graces { get => marks?.Graces ?? []; internal set => Mark(value.Count > 0)?.Graces = value; }
    public string? Lyric { get => marks?.Lyric; set => Mark(value is not null)?.Lyric = value; }
    public ChordSymbol? Chord { get => marks?.Chord; set => Mark(value is not null)?.Chord = value; }
    /// <summary>1 ppp to 8 fff.</summary>
    public int Dynamic { get => dynamic; set => dynamic = Narrow.SByte(value); }
    public string? Text { get => marks?.Text; set => Mark(value is not null)?.Text = value; }
    public Marks Marks { get => (Marks)marksSet; set => marksSet = (ushort)value; }
    /// <summary>Stroke or arpeggio: positive down, negative up; magnitude 1 to 16 arpeggio, above strum.</summary>
    public int Stroke { get => marks?.Stroke ?? 0; set => Mark(value != 0)?.Stroke = value; }
    /// <summary>Octave sign over the event: 1 8va, 2 8vb, 3 15ma, 4 15mb.</summary>
    public int OctaveSign { get => marks?.OctaveSign ?? 0; set => Mark(value != 0)?.OctaveSign = value; }
    public int OctaveShift { get => marks?.OctaveShift ?? 0; set => Mark(value != 0)?.OctaveShift = value; }
    /// <summary>Hairpin over the event: 1 crescendo, 2 diminuendo.</summary>
    public int Hairpin { get => marks?.Hairpin ?? 0; set => Mark(value != 0)?.Hairpin = value; }
    public bool Slur { get => (switches & Switch.Slur) != 0; set => switches = value ? switches | Switch.Slur : switches & ~Switch.Slur; }
    public bool SlurEnd { get => (switches & Switch.SlurEnd) != 0; set => switches = value ? switches | Switch.SlurEnd : switches & ~Switch.SlurEnd; }

    /// <summary>The first note, kept here so that an event of one note needs no list; see <see cref="NoteList"/>.</summary>
    internal Note? FirstNote { get; set; }

    /// <summary>A chord's notes after the first, exactly as many as it has, or null.</summary>
    /// <remarks>An array of its length, not a list: most chords take no more notes once read, so a list's spare room and object are waste.</remarks>
    internal Note[]? MoreNotes { get; set; }

    // A long score holds tens of thousands of events: their small numbers in narrow fields keep each small.
    private byte value = 4;
    private sbyte dots;
    private sbyte dynamic = 5;
    private ushort marksSet;
    private Switch switches;

    // What few events carry is kept apart, made by the first such mark, so that a long score's events stay small.
    private EventMarks? marks;

    // A mark set to its default on an event that has none is not kept: there is nothing to make for it.
    private EventMarks? Mark(bool needed) => needed || marks is not null ? marks ??= new() : null;

    [Flags]
    private enum Switch : byte
    {
        Slur = 1,
        SlurEnd = 2,
    }

    private sealed class EventMarks
    {
        public int TupletActual;
        public int TupletNormal;
        public bool TupletStart;
        public string? Lyric;
        public ChordSymbol? Chord;
        public string? Text;
        public int Stroke;
        public int OctaveSign;
        public int OctaveShift;
        public int Hairpin;
        public IReadOnlyList<NoteEvent>? Graces;
    }
}
