using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Reads a MusicXML document into the plain score model; what it does not know it skips.</summary>
internal static class MusicXmlReader
{
    private const double DefaultTempo = 120;

    /// <summary>Reads a score while streaming through the document, holding one measure in memory at a time.</summary>
    public static Score Read(XmlReader xml)
    {
        if (xml.MoveToContent() != XmlNodeType.Element)
            throw new ScoreReadException("empty document");
        if (xml.LocalName == "score-timewise")
        {
            var timewise = XElement.Load(xml.ReadSubtree());
            StripNamespaces(timewise);
            return Read(ToPartwise(timewise));
        }

        if (xml.LocalName != "score-partwise")
            throw new ScoreReadException($"not a MusicXML score (root element <{xml.LocalName}>)");

        var builder = new ScoreBuilder();
        if (xml.IsEmptyElement)
            return builder.Finish();
        xml.Read();
        while (!xml.EOF && !(xml.NodeType == XmlNodeType.EndElement && xml.Depth == 0))
        {
            if (xml.NodeType != XmlNodeType.Element)
            {
                xml.Read();
                continue;
            }

            if (xml.LocalName == "part")
            {
                var id = xml.GetAttribute("id") ?? "";
                builder.Part(id, Measures(xml));
            }
            else
            {
                var element = (XElement)XNode.ReadFrom(xml);
                StripNamespaces(element);
                builder.Top(element);
            }
        }

        return builder.Finish();
    }

    private static Score Read(XElement root)
    {
        var builder = new ScoreBuilder();
        foreach (var element in root.Elements())
        {
            if (element.Name.LocalName == "part")
                builder.Part(element.Attribute("id")?.Value ?? "", element.Elements("measure"));
            else
                builder.Top(element);
        }

        return builder.Finish();
    }

    /// <summary>The measures of the part the reader stands on, one element at a time; leaves the reader after the part.</summary>
    private static IEnumerable<XElement> Measures(XmlReader xml)
    {
        var depth = xml.Depth;
        if (xml.IsEmptyElement)
        {
            xml.Read();
            yield break;
        }

        xml.Read();
        while (!xml.EOF && !(xml.NodeType == XmlNodeType.EndElement && xml.Depth == depth))
        {
            if (xml.NodeType == XmlNodeType.Element && xml.LocalName == "measure")
            {
                var measure = (XElement)XNode.ReadFrom(xml);
                StripNamespaces(measure);
                yield return measure;
            }
            else if (xml.NodeType == XmlNodeType.Element)
                xml.Skip();
            else
                xml.Read();
        }

        xml.Read();
    }

    /// <summary>Gathers the score as its top-level elements arrive.</summary>
    private sealed class ScoreBuilder
    {
        private readonly Score _score = new();
        private readonly List<long> _lengths = [];
        private Dictionary<string, PartInfo> _infos = [];
        private int _parts;

        public void Top(XElement element)
        {
            switch (element.Name.LocalName)
            {
                case "part-list":
                    _infos = ReadPartList(element);
                    break;
                case "work" or "movement-title" or "identification" or "credit":
                    ReadHeader(element, _score);
                    break;
            }
        }

        public void Part(string id, IEnumerable<XElement> measures)
        {
            if (++_parts > ScoreLimits.MaxParts)
                throw new ScoreReadException($"too many parts ({_parts})");
            var info = _infos.GetValueOrDefault(id) ?? new PartInfo { Id = id, Name = id };
            var reader = new PartReader(_score, info, isFirstPart: _parts == 1);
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
                while (track.Measures.Count < _score.Measures.Count)
                    track.Measures.Add(new TrackMeasure { Clef = track.Measures.Count > 0 ? track.Measures[^1].Clef : Clef.Treble });
            }

