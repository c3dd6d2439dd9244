/*
 * Drives the chord game through its static audio callback instead of real sound, and follows the
 * success count, the chord index, the time-out dialog and the restart. The one test runs twice,
 * with a quiet microphone and with none, because the dialog's text depends on it. The microphone
 * opener and the shared audio output are static state: the test sets them before it opens the
 * scene, and Dispose resets them.
 */
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Games.Chords;
using Sorvani.Tests.Lesson.Player;
using com.halvorn.Audio;

namespace Sorvani.Tests.Games;

public sealed class ChordGameTests : IDisposable
{
    private static readonly int[] Right = [7, 7, 7, 7, 7, 7];

    public void Dispose()
    {
        AudioDevices.Reset();
        AudioOutput.ResetShared();
    }

    /// <summary>Without a microphone the chords counted are the test button's alone: the time-out says none were heard.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Right_chords_flip_on_and_wrap_round_readings_mid_flip_are_ignored_and_time_out_offers_another_game(bool heard)
    {
        AudioDevices.OpenMicrophone = heard ? () => new QuietMicrophone() : () => null;
        AudioOutput.ResetShared();
        ChordGameData.Instance.chordInforArr = [];
        using var app = TestApp.OpenScene(ChordGameScene.SceneName);
        app.RunFor(1);
        var game = ChordGameScene.instance!;
        var chords = game.chordInforArrLength;
        // One answer more than there are chords shows the wrap: with four chords, five right
        // answers take the index through 1, 2, 3, 0 and back to 1.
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
        var said = heard ? $"你总共弹对了{chords + 1}个和弦，继续努力哦！" : AudioProcess.NotGradedText;
        Assert.Contains(dialog.GetComponentsInChildren<Text>(true), text => text.Content == said);
        // The game has timed out, so a right chord heard behind the dialog must leave the count
        // alone.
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
