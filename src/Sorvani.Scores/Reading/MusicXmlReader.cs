using System.Globalization;
using System.Xml.Linq;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Reading;

/// <summary>Reads a MusicXML document into the plain score model; what it does not know it skips.</summary>
internal static class MusicXmlReader
{
    private const double DefaultTempo = 120;

    public static Score Read(XDocument document)
    {
        var root = document.Root ?? throw new ScoreReadException("empty document");
        StripNamespaces(root);
        if (root.Name.LocalName == "score-timewise")
            root = ToPartwise(root);
        if (root.Name.LocalName != "score-partwise")
            throw new ScoreReadException($"not a MusicXML score (root element <{root.Name.LocalName}>)");

        var score = new Score();
        ReadHeader(root, score);
        var infos = ReadPartList(root);
        var parts = root.Elements("part").ToList();
        if (parts.Count == 0)
            throw new ScoreReadException("the score has no parts");
        if (parts.Count > ScoreLimits.MaxParts)
            throw new ScoreReadException($"too many parts ({parts.Count})");

        var measureCount = parts.Max(part => part.Elements("measure").Count());
        if (measureCount == 0)
            throw new ScoreReadException("the score has no measures");
        if (measureCount > ScoreLimits.MaxMeasures)
            throw new ScoreReadException($"too many measures ({measureCount})");
        for (var i = 0; i < measureCount; i++)
            score.Measures.Add(new MeasureHeader { Index = i });

        var lengths = new long[measureCount];
        for (var p = 0; p < parts.Count; p++)
        {
            var id = parts[p].Attribute("id")?.Value ?? "";
            var info = infos.GetValueOrDefault(id) ?? new PartInfo { Id = id, Name = id };
            var reader = new PartReader(score, info, isFirstPart: p == 0);
            reader.Read(parts[p], lengths);
            score.Tracks.AddRange(reader.Finish());
        }

        if (score.Tracks.Count == 0)
            throw new ScoreReadException("the score has no staves");
        LayMeasures(score, lengths);
        TrackSetup.Complete(score);
        return score;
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

    private static void ReadHeader(XElement root, Score score)
    {
        score.Title = Text(root.Element("work")?.Element("work-title")) ?? Text(root.Element("movement-title"));
        score.Subtitle = Text(root.Element("movement-title")) is { } movement && movement != score.Title ? movement : null;
        var identification = root.Element("identification");
        foreach (var creator in identification?.Elements("creator") ?? [])
        {
            var type = creator.Attribute("type")?.Value;
            if (type == "lyricist" || type == "poet")
                score.Lyricist ??= Text(creator);
            else
                score.Composer ??= Text(creator);
        }

        score.Copyright = Text(identification?.Element("rights"));
        foreach (var credit in root.Elements("credit"))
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
    }

    private static Dictionary<string, PartInfo> ReadPartList(XElement root)
    {
        var infos = new Dictionary<string, PartInfo>();
        foreach (var part in root.Element("part-list")?.Elements("score-part") ?? [])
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

            infos[info.Id] = info;
        }

        return infos;
    }

    private static void LayMeasures(Score score, long[] lengths)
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
