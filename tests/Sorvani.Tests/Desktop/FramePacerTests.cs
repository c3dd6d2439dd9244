/*
 * Drives a FramePacer on a made-up clock, so no real time passes. The local Run function moves the
 * clock to the frame's due time and reports whether that frame changed anything; the test then
 * reads Still and Due to see which pace follows.
 */
using Sorvani.Desktop;

namespace Sorvani.Tests.Desktop;

public sealed class FramePacerTests
{
    [Fact]
    public void A_still_screen_slows_the_frames_until_something_changes_or_wakes_it()
    {
        var pacer = new FramePacer(0);
        var now = 0.0;
        void Run(bool changed)
        {
            now = pacer.Due;
            pacer.Ran(now, changed);
        }

        for (var frame = 0; frame < FramePacer.FramesBeforeStill; frame++)
        {
            Assert.False(pacer.Still);
            Run(changed: frame % 2 == 0 && frame < 10);
        }

        Assert.False(pacer.Still);
        // The last changed frame was number 8, so with these ten the unchanged run is one longer
        // than FramesBeforeStill.
        for (var frame = 0; frame < 10; frame++)
            Run(changed: false);
        Assert.True(pacer.Still);
        Assert.Equal(FramePacer.StillFrameSeconds, pacer.Due - now, 6);

        // Input between two slow frames is answered at once, and a frame that changed brings the full pace back.
        pacer.Wake(now + 0.01);
        Assert.Equal(now + 0.01, pacer.Due, 6);
        Run(changed: true);
        Assert.False(pacer.Still);
        Assert.Equal(FramePacer.FrameSeconds, pacer.Due - now, 6);
    }
}
