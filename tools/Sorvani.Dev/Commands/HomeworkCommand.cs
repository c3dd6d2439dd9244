using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Dev.Hearing;
using Sorvani.Driver;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>
/// A homework game from end to end: the sample course served, the homework opened as the host opens it, the take heard
/// as the microphone from the end of the first countdown, and the score post as the course server received it.
/// </summary>
internal static class HomeworkCommand
{
    /// <summary>In place of a take: no capture device at all, and each message the learner is shown is printed.</summary>
    private const string NoMicrophone = "nomic";

    /// <summary>In place of a take: no output device at all and a silent learner, each message shown printed.</summary>
    private const string NoSpeaker = "nospeaker";

    [DevCommand]
    public static Command Define()
    {
        var id = new Argument<string>("ID") { Description = "The homework's id, such as piano-sing-after." };
        var wav = new Argument<string>("WAV") { Description = "The take, heard from the end of the first countdown; nomic: no capture device at all; nospeaker: no output device at all, and silence heard." };
        var course = new Option<string>("--course") { DefaultValueFactory = _ => EmbeddedServer.SampleCourseFolder, Description = "The course folder to serve." };
        var command = new Command("homework", "Plays WAV into a homework game. Prints each panel the game opens with its texts and the take seconds, then what the course server received: resource, lesson, score, level, passed; with nomic (or nospeaker) also notice TEXT, and the homework ends at the first dialog that says nothing is heard (or nothing can be played).")
        {
            id, wav, course,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(id), parsed.GetRequiredValue(wav), parsed.GetRequiredValue(course)));
        return command;
    }

    private static int Run(string id, string wav, string course)
    {
        var deaf = string.Equals(wav, NoMicrophone, StringComparison.OrdinalIgnoreCase);
        var mute = string.Equals(wav, NoSpeaker, StringComparison.OrdinalIgnoreCase);
        float[] recording;
        try
        {
            recording = deaf || mute ? [] : WaveReader.ReadMono32k(Path.GetFullPath(wav));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var data = Directory.CreateTempSubdirectory("sorvani-homework-").FullName;
        var take = new SteppedTake(recording);
        var speaker = new NullSpeaker();
        AudioDevices.OpenSpeaker = mute ? () => new MissingSpeaker() : () => speaker;
        AudioDevices.OpenSilence = () => speaker;
        AudioDevices.OpenMicrophone = deaf ? () => null : () => take;
        AudioOutput.ResetShared();
        static void Watch(LogKind kind, string message, string trace)
        {
            if (kind == LogKind.Exception)
                Console.Error.WriteLine(trace);
        }

        Log.Written += Watch;
        using var notices = deaf || mute ? new Notices(Console.Out) : null;
        try
        {
            var folders = AppStart.UseFolders(data);
            Preferences.SetFloat(ApplicationData.AudioDelayPreference, GradedPlay.DeviceLatency);
            Preferences.Save();
            EmbeddedServer.Attach(LaunchRequest.Launcher with { CourseFolder = Path.GetFullPath(course) }, folders);
            if (EmbeddedServer.Running is not { } server)
                return 1;
            server.Ready.GetAwaiter().GetResult();
            using var app = TestApp.Open(["homework", id, "--data", data, "--course", Path.GetFullPath(course), "--log", "3"]);
            var ended = new HomeworkRun(app, take, speaker, Console.Out, () => server.Store.LastPractice(id) is not null) { NoMicrophone = deaf, NoSpeaker = mute }.Run();
            if (server.Store.LastPractice(id) is not { } received)
            {
                Console.Out.WriteLine("received\tnothing");
                return (deaf || mute) && ended ? 0 : 1;
            }

            Console.Out.WriteLine(string.Join('\t', "received", id, received.LessonId, received.Score.ToString(CultureInfo.InvariantCulture),
                received.Level, received.Passed ? "1" : "0"));
            return 0;
        }
        catch (DriverTimeoutException timeout)
        {
            Console.Error.WriteLine(timeout.Message);
            return 1;
        }
        finally
        {
            Log.Written -= Watch;
            EmbeddedServer.Stop();
            AudioDevices.Reset();
            AudioOutput.ResetShared();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
                // What a file still held open keeps stays in the temporary folder.
            }
        }
    }
}
