using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

/// <summary>
/// The scrolling content of a horizontal score view: its x is 0 with the score's start at the cursor and -totalWidth
/// with its end there. The play time and progress follow from that x alone.
/// </summary>
public static class ScoreContent
{
    public static float X(SceneObject? content) => content?.Rect?.AnchoredPosition.X ?? 0;

    public static void SetX(SceneObject? content, float x)
    {
        if (content?.Rect is { } rect)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    /// <summary>Where the visible window starts in score offsets: the cursor stands cursorOffsetWidth into the view.</summary>
    public static float WindowStart(float x, float cursorOffsetWidth) => -(x + cursorOffsetWidth);

    /// <summary>The score time at the cursor, from the beat under it and that beat's width per second.</summary>
    public static float PlayTime(in BeatRender beat, float speed, float x) =>
        beat.beatOffsetTime + (speed > 0 ? (MathF.Abs(x) - beat.beatOffsetWidth) / speed : 0);

    /// <summary>The share of the score passed: 0 at its start, 1 at its end.</summary>
    public static float Progress(float x, float totalWidth) => totalWidth > 0 ? Math.Clamp(-x / totalWidth, 0, 1) : 0;
}
