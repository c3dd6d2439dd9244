namespace Sorvani.Games.Score.Djembe;

/// <summary>The djembe stave's measures: the stave unit, picture scale and the heights stems and bar lines reach.</summary>
public static class DDConfig
{
    /// <summary>Head measures the score engine puts in front of the score: the count-in.</summary>
    public const int headMeasureNum = 1;
    public const float spaceHeight = 20;
    public const float baseNoteWidth = 55.583332f;
    public const float globalScale = 0.53f;
    public const float measureHeight = 4 * spaceHeight;
    public const float beatEndY = 3.5f * spaceHeight;
}
