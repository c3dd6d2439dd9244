/*
 * Converts the events of one track into laid-out beats. Beat copies the event's marks, lets
 * AddNotes build the note heads, then attaches the chord diagram and the first grace beat. Two
 * things outlive a call: the accidentals seen since BeginMeasure, which decide what OnC prints,
 * and a scratch note list that AddNotes refills. Events must therefore arrive in order, one at a
 * time per instance, with BeginMeasure called first for each measure and voice.
 */
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>Turns an event of a track into a beat: notes one per string, staff positions, numbered notation, marks.</summary>
internal sealed class NoteFactory(Track track, float spaceHeight)
{
    /// <summary>
    /// Strokes larger than this are stored as strums, those up to and including it as arpeggios.
    /// </summary>
    private const int StrumAbove = 16;

    /// <summary>A hand-drum stroke's first finger entry: -2 the right hand, -3 the left; real fingers count from 0.</summary>
    public const int RightHandFinger = -2;
    public const int LeftHandFinger = -3;
    private const int TremoloValue = 16;
    private const int ShiftSlide = 1;
    private const int TrillMark = 1;
    /// <summary>
    /// Scales twelve units of transposition to seven staff steps: 2 gives 1.17, so 1 step, and -3
    /// gives -1.75, so -2. Only the numbered notation in the key uses it.
    /// </summary>
    private readonly int _transposeSteps = (int)Math.Round(track.Transpose * 7 / 12.0);
    /// <summary>
    /// Last alteration written on each step, octave included: a sharp on step 28 leaves step 35
    /// alone.
    /// </summary>
    private readonly Dictionary<int, int> _accidentals = [];
    // The notes of the beat being made are gathered here, so that each beat keeps only an array of its own.
    private readonly List<LaidNote> _notes = [];

    /// <summary>Accidentals hold until the bar line: call at the start of each measure and voice.</summary>
    public void BeginMeasure() => _accidentals.Clear();

    /// <summary>
    /// Notes are added before graces because a grace is matched to the strings its main notes
    /// finally landed on. An event that both ends and starts a slur counts as an end only.
    /// </summary>
    public LaidBeat Beat(NoteEvent noteEvent, MeasureHeader header, Clef clef)
    {
        var beat = new LaidBeat
        {
            IsEmpty = noteEvent.IsRest,
            Duration = Math.Min(noteEvent.Value, NoteValues.Shortest),
            Dots = Math.Min(noteEvent.Dots, 2),
            Tuplet = noteEvent.TupletActual,
            TupletStart = noteEvent.TupletStart,
            Lyric = noteEvent.Lyric,
            Text = noteEvent.Text,
            Capo = track.Capo,
            OctaveAB = noteEvent.OctaveSign,
            IsCrescendo = noteEvent.Hairpin == 1,
            IsDiminuendo = noteEvent.Hairpin == 2,
            SlurStart = noteEvent.Slur && !noteEvent.SlurEnd,
            SlurEnd = noteEvent.SlurEnd,
            Fermata = (noteEvent.Marks & Marks.Fermata) != 0,
            Tenuto = (noteEvent.Marks & Marks.Tenuto) != 0,
            Breath = (noteEvent.Marks & Marks.Breath) != 0,
            IsPedalStart = (noteEvent.Marks & Marks.PedalStart) != 0,
            IsPedalStop = (noteEvent.Marks & Marks.PedalStop) != 0,
            IsLetRing = (noteEvent.Marks & Marks.LetRing) != 0,
            IsVibrato = (noteEvent.Marks & Marks.Vibrato) != 0,
            IsTrill = (noteEvent.Marks & Marks.Trill) != 0,
            IsTapping = (noteEvent.Marks & Marks.Tapping) != 0,
            IsSlapping = (noteEvent.Marks & Marks.Slapping) != 0,
            IsPopping = (noteEvent.Marks & Marks.Popping) != 0,
        };
        // Taken from the capped duration; dots and tuplets are not folded into it.
        beat.Denominator = beat.Duration;
        Stroke(beat, noteEvent.Stroke);
        // Also settles IsEmpty from the notes actually kept, overriding the rest flag copied
        // above.
        AddNotes(beat, noteEvent, header, clef);
        if (noteEvent.Chord is { } chord)
            Chord(beat, chord);
        if (noteEvent.Graces.Count > 0)
        {
            var grace = Grace(noteEvent.Graces[0], header, clef);
            beat.Grace = grace;
            // This span looks into the beat's own storage, so a write to notes[i] reaches the
            // beat; a copied struct would lose it.
            var notes = beat.Notes;
            for (var i = 0; i < notes.Length; i++)
            {
                // A tab shows a grace note on the string of the note it leads into.
                var lead = OnString(grace.Notes, notes[i].Index);
                // With no grace note on the same string, the main note keeps no grace of its own.
                if (lead >= 0)
                    notes[i].Grace = (grace.Notes[lead].Fret, grace.Duration);
            }
        }

        return beat;
    }

