/*
 * Measures how many decibels the echo canceller takes out of a recording, given what the speaker
 * played meanwhile. The speaker's sound is fed one analysis block ahead of the feed's time, and
 * the canceller sums the power it heard and the power it left. At the end of each half second Run
 * prints their ratio and resets both sums.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio;
using Sorvani.Audio.Analysis;
using Sorvani.Dev.Hearing;

namespace Sorvani.Dev;

internal static class EchoCommand
{
    private const double WindowSeconds = 0.5;

    /// <summary>Windows quieter than this (mean power) say nothing of what the canceller removes.</summary>
    private const double Audible = 1e-7;

    [DevCommand]
    public static Command Define()
    {
        var wav = new Argument<FileInfo>("WAV") { Description = "What the microphone heard." };
        var speaker = new Argument<FileInfo>("SPEAKER") { Description = "What the speaker played meanwhile." };
        var command = new Command("echo", "Feeds WAV with SPEAKER as the mixer's output, through the echo canceller. Prints: seconds removedDb per half second, while sound is heard.")
        {
            wav, speaker,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(wav), parsed.GetRequiredValue(speaker)));
        return command;
    }

    private static int Run(FileInfo wav, FileInfo speakerFile)
    {
        var listener = new Listener { CancelEcho = true };
        if (listener.RoomCanceller is not { } canceller)
        {
            Console.Error.WriteLine(EchoLibrary.Shared.TakeNotice());
            return 1;
        }

        var speaker = SpeakerFeed.Open(speakerFile.FullName);
        var output = Console.Out;
        var windowEnd = WindowSeconds;
        MicrophoneFeed.Open(wav.FullName).Run(listener,
            seconds => speaker.FeedUntil(listener, seconds + AudioRates.AnalysisBlockSeconds),
            seconds =>
            {
                if (seconds < windowEnd)
                    return;
                // HeardPower is a sum over samples; dividing by the samples in a window gives the
                // mean that Audible is compared with.
                if (canceller.HeardPower / (WindowSeconds * AudioRates.AnalysisRate) > Audible)
                {
                    // A heard power 100 times the cleaned one gives 20 dB. The floor keeps
                    // complete silence after cleaning from dividing by zero.
                    var removed = 10 * Math.Log10(canceller.HeardPower / Math.Max(canceller.CleanedPower, double.Epsilon));
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{windowEnd:0.0}\t{removed:0.0}"));
                }

                // Done for quiet windows as well, or their power would leak into the next one. The
                // end moves by a fixed step, so the printed times stay on half seconds.
                canceller.ResetPowers();
                windowEnd += WindowSeconds;
            });
        return 0;
    }
}
