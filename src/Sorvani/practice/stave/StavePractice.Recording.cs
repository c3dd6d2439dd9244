/*
 * Runs the two recorders of a play and keeps their flags, paths and preview in step. When the
 * camera switch is on the video path is taken, otherwise the microphone path if that is enabled. A
 * play goes from PrepareAudioRecorder through StartRecordingAfterCountdown and PauseRecording to
 * either FinishRecording, which keeps the file, or DiscardRecording, which deletes it. Pausing
 * leaves the "recording" flag set, and that is how a later start knows to resume the same file
 * rather than open a new one.
 */
using System.Globalization;
using System.Numerics;
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Practice;

/// <summary>
/// Recording the learner during a graded play: the camera with the microphone's sound, or the microphone alone into a
/// WAV file that is encoded to MP3 at the end of the score. The two exclude each other.
/// </summary>
public sealed partial class StavePractice
{
    public const string NoCameraToast = "没有找到摄像头，将不录制视频";
    /// <summary>
    /// Both folder constants begin and end with a slash because paths are built by plain
    /// concatenation: persistent folder, this, then the user's UID.
    /// </summary>
    public const string VideoRecordFolder = "/VideoRecord/";
    public const string AudioRecordFolder = "/" + com.halvorn.Audio.CutTakes.Folder + "/";

    private const float DotBlinkSeconds = 1;
    private static readonly Vector2 PreviewSize = new(355, 200);
    private static readonly Vector2 PreviewBeside = new(400, -20);

    /// <summary>
    /// These four are static because Mp3EncodeSuccess is a static callback that reads the paths.
    /// Every instance of the page shares them, so a new audio start replaces the id, folder and WAV
    /// path of the last one.
    /// </summary>
    public static string recordFileId = "";
    public static string recordFileDirectory = "";
    public static string wavFilePath = "";
    public static string mp3FilePath = "";

    public bool isVideoRecordEnable;
    /// <summary>
    /// Stays true while the capture is paused; isVideoCapturePaused then tells the two states
    /// apart.
    /// </summary>
    public bool isVideoRecording;
    public bool isVideoCapturePaused;
    public string recordVideoPath = "";
    public bool isAudioRecordEnable;
    public bool isAudioRecording;

    private SceneObject? videoRecordButton;
    private SceneObject? videoRecordDisplayBg;
    private SceneObject? videoRecordDispalyNode;
    private SceneObject? videoRecordDot;
    /// <summary>
    /// Guards against creating the recorder twice; freeAudioRecorder clears it, so the next start
    /// creates a new one.
    /// </summary>
    private bool audioRecorderMade;

    private void FindRecording()
    {
        videoRecordButton = Part("controlContentNode/topContentNode/buttons/videoRecordButton");
        videoRecordDisplayBg = Part("videoRecordDisplayBg");
        videoRecordDispalyNode = Part("videoRecordDispalyNode");
        videoRecordDot = Part("videoRecordDispalyNode/Dot");
    }

    /// <summary>The camera switch of the title bar; the challenge mode switches it on by itself.</summary>
    public void OnVideoRecordButtonClick()
    {
        // Both branches drop the take in progress before switching, since a recording cannot carry
        // over from one device to the other. isVideoRecordEnable itself is flipped inside
        // stopVideoProcess and createVideoProcess, so it must be read before either is called.
        CloseSettingPanels();
        if (isVideoRecordEnable)
        {
            ShowPreview(false);
            if (isVideoRecording)
            {
                stopVideoCapture();
                deleteRecordVideoFile();
            }

            stopVideoProcess();
            SetPlayIcon(playing: false);
            // With the camera off, the expand button stays usable only if the page has a video of
            // its own to enlarge.
            if (!hasVideo)
                SetInteractable(expandButton, false);
            SetSelected(videoRecordButton, false);
        }
        else
        {
            ShowPreview(true);
            if (isAudioRecording)
            {
                stopAudioRecorder();
                deleteAudioRecordFile(wavFilePath);
            }

            createVideoProcess();
            SetPlayIcon(playing: false);
            SetInteractable(expandButton, true);
            SetSelected(videoRecordButton, true);
        }

        Reset();
        ApplyFirstLayout();
    }

    public void createVideoProcess()
    {
        // Opens the camera for preview only; nothing is written until startVideoCapture. The same
        // camera texture feeds the preview node and its background, and both start at the small
        // size and position. Without a camera the switch still counts as on, and the learner is
        // told by a toast.
        Log.Info("createVideoProcess");
        isVideoRecordEnable = true;
        isVideoRecording = false;
        isVideoCapturePaused = false;
        var id = VideoProcess.create(true, 25);
        VideoProcess.start();
        var texture = VideoProcess.Texture(id);
        foreach (var shown in new[] { videoRecordDispalyNode, videoRecordDisplayBg })
        {
            if (shown?.GetComponent<RawImage>() is { } image)
                image.Texture = texture;
            if (shown?.Rect is { } rect)
            {
                rect.SizeDelta = PreviewSize;
                rect.AnchoredPosition = SmallVideoPosition;
            }
        }

        if (!VideoProcess.HasCamera)
            Tipsmanager.Instance.ShowTips(TipType.none, null, NoCameraToast);
    }

