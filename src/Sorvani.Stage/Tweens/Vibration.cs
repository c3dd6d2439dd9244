namespace Sorvani.Stage;

/// <summary>The offset curves of punches and shakes, as functions of progress 0..1.</summary>
internal static class Vibration
{
    /// <summary>
    /// Swings toward <paramref name="punch"/> and back <paramref name="vibrato"/> times, fading to nothing; each swing
    /// past the start reaches <paramref name="elasticity"/> of the swing before it.
    /// </summary>
    public static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        var swings = Math.Max(vibrato, 1);
        var back = Math.Clamp(elasticity, 0, 1);
        return t =>
        {
            var wave = MathF.Sin(t * swings * MathF.PI) * (1 - t);
            return punch * (wave < 0 ? wave * back : wave);
        };
    }

    /// <summary>
    /// Jumps between random points within <paramref name="strength"/> on each axis, <paramref name="vibrato"/> times a
    /// second, fading out. The seed makes every shake of the same tween alike.
    /// </summary>
    public static Func<float, Vector3> Shake(Vector3 strength, float duration, int vibrato, int seed)
    {
        var points = Math.Max((int)MathF.Ceiling(duration * Math.Max(vibrato, 1)), 1);
        var random = new Random(seed);
        var offsets = new Vector3[points + 1];
        for (var i = 1; i < points; i++)
            offsets[i] = new Vector3(Signed(random), Signed(random), Signed(random)) * strength;

        return t =>
        {
            var position = t * points;
            var index = Math.Min((int)position, points - 1);
            var between = Vector3.Lerp(offsets[index], offsets[index + 1], position - index);
            return between * (1 - t);
        };
    }

    private static float Signed(Random random) => (float)(random.NextDouble() * 2 - 1);
}
