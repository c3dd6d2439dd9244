namespace Sorvani.Games.Pitch;

/// <summary>One sung stretch as the result panels replot it: its points, its distance from the previous one, and when it began.</summary>
public sealed record ReplayLine(IReadOnlyList<Vector2> Points, float DisLast, float StartTime);
