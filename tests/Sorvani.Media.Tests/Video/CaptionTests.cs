/*
 * Parses one untidy subtitle text and checks which caption shows at a given time, including the
 * exact edges where one ends and the next starts.
 */
using Sorvani.Media.Video.Captions;

namespace Sorvani.Media.Tests.Video;

public sealed class CaptionTests
{
    /// <summary>
    /// Mixes a byte order mark, both line endings, a dot for the comma, a missing blank line and
    /// trailing coordinates. The fraction "05" counts as 50 ms, hence 60050 below; the last entry,
    /// without milliseconds, is dropped.
    /// </summary>
    private const string Srt =
        "\uFEFF1\r\n00:00:01,000 --> 00:00:02,500\r\n第一句\r\n<font color=\"#ff0000\">red</font>\r\n\r\n" +
        "2\n00:00:02.500 --> 00:00:04,000\nsecond\n3\n00:01:00,05 --> 00:01:01,000 X1:0\n<i>third</i>\n\n" +
        "broken\n00:00:05 --> 00:00:06\nskipped\n";

    [Theory]
    [InlineData(999, "")]
    [InlineData(1000, "第一句\n<color=#ff0000>red</color>")]
    [InlineData(2499, "第一句\n<color=#ff0000>red</color>")]
    [InlineData(2500, "second")]
    [InlineData(4000, "")]
    [InlineData(60050, "<i>third</i>")]
    [InlineData(5500, "")]
    public void Captions_show_from_their_start_until_their_end(double ms, string text)
    {
        // The start is included and the end is not: at 2500 the second caption already shows.
        var track = new CaptionTrack(SrtParser.Parse(Srt));
        Assert.Equal(3, track.Captions.Count);
        Assert.Equal(text, track.TextAt(ms));
    }
}