    public void startVideoCapture()
    {
        // After a pause the capture goes on in the same file. Otherwise a new file is named by the
        // current Unix time in milliseconds, for example 1700000000000.mp4 in the user's own
        // folder.
        if (isVideoCapturePaused)
        {
            Log.Info("videoProcessResumeCapture: " + recordVideoPath);
            VideoProcess.resumeCapture();
        }
        else
        {
            recordFileId = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
            var folder = DataFolders.Current.Persistent + VideoRecordFolder + UserHelper.Instance.UID;
            Directory.CreateDirectory(folder);
            recordVideoPath = folder + "/" + recordFileId + ".mp4";
            Log.Info("startVideoCapture: " + recordVideoPath);
            VideoProcess.startCaptureWithPath(recordVideoPath);
        }

        isVideoRecording = true;
        isVideoCapturePaused = false;
        BlinkDot(true);
    }

    public void pauseVideoCapture()
    {
        // Ignores a pause when nothing is being captured or when it is already paused, so repeated
        // calls are harmless.
        if (!isVideoRecording || isVideoCapturePaused)
            return;
        Log.Info("pauseVideoCapture: " + recordVideoPath);
        VideoProcess.pauseCapture();
        isVideoCapturePaused = true;
        BlinkDot(false);
    }

    public void stopVideoCapture()
    {
        Log.Info("stopVideoCapture: " + recordVideoPath);
        // recordVideoPath is left as it is, because deleteRecordVideoFile and the result panel
        // still need it after the capture ends.
        isVideoRecording = false;
        isVideoCapturePaused = false;
        VideoProcess.endCapture();
        BlinkDot(false);
    }

    /// <summary>Deletes the recording, once the camera has finished writing it.</summary>
    public void deleteRecordVideoFile()
    {
        // The path is copied now because the deletion may run later, when a new capture could
        // already have changed recordVideoPath.
        var path = recordVideoPath;
        VideoProcess.WhenEnded(() => DeleteIfThere(path));
    }

    public void stopVideoProcess()
    {
        Log.Info("stopVideoProcess");
        isVideoRecordEnable = false;
        isVideoRecording = false;
        isVideoCapturePaused = false;
        // The images let go of the camera texture before the camera is stopped and cleared.
        foreach (var shown in new[] { videoRecordDispalyNode, videoRecordDisplayBg })
        {
            if (shown?.GetComponent<RawImage>() is { } image)
                image.Texture = null;
        }

        VideoProcess.stop();
        VideoProcess.clear();
    }

    public void pauseVideoProcess() => VideoProcess.stop();

    public void resumeVideoProcess() => VideoProcess.resume();

    private void createAudioRecorder()
    {
        if (audioRecorderMade)
            return;
        AudioRecorder.create();
        // Registered once per recorder; the callback removes the WAV file after its MP3 has been
        // made.
        AudioRecorder.setSuccessCallback<AudioRecorderSuccessCallback>(Mp3EncodeSuccess);
        audioRecorderMade = true;
    }

    public void startAudioRecorder()
    {
        createAudioRecorder();
        // A recording that is already open, even a paused one, is resumed. This is how the file
        // opened before the countdown becomes the file of the play.
        if (isAudioRecording)
        {
            AudioRecorder.resumeRecord();
            return;
        }

        recordFileId = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        recordFileDirectory = DataFolders.Current.Persistent + AudioRecordFolder + UserHelper.Instance.UID + "/";
        Directory.CreateDirectory(recordFileDirectory);
        wavFilePath = recordFileDirectory + recordFileId + ".wav";
        AudioRecorder.startRecord(wavFilePath);
        isAudioRecording = true;
    }

    public void pauseAudioRecorder()
    {
        if (isAudioRecording)
            AudioRecorder.pauseRecord();
    }

    public void stopAudioRecorder()
    {
        if (!isAudioRecording)
            return;
        AudioRecorder.stopRecord();
        isAudioRecording = false;
    }

    public void encodeAudioWavToMp3()
    {
        // The MP3 takes the folder and id of the last start, so encode before another recording
        // starts. If the WAV file is missing, nothing is encoded, though mp3FilePath is still set.
        mp3FilePath = recordFileDirectory + recordFileId + ".mp3";
        if (File.Exists(wavFilePath))
            AudioRecorder.encodeToMp3(wavFilePath, mp3FilePath);
    }

