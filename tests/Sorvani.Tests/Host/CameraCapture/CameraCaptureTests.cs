using System.Diagnostics;
using System.Globalization;
using Sorvani.Audio.Recording;
using Sorvani.Host;

namespace Sorvani.Tests.Host.CameraCapture;

/// <summary>A recording from a camera that paints its pictures, encoded for real and read back with ffprobe and ffmpeg.</summary>
public sealed class CameraCaptureTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 240;
    private const double FrameSeconds = 1.0 / 30;

    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-camera-").FullName;
    private readonly PaintingCamera camera = new();
    private double clock;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Video => Path.Combine(folder, "play.mp4");

    private Sorvani.Host.CameraCapture Capture(string? sound) => new(camera, () => sound, () => clock);

    [Fact]
    public void A_recording_holds_the_pictures_and_the_sound_of_its_stretches_with_the_pause_cut_out()
    {
        var capture = Capture(Sound(seconds: 2));
        capture.Open(front: true);
        capture.Start();
        capture.StartRecording(Video);
        Film(1.0, red: 220);
        capture.PauseRecording();
        Film(5.0, red: 90);
        capture.ResumeRecording();
        Film(1.0, red: 20);

        Assert.True(capture.EndRecording());
        var streams = Probe("stream=codec_type,codec_name,width,height");
        Assert.Contains("codec_type=video", streams);
        Assert.Contains("codec_name=h264", streams);
        Assert.Contains($"width={Width}", streams);
        Assert.Contains("codec_type=audio", streams);
        Assert.InRange(double.Parse(Probe("format=duration").Split('=')[1], CultureInfo.InvariantCulture), 1.9, 2.15);
        Assert.InRange(RedAt(0.5), 200, 240);
        Assert.InRange(RedAt(1.5), 0, 40);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_pictures_a_recording_fails_and_leaves_no_file(bool cameraThere)
    {
        camera.There = cameraThere;
        var capture = Capture(null);
        var preview = capture.Open(front: true);
        capture.StartRecording(Video);
        clock += 1;

        Assert.False(capture.EndRecording());
        Assert.False(File.Exists(Video));
        if (!cameraThere)
            Assert.Equal((NoCamera.Width, NoCamera.Height), (preview.Width, preview.Height));
    }

    /// <summary>The camera shows one colour for some seconds, at 30 pictures a second, while the clock runs.</summary>
    private void Film(double seconds, byte red)
    {
        for (var t = 0.0; t < seconds - 1e-9; t += FrameSeconds)
        {
            camera.Show(red);
            clock += FrameSeconds;
        }
    }

    private string Sound(double seconds)
    {
        var path = Path.Combine(folder, "sound.wav");
        using var writer = new WavWriter(path, 32000, 1);
        var samples = new float[(int)(seconds * 32000)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / 32000);
        writer.Write(samples);
        return path;
    }

    private string Probe(string entries) =>
        Run("ffprobe", "-v", "error", "-show_entries", entries, "-of", "default=noprint_wrappers=1", Video);

    private int RedAt(double seconds)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in new[] { "-v", "error", "-ss", seconds.ToString(CultureInfo.InvariantCulture), "-i", Video, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "-" })
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        using var pixels = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(pixels);
        process.WaitForExit();
        return pixels.ToArray()[(Height / 2 * Width + Width / 2) * 3];
    }

    private static string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in arguments)
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private sealed class PaintingCamera : ICameraDevice
    {
        private readonly byte[] picture = new byte[Width * Height * 4];
        private CameraFrameHandler? handler;

        public bool There { get; set; } = true;

        public bool Open(bool front, CameraFrameHandler onFrame)
        {
            if (!There)
                return false;
            handler = onFrame;
            return true;
        }

        public void Close() => handler = null;

        public void Show(byte red)
        {
            for (var i = 0; i < picture.Length; i += 4)
            {
                picture[i] = red;
                picture[i + 1] = 128;
                picture[i + 2] = (byte)(255 - red);
                picture[i + 3] = 255;
            }

            handler?.Invoke(picture, Width, Height);
        }
    }
}
