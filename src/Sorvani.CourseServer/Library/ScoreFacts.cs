using System.Xml;
using Sorvani.Scores.Model;
using Sorvani.Scores.Playback;

namespace Sorvani.CourseServer.Library;

/// <summary>What the library shows of a score beyond its title: tempo, length in beats and how hard it is.</summary>
public static class ScoreFacts
{
    private const double EasyNotesPerSecond = 2.2, GeneralNotesPerSecond = 4.0;
    private const int Easy = 0, General = 1, Difficult = 2;
    private const double SecondsPerMinute = 60;
    private const double DefaultTempo = 120;

    public static int Tempo(Score score) => (int)Math.Round(score.Measures.Count > 0 ? score.Measures[0].Tempo : DefaultTempo);

    public static int Beats(Score score) => score.Measures.Sum(measure => measure.Numerator);

    /// <summary>The file's own "difficulty" field when it has one, else a guess from how many notes sound per second.</summary>
    public static int Difficulty(Score score, IReadOnlyDictionary<string, string> fields)
    {
        if (fields.TryGetValue("difficulty", out var text) && int.TryParse(text, out var given) && given is >= Easy and <= Difficult)
            return given;
        var notes = SoundingNotes.Of(score);
        if (notes.Count == 0)
            return Easy;
        var quarters = notes.Max(note => note.Onset + note.Length);
        var perSecond = notes.Count / (quarters * SecondsPerMinute / Tempo(score));
        return perSecond < EasyNotesPerSecond ? Easy : perSecond < GeneralNotesPerSecond ? General : Difficult;
    }

    /// <summary>The named fields of the file's identification ("miscellaneous-field"), for a plain MusicXML file.</summary>
    public static Dictionary<string, string> Fields(string path)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            while (reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.LocalName == "miscellaneous-field" &&
                    reader.GetAttribute("name") is { } name)
                    fields[name] = reader.ReadElementContentAsString().Trim();
                else if (reader.NodeType == XmlNodeType.Element && reader.LocalName == "part")
                    break;
            }
        }
        catch (XmlException)
        {
            // A zipped score or one the reader already refused: it simply has no fields.
        }

        return fields;
    }
}
