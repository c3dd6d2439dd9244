/*
 * Reads the clock and converts durations between numbers and text, keeping no state between calls.
 * The unit differs by method: millisSecToStr and timerStrToMilliSecond work in milliseconds and
 * are near inverses, while secToMmSs, DateOffSecond and SecondToDateFormat work in seconds.
 * unitFormat and unitFormatMs pad the numbers of the colon texts, and SecondConvert splits off one
 * unit at a time for the long date form. The two timestamps use UTC; CurrentDateTime, CurrentDate
 * and AddDate start from local time.
 */
using System.Globalization;

namespace Sorvani.Framework;

/// <summary>Clock readings and the time texts of the players, the lesson console and the practices.</summary>
public static class TimeUtil
{
    public const int Minute_Second = 60;
    public const int Hour_Second = 3600;
    public const int Day_Second = 86400;
    /// <summary>
    /// A month counts as 30 days and a year as 365, which suits durations and not calendar dates.
    /// </summary>
    public const int Month_Second = 2592000;
    public const int Year_Second = 31536000;

    private const long UnixEpochTicks = 621355968000000000;
    private const long MillisecondsPerSecond = 1000;
    private const long MillisecondsPerMinute = 60000;
    private const long MillisecondsPerHour = 3600000;

    /// <summary>Durations from 100 hours on all read as the longest time a text can show.</summary>
    private const long MillisecondsShownAtMost = 360000000;
    private const long SecondsShownAtMost = 360000;
    private const string LongestTime = "99:59:59";
    private const string LongestTimeSpaced = "99 : 59 : 59";
    private const string NoTime = "00:00";

    public static long currentMillisecond() => (DateTime.UtcNow.Ticks - UnixEpochTicks) / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// Rounds to the nearest second, so it can run up to half a second ahead of the clock, whereas
    /// currentMillisecond cuts the remainder off.
    /// </summary>
    public static int GetTimeStamp() =>
        (int)Math.Round((DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);

    /// <summary>
    /// Minutes and seconds, or from one hour up hours, minutes, seconds and milliseconds; mode 1 adds milliseconds
    /// to the short form.
    /// </summary>
    public static string millisSecToStr(long _time, int mode, bool space)
    {
        var separator = space ? " : " : ":";
        if (_time >= MillisecondsShownAtMost)
            return space ? LongestTimeSpaced : LongestTime;

        // From one hour up the milliseconds are written whatever the mode: 3661005 gives
        // 01:01:01:005.
        if (_time >= MillisecondsPerHour)
        {
            return unitFormat(_time / MillisecondsPerHour) + separator
                + unitFormat(_time / MillisecondsPerMinute % 60) + separator
                + unitFormat(_time / MillisecondsPerSecond % 60) + separator
                + unitFormatMs(_time % MillisecondsPerSecond);
        }

        var text = _time < MillisecondsPerSecond
            ? NoTime
            : unitFormat(_time / MillisecondsPerMinute) + separator + unitFormat(_time / MillisecondsPerSecond % 60);
        // 65250 gives 01:05:250 in mode 1 and 01:05 in any other mode.
        return mode == 1 ? text + separator + unitFormatMs(_time % MillisecondsPerSecond) : text;
    }

    public static string secToMmSs(long time)
    {
        if (time <= 0)
            return NoTime;
        if (time >= SecondsShownAtMost)
            return LongestTime;
        // 75 gives 01:15; from one hour up the hours are added, so 3675 gives 01:01:15.
        if (time < Hour_Second)
            return unitFormat(time / Minute_Second) + ":" + unitFormat(time % Minute_Second);
        return unitFormat(time / Hour_Second) + ":" + unitFormat(time / Minute_Second % 60) + ":" + unitFormat(time % Minute_Second);
    }

    public static string unitFormat(long i) =>
        i is >= 0 and <= 9 ? "0" + i.ToString(CultureInfo.InvariantCulture) : i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Pads to three digits, so that 7, 42 and 250 read 007, 042 and 250.
    /// </summary>
    public static string unitFormatMs(long i)
    {
        var text = i.ToString(CultureInfo.InvariantCulture);
        if (i is >= 0 and <= 9)
            return "00" + text;
        return i >= 100 ? text : "0" + text;
    }

    /// <summary>
    /// Reads minutes:seconds:ms, or hours:minutes:seconds:ms as <see cref="millisSecToStr"/> writes from one hour up;
    /// -1 for anything else.
    /// </summary>
    public static int timerStrToMilliSecond(string? timerStr)
    {
        const int groupsWithHours = 4;
        if (string.IsNullOrEmpty(timerStr))
            return -1;

        var parts = timerStr.Split(':');
        // Two groups are not enough: the short form without milliseconds, such as 01:05, gives -1.
        if (parts.Length < 3)
            return -1;

        var count = Math.Min(parts.Length, groupsWithHours);
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            // NumberStyles.Integer allows white space around the digits, so the spaced form 01 :
            // 05 : 250 is read as well.
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
                return -1;
        }

        // The number of groups decides what the first one means: 01:05:250 is 60000 + 5000 + 250 =
        // 65250, while 01:01:01:005 starts with hours and gives 3661005. The long constants keep
        // the sum in long until the final cast.
        return count == groupsWithHours
            ? (int)(values[0] * MillisecondsPerHour + values[1] * MillisecondsPerMinute + values[2] * MillisecondsPerSecond + values[3])
            : (int)(values[0] * MillisecondsPerMinute + values[1] * MillisecondsPerSecond + values[2]);
    }

