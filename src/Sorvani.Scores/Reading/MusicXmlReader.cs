/*
 * Turns a MusicXML document into a Score through a ScoreBuilder that takes header elements and
 * parts as they come. In a part-wise file Read streams, and Measures hands the part's reader one
 * measure at a time; ReadTimewise loads the whole tree and regroups it by part first. Finish then
 * evens out the tracks, lays the measures on the time line and completes the tracks. Nodes from
 * the ElementReader are valid only until its next Read, so each must be used up before the next is
 * asked for. Text, Int and Double turn missing or unreadable content into null, which lets callers
 * chain fallbacks.
 */
using System.Globalization;
using System.Xml;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Reads a MusicXML document into the plain score model; what it does not know it skips.</summary>
internal static class MusicXmlReader
{
    /// <summary>
    /// In quarter notes per minute, and in force until the score's first tempo change.
    /// </summary>
    private const double DefaultTempo = 120;

    /// <summary>Reads a score while streaming through the document, holding one measure in memory at a time.</summary>
    public static Score Read(XmlReader xml)
    {
        if (xml.MoveToContent() != XmlNodeType.Element)
            throw new ScoreReadException("empty document");
        var elements = new ElementReader();
        // A single Read holds the whole document here, so its nodes are not taken back while the
        // parts are regrouped.
        if (xml.LocalName == "score-timewise")
            return ReadTimewise(elements.Read(xml));

        if (xml.LocalName != "score-partwise")
            throw new ScoreReadException($"not a MusicXML score (root element <{xml.LocalName}>)");

        var builder = new ScoreBuilder();
        // An empty root has no parts, so Finish throws its usual error.
        if (xml.IsEmptyElement)
            return builder.Finish();
        xml.Read();
        // The root's end tag has depth 0, and this stops there rather than reading what follows
        // the root.
        while (!xml.EOF && !(xml.NodeType == XmlNodeType.EndElement && xml.Depth == 0))
        {
            if (xml.NodeType != XmlNodeType.Element)
            {
                xml.Read();
                continue;
            }

            if (xml.LocalName == "part")
            {
                // The id has to be taken before the measures are walked, since that moves the
                // reader off the part's start tag.
                var id = xml.GetAttribute("id") ?? "";
                // Measures is lazy and shares this XML reader: nothing is read until the part is
                // walked, and the walk must reach its end for the loop to go on after the part.
                builder.Part(id, Measures(xml, elements));
            }
            else
                builder.Top(elements.Read(xml));
        }

        return builder.Finish();
    }

    /// <summary>
    /// A score written measure by measure, each holding every part, spreads a part over the whole file: it is gathered
    /// whole and then read part by part, as a part-wise one is.
    /// </summary>
    private static Score ReadTimewise(ElementNode root)
    {
        var builder = new ScoreBuilder();
        var parts = new Dictionary<string, List<ElementNode>>();
        // Keeps the parts in the order they first appear, without leaning on the dictionary's
        // enumeration order.
        var order = new List<string>();
        foreach (var element in root.Elements())
        {
            if (element.Name != "measure")
            {
                // Header elements are handled during this pass and parts only after it, so the
                // part list is known before the first part is read.
                builder.Top(element);
                continue;
            }

            foreach (var part in element.Elements("part"))
            {
                var id = part.Attribute("id") ?? "";
                if (!parts.TryGetValue(id, out var measures))
                {
                    parts[id] = measures = [];
                    order.Add(id);
                }

                // Joins the measure's attributes with the part's children, giving the same form as
                // a measure in a part-wise file.
                measures.Add(element.With(part));
            }
        }

        foreach (var id in order)
            builder.Part(id, parts[id]);
        return builder.Finish();
    }

    /// <summary>The measures of the part the reader stands on, one at a time; leaves the reader after the part.</summary>
    private static IEnumerable<ElementNode> Measures(XmlReader xml, ElementReader elements)
    {
        // Start and end tag of an element report the same depth, so this value recognises the
        // part's own end tag.
        var depth = xml.Depth;
        if (xml.IsEmptyElement)
        {
            xml.Read();
            yield break;
        }

        xml.Read();
        while (!xml.EOF && !(xml.NodeType == XmlNodeType.EndElement && xml.Depth == depth))
        {
            // Reading a measure or skipping another element already leaves the reader on the next
            // node; a further Read here would lose it.
            if (xml.NodeType == XmlNodeType.Element && xml.LocalName == "measure")
                yield return elements.Read(xml);
            else if (xml.NodeType == XmlNodeType.Element)
                xml.Skip();
            else
                xml.Read();
        }

        // Steps over the part's end tag, so the caller goes on with what follows it.
        xml.Read();
    }

