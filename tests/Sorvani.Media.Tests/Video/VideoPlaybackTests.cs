using Sorvani.Media.Video;

namespace Sorvani.Media.Tests.Video;

public sealed class VideoPlaybackTests
{
    [Fact]
    public void Events_come_in_order_once_and_the_clip_plays_to_its_end()
    {
        using var driver = new PlaybackDriver();
        Assert.True(driver.Player.Open(TestClip.Make(seconds: 1.5), autoPlay: true));
        driver.StepUntil(() => driver.Player.IsFinished);

        Assert.Equal(
            [VideoEventType.MetaDataReady, VideoEventType.ReadyToPlay, VideoEventType.Started, VideoEventType.FirstFrameReady,
                VideoEventType.FinishedBuffering, VideoEventType.FinishedPlaying],
            driver.Events);
        Assert.Equal(1500, driver.Player.DurationMs, 1);
        Assert.Equal(1500, driver.Player.PositionMs, 1);
        Assert.Equal(14, driver.ShownFrame);
        Assert.True(driver.SoundEnergy > 0);
    }
}
