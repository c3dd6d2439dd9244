/*
 * Checks how rates become a level, first straight through LevelTable.CalGameLevel and then through
 * PlayGrade.Of, which turns counts of beats into rates before grading. A level has both a name and
 * an index, and the tests compare the two so that they cannot drift apart.
 */
using Sorvani.Scores.Scoring;

namespace Sorvani.Scores.Tests.Scoring;

public class GradingTests
{
    /// <summary>
    /// The perfect share only splits a band: at 1.0 right, 0.6 perfect gives A+ and 0.59 gives A,
    /// while 0.65 right stays D even with 1.0 perfect.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.6f, "A+", 0)]
    [InlineData(1.0f, 0.59f, "A", 1)]
    [InlineData(0.9f, 0.0f, "A", 1)]
    [InlineData(0.85f, 0.7f, "B+", 2)]
    [InlineData(0.8f, 0.0f, "B", 3)]
    [InlineData(0.75f, 0.5f, "C", 5)]
    [InlineData(0.7f, 0.6f, "C+", 4)]
    [InlineData(0.65f, 1.0f, "D", 6)]
    [InlineData(0.6f, 1.0f, "D", 6)]
    [InlineData(0.5f, 0.0f, "E", 7)]
    [InlineData(0.4f, 0.0f, "E", 7)]
    [InlineData(0.0f, 0.0f, "F", 8)]
    public void The_level_table_grades_rates(float right, float perfect, string grade, int index)
    {
        var levelIndex = 0;
        Assert.Equal(grade, LevelTable.CalGameLevel(LevelTable.Rows, LevelTable.Names, right, perfect, ref levelIndex));
        Assert.Equal(index, levelIndex);
    }

    [Theory]
    [InlineData(1.01f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_rate_outside_every_row_keeps_the_index_passed_in(float right)
    {
        // Starts at 5, the index of C, so the name returned follows the index passed in; NaN fails
        // every ordered comparison and fits no row.
        var levelIndex = 5;
        Assert.Equal("C", LevelTable.CalGameLevel(LevelTable.Rows, LevelTable.Names, right, 1, ref levelIndex));
        Assert.Equal(5, levelIndex);
    }

    [Theory]
    [InlineData(10, 0, 0, 10, "A+", 1f)]
    [InlineData(7, 2, 4, 1, "A", 1f)]
    [InlineData(10, 1, 1, 6, "B+", 0.8f)]
    [InlineData(10, 0, 0, 3, "F", 0.3f)]
    [InlineData(3, 0, 0, 0, "F", 0f)]
    public void A_play_is_graded_from_its_counts(int judged, int early, int late, int perfect, string grade, float right)
    {
        // Right is early, late and perfect together over judged: 1 + 1 + 6 of 10 gives 0.8, which
        // 0.6 perfect makes B+.
        var play = PlayGrade.Of(judged, early, late, perfect, 123.9f);

        Assert.Equal(grade, play.Level);
        Assert.Equal(grade, LevelTable.Names[play.LevelIndex]);
        Assert.Equal(right, play.RightRate, 5);
        Assert.Equal(1 - right, play.ErrorRate, 5);
        Assert.InRange(play.RightRate, 0, 1);
    }

    [Fact]
    public void A_play_with_no_judged_beat_has_nothing_right()
    {
        var play = PlayGrade.Of(0, [0, 0, 0], 250);

        Assert.Equal(new PlayGrade(0, 0, 0, 0, 0, 0, 8, "F", 0), play);
    }

    [Fact]
    public void The_rates_are_shares_of_every_judged_beat()
    {
        var play = PlayGrade.Of(8, [2, 1, 4], 412.7f);

        Assert.Equal((0.25f, 0.125f, 0.5f, 0.875f, 0.125f), (play.EarlyRate, play.LateRate, play.PerfectRate, play.RightRate, play.ErrorRate));
        // The score 412.7 is cut to 412, not rounded up.
        Assert.Equal(("B", 412), (play.Level, play.Score));
    }
}
