/*
 * Turns the measures of one part into tracks, one per staff, while running state carries from
 * element to element and from measure to measure. Read walks the measures by index, ReadMeasure
 * hands each child element to its reader in document order, and a cursor in ticks marks the place
 * in the measure. Order matters, since divisions, clefs and transpositions act on what is read
 * after them. Measure headers are shared by the parts of a score: the first part supplies number,
 * time and key, while a later part can still add headers and lengthen measures.
 */
using Sorvani.Scores.Model;
using static Sorvani.Scores.Reading.MusicXmlReader;

namespace Sorvani.Scores.Reading;

/// <summary>Reads the measures of one part into one track per staff, keeping the running state MusicXML spreads over elements.</summary>
internal sealed partial class PartReader(Score score, PartInfo info, bool isFirstPart, TrackFacts facts)
{
    private const int DefaultDynamic = 5;

    private readonly Dictionary<int, Track> _tracks = [];
    private readonly Dictionary<int, Clef> _clefs = [];
    /// <summary>
    /// Semitones by staff number; key 0 holds the value for staves without one of their own.
    /// </summary>
    private readonly Dictionary<int, int> _transpose = [];
    private readonly Dictionary<int, int[]> _tunings = [];
    private readonly Dictionary<int, int> _octaveShift = [];
    private readonly Dictionary<int, int> _octaveSign = [];
    private readonly Dictionary<int, int> _hairpin = [];
    /// <summary>
    /// Position of each named voice within its track, in order of first appearance.
    /// </summary>
    private readonly Dictionary<(Track, string), int> _voices = [];
    private readonly Dictionary<string, List<NoteEvent>> _graces = [];
    private readonly Dictionary<(Track, int), bool> _slurs = [];
    private readonly List<(int Staff, Action<NoteEvent> Apply)> _pending = [];
    private readonly HashSet<Track> _strung = [];
    /// <summary>
    /// Starts as if a division were a quarter note, which holds until the first divisions element
    /// is read.
    /// </summary>
    private double _ticksPerDivision = Score.TicksPerQuarter;
    private int _capo;
    private int _dynamic = DefaultDynamic;
    private int _numerator = 4, _denominator = 4, _fifths;
    private bool _minor;
    private List<int>? _openEnding;
    private bool _doubleBarNext;
    private NoteEvent? _last;
    private NoteEvent? _lastGrace;
    private long _lastStart;

    /// <summary>
    /// The lengths list runs parallel to score.Measures: both grow together when this part has more
    /// measures than those read before it.
    /// </summary>
    public void Read(IEnumerable<ElementNode> measures, List<long> lengths)
    {
        var index = 0;
        foreach (var measure in measures)
        {
            if (index >= ScoreLimits.MaxMeasures)
                throw new ScoreReadException($"too many measures (over {ScoreLimits.MaxMeasures})");
            if (index == score.Measures.Count)
            {
                score.Measures.Add(new MeasureHeader { Index = index });
                lengths.Add(0);
            }

            var header = score.Measures[index];
            if (isFirstPart && header.Number.Length == 0)
                header.Number = measure.Attribute("number") ?? "";
            // Known tracks get this measure before its content is read, so a staff that stays
            // silent keeps its measure indexes in step with the headers.
            foreach (var track in _tracks.Values)
                EnsureMeasure(track, index);
            // Applied before ReadMeasure runs, so these numbers come from an ending left open by
            // an earlier measure.
            if (isFirstPart && _openEnding is not null)
                header.EndingList.AddRange(_openEnding);
            if (isFirstPart && _doubleBarNext)
                header.DoubleBar = true;
            // Cleared before the measure is read, so a flag set while reading lasts for just one
            // further measure.
            _doubleBarNext = false;

            var end = ReadMeasure(measure, header, index);
            Settle(index);
            // The longest part decides the length of the measure.
            lengths[index] = Math.Max(lengths[index], end);
            // Copied after reading, so a time or key change inside the measure counts for that
            // measure, and without a change the previous values carry on.
            if (isFirstPart)
            {
                header.Numerator = _numerator;
                header.Denominator = _denominator;
                header.Fifths = _fifths;
                header.Minor = _minor;
            }

            index++;
        }
    }

