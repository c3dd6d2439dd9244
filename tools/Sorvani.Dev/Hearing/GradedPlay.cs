using System.Diagnostics;
using Sorvani.Audio.Devices;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Dev.Hearing;

/// <summary>The app, the take and the speaker stepped together, one frame at a time.</summary>
internal sealed class GradedPlay(TestApp app, SteppedTake take, NullSpeaker speaker)
{
    /// <summary>What the stored latency says the round trip from speaker to microphone takes on these stepped devices.</summary>
    public const float DeviceLatency = 0.02f;

    private const int PauseMilliseconds = 2;

    /// <summary>How often a play that goes on looks whether the server already has its result.</summary>
    private const int AnswerCheckFrames = 30;

    /// <summary>App time a play may run past the score's own length before it is given up.</summary>
    private const double OverrunSeconds = 60;

    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(30);

    /// <summary>The score page once its score is on it; null, said on standard error, when the app opens none.</summary>
    public IGradedPlayPage? OpenPage()
    {
        var clock = Stopwatch.StartNew();
        var notice = "";
        while (clock.Elapsed < OpenPatience && Scenes.Active?.Name != Sorvani.Desktop.LauncherScene.SceneName)
        {
            if (SceneObject.FindObjectOfType<IGradedPlayPage>() is { } page && (page.ScoreReady || page.ScoreUnreadable))
            {
                if (page.ScoreReady)
                    return page;
                break;
            }

            if (SceneObject.FindObjectOfType<ToastPanel>() is { contentText: { } text } toast && toast.SceneObject.ActiveInHierarchy)
                notice = text.Content;
            Frame();
            Thread.Sleep(PauseMilliseconds);
        }

        Console.Error.WriteLine($"No score page with a score opened; the app shows {Scenes.Active?.Name ?? "nothing"}" +
            (notice.Length > 0 ? $" after the notice \"{notice}\"." : "."));
        return null;
    }

    public (string Level, int Score)? Run(IGradedPlayPage page, Func<(string Level, int Score)?> received)
    {
        Frame();
        app.Click(page.PlayButton);
        var budget = (int)((page.ScoreSeconds + OverrunSeconds) / TestApp.FrameSeconds);
        var last = page.PlayTime;
        var began = false;
        for (var frame = 0; frame < budget && !page.PlayEnded; frame++)
        {
            if (frame % AnswerCheckFrames == 0 && began && received() is { } early)
                return early;
            Frame();
            var now = page.PlayTime;
            if (!began && now > last && now >= page.FirstMeasureTime)
            {
                // The learner starts on the cursor; the take reaches the engine a round trip later.
                take.BeginIn(DeviceLatency - (now - page.FirstMeasureTime));
                began = true;
            }

            last = now;
        }

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < AnswerPatience)
        {
            if (received() is { } grade)
                return grade;
            Frame();
            Thread.Sleep(PauseMilliseconds);
        }

        Console.Error.WriteLine(page.PlayEnded ? "The course server received no play." : "The play did not end.");
        return null;
    }

    private void Frame()
    {
        // The speaker plays its part of the frame before the microphone hears it: a room hears only what was played.
        speaker.AdvanceSeconds(TestApp.FrameSeconds);
        take.AdvanceSeconds(TestApp.FrameSeconds);
        app.RunFrames(1);
    }
}
