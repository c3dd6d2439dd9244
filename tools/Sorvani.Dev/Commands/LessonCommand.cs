using System.CommandLine;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Dev;

/// <summary>
/// A lesson of the sample course from its start to its end: served, opened as the host opens a lesson, every practice
/// played by a learner at the microphone (right, a semitone off, or not at all, or on a machine with no capture
/// device at all), and whether the course server recorded the lesson as completed.
/// </summary>
internal static class LessonCommand
{
    /// <summary>The mode with no capture device: the learner plays nothing, and what the app tells them is printed.</summary>
    private const string NoMicrophone = "nomic";

    /// <summary>The mode with no output device: the learner plays right, and what the app tells them is printed.</summary>
    private const string NoSpeaker = "nospeaker";

    [DevCommand]
    public static Command Define()
    {
        var id = new Argument<string>("ID") { Description = "A lesson of the sample course (guitar-tune-up, piano-first-staff...)." };
        var play = new Option<string>("--play") { Description = "right, wrong or none: what the learner plays at each practice; nomic: no capture device at all, and each message shown is printed; nospeaker: no output device at all, the learner playing right, and each message shown printed.", DefaultValueFactory = _ => "right" };
        var command = new Command("lesson", "Runs lesson ID to its end. Prints: event time type resource, practice (or demo) time type grade passed, completed 0|1; with nomic or nospeaker also notice TEXT.")
        {
            id, play,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(id), parsed.GetValue(play) ?? "right"));
        return command;
    }

    private static int Run(string lesson, string play)
    {
        var deaf = string.Equals(play, NoMicrophone, StringComparison.OrdinalIgnoreCase);
        var mute = string.Equals(play, NoSpeaker, StringComparison.OrdinalIgnoreCase);
        // Without a microphone the learner still answers by touch what needs no listening (quizzes, listening games);
        // what they play is heard by no one. Without a speaker they play right what they are not asked to hear.
        var playing = deaf || mute ? PracticePerformer.Playing.Right : PracticePerformer.Playing.None;
        if (!deaf && !mute && (!Enum.TryParse(play, ignoreCase: true, out playing) || !Enum.IsDefined(playing)))
        {
            Console.Error.WriteLine($"--play takes right, wrong, none, {NoMicrophone} or {NoSpeaker}, not \"{play}\".");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("sorvani-lesson-").FullName;
        using var learner = new PracticePerformer(playing);
        var speaker = new NullSpeaker();
        AudioDevices.OpenSpeaker = mute ? () => new MissingSpeaker() : () => speaker;
        AudioDevices.OpenSilence = () => speaker;
        AudioDevices.OpenMicrophone = deaf ? () => null : () => learner;
        AudioOutput.ResetShared();
        Log.Written += WriteException;
        using var notices = deaf || mute ? new Notices(Console.Out) : null;
        try
        {
            var data = Path.Combine(work, "data");
            if (Prepare(data, lesson) is not { } server)
                return 1;
            // The command line's door, as a learner types it: whether the lesson is a combined one is the app's to find out.
            using var app = TestApp.Open("lesson", lesson, "--data", data, "--log", "1");
            new LessonRun(app, learner, speaker, Console.Out) { NoDevice = deaf || mute }.Run();
            var uid = long.TryParse(UserHelper.Instance.UID, out var number) ? number : 0;
            Console.Out.WriteLine("completed\t" + (server.Store.IsComplete(uid, lesson) ? "1" : "0"));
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

    /// <summary>A data folder where the latency was measured and the guides were seen, and the sample course served.</summary>
    private static Sorvani.CourseServer.CourseServerHost? Prepare(string data, string lesson)
    {
        var folders = AppStart.UseFolders(data);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, GradedPlay.DeviceLatency);
        var instrument = lesson.Split('-')[0];
        if (Enum.TryParse<InstrumentType>(instrument, ignoreCase: false, out var type))
            Preferences.SetInt(ApplicationData.InstrumentPreference, (int)type);
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetInt(BITPlayer.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        Preferences.Save();
        EmbeddedServer.Attach(LaunchRequest.Launcher, folders);
        if (EmbeddedServer.Running is not { } server)
            return null;
        server.Ready.GetAwaiter().GetResult();
        if (server.Lessons.FindLesson(lesson) is null && server.Lessons.FindCombined(lesson) is null)
        {
            Console.Error.WriteLine($"The sample course has no lesson {lesson}.");
            return null;
        }

        return server;
    }

    private static void WriteException(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Exception)
            Console.Error.WriteLine(trace);
    }
}
