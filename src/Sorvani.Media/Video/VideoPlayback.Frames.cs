namespace Sorvani.Media.Video;

public sealed partial class VideoPlayback
{
    /// <summary>A picture this close before its time counts as due.</summary>
    private const double DueTolerance = 0.002;

    /// <summary>How long an earlier seek's run may take to show its picture before the next seek stops waiting for it.</summary>
    private const double PreviewPatience = 2.0;

    /// <summary>A seek this far ahead decodes on in the running run, which is quicker than starting a new one.</summary>
    private const double ForwardSkipSeconds = 1.0;

    private const double StartTolerance = 0.001;

    /// <summary>Scales this close to 1 decode at the picture's own size.</summary>
    private const double SizeTolerance = 0.01;

    /// <summary>A resize by a few pixels keeps the pictures as they are, so that a window dragged wider does not restart them at every step.</summary>
    private const int ResizeSlack = 8;

    /// <summary>A window being dragged to a new size settles before the pictures follow it.</summary>
    private const double ResizeSettleSeconds = 0.3;

    private double soundEnd;

    /// <summary>
    /// One step of the frame loop: takes the probe's answer, moves the position on and picks the picture that is due.
    /// True when <see cref="ShownFrame"/> changed.
    /// </summary>
    public bool Update()
    {
        if (state == PlaybackState.Probing)
            TakeProbe();
        if (state != PlaybackState.Ready)
            return false;

        var wall = wallClock();
        double now;
        lock (sync)
        {
            if (clock is { AudioDriven: true, Running: true } && audioReader is { Ring.Drained: true })
            {
                clock.SwitchToWall(wall);
                soundEnd = clock.Now(wall);
            }

            now = clock.Now(wall);
        }

        if (resizePending && wall - shownSizeSince >= ResizeSettleSeconds)
        {
            resizePending = false;
            ResizePictures();
        }

        var changed = ServePreview(wall);
        changed |= ShowDue(now, wall);
        if (state != PlaybackState.Ready)
            return changed;
        position = Math.Min(now, EndSeconds);
        if (!firstFrameSent && (readerShowedFirst || !info!.HasVideo))
        {
            firstFrameSent = true;
            events.Enqueue(VideoEventType.FirstFrameReady);
            events.Enqueue(VideoEventType.FinishedBuffering);
        }

        CheckFinished(now, wall);
        return changed;
    }

    private void TakeProbe()
    {
        if (probing is not { IsCompleted: true } task)
            return;
        probing = null;
        var (found, problem) = task.IsCompletedSuccessfully ? task.Result : (null, task.Exception?.InnerException?.Message);
        if (found is null)
        {
            Fail(problem ?? "it could not be read");
            return;
        }

        info = found;
        resizePending = false;
        if (found.HasVideo)
            pool = new FramePool(PictureSize().Width, PictureSize().Height, PoolFrames);

        // A waiting run reads times as they stand in the file, which matches a seek only where the file begins at zero.
        if (source!.StandbyList(0) is not null && Math.Abs(found.FileStartSeconds) < StartTolerance)
        {
            pictureStandby = found.HasVideo ? new StandbyRun(FrameReader.StandbyArguments(found, pool!)) : null;
            soundStandby = found.HasAudio ? new StandbyRun(AudioReader.StandbyArguments()) : null;
        }

        state = PlaybackState.Ready;
        events.Enqueue(VideoEventType.MetaDataReady);
        events.Enqueue(VideoEventType.ReadyToPlay);
        var target = Math.Min(pendingRestart ?? 0, EndSeconds);
        position = target;
        pendingRestart = target;
        StartReaders();
        if (!wantPlaying)
            return;
        lock (sync)
            clock.Start(wallClock());
        events.Enqueue(VideoEventType.Started);
    }

    /// <summary>The size pictures are decoded at: the shown size with the picture's shape, else the picture's own, at most full HD.</summary>
    private (int Width, int Height) PictureSize()
    {
        var (width, height) = (info!.Width, info.Height);
        var scale = shownSize is { Width: > 0, Height: > 0 }
            ? Math.Min((double)shownSize.Width / width, (double)shownSize.Height / height)
            : 1.0;
        scale = Math.Min(scale, Math.Min((double)MaxWidth / width, (double)MaxHeight / height));
        if (Math.Abs(scale - 1) < SizeTolerance)
            return (width, height);
        return (Math.Max(2, (int)Math.Round(width * scale) & ~1), Math.Max(2, (int)Math.Round(height * scale) & ~1));
    }

    /// <summary>Starts the pictures again at the size they are now shown at, from the picture due now.</summary>
    private void ResizePictures()
    {
        if (!info!.HasVideo || pool is null)
            return;
        var (width, height) = PictureSize();
        if (Math.Abs(width - pool.Width) <= ResizeSlack && Math.Abs(height - pool.Height) <= ResizeSlack)
            return;
        var old = pool;
        pool = new FramePool(width, height, PoolFrames);
        if (pictureStandby is not null)
        {
            pictureStandby.Dispose();
            pictureStandby = new StandbyRun(FrameReader.StandbyArguments(info, pool));
        }

        // A seek on its way starts its own run at the new size.
        if (preview is null && pendingRestart is null && videoReader is not null)
        {
            videoReader.Dispose();
            var first = info.FrameAt(position);
            videoReader = new FrameReader(source!, info, pool, first, pictureStandby) { StartedAt = wallClock() };
            skipBelow = first;
            readerShowedFirst = false;
        }

        LetGo(ref old);
    }

