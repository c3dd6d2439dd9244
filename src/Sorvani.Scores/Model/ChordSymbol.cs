namespace Sorvani.Scores.Model;

/// <summary>A chord name over an event, with its diagram when the file gives one or a common shape is known.</summary>
public sealed class ChordSymbol
{
    public string Name { get; set; } = "";
    public int Root { get; set; }
    public string Kind { get; set; } = "major";
    /// <summary>Per string from the highest: fret, 0 open, -1 not played; null without a diagram.</summary>
    public int[]? Frets { get; set; }
    public int[]? Fingers { get; set; }
    public int BaseFret { get; set; } = 1;
}
