namespace Sorvani.Scores.Model;

/// <summary>One note head: the pitch that sounds, how it is written, and where it lies on a string.</summary>
public sealed class Note
{
    public int Midi { get => midi; set => midi = Narrow.Short(value); }
    /// <summary>Written pitch: diatonic step from C0 (C4 is 28) and alteration, for staff positions and accidentals.</summary>
    public int WrittenStep { get => writtenStep; set => writtenStep = Narrow.Short(value); }
    public int WrittenAlter { get => writtenAlter; set => writtenAlter = Narrow.Short(value); }
    public bool AccidentalShown { get => Has(Flags.AccidentalShown); set => Set(Flags.AccidentalShown, value); }
    /// <summary>String from 1 (the highest) and fret, or 0 when not given.</summary>
    public int String { get => @string; set => @string = Narrow.Short(value); }
    public int Fret { get => fret; set => fret = Narrow.Short(value); }
    public bool TieStart { get => Has(Flags.TieStart); set => Set(Flags.TieStart, value); }
    public bool TieStop { get => Has(Flags.TieStop); set => Set(Flags.TieStop, value); }
    public int Finger { get => finger; set => finger = Narrow.SByte(value); }
    /// <summary>The hand of a hand-drum stroke, written as the fingering "R" or "L".</summary>
    public DrumHand Hand { get => (DrumHand)hand; set => hand = (byte)value; }
    public NoteTechnique Technique { get => (NoteTechnique)technique; set => technique = (ushort)value; }
    /// <summary>Bend kind 1 to 5, 0 for none.</summary>
    public int Bend { get => bend; set => bend = Narrow.SByte(value); }
    /// <summary>Note fields set straight from the file's extension element, by field name, for marks MusicXML has no element for.</summary>
    /// <remarks>Few notes have them: they are kept beside the notes that do, so the many others keep no field for them.</remarks>
    public Dictionary<string, int>? Raw
    {
        get => Has(Flags.Raw) && RawFields.TryGetValue(this, out var fields) ? fields : null;
        set
        {
            Set(Flags.Raw, value is not null);
            if (value is null)
                RawFields.Remove(this);
            else
                RawFields.AddOrUpdate(this, value);
        }
    }
    public bool Unpitched { get => Has(Flags.Unpitched); set => Set(Flags.Unpitched, value); }

    // A long score holds tens of thousands of notes: their small numbers and switches in narrow fields keep each small.
    private short midi;
    private short writtenStep;
    private short writtenAlter;
    private short @string;
    private short fret;
    private sbyte finger;
    private ushort technique;
    private sbyte bend;
    private byte hand;
    private Flags flags;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Note, Dictionary<string, int>> RawFields = [];

    private bool Has(Flags flag) => (flags & flag) != 0;

    private void Set(Flags flag, bool on) => flags = on ? flags | flag : flags & ~flag;

    [System.Flags]
    private enum Flags : byte
    {
        AccidentalShown = 1,
        TieStart = 2,
        TieStop = 4,
        Unpitched = 8,
        Raw = 16,
    }
}