    private long ReadMeasure(ElementNode measure, MeasureHeader header, int index)
    {
        // The end is the furthest point the cursor reached, not its last place: four quarters
        // forward, four back and two forward give a length of four.
        long cursor = 0, end = 0;
        _last = null;
        foreach (var element in measure.Elements())
        {
            switch (element.Name)
            {
                case "attributes":
                    ReadAttributes(element, index);
                    break;
                case "note":
                    ReadNote(element, index, ref cursor);
                    break;
                case "backup":
                    // A backup longer than the music so far stops at the start of the measure. The
                    // cursor has jumped, so the last event no longer adjoins it and is forgotten.
                    cursor = Math.Max(0, cursor - Ticks(element.Element("duration")));
                    _last = null;
                    break;
                case "forward":
                    cursor += Ticks(element.Element("duration"));
                    _last = null;
                    break;
                case "direction":
                    ReadDirection(element, header, cursor);
                    break;
                case "harmony":
                    ReadHarmony(element);
                    break;
                case "sound":
                    ReadSound(element, header, cursor);
                    break;
                case "barline":
                    ReadBarline(element, header);
                    break;
            }

            end = Math.Max(end, cursor);
        }

        return end;
    }

    /// <summary>
    /// Converts a duration to whole ticks; a missing, zero or negative one gives 0. With 2
    /// divisions to the quarter, a duration of 3 is one and a half quarters.
    /// </summary>
    private long Ticks(ElementNode? duration)
    {
        var divisions = Double(duration) ?? 0;
        if (divisions <= 0)
            return 0;
        var ticks = divisions * _ticksPerDivision;
        if (ticks > ScoreLimits.MaxEventQuarters * Score.TicksPerQuarter)
            throw new ScoreReadException($"absurd duration ({divisions} divisions)");
        return (long)Math.Round(ticks);
    }

    private void ReadAttributes(ElementNode attributes, int index)
    {
        if (Double(attributes.Element("divisions")) is { } divisions)
        {
            // Checked before dividing, so zero never becomes a divisor.
            if (divisions <= 0 || divisions > ScoreLimits.MaxDivisions)
                throw new ScoreReadException($"absurd divisions ({divisions})");
            _ticksPerDivision = Score.TicksPerQuarter / divisions;
        }

        // The state holds one key for the whole part, so of several key elements the last with
        // fifths counts.
        foreach (var key in attributes.Elements("key"))
        {
            if (Int(key.Element("fifths")) is { } fifths)
            {
                _fifths = Math.Clamp(fifths, -7, 7);
                _minor = Text(key.Element("mode")) is "minor" or "aeolian" or "dorian" or "phrygian";
            }
        }

        if (attributes.Element("time") is { } time && time.Element("senza-misura") is null)
        {
            var beats = time.Elements("beats").Select(b => Text(b)).ToList();
            var types = time.Elements("beat-type").Select(b => Int(b)).ToList();
            if (beats.Count > 0 && types.Count > 0 && types[^1] is > 0 and <= 128)
            {
                // Additive beats are summed: "3+2" over 8 becomes 5/8. A sum or beat type out of
                // range leaves the previous time in force.
                var sum = beats.Sum(b => (b ?? "").Split('+').Sum(part => (int?)Double(part) ?? 0));
                if (sum is > 0 and <= 128)
                {
                    _numerator = sum;
                    _denominator = types[^1]!.Value;
                }
            }
        }

        // Creates the tracks ahead of the notes, so a silent staff exists too and the clef loop
        // below finds it.
        if (Int(attributes.Element("staves")) is { } staves)
        {
            for (var staff = 1; staff <= Math.Clamp(staves, 1, 16); staff++)
                TrackFor(staff, index);
        }

        foreach (var clef in attributes.Elements("clef"))
        {
            var staff = (int?)Double(clef.Attribute("number")) ?? 1;
            // Remembered even when the staff has no track yet; EnsureMeasure uses it once the
            // track is made.
            _clefs[staff] = ClefOf(Text(clef.Element("sign")), Int(clef.Element("line")), Int(clef.Element("clef-octave-change")) ?? 0);
            if (_tracks.TryGetValue(staff, out var track))
                EnsureMeasure(track, index).Clef = _clefs[staff];
        }

        foreach (var transpose in attributes.Elements("transpose"))
        {
            // For example, chromatic -2 with octave-change -1 gives -14.
            var semitones = (Int(transpose.Element("chromatic")) ?? 0) + 12 * (Int(transpose.Element("octave-change")) ?? 0);
            if (transpose.Element("double") is not null)
                semitones -= 12;
            if (transpose.Attribute("number") is { } number && Double(number) is { } staff)
                _transpose[(int)staff] = semitones;
            else
            {
                // A transposition without a staff number replaces those set earlier for single
                // staves.
                _transpose.Clear();
                _transpose[0] = semitones;
            }
        }

        foreach (var details in attributes.Elements("staff-details"))
        {
            var staff = (int?)Double(details.Attribute("number")) ?? 1;
            // Highest line first, which puts string 1 at index 0, the order TrackSetup's tunings
            // use. Unreadable pitches are dropped, and an empty result keeps the earlier tuning.
            var tuning = details.Elements("staff-tuning")
                .Select(t => (Line: (int?)Double(t.Attribute("line")) ?? 0, Midi: PitchOf(t, "tuning-")))
                .Where(t => t.Midi is > 0)
                .OrderByDescending(t => t.Line)
                .Select(t => t.Midi!.Value)
                .ToArray();
            if (tuning.Length > 0)
                _tunings[staff] = tuning;
            if (Int(details.Element("capo")) is { } capo)
                _capo = Math.Clamp(capo, 0, 24);
        }
    }

