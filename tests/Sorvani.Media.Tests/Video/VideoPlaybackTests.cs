/*
 * Plays generated test clips through the real player, with ffmpeg processes behind it, and checks
 * the events, clock, pictures and sound that come out. A test makes a clip, opens it on the Player
 * of a PlaybackDriver, then steps the driver's loop until a condition holds and asserts on the
 * state the driver and player have by then. The driver comes before the call to Open, and
 * disposing it ends the player and its processes. Steps taken with advance: false are for waiting
 * on a picture while the position has to stay where it is. The last tests cover the sources: an
 * HTTP address, a damaged file and awkward file names.
 */
using System.Net;
using Sorvani.Media.Video;

namespace Sorvani.Media.Tests.Video;

/// <summary>
/// Pictures count from 0 at ten a second, so the expected picture is the position in milliseconds
/// divided by 100 and rounded down: 1349 gives 13 and 2999 gives 29. A clip of 1.5 s therefore ends
/// on picture 14 and one of 3 s on picture 29.
/// </summary>
public sealed class VideoPlaybackTests
{
    [Fact]
    public void Events_come_in_order_once_and_the_clip_plays_to_its_end()
    {
        using var driver = new PlaybackDriver();
        Assert.True(driver.Player.Open(TestClip.Make(seconds: 1.5), autoPlay: true));
        var positions = new List<double>();
        // The condition is evaluated as the loop goes, so it also serves to record the position
        // along the way.
        driver.StepUntil(() =>
        {
            positions.Add(driver.Player.PositionMs);
            return driver.Player.IsFinished;
        });

        // The whole list is compared, so a repeated, missing or misplaced event fails as well as a
        // wrong one.
        Assert.Equal(
            [VideoEventType.MetaDataReady, VideoEventType.ReadyToPlay, VideoEventType.Started, VideoEventType.FirstFrameReady,
                VideoEventType.FinishedBuffering, VideoEventType.FinishedPlaying],
            driver.Events);
        Assert.Equal(1500, driver.Player.DurationMs, 1);
        Assert.Equal(1500, driver.Player.PositionMs, 1);
        Assert.Equal(14, driver.ShownFrame);
        Assert.True(driver.SoundEnergy > 0);
        // Sorting must change nothing: the clock may stand still between two steps but may not go
        // back.
        Assert.Equal(positions.Order(), positions);
    }

    /// <summary>
    /// Run both playing and paused, since a seek has to read and show the same in either state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seek_reads_its_target_at_once_and_shows_that_exact_frame_between_key_frames(bool playing)
    {
        using var driver = new PlaybackDriver();
        // With a key frame every 25 pictures, only 0 and 25 can be decoded on their own. Pictures
        // 13, 21, 7 and 29 need decoding from an earlier key frame, so a player that showed the
        // nearest key frame would never reach them.
        driver.Player.Open(TestClip.Make(seconds: 3, keyFrameEvery: 25), autoPlay: playing);
        driver.StepUntil(() => driver.Player.ShownFrame is not null, advance: false);

        // The targets go forwards, backwards, to the last picture and to the very start, so a seek
        // cannot rely on reading on from where the last one ended.
        foreach (var (target, frame) in new[] { (1349.0, 13), (2100.0, 21), (700.0, 7), (2999.0, 29), (0.0, 0) })
        {
            driver.Player.Seek(target);
            // Checked before any step: the position must be the target before its picture has been
            // decoded, and still be exactly that once the picture shows.
            Assert.Equal(target, driver.Player.PositionMs);
            driver.StepUntil(() => driver.ShownFrame == frame, advance: false);
            Assert.Equal(target, driver.Player.PositionMs);
        }

        // Five seeks have restarted the decoding by now, yet the events that announce the clip may
        // not be raised again.
        Assert.Equal(1, driver.Events.Count(type => type == VideoEventType.FirstFrameReady));
        Assert.Equal(1, driver.Events.Count(type => type == VideoEventType.ReadyToPlay));
    }

    [Fact]
    public void Pictures_come_at_the_size_they_are_shown_and_follow_a_new_size_while_the_clip_plays_on()
    {
        using var driver = new PlaybackDriver();
        // The box is twice as wide and three times as high as the clip. The smaller factor, 2,
        // applies to both sides, so the pictures come at double size and do not fill the height.
        driver.Player.ShownSize = (TestClip.Width * 2, TestClip.Height * 3);
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: true);
        driver.StepUntil(() => driver.Player.ShownFrame is not null);
        // The shape is kept: the side that fits first decides.
        Assert.Equal((TestClip.Width * 2, TestClip.Height * 2), (driver.Player.ShownFrame!.Width, driver.Player.ShownFrame.Height));