    /// <summary>Gathers the score as its top-level elements arrive.</summary>
    private sealed class ScoreBuilder
    {
        private readonly Score _score = new();
        /// <summary>
        /// One length in ticks per measure, shared by all parts and looked up by the measure's
        /// index in LayMeasures; 0 means no length is known.
        /// </summary>
        private readonly List<long> _lengths = [];
        private readonly TrackFacts _facts = new();
        private Dictionary<string, PartInfo> _infos = [];
        private int _parts;

        public void Top(ElementNode element)
        {
            switch (element.Name)
            {
                case "part-list":
                    _infos = ReadPartList(element);
                    break;
                case "work" or "movement-title" or "identification" or "credit":
                    ReadHeader(element, _score);
                    break;
            }
        }

        public void Part(string id, IEnumerable<ElementNode> measures)
        {
            // Counted and checked before the part's measures are read, so a part over the limit
            // costs no further work.
            if (++_parts > ScoreLimits.MaxParts)
                throw new ScoreReadException($"too many parts ({_parts})");
            // A part missing from the part list, or met before it, is still read, with its id as
            // its name.
            var info = _infos.GetValueOrDefault(id) ?? new PartInfo { Id = id, Name = id };
            var reader = new PartReader(_score, info, isFirstPart: _parts == 1, _facts);
            reader.Read(measures, _lengths);
            _score.Tracks.AddRange(reader.Finish());
        }

        public Score Finish()
        {
            if (_parts == 0)
                throw new ScoreReadException("the score has no parts");
            if (_score.Measures.Count == 0)
                throw new ScoreReadException("the score has no measures");
            if (_score.Tracks.Count == 0)
                throw new ScoreReadException("the score has no staves");
            foreach (var track in _score.Tracks)
            {
                // A part may end before the others. Its tracks are filled up with empty measures
                // in their last clef, so that a measure index is valid in every track: 30 measures
                // in a score of 32 get two more.
                while (track.Measures.Count < _score.Measures.Count)
                    track.Measures.Add(new TrackMeasure { Clef = track.Measures.Count > 0 ? track.Measures[^1].Clef : Clef.Treble });
            }

            LayMeasures(_score, _lengths);
            TrackSetup.Complete(_score, _facts);
            // FindIndex gives -1 when no track matches.
            _score.MainLyricsTrack = _score.Tracks.FindIndex(_facts.HasMainLyric);
            return _score;
        }
    }

    private static void ReadHeader(ElementNode element, Score score)
    {
        switch (element.Name)
        {
            case "work":
                // A work title replaces an earlier title, while a work element without one leaves
                // it as it was.
                score.Title = Text(element.Element("work-title")) ?? score.Title;
                break;
            case "movement-title" when Text(element) is { } movement:
                // Without a title the movement becomes the title; otherwise a differing one
                // becomes the subtitle if none is set. Work "Suite" followed by movement "Gigue"
                // gives both, and a repeated "Suite" adds nothing.
                if (score.Title is null)
                    score.Title = movement;
                else if (movement != score.Title)
                    score.Subtitle ??= movement;
                break;
            case "identification":
                ReadIdentification(element, score);
                break;
            case "credit":
                ReadCredit(element, score);
                break;
        }
    }

    private static void ReadIdentification(ElementNode identification, Score score)
    {
        foreach (var creator in identification.Elements("creator"))
        {
            var type = creator.Attribute("type");
            // Any other type, or none, counts as a composer. The first name found for each role
            // stays.
            if (type == "lyricist" || type == "poet")
                score.Lyricist ??= Text(creator);
            else
                score.Composer ??= Text(creator);
        }

        score.Copyright = Text(identification.Element("rights"));
    }

    private static void ReadCredit(ElementNode credit, Score score)
    {
        var type = Text(credit.Element("credit-type"));
        var words = Text(credit.Element("credit-words"));
        // Credits are text from the printed page and only fill what is still null when they
        // arrive.
        if (type == "title")
            score.Title ??= words;
        else if (type == "subtitle")
            score.Subtitle ??= words;
        else if (type == "composer")
            score.Composer ??= words;
    }

