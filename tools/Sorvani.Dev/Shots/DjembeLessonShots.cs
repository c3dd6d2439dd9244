/*
 * Captures one djembe lesson at three points of its timeline, each once the practice there is
 * visibly under way. A shot supplies a start position and a readiness test; Run opens the lesson
 * there, feeds it a simulated learner as microphone, and tests between stepped frames until the
 * player passes or time runs out.
 */
using Sorvani.Audio.Devices;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Games.Score.Djembe;
using Sorvani.Games.Score.Drum;
using Sorvani.Lesson;

namespace Sorvani.Dev;

/// <summary>The djembe lesson: its stave on the timeline, its stave practice and its drum game practice, each in mid-play.</summary>
internal static class DjembeLessonShots
{
    private const string Instrument = "非洲鼓";
    private const string Lesson = "djembe-first-drums";
    private const int OnTheTimeline = 9_000;
    private const int BeforeStavePractice = 21_500;
    private const int BeforeDrumPractice = 23_500;
    /// <summary>
    /// Compared with the bare ScrollValue in the stave practice but multiplied by totalTime in the
    /// drum game, where a 100 s game is ready past 45 s. Changing it moves both shots.
    /// </summary>
    private const float MidPlay = 0.45f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Shot("lesson-djembe-stave")]
    public static TestApp Stave() => Run(OnTheTimeline, player =>
        player._bitResourceObjects.GetValueOrDefault(ResourceType.ResourceType_DrumStave) is DrumDjembePractice { drumDjembeLayer.isRun: true } view
        && view.drumDjembeLayer!.ScrollValue > 0.2f);

    /// <summary>
    /// Requiring isTeacherPlayMode to be false holds the picture back until the teacher's
    /// demonstration is over.
    /// </summary>
    [Shot("lesson-djembe-practice")]
    public static TestApp StavePractice() => Run(BeforeStavePractice, player =>
        player.BranchLayer?.getDrumDjembe() is DrumDjembePractice { isTeacherPlayMode: false, drumDjembeLayer.isRun: true } practice
        && practice.drumDjembeLayer!.ScrollValue > MidPlay);

    [Shot("lesson-drum-practice")]
    public static TestApp DrumPractice() => Run(BeforeDrumPractice, player =>
        player.BranchLayer?.getDrumGame() is DrumGamePractice practice && practice.isShowing()
        && practice.Game is { isRun: true } game && game.curPlayTime > game.totalTime * MidPlay);

    private static TestApp Run(int at, Func<BITPlayer, bool> ready)
    {
        // The learner is the microphone the lesson opens; later runs open their own.
        var learner = new PracticePerformer(PracticePerformer.Playing.Right);
        AudioDevices.OpenMicrophone = () => learner;
        var app = SampleLessonShots.Open(Instrument, Lesson, at);
        // Reset waits for Open to return, so the learner is handed out only to requests made while
        // the lesson opens.
        AudioDevices.Reset();
        var deadline = DateTime.UtcNow + Patience;
        // Running out of patience does not throw: the app is returned in whatever state it has
        // reached.
        while (DateTime.UtcNow < deadline && !(BITPlayer.Current is { } player && ready(player)))
        {
            // The learner moves on by exactly one frame's length before that frame runs, keeping
            // its playing in step with the app's stepped clock.
            learner.AdvanceSeconds(TestApp.FrameSeconds);
            app.RunFrames(1);
            Thread.Sleep(1);
        }

        return app;
    }
}
