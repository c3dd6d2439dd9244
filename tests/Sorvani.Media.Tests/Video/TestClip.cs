using System.Diagnostics;
using System.Globalization;

namespace Sorvani.Media.Tests.Video;

/// <summary>
/// Tiny clips made with ffmpeg's own sources: frame N is grey at level N x <see cref="LevelStep"/>, so a picture tells
/// which frame it is; the sound is a sine.
/// </summary>
public static class TestClip
{
    public const int Width = 32;
    public const int Height = 24;
    public const int FramesPerSecond = 10;
    public const int LevelStep = 8;

    private static readonly Lock Sync = new();
    private static readonly Dictionary<string, string> Made = [];

    public static string Folder { get; } = Directory.CreateTempSubdirectory("sorvani-video-").FullName;

    /// <summary>A clip of <paramref name="seconds"/> seconds with a key frame every <paramref name="keyFrameEvery"/> frames.</summary>
    public static string Make(double seconds = 3, bool sound = true, int keyFrameEvery = 15, string name = "")
    {
        var key = $"{seconds}-{sound}-{keyFrameEvery}";
        lock (Sync)
        {
            if (Made.TryGetValue(key, out var made) && name.Length == 0)
                return made;
            var path = Path.Combine(Folder, name.Length > 0 ? name : $"clip-{Made.Count}.mp4.mp4");
            var length = seconds.ToString(CultureInfo.InvariantCulture);
            List<string> arguments =
            [
                "-v", "error", "-y", "-f", "lavfi", "-i",
                $"color=c=black:s={Width}x{Height}:r={FramesPerSecond}:d={length},format=gray,geq=lum='N*{LevelStep}'",
            ];
            if (sound)
                arguments.AddRange(["-f", "lavfi", "-i", $"sine=frequency=440:duration={length}"]);
            arguments.AddRange(["-c:v", "libx264", "-g", keyFrameEvery.ToString(CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p"]);
            if (sound)
                arguments.AddRange(["-c:a", "aac"]);
            arguments.AddRange(["-f", "mp4", path]);
            Run(arguments);
            if (name.Length == 0)
                Made[key] = path;
            return path;
        }
    }

    /// <summary>Which frame a picture of the clip shows.</summary>
    public static int FrameOf(ReadOnlySpan<byte> rgba, int width = Width)
    {
        var height = rgba.Length / 4 / width;
        return (int)Math.Round(rgba[(width * (height / 2) + width / 2) * 4] / (double)LevelStep);
    }

    private static void Run(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg could not make the clip: " + errors);
    }
}
