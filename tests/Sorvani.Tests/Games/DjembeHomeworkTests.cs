using Sorvani.Games.Score.Djembe;
using Sorvani.Games.Score.Drum;
using Sorvani.Tests.Engines.Latency;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Games;

/// <summary>The sample course's djembe homework, opened as the host opens a homework: each lands in its game with its score.</summary>
public sealed class DjembeHomeworkTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-djembe-homework-").FullName;

    // A learner who has measured the latency, so the homework opens at once.
    public DjembeHomeworkTests() => MeasuredLatency.Store(data);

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
    [InlineData("djembe-first-strokes", false)]
    [InlineData("djembe-first-strokes-hands", true)]
    public void A_djembe_homework_opens_the_stave_in_the_layout_its_show_type_names(string homework, bool hands)
    {
        using var app = TestApp.Open("homework", homework, "--data", data);
        app.RunUntilAnswered(() => SceneObject.FindObjectOfType<DrumStaveScene>() is { drumStavePractice.drumDjembeLayer.Beats.Length: > 0 }, "the djembe stave");
        var scene = SceneObject.FindObjectOfType<DrumStaveScene>()!;
        Assert.Equal(hands, scene.advanceMode);
        Assert.Equal(hands, scene.drumStavePractice!.drumDjembeLayer!.advancedMode);
        Assert.Equal(hands ? 220 : 300, scene.drumStavePractice.staveHeight);
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_drum_homework_opens_the_drum_game_with_its_score()
    {
        using var app = TestApp.Open("homework", "djembe-animal-drums", "--data", data);
        app.RunUntilAnswered(() => SceneObject.FindObjectOfType<DrumGamePractice>() is { game.Beats.Length: > 0 }, "the drum game");
        Assert.Empty(app.Exceptions);
    }
}
