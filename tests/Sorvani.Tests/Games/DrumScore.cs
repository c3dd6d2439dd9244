/*
 * Writes a MusicXML drum part to disk and returns its path, so that a test can load it like a real
 * score. Write builds the measures from a table of bars, puts Opening inside the first one only,
 * and wraps them in a part that declares the two instruments the notes refer to.
 */
namespace Sorvani.Tests.Games;

/// <summary>A small drum part: a bar of each note value from whole to sixteenth on snare and bass drum, with a syllable under every note.</summary>
internal static class DrumScore
{
    public static string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        // Each row holds duration, type name and note count, and the first times the last must
        // stay 16: four divisions a quarter times four beats, as Opening declares. For eighths
        // that is 2 × 8.
        var bars = new[] { (16, "whole", 1), (8, "half", 2), (4, "quarter", 4), (2, "eighth", 8), (1, "16th", 16), (4, "quarter", 4) };
        // Notes alternate by index, so even ones go to P1-I39 and odd ones to P1-I36; both ids
        // must match the part list written below.
        var measures = string.Concat(bars.Select((bar, m) =>
            $"<measure number=\"{m + 1}\">" + (m == 0 ? Opening : "") + string.Concat(Enumerable.Range(0, bar.Item3).Select(i =>
                $"<note><unpitched><display-step>C</display-step><display-octave>5</display-octave></unpitched><duration>{bar.Item1}</duration>" +
                $"<instrument id=\"{(i % 2 == 0 ? "P1-I39" : "P1-I36")}\"/><type>{bar.Item2}</type>" +
                $"<lyric number=\"1\"><syllabic>single</syllabic><text>{(i % 2 == 0 ? "咚" : "嗒")}</text></lyric></note>")) + "</measure>"));
        var path = Path.Combine(folder, "drums.musicxml");
        File.WriteAllText(path, "<?xml version=\"1.0\" encoding=\"UTF-8\"?><score-partwise version=\"4.0\"><part-list><score-part id=\"P1\">" +
            "<part-name>Drums</part-name><score-instrument id=\"P1-I36\"><instrument-name>Bass</instrument-name></score-instrument>" +
            "<score-instrument id=\"P1-I39\"><instrument-name>Snare</instrument-name></score-instrument>" +
            "<midi-instrument id=\"P1-I36\"><midi-channel>10</midi-channel><midi-unpitched>36</midi-unpitched></midi-instrument>" +
            "<midi-instrument id=\"P1-I39\"><midi-channel>10</midi-channel><midi-unpitched>39</midi-unpitched></midi-instrument>" +
            $"</score-part></part-list><part id=\"P1\">{measures}</part></score-partwise>");
        return path;
    }

    private const string Opening = "<attributes><divisions>4</divisions><time><beats>4</beats><beat-type>4</beat-type></time>" +
        "<clef><sign>percussion</sign></clef></attributes><sound tempo=\"120\"/>";
}
