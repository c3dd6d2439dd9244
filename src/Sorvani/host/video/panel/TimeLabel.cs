using System.Globalization;

namespace Sorvani.Host.Video.Panel;

/// <summary>The video's time label: the position and the length in whole seconds, as minutes and seconds.</summary>
public static class TimeLabel
{
    private const int SecondsPerMinute = 60;

    public static string Of(float positionSeconds, float totalSeconds) => Clock(positionSeconds) + " / " + Clock(totalSeconds);

    private static string Clock(float seconds)
    {
        var whole = Math.Max(0, (int)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", whole / SecondsPerMinute, whole % SecondsPerMinute);
    }
}
