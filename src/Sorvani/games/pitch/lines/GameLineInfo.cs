namespace Sorvani.Games.Pitch;

/// <summary>One sung segment as the result panels re-plot it: its points in time order and where it began.</summary>
public sealed class GameLineInfo
{
    /// <summary>The live line of the segment (the challenge and sing-after-the-teacher lines keep it).</summary>
    public LineInfo? info;

    public List<Vector2> posList = [];

    /// <summary>Layout units from the previous segment's start (or from the game's start for the first).</summary>
    public float disLast;

    /// <summary>The game clock when the segment began.</summary>
    public float startTime;

    public float dis;
}
