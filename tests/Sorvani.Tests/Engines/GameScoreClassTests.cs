/*
 * Feeds beat scores into the static GameScoreClass and checks its running counts, totals and final
 * grade. Start installs the scorer and its listener, update scores one beat and raises the
 * listener with a GameScore, and Grade turns the counts into rates and a level. The scorer
 * outlives a test, so Dispose frees it and clears the event.
 */
using Sorvani.Engines.Results;
using Sorvani.Engines.Scoring;

namespace Sorvani.Tests.Engines;

public sealed class GameScoreClassTests : IDisposable
{
    /// <summary>
    /// The test without a scorer depends on this: a scorer left over from another test would count
    /// its beat.
    /// </summary>
    public void Dispose()
    {
        GameScoreClass.free();
        GameScoreClass.OnGameScoreUpdate = null;
    }

    [Fact]
    public void A_graded_play_counts_misses_and_grades_from_one_right_rate()
    {
        var scores = new List<GameScore>();
        GameScoreClass.Start(scores.Add);

        // Two early, four late and one perfect beat: three rounded rates add up past 1, the one division does not.
        foreach (var status in new[] { 1, 1, 4, 4, 4, 4, 5 })
            GameScoreClass.update(GameScoreClass.ValueOf(status));

        var last = scores[^1];
        Assert.Equal(7, last.involveCount);
        Assert.Equal([2, 4, 1], last.statusExclusiveCountArr!);
        var grade = GameScoreClass.Grade(last);
        Assert.Equal(("A", 1, 1f, 0f), (grade.Level, grade.LevelIndex, grade.RightRate, grade.ErrorRate));

        // Two misses make 7 right out of 9, a right rate of about 0.78, which drops the grade from
        // A to C.
        GameScoreClass.update(GameScoreClass.ValueOf(0));
        GameScoreClass.update(GameScoreClass.ValueOf(-1));
        Assert.Equal(9, scores[^1].involveCount);
        // The seventh notification still says 7, so later updates do not alter a GameScore already
        // handed out.
        Assert.Equal(7, scores[^3].involveCount);
        Assert.Equal("C", GameScoreClass.Grade().Level);
    }

    [Fact]
    public void A_play_with_no_judged_beat_gets_nothing_and_F()
    {
        GameScoreClass.Start(null);
        var result = new ResultData();

        result.SetGrade(GameScoreClass.Grade());

        Assert.Equal((0, 8, "F"), (result.scoreInt, result.leve, result.levelStr));
        // With no beats the rates come out as 0, not as the NaN that 0 / 0 would give.
        Assert.Equal((0f, 0f, 0f, 0f), (result.earlyRateFloat, result.laterRateFloat, result.perfectRateFloat, result.errorRateFloat));
    }

    [Fact]
    public void A_second_init_resets_the_one_scorer_and_the_rules_are_not_doubled()
    {
        var totals = new List<float>();
        GameScoreClass.Start(score => totals.Add(score.curTotalScore));
        for (var i = 0; i < 3; i++)
            GameScoreClass.update(60);

        GameScoreClass.Start(score => totals.Add(-score.curTotalScore));
        for (var i = 0; i < 5; i++)
            GameScoreClass.update(60);

        // The fifth beat in a row adds 120, its own 60 and a streak bonus of 60, so a rule
        // registered twice by the second Start would show here. The negative sign proves that the
        // second listener replaced the first.
        Assert.Equal([60, 120, 180, -60, -120, -180, -240, -360], totals);
        Assert.Equal(360, GameScoreClass.Grade().Score);
    }

    [Fact]
    public void Without_a_scorer_nothing_is_counted_or_raised()
    {
        var raised = 0;
        GameScoreClass.OnGameScoreUpdate = _ => raised++;
        GameScoreClass.addRule(GameScoreClass.StreakRules, 0);

        Assert.Equal(0, GameScoreClass.update(60));
        GameScoreClass.resetData();
        GameScoreClass.free();
        Assert.Equal(0, raised);
        Assert.False(GameScoreClass.IsCreated);
    }

    [Theory]
    [InlineData(1.0f, 0.6f, "A+")]
    [InlineData(0.85f, 0.7f, "B+")]
    [InlineData(0.65f, 1.0f, "D")]
    public void The_level_table_is_the_engines(float right, float perfect, string grade)
    {
        var index = 0;
        Assert.Equal(grade, GameScoreClass.CalGameLevel(right, perfect, ref index));
        Assert.Equal(grade, GameScoreClass.GameResultLevelStr[index]);
    }
}