    /// <summary>
    /// Merges an event into whatever the beat already holds, so it can be called again on the same
    /// beat. Notes already there keep their strings; a newcomer that clashes is moved or dropped.
    /// </summary>
    public void AddNotes(LaidBeat beat, NoteEvent noteEvent, MeasureHeader header, Clef clef)
    {
        var notes = _notes;
        notes.Clear();
        notes.AddRange(beat.Notes);
        foreach (var note in noteEvent.Notes)
        {
            var laid = Note(note, noteEvent, header, clef, _accidentals);
            // A string carries one note: on a clash the newcomer changes string through the ref,
            // or is left out when no other string can take it.
            if (HasString(notes, laid.Index) && !MoveToFreeString(notes, ref laid))
                continue;
            notes.Add(laid);
        }

        notes.Sort((a, b) => a.Index.CompareTo(b.Index));
        // The beat takes a copy here, which frees the scratch list for the next call, including
        // the one Grace makes.
        beat.SetNotes(notes);
        beat.IsEmpty = notes.Count == 0;
        // Covers old and new notes together, so a merge can widen the range. Without notes the
        // positions stay as they were, 0 on a new beat.
        if (notes.Count > 0)
        {
            int high = int.MinValue, low = int.MaxValue;
            foreach (var note in notes)
            {
                high = Math.Max(high, note.PositionIndex);
                low = Math.Min(low, note.PositionIndex);
            }

            beat.MaxPosition = high;
            beat.MinPosition = low;
        }
    }

