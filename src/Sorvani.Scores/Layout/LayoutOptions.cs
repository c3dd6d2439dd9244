namespace Sorvani.Scores.Layout;

/// <summary>What a view asks of a layout.</summary>
public sealed class LayoutOptions
{
    /// <summary>Measures of one full rest laid before the score.</summary>
    public int HeadNum { get; set; }
    /// <summary>Measures as written with their repeat and jump marks, instead of played out.</summary>
    public bool NonLinear { get; set; }
    public float SpaceHeight { get; set; } = 10;
    public float BaseNoteWidth { get; set; } = 40;
    public int Type { get; set; }
    public int[] Tracks { get; set; } = [0];
    /// <summary>Per extra voice k, k to show it or -1 to hide it; null shows every voice.</summary>
    public int[]? Voices { get; set; }
    /// <summary>Width of each line of a multi-line layout; 0 or less lays one line.</summary>
    public float MultipleWidth { get; set; }
}