        driver.StepUntil(() => driver.Player.PositionMs > 500);
        var positions = new List<double>();
        var frames = new List<int>();
        // The size changes in mid-play. Positions and picture numbers are gathered until the first
        // picture of the new width appears, to show that neither jumps back during the change.
        driver.Player.ShownSize = (TestClip.Width / 2, TestClip.Height / 2);
        driver.StepUntil(() =>
        {
            positions.Add(driver.Player.PositionMs);
            frames.Add(driver.ShownFrame);
            return driver.Player.ShownFrame!.Width == TestClip.Width / 2;
        });

        Assert.Equal(TestClip.Height / 2, driver.Player.ShownFrame!.Height);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(frames.Order(), frames);
        driver.StepUntil(() => driver.Player.IsFinished);
        // Reaching the last picture shows that the clip played on to its end at the new size.
        Assert.Equal(29, driver.ShownFrame);
    }

    [Fact]
    public void A_picture_a_display_keeps_stays_as_it_was_while_the_clip_plays_on_and_is_used_again_once_let_go()
    {
        using var driver = new PlaybackDriver();
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: true);
        driver.StepUntil(() => driver.ShownFrame >= 2);
        var kept = driver.Player.ShownFrame!;
        // The number is read out of the pixels themselves, so the same reading later shows whether
        // the kept picture's memory was written over.
        var frame = TestClip.FrameOf(kept.Pixels, kept.Width);
        // Keep returns the action that gives the picture back. Until that is called the player may
        // not decode into this picture's memory.
        var letGo = kept.Keep();

        // Three times as many pictures as the player holds have been decoded since.
        driver.StepUntil(() => driver.ShownFrame >= frame + 12);
        Assert.Equal(frame, TestClip.FrameOf(kept.Pixels, kept.Width));
        letGo();
        // Once let go, the very same object has to come round again as the shown picture. The end
        // of the clip also stops the wait, so a picture that is never reused fails at the assert
        // below.
        driver.StepUntil(() => ReferenceEquals(driver.Player.ShownFrame, kept) || driver.Player.IsFinished);
        Assert.Same(kept, driver.Player.ShownFrame);
    }

    [Fact]
    public void The_runs_of_a_playing_clip_hold_a_few_threads_each_whatever_the_number_of_cores()
    {
        // ffmpeg's raw picture writer started one thread per core, each holding a whole picture: 18 threads here.
        const int MostThreads = 8;
        using var driver = new PlaybackDriver();
        driver.Player.ShownSize = (TestClip.Width * 2, TestClip.Height * 2);
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: true);
        driver.StepUntil(() => driver.ShownFrame >= 3);

        // On Linux, /proc/<id>/task has one directory per thread of the process. ToList takes the
        // counts at this point, while the clip is still playing and its processes exist.
        var threads = FfmpegProcess.RunningIds.Select(id => Directory.GetDirectories($"/proc/{id}/task").Length).ToList();
        // Assert.All passes on an empty list, so without this check the test would prove nothing
        // if no process were running.
        Assert.NotEmpty(threads);
        Assert.All(threads, count => Assert.InRange(count, 1, MostThreads));
    }

    [Fact]
    public void Play_pause_and_seek_before_ready_are_kept()
    {
        using var driver = new PlaybackDriver();
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: true);
        // Pause and Seek come before the first step, so they meet a player that is not ready yet.
        // The pause has to win over autoPlay, and the seek over the start of the clip.
        driver.Player.Pause();
        driver.Player.Seek(1234);
        Assert.Equal(1234, driver.Player.PositionMs);
        driver.StepUntil(() => driver.ShownFrame == 12);
        // Thirty more steps with the clock running: a player that forgot the pause would move on
        // from 1234.
        for (var step = 0; step < 30; step++)
            driver.Step();
        Assert.Equal(1234, driver.Player.PositionMs);
        Assert.False(driver.Player.IsPlaying);

        // Played on from the kept seek: picture 14 is due at 1400 ms and may show from a little before, as the clock
        // follows the sound, which need not have moved in whole steps of the loop from 1234.
        driver.Player.Play();
        driver.StepUntil(() => driver.ShownFrame == 14);
        Assert.InRange(driver.Player.PositionMs, 1400 - DueEarlyMs, 1500);
    }

    [Fact]
    public void Seeks_in_a_row_coalesce_into_the_last()
    {
        using var driver = new PlaybackDriver();
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: false);
        driver.StepUntil(() => driver.Player.ShownFrame is not null, advance: false);
        // Backwards, so that each seek needs a run of its own.
        for (var target = 2500; target >= 100; target -= 100)
        {
            driver.Player.Seek(target);
            driver.Step(advance: false);
        }

        // The last target, 100 ms, is picture 1. It has to appear whatever became of the seeks
        // before it.
        driver.StepUntil(() => driver.ShownFrame == 1, advance: false);
        Assert.Equal(100, driver.Player.PositionMs);
        // The picture and sound runs, and one of each waiting for the next seek.
        Assert.InRange(FfmpegProcessCount(), 0, 4);
    }

    [Fact]
    public void At_twice_the_rate_pictures_keep_with_the_sound_and_mute_keeps_the_clock()
    {
        // Real time is used because the rate is measured below against the steps of the loop.
        using var driver = new PlaybackDriver(realTime: true);
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: true);
        driver.StepUntil(() => driver.Player.PositionMs >= 500);
        driver.Player.Rate = 2;
        var positions = new List<double>();
        driver.StepUntil(() =>
        {
            positions.Add(driver.Player.PositionMs);
            // Seconds by which the clock is ahead of the start of the shown picture. A picture
            // lasts 0.1 s, so at 1.25 s with picture 12 this is 0.05; the range allows 0.01 s
            // early and 0.02 s late.
            var apart = driver.Player.PositionMs / 1000 - driver.ShownFrame / (double)TestClip.FramesPerSecond;
            Assert.InRange(apart, -0.01, 1.0 / TestClip.FramesPerSecond + 0.02);
            return driver.Player.PositionMs >= 2000;
        });
        // Once the new sound runs, 10 frames of the loop (a sixth of a second) carry a third of a second of the clip.
        const int Window = 10;
        // The greatest advance over any ten steps is taken, not the mean, because the first
        // positions may still come from sound at the old rate. At twice the rate ten steps give
        // about 333 ms, at the single rate only about 167, which is below the range.
        var fastest = Enumerable.Range(0, positions.Count - Window).Max(at => positions[at + Window] - positions[at]);
        Assert.InRange(fastest, 300, 370);

        driver.Player.Muted = true;
        // The energy is read after muting. If it is the same at the end, no more sound was heard,
        // while the clock still had to run on to the last picture.
        var energy = driver.SoundEnergy;
        var before = driver.Player.PositionMs;
        driver.StepUntil(() => driver.Player.IsFinished);
        Assert.Equal(energy, driver.SoundEnergy);
        Assert.True(driver.Player.PositionMs > before);
        Assert.Equal(29, driver.ShownFrame);
    }

    // A port the system has just handed out is free, where a random one may be taken by another test run.
    private static int FreePort()
    {
        // Port 0 asks the system to choose. The number is known only after Start, and Stop gives
        // the port back so that the HttpListener can bind it.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    // Between the probe and the listener another process on the machine may take the port, so a taken one is tried again.
    private static (HttpListener Server, int Port) ListenOnFreePort()
    {
        // Each attempt takes a new port and a new listener. The filter lets the exception through
        // on the twentieth failure, so the loop ends either with a started listener, which the
        // caller must dispose, or with the last error.
        for (var attempt = 1; ; attempt++)
        {
            var server = new HttpListener();
            var port = FreePort();
            server.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                server.Start();
                return (server, port);
            }
            catch (HttpListenerException) when (attempt < PortAttempts)
            {
                server.Close();
            }
        }
    }

    private const int PortAttempts = 20;

    // A picture counts as due this much before its time, as the player judges it.
    private const double DueEarlyMs = 2;

    [Fact]
    public void An_http_address_plays()
    {
        var (server, port) = ListenOnFreePort();
        // Disposal runs in reverse order of declaration, so the driver below goes first and the
        // player has let go of the address before the listener closes.
        using var _ = server;
        var clip = File.ReadAllBytes(TestClip.Make());
        var serving = Task.Run(() =>
        {
            // Every request is answered with the whole clip, its length set before the body is
            // written. GetContext blocks until a request comes; disposing the listener makes it
            // throw, and the catch then ends the task.
            while (server.IsListening)
            {
                try
                {
                    var context = server.GetContext();
                    context.Response.ContentType = "video/mp4";
                    context.Response.ContentLength64 = clip.Length;
                    context.Response.OutputStream.Write(clip);
                    context.Response.Close();
                }
                catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or IOException)
                {
                    return;
                }
            }
        });

        using var driver = new PlaybackDriver();
        Assert.True(driver.Player.Open($"http://127.0.0.1:{port}/intro.mp4.mp4", autoPlay: false));
        // The seek is given straight after Open, so this also covers a kept seek on a source that
        // has to be fetched: 1300 ms is picture 13.
        driver.Player.Seek(1300);
        driver.StepUntil(() => driver.ShownFrame == 13, advance: false);
        Assert.Equal(3000, driver.Player.DurationMs, 1);
        // The listener is only closed, by its disposal: a close after a stop binds its port once more, and another
        // process may hold that port by then.
    }

    [Fact]
    public void A_damaged_file_gives_the_error_event()
    {
        var path = Path.Combine(TestClip.Folder, "damaged.mp4.mp4");
        var bytes = File.ReadAllBytes(TestClip.Make());
        // Only the middle third of the bytes is kept, so both the head and the tail of the clip
        // are missing.
        File.WriteAllBytes(path, bytes.AsSpan(bytes.Length / 3, bytes.Length / 3).ToArray());
        using var driver = new PlaybackDriver();
        // Open still returns true, since the file exists and the damage is found only when it is
        // read. That failure arrives as the Error event, with none of the usual events before it,
        // whereas a missing file or an unsupported scheme is refused by Open at once.
        Assert.True(driver.Player.Open(path, autoPlay: true));
        driver.StepUntil(() => driver.Events.Contains(VideoEventType.Error));
        Assert.Equal([VideoEventType.Error], driver.Events);
        Assert.False(driver.Player.IsPlaying);
        Assert.NotNull(driver.Player.ErrorText);

        Assert.False(driver.Player.Open(Path.Combine(TestClip.Folder, "missing.mp4"), autoPlay: true));
        Assert.False(driver.Player.Open("ftp://example.invalid/a.mp4", autoPlay: true));
    }

    [Theory]
    [InlineData("-i.mp4.mp4")]
    [InlineData("concat:first.mp4.mp4")]
    [InlineData("file:clip.mp4")]
    public void A_name_like_an_option_or_a_protocol_is_a_file_name(string name)
    {
        var folder = Directory.CreateTempSubdirectory("sorvani-names-").FullName;
        File.Copy(TestClip.Make(), Path.Combine(folder, name));
        var before = Environment.CurrentDirectory;
        // The bare name has to reach the player, because a full path would begin with a slash and
        // hide what looks like an option or a protocol. The current directory belongs to the whole
        // process, so the finally block puts it back.
        Environment.CurrentDirectory = folder;
        try
        {
            using var driver = new PlaybackDriver();
            Assert.True(driver.Player.Open(name, autoPlay: false));
            driver.StepUntil(() => driver.ShownFrame == 0, advance: false);
            Assert.Equal(3000, driver.Player.DurationMs, 1);
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        // A local path gets the file: prefix, so a colon further along is not taken for a
        // protocol. An address with another scheme gives null, and a space in an http address is
        // escaped as %20.
        Assert.Equal("file:/tmp/concat:/etc/passwd", MediaSource.From("/tmp/concat:/etc/passwd")!.Input);
        Assert.Null(MediaSource.From("rtmp://example.invalid/live"));
        Assert.Equal("http://example.invalid/a%20b.mp4", MediaSource.From("http://example.invalid/a b.mp4")!.Input);
    }

    [Fact]
    public void No_ffmpeg_outlives_its_player()
    {
        // Not a using declaration, because Dispose is what is being tested and the count has to be
        // read after it.
        var driver = new PlaybackDriver();
        driver.Player.Open(TestClip.Make(seconds: 3), autoPlay: false);
        driver.StepUntil(() => driver.Player.ShownFrame is not null, advance: false);
        // Shows that a process was there to end; otherwise the zero below would hold without
        // Dispose doing anything.
        Assert.True(FfmpegProcessCount() > 0);
        driver.Dispose();
        Assert.Equal(0, FfmpegProcessCount());
    }

    private static int FfmpegProcessCount() => FfmpegProcess.RunningCount;
}
