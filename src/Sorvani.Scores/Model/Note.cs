namespace Sorvani.Scores.Model;

/// <summary>One note head: the pitch that sounds, how it is written, and where it lies on a string.</summary>
public sealed class Note
{
    public int Midi { get; set; }
    /// <summary>Written pitch: diatonic step from C0 (C4 is 28) and alteration, for staff positions and accidentals.</summary>
    public int WrittenStep { get; set; }
    public int WrittenAlter { get; set; }
    public bool AccidentalShown { get; set; }
    /// <summary>String from 1 (the highest) and fret, or 0 when not given.</summary>
    public int String { get; set; }
    public int Fret { get; set; }
    public bool TieStart { get; set; }
    public bool TieStop { get; set; }
    public int Finger { get; set; }
    /// <summary>The hand of a hand-drum stroke, written as the fingering "R" or "L".</summary>
    public DrumHand Hand { get; set; }
    public NoteTechnique Technique { get; set; }
    /// <summary>Bend kind 1 to 5, 0 for none.</summary>
    public int Bend { get; set; }
    /// <summary>Note fields set straight from the file's extension element, by field name, for marks MusicXML has no element for.</summary>
    public Dictionary<string, int>? Raw { get; set; }
    public bool Unpitched { get; set; }
}
