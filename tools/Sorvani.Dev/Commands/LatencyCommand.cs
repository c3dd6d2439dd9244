/*
 * Measures the delay from speaker to microphone on the machine's real devices and prints it in
 * seconds. Run insists on --live, installs the live devices, measures once and puts the audio
 * devices back however the measurement ends. It returns 0 only when the sound was heard.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Dev.Live;

namespace Sorvani.Dev;

/// <summary>The latency test of the first start, on the system's default speaker and microphone.</summary>
internal static class LatencyCommand
{
    [DevCommand]
    public static Command Define()
    {
        var live = new Option<bool>("--live") { Description = "Measure through the system's default speaker and microphone (the only way there is)." };
        var reference = new Option<bool>("--reference")
        {
            Description = "Also print a measure of the same run by cross-correlation of the raw recording and what was played, stamped with the machine's clock.",
        };
        var command = new Command("latency", "Measures the round trip from speaker to microphone. Prints: seconds [reference], or \"not heard\".") { live, reference };
        command.SetAction(parsed => Run(parsed.GetValue(live), parsed.GetValue(reference)));
        return command;
    }

    private static int Run(bool live, bool withReference)
    {
        if (!live)
        {
            Console.Error.WriteLine("The latency is measured on real devices only: say --live.");
            return 1;
        }

        LiveDevices.Install();
        try
        {
            // The callback is passed only when a reference is wanted. If it is never called the
            // value stays null and the second column reads "not found", which does not change the
            // exit code.
            double? reference = null;
            if (LiveDevices.MeasureLatency(withReference ? found => reference = found : null) is not { } seconds)
            {
                Console.Out.WriteLine("not heard");
                return 1;
            }

            var line = seconds.ToString("0.0000", CultureInfo.InvariantCulture);
            if (withReference)
                line += "\t" + (reference is { } other ? other.ToString("0.0000", CultureInfo.InvariantCulture) : "not found");
            Console.Out.WriteLine(line);
            return 0;
        }
        finally
        {
            // AudioDevices and the shared output are static and outlive this method, so they are
            // reset on the "not heard" path and on exceptions too.
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }
}
