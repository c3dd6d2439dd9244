/*
 * Records from a painted camera through the real encoder, then measures the resulting file with
 * ffprobe and ffmpeg, which must be on the path. Time is the clock field: Film shows a picture,
 * then advances the clock and, when given, the fake microphone and speaker, so seconds of
 * recording need no waiting. One test uses CameraCapture directly, another goes through the static
 * VideoProcess and AudioProcess entry points, and a third records without pictures. Recordings go
 * to the one Video path in a temporary folder.
 */
using System.Diagnostics;
using System.Globalization;
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Recording;
using Sorvani.Host;

namespace Sorvani.Tests.Host.CameraCapture;

/// <summary>A recording from a camera that paints its pictures, encoded for real and read back with ffprobe and ffmpeg.</summary>
public sealed class CameraCaptureTests : IDisposable
{
    /// <summary>
    /// RedAt computes a pixel's offset from these two, so it relies on the encoded video keeping
    /// the camera's size.
    /// </summary>
    private const int Width = 320;
    private const int Height = 240;
    private const double FrameSeconds = 1.0 / 30;
    /// <summary>
    /// The tone's amplitude of 0.3 has a mean level near -13.5 dB, well above LoudDecibels, while
    /// silence lies far below QuietDecibels.
    /// </summary>
    private const double QuietDecibels = -60;
    private const double LoudDecibels = -20;

    private readonly string folder = Directory.CreateTempSubdirectory("sorvani-camera-").FullName;
    private readonly PaintingCamera camera = new();
    private double clock;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Video => Path.Combine(folder, "play.mp4");

    /// <summary>
    /// The clock delegate reads the field at each call, so later advances by Film reach a capture
    /// that is already running.
    /// </summary>
    private Sorvani.Host.CameraCapture Capture(string? sound) => new(camera, () => sound, () => clock);

    [Fact]
    public void A_recording_holds_the_pictures_and_the_sound_of_its_stretches_with_the_pause_cut_out()
    {
        // Two seconds of sound match the two filmed stretches of one second each; the paused time
        // has none.
        var capture = Capture(Sound(seconds: 2));
        capture.Open(front: true);
        capture.Start();
        capture.StartRecording(Video);
        Film(1.0, red: 220);
        capture.PauseRecording();
        // Red 90 lies outside both ranges checked below, so a paused picture at either sampled
        // moment would fail the test, and the five seconds would break the duration check.
        Film(5.0, red: 90);
        capture.ResumeRecording();
        Film(1.0, red: 20);

        Assert.True(capture.EndRecording());
        var streams = Probe("stream=codec_type,codec_name,width,height");
        Assert.Contains("codec_type=video", streams);
        Assert.Contains("codec_name=h264", streams);
        Assert.Contains($"width={Width}", streams);
        Assert.Contains("codec_type=audio", streams);
        // ffprobe prints a line such as duration=2.000000, so the number is the part after the
        // equals sign. The range leaves room for frame and audio packet rounding.
        Assert.InRange(double.Parse(Probe("format=duration").Split('=')[1], CultureInfo.InvariantCulture), 1.9, 2.15);
        // Half a second falls in the first stretch and one and a half in the second. Lossy
        // encoding shifts colours, hence ranges and not exact values.
        Assert.InRange(RedAt(0.5), 200, 240);
        Assert.InRange(RedAt(1.5), 0, 40);
    }

