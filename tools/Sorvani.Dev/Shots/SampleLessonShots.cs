using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>The sample course's lessons in the player, opened from the launcher and moved to a moment worth seeing.</summary>
internal static class SampleLessonShots
{
    private const float MeasuredLatency = 0.12f;
    private static readonly (int, int) FullHd = (1920, 1080);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The first tune: its tab stave over the rendered video, playing.</summary>
    [Shot("sample-lesson-stave")]
    public static TestApp Stave() => Open("吉他", "guitar-first-tune", 38_500);

    /// <summary>Tuning the guitar: the tuner over the video of a string being tuned.</summary>
    [Shot("sample-lesson-tuner")]
    public static TestApp Tuner() => Open("吉他", "guitar-tune-up", 19_000);

    /// <summary>The ukulele's lesson, which comes as an archive: its picture of the four strings.</summary>
    [Shot("sample-lesson-ukulele")]
    public static TestApp Ukulele() => Open("尤克里里", "ukulele-first-strings", 9_000);

    /// <summary>The kalimba's lesson tuning its seventeen tines over the video.</summary>
    [Shot("sample-lesson-kalimba-tuner")]
    public static TestApp KalimbaTuner() => Open("拇指琴", "kalimba-first-kalimba", 4_000);

    /// <summary>The kalimba's lesson playing its numbered strip over the video and the captions.</summary>
    [Shot("sample-lesson-kalimba-strip")]
    public static TestApp KalimbaStrip() => Open("拇指琴", "kalimba-first-kalimba", 16_000);

    /// <summary>The same in a full-HD window.</summary>
    [Shot("sample-lesson-kalimba-strip-1920")]
    public static TestApp KalimbaStripLarge() => Open("拇指琴", "kalimba-first-kalimba", 16_000, FullHd);

    /// <summary>The chord lesson's strip with its fourth chord lit.</summary>
    [Shot("sample-lesson-chords")]
    public static TestApp Chords() => Open(null, "guitar-chords", 19_500);

    /// <summary>Opens the lesson from its instrument's launcher row, or straight by its id when no instrument is named.</summary>
    internal static TestApp Open(string? instrument, string lesson, int at, (int Width, int Height)? window = null)
    {
        // A learner who has measured the latency and seen the gesture guide, so that the lesson plays as soon as it is ready.
        var data = Directory.CreateTempSubdirectory("sorvani-shot-lesson-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.Save();
        var app = instrument is null ? TestApp.Open("lesson", lesson, "--data", data) : TestApp.Open("--data", data);
        if (window is var (width, height))
            app.Resize(width, height);
        if (instrument is not null)
        {
            app.Click("Instruments/" + instrument);
            RunInRealTime(app, () => TestApp.Shown("Lessons/Viewport/Items/" + lesson) is not null);
            app.Click("Lessons/Viewport/Items/" + lesson);
        }

        RunInRealTime(app, () => BITPlayer.Current is { _masterTimeLinePlaying: true });
        BITPlayer.Current!.seekTo(at, true, false);
        var started = DateTime.UtcNow;
        RunInRealTime(app, () => DateTime.UtcNow - started > TimeSpan.FromSeconds(2));
        return app;
    }

    // Files and the video arrive in real time, while the stepped frames race ahead.
    internal static void RunInRealTime(TestApp app, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            app.RunFrames(1);
        }
    }
}
