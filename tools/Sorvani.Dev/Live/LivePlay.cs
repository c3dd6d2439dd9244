using System.Diagnostics;
using Sorvani.Audio.Decoding;
using Sorvani.Audio.Engine;
using Sorvani.Audio.Mixing;
using Sorvani.Desktop.Audio;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Dev.Live;

/// <summary>
/// A graded play on the real clock through the system's default devices. The learner is a second stream on the
/// default output that plays the take from the moment the first written measure begins, so the microphone hears the
/// learner and the app's own backing together, as on a laptop.
/// </summary>
internal sealed class LivePlay(TestApp app, AudioClip take) : IDisposable
{
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(30);

    /// <summary>App time a play may run past the score's own length before it is given up.</summary>
    private const double OverrunSeconds = 30;

    private readonly AudioOutput learner = new(new SdlSpeaker());
    private readonly Stopwatch clock = new();
    private long frames;

    /// <summary>Measures the round trip on the real devices and stores it as the app's latency; false when it was not heard.</summary>
    public static bool StoreMeasuredLatency()
    {
        if (LiveDevices.MeasureLatency() is not { } seconds)
        {
            Console.Error.WriteLine("The latency test heard nothing: is the microphone on and the speaker up?");
            return false;
        }

        Console.Error.WriteLine($"Measured round trip: {seconds:0.0000} s, the speaker back at {Sorvani.Audio.Latency.RoundTrip.Gain:0.00} of its level");
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, (float)seconds);
        Preferences.SetFloat(ApplicationData.EchoGainPreference, Sorvani.Audio.Latency.RoundTrip.Gain);
        Preferences.Save();
        return true;
    }

    /// <summary>Plays the take at <paramref name="wavPath"/> into the open page's graded play.</summary>
    public static (string Level, int Score)? Play(TestApp app, string wavPath, IGradedPlayPage page, Func<(string Level, int Score)?> received)
    {
        using var play = new LivePlay(app, ClipDecoder.Decode(wavPath));
        return play.Run(page, received);
    }

    public (string Level, int Score)? Run(IGradedPlayPage page, Func<(string Level, int Score)?> received)
    {
        learner.Start();
        clock.Start();
        Frame();
        app.Click(page.PlayButton);
        var end = clock.Elapsed.TotalSeconds + page.ScoreSeconds + OverrunSeconds;
        var began = false;
        while (clock.Elapsed.TotalSeconds < end && !page.PlayEnded)
        {
            Frame();
            var now = page.PlayTime;
            var ahead = page.FirstMeasureTime - now;
            if (!began && page.PlayTime > 0 && ahead < TestApp.FrameSeconds)
            {
                began = true;
                StartTakeIn(Math.Max(0, ahead));
            }
        }

        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < AnswerPatience)
        {
            if (received() is { } grade)
                return grade;
            Frame();
        }

        Console.Error.WriteLine(page.PlayEnded ? "The course server received no play." : "The play did not end.");
        return null;
    }

    public void Dispose() => learner.Dispose();

    private void StartTakeIn(double seconds) =>
        Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ => learner.Mixer.Add(new ClipVoice(take)), TaskScheduler.Default);

    /// <summary>One frame of the app, then a wait until real time has caught up with the app's.</summary>
    private void Frame()
    {
        app.RunFrames(1);
        frames++;
        var wait = frames * TestApp.FrameSeconds - clock.Elapsed.TotalSeconds;
        if (wait > 0)
            Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