    [Fact]
    public void Through_the_practices_entry_points_each_recording_has_the_microphone_of_its_own_stretches()
    {
        // The tone begins after 32000 silent samples, one second at this rate. Each take advances
        // the microphone by one second, so the first hears only silence and the second only tone;
        // sound carried over from the first would lengthen the second.
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // The room is quiet during the first recording and a tone sounds during the second.
        var microphone = new FileMicrophone("tone", ([.. new float[32000], .. Tone(seconds: 9)], 1, 32000));
        var speaker = new NullSpeaker();
        AudioDevices.OpenSpeaker = () => speaker;
        AudioDevices.OpenMicrophone = () => microphone;
        // The shared output is reset after the factories are swapped, so that an output opened
        // earlier is not used with the fake speaker.
        AudioOutput.ResetShared();
        var before = VideoProcess.Capture;
        var outcomes = new List<string>();
        NativeBridgeHelper.Instance.onAndroidRecordFinish = outcomes.Add;
        try
        {
            AudioProcess.create(32000, 3, 0);
            AudioProcess.start();
            VideoProcess.Capture = VideoProcess.Over(camera, () => clock);
            VideoProcess.create(isFront: true, fps: 30);
            VideoProcess.start();
            var durations = new List<double>();
            var loudness = new List<double>();
            for (var take = 0; take < 2; take++)
            {
                VideoProcess.startCaptureWithPath(Video);
                Film(1.0, red: 200, microphone, speaker);
                VideoProcess.endCapture();
                var ended = take + 1;
                // The file is written after endCapture returns, and both takes use the same path,
                // so this take must be finished and measured before the next begins.
                app.RunUntil(() => outcomes.Count == ended, "the recording to be written");
                durations.Add(double.Parse(Probe("stream=duration", "a:0").Split('=')[1], CultureInfo.InvariantCulture));
                loudness.Add(MeanVolume());
            }

            VideoProcess.clear();
            Assert.Equal(["1", "1"], outcomes);
            Assert.All(durations, seconds => Assert.InRange(seconds, 0.8, 1.1));
            Assert.True(loudness[0] < QuietDecibels, $"the first recording is {loudness[0]} dB");
            Assert.True(loudness[1] > LoudDecibels, $"the second recording is {loudness[1]} dB");
        }
        finally
        {
            // The capture and the audio devices are static and would otherwise leak into later
            // tests, so they are restored even when an assertion fails.
            VideoProcess.Capture = before;
            AudioProcess.free();
            AudioDevices.Reset();
            AudioOutput.ResetShared();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_pictures_a_recording_fails_and_leaves_no_file(bool cameraThere)
    {
        // False makes the device refuse to open; true opens it, but Show is never called, so no
        // picture arrives. Both must fail alike.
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

    /// <summary>The camera shows one colour for some seconds, at 30 pictures a second, while the clock (and the microphone) run.</summary>
    private void Film(double seconds, byte red, FileMicrophone? microphone = null, NullSpeaker? speaker = null)
    {
        // Adding 1/30 thirty times may land just under 1.0; the small tolerance prevents a 31st
        // picture. The picture is shown before the clock moves, so the first one falls at the very
        // start of the stretch.
        for (var t = 0.0; t < seconds - 1e-9; t += FrameSeconds)
        {
            camera.Show(red);
            clock += FrameSeconds;
            microphone?.AdvanceSeconds(FrameSeconds);
            speaker?.AdvanceSeconds(FrameSeconds);
        }
    }

    private static float[] Tone(double seconds)
    {
        var samples = new float[(int)(seconds * 32000)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / 32000);
        return samples;
    }

    private string Sound(double seconds)
    {
        var path = Path.Combine(folder, "sound.wav");
        // The writer is disposed as the method returns, so the caller receives the path of a
        // finished file.
        using var writer = new WavWriter(path, 32000, 1);
        writer.Write(Tone(seconds));
        return path;
    }

    /// <summary>
    /// The output is plain key=value lines without section headers; a stream such as a:0 limits it
    /// to the first audio stream.
    /// </summary>
    private string Probe(string entries, string? stream = null) =>
        stream is null
            ? Run("ffprobe", "-v", "error", "-show_entries", entries, "-of", "default=noprint_wrappers=1", Video)
            : Run("ffprobe", "-v", "error", "-select_streams", stream, "-show_entries", entries, "-of", "default=noprint_wrappers=1", Video);

    private int RedAt(double seconds)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in new[] { "-v", "error", "-ss", seconds.ToString(CultureInfo.InvariantCulture), "-i", Video, "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "-" })
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        using var pixels = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(pixels);
        process.WaitForExit();
        // Raw rgb24 has three bytes per pixel, red first. The centre pixel starts at (120 * 320 +
        // 160) * 3 = 115680.
        return pixels.ToArray()[(Height / 2 * Width + Width / 2) * 3];
    }

    /// <summary>The mean level of the recording's sound in dB.</summary>
    private double MeanVolume()
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var word in new[] { "-i", Video, "-map", "0:a:0", "-af", "volumedetect", "-f", "null", "-" })
            start.ArgumentList.Add(word);
        using var process = Process.Start(start)!;
        // volumedetect reports through ffmpeg's log on standard error, so the log level is not
        // lowered to errors here as it is in RedAt.
        var report = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var line = report.Split('\n').First(text => text.Contains("mean_volume:", StringComparison.Ordinal));
        var value = line[(line.IndexOf("mean_volume:", StringComparison.Ordinal) + "mean_volume:".Length)..].Replace("dB", "", StringComparison.Ordinal).Trim();
        // Digital silence may be printed as -inf, which is mapped by hand and still compares below
        // QuietDecibels.
        return value == "-inf" ? double.NegativeInfinity : double.Parse(value, CultureInfo.InvariantCulture);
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
        /// <summary>
        /// One buffer is repainted for each picture, so what a handler receives holds only until
        /// the next Show.
        /// </summary>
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
                // Blue moves against red, so every shade differs in two channels; the fourth byte
                // is full opacity.
                picture[i + 2] = (byte)(255 - red);
                picture[i + 3] = 255;
            }

            handler?.Invoke(picture, Width, Height);
        }
    }
}