    /// <summary>
    /// Starts the runs for the pending target: a new picture run from the exact frame, and the sound from the exact time.
    /// While paused the sound waits for the picture, which then has the processor to itself.
    /// </summary>
    private void StartReaders()
    {
        var target = pendingRestart ?? position;
        pendingRestart = null;
        stretchStart = target;
        soundEnd = 0;
        var wall = wallClock();
        if (info!.HasVideo)
        {
            videoReader?.Dispose();
            var first = info.FrameAt(target);
            videoReader = new FrameReader(source!, info, pool!, first, pictureStandby) { StartedAt = wall };
            skipBelow = first;
            readerShowedFirst = false;
        }

        lock (sync)
        {
            audioReader?.Dispose();
            audioReader = null;
            clock.Reset(target, rate, info.HasAudio, waitForPicture: info.HasVideo, wall);
        }

        if (wantPlaying || !info.HasVideo)
            StartSound();
    }

    /// <summary>Starts the sound of the current stretch.</summary>
    private void StartSound()
    {
        if (!info!.HasAudio)
            return;
        lock (sync)
        {
            audioReader?.Dispose();
            audioReader = new AudioReader(source!, stretchStart, rate, soundStandby);
        }
    }

    /// <summary>Serves a seek a little ahead from the running picture run, which drops the frames before it.</summary>
    private bool SkipForward(double target)
    {
        if (!info!.HasVideo || !readerShowedFirst || videoReader is not { Ended: false } || ShownFrame is not { } shown)
            return false;
        var wanted = info.FrameAt(target);
        if (wanted < shown.Index || wanted - shown.Index > info.FrameRate * ForwardSkipSeconds)
            return false;
        skipBelow = wanted;
        readerShowedFirst = wanted == shown.Index;
        if (readerShowedFirst)
        {
            lock (sync)
                clock.Prime(wallClock());
        }

        return true;
    }

    /// <summary>Starts a new sound run from where playback stands, as a change of rate needs; the pictures go on.</summary>
    private void RestartSound(bool keepPicture)
    {
        var wall = wallClock();
        lock (sync)
        {
            var now = clock.Now(wall);
            audioReader?.Dispose();
            audioReader = info!.HasAudio ? new AudioReader(source!, now, rate) : null;
            clock.Reset(now, rate, info.HasAudio, waitForPicture: !keepPicture, wall);
            stretchStart = now;
        }
    }

    /// <summary>An earlier seek's run shows its picture while the last seek waits for it; then the last one starts.</summary>
    private bool ServePreview(double wall)
    {
        if (preview is not { } earlier)
            return false;
        var frame = earlier.Take();
        if (frame is not null)
            Show(frame);
        if (frame is null && !earlier.Ended && wall - earlier.StartedAt < PreviewPatience)
            return false;
        earlier.Dispose();
        preview = null;
        StartReaders();
        return frame is not null;
    }

    private bool ShowDue(double now, double wall)
    {
        if (videoReader is not { } reader)
            return false;
        if (!readerShowedFirst)
        {
            // The first picture of a stretch is the one for the time it started at: it shows at once, also while paused.
            while (reader.Take() is { } first)
            {
                if (first.Index < skipBelow)
                {
                    pool!.Return(first);
                    continue;
                }

                Show(first);
                readerShowedFirst = true;
                lock (sync)
                    clock.Prime(wall);
                if (audioReader is null)
                    StartSound();
                pictureStandby?.Prepare();
                soundStandby?.Prepare();
                return true;
            }

            if (reader is { Ended: true, Failure: { } failure } && !firstFrameSent)
            {
                Fail(failure);
                return false;
            }

            // A stretch past the last picture keeps the one on show; its sound plays on.
            if (reader.Exhausted)
            {
                lock (sync)
                    clock.Prime(wall);
                if (audioReader is null)
                    StartSound();
            }

            return false;
        }

        if (!wantPlaying)
            return false;
        while (reader.Peek(1) is { } next && next.Seconds <= now + DueTolerance)
            pool!.Return(reader.Take()!);
        if (reader.Peek() is not { } due || due.Seconds > now + DueTolerance)
            return false;
        Show(reader.Take()!);
        return true;
    }

    private void Show(VideoFrame frame)
    {
        if (ShownFrame is { } old)
            pool!.Return(old);
        ShownFrame = frame;
    }

    private void CheckFinished(double now, double wall)
    {
        if (IsFinished || !wantPlaying || preview is not null || pendingRestart is not null)
            return;
        var pictureDone = !info!.HasVideo || videoReader is null or { Exhausted: true };
        bool soundDone;
        lock (sync)
            soundDone = !clock.AudioDriven;
        if (!pictureDone || !soundDone)
            return;
        var lastPicture = ShownFrame is { } shown ? shown.Seconds + info.FrameSeconds : 0;
        var end = Math.Min(EndSeconds, Math.Max(lastPicture, soundEnd));
        if (now < end - DueTolerance)
            return;
        wantPlaying = false;
        IsFinished = true;
        lock (sync)
            clock.Pause(wall);
        position = info.DurationSeconds > 0 ? info.DurationSeconds : end;
        events.Enqueue(VideoEventType.FinishedPlaying);
    }
}
