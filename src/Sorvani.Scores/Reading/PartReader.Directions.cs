/*
 * Reads the direction, barline and harmony elements that stand between the notes. What belongs to
 * the measure (tempo, jumps, repeats, endings) goes onto its header at once. Dynamics, hairpins
 * and octave shifts are kept as running state, which ReadNote copies into the events that follow.
 * Pedals, beat text and chord symbols wait in _pending until ReadNote makes an event on a matching
 * staff. Elements must therefore be read in document order along with the notes.
 */
using System.Text.RegularExpressions;
using Sorvani.Scores.Model;
using static Sorvani.Scores.Reading.MusicXmlReader;

namespace Sorvani.Scores.Reading;

internal sealed partial class PartReader
{
    private const double MinTempo = 10, MaxTempo = 1000;

    /// <summary>
    /// The sound element is read before the printed signs because it decides which of them still
    /// count: a tempo attribute silences the metronome mark, and a jump silences the words.
    /// </summary>
    private void ReadDirection(ElementNode direction, MeasureHeader header, long cursor)
    {
        // Staff 0 stands for "none named": a wedge or octave shift then reaches the staves in
        // _tracks, and a pending mark goes to the next event on whichever staff.
        var staff = Int(direction.Element("staff")) ?? 0;
        var sound = direction.Element("sound");
        var jumpsBySound = sound is not null && ReadSound(sound, header, cursor);
        foreach (var type in direction.Elements("direction-type").SelectMany(t => t.Elements()))
        {
            switch (type.Name)
            {
                case "dynamics":
                    // A level with an unknown name leaves the current dynamic in force. The
                    // dynamic is held once for the part, not per staff.
                    if (type.Elements().FirstOrDefault() is { } level && DynamicOf(level.Name) is { } dynamic)
                        _dynamic = dynamic;
                    break;
                case "wedge":
                    Hairpin(staff, type.Attribute("type"));
                    break;
                case "octave-shift":
                    OctaveShift(staff, type.Attribute("type"), (int?)Double(type.Attribute("size")) ?? 8);
                    break;
                case "metronome" when sound?.Attribute("tempo") is null:
                    Metronome(type, header, cursor);
                    break;
                case "segno":
                    AddJump(header, new JumpMark(JumpKind.Segno));
                    break;
                case "coda":
                    AddJump(header, new JumpMark(JumpKind.Coda));
                    break;
                case "words" when !jumpsBySound && JumpOfWords(type.Value) is { } jump:
                    AddJump(header, jump);
                    break;
                case "pedal":
                    var pedal = type.Attribute("type");
                    // The event this mark belongs to has not been read yet, so the change is
                    // stored as an action for ApplyPending.
                    _pending.Add((staff, e => e.Marks |= pedal == "stop" ? Marks.PedalStop : Marks.PedalStart));
                    break;
                case "other-direction" when type.Attribute("name") == BeatTextName:
                    var text = type.Value.Trim();
                    _pending.Add((staff, e => e.Text = text));
                    break;
            }
        }
    }

    /// <summary>
    /// Ranks the marks from 1, softest, to 8, loudest. Extremes share the end ranks, so "ppppp" is
    /// 1 like "ppp", and accented forms such as "sfz" rank with "f".
    /// </summary>
    private static int? DynamicOf(string name) => name switch
    {
        "pppppp" or "ppppp" or "pppp" or "ppp" => 1,
        "pp" => 2,
        "p" => 3,
        "mp" => 4,
        "mf" => 5,
        "f" or "sf" or "sfz" or "fz" or "fp" or "sfp" or "rf" or "rfz" => 6,
        "ff" or "sffz" => 7,
        "fff" or "ffff" or "fffff" or "ffffff" => 8,
        _ => null,
    };

    /// <summary>
    /// The value holds for later events of the staff until another wedge replaces it: 1 grows, 2
    /// fades, and other types such as "stop" give 0.
    /// </summary>
    private void Hairpin(int staff, string? type)
    {
        var value = type switch { "crescendo" => 1, "diminuendo" => 2, _ => 0 };
        foreach (var target in Staves(staff))
            _hairpin[target] = value;
    }

