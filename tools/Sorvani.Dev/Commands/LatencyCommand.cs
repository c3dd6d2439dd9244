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
        var command = new Command("latency", "Measures the round trip from speaker to microphone. Prints: seconds, or \"not heard\".") { live };
        command.SetAction(parsed => Run(parsed.GetValue(live)));
        return command;
    }

    private static int Run(bool live)
    {
        if (!live)
        {
            Console.Error.WriteLine("The latency is measured on real devices only: say --live.");
            return 1;
        }

        LiveDevices.Install();
        try
        {
            if (LiveDevices.MeasureLatency() is not { } seconds)
            {
                Console.Out.WriteLine("not heard");
                return 1;
            }

            Console.Out.WriteLine(seconds.ToString("0.0000", CultureInfo.InvariantCulture));
            return 0;
        }
        finally
        {
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }
}
