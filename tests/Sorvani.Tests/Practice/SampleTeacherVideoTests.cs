/*
 * Opens the sample lesson and the sample homework on a temporary data folder and checks that each
 * brings up the practice page with its teacher's film. SeenGuides has to run before TestApp.Open,
 * because it writes the preferences into the folder that the app is then given. The lesson test
 * waits by the wall clock through RunInRealTime, while the homework test only counts frames and
 * reads the page's state.
 */
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>The sample course's lesson with a video stave and its homework with a teacher's film, opened as the host opens them.</summary>
public sealed class SampleTeacherVideoTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-teacher-video-").FullName;
    private TestApp? app;

    /// <summary>
    /// The app is disposed before its data folder is deleted. It is still null when a test fails
    /// before opening it.
    /// </summary>
    public void Dispose()
    {
        app?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private const int PracticeMs = 16000;
    private static readonly TimeSpan Patience = TestApp.Patience;

    /// <summary>
    /// Each turn runs one frame and then sleeps, so that real time passes for the video decoder
    /// along with the frames. The condition is tested before the clock, so a condition already met
    /// returns without running a frame.
    /// </summary>
    private void RunInRealTime(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what);
            app!.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Save puts the values on disk, where the app opened next on the same folder can read them.
    /// </summary>
    private void SeenGuides()
    {
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.SetInt(Sorvani.Desktop.LauncherScreen.InstrumentPreference, (int)InstrumentType.guitar);
        Preferences.Save();
    }

    [Fact]
    public void The_play_along_lesson_practises_on_a_video_stave_with_the_teachers_film_at_the_scores_start()
    {
        SeenGuides();
        app = TestApp.Open("lesson", "guitar-play-along", "--data", data);
        app.RunUntil(() => BITPlayer.Current is { _masterTimeLinePlaying: true }, "the lesson to play");
        // Just before the practice: the lesson's video decodes in real time, so the frames wait for it.
        BITPlayer.Current!.seekTo(PracticeMs - 1500, true, false);
        RunInRealTime(() => SceneObject.FindObjectOfType<StavePractice>() is { inBranchTimeline: true, hasVideo: true }, "the practice with its video");

        var page = SceneObject.FindObjectOfType<StavePractice>()!;
        Assert.Equal(2000, page.videoOffsetTime);
        var media = page.videoPlayer!._mediaPlayer!;
        // HasMedia is tested before the position is read. With an offset of 2000 the film must
        // stand between 1900 and 2100 ms, both ends excluded.
        RunInRealTime(() => media.HasMedia && Math.Abs(media.CurrentTimeMs - page.videoOffsetTime) < 100, "the teacher's film at the score's start");
        Assert.Empty(app.Exceptions);
    }

    [Fact]
    public void The_homework_with_a_teachers_film_opens_it_above_the_stave()
    {
        SeenGuides();
        app = TestApp.Open("homework", "guitar-twinkle-teacher", "--data", data);
        // The budget of 30 * 60 allows 1800 frames for the page to report its video.
        app.RunUntil(() => SceneObject.FindObjectOfType<StavePractice>() is { hasVideo: true }, "the page with its teacher video", frameBudget: 30 * 60);

        var page = SceneObject.FindObjectOfType<StavePractice>()!;
        Assert.True(page.inClassPractice);
        Assert.EndsWith(".mp4", page.videoUrl, StringComparison.Ordinal);
        Assert.Empty(app.Exceptions);
    }
}
