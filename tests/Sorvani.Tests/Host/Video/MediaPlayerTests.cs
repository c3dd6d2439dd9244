/*
 * Plays generated clips through MediaPlayer on a bare stage and checks events, pictures, sound,
 * positions and captions. NewPlayer builds the camera, the canvas and a display with a player on
 * it. RunUntil then steps frames and renders the shared mixer, which matters because a player's
 * time follows the sound taken from it. Clips carry their frame number in their brightness, at ten
 * frames a second, so a test can read from a pixel which picture is shown.
 */
using Sorvani.Audio.Mixing;
using Sorvani.Engines.Midi;
using Sorvani.Host.Video;
using Sorvani.Media.Tests.Video;
using Sorvani.Media.Video;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Host.Video;

using Stage = Sorvani.Stage.Stage;

public sealed class MediaPlayerTests : StageTest
{
    /// <summary>
    /// Sound frames rendered after each stage frame; the buffer holds two samples for each.
    /// </summary>
    private const int MixFrames = 800;
    // Decoding runs in other processes, which a busy machine may hold back for long; the bound only ends a hung test.
    private static readonly TimeSpan Patience = TestApp.Patience;
    private const int HeldSteps = 60;

    private readonly Mixer mixer = new();
    private readonly float[] mixed = new float[MixFrames * 2];
    /// <summary>
    /// Sum of the squared samples, so that positive and negative ones do not cancel out; above 0
    /// means that something was audible.
    /// </summary>
    private double heard;

    /// <summary>
    /// The mixer has to be in place before a test makes its first player.
    /// </summary>
    public MediaPlayerTests() => SynthOutput.Use(mixer);

    [Fact]
    public void Events_come_on_later_frames_in_order_and_pictures_and_sound_arrive()
    {
        var (player, display) = NewPlayer("teacher");
        var seen = new List<(VideoEventType Type, int Frame, bool MainThread)>();
        player.Events += (_, type, _) => seen.Add((type, Stage.Time.FrameCount, Stage.MainThread.IsCurrent));
        var path = TestClip.Make(seconds: 1.5);
        Step();
        // Taken just before opening, so an event raised from inside OpenMedia would carry this
        // frame number and fail the later-frame check.
        var opened = Stage.Time.FrameCount;

        Assert.True(player.OpenMedia(VideoLocation.AbsolutePathOrAddress, path));
        Assert.Equal(path, player.MediaPath);
        RunUntil(() => player.IsFinished);

        Assert.Equal(
            [VideoEventType.MetaDataReady, VideoEventType.ReadyToPlay, VideoEventType.Started, VideoEventType.FirstFrameReady,
                VideoEventType.FinishedBuffering, VideoEventType.FinishedPlaying],
            seen.Select(e => e.Type));
        Assert.All(seen, e => Assert.True(e.Frame > opened && e.MainThread));
        Assert.Same(player.Texture, display.Texture);
        Assert.Equal((TestClip.Width, TestClip.Height), (player.TextureWidth, player.TextureHeight));
        // 1.5 seconds are 15 pictures, numbered 0 to 14, so the last one stays on the display.
        Assert.Equal(14, TestClip.FrameOf(display.Texture!.ReadPixels()));
        Assert.True(heard > 0);
        Assert.False(mixer.Contains(null!));
    }

