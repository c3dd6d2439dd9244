using Sorvani.Games.Chords;

namespace Sorvani.Tests.Games;

public sealed class ChordGameTests
{
    private static readonly int[] Right = [7, 7, 7, 7, 7, 7];

    [Fact]
    public void Right_chords_flip_on_and_wrap_round_readings_mid_flip_are_ignored_and_time_out_offers_another_game()
    {
        ChordGameData.Instance.chordInforArr = [];
        using var app = TestApp.OpenScene(ChordGameScene.SceneName);
        app.RunFor(1);
        var game = ChordGameScene.instance!;
        var chords = game.chordInforArrLength;
        for (var i = 0; i < chords + 1; i++)
        {
            ChordGameScene.audioCallBackWithValidLocal(Right, [], 1, 6, 0);
            // Heard again during the wait and the flip: not counted twice.
            ChordGameScene.audioCallBackWithValidLocal(Right, [], 1, 6, 0);
            app.RunFor(ChordGameScene.NextDelay + 2 * ChordGameScene.FlipSeconds + 0.05);
        }

        Assert.Equal(chords + 1, game.playSucceedCount);
        Assert.Equal(1, game.currentChordInforIndex);

        app.RunUntil(() => !game.gameRunning, "the time-out", 70 * 60);
        Assert.Equal("0.0", game.timeText!.Content);
        var dialog = app.RunUntilShown("DialogPanel");
        app.RunFrames(2);
        Assert.Contains(dialog.GetComponentsInChildren<Text>(true), text => text.Content == $"你总共弹对了{chords + 1}个和弦，继续努力哦！");
        ChordGameScene.audioCallBackWithValidLocal(Right, [], 1, 6, 0);
        app.RunFor(1.5);
        Assert.Equal(chords + 1, game.playSucceedCount);

        app.Click("OkButton");
        app.RunFrames(2);
        Assert.True(game.gameRunning);
        Assert.Equal(0, game.playSucceedCount);
        Assert.InRange(game.gameTimeLeft, 59, 60);
    }
}