            LayMeasures(_score, _lengths);
            TrackSetup.Complete(_score);
            return _score;
        }
    }

    private static void StripNamespaces(XElement root)
    {
        if (root.Name.Namespace == XNamespace.None && root.Descendants().All(e => e.Name.Namespace == XNamespace.None))
            return;
        foreach (var element in root.DescendantsAndSelf())
            element.Name = element.Name.LocalName;
    }

    private static XElement ToPartwise(XElement timewise)
    {
        var partwise = new XElement("score-partwise", timewise.Elements().Where(e => e.Name.LocalName != "measure"));
        var parts = new Dictionary<string, XElement>();
        foreach (var measure in timewise.Elements("measure"))
        {
            foreach (var part in measure.Elements("part"))
            {
                var id = part.Attribute("id")?.Value ?? "";
                if (!parts.TryGetValue(id, out var target))
                {
                    target = new XElement("part", new XAttribute("id", id));
                    parts[id] = target;
                    partwise.Add(target);
                }

                target.Add(new XElement("measure", measure.Attributes(), part.Elements()));
            }
        }

        return partwise;
    }

    private static void ReadHeader(XElement element, Score score)
    {
        switch (element.Name.LocalName)
        {
            case "work":
                score.Title = Text(element.Element("work-title")) ?? score.Title;
                break;
            case "movement-title" when Text(element) is { } movement:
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

    private static void ReadIdentification(XElement identification, Score score)
    {
        foreach (var creator in identification.Elements("creator"))
        {
            var type = creator.Attribute("type")?.Value;
            if (type == "lyricist" || type == "poet")
                score.Lyricist ??= Text(creator);
            else
                score.Composer ??= Text(creator);
        }

        score.Copyright = Text(identification.Element("rights"));
    }

    private static void ReadCredit(XElement credit, Score score)
    {
        var type = Text(credit.Element("credit-type"));
        var words = Text(credit.Element("credit-words"));
        if (type == "title")
            score.Title ??= words;
        else if (type == "subtitle")
            score.Subtitle ??= words;
        else if (type == "composer")
            score.Composer ??= words;
    }

    private static Dictionary<string, PartInfo> ReadPartList(XElement partList)
    {
        var infos = new Dictionary<string, PartInfo>();
        foreach (var part in partList.Elements("score-part"))
        {
            var info = new PartInfo { Id = part.Attribute("id")?.Value ?? "" };
            info.Name = Text(part.Element("part-name")) ?? Text(part.Element("part-abbreviation")) ?? "";
            if (info.Name.Length == 0 || info.Name.Equals("MusicXML Part", StringComparison.OrdinalIgnoreCase))
                info.Name = Text(part.Element("score-instrument")?.Element("instrument-name")) ?? info.Name;
            foreach (var midi in part.Elements("midi-instrument"))
            {
                var instrumentId = midi.Attribute("id")?.Value ?? "";
                if (Int(midi.Element("midi-program")) is { } program)
                    info.Program ??= Math.Clamp(program - 1, 0, 127);
                if (Int(midi.Element("midi-channel")) is { } channel)
                    info.Channel ??= channel - 1;
                if (Int(midi.Element("midi-bank")) is { } bank)
                    info.Bank = Math.Clamp(bank - 1, 0, 16383);
                if (Double(midi.Element("volume")) is { } volume)
                    info.Volume ??= (int)Math.Clamp(volume * 1.27, 0, 127);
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
            header.Tempo = header.TempoChanges is [{ Tick: 0 } first, ..] ? first.QuartersPerMinute : tempo;
            if (header.TempoChanges.Count > 0)
                tempo = header.TempoChanges[^1].QuartersPerMinute;
            var nominal = Score.TicksPerQuarter * 4 * header.Numerator / Math.Max(1, header.Denominator);
            header.LengthTicks = lengths[header.Index] > 0 ? lengths[header.Index] : nominal;
            header.Pickup = header.Index == 0 && header.LengthTicks < nominal;
            header.StartTick = start;
            start += header.LengthTicks;
        }
    }

    internal static string? Text(XElement? element)
    {
        var text = element?.Value.Trim();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    internal static int? Int(XElement? element) =>
        Double(element) is { } value && Math.Abs(value) < int.MaxValue ? (int)Math.Round(value) : null;

    internal static double? Double(XElement? element) => Double(element?.Value);

    internal static double? Double(string? text) =>
        double.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : null;
}
