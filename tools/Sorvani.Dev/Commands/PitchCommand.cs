using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Analysis;
using Sorvani.Dev.Hearing;

namespace Sorvani.Dev;

internal static class PitchCommand
{
    [DevCommand]
    public static Command Define()
    {
        var wav = new Argument<FileInfo>("WAV");
        var type = new Option<int>("--type") { Description = "Tune type: 0 strings and voice, 1 kalimba." };
        var command = new Command("pitch", "Feeds WAV to the tuner. Prints: seconds hz, per tuner message.") { wav, type };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(wav), parsed.GetValue(type)));
        return command;
    }

    private static int Run(FileInfo wav, int type)
    {
        var listener = new Listener();
        listener.EnablePitch((TuneType)Math.Clamp(type, 0, 1));
        var readings = new List<PitchReading>();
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
