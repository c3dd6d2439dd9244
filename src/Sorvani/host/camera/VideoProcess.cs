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

    static VideoProcess() => ModuleState.OnUnload(Textures.Clear);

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

    /// <summary>Ends the recording; its outcome reaches the result panel as the host's "1" or "0", on a later frame.</summary>
    public static void endCapture()
    {
        // The sound stops first, so the recording takes it whole.
        AudioProcess.enableWriteRecordFile(0);
        var written = Capture.EndRecording();
        Log.Info("onRecordFinish " + (written ? "True" : "False"));
        Stage.Stage.MainThread.Post(() => NativeBridgeHelper.Instance.onAndroidRecordFinish?.Invoke(written ? "1" : "0"));
    }

    public static void changeCamera(bool isFront) => Capture.Toggle();

    public static void setVideoOrientation(int orientation)
    {
    }
}
