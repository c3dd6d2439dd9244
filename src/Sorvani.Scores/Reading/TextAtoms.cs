using System.Xml;

namespace Sorvani.Scores.Reading;

/// <summary>
/// Hands out one string for each short text a document repeats: step names, octaves, durations, types and attribute values
/// come back thousands of times, and each would otherwise be a new string left for the collector.
/// </summary>
internal sealed class TextAtoms
{
    /// <summary>Texts longer than this are lyrics, words or names: seldom repeated, so kept as they come.</summary>
    private const int MaxAtomChars = 24;

    /// <summary>Distinct texts kept at most, so a document of all-different values cannot grow the table without end.</summary>
    private const int MaxAtoms = 4096;

    private readonly Dictionary<string, string> atoms = [];
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private char[] buffer = new char[MaxAtomChars * 2];

    public TextAtoms() => lookup = atoms.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The value of the text or attribute node the reader stands on.</summary>
    public string Value(XmlReader xml)
    {
        if (!xml.CanReadValueChunk)
            return xml.Value;
        var length = 0;
        int read;
        while ((read = xml.ReadValueChunk(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
            if (length == buffer.Length)
                Array.Resize(ref buffer, buffer.Length * 2);
        }

        var text = buffer.AsSpan(0, length);
        if (length > MaxAtomChars)
            return new string(text);
        if (lookup.TryGetValue(text, out var atom))
            return atom;
        var made = new string(text);
        if (atoms.Count < MaxAtoms)
            atoms[made] = made;
        return made;
    }
}
