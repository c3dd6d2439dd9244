using System.Diagnostics;
using Sorvani.Media.Encoding;

namespace Sorvani.Host;

/// <summary>
/// The host's camera over a webcam: the preview follows the camera's pictures, and a recording writes them as an MP4
/// with the microphone's sound of the same stretches, pauses cut out. Without a camera the preview says so and a
/// recording ends as failed, as on <see cref="NoCamera"/>.
/// </summary>
public sealed class CameraCapture : ICameraCapture
{
    private readonly ICameraDevice device;
    private readonly Func<string?> soundFile;
    private readonly Func<double> now;
    private readonly NoCamera absent = new();
    private readonly Lock gate = new();
    private StageTexture? preview;
    private bool open;
    private bool front = true;
    private bool previewing = true;
    private string? recordingPath;
    private Mp4Recorder? recorder;
    private double recordedBefore;
    private double? runningSince;
    private Task<string?> soundTaken = Task.FromResult<string?>(null);

    /// <param name="device">The webcam.</param>
    /// <param name="soundFile">Where the microphone's sound of the recorded stretches is written.</param>
    /// <param name="now">A clock in seconds; the system's by default.</param>
    public CameraCapture(ICameraDevice device, Func<string?> soundFile, Func<double>? now = null)
    {
        this.device = device;
        this.soundFile = soundFile;
        this.now = now ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    public StageTexture Open(bool front)
    {
        this.front = front;
        lock (gate)
        {
            if (open)
                return preview!;
        }

        var opened = device.Open(front, OnFrame);
        lock (gate)
        {
            open = opened;
            preview = opened ? preview ?? new StageTexture() : absent.Open(front);
            return preview;
        }
    }

    public bool IsOpen
    {
        get
        {
            lock (gate)
                return open;
        }
    }

    public void Start() => Show(true);

    public void Stop() => Show(false);

    public void Resume() => Show(true);

    public void Clear()
    {
        EndRecording();
        device.Close();
        lock (gate)
        {
            open = false;
            preview = null;
        }
    }

    public void StartRecording(string path)
    {
        // The microphone's file starts again with this recording: the last take's copy of it must be complete.
        soundTaken.Wait();
        lock (gate)
        {
            recorder?.Dispose();
            recorder = null;
            recordingPath = null;
            if (!open)
            {
                Log.Warning("No camera: nothing is recorded to " + path);
                return;
            }

            recordingPath = path;
            recordedBefore = 0;
            runningSince = now();
        }
    }

    public void PauseRecording()
    {
        lock (gate)
        {
            if (runningSince is { } since)
                recordedBefore += now() - since;
            runningSince = null;
        }
    }

    public void ResumeRecording()
    {
        lock (gate)
        {
            if (recordingPath is not null && runningSince is null)
                runningSince = now();
        }
    }

    public bool EndRecording() => DetachRecording()();

    public Func<bool> DetachRecording()
    {
        Mp4Recorder? ending;
        double seconds;
        lock (gate)
        {
            PauseRecording();
            ending = recorder;
            seconds = recordedBefore;
            recorder = null;
            recordingPath = null;
        }

        if (ending is null)
            return () => false;
        // The microphone's file is started again by the next recording; the one being finished keeps its own copy,
        // taken on a worker so that a long take never holds the frame, and the next recording waits for it.
        var source = soundFile();
        var sound = soundTaken = Task.Run(() => TakeOfSound(source));
        return () =>
        {
            var taken = sound.Result;
            var written = ending.Finish(seconds, taken);
            if (!written)
                Log.Warning("The recording was not written: " + ending.Problem);
            ending.Dispose();
            if (taken is not null)
                File.Delete(taken);
            return written;
        };
    }

    public void Toggle()
    {
        lock (gate)
        {
            if (!open)
                return;
        }

        device.Close();
        front = !front;
        var opened = device.Open(front, OnFrame);
        lock (gate)
            open = opened;
    }

    /// <summary>A copy of the microphone's file for one take; null, and the take goes without sound, when there is none or it cannot be copied.</summary>
    private static string? TakeOfSound(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        var take = path + ".take-" + Guid.NewGuid().ToString("N") + ".wav";
        try
        {
            File.Copy(path, take);
            return take;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The take's sound could not be copied: " + exception.Message);
            return null;
        }
    }

    private void Show(bool on)
    {
        lock (gate)
            previewing = on;
    }

    private void OnFrame(ReadOnlySpan<byte> rgba, int width, int height)
    {
        lock (gate)
        {
            if (previewing && preview is not null)
                preview.Update(rgba, width, height);
            if (recordingPath is null || runningSince is not { } since)
                return;
            recorder ??= new Mp4Recorder(recordingPath, width, height);
            recorder.Add(rgba, width, height, recordedBefore + now() - since);
        }
    }
}
