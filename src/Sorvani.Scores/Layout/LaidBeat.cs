using System.Runtime.InteropServices;
using Sorvani.Scores.Model;

namespace Sorvani.Scores.Layout;

/// <summary>A laid-out beat: a chord, note or rest of one voice, or the grace beat before one.</summary>
/// <remarks>Its measure is the one whose beats hold it: a long score's beats keep no measure indexes of their own.</remarks>
public sealed class LaidBeat
{
    public bool IsEmpty { get => Has(Switch.Empty); set => Set(Switch.Empty, value); }
    public int Numerator { get => numerator; set => numerator = Narrow.Byte(value); }
    public int Denominator { get => denominator; set => denominator = Narrow.Byte(value); }
    public int BeatInMeasureIndex { get; set; }
    public int UpStroke { get => marks?.UpStroke ?? 0; set => Mark(value != 0)?.UpStroke = value; }
    public int DownStroke { get => marks?.DownStroke ?? 0; set => Mark(value != 0)?.DownStroke = value; }
    public int UpArpeggio { get => marks?.UpArpeggio ?? 0; set => Mark(value != 0)?.UpArpeggio = value; }
    public int DownArpeggio { get => marks?.DownArpeggio ?? 0; set => Mark(value != 0)?.DownArpeggio = value; }
    public bool IsTapping { get => marks?.IsTapping ?? false; set => Mark(value)?.IsTapping = value; }
    public bool IsPopping { get => marks?.IsPopping ?? false; set => Mark(value)?.IsPopping = value; }
    public bool IsSlapping { get => marks?.IsSlapping ?? false; set => Mark(value)?.IsSlapping = value; }
    public int OctaveAB { get => marks?.OctaveAB ?? 0; set => Mark(value != 0)?.OctaveAB = value; }
    public bool IsTorus { get => Has(Switch.Torus); set => Set(Switch.Torus, value); }
    public bool IsCrescendo { get => marks?.IsCrescendo ?? false; set => Mark(value)?.IsCrescendo = value; }
    public bool IsDiminuendo { get => marks?.IsDiminuendo ?? false; set => Mark(value)?.IsDiminuendo = value; }
    public bool IsPedalStop { get => marks?.IsPedalStop ?? false; set => Mark(value)?.IsPedalStop = value; }
    public bool IsPedalStart { get => marks?.IsPedalStart ?? false; set => Mark(value)?.IsPedalStart = value; }
    public bool IsLetRing { get => marks?.IsLetRing ?? false; set => Mark(value)?.IsLetRing = value; }
    public bool IsVibrato { get => marks?.IsVibrato ?? false; set => Mark(value)?.IsVibrato = value; }
    public bool IsTrill { get => marks?.IsTrill ?? false; set => Mark(value)?.IsTrill = value; }
    public bool SlurStart { get => Has(Switch.SlurStart); set => Set(Switch.SlurStart, value); }
    public bool SlurEnd { get => Has(Switch.SlurEnd); set => Set(Switch.SlurEnd, value); }
    /// <summary>Notes by string, highest string first.</summary>
    /// <remarks>A beat of one note keeps it in a field of its own, so a long score's beats need no array each.</remarks>
    public Span<LaidNote> Notes => many ?? (Has(Switch.OneNote) ? MemoryMarshal.CreateSpan(ref single, 1) : []);
    public string? ChordName { get => marks?.ChordName; set => Mark(value is not null)?.ChordName = value; }
    public int[]? Frets { get => marks?.Frets; set => Mark(value is not null)?.Frets = value; }
    public int[]? Fingers { get => marks?.Fingers; set => Mark(value is not null)?.Fingers = value; }
    public int ChordBaseFret { get => marks?.ChordBaseFret ?? 1; set => Mark(value != 1)?.ChordBaseFret = value; }
    public string? Lyric { get => marks?.Lyric; set => Mark(value is not null)?.Lyric = value; }
    public long StartTick { get; set; }
    public long Ticks { get; set; }
    public float Time { get; set; }
    public float OffsetTime { get; set; }
    public float Width { get; set; }
    public float Offset { get; set; }
    public float OffsetInMeasure { get; set; }
    public int Capo { get => capo; set => capo = Narrow.SByte(value); }
    public int Duration { get => duration; set => duration = Narrow.Byte(value); }
    public int Dots { get => dots; set => dots = Narrow.SByte(value); }
    public int Tuplet { get => tuplet; set => tuplet = Narrow.Byte(value); }
    public bool TupletStart { get => Has(Switch.TupletStart); set => Set(Switch.TupletStart, value); }
    public int Direction { get => direction; set => direction = Narrow.SByte(value); }
    public int MaxPosition { get => maxPosition; set => maxPosition = Narrow.Short(value); }
    public int MinPosition { get => minPosition; set => minPosition = Narrow.Short(value); }
    public float StartY { get; set; }
    public float EndY { get; set; }
    public int GroupNum { get; set; }
    public string? Text { get => marks?.Text; set => Mark(value is not null)?.Text = value; }
    /// <summary>The numbered note of the beat's highest note, the first written of equal ones; a rest's is empty.</summary>
    public Numbered Numbered
    {
        get
        {
            var notes = Notes;
            if (notes.IsEmpty)
                return default;
            var top = notes[0];
            foreach (var note in notes)
            {
                if (note.Midi > top.Midi)
                    top = note;
            }

            return top.InKey;
        }
    }
    public bool Fermata { get => marks?.Fermata ?? false; set => Mark(value)?.Fermata = value; }
    public bool Tenuto { get => marks?.Tenuto ?? false; set => Mark(value)?.Tenuto = value; }
    public bool Breath { get => marks?.Breath ?? false; set => Mark(value)?.Breath = value; }
    public LaidBeat? Grace { get => marks?.Grace; set => Mark(value is not null)?.Grace = value; }

