namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// Ids of lessons and homework become folder names in the app, so the server only ever hands out, and only ever
/// answers for, ids that are one plain path segment.
/// </summary>
public static class PlainSegment
{
    public static bool Is(string? text) =>
        !string.IsNullOrEmpty(text) && text is not ("." or "..") && text.IndexOfAny(['/', '\\', '\0', '%', '?', '#', ':']) < 0 &&
        !text.Any(char.IsControl);
}
