using Sorvani.Audio.Devices;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Lesson;
using Sorvani.Notation.Staff;

namespace Sorvani.Dev;

/// <summary>The piano lesson's locked staff practice, in mid-play by a learner who plays it right.</summary>
internal static class PianoPracticeShot
{
    private const int BeforePractice = 31_500;

    /// <summary>How far into the score the picture is taken, as a fraction of its length.</summary>
    private const float MidPlay = 0.45f;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Shot("lesson-piano-practice")]
    public static TestApp PianoPractice()
    {
        // The learner is the microphone the lesson opens; later runs open their own.
        var learner = new PracticePerformer(PracticePerformer.Playing.Right);
        AudioDevices.OpenMicrophone = () => learner;
        var app = SampleLessonShots.Open("钢琴", "piano-first-staff", BeforePractice);
        AudioDevices.Reset();
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline
               && !(BITPlayer.Current?.BranchLayer?.getMnPractice() is MusicalNotationBIT practice && practice.isShowing() && practice.Layer.getPlayProgress() >= MidPlay))
        {
            learner.AdvanceSeconds(TestApp.FrameSeconds);
            app.RunFrames(1);
            Thread.Sleep(1);
        }

        return app;
    }
}
