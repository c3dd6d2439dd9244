/*
 * Runs ffmpeg once per file and collects its whole output in memory before returning it as floats.
 * The path first goes through MediaSource, which supplies the input name and options. Each failure
 * handled here comes back as null with a reason in the out parameter, and success sets that to
 * null.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Sorvani.Media.Video;

namespace Sorvani.Media.Decoding;

/// <summary>Decodes any sound file ffmpeg can read to 32-bit float, stereo at 48000 Hz.</summary>
public static class FfmpegAudioDecoder
{
    /// <summary>
    /// Samples per second for each channel, so a second of stereo is 96000 floats. The "-ar" and
    /// "-ac" arguments in Decode repeat these two values as text and must change with them.
    /// </summary>
    public const int Rate = 48000;
    public const int Channels = 2;
    private const int WaitMilliseconds = 120_000;

    /// <summary>The samples, interleaved; null when ffmpeg is missing or cannot read the file (the reason goes to <paramref name="problem"/>).</summary>
    public static float[]? Decode(string path, out string? problem)
    {
        // A name must never be read as an option or another protocol.
        if (MediaSource.From(path) is not { } source)
        {
            problem = $"not a file or an http(s) address: {path}";
            return null;
        }

        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] arguments = ["-nostdin", "-v", "error", .. source.InputOptions(), "-i", source.Input, "-vn", "-f", "f32le", "-ac", "2", "-ar", "48000", "-"];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
            // Read alongside the sound: a full error pipe would block ffmpeg while CopyTo waits
            // for its output to end.
            var errors = process.StandardError.ReadToEndAsync();
            using var bytes = new MemoryStream();
            process.StandardOutput.BaseStream.CopyTo(bytes);
            if (!process.WaitForExit(WaitMilliseconds))
            {
                process.Kill();
                problem = "ffmpeg took too long";
                return null;
            }

            // A clean exit without a single byte also counts as failure.
            if (process.ExitCode != 0 || bytes.Length == 0)
            {
                problem = errors.Result.Trim() is { Length: > 0 } text ? text : "ffmpeg found no sound in it";
                return null;
            }

            problem = null;
            // The buffer can be longer than its content, hence the slice. The mask drops an
            // incomplete last float: 10 bytes become 8, giving 2 floats.
            return MemoryMarshal.Cast<byte, float>(bytes.GetBuffer().AsSpan(0, (int)bytes.Length & ~3)).ToArray();
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            problem = $"ffmpeg could not be run: {exception.Message}";
            return null;
        }
    }
}
