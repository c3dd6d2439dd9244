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
        Assert.True(pixels.Distinct().Count() > 4);
        Assert.Equal(["0"], outcomes);
        Assert.False(File.Exists(Path.Combine(DataFolders.Current.Temporary, "play.mp4")));
    }
}
