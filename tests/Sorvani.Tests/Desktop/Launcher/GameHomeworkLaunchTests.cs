/*
 * Opens two game homeworks from the piano's row and checks that the homework scene starts with the
 * right game and its guide audio on disk. No server is named, so the embedded one answers, and the
 * test waits for its replies before each step that depends on them.
 */
using Sorvani.Games.Pitch.Homework;
using Sorvani.Games.Pitch.Listening;
using Sorvani.Tests.Engines.Latency;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Desktop.Launcher;

/// <summary>A game homework on the launcher's homework row opens in the homework scene with its media fetched.</summary>
public sealed class GameHomeworkLaunchTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-game-homework-launch-").FullName;

    /// <summary>
    /// Stored before the app opens this folder, so that it starts with a latency already measured.
    /// </summary>
    public GameHomeworkLaunchTests() => MeasuredLatency.Store(data);

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // The embedded server may still be writing there; the temporary folder's cleaning takes the rest.
        }
    }

    [Theory]
    [InlineData("piano-listening", 1)]
    [InlineData("piano-sing-after", 3)]
    public void A_game_homework_opens_its_game_with_its_files_in_the_homework_folder(string homework, int gameType)
    {
        using var app = TestApp.Open("--data", data);
        app.Click("Instruments/钢琴");
        app.RunUntilAnswered(() => TestApp.Shown("Homework/Viewport/Items/" + homework) is not null, "the homework on the launcher");

        app.Click("Homework/Viewport/Items/" + homework);
        app.RunUntilAnswered(() => Scenes.Active?.Name == HomeWorkScene.SceneName, "the homework scene");

        Assert.Null(RealTime.Toast());
        var scene = HomeWorkScene.Current!;
        Assert.Equal(gameType, scene.gameType);
        Assert.True(File.Exists(scene.URLtoLessonPath(scene.guideAudio, false)));
        // The listening layer must be active for game type 1 and missing or inactive for type 3;
        // the pattern is false for null too.
        Assert.Equal(gameType == 1, SceneObject.FindObjectOfType<ListeningPratciceGameLayer>() is { SceneObject.ActiveInHierarchy: true });
    }
}
