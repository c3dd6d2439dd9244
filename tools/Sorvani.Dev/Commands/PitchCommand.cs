/*
 * Prints the pitches the tuner hears in a recording, by one of two paths. Run feeds the file
 * straight to a listener and stamps readings with the feed's time; RunLive plays it on the real
 * output, listens on the real microphone and adds a wall-clock column. Define chooses between them
 * by --live, and only the live path uses --heard.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Analysis;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Dev.Hearing;
using Sorvani.Dev.Live;

namespace Sorvani.Dev;

internal static class PitchCommand
{
    [DevCommand]
    public static Command Define()
    {
        var wav = new Argument<FileInfo>("WAV");
        var type = new Option<int>("--type") { Description = "Tune type: 0 strings and voice, 1 kalimba." };
        var live = new Option<bool>("--live")
        {
            Description = "Play WAV on the default output and listen on the default microphone, in real time; seconds count from where the microphone heard WAV begin. A third column gives when each reading left the engine, on the machine's clock, from where WAV's first sound reached it.",
        };
        var heard = new Option<FileInfo?>("--heard")
        {
            Description = "With --live: also write what the microphone heard, from where WAV began, to this WAV file.",
        };
        var command = new Command("pitch", "Feeds WAV to the tuner. Prints: seconds hz, per tuner message.") { wav, type, live, heard };
        command.SetAction(parsed => parsed.GetValue(live)
            ? RunLive(parsed.GetRequiredValue(wav), parsed.GetValue(type), parsed.GetValue(heard)?.FullName)
            : Run(parsed.GetRequiredValue(wav), parsed.GetValue(type)));
        return command;
    }

    /// <summary>
    /// Returns 1 when the tuner yields no result at all; an empty list of readings still counts as
    /// success. The tuner is disposed before the finally block resets the devices it was using.
    /// </summary>
    private static int RunLive(FileInfo wav, int type, string? heard)
    {
        LiveDevices.Install();
        try
        {
            using var tuner = new LiveTuner(ClipDecoder.Decode(wav.FullName), Math.Clamp(type, 0, 1), heard);
            if (tuner.Run() is not { } readings)
                return 1;
            foreach (var (seconds, hz, wall) in readings)
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds:0.###}\t{hz:0.###}\t{wall:0.###}"));
            return 0;
        }
        finally
        {
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }

    private static int Run(FileInfo wav, int type)
    {
        var listener = new Listener();
        // The type is clamped to the two known ones, so 7 is taken as 1 and a negative number as
        // 0.
        listener.EnablePitch((TuneType)Math.Clamp(type, 0, 1));
        var readings = new List<PitchReading>();
        // Readings are held until the feed's callback supplies the time. Those that arrive between
        // two callbacks share one stamp, and the list must be cleared after printing or they would
        // appear again.
        listener.PitchRead += readings.Add;
        var output = Console.Out;
        MicrophoneFeed.Open(wav.FullName).Run(listener, _ => { }, seconds =>
        {
            foreach (var reading in readings)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seconds:0.###}\t{reading.Hz:0.###}"));
            readings.Clear();
        });
        return 0;
    }
}
