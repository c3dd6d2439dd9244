/*
 * Turns note elements into events in the voices of a track, with ReadNote as the entry. NoteOf
 * works out the pitch and EventOf the timing and written value; ReadNote then adds the waiting
 * grace notes, the running dynamics and shifts, and the pending directions. The cursor is the
 * current tick, moved on by notes that are not chord members. _last and _lastGrace remember the
 * event that a following chord note joins, so elements must arrive in document order.
 */
using Sorvani.Scores.Model;
using static Sorvani.Scores.Reading.MusicXmlReader;

namespace Sorvani.Scores.Reading;

internal sealed partial class PartReader
{
    /// <summary>
    /// Semitones above C, indexed by the 0 to 6 that StepOf returns for C to B.
    /// </summary>
    private static readonly int[] StepSemitones = [0, 2, 4, 5, 7, 9, 11];

    private void ReadNote(ElementNode element, int index, ref long cursor)
    {
        var chord = element.Element("chord") is not null;
        var grace = element.Element("grace") is not null;
        // A grace note takes no time of its own, so it never moves the cursor.
        var duration = grace ? 0 : Ticks(element.Element("duration"));
        var staff = Math.Clamp(Int(element.Element("staff")) ?? 1, 1, 16);
        var track = TrackFor(staff, index);
        var voiceName = Text(element.Element("voice")) ?? "1";
        var voice = VoiceIndex(track, voiceName);

        if (element.Element("cue") is not null)
        {
            // A cue note yields no event but still fills its time; without this step the notes
            // after it would start too early.
            if (!chord)
                cursor += duration;
            // Keeps a chord note that follows from joining the event before the cue.
            _last = null;
            return;
        }

        // Counts note elements other than cues, so rests, grace notes and chord members all use up
        // the limit. The count lives on the score, not on this reader.
        if (++score.EventCount > ScoreLimits.MaxEvents)
            throw new ScoreReadException($"too many notes (over {ScoreLimits.MaxEvents})");
        var note = NoteOf(element, staff);
        if (grace)
        {
            // A grace chord gathers on the grace event just made, as an ordinary chord does on
            // _last.
            if (chord && _lastGrace is not null && note is not null)
                _lastGrace.Notes.Add(note);
            else
            {
                // Start and duration stay 0, since a grace note's place follows from the note it
                // leads to.
                _lastGrace = EventOf(element, 0, 0);
                if (note is not null)
                    _lastGrace.Notes.Add(note);
                Graces(voiceName).Add(_lastGrace);
            }

            return;
        }

        _lastGrace = null;
        if (chord && _last is not null)
        {
            // A chord member adds its pitch and notations to the open event. The cursor stays put,
            // because the chord's first note has already moved it.
            if (note is not null)
                _last.Notes.Add(note);
            ReadNotations(element, _last, note, track, voice);
            return;
        }

        var start = chord ? _lastStart : cursor;
        var noteEvent = EventOf(element, start, duration);
        if (note is not null)
            noteEvent.Notes.Add(note);
        // Takes the waiting grace notes and clears them in one step, so they are attached once.
        if (_graces.Remove(voiceName, out var graces))
            noteEvent.Graces = graces;
        // The running state is copied now, so a later direction changes later events and not this
        // one.
        noteEvent.Dynamic = _dynamic;
        noteEvent.Hairpin = _hairpin.GetValueOrDefault(staff);
        noteEvent.OctaveSign = _octaveSign.GetValueOrDefault(staff);
        noteEvent.OctaveShift = _octaveShift.GetValueOrDefault(staff);
        // Rests take pending marks too, so a chord symbol above a rest stays at its place in time.
        ApplyPending(staff, noteEvent);
        ReadNotations(element, noteEvent, note, track, voice);
        ReadLyric(element, noteEvent);
        // Added in reading order, which need not be time order; Settle sorts the voice by start.
        track.Measures[index].Voice(voice).Add(noteEvent);
        _last = noteEvent;
        _lastStart = start;
        if (!chord)
            cursor += duration;
    }

    /// <summary>Grace notes waiting for their principal: the next note of their voice, which may stand on the other staff.</summary>
    private List<NoteEvent> Graces(string voiceName)
    {
        if (!_graces.TryGetValue(voiceName, out var list))
            _graces[voiceName] = list = [];
        return list;
    }

