using System.Globalization;
using Sorvani.Media.Video;

namespace Sorvani.Media.Encoding;

/// <summary>
/// Writes an MP4 file from pictures handed over one by one (RGBA, top row first) and a sound file: H.264 at a
/// quality that keeps drawn pictures small, AAC sound, the index at the front so that playing can start at once.
/// </summary>
public sealed class VideoEncoder : IDisposable
{
    private const int WaitMilliseconds = 600_000;
    private const string Quality = "30", SoundRate = "96k";

    private readonly FfmpegProcess run;
    private readonly int frameBytes;
    private readonly string path;

    private VideoEncoder(FfmpegProcess run, int frameBytes, string path)
    {
        this.run = run;
        this.frameBytes = frameBytes;
        this.path = path;
    }

    /// <summary>Starts writing <paramref name="mp4Path"/>; null with the reason when ffmpeg cannot be run.</summary>
    public static VideoEncoder? Start(string mp4Path, int width, int height, int framesPerSecond, string soundPath, out string? problem)
    {
        List<string> arguments =
        [
            "-v", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", framesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "pipe:0",
            "-i", "file:" + Path.GetFullPath(soundPath),
            "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-crf", Quality, "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", SoundRate, "-shortest", "-movflags", "+faststart",
            "-f", "mp4", "file:" + Path.GetFullPath(mp4Path) + ".part",
        ];
        var run = FfmpegProcess.Start("ffmpeg", arguments, out problem, withInput: true);
        return run is null ? null : new VideoEncoder(run, width * height * 4, mp4Path);
    }

    /// <summary>Adds one picture; false when ffmpeg has stopped taking them.</summary>
    public bool Add(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != frameBytes)
            throw new ArgumentException($"A picture holds {frameBytes} bytes, not {rgba.Length}.", nameof(rgba));
        try
        {
            run.Input.Write(rgba);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Ends the file; the reason when it could not be written, else null, and then the file is in place.</summary>
    public string? Finish()
    {
        try
        {
            run.Input.Close();
        }
        catch (IOException)
        {
            // The run ended early; its exit code says why.
        }

        var exit = run.WaitForExit(WaitMilliseconds);
        if (exit != 0)
            return run.Errors is { Length: > 0 } errors ? errors : "ffmpeg could not write the video";
        File.Move(path + ".part", path, overwrite: true);
        return null;
    }

    public void Dispose() => run.Dispose();
}
