namespace Sorvani.Notation.Staff;

/// <summary>The staff's layout constants.</summary>
public static class MusicNotationConfig
{
    /// <summary>Count-in measures asked of the score engine by default.</summary>
    public static readonly int headMeasureNum = 0;

    /// <summary>Distance between two staff lines.</summary>
    public static readonly float spaceHeight = 16;

    /// <summary>Note width passed to the score engine.</summary>
    public static readonly float baseNoteWidth = 48;

    /// <summary>Scale of the glyph pictures on the staff: they are drawn at about 30 pixels to a space.</summary>
    public static readonly float globalScale = 0.53f;

    /// <summary>Height of one system in the multi-line look.</summary>
    public static readonly float lineHeight = 400;

    public static void reScaleRectSize(ref Vector2 rect) => rect *= globalScale;
}