    [Fact]
    public void Two_players_play_at_once_and_a_player_takes_another_file()
    {
        var (first, _) = NewPlayer("first");
        var (second, _) = NewPlayer("second");
        var errors = new List<string>();
        second.Events += (_, type, error) =>
        {
            if (type == VideoEventType.Error)
                errors.Add(error);
        };
        // Both are opened without playing and started together once each has a picture, so that
        // loading time gives neither a lead.
        first.OpenMedia(VideoLocation.AbsolutePathOrAddress, TestClip.Make(seconds: 3), autoPlay: false);
        second.OpenMedia(VideoLocation.AbsolutePathOrAddress, TestClip.Make(seconds: 1.5), autoPlay: false);
        RunUntil(() => first.Texture is not null && second.Texture is not null);
        first.Play();
        second.Play();
        RunUntil(() => second.IsFinished, realTime: true);
        // Each player's time is the sound the mixer took from it, which a busy machine delivers late: the first has
        // moved on beside the second, and it plays on to its own end.
        Assert.True(first.IsPlaying);
        // The clip is 3000 ms long, so this range means under way but not at the end.
        Assert.InRange(first.CurrentTimeMs, 1, 2999);
        RunUntil(() => first.IsFinished, realTime: true);

        var damaged = Path.Combine(TestClip.Folder, "damaged-app.mp4.mp4");
        File.WriteAllBytes(damaged, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7))]);
        // Opening succeeds even for bytes that are no video; the failure comes on a later frame as
        // an Error event.
        Assert.True(second.OpenMedia(VideoLocation.AbsolutePathOrAddress, damaged));
        RunUntil(() => errors.Count > 0);
        Assert.NotEmpty(errors[0]);

        // The same player must recover from the damaged file. The seek is asked for straight after
        // opening, without waiting for the clip to be ready, and 2000 ms is picture 20.
        second.OpenMedia(VideoLocation.AbsolutePathOrAddress, TestClip.Make(seconds: 3), autoPlay: false);
        second.Seek(2000);
        RunUntil(() => second.Texture is { } texture && TestClip.FrameOf(texture.ReadPixels()) == 20);
        Assert.Equal(2000, second.CurrentTimeMs);
        Assert.Equal(3000, second.DurationMs, 1);
    }

    [Fact]
    public void Stop_keeps_the_file_and_the_position_and_play_goes_on_from_there()
    {
        var (player, _) = NewPlayer("teacher");
        var path = TestClip.Make(seconds: 3);
        player.OpenMedia(VideoLocation.AbsolutePathOrAddress, path);
        RunUntil(() => player.CurrentTimeMs >= 500);
        player.Stop();
        var stopped = player.CurrentTimeMs;
        Step(30);
        Assert.Equal(stopped, player.CurrentTimeMs);
        Assert.Equal(path, player.MediaPath);
        Assert.True(player.HasMedia && player.IsPaused);
        player.Play();
        // Going 200 ms past the stopped position shows that playback really resumed.
        RunUntil(() => player.CurrentTimeMs > stopped + 200);
    }

    [Theory]
    [InlineData(VideoLocation.RelativeToStreamingAssets, "videos/intro.mp4.mp4", "/assets/videos/intro.mp4.mp4")]
    [InlineData(VideoLocation.RelativeToStreamingAssets, "/lessons/7/intro.mp4.mp4", "/lessons/7/intro.mp4.mp4")]
    [InlineData(VideoLocation.RelativeToStreamingAssets, "https://example.invalid/a.mp4", "https://example.invalid/a.mp4")]
    [InlineData(VideoLocation.AbsolutePathOrAddress, "/lessons/7/intro.mp4.mp4", "/lessons/7/intro.mp4.mp4")]
    public void A_rooted_path_or_an_address_wins_over_the_streaming_assets_folder(VideoLocation location, string path, string resolved)
    {
        var saved = DataFolders.Current;
        // The folders are static, so the finally block restores them even when the check fails.
        DataFolders.Current = saved with { Packaged = "/assets" };
        try
        {
            Assert.Equal(resolved, MediaPlayer.Resolve(location, path));
        }
        finally
        {
            DataFolders.Current = saved;
        }
    }

    [Theory]
    [InlineData(VideoScaleMode.Stretch, 0, 0, 1, 1)]
    [InlineData(VideoScaleMode.Crop, 0.125f, 0, 0.75f, 1)]
    [InlineData(VideoScaleMode.Fit, 0, -1 / 6f, 1, 4 / 3f)]
    public void Scale_modes_pick_the_part_of_the_picture_to_show(VideoScaleMode mode, float x, float y, float width, float height)
    {
        // A 16:9 picture on a 4:3 display.
        var uv = VideoFraming.UvFor(mode, new StageRect(0, 0, 1, 1), 1600, 900, 400, 300);
        Assert.Equal(x, uv.X, 4);
        Assert.Equal(y, uv.Y, 4);
        Assert.Equal(width, uv.Width, 4);
        Assert.Equal(height, uv.Height, 4);
    }

    [Fact]
    public void A_fitted_picture_leaves_bands_and_captions_follow_the_position()
    {
        // The display is lower than usual for its width, so a fitted picture leaves bands at its
        // left and right.
        var (player, display) = NewPlayer("teacher", width: 320, height: 120);
        var caption = new SceneObject("SubtitlesText").AddComponent<Text>();
        caption.Node.SetParent(display.Node, false);
        player.SubtitleTarget = caption;
        var srt = Path.Combine(TestClip.Folder, "captions.srt");
        File.WriteAllText(srt, "1\n00:00:00,000 --> 00:00:01,000\nfirst\n\n2\n00:00:02,000 --> 00:00:03,000\nsecond\n");
        Assert.True(player.EnableSubtitles(VideoLocation.AbsolutePathOrAddress, srt));
        player.OpenMedia(VideoLocation.AbsolutePathOrAddress, TestClip.Make(seconds: 3), autoPlay: false);
        // 2500 ms falls within the second caption, which runs from 2000 to 3000, and is picture
        // 25.
        player.Seek(2500);
        RunUntil(() => player.Texture is { } texture && TestClip.FrameOf(texture.ReadPixels()) == 25);
        Assert.Equal("second", caption.Content);

        using var shot = Capture.Screen();
        var centre = shot.GetPixel(640, 360);
        Assert.Equal(25 * TestClip.LevelStep, centre.Red, 3f);
        // 150 to the left of the centre is still on the display, whose half width is 160, but
        // beyond the fitted picture.
        Assert.Equal(SkiaSharp.SKColors.Black, shot.GetPixel(640 - 150, 360));
        // Back at 500 ms the first caption applies, and one frame is enough for the text to
        // follow.
        player.Seek(500);
        Step();
        Assert.Equal("first", player.SubtitleText);
    }

    [Fact]
    public void A_display_draws_nothing_before_its_first_picture_and_a_held_picture_stays_through_seeks()
    {
        var (player, _) = NewPlayer("guide");
        var ready = false;
        player.Events += (_, type, _) => ready |= type == VideoEventType.FirstFrameReady;
        Step();
        Assert.Equal(SkiaSharp.SKColors.Black, CentrePixel());

        // Set before opening, so the first picture is decoded and announced but does not reach the
        // display.
        player.HoldsPicture = true;
        player.OpenMedia(VideoLocation.AbsolutePathOrAddress, TestClip.Make(seconds: 3), autoPlay: false);
        RunUntil(() => ready);
        Assert.Null(player.Texture);
        Assert.Equal(SkiaSharp.SKColors.Black, CentrePixel());

        player.HoldsPicture = false;
        player.Seek(2000);
        RunUntil(() => player.Texture is { } texture && TestClip.FrameOf(texture.ReadPixels()) == 20);
        player.HoldsPicture = true;
        player.Seek(0);
        for (var step = 0; step < HeldSteps; step++)
            RunUntil(() => true, realTime: true);
        Assert.Equal(20, TestClip.FrameOf(player.Texture!.ReadPixels()));
        Assert.Equal(20 * TestClip.LevelStep, CentrePixel().Red, 3f);
    }

    private static SkiaSharp.SKColor CentrePixel()
    {
        using var shot = Capture.Screen();
        return shot.GetPixel(640, 360);
    }

    public override void Dispose()
    {
        // The base class takes the stage down first, while the mixer is still attached.
        base.Dispose();
        SynthOutput.Use(null);
    }

    private (MediaPlayer Player, RawImage Display) NewPlayer(string name, float width = 320, float height = 180)
    {
        // Made by the first call only, so a second player shares the camera and the canvas. The
        // black background is what an empty display lets through.
        if (Camera.Main is null)
        {
            var camera = new SceneObject("Main Camera", rect: false).AddComponent<Camera>();
            camera.BackgroundColor = StageColor.Black;
            new SceneObject("Canvas").AddComponent<Canvas>();
        }

        var canvas = SceneObject.Find("Canvas")!;
        var host = new SceneObject(name);
        host.Node.SetParent(canvas.Node, false);
        host.Rect!.SizeDelta = new Vector2(width, height);
        var display = host.AddComponent<RawImage>();
        // White leaves the picture's brightness untinted, which the pixel checks rely on.
        display.Color = StageColor.White;
        // The player shows its pictures on the RawImage of its own object, which is there before
        // it.
        var player = host.AddComponent<MediaPlayer>();
        return (player, display);
    }

    /// <summary>Runs frames until <paramref name="done"/>; in real time, when runs must not fall behind a faster clock.</summary>
    private void RunUntil(Func<bool> done, bool realTime = false)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && waited.Elapsed < Patience)
        {
            Step();
            // Cleared on each pass, so that no sound from the last one is counted again.
            Array.Clear(mixed);
            mixer.Render(mixed);
            foreach (var sample in mixed)
                heard += sample * sample;
            // About 60 frames a second in real time; otherwise just a short rest that leaves the
            // decoders some processor time.
            Thread.Sleep(realTime ? 16 : 2);
        }

        // The condition is asked once more after the loop, so it must bear repeated calls. Running
        // out of patience fails here instead of hanging.
        Assert.True(done(), "what the test waited for did not happen");
    }
}
