namespace Sorvani.CourseServer.Library;

/// <summary>
/// The longest text one entry puts in a listing: a title or name far longer than any real one is shortened where it is
/// read, so that one entry can never make a page larger than the app reads.
/// </summary>
public static class ListedText
{
    public const int MaxChars = 200;
    private const string Cut = "…";

    public static string Bound(string text)
    {
        if (text.Length <= MaxChars)
            return text;
        var end = MaxChars - Cut.Length;
        // A surrogate pair is never split: half of one is no character.
        if (char.IsHighSurrogate(text[end - 1]))
            end--;
        return text[..end] + Cut;
    }
}
