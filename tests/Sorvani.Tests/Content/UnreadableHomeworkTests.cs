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
        // Read, the notice gives way to the screen the homework was opened from: here the launcher.
        app.RunUntil(() => Scenes.Loaded.Any(scene => scene.Name == LauncherScene.SceneName), "the launcher again", frameBudget: 10 * 60);
        Assert.DoesNotContain(Scenes.Loaded, scene => scene.Name == ChordPracticeScene.SceneName);
    }
}
