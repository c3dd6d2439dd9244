/*
 * Reads what is attached to a note: ties, slurs, articulations, playing techniques and ornaments.
 * ReadNote calls ReadNotations once the event and its note exist, and again with the same event
 * for further chord notes. Marks of a single head go on the Note, while those of the whole beat go
 * on the NoteEvent and add up over the chord. The note is null for a rest, so cases that need a
 * head test for it, and the others still apply. Slurs alone carry state from one call to the next,
 * in _slurs.
 */
using Sorvani.Scores.Model;
using static Sorvani.Scores.Reading.MusicXmlReader;

namespace Sorvani.Scores.Reading;

internal sealed partial class PartReader
{
    /// <summary>
    /// Codes that BendOf stores in Note.Bend. Fold keeps the larger one when it merges a tab note
    /// into a staff note, so their order matters as well as their values.
    /// </summary>
    private const int BendHalf = 1, BendFull = 2, BendRelease = 3, BendPre = 4, BendPreRelease = 5;
    /// <summary>
    /// The size of NoteEvent.Stroke for an arpeggio. Bow and pick strokes use four times this, 32,
    /// so the size tells the two kinds apart and the sign gives the direction.
    /// </summary>
    private const int ArpeggioStroke = 8;

    private void ReadNotations(ElementNode element, NoteEvent noteEvent, Note? note, Track track, int voice)
    {
        // A tie can be given here, as "tie", or as "tied" inside the notations. Both end in the
        // same flags, so a file that writes both does no harm.
        foreach (var tie in element.Elements("tie"))
            Tie(note, tie.Attribute("type"));
        // A head in parentheses is a ghost note.
        if (note is not null && element.Element("notehead")?.Attribute("parentheses") == "yes")
            note.Technique |= NoteTechnique.Ghost;
        // A cross head on a hand drum is a dead stroke, the hand left on the skin.
        if (note is not null && element.Element("notehead")?.Value.Trim() == "x")
            note.Technique |= NoteTechnique.Dead;
        foreach (var notations in element.Elements("notations"))
        {
            foreach (var child in notations.Elements())
            {
                switch (child.Name)
                {
                    case "tied":
                        Tie(note, child.Attribute("type"));
                        break;
                    case "slur":
                        Slur(noteEvent, track, voice, child.Attribute("type"));
                        break;
                    // Just the first event of a tuplet is flagged here; its ratio comes from
                    // time-modification in EventOf.
                    case "tuplet" when child.Attribute("type") == "start":
                        noteEvent.TupletStart = true;
                        break;
                    case "fermata":
                        noteEvent.Marks |= Marks.Fermata;
                        break;
                    case "arpeggiate":
                        // No direction counts as upward and gives +8; "down" gives -8.
                        noteEvent.Stroke = child.Attribute("direction") == "down" ? -ArpeggioStroke : ArpeggioStroke;
                        break;
                    case "articulations":
                        Articulations(child, noteEvent, note);
                        break;
                    case "technical":
                        Technical(child, noteEvent, note);
                        break;
                    case "ornaments":
                        Ornaments(child, noteEvent, note);
                        break;
                    // The flag goes on the note the slide leaves; the "stop" at its far end sets
                    // nothing.
                    case "glissando" or "slide" when child.Attribute("type") == "start" && note is not null:
                        note.Technique |= NoteTechnique.Slide;
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Null for anything but a capital R or L, which lets Technical go on to try the same fingering
    /// as a finger number.
    /// </summary>
    private static DrumHand? HandOf(string fingering) => fingering.Trim() switch
    {
        "R" => DrumHand.Right,
        "L" => DrumHand.Left,
        _ => null,
    };

    /// <summary>
    /// The two flags are independent: the middle note of three tied ones gets a stop and a start
    /// and keeps both. Other types are ignored.
    /// </summary>
    private static void Tie(Note? note, string? type)
    {
        if (note is null)
            return;
        if (type == "start")
            note.TieStart = true;
        else if (type == "stop")
            note.TieStop = true;
    }

    /// <summary>
    /// Open slurs are kept per track and voice, because their ends arrive on different notes, with
    /// other voices possibly read in between.
    /// </summary>
    private void Slur(NoteEvent noteEvent, Track track, int voice, string? type)
    {
        if (type == "start")
        {
            _slurs[(track, voice)] = true;
            // Both end events get Slur, and the closing one gets SlurEnd as well. A stop with no
            // open slur in its voice marks nothing, since Remove returns false.
            noteEvent.Slur = true;
        }
        else if (type == "stop" && _slurs.Remove((track, voice)))
        {
            noteEvent.Slur = true;
            noteEvent.SlurEnd = true;
        }
    }

    /// <summary>
    /// Tenuto and breath marks belong to the beat and are kept even on a rest; the others need a
    /// head to sit on.
    /// </summary>
    private static void Articulations(ElementNode articulations, NoteEvent noteEvent, Note? note)
    {
        foreach (var mark in articulations.Elements())
        {
            switch (mark.Name)
            {
                case "staccato" or "staccatissimo" or "spiccato" when note is not null:
                    note.Technique |= NoteTechnique.Staccato;
                    break;
                case "accent" when note is not null:
                    note.Technique |= NoteTechnique.Accent;
                    break;
                case "strong-accent" when note is not null:
                    note.Technique |= NoteTechnique.StrongAccent;
                    break;
                case "tenuto":
                    noteEvent.Marks |= Marks.Tenuto;
                    break;
                case "breath-mark":
                    noteEvent.Marks |= Marks.Breath;
                    break;
            }
        }
    }

    private void Technical(ElementNode technical, NoteEvent noteEvent, Note? note)
    {
        foreach (var mark in technical.Elements())
        {
            switch (mark.Name)
            {
                case "string" when note is not null && Int(mark) is { } line:
                    // Clamping to at least 1 matters beyond the range itself: HasStrings takes a
                    // String above 0 as the sign that the track has tab. Text that is no number
                    // leaves the string unset.
                    note.String = Math.Clamp(line, 1, 12);
                    break;
                case "fret" when note is not null && Int(mark) is { } fret:
                    note.Fret = Math.Clamp(fret, 0, 36);
                    break;
                // A fingering can name a hand or a finger: "R" sets the hand, and "3" falls
                // through to the next case and sets the finger.
                case "fingering" when note is not null && HandOf(mark.Value) is { } hand:
                    note.Hand = hand;
                    break;
                case "fingering" when note is not null && Int(mark) is { } finger:
                    note.Finger = Math.Clamp(finger, 0, 5);
                    break;
                // As with slides, the technique is recorded on the note where it starts.
                case "hammer-on" when note is not null && mark.Attribute("type") == "start":
                    note.Technique |= NoteTechnique.HammerOn;
                    break;
                case "pull-off" when note is not null && mark.Attribute("type") == "start":
                    note.Technique |= NoteTechnique.PullOff;
                    break;
                case "bend" when note is not null:
                    note.Bend = BendOf(mark);
                    break;
                case "harmonic" when note is not null:
                    note.Technique |= NoteTechnique.Harmonic;
                    break;
                case "tap":
                    noteEvent.Marks |= Marks.Tapping;
                    break;
                case "up-bow" or "up-stroke":
                    // Up gives -32 and down +32. This is the reverse of the arpeggio signs, where
                    // "down" is the negative one.
                    noteEvent.Stroke = -ArpeggioStroke * 4;
                    break;
                case "down-bow" or "down-stroke":
                    noteEvent.Stroke = ArpeggioStroke * 4;
                    break;
                case "other-technical" when note is not null && mark.Attribute("name") == NoteFieldsName:
                    // The element is our own only when its name attribute matches; other uses of
                    // other-technical are passed over.
                    note.Raw = RawFields(mark.Value);
                    break;
            }
        }
    }

    /// <summary>The name of our extension element that sets note fields directly.</summary>
    internal const string NoteFieldsName = "sorvani-note";

    /// <summary>The name of our extension element that carries a beat's markup text.</summary>
    internal const string BeatTextName = "sorvani-text";

    /// <summary>
    /// Parses "name=number" items separated by semicolons: "a=1; b = 2; c" gives a=1 and b=2, and c
    /// is dropped for lack of a value. Names are case-sensitive, and a repeated name takes the
    /// later value.
    /// </summary>
    private static Dictionary<string, int>? RawFields(string text)
    {
        var fields = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pair = item.Split('=', 2, StringSplitOptions.TrimEntries);
            // Stops taking items at 32 fields, which bounds what one note can hold.
            if (pair.Length == 2 && int.TryParse(pair[1], out var value) && fields.Count < 32)
                fields[pair[0]] = value;
        }

        // Null rather than an empty dictionary when no item could be read.
        return fields.Count > 0 ? fields : null;
    }

    /// <summary>
    /// Works from the bend's size in semitones, taken as 2 when missing: 1 gives BendHalf, 2 gives
    /// BendFull and -2 gives BendRelease.
    /// </summary>
    private static int BendOf(ElementNode bend)
    {
        var semitones = Double(bend.Element("bend-alter")) ?? 2;
        // Tested before the release, because a pre-bend has codes of its own for either direction.
        if (bend.Element("pre-bend") is not null)
            return semitones > 0 ? BendPre : BendPreRelease;
        if (bend.Element("release") is not null || semitones < 0)
            return BendRelease;
        return semitones <= 1 ? BendHalf : BendFull;
    }

    /// <summary>
    /// Trill and vibrato are recorded twice, on the beat and on the head, so the beat's mark
    /// survives when there is no head.
    /// </summary>
    private static void Ornaments(ElementNode ornaments, NoteEvent noteEvent, Note? note)
    {
        foreach (var mark in ornaments.Elements())
        {
            switch (mark.Name)
            {
                case "trill-mark":
                    noteEvent.Marks |= Marks.Trill;
                    if (note is not null)
                        note.Technique |= NoteTechnique.Trill;
                    break;
                // A wavy line carries a trill over further events, so "continue" marks its event
                // too. The event bearing the "stop" gets no mark from it.
                case "wavy-line" when mark.Attribute("type") is "start" or "continue":
                    noteEvent.Marks |= Marks.Trill;
                    break;
                case "vibrato" or "shake":
                    noteEvent.Marks |= Marks.Vibrato;
                    if (note is not null)
                        note.Technique |= NoteTechnique.Vibrato;
                    break;
                case "tremolo" when note is not null:
                    note.Technique |= NoteTechnique.Tremolo;
                    break;
            }
        }
    }
}
