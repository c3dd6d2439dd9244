/*
 * Feeds series of pitch offsets to a TunePath and checks the tip each one yields. The tip depends
 * on earlier readings as well as the current one, so each row gets a fresh path.
 */
using Sorvani.Tuners;
using static Sorvani.Tuners.TuneTipsState;

namespace Sorvani.Tests.Tuners;

public sealed class TunePathTests
{
    public static TheoryData<float[], TuneTipsState[]> Paths => new()
    {
        { [-30, -20], [Lower, LowerCarryOn] },
        { [-30, -20, -10], [Lower, LowerCarryOn, LowerCarryOnAudio] },
        { [-30, -40, -50], [Lower, LowerWrong, LowerWrongWrong] },
        { [-30, 10], [Lower, LowerTooHight] },
        { [20, 30, 40], [Highter, HighterWrong, HightWrongWrong] },
        { [20, 10, 5], [Highter, HighterCarryOn, HightCarryOnAudio] },
        { [20, -5], [Highter, HightTooLow] },
        { [20, 0, -5], [Highter, Correct, Lower] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_reading_says_where_the_tuning_is_heading(float[] offsets, TuneTipsState[] expected)
    {
        var path = new TunePath();
        Assert.Equal(expected, offsets.Select(path.dispatchTunePath));
    }
}