    private void OctaveShift(int staff, string? type, int size)
    {
        // Counted in staff steps, not semitones: 7 make an octave and 14 make two.
        var steps = size >= 15 ? 14 : 7;
        // NoteOf subtracts the shift from the written step, so under "down" with size 8 a C5 (step
        // 35) is placed at 28, where C4 stands. The sign is 1 or 2 for one octave, 3 or 4 for two,
        // and 0 once the shift ends.
        var (shift, sign) = type switch
        {
            "down" => (steps, size >= 15 ? 3 : 1),
            "up" => (-steps, size >= 15 ? 4 : 2),
            _ => (0, 0),
        };
        foreach (var target in Staves(staff))
        {
            _octaveShift[target] = shift;
            _octaveSign[target] = sign;
        }
    }

    /// <summary>
    /// With no staff named, this covers the staves that have a track by now, or staff 1 when there
    /// is none yet.
    /// </summary>
    private IEnumerable<int> Staves(int staff) => staff > 0 ? [staff] : _tracks.Keys.DefaultIfEmpty(1).ToList();

    private static void Metronome(ElementNode metronome, MeasureHeader header, long cursor)
    {
        // A mark without a number, such as one equating two note values, sets no tempo.
        if (Double(metronome.Element("per-minute")) is not { } perMinute)
            return;
        // Tempo is stored in quarter notes per minute, so the beat is first measured in quarters.
        // A dotted quarter at 60 gives 60 * 1.5 = 90, and an eighth at 120 gives 60.
        var unit = Text(metronome.Element("beat-unit")) switch
        {
            "whole" => 4.0,
            "half" => 2.0,
            "eighth" => 0.5,
            "16th" => 0.25,
            _ => 1.0,
        };
        if (metronome.Element("beat-unit-dot") is not null)
            unit *= 1.5;
        SetTempo(header, cursor, perMinute * unit);
    }

    private static void SetTempo(MeasureHeader header, long cursor, double quartersPerMinute)
    {
        // A tempo outside 10 to 1000 is dropped rather than clamped, and the earlier tempo stays
        // in force.
        if (quartersPerMinute is < MinTempo or > MaxTempo)
            return;
        var changes = header.TempoChangeList;
        // Keeps one change per tick, the last one read winning. The sort below then has no ties to
        // order.
        changes.RemoveAll(change => change.Tick == cursor);
        changes.Add(new TempoChange(cursor, quartersPerMinute));
        changes.Sort((a, b) => a.Tick.CompareTo(b.Tick));
    }

    /// <summary>Reads a sound element; true when it set a jump, so the words beside it need not be read.</summary>
    private static bool ReadSound(ElementNode sound, MeasureHeader header, long cursor)
    {
        if (Double(sound.Attribute("tempo")) is { } tempo)
            SetTempo(header, cursor, tempo);
        // Tracks jumps alone. A sound that only sets a tempo returns false, and the words beside
        // it are still read.
        var any = false;
        if (sound.Attribute("segno") is { } segno)
            any |= AddJump(header, new JumpMark(JumpKind.Segno, segno));
        if (sound.Attribute("coda") is { } coda)
            any |= AddJump(header, new JumpMark(JumpKind.Coda, coda));
        if (sound.Attribute("dacapo") == "yes")
            any |= AddJump(header, new JumpMark(JumpKind.DaCapo));
        if (sound.Attribute("dalsegno") is { } dalSegno)
            any |= AddJump(header, new JumpMark(JumpKind.DalSegno, dalSegno));
        if (sound.Attribute("fine") is not null)
            any |= AddJump(header, new JumpMark(JumpKind.Fine));
        if (sound.Attribute("tocoda") is { } toCoda)
            any |= AddJump(header, new JumpMark(JumpKind.ToCoda, toCoda));
        return any;
    }

