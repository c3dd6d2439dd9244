using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>A laid-out note head; a beat keeps its notes in one array, so a long score's many notes are no objects of their own.</summary>
public struct LaidNote
{
    public LaidNote()
    {
    }

    public int Fret { get => fret; set => fret = Narrow.SByte(value); }
    public int Dynamic { get => dynamic; set => dynamic = Narrow.SByte(value); }
    /// <summary>String from 0, the highest.</summary>
    public int Index { get => index; set => index = Narrow.SByte(value); }
    public int Midi { get => midi; set => midi = Narrow.Short(value); }
    public int[]? Fingers { get => marks?.Fingers; set => Mark(value is not null)?.Fingers = value; }
    public bool IsTied { get; set; }
    public bool IsHammerOnOrPullOff { get => marks?.IsHammerOnOrPullOff ?? false; set => Mark(value)?.IsHammerOnOrPullOff = value; }
    public bool IsPalmMute { get => marks?.IsPalmMute ?? false; set => Mark(value)?.IsPalmMute = value; }
    public bool IsDead { get => marks?.IsDead ?? false; set => Mark(value)?.IsDead = value; }
    public bool IsStaccato { get => marks?.IsStaccato ?? false; set => Mark(value)?.IsStaccato = value; }
    public bool IsAccented { get => marks?.IsAccented ?? false; set => Mark(value)?.IsAccented = value; }
    public bool IsHeavyAccented { get => marks?.IsHeavyAccented ?? false; set => Mark(value)?.IsHeavyAccented = value; }
    public int TremoloPicking { get => marks?.TremoloPicking ?? 0; set => Mark(value != 0)?.TremoloPicking = value; }
    public bool IsLetRing { get => marks?.IsLetRing ?? false; set => Mark(value)?.IsLetRing = value; }
    public bool IsGhost { get => marks?.IsGhost ?? false; set => Mark(value)?.IsGhost = value; }
    public bool IsVibrato { get => marks?.IsVibrato ?? false; set => Mark(value)?.IsVibrato = value; }
    public int Trill { get => marks?.Trill ?? 0; set => Mark(value != 0)?.Trill = value; }
    public int Slide { get => marks?.Slide ?? 0; set => Mark(value != 0)?.Slide = value; }
    public int Harmonic { get => marks?.Harmonic ?? 0; set => Mark(value != 0)?.Harmonic = value; }
    public int Bend { get => marks?.Bend ?? 0; set => Mark(value != 0)?.Bend = value; }
    public (int Fret, int Duration)? Grace { get => marks?.Grace; set => Mark(value is not null)?.Grace = value; }
    public Numbered InKey { get; set; }
    public Numbered OnC { get; set; }
    public int PositionIndex { get => positionIndex; set => positionIndex = Narrow.SByte(value); }
    public int Direction { get => direction; set => direction = Narrow.SByte(value); }
    public Dictionary<string, int>? Raw { get => marks?.Raw; set => Mark(value is not null)?.Raw = value; }

    // Frets, strings, pitches and staff positions are small: narrow fields keep a long score's many notes small.
    private sbyte fret;
    private sbyte dynamic = 5;
    private sbyte index;
    private short midi;
    private sbyte positionIndex;
    private sbyte direction;

    // Marks that few notes carry are kept apart, made by the first such mark, so that a long score's notes stay small.
    private Marks? marks;

    // A mark set to its default on a note that has none is not kept: there is nothing to make for it.
    private Marks? Mark(bool needed) => needed || marks is not null ? marks ??= new() : null;

    private sealed class Marks
    {
        public int[]? Fingers;
        public bool IsHammerOnOrPullOff;
        public bool IsPalmMute;
        public bool IsDead;
        public bool IsStaccato;
        public bool IsAccented;
        public bool IsHeavyAccented;
        public int TremoloPicking;
        public bool IsLetRing;
        public bool IsGhost;
        public bool IsVibrato;
        public int Trill;
        public int Slide;
        public int Harmonic;
        public int Bend;
        public (int Fret, int Duration)? Grace;
        public Dictionary<string, int>? Raw;
    }
}