    /// <summary>
    /// Returns a position in the span, not a string number, or -1 when no note lies on that string.
    /// </summary>
    private static int OnString(Span<LaidNote> notes, int index)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            if (notes[i].Index == index)
                return i;
        }

        return -1;
    }

    private static bool HasString(List<LaidNote> notes, int index)
    {
        foreach (var note in notes)
        {
            if (note.Index == index)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Takes the first unused string from index 0 on that gives a fret from 0 to 127, the most the
    /// narrow field holds. With tuning 64, 59 and no capo, a note of pitch 64 whose string 0 is
    /// taken goes to string 1, fret 5. Pitch and staff position stay the same, and without a tuning
    /// it fails.
    /// </summary>
    private bool MoveToFreeString(List<LaidNote> notes, ref LaidNote note)
    {
        var tuning = track.Tuning ?? [];
        for (var s = 0; s < tuning.Length; s++)
        {
            var fret = note.Midi - tuning[s] - track.Capo;
            if (fret < 0 || fret > sbyte.MaxValue || HasString(notes, s))
                continue;
            note.Index = s;
            note.Fret = fret;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Strings and fingers count from 1 in the source and from 0 here; a string below 1 becomes 0,
    /// and a missing finger gives null. The staff position counts steps up from the clef's bottom
    /// line: step 28 is 10 in bass clef and -2 in the default one.
    /// </summary>
    private LaidNote Note(Note note, NoteEvent noteEvent, MeasureHeader header, Clef clef, Dictionary<int, int> accidentals)
    {
        var technique = note.Technique;
        var laid = new LaidNote
        {
            Midi = note.Midi,
            Index = Math.Max(0, note.String - 1),
            Fret = note.Fret,
            Dynamic = Math.Clamp(noteEvent.Dynamic, 1, 8),
            Fingers = note.Hand switch
            {
                DrumHand.Right => [RightHandFinger, -1],
                DrumHand.Left => [LeftHandFinger, -1],
                _ => note.Finger > 0 ? [note.Finger - 1, -1] : null,
            },
            IsTied = note.TieStop,
            IsHammerOnOrPullOff = (technique & (NoteTechnique.HammerOn | NoteTechnique.PullOff)) != 0,
            IsPalmMute = (technique & NoteTechnique.PalmMute) != 0 || (noteEvent.Marks & Marks.PalmMute) != 0,
            IsDead = (technique & NoteTechnique.Dead) != 0,
            IsStaccato = (technique & NoteTechnique.Staccato) != 0,
            IsAccented = (technique & NoteTechnique.Accent) != 0,
            IsHeavyAccented = (technique & NoteTechnique.StrongAccent) != 0,
            TremoloPicking = (technique & NoteTechnique.Tremolo) != 0 ? TremoloValue : 0,
            IsLetRing = (noteEvent.Marks & Marks.LetRing) != 0,
            IsGhost = (technique & NoteTechnique.Ghost) != 0,
            IsVibrato = (technique & NoteTechnique.Vibrato) != 0,
            Trill = (technique & NoteTechnique.Trill) != 0 ? TrillMark : 0,
            Slide = (technique & NoteTechnique.Slide) != 0 ? ShiftSlide : 0,
            Harmonic = (technique & NoteTechnique.Harmonic) != 0 ? 1 : 0,
            Bend = note.Bend,
            PositionIndex = Math.Clamp(note.WrittenStep - BottomLine(clef), sbyte.MinValue, sbyte.MaxValue),
            Raw = note.Raw,
        };
        laid.InKey = InKey(note.WrittenStep + _transposeSteps, note.WrittenAlter, header.Fifths);
        // Call this once per note, in order: it records the note's alteration as well as reading
        // the earlier ones.
        laid.OnC = OnC(note, header.Fifths, accidentals);
        return laid;
    }

    /// <summary>Diatonic step of a clef's bottom line, counted like <see cref="Note.WrittenStep"/> (C4 is 28).</summary>
    public static int BottomLine(Clef clef) => clef switch
    {
        Clef.Bass => 18,
        Clef.Alto => 24,
        Clef.Tenor => 22,
        Clef.Treble8vb => 23,
        _ => 30,
    };

    /// <summary>
    /// Letters count from C as 0, so sharps enter from F (3) and flats, below, from B (6).
    /// </summary>
    private static readonly int[] SharpOrder = [3, 0, 4, 1, 5, 2, 6];
    private static readonly int[] FlatOrder = [6, 2, 5, 1, 4, 0, 3];
    private const int MiddleOctave = 4;

    /// <summary>
    /// The signature's alteration for a step: 1, -1 or 0. With two fifths, letter 0 sits at place 1
    /// of the sharp order and is raised, while letter 4 at place 2 is not. The double remainder
    /// keeps negative steps within 0 to 6.
    /// </summary>
    public static int KeyAlter(int step, int fifths)
    {
        var letter = ((step % 7) + 7) % 7;
        if (fifths > 0)
            return Array.IndexOf(SharpOrder, letter) < fifths ? 1 : 0;
        if (fifths < 0)
            return Array.IndexOf(FlatOrder, letter) < -fifths ? -1 : 0;
        return 0;
    }

    /// <summary>Degree in the major key of the signature; octave 0 starts at its tonic next to middle C.</summary>
    public static Numbered InKey(int step, int alter, int fifths)
    {
        // With one fifth the tonic is letter 4 at step 32. Step 28 is then 4 below it, so octave
        // -1 and degree 4.
        var tonic = ((4 * fifths) % 7 + 7) % 7;
        var tonicStep = (tonic <= 4 ? MiddleOctave : MiddleOctave - 1) * 7 + tonic;
        var relative = step - tonicStep;
        // Floor, not integer division, puts steps just below the tonic in octave -1 with degrees
        // still 1 to 7.
        var octave = (int)Math.Floor(relative / 7.0);
        return new Numbered(relative - octave * 7 + 1, octave, alter - KeyAlter(step, fifths));
    }

    /// <summary>Degree on C from C4, with the accidental that must be printed given the ones before it in the measure.</summary>
    private static Numbered OnC(Note note, int fifths, Dictionary<int, int> accidentals)
    {
        var step = note.WrittenStep;
        var octave = (int)Math.Floor(step / 7.0);
        // The alteration in force is the last one written on this step, or else the signature's.
        var current = accidentals.TryGetValue(step, out var seen) ? seen : KeyAlter(step, fifths);
        // Stored only after the old value is read, or nothing would ever differ. With one fifth, a
        // natural on step 31 prints because the key gives 1; the next natural there does not,
        // unless the note demands it.
        accidentals[step] = note.WrittenAlter;
        var printed = note.WrittenAlter != current || note.AccidentalShown;
        return new Numbered(step - octave * 7 + 1, octave - MiddleOctave, note.WrittenAlter, printed);
    }

    /// <summary>
    /// The sign gives the direction and the size the kind: 20 is a down stroke of 20, -8 an up
    /// arpeggio of 8, and 0 sets nothing.
    /// </summary>
    private static void Stroke(LaidBeat beat, int stroke)
    {
        var size = Math.Abs(stroke);
        if (size == 0)
            return;
        if (size > StrumAbove)
        {
            if (stroke > 0)
                beat.DownStroke = size;
            else
                beat.UpStroke = size;
        }
        else if (stroke > 0)
            beat.DownArpeggio = size;
        else
            beat.UpArpeggio = size;
    }

    /// <summary>
    /// A symbol without frets leaves only its name. Otherwise both arrays get the same length, at
    /// least six and more when the tuning has more strings.
    /// </summary>
    private void Chord(LaidBeat beat, ChordSymbol chord)
    {
        beat.ChordName = chord.Name;
        if (chord.Frets is null)
            return;
        var strings = Math.Max(6, track.Tuning?.Length ?? 0);
        beat.Frets = Pad(chord.Frets, strings);
        beat.ChordBaseFret = Math.Max(1, chord.BaseFret);
        beat.Fingers = Pad(chord.Fingers ?? [], strings);
    }

    /// <summary>
    /// Fills missing entries with -1 and cuts extra ones: 0, 2 padded to 4 becomes 0, 2, -1, -1.
    /// </summary>
    private static int[] Pad(int[] values, int length) =>
        [.. Enumerable.Range(0, length).Select(i => i < values.Length ? values[i] : -1)];

    /// <summary>
    /// Builds a bare beat of duration, capo and notes; the grace event's own marks, lyric and chord
    /// are not carried over.
    /// </summary>
    private LaidBeat Grace(NoteEvent grace, MeasureHeader header, Clef clef)
    {
        var beat = new LaidBeat { Duration = Math.Min(grace.Value, NoteValues.Shortest), Capo = track.Capo };
        beat.Denominator = beat.Duration;
        AddNotes(beat, grace, header, clef);
        // Stemming follows AddNotes because the empty flag it reads is settled there.
        Staff.Stem(beat, spaceHeight, beat.IsEmpty ? 0 : 1, 1);
        return beat;
    }
}
