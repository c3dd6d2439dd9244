namespace Sorvani.Scores.Reading;

/// <summary>A file that cannot be read as a score; the message is the one-line reason.</summary>
public sealed class ScoreReadException(string reason, Exception? inner = null) : Exception(reason, inner);
