/*
 * Measures seeking and the match of picture and sound on a clip that Clip makes once with ffmpeg
 * and keeps in the temp folder. SeekTimes jumps to random places in a paused player and waits for
 * the exact frame. Drift plays the clip in real time, noting when flashes are shown and when beeps
 * would be heard, and compares them second by second. In both, one stopwatch serves as the
 * player's clock and as the measure, and Frame turns the player's loop.
 */
using System.Diagnostics;
using System.Globalization;
using Sorvani.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Mixing;
using Sorvani.Host.Video;
using Sorvani.Media.Video;

namespace Sorvani.Dev.Benchmarks;

/// <summary>
/// The video player on a 720p H.264 lesson-like clip made with ffmpeg's test sources: how long a seek takes until its
/// exact picture is on show, and how far picture and sound are apart after a minute of playing. Every second the clip
/// flashes a white square and beeps at once; the bench sees the flash on show and hears the beep at the speaker.
/// </summary>
internal static class VideoBench
{
    private const int ClipSeconds = 65;
    private const int Seeks = 20;
    private const int Seed = 5;
    private const double FrameLoopSeconds = 1 / 60.0;
    private const int SettleMilliseconds = 400;
    private const double SeekTimeoutSeconds = 5;
    private const int DriftFrom = 58;
    private const int DriftTo = 62;
    private const int FlashProbe = 16;
    private const int FlashLevel = 200;
    private const float BeepLevel = 0.05f;
    private const double SilenceBeforeBeep = 0.5;
    private const double MillisecondsPerSecond = 1000;

    [Bench("video.")]
    public static IEnumerable<Figure> Measure()
    {
        var clip = Clip();
        var seeks = SeekTimes(clip);
        yield return new Figure("video.seek", seeks.Average(), "ms");
        yield return new Figure("video.seek.max", seeks.Max(), "ms");
        yield return new Figure("video.drift", Drift(clip), "ms");
    }

    private static List<double> SeekTimes(string clip)
    {
        var watch = Stopwatch.StartNew();
        using var player = new VideoPlayback(() => watch.Elapsed.TotalSeconds);
        player.Open(clip, autoPlay: false);
        // Opening does not yet put a picture on show, so the loop runs until the first one is
        // there; otherwise its loading would be counted in the first seek.
        while (player.ShownFrame is null)
            Frame(player);
        var random = new Random(Seed);
        var times = new List<double>();
        for (var seek = 0; seek < Seeks; seek++)
        {
            // The pause lets work left from the previous seek die down before the next one is
            // timed.
            Thread.Sleep(SettleMilliseconds);
            // Targets lie from 1000 ms up to 61000 ms, which leaves at least 4 s of the 65 s clip
            // after each one.
            var target = 1000 + random.NextDouble() * (ClipSeconds - 5) * 1000;
            var wanted = player.Info!.FrameAt(target / MillisecondsPerSecond);
            var start = watch.Elapsed.TotalSeconds;
            player.Seek(target);
            // Only the exact frame index ends the wait early. A seek that runs out of time is
            // still recorded, at about 5000 ms, and so raises both the average and the maximum.
            // The loop sleeps between looks, so a time is no finer than one turn.
            while (player.ShownFrame?.Index != wanted && watch.Elapsed.TotalSeconds - start < SeekTimeoutSeconds)
                Frame(player);
            times.Add((watch.Elapsed.TotalSeconds - start) * MillisecondsPerSecond);
        }

        return times;
    }

