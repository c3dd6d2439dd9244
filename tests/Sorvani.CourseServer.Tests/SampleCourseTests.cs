/*
 * Starts the real server on the repository's own course folder and checks that the material there
 * covers the instruments. Each test climbs from the test binaries to the folder that holds the
 * course, and gives the server a new data folder under the temporary folder. It then reads the
 * loaded scores or lessons straight from the host object, not over HTTP. The server's reports are
 * collected in a list, which the asserts also examine.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class SampleCourseTests
{
    [Fact]
    public async Task The_sample_course_serves_every_score_with_a_cover_for_each_instrument()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the root, so a course that is nowhere on the way up ends the climb
        // with null, which the assert below turns into a failure.
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "course", "scores")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        var data = Path.Combine(Path.GetTempPath(), "sample-course-" + Guid.NewGuid().ToString("N"));
        var reports = new List<string>();
        // The block ends the server's life before the data folder is deleted below, so no file in
        // it is still held open by the server.
        await using (var server = await CourseServerHost.StartAsync(new CourseServerOptions
        {
            CourseFolder = Path.Combine(folder.FullName, "course"),
            DataFolder = data,
            RenderRecordings = false,
            Report = reports.Add,
        }))
        {
            // Only these two kinds of report fail the test; the lesson test below accepts no
            // report at all.
            Assert.DoesNotContain(reports, report => report.StartsWith("Skipped", StringComparison.Ordinal) || report.Contains("does not hold", StringComparison.Ordinal));
            foreach (var instrument in Instruments.All)
            {
                var scores = server.Library.Scores.Where(score => score.Instrument == instrument).ToList();
                Assert.True(scores.Count >= 3, $"instrument {instrument} has {scores.Count} scores");
                Assert.All(scores, score => Assert.NotNull(score.Cover));
                Assert.Contains(scores, score => score.Difficulty == 0);
                Assert.Contains(scores, score => score.Difficulty > 0);
            }
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task The_sample_course_has_its_lessons_a_combined_lesson_an_archive_and_homework()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "course", "lessons")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        var data = Path.Combine(Path.GetTempPath(), "sample-lessons-" + Guid.NewGuid().ToString("N"));
        var reports = new List<string>();
        await using (var server = await CourseServerHost.StartAsync(new CourseServerOptions
        {
            CourseFolder = Path.Combine(folder.FullName, "course"),
            DataFolder = data,
            RenderRecordings = false,
            Report = reports.Add,
        }))
        {
            var shelf = server.Lessons;
            Assert.True(shelf.Lessons.Count(l => l.Instrument == Instruments.Guitar) >= 2);
            Assert.Contains(shelf.Lessons, l => l.Instrument == Instruments.Ukulele && l.Archive is not null);
            // Exactly three items, with at least one practice among them.
            Assert.Contains(shelf.Combined, c => c.Items.Count == 3 && c.Items.Any(item => item.Practice is not null));
            foreach (var instrument in new[] { Instruments.Guitar, Instruments.Ukulele })
                Assert.Contains(shelf.Homework, h => h.Instrument == instrument && h.ScoreId is not null);
            Assert.All(shelf.Lessons, lesson =>
            {
                Assert.NotNull(lesson.Caption);
                // Both ends are included: a lesson lasts from 30 seconds to two minutes.
                Assert.InRange(lesson.DurationMs.Value, 30_000, 120_000);
            });
            Assert.Empty(reports);
        }

        Directory.Delete(data, recursive: true);
    }
}
