using Sorvani.Desktop;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Content;

/// <summary>
/// A homework the course serves whose file its page cannot read: the learner is told so and taken back, never left
/// before a black screen.
/// </summary>
public sealed class UnreadableHomeworkTests : IDisposable
{
    private const float MeasuredLatency = 0.1f;

    private readonly string course = Directory.CreateTempSubdirectory("sorvani-unreadable-course-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-unreadable-data-").FullName;
    private TestApp? app;

    public void Dispose()
    {
        app?.Dispose();
        foreach (var folder in new[] { course, data })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open stays in the temporary folder.
            }
        }
    }

    [Theory]
    [InlineData("""{"name":"坏作业","type":"chord_group","instrument_type":"guitar","chords":"C"}""")]
    [InlineData("""{"name":"坏作业","type":"chord_group","instrument_type":"guitar","chords":[{"name":"C","frets":"x"}]}""")]
    public void A_chord_homework_that_cannot_be_read_says_so_and_goes_back(string homework)
    {
        var folder = Path.Combine(course, "homework", "guitar");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "broken.json"), homework);
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.Save();

        app = TestApp.Open("homework", "guitar-broken", "--course", course, "--data", data);
        app.RunUntil(() => RealTime.Toast() == TaviSceneManager.UnreadableContentText, "the notice that the homework cannot be read", frameBudget: 30 * 60);
        // The learner is taken back to the screen the homework was opened from (here the launcher) at once, and reads
        // the notice over it rather than over a page that could not be drawn.
        app.RunUntil(() => Scenes.Loaded.Any(scene => scene.Name == LauncherScene.SceneName), "the launcher again", frameBudget: 10 * 60);
        Assert.DoesNotContain(Scenes.Loaded, scene => scene.Name == ChordPracticeScene.SceneName);
        app.RunFrames(1);
        Assert.Equal(TaviSceneManager.UnreadableContentText, RealTime.Toast());
        Assert.Empty(EmptyLessonFolders());
    }

    [Fact]
    public void A_game_homework_whose_file_names_are_numbers_leaves_no_lesson_folder()
    {
        var folder = Path.Combine(course, "homework", "guitar");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "broken.json"),
            """{"name":"坏作业","type":"game","game_type":1,"instrument_type":"guitar","guide_audio":12,"game_group":{"game_data":12}}""");
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.Save();

        app = TestApp.Open("homework", "guitar-broken", "--course", course, "--data", data);
        // A file name of 12 is fetched where the server has nothing, and the download says so.
        app.RunUntil(() => RealTime.Toast() is { } toast && toast.Contains(FailureText.Refused, StringComparison.Ordinal), "the failed download", frameBudget: 30 * 60);
        app.RunUntil(() => Scenes.Loaded.Any(scene => scene.Name == LauncherScene.SceneName), "the launcher again", frameBudget: 10 * 60);
        Assert.Empty(EmptyLessonFolders());
    }

    [Fact]
    public void Empty_lesson_folders_left_by_a_run_closed_while_loading_are_gone_at_the_next_start()
    {
        var cut = Directory.CreateDirectory(Path.Combine(data, "lessons", "guitar-cut")).FullName;
        var kept = Directory.CreateDirectory(Path.Combine(data, "lessons", "guitar-kept")).FullName;
        File.WriteAllText(Path.Combine(kept, "main.json"), "{}");

        app = TestApp.Open("--data", data, "--course", course);

        Assert.False(Directory.Exists(cut));
        Assert.True(File.Exists(Path.Combine(kept, "main.json")));
    }

    private string[] EmptyLessonFolders()
    {
        var lessons = Path.Combine(data, "lessons");
        return Directory.Exists(lessons)
            ? [.. Directory.EnumerateDirectories(lessons).Where(folder => !Directory.EnumerateFileSystemEntries(folder).Any())]
            : [];
    }
}
