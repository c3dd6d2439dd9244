using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

public sealed class LaidTrack
{
    public required Track Source { get; init; }
    public int Index { get; init; }
    public List<LaidBeat> Beats { get; } = [];
    public List<LaidMeasure> Measures { get; } = [];
    public List<LaidChord> Chords { get; } = [];
    public List<LaidLyric> Lyrics { get; } = [];
    /// <summary>Span lists by <see cref="SpanKind"/>, each opening with a filler of value 0.</summary>
    public List<LaidSpan>[] Spans { get; } = [.. Enumerable.Range(0, SpanKinds.Count).Select(_ => new List<LaidSpan> { new() })];
    public List<float> TempoOffsets { get; } = [];
    public float TotalWidth { get; set; }
    public int[] Tuning { get; set; } = [];
    public int MajorTempo { get; set; }
    public int MinUnitDuration { get; set; }
    /// <summary>The extra voices (1 and 2) that any measure shows.</summary>
    public List<int> VoiceIndexes { get; } = [];

    /// <summary>The shortest beat of the main voice that comes before one printing a sharp, flat or natural, or the largest float.</summary>
    internal float ShortestBeforeSign { get; set; } = float.MaxValue;
}
