/*
 * Turns points fed one at a time into curve samples, handing each sample to the caller's callback
 * before the call returns. Each form keeps its own sliding window and fill count, so the two can
 * be fed independently, but they share the sample count. Once a window is full, each new point
 * yields a curve and the window moves on by one; the matching rewind must come between separate
 * strokes, or they are joined.
 */
namespace Zervik;

/// <summary>
/// Smooths a stream of points into Bézier curves: the cubic form bends each run of four points, the quadratic form
/// each run of three; the first points pass through unchanged.
/// </summary>
public sealed class BezierManager(int lerpNum)
{
    private const int MaxSamples = 300;
    private const float FirstPush = 1.5f;
    private const float SecondPush = 2.1f;
    private const float CubicShare = 1.5f;
    private const float QuadraticShare = 0.5f;

    public readonly Vector2[] PositionArray3 = new Vector2[4];
    public readonly Vector2[] PositionArray2 = new Vector2[3];
    public int b;
    public int s;
    public int num = lerpNum;
    public int a;

    public void ThreeOrderBezierCurse(Vector2 point, Action<Vector2> callback)
    {
        PositionArray3[b++] = point;
        if (b < 4)
        {
            callback(point);
            return;
        }

        var (p0, p1, p2, p3) = (PositionArray3[0], PositionArray3[1], PositionArray3[2], PositionArray3[3]);
        var c1 = Push(p1, (p0 + p2) / 2, FirstPush);
        var c2 = Push(p2, (p3 + p1) / 2, SecondPush);
        // Lowers the shared count for good, so the quadratic form uses the capped value afterwards
        // too.
        num = Math.Min(num, MaxSamples);
        // Stops near t = 2/3 because the next window overlaps this one: with num 30, i runs to 19
        // and t to about 0.63.
        for (var i = 0; i < num / CubicShare; i++)
        {
            var t = (float)i / num;
            var u = 1 - t;
            callback(u * u * u * p0 + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * p3);
        }

        PositionArray3[0] = p1;
        PositionArray3[1] = p2;
        PositionArray3[2] = p3;
        b = 3;
    }

    public void RewindThreeBezier() => b = 0;

    public void TwoOrderBezierCurse(Vector2 point, Action<Vector2> callback)
    {
        PositionArray2[a++] = point;
        if (a < 3)
        {
            callback(point);
            return;
        }

        var (p0, p1, p2) = (PositionArray2[0], PositionArray2[1], PositionArray2[2]);
        for (var i = 0; i < num; i++)
        {
            // Halves the middle point's distance from the chord's midpoint on each pass, so 8
            // becomes 4, then 2. The moved point is also kept as the next window's start.
            p1 += ((p0 + p2) / 2 - p1) / 2;
            var t = (float)i / num * QuadraticShare;
            var u = 1 - t;
            callback(u * u * p0 + 2 * u * t * p1 + t * t * p2);
        }

        PositionArray2[0] = p1;
        PositionArray2[1] = p2;
        a = 2;
    }

    public void RewindTwoBezier() => a = 0;

    /// <summary>
    /// A factor above 1 carries the point beyond its place, away from the reference: 10 seen from 6
    /// with 1.5 gives 12.
    /// </summary>
    private static Vector2 Push(Vector2 point, Vector2 from, float factor) => from + (point - from) * factor;
}
