/*
 * Exercises recording when something is missing or fails: no camera, a capture that throws, and a
 * sound file that cannot be copied. The first two tests go through the static VideoProcess and
 * collect the "0" or "1" it reports to NativeBridgeHelper on a later frame, so they run frames
 * until the outcomes arrive. The third uses CameraCapture directly with a camera of one colour and
 * a hand-driven clock. FailingCapture chooses at which of the two ending steps an exception
 * occurs.
 */
using Sorvani.Host;

namespace Sorvani.Tests.Host.CameraCapture;

/// <summary>Recording on a computer without a camera: nothing throws, the preview says so, the recording fails.</summary>
public sealed class VideoProcessTests
{
    [Fact]
    public void Without_a_camera_the_preview_says_so_and_the_recording_reports_failure()
    {
        using var app = TestApp.Open("scene", KitGallery.SceneName);
        var outcomes = new List<string>();
        NativeBridgeHelper.Instance.onAndroidRecordFinish = outcomes.Add;

        var preview = VideoProcess.Texture(VideoProcess.create(isFront: true, fps: 30));
        VideoProcess.start();
        VideoProcess.startCaptureWithPath(Path.Combine(DataFolders.Current.Temporary, "play.mp4"));
        // Pausing, resuming and switching cameras in the middle of a recording must be harmless
        // without a camera, and must not produce an outcome of their own.
        VideoProcess.pauseCapture();
        VideoProcess.resumeCapture();
        VideoProcess.changeCamera(false);
        VideoProcess.endCapture();
        // The capture ends on a worker and reports on a later frame.
        app.RunUntil(() => outcomes.Count > 0, "the recording to end");
        VideoProcess.stop();
        VideoProcess.clear();

        Assert.NotNull(preview);
        Assert.Equal((NoCamera.Width, NoCamera.Height), (preview.Width, preview.Height));
        // The notice is drawn over the plain background.
        var pixels = preview.ReadPixels();
        // One flat colour has at most four distinct channel values, so more than four means that
        // something is drawn over it.
        Assert.True(pixels.Distinct().Count() > 4);
        Assert.Equal(["0"], outcomes);
        Assert.False(File.Exists(Path.Combine(DataFolders.Current.Temporary, "play.mp4")));
    }

    [Fact]
    public void A_recording_that_fails_to_end_or_to_be_written_reports_failure_and_the_next_one_still_reports()
    {
        using var app = TestApp.Open("scene", KitGallery.SceneName);
        var outcomes = new List<string>();
        NativeBridgeHelper.Instance.onAndroidRecordFinish = outcomes.Add;
        var before = VideoProcess.Capture;
        var capture = new FailingCapture();
        VideoProcess.Capture = capture;
        try
        {
            // The failures come first and the success last, so the final "1" shows that neither
            // failure stops later recordings from reporting.
            foreach (var failure in new[] { FailingCapture.Failure.Detach, FailingCapture.Failure.Finish, FailingCapture.Failure.None })
            {
                capture.Next = failure;
                VideoProcess.startCaptureWithPath(Path.Combine(DataFolders.Current.Temporary, "play.mp4"));
                VideoProcess.endCapture();
            }

            app.RunUntil(() => outcomes.Count == 3, "the three recordings to end");
        }
        finally
        {
            // VideoProcess.Capture is static, so the former one returns even if the wait fails.
            VideoProcess.Capture = before;
        }

        Assert.Equal(["0", "0", "1"], outcomes);
    }

    [Fact]
    public void A_take_whose_sound_cannot_be_copied_ends_without_throwing_and_the_next_take_starts()
    {
        var folder = Directory.CreateTempSubdirectory("sorvani-take-").FullName;
        // The copy goes beside the microphone's file, and nothing can be made under /proc.
        var camera = new OneColourCamera();
        var clock = 0.0;
        var capture = new Sorvani.Host.CameraCapture(camera, () => "/proc/self/status", () => clock);
        capture.Open(front: true);
        capture.StartRecording(Path.Combine(folder, "one.mp4"));
        // Thirty pictures from 0 to 29/30 seconds leave the clock at one second, so the first take
        // has pictures to encode.
        for (var frame = 0; frame < 30; frame++, clock += 1.0 / 30)
            camera.Show();

        var finish = capture.DetachRecording();
        // The second take starts before the first one's finish has run, so detaching must leave
        // the capture free for a new recording.
        capture.StartRecording(Path.Combine(folder, "two.mp4"));

        // True means the take was still written, although its sound could not be copied.
        Assert.True(finish());
        Directory.Delete(folder, recursive: true);
    }

    private sealed class FailingCapture : ICameraCapture
    {
        public enum Failure
        {
            None,
            Detach,
            Finish,
        }

        public Failure Next { get; set; }

        public StageTexture Open(bool front) => new NoCamera().Open(front);

        public void Start()
        {
        }

        public void Stop()
        {
        }

        public void Resume()
        {
        }

        public void Clear()
        {
        }

        public void StartRecording(string path)
        {
        }

        public void PauseRecording()
        {
        }

        public void ResumeRecording()
        {
        }

        public bool EndRecording() => DetachRecording()();

        /// <summary>
        /// Detach throws straight away on the caller's side, while Finish hands back a function
        /// that throws only when run. The choice is made at this call, so changing Next afterwards
        /// does not alter a function already returned.
        /// </summary>
        public Func<bool> DetachRecording() => Next switch
        {
            Failure.Detach => throw new IOException("The take could not be copied."),
            Failure.Finish => () => throw new IOException("The disk is full."),
            _ => () => true,
        };

        public void Toggle()
        {
        }
    }

    private sealed class OneColourCamera : ICameraDevice
    {
        private const int Width = 64;
        private const int Height = 48;
        /// <summary>
        /// Grey in all channels, alpha included: 64 * 48 * 4 = 12288 bytes of 128.
        /// </summary>
        private readonly byte[] picture = Enumerable.Repeat((byte)128, Width * Height * 4).ToArray();
        private CameraFrameHandler? handler;

        public bool Open(bool front, CameraFrameHandler onFrame)
        {
            handler = onFrame;
            return true;
        }

        public void Close() => handler = null;

        public void Show() => handler?.Invoke(picture, Width, Height);
    }
}