    private static Clef ClefOf(string? sign, int? line, int octaveChange) => sign switch
    {
        "F" => Clef.Bass,
        "C" when line == 4 => Clef.Tenor,
        "C" => Clef.Alto,
        "percussion" => Clef.Percussion,
        "TAB" => Clef.Tab,
        "G" when octaveChange < 0 => Clef.Treble8vb,
        _ => Clef.Treble,
    };

    private int Transpose(int staff) => _transpose.TryGetValue(staff, out var own) ? own : _transpose.GetValueOrDefault(0);

    /// <summary>
    /// A staff first met in a later measure gets empty measures from index 0 up to this one.
    /// </summary>
    private Track TrackFor(int staff, int index)
    {
        if (!_tracks.TryGetValue(staff, out var track))
        {
            track = new Track { PartId = info.Id, Name = info.Name, Staff = staff };
            _tracks[staff] = track;
        }

        EnsureMeasure(track, index);
        return track;
    }

    private TrackMeasure EnsureMeasure(Track track, int index)
    {
        while (track.Measures.Count <= index)
        {
            var staff = track.Staff;
            // The staff's current clef wins, then that of the measure before, then treble.
            var measure = new TrackMeasure { Clef = _clefs.GetValueOrDefault(staff, track.Measures.Count > 0 ? track.Measures[^1].Clef : Clef.Treble) };
            // Music keeps its pace from measure to measure: the last one's events are the best guess at this one's.
            if (track.Measures.Count > 0)
                measure.Expect(track.Measures[^1].Voices[0].Count);
            track.Measures.Add(measure);
        }

        return track.Measures[index];
    }

    private int VoiceIndex(Track track, string voice)
    {
        if (!_voices.TryGetValue((track, voice), out var index))
        {
            // Counted before the new voice is added, so voices "1", "2" and "5" of a track get
            // indexes 0, 1 and 2.
            index = VoicesOf(track);
            _voices[(track, voice)] = index;
        }

        return index;
    }

    // Apart from the look-up above, so that the look-up made for every note allocates no closure.
    private int VoicesOf(Track track) => _voices.Keys.Count(key => key.Item1 == track);
}
