using System.Globalization;
using Sorvani.Media.Video;

namespace Sorvani.Media.Encoding;

/// <summary>
/// Writes an MP4 file of one colour and silence that lasts a given time: what stands in for a film that was never
/// taken, so that whatever plays along with it runs to its end. Small and quick to write: a low picture rate and size.
/// </summary>
public static class StillFilm
{
    private const int WaitMilliseconds = 120_000;
    private const string Size = "640x360", Rate = "2", SoundRate = "44100";

    /// <summary>Writes <paramref name="mp4Path"/>; the reason when it could not be written, else null.</summary>
    /// <param name="colour">The picture's colour as six hexadecimal digits, "1B1E26".</param>
    public static string? Write(string mp4Path, double seconds, string colour)
    {
        if (!(seconds > 0) || colour.Length != 6 || !colour.All(char.IsAsciiHexDigit))
            return "a still film needs a length and a colour";
        var length = seconds.ToString("0.000", CultureInfo.InvariantCulture);
        List<string> arguments =
        [
            "-v", "error", "-y",
            "-f", "lavfi", "-i", $"color=c=0x{colour}:s={Size}:r={Rate}",
            "-f", "lavfi", "-i", $"anullsrc=r={SoundRate}:cl=mono",
            "-t", length, "-c:v", "libx264", "-preset", "veryfast", "-tune", "stillimage", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-movflags", "+faststart",
            "-f", "mp4", "file:" + Path.GetFullPath(mp4Path) + ".part",
        ];
        using var run = FfmpegProcess.Start("ffmpeg", arguments, out var problem);
        if (run is null)
            return problem ?? "ffmpeg cannot be run";
        var exit = run.WaitForExit(WaitMilliseconds);
        if (exit != 0)
            return run.Errors is { Length: > 0 } errors ? errors : "ffmpeg could not write the still film";
        File.Move(mp4Path + ".part", mp4Path, overwrite: true);
        return null;
    }
}