    // Values, dots, positions on the staff and the like are small: narrow fields keep a long score's many beats small.
    private byte numerator = 1;
    private byte denominator = 4;
    private sbyte capo;
    private byte duration = 4;
    private sbyte dots;
    private sbyte direction;
    private byte tuplet;
    private short maxPosition;
    private short minPosition;
    private Switch switches;
    private LaidNote single;
    private LaidNote[]? many;

    /// <summary>Sets the beat's notes to a copy of these.</summary>
    internal void SetNotes(List<LaidNote> notes)
    {
        Set(Switch.OneNote, notes.Count == 1);
        single = notes.Count == 1 ? notes[0] : default;
        many = notes.Count > 1 ? [.. notes] : null;
    }

    private bool Has(Switch flag) => (switches & flag) != 0;

    private void Set(Switch flag, bool on) => switches = on ? switches | flag : switches & ~flag;

    /// <summary>Whether the beat carries any of the marks that few beats carry; a beat without them reads their defaults.</summary>
    internal bool HasMarks => marks is not null;

    // Marks that few beats carry are kept apart, made by the first such mark, so that a long score's beats stay small.
    private Marks? marks;

    // A mark set to its default on a beat that has none is not kept: there is nothing to make for it.
    private Marks? Mark(bool needed) => needed || marks is not null ? marks ??= new() : null;

    [Flags]
    private enum Switch : byte
    {
        Empty = 1,
        Torus = 2,
        SlurStart = 4,
        SlurEnd = 8,
        TupletStart = 16,
        OneNote = 32,
    }

    private sealed class Marks
    {
        public int UpStroke;
        public int DownStroke;
        public int UpArpeggio;
        public int DownArpeggio;
        public bool IsTapping;
        public bool IsPopping;
        public bool IsSlapping;
        public int OctaveAB;
        public bool IsCrescendo;
        public bool IsDiminuendo;
        public bool IsPedalStop;
        public bool IsPedalStart;
        public bool IsLetRing;
        public bool IsVibrato;
        public bool IsTrill;
        public string? ChordName;
        public int[]? Frets;
        public int[]? Fingers;
        public int ChordBaseFret = 1;
        public string? Lyric;
        public string? Text;
        public bool Fermata;
        public bool Tenuto;
        public bool Breath;
        public LaidBeat? Grace;
    }
}
