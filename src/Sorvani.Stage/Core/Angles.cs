/*
 * Converts between Euler degrees and quaternions, with x as pitch, y as yaw and z as roll. Pitch
 * is read back through an arcsine, so one beyond 90 degrees returns as an equivalent triple: (100,
 * 0, 0) comes back as about (80, 180, 180).
 */
namespace Sorvani.Stage;

/// <summary>Euler angles in degrees, applied about z, then x, then y.</summary>
internal static class Angles
{
    private const float ToRadians = MathF.PI / 180;
    private const float ToDegrees = 180 / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        var sinPitch = Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        var pitch = MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * ToDegrees), Wrap(yaw * ToDegrees), Wrap(roll * ToDegrees));
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps its sign in C#, so -450 gives -90 and then 270.
        var wrapped = degrees % 360;
        return wrapped < 0 ? wrapped + 360 : wrapped;
    }
}