    public static int CompareDay(string? day1, string? day2)
    {
        // An empty side gives -1, the same answer as an earlier day1, so a caller that must tell
        // them apart tests for empty first.
        if (string.IsNullOrEmpty(day1) || string.IsNullOrEmpty(day2))
            return -1;
        // Both texts are read by the current culture's date rules, and a text that is no date
        // throws. A time of day in the text counts in the comparison.
        return DateTime.Parse(day1, CultureInfo.CurrentCulture).CompareTo(DateTime.Parse(day2, CultureInfo.CurrentCulture));
    }

    public static string CurrentDateTime() => DateTime.Now.ToString(CultureInfo.CurrentCulture);

    public static string CurrentDate() => DateTime.Now.ToString("d", CultureInfo.CurrentCulture);

    /// <summary>
    /// The order shows at month ends, since AddMonths falls back to the last valid day: 31 January
    /// plus one month and one day gives 1 March.
    /// </summary>
    public static DateTime AddDate(int y, int m, int d) => DateTime.Now.AddYears(y).AddMonths(m).AddDays(d);

    /// <summary>
    /// Positive when dt2 is the later one; the fraction of a second is cut off.
    /// </summary>
    public static long DateOffSecond(DateTime dt1, DateTime dt2) => (long)(dt2 - dt1).TotalSeconds;

    /// <summary>
    /// When dt2 is not later than dt1 the text is 00:00, as secToMmSs gives that for zero and
    /// below.
    /// </summary>
    public static string DateOffStr(DateTime dt1, DateTime dt2) => secToMmSs(DateOffSecond(dt1, dt2));

    /// <summary>Years, months of 30 days, days and the time of day: 90061 s gives 0年00月01日 01:01:01.</summary>
    public static string SecondToDateFormat(long second)
    {
        if (second < 0)
            return "";

        // Each step passes its remainder on, so the units must go from largest to smallest. For
        // 90061, one day leaves 3661, one hour leaves 61, and one minute leaves the 1 second
        // printed last.
        var years = SecondConvert(second, Year_Second, out var left);
        var months = SecondConvert(left, Month_Second, out left);
        var days = SecondConvert(left, Day_Second, out left);
        var hours = SecondConvert(left, Hour_Second, out left);
        var minutes = SecondConvert(left, Minute_Second, out left);
        return string.Format(CultureInfo.InvariantCulture, "{0}年{1:00}月{2:00}日 {3:00}:{4:00}:{5:00}", years, months, days, hours, minutes, left);
    }

    private static long SecondConvert(long second, long step, out long left)
    {
        // With nothing left to split, the count is 0 and the value passes on unchanged to the next
        // unit.
        if (second > 0 && step > 0)
        {
            left = second % step;
            return second / step;
        }

        left = second;
        return 0;
    }
}
