using Sorvani.Driver;
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>Free singing as homework opens it: the countdown, the line that follows the voice, the end and the take.</summary>
public sealed class FreeSingingTests : IDisposable
{
    private readonly SingingGameRun run = SingingGameRun.Open(LittleGameBase.KeepAudioGameId, SingingRecords.FreeSinging(4));

    public void Dispose() => run.Dispose();

    private KeepAudioGameManager Game => (KeepAudioGameManager)run.Game;

    [Fact]
    public void A_sung_stretch_is_drawn_and_the_game_ends_on_its_result_with_an_mp3_and_no_wav()
    {
        run.Play();
        run.Hear(Game.delayTime + 0.2);
        Assert.True(Game.isPlay);
        run.Microphone.Sing(SungMelody.Hold(50, 2));
        run.Hear(2.2);
        Assert.NotEmpty(Game.lineMgr!.gameLineList);
        Assert.Contains(Game.lineMgr.gameLineList, line => line.posList.Count > 10);
        run.RunUntil(() => Game.isGameOver, "the game's end");
        var wav = Game.wavFilePath;
        var mp3 = Game.mp3FilePath;
        // The take is encoded on a worker by the machine's clock; how long it takes is for ./dev sing to print.
        run.RealSecondsUntil(() => File.Exists(mp3) && !File.Exists(wav), TestApp.Patience.TotalSeconds);
        run.RunUntil(() => TestApp.Shown("OverPanel") is not null, "the result panel", 2);
        Assert.Empty(run.App.Exceptions);
    }
    [Fact]
    public void The_line_is_drawn_at_the_drawing_point_beside_its_held_time()
    {
        run.Play();
        run.Hear(Game.delayTime + 0.2);
        run.Microphone.Sing(SungMelody.Hold(50, 2));
        run.Hear(1);
        var lines = Game.lineMgr!;
        var line = lines.lineInfo!;
        var scale = line.lineRect.SceneObject.GetComponentInParent<Canvas>()!.ScaleFactor;
        var newest = ScreenPoints.Of(line.lineRect, line.posList[^1]);
        // The newest point has scrolled for at most a frame since it was drawn.
        var drawingPoint = Game.screenOffset * scale;
        Assert.InRange(newest.X, drawingPoint - Game.speed * scale / 10, drawingPoint + 1);
        Assert.Equal(drawingPoint + HeldLineMgr.LabelRight * scale, ScreenPoints.Of(lines.audioTimeRect!, Vector2.Zero).X, 1);
        // The result panels re-plot from the distance scrolled, none at a stretch's first point.
        Assert.Equal(0, lines.gameLineList[0].posList[0].X, 1);
    }
}
