namespace Sorvani.Scores.Layout;

public sealed class LaidNote
{
    public int Fret { get; set; }
    public int Dynamic { get; set; } = 5;
    /// <summary>String from 0, the highest.</summary>
    public int Index { get; set; }
    public int Midi { get; set; }
    public int[]? Fingers { get; set; }
    public bool IsTied { get; set; }
    public bool IsHammerOnOrPullOff { get; set; }
    public bool IsPalmMute { get; set; }
    public bool IsDead { get; set; }
    public bool IsStaccato { get; set; }
    public bool IsAccented { get; set; }
    public bool IsHeavyAccented { get; set; }
    public int TremoloPicking { get; set; }
    public bool IsLetRing { get; set; }
    public bool IsGhost { get; set; }
    public bool IsVibrato { get; set; }
    public int Trill { get; set; }
    public int Slide { get; set; }
    public int Harmonic { get; set; }
    public int Bend { get; set; }
    public (int Fret, int Duration)? Grace { get; set; }
    public Numbered InKey { get; set; }
    public Numbered OnC { get; set; }
    public int PositionIndex { get; set; }
    public int Direction { get; set; }
    public Dictionary<string, int>? Raw { get; set; }
}
