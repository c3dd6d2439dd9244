/*
 * Checks ScoreSlice, which turns a lesson's start and end into a range of measures and cuts that
 * range out of a score. The cut is then laid out with ScoreLayout.Extent to count the measures as
 * played, repeats included.
 */
using Sorvani.Scores.Layout;
using Sorvani.Scores.Model;
using Sorvani.Scores.Reading;
using static Sorvani.Scores.Tests.MusicXml;

namespace Sorvani.Scores.Tests;

/// <summary>A lesson's passage cut out of a score: its measures alone, played from its own start.</summary>
public sealed class SliceTests
{
    // C | D, repeated from the start | E: played C D C D E.
    private static readonly string Repeated = Single(First(Note("C", 4, 16, "whole")) +
        Measure(2, Note("D", 4, 16, "whole") + "<barline><repeat direction=\"backward\"/></barline>") + Measure(3, Note("E", 4, 16, "whole")));

    /// <summary>
    /// Measures 0 to 1 hold the whole repeat and play C D C D, 4 measures; 1 to 2 lose its start,
    /// so D is played once and then E, 2 measures.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 5)]
    [InlineData(0, 1, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 2, 1)]
    public void A_slice_plays_its_own_measures_and_a_repeat_only_when_it_holds_the_repeat_s_start(int first, int last, int played)
    {
        var score = ScoreFile.Read(MusicXml.Path(Repeated));
        var cut = ScoreSlice.Cut(score, first, last);

        Assert.Equal(last - first + 1, cut.Measures.Count);
        Assert.Equal(0, cut.Measures[0].StartTick);
        Assert.Equal(Enumerable.Range(0, cut.Measures.Count), cut.Measures.Select(m => m.Index));
        Assert.All(cut.Tracks, track => Assert.Equal(cut.Measures.Count, track.Measures.Count));
        Assert.Equal(played, ScoreLayout.Extent(cut, 0, false).Measures);
        // Cutting must leave the score it was given unchanged.
        Assert.Equal(3, score.Measures.Count);
    }

    /// <summary>
    /// Positions count from 0 and both ends are included. An end of 0 means the score's end, so 0,
    /// 0 is the whole score and not its first measure; a start of -1 is raised to 0 and an end of 9
    /// lowered to 2.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0, 0, 2)]
    [InlineData(3, 1, 0, 1, 2)]
    [InlineData(3, 1, 1, 1, 1)]
    [InlineData(3, -1, 0, 0, 2)]
    [InlineData(3, 1, 9, 1, 2)]
    [InlineData(3, 2, 1, 2, 2)]
    public void A_lesson_range_ends_at_the_score_s_end_when_its_end_is_0_or_before_its_start(int measures, int start, int end, int first, int last)
    {
        Assert.Equal((first, last), ScoreSlice.Range(measures, start, end));
        // A cut is called for only when the range leaves out a measure at either side.
        Assert.Equal(first > 0 || last < measures - 1, ScoreSlice.Cuts(measures, start, end));
    }
}
