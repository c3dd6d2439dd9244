/*
 * Builds a shot of the video panel playing a real clip. The shot method opens the app, has ffmpeg
 * write a clip into the run's temporary folder, shows the panel on it and then clicks through its
 * controls. Stepped frames alone can't wait for decoding, so the waits on the player go through a
 * helper that sleeps between frames.
 */
using System.Diagnostics;
using Sorvani.Desktop;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host.Video.Panel;

namespace Sorvani.Dev;

internal static class VideoPanelShots
{
    private const double ClipSeconds = 8;
    /// <summary>
    /// Half of the 8 s clip is 4000 ms; the wait accepts 3900 ms onwards, so a seek landing
    /// slightly short still counts.
    /// </summary>
    private const double MidPointMs = 4000 - 100;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    /// <summary>A study video paused half-way, its controls shown, with a title, a like count and a share link.</summary>
    [Shot("video-panel")]
    public static TestApp VideoPanel()
    {
        var app = TestApp.Open();
        app.RunFor(0.5);
        var clip = MakeClip(Path.Combine(DataFolders.Current.Temporary, "study.mp4.mp4"));
        PanelManager.Instance.ShowPanel(UIName.PlayVideoPanel, null, [new Dictionary<string, object?>
        {
            ["video_url"] = clip,
            ["title"] = "第 3 课 · 右手分解和弦",
            ["can_like"] = true,
            ["like_counts"] = 128,
            ["has_like"] = true,
            ["share_url"] = "https://example.com/lesson/3",
        }]);
        var panel = () => SceneObject.FindObjectOfType<PlayVideoPanel>();
        // The pattern is false while no panel is found as well as while its length is still 0, so
        // the clicks below start only after a length is known.
        RunInRealTime(app, () => panel() is { totalMs: > 0 });
        app.Click("play");
        app.RunFor(0.1);
        app.Click("displayBg/displayugui");
        app.RunFor(0.8);
        app.Click("Slider");
        RunInRealTime(app, () => panel()!.player!.CurrentTimeMs >= MidPointMs);
        app.RunFor(0.5);
        return app;
    }

    // What the decoder brings arrives in real time, while the stepped frames race ahead.
    private static void RunInRealTime(TestApp app, Func<bool> done)
    {
        // The limit is 15 s of real time; when it passes, the loop ends without throwing and the
        // caller carries on.
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
    }

    // A moving colour field with a tone, drawn by ffmpeg's own sources.
    private static string MakeClip(string path)
    {
        // The invariant culture keeps a decimal comma out of the ffmpeg arguments if the length
        // becomes fractional.
        var length = ClipSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            "-v", "error", "-y", "-f", "lavfi", "-i", $"gradients=s=1280x720:r=25:d={length}:speed=0.02",
            "-f", "lavfi", "-i", $"sine=frequency=330:duration={length}",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-f", "mp4", path,
        })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Drained before waiting for the exit, since ffmpeg would block on a full error pipe.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException("ffmpeg could not make the clip: " + errors);
        return path;
    }
}
