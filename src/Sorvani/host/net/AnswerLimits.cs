namespace Sorvani.Host;

/// <summary>
/// How much of an answer the app reads, per kind: an API answer is small, a picture is held whole in memory, a media
/// file streams to disk. A larger answer is a failure, never read whole.
/// </summary>
public static class AnswerLimits
{
    public const long ApiBytes = 8L << 20;
    public const long PictureBytes = 32L << 20;
    public const long MediaBytes = 8L << 30;

    /// <summary>What the log keeps of an answer or a failure text.</summary>
    public const int LoggedChars = 500;

    public static string ForLog(string? text) =>
        text is null ? "" : text.Length <= LoggedChars ? text : text[..LoggedChars] + $"… ({text.Length} characters)";
}