    private static Dictionary<string, PartInfo> ReadPartList(ElementNode partList)
    {
        var infos = new Dictionary<string, PartInfo>();
        foreach (var part in partList.Elements("score-part"))
        {
            var info = new PartInfo { Id = part.Attribute("id") ?? "" };
            info.Name = Text(part.Element("part-name")) ?? Text(part.Element("part-abbreviation")) ?? "";
            // A missing name or this stock name says nothing about the part, so the instrument's
            // name is preferred if there is one.
            if (info.Name.Length == 0 || info.Name.Equals("MusicXML Part", StringComparison.OrdinalIgnoreCase))
                info.Name = Text(part.Element("score-instrument")?.Element("instrument-name")) ?? info.Name;
            foreach (var midi in part.Elements("midi-instrument"))
            {
                var instrumentId = midi.Attribute("id") ?? "";
                // Programs count from 1 in the file and from 0 here: 25 becomes 24. With several
                // instruments the first program stays, as do the first channel and volume, whereas
                // the last bank wins.
                if (Int(midi.Element("midi-program")) is { } program)
                    info.Program ??= Math.Clamp(program - 1, 0, 127);
                if (Int(midi.Element("midi-channel")) is { } channel)
                    info.Channel ??= channel - 1;
                if (Int(midi.Element("midi-bank")) is { } bank)
                    info.Bank = Math.Clamp(bank - 1, 0, 16383);
                // The file gives a percentage, scaled here to the MIDI range and cut to a whole
                // number: 80 becomes 101.
                if (Double(midi.Element("volume")) is { } volume)
                    info.Volume ??= (int)Math.Clamp(volume * 1.27, 0, 127);
                // Kept per instrument id, because a single part can list many percussion
                // instruments, each with its own sound.
                if (Int(midi.Element("midi-unpitched")) is { } unpitched)
                    info.Unpitched[instrumentId] = Math.Clamp(unpitched - 1, 0, 127);
            }

            // Names broken over lines in the printed score are one name on a track.
            info.Name = string.Join(' ', info.Name.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
            infos[info.Id] = info;
        }

        return infos;
    }

    private static void LayMeasures(Score score, List<long> lengths)
    {
        long start = 0;
        var tempo = DefaultTempo;
        foreach (var header in score.Measures)
        {
            // Only a change at tick 0 sets the measure's own tempo; a later one leaves it at the
            // tempo carried in. With 120 running and a change to 90 in mid-measure, this measure
            // keeps 120 and the next starts at 90.
            header.Tempo = header.TempoChanges is [{ Tick: 0 } first, ..] ? first.QuartersPerMinute : tempo;
            if (header.TempoChanges.Count > 0)
                tempo = header.TempoChanges[^1].QuartersPerMinute;
            // Multiplying before dividing keeps the integer arithmetic exact for common metres:
            // 6/8 gives 4 * 6 / 8, or 3 quarters. Max guards against a denominator of 0.
            var nominal = Score.TicksPerQuarter * 4 * header.Numerator / Math.Max(1, header.Denominator);
            // The length read from the notes wins over the time signature, which serves only where
            // none was found.
            header.LengthTicks = lengths[header.Index] > 0 ? lengths[header.Index] : nominal;
            // Only the first measure can be a pickup, such as one quarter under a 4/4 signature.
            header.Pickup = header.Index == 0 && header.LengthTicks < nominal;
            header.StartTick = start;
            start += header.LengthTicks;
        }
    }

    /// <summary>
    /// Blank text counts as missing, so an empty element falls through a ?? chain just as an absent
    /// one does.
    /// </summary>
    internal static string? Text(ElementNode? element)
    {
        var text = element?.Value.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>
    /// Goes through Double, so "2.0" is accepted as 2. Halves round to the even number, and a value
    /// too large for an int gives null instead of a meaningless cast.
    /// </summary>
    internal static int? Int(ElementNode? element) =>
        Double(element) is { } value && Math.Abs(value) < int.MaxValue ? (int)Math.Round(value) : null;

    internal static double? Double(ElementNode? element) => Double(element?.Value);

    /// <summary>
    /// The invariant culture reads "1.5" alike on every machine. Null, "1,5", NaN and infinity all
    /// give null.
    /// </summary>
    internal static double? Double(string? text) =>
        double.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : null;
}