    private static bool AddJump(MeasureHeader header, JumpMark jump)
    {
        if (!header.Jumps.Contains(jump))
            header.JumpList.Add(jump);
        // True even when the mark was already listed, so ReadSound still reports a jump and the
        // words are not read as a second one.
        return true;
    }

    private static JumpMark? JumpOfWords(string words)
    {
        // Case and spacing are evened out first, so "D.C.  al Fine" becomes "d.c. al fine", which
        // gives DaCapoAlFine. When a text names both fine and coda, fine wins.
        var text = Regex.Replace(words.Trim(), @"\s+", " ").ToLowerInvariant();
        var alFine = text.Contains("fine");
        var alCoda = text.Contains("coda");
        if (text.StartsWith("d.c.") || text.StartsWith("dc ") || text == "dc" || text.StartsWith("da capo"))
            return new JumpMark(alFine ? JumpKind.DaCapoAlFine : alCoda ? JumpKind.DaCapoAlCoda : JumpKind.DaCapo);
        if (text.StartsWith("d.s.") || text.StartsWith("ds ") || text == "ds" || text.StartsWith("dal segno"))
            return new JumpMark(alFine ? JumpKind.DalSegnoAlFine : alCoda ? JumpKind.DalSegnoAlCoda : JumpKind.DalSegno);
        // These must match the whole text, so that ordinary words containing "fine" do not become
        // jumps.
        if (text is "fine")
            return new JumpMark(JumpKind.Fine);
        if (text is "to coda" or "al coda" or "to coda ⊕")
            return new JumpMark(JumpKind.ToCoda);
        return null;
    }

    /// <summary>
    /// Takes repeats, endings and double bars from the first part only, so later parts cannot
    /// change the score's form.
    /// </summary>
    private void ReadBarline(ElementNode barline, MeasureHeader header)
    {
        var right = barline.Attribute("location") is null or "right";
        if (barline.Element("repeat") is { } repeat && isFirstPart)
        {
            if (repeat.Attribute("direction") == "forward")
                header.RepeatStart = true;
            else
            {
                // A missing count means 2 and anything below 1 becomes 1, while a count over the
                // limit rejects the score.
                var times = (int?)Double(repeat.Attribute("times")) ?? 2;
                if (times > ScoreLimits.MaxRepeatTimes)
                    throw new ScoreReadException($"absurd repeat count ({times})");
                header.RepeatTimes = Math.Max(times, 1);
            }
        }

        if (barline.Element("ending") is { } ending && isFirstPart)
        {
            var type = ending.Attribute("type");
            if (type == "start")
            {
                // An ending may serve several passes: "1, 2" gives [1, 2]. Numbers are clamped to
                // the repeat limit, one too long for an int counts as 1, and a text without digits
                // ends up as [1].
                var numbers = Regex.Matches(ending.Attribute("number") ?? "", @"\d+")
                    .Select(m => int.TryParse(m.Value, out var n) ? Math.Clamp(n, 1, ScoreLimits.MaxRepeatTimes) : 1)
                    .Distinct()
                    .ToList();
                if (numbers.Count == 0)
                    numbers.Add(1);
                header.EndingList.Clear();
                header.EndingList.AddRange(numbers);
                // The header received a copy of the numbers, so this list stays intact if the
                // header's is cleared. It stays open until an ending of another type, such as
                // "stop", is read.
                _openEnding = numbers;
            }
            else
                _openEnding = null;
        }

        if (Text(barline.Element("bar-style")) == "light-light" && isFirstPart)
        {
            // A double bar at the right edge is carried in _doubleBarNext instead of being set on
            // this header.
            if (right)
                _doubleBarNext = true;
            else
                header.DoubleBar = true;
        }
    }

    private void ReadHarmony(ElementNode harmony)
    {
        var staff = Int(harmony.Element("staff")) ?? 0;
        var chord = ChordReader.Read(harmony);
        // Actions run in the order they were queued, so ??= lets the first of several waiting
        // chords keep the event.
        if (chord is not null)
            _pending.Add((staff, e => e.Chord ??= chord));
    }
}
