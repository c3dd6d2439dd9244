namespace Sorvani.Stage;

/// <summary>
/// The arithmetic of one scroll axis, on the spans of the viewport and the content in the viewport's frame: a minimum
/// (the left or bottom edge) and a size.
/// </summary>
internal static class ScrollMath
{
    /// <summary>How hard an elastic end resists: the stretch that reaches this share of the view size.</summary>
    private const float RubberFactor = 0.55f;

    private const float MinSmoothTime = 0.0001f;

    /// <summary>
    /// 0 with the content's minimum on the view's, 1 with its maximum on the view's. Along x that is -x / (content -
    /// viewport) for content anchored at the left; along y it is 1 at the top.
    /// </summary>
    public static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var hidden = contentSize - viewSize;
        if (hidden <= 0)
            return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / hidden;
    }

    /// <summary>The content minimum that shows normalised <paramref name="value"/>.</summary>
    public static float ContentMinFor(float value, float viewMin, float viewSize, float contentSize) =>
        viewMin - value * (contentSize - viewSize);

    /// <summary>
    /// How far the content must move to fill the view as far as it can. Content smaller than the view rests on the side
    /// of its pivot (0 the minimum, 1 the maximum).
    /// </summary>
    public static float Offset(float viewMin, float viewSize, float contentMin, float contentSize, float pivot)
    {
        if (contentSize < viewSize)
        {
            var excess = viewSize - contentSize;
            contentMin -= excess * pivot;
            contentSize = viewSize;
        }

        var contentMax = contentMin + contentSize;
        var viewMax = viewMin + viewSize;
        if (contentMin > viewMin)
            return viewMin - contentMin;
        if (contentMax < viewMax)
            return viewMax - contentMax;
        return 0;
    }

    /// <summary>The stretch shown for a pull of <paramref name="overStretching"/> beyond an elastic end.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0)
            return 0;
        var magnitude = (1 - 1 / (MathF.Abs(overStretching) * RubberFactor / viewSize + 1)) * viewSize;
        return magnitude * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring from <paramref name="current"/> toward <paramref name="target"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2 / smoothTime;
        var x = omega * deltaTime;
        var decay = 1 / (1 + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }

        return result;
    }
}
