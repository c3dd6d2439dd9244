/*
 * Checks that plays, practices and finished lessons are counted properly and kept on disk. Results
 * are sent over HTTP, or put straight into the server's Store, and the Store is then asked for its
 * totals. Calling Start again on the same TestCourse restarts the server over the same data, so
 * what is read afterwards must have been saved. Server and its Store have to be fetched anew after
 * that.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class RecordTests
{
    [Fact]
    public async Task A_graded_play_survives_a_restart_and_ranks_the_learner()
    {
        await using var course = new TestCourse();
        course.Drop("ukulele", "tigers.musicxml", TestCourse.Score("两只老虎", 110));
        await course.Start();

        // Builds the form for one play; only the score varies between calls. No report id is
        // included, so two plays by the same learner count separately.
        Dictionary<string, string> Play(int score) => new()
        {
            ["pattern"] = "0",
            ["mid"] = "ukulele-tigers",
            ["score"] = score.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["level"] = "A",
            ["state"] = "1",
            ["duration"] = "30",
            ["instrument_type"] = "1",
        };

        var first = await course.Call(HttpMethod.Post, "/v2/score/playresult", form: Play(70));
        Assert.Equal(0, (int)first["errorcode"]!);
        Assert.Equal(1, (int)first["data"]!["totrank"]!);
        // Sent as learner 0, whose 90 beats the guest's 70 and takes rank 1.
        var other = await course.Call(HttpMethod.Post, "/v2/score/playresult", 0, TestCourse.DefaultToken, Play(90));
        Assert.Equal(1, (int)other["data"]!["totrank"]!);

        await course.Start();
        Assert.Equal(1, course.Server!.Store.Plays(TestCourse.GuestUid, "ukulele-tigers"));
        Assert.Equal(30, course.Server.Store.LearningSeconds(TestCourse.GuestUid));
        // The guest's 80 now stands behind the other learner's 90, so rank 2 shows that the other
        // learner's result survived the restart as well.
        var again = await course.Call(HttpMethod.Post, "/v2/score/playresult", form: Play(80));
        Assert.Equal(2, (int)again["data"]!["totrank"]!);
    }

    /// <summary>
    /// A client that missed the answer sends the same report again. The server must recognise the
    /// id, even after a restart, and repeat the rank without adding a play.
    /// </summary>
    [Fact]
    public async Task A_play_sent_again_under_its_report_id_counts_once_and_gets_its_rank_again()
    {
        await using var course = new TestCourse();
        course.Drop("ukulele", "tigers.musicxml", TestCourse.Score("两只老虎", 110));
        await course.Start();
        var play = new Dictionary<string, string>
        {
            ["mid"] = "ukulele-tigers",
            ["score"] = "70",
            ["level"] = "A",
            ["state"] = "1",
            ["duration"] = "30",
            ["report_id"] = "r1",
        };

        // Sent, sent again as if the answer were lost, and sent once more after the server restarted.
        for (var time = 0; time < 3; time++)
        {
            if (time == 2)
                await course.Start();
            var answer = await course.Call(HttpMethod.Post, "/v2/score/playresult", form: play);
            Assert.Equal(0, (int)answer["errorcode"]!);
            Assert.Equal(1, (int)answer["data"]!["totrank"]!);
        }

        Assert.Equal(1, course.Server!.Store.Plays(TestCourse.GuestUid, "ukulele-tigers"));
        // Three sends of 30 seconds would give 90 if the repeats were counted.
        Assert.Equal(30, course.Server.Store.LearningSeconds(TestCourse.GuestUid));
    }

    /// <summary>
    /// The three routes carry the same practice in different shapes: material 7 is part of the path
    /// in the first two and a query value in the third. They must share one way of spotting
    /// repeats.
    /// </summary>
    [Theory]
    [InlineData("/v3/students/play_score/7?lesson_id=ukulele-one&score=70&score_level=A&is_pass=1")]
    [InlineData("/v3/test_score/7?lesson_id=ukulele-one&score=70&score_level=A&type=demo")]
    [InlineData("/v3/students/practice_score_new?lesson_id=ukulele-one&material_id=7&score=70&score_level=A&is_pass=1")]
    public async Task A_practice_sent_again_under_its_report_id_counts_once_and_gets_its_rank_again(string practice)
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "ukulele", "one", order: 1);
        await course.Start();

        // Sent, sent again as if the answer were lost, and sent once more after the server restarted; then a new play.
        foreach (var (report, restart) in new[] { ("r1", false), ("r1", false), ("r1", true), ("r2", false) })
        {
            if (restart)
                await course.Start();
            var answer = await course.Call(HttpMethod.Get, practice + "&report_id=" + report);
            Assert.Equal(0, (int)answer["error"]!);
            Assert.Equal(1, (int)answer["data"]!["ranking"]!);
        }

        // Levels holds one entry per counted practice: r1 once, though it was sent three times,
        // and r2 once. A new report id therefore counts even when score and level are the same.
        Assert.Equal(["A", "A"], course.Server!.Store.Levels(TestCourse.GuestUid, "ukulele-one", "7"));
    }

    [Fact]
    public async Task Completion_sent_again_and_again_counts_once()
    {
        await using var course = new TestCourse();
        await course.Start();
        // This store belongs to the first server. After the restart the checks go through
        // course.Server again, so they see what was loaded and not what the old object remembers.
        var store = course.Server!.Store;
        for (var i = 0; i < 3; i++)
            store.Complete(TestCourse.GuestUid, "lesson-1");
        await course.Start();
        Assert.True(course.Server.Store.IsComplete(TestCourse.GuestUid, "lesson-1"));
        Assert.Equal(1, course.Server.Store.CompletedLessons(TestCourse.GuestUid));
    }
}
