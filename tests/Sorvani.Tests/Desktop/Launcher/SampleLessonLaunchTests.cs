using Sorvani.Desktop;
using Sorvani.Tests.Engines.Latency;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop.Launcher;

/// <summary>The sample course's lessons on the launcher, opened as a learner would: every file arrives in its lesson folder.</summary>
public sealed class SampleLessonLaunchTests : IDisposable
{
    private const int MaxScrolls = 8, ScrollFrames = 30, PlayedMilliseconds = 1000;
    private const float ShelfStep = 300, ScreenWidth = 1280, Margin = 200;

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-sample-lessons-").FullName;

    // A learner who has measured the latency and seen the player's gesture guide: a lesson starts as soon as it is ready.
    public SampleLessonLaunchTests()
    {
        MeasuredLatency.Store(data);
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(Sorvani.Lesson.BITPlayer.GestureGuideKey, 1);
        Preferences.Save();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing recordings there; the temporary folder's cleaning takes the rest.
        }
    }

    [Theory]
    [InlineData("吉他", "guitar-tune-up", new[] { "guitar-tune-up" })]
    [InlineData("吉他", "guitar-first-tune", new[] { "guitar-first-tune" })]
    [InlineData("吉他", "guitar-video-tune", new[] { "guitar-video-tune" })]
    [InlineData("吉他", "guitar-basics", new[] { "guitar-tune-up", "guitar-open-strings", "guitar-first-tune" })]
    [InlineData("尤克里里", "ukulele-first-strings", new[] { "ukulele-first-strings" })]
    public void A_sample_lesson_opens_from_the_launcher_with_all_its_files(string instrument, string lesson, string[] folders)
    {
        using var app = TestApp.Open("--data", data);
        app.Click("Instruments/" + instrument);
        app.RunUntilAnswered(() => TestApp.Shown("Lessons/Viewport/Items/" + lesson) is not null, "the lesson on the launcher");

        // Lessons further along the shelf are scrolled into view first.
        for (var i = 0; i < MaxScrolls && !Visible("Lessons/Viewport/Items/" + lesson, app); i++)
        {
            app.Drag("Lessons/Viewport", new Vector2(-ShelfStep, 0));
            app.RunFrames(ScrollFrames);
        }

        app.Click("Lessons/Viewport/Items/" + lesson);
        app.RunUntilAnswered(() => folders.All(Complete), "the lesson's files");
        app.RunUntilAnswered(() => Scenes.Active?.Name == Sorvani.Lesson.BITPlayer.SceneName, "the lesson player");
        app.RunUntilAnswered(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true } player && player._curPlayTime > PlayedMilliseconds, "the lesson playing");
        Assert.Null(RealTime.Toast());
    }

    // The command line names a lesson by its id alone; a combined one is opened as one, as the launcher's card opens it.
    [Theory]
    [InlineData("guitar-tune-up", false, new[] { "guitar-tune-up" })]
    [InlineData("guitar-basics", true, new[] { "guitar-tune-up", "guitar-open-strings", "guitar-first-tune" })]
    public void A_sample_lesson_opens_from_the_command_line_as_from_the_launcher(string lesson, bool combined, string[] folders)
    {
        using var app = TestApp.Open("lesson", lesson, "--data", data);
        app.RunUntilAnswered(() => folders.All(Complete), "the lesson's files");
        app.RunUntilAnswered(() => Sorvani.Lesson.BITPlayer.Current is { _masterTimeLinePlaying: true } player && player._curPlayTime > PlayedMilliseconds, "the lesson playing");
        Assert.Equal(combined, Sorvani.Lesson.BITPlayer.Current!.isCombineMode);
        Assert.Null(RealTime.Toast());
    }

    [Fact]
    public void A_lesson_id_the_course_does_not_have_is_told_in_words_and_the_launcher_returns()
    {
        using var app = TestApp.Open("lesson", "guitar-no-such-lesson", "--data", data);
        app.RunUntilAnswered(() => RealTime.Toast() == Sorvani.Content.LoadResourceScene.NoSuchLessonText, "the notice");
        app.RunUntilAnswered(() => Scenes.Active?.Name == LauncherScene.SceneName, "the launcher");
    }

    [Theory]
    [InlineData("吉他", "guitar-twinkle")]
    [InlineData("尤克里里", "ukulele-twinkle")]
    public void A_sample_homework_opens_its_score_on_the_practice_page(string instrument, string homework)
    {
        using var app = TestApp.Open("--data", data);
        var errors = new List<string>();
        void Note(LogKind kind, string message, string trace)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }

        Log.Written += Note;
        try
        {
            app.Click("Instruments/" + instrument);
            app.RunUntilAnswered(() => TestApp.Shown("Homework/Viewport/Items/" + homework) is not null, "the homework on the launcher");

            app.Click("Homework/Viewport/Items/" + homework);
            app.RunUntilAnswered(() => Scenes.Active?.Name == Sorvani.Practice.StavePracticeScene.SceneName, "the practice page");
            Assert.True(File.Exists(Sorvani.Practice.StavePracticeData.Instance.viz_url));
            // Why a score could not be read is in the log; the notice alone does not say.
            Assert.True(RealTime.Toast() is null, RealTime.Toast() + "\n" + string.Join("\n", errors));
        }
        finally
        {
            Log.Written -= Note;
        }
    }

    private static bool Visible(string name, TestApp app) => app.CentreOf(name).X is > Margin and < ScreenWidth - Margin;

    // A lesson folder is complete when it holds its script, its video under the name the player opens, its captions
    // and the files its script names.
    private bool Complete(string id)
    {
        var folder = Path.Combine(data, "lessons", id);
        if (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.tmp").Length > 0)
            return false;
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        return files.Any(name => name!.EndsWith(".mp4.mp4", StringComparison.Ordinal)) && files.Any(name => name!.EndsWith(".srt", StringComparison.Ordinal)) &&
               (!id.Contains("tune-up", StringComparison.Ordinal) || files.Any(name => name!.EndsWith(".png", StringComparison.Ordinal))) &&
               (!id.Contains("first-tune", StringComparison.Ordinal) || files.Any(name => name!.EndsWith(".viz", StringComparison.Ordinal))) &&
               (!id.Contains("video-tune", StringComparison.Ordinal) || files.Any(name => name!.Contains("-guide.", StringComparison.Ordinal) && name.EndsWith(".mp4.mp4", StringComparison.Ordinal)));
    }
}
