/*
 * Checks the bytes built from string and fret pairs, first through BLEHelper.calLedData alone and
 * then through the calls that send or remember lights. Sent holds the outgoing frames and
 * GetCurrentTurnOnLight the pairs last lit, which Pairs regroups for reading. No instrument is
 * connected while this runs.
 */
using Sorvani.Host;

namespace Sorvani.Tests.Host.Ble;

/// <summary>What the instrument's LEDs would show for what a screen lights.</summary>
public sealed class LedFrameTests : IDisposable
{
    private readonly TestApp app = TestApp.Open("scene", KitGallery.SceneName);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Arguments are the flat pairs, the byte index and its value. String 4, fret 36 is LED 4 + 4 *
    /// 35 = 144, so byte 2 + 143 / 8 = 19 and bit 7, 0x80. The last row repeats a pair and ends in
    /// a lone number; neither changes the result.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 2, 0x01)]
    [InlineData(new[] { 4, 1 }, 2, 0x08)]
    [InlineData(new[] { 1, 2 }, 2, 0x10)]
    [InlineData(new[] { 4, 2 }, 2, 0x80)]
    [InlineData(new[] { 1, 3 }, 3, 0x01)]
    [InlineData(new[] { 4, 36 }, 19, 0x80)]
    [InlineData(new[] { 1, 3, 1, 3, 2 }, 3, 0x01)]
    public void A_pair_lights_its_one_LED(int[] pairs, int index, int value)
    {
        var frame = BLEHelper.calLedData(4, pairs, false);

        Assert.Equal(LedFrame.Start, frame[0]);
        Assert.Equal(LedFrame.Steady, frame[1]);
        for (var b = 2; b < LedFrame.Length; b++)
            Assert.Equal(b == index ? value : 0, frame[b]);
    }

    [Theory]
    [InlineData(new[] { 4, 37 })]
    [InlineData(new[] { 1, 0 })]
    [InlineData(new[] { 2, -1 })]
    [InlineData(new[] { 3 })]
    [InlineData(new int[0])]
    public void Pairs_off_the_board_light_nothing(int[] pairs) =>
        Assert.Equal(BLEHelper.BytesToString(LedFrame.Empty()), BLEHelper.BytesToString(BLEHelper.calLedData(4, pairs, false)));

    [Fact]
    public void A_chord_a_whole_string_and_a_flash_reach_the_transport_as_frames()
    {
        var link = BLEHelper.instance;

        link.TurnOnLight(4, new sbyte[] { 0, 0, 0, 3 }, isFlash: true);
        // Fret 3 on string 4 is LED 12, bit 3 of the second bitmap byte, hence 08; strings at 0
        // light nothing.
        Assert.Equal("0xAA5600" + "08" + new string('0', 32), BLEHelper.BytesToString(link.Sent[^1]));
        Assert.Equal([(2, 1), (4, 2)], Pairs(BLEHelper.fretArrToSoundArr(4, [0, 1, 0, 2], 1, 0)));
        // A last argument of 2 shifts the frets by two and includes the open strings, which 0
        // leaves out.
        Assert.Equal([(1, 2), (2, 3), (3, 2), (4, 4)], Pairs(BLEHelper.fretArrToSoundArr(4, [0, 1, 0, 2], 1, 2)));

        link.TurnOnLight(4, 3);
        Assert.Equal(BLEHelper.BytesToString(BLEHelper.calLedData(4, [4, 0], true)), BLEHelper.BytesToString(link.Sent[^1]));
        // String index 3 is string 4, and its frets 35 and 36 are LEDs 140 and 144: 0x08 and 0x80
        // in the last byte.
        Assert.Equal(0x88, link.Sent[^1][19]);

        var sent = link.Sent.Count;
        link.TurnOnLight(6, [1, 1]);
        link.doLedBlink(-41);
        link.doLedBlink(-41);
        Assert.Equal(sent + 1, link.Sent.Count);
        link.doLedBlink(-39);
        Assert.Equal([(1, 18), (1, 17), (1, 16), (1, 15)], Pairs(link.GetCurrentTurnOnLight()));
        link.SendCaombination("1-3,4-2");
        Assert.Equal([(1, 3), (4, 2)], Pairs(link.GetCurrentTurnOnLight()));
        Assert.False(link.isConnected);
    }

    private static (int, int)[] Pairs(int[] flat) => [.. Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1]))];
}
