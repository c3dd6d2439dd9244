using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Host;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>
/// A graded play from end to end: the score served from a course of its own, opened as the host opens a score, played
/// with the recording as the microphone, and the grade as the course server received it.
/// </summary>
internal static class PlayCommand
{
    /// <summary>What the stored latency says the round trip from speaker to microphone takes on these stepped devices.</summary>
    private const float DeviceLatency = 0.02f;

    private static readonly TimeSpan OpenPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan AnswerPatience = TimeSpan.FromSeconds(30);

    /// <summary>App time a play may run past the score's own length before it is given up.</summary>
    private const double OverrunSeconds = 60;

    [DevCommand]
    public static Command Define()
    {
        var instrument = new Argument<string>("INSTRUMENT") { Description = "guitar, ukulele, piano, kalimba..." };
        var score = new Argument<FileInfo>("SCORE") { Description = "A MusicXML score (plain or compressed)." };
        var wav = new Argument<FileInfo>("WAV") { Description = "The take, beginning with the first written measure." };
        var command = new Command("play", "Plays WAV into a graded play of SCORE. Prints: grade score, as the course server received them.")
        {
            instrument, score, wav,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(instrument), parsed.GetRequiredValue(score), parsed.GetRequiredValue(wav)));
        return command;
    }

    private static int Run(string instrument, FileInfo score, FileInfo wav)
    {
        if (!Enum.TryParse<InstrumentType>(instrument, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            Console.Error.WriteLine($"No instrument is called \"{instrument}\".");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("sorvani-play-").FullName;
        var take = new SteppedTake(WaveReader.ReadMono32k(wav.FullName));
        var speaker = new NullSpeaker();
        AudioDevices.OpenSpeaker = () => speaker;
        AudioDevices.OpenMicrophone = () => take;
        AudioOutput.ResetShared();
        Log.Written += WriteException;
        try
        {
            var course = Path.Combine(work, "course");
            var shelf = Directory.CreateDirectory(Path.Combine(course, "scores", instrument)).FullName;
            File.Copy(score.FullName, Path.Combine(shelf, score.Name));
            var data = Path.Combine(work, "data");
            if (Prepare(data, course, type) is not { } served)
                return 1;
            using var app = TestApp.Open("score", served.Id, "--data", data, "--course", course, "--log", "2");
            var play = new GradedPlay(app, take, speaker);
            if (play.OpenPage() is not { } page)
                return 1;
            var received = play.Run(page, () => served.Store.LastPlay(served.Id));
            if (received is not { } grade)
                return 1;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{grade.Level}\t{grade.Score}"));
            return 0;
        }
        catch (DriverTimeoutException timeout)
        {
            Console.Error.WriteLine(timeout.Message);
            return 1;
        }
        finally
        {
            Log.Written -= WriteException;
            EmbeddedServer.Stop();
            AudioDevices.Reset();
            AudioOutput.ResetShared();
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
                // What a file still held open keeps stays in the temporary folder.
            }
        }
    }

    /// <summary>
    /// A data folder where the latency was measured and the guides were seen, and the course server started on the
    /// course with its recordings rendered, so that every run is served the same.
    /// </summary>
    private static (string Id, Sorvani.CourseServer.Storage.PlayStore Store)? Prepare(string data, string course, InstrumentType type)
    {
        var folders = AppStart.UseFolders(data);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, DeviceLatency);
        Preferences.SetInt(ApplicationData.InstrumentPreference, (int)type);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        Preferences.Save();
        EmbeddedServer.Attach(LaunchRequest.Launcher with { CourseFolder = course }, folders);
        if (EmbeddedServer.Running is not { } server)
            return null;
        server.Ready.GetAwaiter().GetResult();
        server.Recordings.GetAwaiter().GetResult();
        if (server.Library.Scores.Count == 0)
        {
            Console.Error.WriteLine("The course server cannot read the score.");
            return null;
        }

        return (server.Library.Scores[0].Id, server.Store);
    }

    private static void WriteException(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Exception)
            Console.Error.WriteLine(trace);
    }

    /// <summary>The app, the take and the speaker stepped together, one frame at a time.</summary>
    private sealed class GradedPlay(TestApp app, SteppedTake take, NullSpeaker speaker)
    {
        private const int PauseMilliseconds = 2;

        public StavePractice? OpenPage()
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < OpenPatience)
            {
                if (SceneObject.FindObjectOfType<StavePractice>() is { } page && (page.Stave is not null || page.scoreUnreadable))
                {
                    if (page.Stave is not null)
                        return page;
                    break;
                }

                Frame();
                Thread.Sleep(PauseMilliseconds);
            }

            Console.Error.WriteLine($"No practice page with a score opened; the app shows {Scenes.Active?.Name ?? "nothing"}.");
            return null;
        }

        public (string Level, int Score)? Run(StavePractice page, Func<(string Level, int Score)?> received)
        {
            var stave = page.Stave!;
            Frame();
            app.Click(StavePractice.ObjectName + "/playButton");
            var budget = (int)((stave.totalTime + OverrunSeconds) / TestApp.FrameSeconds);
            var last = stave.curPlayTime;
            var began = false;
            for (var frame = 0; frame < budget && !page.isGameOver; frame++)
            {
                Frame();
                var now = stave.curPlayTime;
                if (!began && now > last && now >= stave.firstMeasureTime)
                {
                    // The learner starts on the cursor; the take reaches the engine a round trip later.
                    take.BeginIn(DeviceLatency - (now - stave.firstMeasureTime));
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

            Console.Error.WriteLine(page.isGameOver ? "The course server received no play." : "The play did not end.");
            return null;
        }

        private void Frame()
        {
            take.AdvanceSeconds(TestApp.FrameSeconds);
            speaker.AdvanceSeconds(TestApp.FrameSeconds);
            app.RunFrames(1);
        }
    }
}
