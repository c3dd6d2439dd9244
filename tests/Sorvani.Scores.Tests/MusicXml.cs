/*
 * Builds score texts by joining strings and, when a test needs a file, writes them to disk. Notes
 * and rests go into measures, measures into a Part, and Score or Single wraps the parts into a
 * document. Text goes in as given, with no escaping, so callers pass valid XML.
 */
using System.IO.Compression;
using System.Text;

namespace Sorvani.Scores.Tests;

/// <summary>Small MusicXML documents for tests, written the way notation programs write them.</summary>
internal static class MusicXml
{
    public const string Header = """<?xml version="1.0" encoding="UTF-8"?>""" + "\n" +
        """<!DOCTYPE score-partwise SYSTEM "partwise.dtd">""";

    public static string Score(params Part[] parts)
    {
        var text = new StringBuilder(Header).Append("\n<score-partwise version=\"4.0\"><part-list>");
        // Two passes over the parts: the part list must name the ids before the bodies come, and
        // both use the same Id to match.
        foreach (var part in parts)
        {
            text.Append($"<score-part id=\"{part.Id}\"><part-name>{part.Name}</part-name>{part.Instruments}");
            // Programs count from 1 in MusicXML, so 0 is free to mean that none is written.
            if (part.Program > 0)
                text.Append($"<midi-instrument id=\"{part.Id}-I1\"><midi-program>{part.Program}</midi-program></midi-instrument>");
            text.Append("</score-part>");
        }

        text.Append("</part-list>");
        foreach (var part in parts)
            text.Append($"<part id=\"{part.Id}\">{part.Measures}</part>");
        return text.Append("</score-partwise>").ToString();
    }

    public static string Single(string measures) => Score(new Part("P1", "Melody", measures));

    /// <summary>A first measure with its divisions (by default 4, 16ths as the unit) and the given attributes.</summary>
    public static string First(string content, string attributes = "<time><beats>4</beats><beat-type>4</beat-type></time>", int divisions = 4) =>
        $"<measure number=\"1\"><attributes><divisions>{divisions}</divisions>{attributes}</attributes>{content}</measure>";

    public static string Measure(int number, string content) => $"<measure number=\"{number}\">{content}</measure>";

    /// <summary>
    /// Duration is in divisions and is not checked against type: with 4 divisions a half note takes
    /// 8. Extra lands after the type, and an alter of 0 writes no element.
    /// </summary>
    public static string Note(string step, int octave, int duration, string type = "quarter", string extra = "", int alter = 0) =>
        $"<note><pitch><step>{step}</step>{(alter != 0 ? $"<alter>{alter}</alter>" : "")}<octave>{octave}</octave></pitch>" +
        $"<duration>{duration}</duration><type>{type}</type>{extra}</note>";

    public static string Rest(int duration, string type = "quarter") => $"<note><rest/><duration>{duration}</duration><type>{type}</type></note>";

    public static string Path(string xml, bool zipped = false)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sorvani-{Guid.NewGuid():N}.{(zipped ? "mxl" : "musicxml")}");
        if (!zipped)
        {
            File.WriteAllText(path, xml);
            return path;
        }

        // The archive is finished only when zip is disposed on return, and in Create mode one
        // entry's writer must close before the next entry opens.
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        using (var writer = new StreamWriter(zip.CreateEntry("META-INF/container.xml").Open()))
            writer.Write("""<container><rootfiles><rootfile full-path="score.xml"/></rootfiles></container>""");
        using (var writer = new StreamWriter(zip.CreateEntry("score.xml").Open()))
            writer.Write(xml);
        return path;
    }

    public sealed record Part(string Id, string Name, string Measures, int Program = 0, string Instruments = "");
}