    /// <summary>The largest gap, from the 58th to the 62nd second, between a flash on show and its beep at the speaker.</summary>
    private static double Drift(string clip)
    {
        var watch = Stopwatch.StartNew();
        var beeps = new List<double>();
        // Starting with a huge silence lets a beep at the very beginning count, and half the
        // maximum leaves room for the increments below without overflow.
        var quietFrames = long.MaxValue / 2;
        var mixer = new Mixer();
        using var speaker = new NullSpeaker(realTime: true);
        speaker.Sounded += block =>
        {
            var now = watch.Elapsed.TotalSeconds;
            var samples = block.Span;
            for (var frame = 0; frame < samples.Length / 2; frame++)
            {
                // Samples come in interleaved pairs, so index 2 * frame reads the first channel of
                // each.
                if (Math.Abs(samples[2 * frame]) < BeepLevel)
                {
                    quietFrames++;
                    continue;
                }

                // A sine wave drops below the level at each zero crossing, so only a loud sample
                // after more than half a second of quiet starts a new beep. The clip is silent for
                // about 0.9 s between beeps, well above that limit.
                if (quietFrames > SilenceBeforeBeep * AudioRates.MixRate)
                    beeps.Add(now + speaker.LatencySeconds + (double)frame / AudioRates.MixRate);
                quietFrames = 0;
            }
        };

        using var player = new VideoPlayback(() => watch.Elapsed.TotalSeconds) { OutputLatency = speaker.LatencySeconds };
        var sound = new VideoSound(player);
        mixer.Add(sound);
        speaker.Start(mixer.Render);
        player.Open(clip, autoPlay: true);
        var flashes = new Dictionary<int, double>();
        var lit = false;
        while (!player.IsFinished && player.PositionMs < (DriftTo + 1) * MillisecondsPerSecond)
        {
            if (Frame(player) && player.ShownFrame is { } shown)
            {
                // Reads the first byte of the pixel at (16, 16), inside the 64-pixel square in the
                // corner. At a width of 1280 that is byte (16 * 1280 + 16) * 4 = 81984.
                var flash = shown.Pixels[(FlashProbe * shown.Width + FlashProbe) * 4] > FlashLevel;
                // Only the change from dark to lit is noted, since a flash stays on for several
                // frames. The frame's own time, rounded, names the second it belongs to.
                if (flash && !lit)
                    flashes[(int)Math.Round(shown.Seconds)] = watch.Elapsed.TotalSeconds;
                lit = flash;
            }
        }

        sound.Release();
        speaker.Stop();
        // Flashes are looked up by second, beeps by their order. The two match because the clip
        // beeps once a second from second 0, so beeps[58] belongs to second 58. Seconds that lack
        // either one are left out.
        var gaps = Enumerable.Range(DriftFrom, DriftTo - DriftFrom + 1)
            .Where(second => flashes.ContainsKey(second) && second < beeps.Count)
            .Select(second => Math.Abs(flashes[second] - beeps[second]) * MillisecondsPerSecond)
            .ToList();
        // NaN marks a run in which no second had both a flash and a beep, so it cannot be taken
        // for a perfect 0.
        return gaps.Count > 0 ? gaps.Max() : double.NaN;
    }

    /// <summary>One turn of a 60 Hz frame loop; true when a new picture is on show.</summary>
    private static bool Frame(VideoPlayback player)
    {
        var changed = player.Update();
        // The event queue is emptied on every turn, and a playback error ends the bench with an
        // exception instead of leaving a caller waiting for a picture.
        while (player.TryTakeEvent(out var type))
        {
            if (type == VideoEventType.Error)
                throw new InvalidOperationException("the bench clip would not play: " + player.ErrorText);
        }

        Thread.Sleep(TimeSpan.FromSeconds(FrameLoopSeconds));
        return changed;
    }

    private static string Clip()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorvani-bench");
        var path = Path.Combine(folder, "lesson-720p.mp4.mp4");
        // An existing clip is used as it is. After a change to ClipSeconds or the ffmpeg arguments
        // the old file has to be deleted, or the bench goes on measuring it.
        if (File.Exists(path))
            return path;
        Directory.CreateDirectory(folder);
        var seconds = ClipSeconds.ToString(CultureInfo.InvariantCulture);
        // ffmpeg writes under a temporary name and the file is moved only after success, so an
        // interrupted run leaves no partial clip to be reused. The .tmp ending is also why the
        // arguments name the mp4 format.
        var making = path + ".tmp";
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // Square and tone share one condition, the first 0.1 s of each second: the white box is
        // enabled then, and the sound is muted for the rest.
        string[] arguments =
        [
            "-v", "error", "-y",
            "-f", "lavfi", "-i",
            "testsrc2=size=1280x720:rate=30,drawbox=x=0:y=0:w=64:h=64:color=black:t=fill," +
            "drawbox=x=0:y=0:w=64:h=64:color=white:t=fill:enable='lt(mod(t\\,1)\\,0.1)'",
            "-f", "lavfi", "-i", "sine=frequency=1000:sample_rate=48000,volume=volume=0:enable='gte(mod(t\\,1)\\,0.1)'",
            "-t", seconds, "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-f", "mp4", making,
        ];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard error is read to its end before waiting; a full pipe would otherwise block
        // ffmpeg and the wait would not return.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg could not make the bench clip: " + errors);
        File.Move(making, path, overwrite: true);
        return path;
    }
}
