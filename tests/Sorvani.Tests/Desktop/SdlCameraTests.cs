/*
 * Runs the capture path without a webcam: the preview falls back to the NoCamera size, and a
 * recording that was started ends as failed and leaves no file.
 */
using Sorvani.Desktop.Camera;
using Sorvani.Host;

namespace Sorvani.Tests.Desktop;

public sealed class SdlCameraTests
{
    [Fact]
    public void Without_a_webcam_the_preview_says_so_and_a_recording_reports_failure()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        var webcam = new SdlCamera();
        if (webcam.Open(front: true, (_, _, _) => { }))
        {
            // This machine has a camera: what is tested here is the machine without one.
            webcam.Close();
            return;
        }

        // Reached only when the probe above returned false, so the capture meets the same refusal
        // when it opens the webcam itself.
        var capture = VideoProcess.Over(webcam);
        var preview = capture.Open(front: true);
        capture.Start();
        capture.StartRecording(Path.Combine(DataFolders.Current.Temporary, "play.mp4"));
        capture.Toggle();

        Assert.Equal((NoCamera.Width, NoCamera.Height), (preview.Width, preview.Height));
        Assert.False(capture.EndRecording());
        Assert.False(File.Exists(Path.Combine(DataFolders.Current.Temporary, "play.mp4")));
        capture.Clear();
    }
}
