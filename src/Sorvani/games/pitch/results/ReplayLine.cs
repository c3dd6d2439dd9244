namespace Sorvani.Games.Pitch;

/// <summary>One sung stretch as the result panels replot it: its points, its distance from the previous one, and when it began.</summary>
public sealed record ReplayLine(IReadOnlyList<Vector2> Points, float DisLast, float StartTime)
{
    /// <summary>
    /// A stretch's points measured along it from its first point, so that the line's own place on the stage, wherever
    /// its points were counted from, does not shift it on the replay.
    /// </summary>
    public static ReplayLine From(GameLineInfo line)
    {
        var first = line.posList.Count > 0 ? line.posList[0].X : 0;
        return new ReplayLine([.. line.posList.Select(point => point with { X = point.X - first })], line.disLast, line.startTime);
    }

    public static IReadOnlyList<ReplayLine> From(IEnumerable<GameLineInfo>? lines) => lines is null ? [] : [.. lines.Select(From)];
}
