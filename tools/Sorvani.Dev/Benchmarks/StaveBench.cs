using System.Diagnostics;
using SkiaSharp;
using Sorvani.Audio.Recording;
using Sorvani.Driver;
using Sorvani.Host;
using Sorvani.Media.Encoding;
using Sorvani.Practice;

namespace Sorvani.Dev.Benchmarks;

/// <summary>
/// The stave practice page in a challenge with a teacher's film above the stave and the camera recording, drawn at
/// 1280x720 on the processor and paced at 60 frames a second: the time of each frame. And how fast a camera film with
/// its sound is written: seconds of film per second of work.
/// </summary>
internal static class StaveBench
{
    private const int WarmUp = 60;
    private const int Measured = 480;
    private const int Width = 1280;
    private const int Height = 720;
    private const double FilmSeconds = 10;
    private const int SoundRate = 32000;

    [Bench("stave.")]
    public static IEnumerable<Figure> Run()
    {
        foreach (var size in WindowSize.Both)
            yield return new Figure(size.Name("stave.frame_p99"), FrameP99(size), "ms");
        yield return new Figure("stave.encode_realtime", EncodeRealtime(), "x");
    }

    private static double FrameP99(WindowSize size)
    {
        var camera = new PatternCamera();
        var before = VideoProcess.Capture;
        VideoProcess.Capture = VideoProcess.Over(camera);
        using var filming = new CancellationTokenSource();
        // The webcam gives its pictures on a thread of its own, as a real one does.
        var webcam = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            var last = 0.0;
            while (!filming.IsCancellationRequested)
            {
                var now = clock.Elapsed.TotalSeconds;
                camera.Tick(now - last);
                last = now;
                Thread.Sleep(5);
            }
        })
        { IsBackground = true };
        webcam.Start();
        try
        {
            using var app = StaveVideoShots.OpenChallengeWithFilm();
            size.Apply(app);
            var (width, height) = app.WindowPixels;
            var page = SceneObject.FindObjectOfType<StavePractice>()!;
            var times = new List<double>();
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
            var pace = Stopwatch.StartNew();
            for (var i = 0; i < WarmUp + Measured; i++)
            {
                var start = Stopwatch.GetTimestamp();
                app.RunFrames(1);
                app.Host.Draw(surface.Canvas, width, height);
                surface.Flush();
                if (i >= WarmUp)
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                var due = TimeSpan.FromSeconds((i + 1) * TestApp.FrameSeconds);
                if (due > pace.Elapsed)
                    Thread.Sleep(due - pace.Elapsed);
            }

            if (!page.isVideoRecording || !page.hasVideo)
                Console.Error.WriteLine("stave bench: the page was not filming with its video");
            return Figure.Percentile(times, 99);
        }
        finally
        {
            filming.Cancel();
            webcam.Join();
            VideoProcess.Capture = before;
        }
    }

    // A 720p camera film of ten seconds with its sound, written as fast as the encoder takes it.
    private static double EncodeRealtime()
    {
        var folder = Directory.CreateTempSubdirectory("sorvani-encode-").FullName;
        try
        {
            var sound = Path.Combine(folder, "sound.wav");
            using (var writer = new WavWriter(sound, SoundRate, 1))
            {
                var samples = new float[(int)(FilmSeconds * SoundRate)];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = 0.2f * MathF.Sin(2 * MathF.PI * 440 * i / SoundRate);
                writer.Write(samples);
            }

            var picture = new byte[Width * Height * 4];
            var clock = Stopwatch.StartNew();
            using var recorder = new Mp4Recorder(Path.Combine(folder, "film.mp4"), Width, Height);
            var frames = (int)(FilmSeconds * Mp4Recorder.FramesPerSecond);
            for (var f = 0; f < frames; f++)
            {
                // A moving bar, so that the encoder has changes to code.
                Array.Fill(picture, (byte)40);
                var x = f * 4 % (Width - 64);
                for (var y = 0; y < Height; y++)
                    picture.AsSpan((y * Width + x) * 4, 64 * 4).Fill(230);
                recorder.Add(picture, Width, Height, (double)f / Mp4Recorder.FramesPerSecond);
            }

            var written = recorder.Finish(FilmSeconds, sound);
            var seconds = clock.Elapsed.TotalSeconds;
            if (!written)
                Console.Error.WriteLine("stave bench: the film was not written: " + recorder.Problem);
            return written ? FilmSeconds / seconds : 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
