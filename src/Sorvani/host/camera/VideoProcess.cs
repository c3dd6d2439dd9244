using com.halvorn.Audio;
using Sorvani.Framework;

namespace Sorvani.Host;

/// <summary>
/// How score practices record the learner on camera while they play: the preview, a recording to a file that
/// leaves out the paused stretches, and the camera switch. The microphone's writing to its record file follows the
/// recording, so that sound and picture cover the same stretches.
/// </summary>
public static class VideoProcess
{
    private const int FirstTexture = 1;

    private static readonly Dictionary<int, StageTexture> Textures = [];
    private static int nextTexture = FirstTexture;
    private static Task ending = Task.CompletedTask;

    static VideoProcess() => ModuleState.OnUnload(Textures.Clear);

    /// <summary>Whether the camera opened last gives pictures.</summary>
    public static bool HasCamera => Capture.IsOpen;

    /// <summary>True while a recording that has been ended is still being written.</summary>
    public static bool IsEnding => !ending.IsCompleted;

    /// <summary>The camera the host offers; a computer without one gets <see cref="NoCamera"/>.</summary>
    public static ICameraCapture Capture { get; set; } = new NoCamera();

    /// <summary>The host's camera over a webcam, with the sound the audio engine writes while a recording runs.</summary>
    public static ICameraCapture Over(ICameraDevice device, Func<double>? clock = null) =>
        new CameraCapture(device, () => AudioProcess.writeRecordFilePath, clock);

    /// <summary>Never set: the direct library entry points are not used.</summary>
    public static IntPtr vpPtr => IntPtr.Zero;

    /// <summary>Opens the camera; the number of its preview picture, for <see cref="Texture"/>.</summary>
    public static int create(bool isFront, int fps)
    {
        var id = nextTexture++;
        Textures[id] = Capture.Open(isFront);
        return id;
    }

    /// <summary>The preview picture <see cref="create"/> numbered; null for any other number.</summary>
    public static StageTexture? Texture(int id) => Textures.GetValueOrDefault(id);

    public static void start() => Capture.Start();

    public static void stop() => Capture.Stop();

    public static void resume() => Capture.Resume();

    public static void clear()
    {
        Capture.Clear();
        Textures.Clear();
    }

    public static void startCaptureWithPath(string path)
    {
        Capture.StartRecording(path);
        // A new recording starts a new sound file; the engine would otherwise go on with the last recording's.
        AudioProcess.resetWriteRecordFile();
        AudioProcess.enableWriteRecordFile(1);
    }

    public static void pauseCapture()
    {
        Capture.PauseRecording();
        AudioProcess.enableWriteRecordFile(0);
    }

    public static void resumeCapture()
    {
        Capture.ResumeRecording();
        AudioProcess.enableWriteRecordFile(1);
    }

    /// <summary>
    /// Ends the recording. The file is finished on a worker, which can take long for a long play, so the frames go
    /// on meanwhile; the outcome reaches the result panel as the host's "1" or "0", on the main thread.
    /// </summary>
    public static void endCapture()
    {
        // The sound stops first, so the recording takes it whole.
        AudioProcess.enableWriteRecordFile(0);
        Func<bool> finish;
        try
        {
            finish = Capture.DetachRecording();
        }
        catch (Exception exception)
        {
            Log.Error("The recording could not be ended: " + exception.Message);
            finish = () => false;
        }

        var before = ending;
        // Each recording is written after the one before and reports once, whatever became of the one before.
        ending = before.ContinueWith(_ =>
        {
            var written = false;
            try
            {
                written = finish();
            }
            catch (Exception exception)
            {
                Log.Error("The recording was not written: " + exception.Message);
            }

            Log.Info("onRecordFinish " + (written ? "True" : "False"));
            Stage.Stage.MainThread.Post(() => NativeBridgeHelper.Instance.onAndroidRecordFinish?.Invoke(written ? "1" : "0"));
        }, TaskScheduler.Default);
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once every ended recording has been written: at once when none is pending.</summary>
    public static void WhenEnded(Action action)
    {
        var pending = ending;
        if (pending.IsCompleted)
        {
            action();
            return;
        }

        pending.ContinueWith(_ => Stage.Stage.MainThread.Post(action), TaskScheduler.Default);
    }

    public static void changeCamera(bool isFront) => Capture.Toggle();

    public static void setVideoOrientation(int orientation)
    {
    }
}
