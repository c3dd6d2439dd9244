/*
 * Pins the texts TimeUtil writes and reads: clock times, padded groups, long durations and date
 * differences. Nothing here needs a stage, so the class does without StageTest.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class TimeUtilTests
{
    /// <summary>
    /// Below an hour, mode 0 cuts the milliseconds and mode 1 adds them. From 3600000 on, hours and
    /// milliseconds appear in either mode, and from 100 hours on the text stays at 99:59:59. Spaces
    /// go around the last colon of the short form but around each colon of the long one.
    /// </summary>
    [Theory]
    [InlineData(999, 0, false, "00:00")]
    [InlineData(999, 1, false, "00:00:999")]
    [InlineData(0, 1, true, "00:00 : 000")]
    [InlineData(61500, 0, false, "01:01")]
    [InlineData(61500, 1, false, "01:01:500")]
    [InlineData(3599999, 1, false, "59:59:999")]
    [InlineData(3600000, 0, false, "01:00:00:000")]
    [InlineData(3723004, 1, true, "01 : 02 : 03 : 004")]
    [InlineData(360000000, 1, true, "99 : 59 : 59")]
    [InlineData(360000000, 0, false, "99:59:59")]
    public void Milliseconds_are_written_as_time_texts(long time, int mode, bool space, string text) =>
        Assert.Equal(text, TimeUtil.millisSecToStr(time, mode, space));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(359999, "99:59:59")]
    [InlineData(360000, "99:59:59")]
    public void Seconds_are_written_as_time_texts(long time, string text) => Assert.Equal(text, TimeUtil.secToMmSs(time));

    /// <summary>
    /// Groups count from the right, the last being milliseconds, and at least three are needed.
    /// Their range is not checked: "0:61:0" gives 61 * 1000.
    /// </summary>
    [Theory]
    [InlineData("1:02:003", 62003)]
    [InlineData(" 0 :61:0", 61000)]
    [InlineData("1:2", -1)]
    [InlineData("a:1:1", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("01:02:03:004", 3723004)]
    public void Time_texts_are_read_back(string? text, int milliseconds) => Assert.Equal(milliseconds, TimeUtil.timerStrToMilliSecond(text));

    /// <summary>
    /// A round trip needs the milliseconds in the text, so mode 0 appears only with a time above an
    /// hour. 359999999 is the last value before the cap.
    /// </summary>
    [Theory]
    [InlineData(999, 1)]
    [InlineData(61500, 1)]
    [InlineData(3723004, 0)]
    [InlineData(359999999, 1)]
    public void What_the_console_writes_it_reads_back(long time, int mode) =>
        Assert.Equal(time, TimeUtil.timerStrToMilliSecond(TimeUtil.millisSecToStr(time, mode, false)));

    /// <summary>
    /// Padding counts characters, not digits: "-3" already fills two, and three are reached by a
    /// zero before the minus.
    /// </summary>
    [Theory]
    [InlineData(7, "07", "007")]
    [InlineData(42, "42", "042")]
    [InlineData(420, "420", "420")]
    [InlineData(-3, "-3", "0-3")]
    public void Groups_are_padded(long value, string twoDigits, string threeDigits)
    {
        Assert.Equal(twoDigits, TimeUtil.unitFormat(value));
        Assert.Equal(threeDigits, TimeUtil.unitFormatMs(value));
    }

    /// <summary>
    /// A year counts as 365 days (31536000 seconds) and a month as 30 (2592000), whatever the
    /// calendar says.
    /// </summary>
    [Theory]
    [InlineData(0, "0年00月00日 00:00:00")]
    [InlineData(90061, "0年00月01日 01:01:01")]
    [InlineData(31536000 + 2592000 * 2 + 59, "1年02月00日 00:00:59")]
    [InlineData(-1, "")]
    public void Long_durations_are_written_as_dates(long seconds, string text) => Assert.Equal(text, TimeUtil.SecondToDateFormat(seconds));

    [Fact]
    public void Dates_compare_and_offsets_count_whole_seconds()
    {
        Assert.Equal(-1, TimeUtil.CompareDay("2020-03-05", "2020-04-01"));
        Assert.Equal(0, TimeUtil.CompareDay("2020-03-05", "2020-03-05"));
        Assert.Equal(1, TimeUtil.CompareDay("2021-01-01", "2020-04-01"));
        Assert.Equal(-1, TimeUtil.CompareDay("", "2020-04-01"));

        var start = new DateTime(2020, 3, 5, 10, 0, 0);
        // Fractions are cut towards zero: -61.7 gives -61, not -62.
        Assert.Equal(-61, TimeUtil.DateOffSecond(start, start.AddSeconds(-61.7)));
        Assert.Equal("01:01:01", TimeUtil.DateOffStr(start, start.AddSeconds(3661.9)));
    }
}
