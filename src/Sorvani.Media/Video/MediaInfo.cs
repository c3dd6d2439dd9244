namespace Sorvani.Media.Video;

/// <summary>What a probe found: the picture as it will be decoded (turned upright) and the streams present.</summary>
public sealed record MediaInfo
{
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Frames per second as a fraction, which keeps frame times exact.</summary>
    public int FrameRateNumerator { get; init; } = 30;

    public int FrameRateDenominator { get; init; } = 1;

    public double DurationSeconds { get; init; }

    /// <summary>Where the file's timeline begins; most files begin at zero.</summary>
    public double FileStartSeconds { get; init; }

    /// <summary>Where the first picture lies on the file's timeline.</summary>
    public double VideoStartSeconds { get; init; }

    /// <summary>How long the picture lasts; the whole duration when the file does not say.</summary>
    public double VideoDurationSeconds { get; init; }

    public bool HasVideo { get; init; }

    public bool HasAudio { get; init; }

    public double FrameRate => (double)FrameRateNumerator / FrameRateDenominator;

    public double FrameSeconds => (double)FrameRateDenominator / FrameRateNumerator;

    /// <summary>The number of pictures, at least one when there is a picture.</summary>
    public int FrameCount => HasVideo ? Math.Max(1, (int)Math.Ceiling(VideoDurationSeconds * FrameRate - FrameEpsilon)) : 0;

    /// <summary>The time of picture <paramref name="index"/>.</summary>
    public double FrameTime(int index) => VideoStartSeconds + (double)index * FrameRateDenominator / FrameRateNumerator;

    /// <summary>The picture shown at <paramref name="seconds"/>: the last one that starts at or before it.</summary>
    public int FrameAt(double seconds)
    {
        if (!HasVideo)
            return 0;
        var index = (int)Math.Floor((seconds - VideoStartSeconds) * FrameRate + FrameEpsilon);
        return Math.Clamp(index, 0, FrameCount - 1);
    }

    /// <summary>Absorbs rounding where a time in whole milliseconds meets a frame time.</summary>
    private const double FrameEpsilon = 1e-6;
}
