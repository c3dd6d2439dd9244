using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>The free-singing filter: which readings of a sung stretch are drawn, and what a dropout is drawn as.</summary>
public sealed class PitchFilterTests
{
    [Theory]
    // The first readings of a stretch are skipped, two dropouts are bridged with the last value, the third ends it.
    [InlineData(3, 2, "200 205 210 215 0 0 0 220", "skip 200,skip 205,skip 210,draw 215,draw 215,draw 215,skip 0,skip 220")]
    // Nothing to skip: the first reading is drawn at once.
    [InlineData(0, 1, "300 310", "draw 300,draw 310")]
    // A dropout before anything is drawn ends the stretch; one right when the skipping ends is bridged.
    [InlineData(2, 1, "300 0 300 300 0 300", "skip 300,skip 0,skip 300,skip 300,draw 300,draw 300")]
    // The pass band is open at both ends.
    [InlineData(0, 0, "1000 999 0", "skip 0,draw 999,skip 0")]
    public void Readings_are_drawn_skipped_or_bridged(int jump, int extend, string readings, string reported)
    {
        var heard = new List<string>();
        var filter = new FreFilterMgr(jump, extend) { FilterEndAct = (draw, fre) => heard.Add((draw ? "draw " : "skip ") + fre) };
        foreach (var reading in readings.Split(' '))
            filter.Filter(float.Parse(reading, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(reported, string.Join(",", heard));
    }
}