    private void ApplyPending(int staff, NoteEvent noteEvent)
    {
        // Marks for other staves stay queued for their own next event. Stepping i back after a
        // removal keeps the entry that moved into its slot from being skipped.
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Staff != staff && _pending[i].Staff != 0)
                continue;
            _pending[i].Apply(noteEvent);
            _pending.RemoveAt(i--);
        }
    }

    private NoteEvent EventOf(ElementNode element, long start, long duration)
    {
        var noteEvent = new NoteEvent { Start = start, Duration = duration, Dots = element.Elements("dot").Count() };
        if (element.Element("time-modification") is { } tuplet)
        {
            // A missing count becomes 0, and ValueFromDuration applies the ratio only when both
            // counts are above 0.
            noteEvent.TupletActual = Math.Clamp(Int(tuplet.Element("actual-notes")) ?? 0, 0, 64);
            noteEvent.TupletNormal = Math.Clamp(Int(tuplet.Element("normal-notes")) ?? 0, 0, 64);
        }

        // The written type wins over the duration. This comes last because ValueFromDuration reads
        // the duration, dots and tuplet counts set above.
        noteEvent.Value = ValueOf(Text(element.Element("type"))) ?? ValueFromDuration(noteEvent);
        return noteEvent;
    }

    /// <summary>
    /// Values are limited to 1 through 128, so a breve reads as a whole note and a 256th as a
    /// 128th.
    /// </summary>
    private static int? ValueOf(string? type) => type switch
    {
        "maxima" or "long" or "breve" or "whole" => 1,
        "half" => 2,
        "quarter" => 4,
        "eighth" => 8,
        "16th" => 16,
        "32nd" => 32,
        "64th" => 64,
        "128th" or "256th" or "512th" or "1024th" => 128,
        _ => null,
    };

    /// <summary>The written value for a note that names none: the longest value whose dotted length fits.</summary>
    private static int ValueFromDuration(NoteEvent noteEvent)
    {
        // Undoes the tuplet to get the written length: a triplet eighth lasts 1/3 quarter, and 1/3
        // * 3 / 2 = 1/2 gives value 8.
        var quarters = (double)noteEvent.Duration / Score.TicksPerQuarter;
        if (noteEvent.TupletActual > 0 && noteEvent.TupletNormal > 0)
            quarters = quarters * noteEvent.TupletActual / noteEvent.TupletNormal;
        // The factor is 1 with no dots, 1.5 with one and 1.75 with two. A dotted quarter lasts 1.5
        // quarters, and 4 / 4 * 1.5 fits exactly, so its value is 4.
        var dotted = 2 - Math.Pow(0.5, noteEvent.Dots);
        for (var value = 1; value <= 128; value *= 2)
        {
            // The small tolerance keeps rounding in the tuplet division from pushing an exact fit
            // down to the next shorter value.
            if (4.0 / value * dotted <= quarters + 1e-9)
                return value;
        }

        return 128;
    }

    /// <summary>
    /// Null means there is no head to draw or sound, and the caller still makes the event, as a
    /// rest.
    /// </summary>
    private Note? NoteOf(ElementNode element, int staff)
    {
        if (element.Element("rest") is not null)
            return null;
        if (element.Element("pitch") is { } pitch)
        {
            var step = StepOf(Text(pitch.Element("step")));
            var octave = Math.Clamp(Int(pitch.Element("octave")) ?? 4, -1, 10);
            var alter = (int)Math.Round(Double(pitch.Element("alter")) ?? 0);
            // C4 gives 12 * 5 + 0 = 60. Midi then adds the staff's transposition to get the
            // sounding note, while WrittenStep (28 for C4) stays as written apart from the octave
            // shift.
            var written = 12 * (octave + 1) + StepSemitones[step] + alter;
            return new Note
            {
                Midi = Math.Clamp(written + Transpose(staff), 0, 127),
                WrittenStep = octave * 7 + step - _octaveShift.GetValueOrDefault(staff),
                WrittenAlter = alter,
                AccidentalShown = element.Element("accidental") is not null,
            };
        }

        if (element.Element("unpitched") is { } unpitched)
        {
            var step = StepOf(Text(unpitched.Element("display-step")));
            var octave = Math.Clamp(Int(unpitched.Element("display-octave")) ?? 4, -1, 10);
            var instrument = element.Element("instrument")?.Attribute("id");
            // Looks first for the note's own instrument, then for the first one the part lists,
            // and guesses from the staff position only when the part lists none.
            var midi = instrument is not null && info.Unpitched.TryGetValue(instrument, out var drum)
                ? drum
                : info.Unpitched.Count > 0 ? info.Unpitched.Values.First() : DrumAt(octave * 7 + step);
            return new Note { Midi = midi, WrittenStep = octave * 7 + step, Unpitched = true };
        }

        return null;
    }

    /// <summary>The usual drum at a position of the five-line percussion staff, for files that name no sound.</summary>
    private static int DrumAt(int step) => step switch
    {
        31 => 36,
        33 => 41,
        35 => 38,
        36 => 48,
        37 => 47,
        38 => 45,
        39 => 42,
        40 => 49,
        41 => 51,
        _ => 38,
    };

    /// <summary>
    /// A missing or unknown step counts as C, so the result is always a valid index into
    /// StepSemitones.
    /// </summary>
    private static int StepOf(string? step) => step switch
    {
        "D" => 1,
        "E" => 2,
        "F" => 3,
        "G" => 4,
        "A" => 5,
        "B" => 6,
        _ => 0,
    };

    /// <summary>A MIDI note from step, alter and octave children with the given name prefix (staff tunings use one).</summary>
    private static int? PitchOf(ElementNode parent, string prefix)
    {
        if (Text(parent.Element(prefix + "step")) is not { } step || Int(parent.Element(prefix + "octave")) is not { } octave)
            return null;
        // A string tuned to E in octave 2 gives 12 * 3 + 4 = 40.
        var midi = 12 * (octave + 1) + StepSemitones[StepOf(step)] + (int)Math.Round(Double(parent.Element(prefix + "alter")) ?? 0);
        // Out-of-range results, 0 included, are refused here, where NoteOf clamps instead.
        return midi is > 0 and < 128 ? midi : null;
    }

    private static void ReadLyric(ElementNode element, NoteEvent noteEvent)
    {
        if (element.Element("lyric") is not { } first)
            return;
        // One verse is kept: the first lyric numbered 1 or without a number, or else the first of
        // all.
        var lyric = element.Elements("lyric").FirstOrDefault(l => l.Attribute("number") is null or "1") ?? first;
        // A lyric can hold several text elements, as when two syllables share a note, and they are
        // joined.
        var text = string.Concat(lyric.Elements("text").Select(t => t.Value));
        if (text.Length == 0)
            return;
        var syllabic = Text(lyric.Element("syllabic"));
        // The hyphen shows that the word goes on at a later note: "begin" with "glo" gives "glo-".
        noteEvent.Lyric = syllabic is "begin" or "middle" ? text + "-" : text;
    }
}
