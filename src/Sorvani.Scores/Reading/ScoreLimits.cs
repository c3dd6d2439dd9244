namespace Sorvani.Scores.Reading;

/// <summary>Bounds that keep a hostile or broken file from taking unbounded time or memory.</summary>
public static class ScoreLimits
{
    public const long MaxFileBytes = 64L << 20;
    public const long MaxUnpackedBytes = 64L << 20;
    public const int MaxZipEntries = 2000;
    public const long MaxDocumentChars = 64L << 20;
    public const int MaxMeasures = 50_000;
    public const int MaxParts = 256;
    /// <summary>Notes and rests of the whole score: far beyond any real one, and it keeps the model's memory bounded.</summary>
    public const int MaxEvents = 1_000_000;
    /// <summary>A single note of more than this many quarter notes is not music.</summary>
    public const double MaxEventQuarters = 4096;
    public const int MaxRepeatTimes = 64;
    public const int MaxPlayedMeasures = 200_000;
    public const int MaxDivisions = 1 << 24;
    /// <summary>Element depth: the deepest a score goes is about ten levels (a metronome's tuplet under a direction).</summary>
    public const int MaxDepth = 32;
    /// <summary>Time one file may take to read; real scores, the largest included, take a small part of it.</summary>
    public static readonly TimeSpan MaxReadTime = TimeSpan.FromSeconds(5);
}
