/*
 * Turns a tween's linear progress into the progress its value is set at, called by Tween when it
 * steps and when it completes. Evaluate pins both ends, then picks one formula per ease, with Pow
 * supplying powers and OutBounce shared by the three bounce eases. No state is kept, so the result
 * depends on the arguments alone.
 */
namespace Sorvani.Stage;

/// <summary>Maps linear progress 0..1 to eased progress; back eases overshoot below 0 or above 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    public static float Evaluate(Ease ease, float t)
    {
        // Progress at or beyond an end gives exactly 0 or 1, so rounding cannot leave a finished
        // tween slightly off.
        if (t <= 0)
            return 0;
        if (t >= 1)
            return 1;

        // InOutQuad joins two half-size curves that both give 0.5 at t = 0.5. InBack first dips
        // below 0: at t = 0.42 it is about -0.1.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1 - Pow(1 - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2,
            Ease.InBack => (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1 + (BackOvershoot + 1) * Pow(t - 1, 3) + BackOvershoot * Pow(t - 1, 2),
            Ease.InOutBack => t < 0.5f
                ? Pow(2 * t, 2) * ((BackOvershootInOut + 1) * 2 * t - BackOvershootInOut) / 2
                : (Pow(2 * t - 2, 2) * ((BackOvershootInOut + 1) * (t * 2 - 2) + BackOvershootInOut) + 2) / 2,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };
    }

    private static float Pow(float x, int n)
    {
        var result = 1f;
        for (var i = 0; i < n; i++)
            result *= x;
        return result;
    }

    /// <summary>
    /// Four parabolas that reach 1 where they meet, with low points rising from 0 to 0.984375. At t
    /// = 2 / 2.75 the second gives 0.25 + 0.75 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1 / BounceSpan)
            return BounceScale * t * t;
        if (t < 2 / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }

        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
