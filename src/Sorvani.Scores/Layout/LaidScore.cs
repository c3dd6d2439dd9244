using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>A laid-out score: every track on one x axis proportional to seconds.</summary>
public sealed class LaidScore
{
    public required Score Source { get; init; }
    public List<LaidTrack> Tracks { get; } = [];
    public int[] ShownTracks { get; set; } = [];
    /// <summary>The written measure of each laid-out measure (-1 for a lead-in measure).</summary>
    public List<int> MeasureOrder { get; } = [];
    public float TotalTime { get; set; }
    public float TotalWidth { get; set; }
    /// <summary>Units per second, the same for every track.</summary>
    public float Factor { get; set; }
    public int Tempo { get; set; }
    public int Key { get; set; }
    public int LyricsTrackIndex { get; set; } = -1;
    public string? Lyrics { get; set; }
    public List<int> LineStarts { get; } = [];
}
