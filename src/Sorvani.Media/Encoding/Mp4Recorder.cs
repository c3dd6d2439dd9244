using System.Globalization;
using Sorvani.Media.Video;

namespace Sorvani.Media.Encoding;

/// <summary>
/// Writes a camera recording as an MP4: pictures as they come, each at its time on the recording's own clock (which
/// stands still while the recording is paused, so pauses are cut out), then the microphone's sound of the same stretches
/// beside them. The pictures go to H.264 at a steady rate as they arrive; the sound is added when the recording ends.
/// </summary>
public sealed class Mp4Recorder : IDisposable
{
    public const int FramesPerSecond = 30;

    private const int BytesPerPixel = 4;
    private const int EncodeWaitMilliseconds = 60_000;

    /// <summary>The longest stretch one picture fills, should the camera stall.</summary>
    private const int MaxGapFrames = FramesPerSecond * 60;

    private readonly string path;
    private readonly string pictures;
    private readonly Lock gate = new();
    private FfmpegProcess? encoder;
    private byte[] last = [];
    private long written;
    private bool failed;

    /// <summary>Starts the encoder for pictures of one size; see <see cref="Failed"/> for whether it could start.</summary>
    public Mp4Recorder(string path, int width, int height)
    {
        this.path = Path.GetFullPath(path);
        Width = width;
        Height = height;
        pictures = this.path + ".pictures.mp4";
        Directory.CreateDirectory(Path.GetDirectoryName(this.path)!);
        string[] arguments =
        [
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", Text(FramesPerSecond), "-i", "pipe:0",
            "-an", "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p", "-f", "mp4", "file:" + pictures,
        ];
        encoder = FfmpegProcess.Start("ffmpeg", arguments, out var problem, withInput: true);
        Problem = problem;
        failed = encoder is null;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when the recording can no longer be written; <see cref="Problem"/> says why.</summary>
    public bool Failed
    {
        get
        {
            lock (gate)
                return failed;
        }
    }

    public string? Problem { get; private set; }

    /// <summary>
    /// Adds a picture, RGBA rows top first, shown from <paramref name="seconds"/> on the recording's clock on. A
    /// picture of another size is left out. Called on the camera's thread.
    /// </summary>
    public void Add(ReadOnlySpan<byte> rgba, int width, int height, double seconds)
    {
        if (width != Width || height != Height || rgba.Length < width * height * BytesPerPixel)
            return;
        lock (gate)
        {
            if (failed || encoder is null)
                return;
            if (last.Length == 0)
                last = new byte[width * height * BytesPerPixel];
            // Until this picture's time the one before it stays on (the first one from the start); a picture that comes
            // faster than the rate is dropped.
            var due = Math.Min((long)Math.Floor(seconds * FramesPerSecond) + 1, written + MaxGapFrames);
            if (written == 0)
            {
                rgba[..last.Length].CopyTo(last);
                Repeat(due);
                return;
            }

            Repeat(due - 1);
            rgba[..last.Length].CopyTo(last);
            if (written < due)
                Write(last);
        }
    }

    /// <summary>
    /// Ends the recording at <paramref name="seconds"/> of its clock and puts the sound of <paramref name="soundFile"/>
    /// beside the pictures; true when a playable file is in place.
    /// </summary>
    public bool Finish(double seconds, string? soundFile)
    {
        lock (gate)
        {
            if (encoder is null)
                return false;
            if (written > 0)
                Repeat((long)Math.Ceiling(seconds * FramesPerSecond));
            var run = encoder;
            encoder = null;
            try
            {
                run.Input.Close();
            }
            catch (IOException)
            {
                failed = true;
            }

            var exit = run.WaitForExit(EncodeWaitMilliseconds);
            if (exit != 0 || written == 0)
            {
                Problem ??= written == 0 ? "no picture came from the camera" : "the encoder failed: " + run.Errors;
                failed = true;
            }

            run.Dispose();
            if (!failed)
                failed = !AddSound(seconds, soundFile);
            TryDelete(pictures);
            if (failed)
                TryDelete(path);
            return !failed;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            encoder?.Dispose();
            encoder = null;
        }

        TryDelete(pictures);
    }

    // The sound file may still be written to at its end, so its own length is not trusted: it is read to its end.
    private bool AddSound(double seconds, string? soundFile)
    {
        string[] arguments = soundFile is not null && File.Exists(soundFile)
            ?
            [
                "-hide_banner", "-loglevel", "error", "-y", "-i", "file:" + pictures, "-ignore_length", "1", "-i", "file:" + Path.GetFullPath(soundFile),
                "-map", "0:v:0", "-map", "1:a:0", "-c:v", "copy", "-c:a", "aac", "-t", Text(seconds), "-movflags", "+faststart", "file:" + path,
            ]
            : ["-hide_banner", "-loglevel", "error", "-y", "-i", "file:" + pictures, "-c", "copy", "-movflags", "+faststart", "file:" + path];
        using var run = FfmpegProcess.Start("ffmpeg", arguments, out var problem);
        if (run is null)
        {
            Problem = problem;
            return false;
        }

        if (run.WaitForExit(EncodeWaitMilliseconds) == 0)
            return true;
        Problem = "the sound could not be added: " + run.Errors;
        return false;
    }

    private void Repeat(long until)
    {
        while (written < until && !failed)
            Write(last);
    }

    private void Write(byte[] frame)
    {
        try
        {
            encoder!.Input.Write(frame);
            written++;
        }
        catch (IOException exception)
        {
            Problem = "the encoder stopped: " + exception.Message;
            failed = true;
        }
    }

    private static string Text(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
            // A file that stays behind is harmless; the next recording overwrites it.
        }
    }
}
