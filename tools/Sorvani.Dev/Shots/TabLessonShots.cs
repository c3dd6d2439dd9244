using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Dev;

/// <summary>The tab stave as a lesson's practice, with a learner playing the right notes at the microphone.</summary>
internal static class TabLessonShots
{
    private const float MeasuredLatency = 0.12f;
    private const int JudgedBeats = 6;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    /// <summary>The first tune's practice: the learner's own play, the beats played so far judged.</summary>
    [Shot("lesson-guitar-stave")]
    public static TestApp GuitarStave()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-shot-stave-").FullName;
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetFloat(Sorvani.Host.ApplicationData.AudioDelayPreference, MeasuredLatency);
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.SetInt(Sorvani.Practice.StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(Sorvani.Practice.StavePracticeScene.VerticalGuideKey, 1);
        Preferences.Save();
        var learner = new PracticePerformer(PracticePerformer.Playing.Right);
        var speaker = new NullSpeaker();
        AudioDevices.OpenMicrophone = () => learner;
        AudioDevices.OpenSpeaker = () => speaker;
        AudioOutput.ResetShared();
        try
        {
            var app = TestApp.Open("--data", data);
            void Frame()
            {
                learner.AdvanceSeconds(TestApp.FrameSeconds);
                speaker.AdvanceSeconds(TestApp.FrameSeconds);
                app.RunFrames(1);
            }

            app.Click("Instruments/吉他");
            RunInRealTime(Frame, () => TestApp.Shown("Lessons/Viewport/Items/guitar-first-tune") is not null);
            app.Click("Lessons/Viewport/Items/guitar-first-tune");
            RunInRealTime(Frame, () => BITPlayer.Current is { _masterTimeLinePlaying: true });
            BITPlayer.Current!.seekTo(52_000, true, false);
            RunInRealTime(Frame, () => BITPlayer.Current?.StavePracticePage is { isPlaying: true } && CCStaveLayer.staveLayer is { isRun: 1 } stave
                && stave.beatResultDict.Count >= JudgedBeats);
            return app;
        }
        finally
        {
            // The screen stands as it is for the picture; later screens get their own microphone.
            AudioDevices.Reset();
            AudioOutput.ResetShared();
            learner.Dispose();
        }
    }

    // The teacher video is decoded in real time while the frames race ahead; the learner and the speaker keep the frames' time.
    private static void RunInRealTime(Action frame, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            frame();
        }

        if (!done())
            throw new InvalidOperationException("The first tune's practice did not get under way: " +
                $"player {BITPlayer.Current is not null}, practice {BITPlayer.Current?.InPractice}, page {BITPlayer.Current?.StavePracticePage?.isPlaying}, " +
                $"stave {CCStaveLayer.staveLayer?.isRun}, judged {CCStaveLayer.staveLayer?.beatResultDict.Count}, time {BITPlayer.Current?._curPlayTime}.");
    }
}