    // Called by the recorder on its own thread: only the WAV file goes.
    private static void Mp3EncodeSuccess()
    {
        Log.Error("Mp3EncodeSuccess " + mp3FilePath);
        DeleteIfThere(wavFilePath);
    }

    public static void deleteAudioRecordFile(string path) => DeleteIfThere(path);

    private void freeAudioRecorder()
    {
        if (audioRecorderMade)
            AudioRecorder.free();
        audioRecorderMade = false;
    }

    /// <summary>Play pressed, a countdown coming: the microphone recorder starts paused, so that its file exists.</summary>
    private void PrepareAudioRecorder()
    {
        // The camera records its own sound, so the microphone recorder is not opened while the
        // camera is on.
        if (!isAudioRecordEnable || isVideoRecordEnable)
            return;
        startAudioRecorder();
        pauseAudioRecorder();
    }

    private void StartRecordingAfterCountdown()
    {
        // The camera wins when both switches are on. For the microphone this resumes the file that
        // PrepareAudioRecorder opened, if there is one.
        if (isVideoRecordEnable)
            startVideoCapture();
        else if (isAudioRecordEnable)
            startAudioRecorder();
    }

    private void PauseRecording(bool isStop)
    {
        // With the camera on, a stop leaves the capture untouched and only a plain pause suspends
        // it. The microphone is paused in both cases.
        if (isVideoRecordEnable && !isStop)
            pauseVideoCapture();
        else if (!isVideoRecordEnable)
            pauseAudioRecorder();
    }

    /// <summary>The end of the score: the camera's file is kept for the result; the microphone's is encoded.</summary>
    private void FinishRecording()
    {
        if (isVideoRecording)
            stopVideoCapture();
        if (isAudioRecording)
        {
            // The recorder is stopped before encoding, so that the encoder does not read a WAV
            // file still being written.
            stopAudioRecorder();
            encodeAudioWavToMp3();
        }
    }

    /// <summary>A reset or a mode change: whatever was being recorded is thrown away.</summary>
    private void DiscardRecording()
    {
        if (isVideoRecording || isVideoCapturePaused)
        {
            stopVideoCapture();
            deleteRecordVideoFile();
            AudioProcess.resetWriteRecordFile();
        }

        if (isAudioRecording)
        {
            stopAudioRecorder();
            deleteAudioRecordFile(wavFilePath);
        }
    }

    /// <summary>Leaving or closing the page: preview off, nothing half-written left behind.</summary>
    private void TearDownRecording()
    {
        // The capture has to end before stopVideoProcess, which clears the flags that show there
        // is a file to delete.
        if (isVideoRecordEnable)
        {
            ShowPreview(false);
            SetSelected(videoRecordButton, false);
            if (isVideoRecording || isVideoCapturePaused)
            {
                stopVideoCapture();
                deleteRecordVideoFile();
            }

            stopVideoProcess();
        }

        if (isAudioRecording)
        {
            stopAudioRecorder();
            deleteAudioRecordFile(wavFilePath);
        }
    }

    private void ShowPreview(bool shown)
    {
        videoRecordDispalyNode?.SetActive(shown);
        videoRecordDisplayBg?.SetActive(shown);
    }

    private void PlaceRecordPreview(bool firstLayout)
    {
        if (!isVideoRecordEnable)
            return;
        // The first layout shows the background and puts both nodes at the small position. The
        // other layout hides the background and moves the preview beside the page's video, or
        // leaves it at the small position when there is no video.
        var at = SmallVideoPosition;
        if (firstLayout)
        {
            videoRecordDisplayBg?.SetActive(true);
        }
        else
        {
            videoRecordDisplayBg?.SetActive(false);
            if (hasVideo)
                at = PreviewBeside;
        }

        if (videoRecordDispalyNode?.Rect is { } rect)
            rect.AnchoredPosition = at;
        if (firstLayout && videoRecordDisplayBg?.Rect is { } bg)
            bg.AnchoredPosition = at;
    }

    private void BlinkDot(bool blinking)
    {
        if (videoRecordDot?.GetComponent<AlphaGroup>() is not { } dot)
            return;
        // The old fade is removed first so that two never run on the dot together, and alpha
        // returns to 1 so that a stopped dot is fully visible. Blinking fades out for one second
        // and back for one, a cycle of two seconds.
        Tweens.Kill(dot);
        dot.Alpha = 1;
        if (blinking)
            dot.FadeTo(0, DotBlinkSeconds).Loops(-1, LoopType.Yoyo);
    }

    private static void DeleteIfThere(string path)
    {
        // Accepts an empty path and a missing file, so callers may delete without knowing whether
        // a recording was ever made.
        if (!string.IsNullOrEmpty(path) && File.Exists(path))
            File.Delete(path);
    }
}
