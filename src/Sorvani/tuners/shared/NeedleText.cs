/*
 * Turns a pitch offset into the needle's signed label and keeps its travel within the track.
 */
using System.Globalization;

namespace Sorvani.Tuners;

/// <summary>The needle's arithmetic: the whole hertz it shows and how far it may travel.</summary>
public static class NeedleText
{
    public const float OutOfRange = -9999;
    public const float FarLeft = -9000;
    public const int Largest = 999;
    private const float TrackMargin = 36;

    public static string Format(float off)
    {
        // Truncates towards zero, so 0.7 and -0.7 both show 0, and 3.9 shows +3.
        var whole = (int)Math.Clamp(Math.Truncate(off), -Largest, Largest);
        return whole >= 1 ? "+" + whole.ToString(CultureInfo.InvariantCulture) : whole.ToString(CultureInfo.InvariantCulture);
    }

    public static float Limit(float trackWidth) => trackWidth * 0.5f - TrackMargin;

    /// <summary>
    /// Needs a track at least 72 wide; below that the limit turns negative and Math.Clamp throws.
    /// </summary>
    public static float Clamp(float offset, float trackWidth) => Math.Clamp(offset, -Limit(trackWidth), Limit(trackWidth));
}
