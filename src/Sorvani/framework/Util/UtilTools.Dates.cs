using System.Globalization;

namespace Sorvani.Framework;

public static partial class UtilTools
{
    private const int DiplomaSerialModulus = 601;

    public static ulong currentMillisecond() => (ulong)TimeUtil.currentMillisecond();

    public static long Ticks() => DateTime.UtcNow.Ticks;

    /// <summary>The period of a certificate, such as 2020年03月05日 - 2020年04月01日; a missing or early end is today.</summary>
    public static string calDiplomaTime(long beginTime, long endTime)
    {
        var begin = LocalTimeOf(beginTime);
        var end = endTime <= 0 || endTime < beginTime ? DateTime.Now : LocalTimeOf(endTime);
        return string.Format(CultureInfo.InvariantCulture, "{0:yyyy年MM月dd日} - {1:yyyy年MM月dd日}", begin, end);
    }

    /// <summary>"10", the end's local date and a three-digit serial; it depends on the end time alone.</summary>
    public static string getDiplomaNumber(long number, long endTime) =>
        string.Format(CultureInfo.InvariantCulture, "10{0:yyyyMMdd}{1:D3}", LocalTimeOf(endTime), endTime % DiplomaSerialModulus);

    private static DateTime LocalTimeOf(long unixSeconds) => DateTime.UnixEpoch.AddSeconds(unixSeconds).ToLocalTime();
}
