namespace Sorvani.Scores.Layout;

/// <summary>A laid-out beat: a chord, note or rest of one voice, or the grace beat before one.</summary>
public sealed class LaidBeat
{
    public bool IsEmpty { get; set; }
    public int Numerator { get; set; } = 1;
    public int Denominator { get; set; } = 4;
    public int MeasureInforIndex { get; set; }
    public int MeasureRenderIndex { get; set; }
    public int BeatInMeasureIndex { get; set; }
    public int BeatRenderIndex { get; set; }
    public int UpStroke { get; set; }
    public int DownStroke { get; set; }
    public int UpArpeggio { get; set; }
    public int DownArpeggio { get; set; }
    public bool IsTapping { get; set; }
    public bool IsPopping { get; set; }
    public bool IsSlapping { get; set; }
    public int OctaveAB { get; set; }
    public bool IsTorus { get; set; }
    public bool IsCrescendo { get; set; }
    public bool IsDiminuendo { get; set; }
    public bool IsPedalStop { get; set; }
    public bool IsPedalStart { get; set; }
    public bool IsLetRing { get; set; }
    public bool IsVibrato { get; set; }
    public bool IsTrill { get; set; }
    public bool SlurStart { get; set; }
    public bool SlurEnd { get; set; }
    /// <summary>Notes by string, highest string first.</summary>
    public List<LaidNote> Notes { get; } = [];
    public string? ChordName { get; set; }
    public int[]? Frets { get; set; }
    public int[]? Fingers { get; set; }
    public int ChordBaseFret { get; set; } = 1;
    public string? Lyric { get; set; }
    public long StartTick { get; set; }
    public long Ticks { get; set; }
    public float Time { get; set; }
    public float OffsetTime { get; set; }
    public float Width { get; set; }
    public float Offset { get; set; }
    public float OffsetInMeasure { get; set; }
    public int Capo { get; set; }
    public int Duration { get; set; } = 4;
    public int Dots { get; set; }
    public int Tuplet { get; set; }
    public bool TupletStart { get; set; }
    public int Direction { get; set; }
    public int MaxPosition { get; set; }
    public int MinPosition { get; set; }
    public float StartY { get; set; }
    public float EndY { get; set; }
    public int GroupNum { get; set; }
    public string? Text { get; set; }
    public Numbered Numbered { get; set; }
    public bool Fermata { get; set; }
    public bool Tenuto { get; set; }
    public bool Breath { get; set; }
    public LaidBeat? Grace { get; set; }
}
