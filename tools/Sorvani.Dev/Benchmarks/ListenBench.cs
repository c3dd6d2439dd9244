using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Engines.Midi;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>
/// Listening to a tab score for three minutes on the stepped clock: how far the cursor and the sound that left the
/// mixer are apart at the end, and at worst on the way.
/// </summary>
internal static class ListenBench
{
    private const double ListenSeconds = 180;
    private const double SettleSeconds = 1;

    /// <summary>Enough of the tune for more than three minutes at its tempo.</summary>
    private const int Measures = 96;

    [Bench("listen")]
    public static IEnumerable<Figure> Run()
    {
        var speaker = new NullSpeaker();
        AudioDevices.OpenSpeaker = () => speaker;
        AudioOutput.ResetShared();
        try
        {
            using var stage = TabStage.Open(ukulele: false, Measures);
            stage.Layer.setGameMode(GameMode.GameMode_Listen);
            stage.Layer.Play(false, 0, 1);
            var worst = 0.0;
            var last = 0.0;
            for (var frame = 0; frame < ListenSeconds / Sorvani.Driver.TestApp.FrameSeconds; frame++)
            {
                speaker.AdvanceSeconds(Sorvani.Driver.TestApp.FrameSeconds);
                stage.App.RunFrames(1);
                last = Math.Abs(MidiPlayer.curTime() - stage.Layer.curPlayTime) * 1000;
                if (frame * Sorvani.Driver.TestApp.FrameSeconds > SettleSeconds)
                    worst = Math.Max(worst, last);
            }

            yield return new Figure("listen.drift_3min", last, "ms");
            yield return new Figure("listen.drift_worst", worst, "ms");
        }
        finally
        {
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }
}
