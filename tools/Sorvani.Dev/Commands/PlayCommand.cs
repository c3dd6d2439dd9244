/*
 * Plays a recording into the app as if a learner were performing a score, and prints the grade
 * that reached the course server. Run checks its input, sets up the audio devices, builds a
 * temporary course holding just this score, has Prepare serve it, then opens the app and lets
 * GradedPlay or LivePlay perform. Devices, log handlers and the server are static state shared
 * with the app, so they are set before it opens and undone in the finally block.
 */
using System.CommandLine;
using System.Globalization;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Dev.Hearing;
using Sorvani.Dev.Live;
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
    [DevCommand]
    public static Command Define()
    {
        var instrument = new Argument<string>("INSTRUMENT") { Description = "guitar, ukulele, piano, kalimba..." };
        var score = new Argument<FileInfo>("SCORE") { Description = "A MusicXML score (plain or compressed)." };
        var wav = new Argument<FileInfo>("WAV") { Description = "The take, beginning with the first written measure." };
        var game = new Option<string?>("--game") { Description = "Play in that score game: " + string.Join(", ", GameScenes.Keys) + "." };
        var live = new Option<bool>("--live") { Description = "On the real clock through the system's default speaker and microphone; WAV plays on the default output." };
        var room = new Option<string?>("--room")
        {
            Arity = ArgumentArity.ZeroOrOne,
            HelpName = "SECONDS:GAIN,...",
            Description = "Mixes what the speaker plays back into the microphone after these reflections; bare, 25 ms late at half level and 70 ms late at a fifth.",
        };
        var tail = new Option<string?>("--tail")
        {
            HelpName = "RT60:GAIN",
            Description = "Adds the room's diffuse tail from its first reflection on, decaying by 60 dB in RT60 seconds (with the bare --room's reflections when --room is not given).",
        };
        var verdicts = new Option<bool>("--verdicts") { Description = "Also writes each beat's verdict on standard error: verdict beat status." };
        var command = new Command("play", "Plays WAV into a graded play of SCORE. Prints: grade score, as the course server received them.")
        {
            instrument, score, wav, game, room, tail, live, verdicts,
        };
        command.SetAction(parsed =>
        {
            // A bare --room and a missing one both have a null value; only the presence of a parse
            // result tells them apart.
            if (!TryRoom(parsed.GetResult(room) is not null, parsed.GetValue(room), parsed.GetValue(tail), out var echo))
                return 1;
            return Run(parsed.GetRequiredValue(instrument), parsed.GetRequiredValue(score), parsed.GetRequiredValue(wav),
                parsed.GetValue(game), echo, parsed.GetValue(live), parsed.GetValue(verdicts));
        });
        return command;
    }

    /// <summary>The score games by the word that names them, each with the scene the loading screen opens it in.</summary>
    private static readonly Dictionary<string, string> GameScenes = new(StringComparer.Ordinal)
    {
        ["highway"] = Sorvani.Games.Score.TaviGameScene.SceneName,
        ["djembe"] = Sorvani.Games.Score.Djembe.DrumStaveScene.SceneName,
        ["kalimba"] = Sorvani.Games.Score.Kalimba.TaviKalimbaSceneUIManager.SceneName,
        ["drum"] = Sorvani.Games.Score.Drum.DrumGamePractice.SceneName,
    };

    /// <summary>
    /// Handler for AudioSession.Opened. The session does not exist yet when Run starts, so the
    /// listener can only be reached once the app opens one. Verdicts go to standard error and leave
    /// standard output to the grade.
    /// </summary>
    private static void WriteVerdicts(Sorvani.Audio.Engine.AudioSession session)
    {
        session.Listener.Beats.Judged += verdict =>
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"verdict\t{verdict.BeatIndex}\t{verdict.Status}"));

        // As for ./dev beats: why each beat was taken or missed.
        if (Environment.GetEnvironmentVariable(BeatsCommand.ExplainVariable) == "1")
            session.Listener.Beats.Explain = Console.Error.WriteLine;
    }

    /// <summary>The room of --room and --tail, none when neither is given; false, with the reason written, when one cannot be read.</summary>
    private static bool TryRoom(bool roomGiven, string? reflectionsText, string? tailText, out Room? room)
    {
        // Null together with true means no room was asked for, which callers must tell from the
        // false of an unreadable option.
        room = null;
        if (!roomGiven && tailText is null)
            return true;
        // Both start empty because a parser that is not called never assigns its error.
        var reflectionsError = "";
        var tailError = "";
        var reflections = reflectionsText is null ? RoomEcho.DefaultReflections : RoomEcho.ParseReflections(reflectionsText, out reflectionsError);
        var roomTail = tailText is null ? null : RoomEcho.ParseTail(tailText, out tailError);
        // A null tail is an error only when --tail was given. When both options are unreadable,
        // only the one for --room is reported.
        if (reflections is null || (tailText is not null && roomTail is null))
        {
            Console.Error.WriteLine(reflections is null ? "--room: " + reflectionsError : "--tail: " + tailError);
            return false;
        }

        // With --tail alone, the reflections here are the default ones.
        room = new Room(reflections, roomTail);
        return true;
    }

    /// <summary>
    /// What --room and --tail came to: reflections are always present, while a null Tail means no
    /// diffuse sound is added.
    /// </summary>
    private sealed record Room((double Seconds, float Gain)[] Reflections, RoomTail? Tail);

    /// <summary>
    /// Returns 0 only when a grade was received. Wrong names, unreadable files, a server that is
    /// not running, a page that does not open and a driver timeout all give 1.
    /// </summary>
    private static int Run(string instrument, FileInfo score, FileInfo wav, string? game, Room? room, bool live, bool verdicts)
    {
        // TryParse also accepts any number, so "999" would pass without the IsDefined check. Case
        // must match the enum's names.
        if (!Enum.TryParse<InstrumentType>(instrument, ignoreCase: false, out var type) || !Enum.IsDefined(type))
        {
            Console.Error.WriteLine($"No instrument is called \"{instrument}\".");
            return 1;
        }

        string? gameScene = null;
        // Without --game the scene stays null, which later selects the plain score page.
        if (game != null && !GameScenes.TryGetValue(game, out gameScene))
        {
            Console.Error.WriteLine($"No game is called \"{game}\"; there are {string.Join(", ", GameScenes.Keys)}.");
            return 1;
        }

        float[] recording;
        try
        {
            // Checked together with the recording, so a missing score is reported by the same
            // catch, before any folder is created or device replaced.
            if (!score.Exists)
                throw new FileNotFoundException($"There is no score {score.FullName}.");
            recording = WaveReader.ReadMono32k(wav.FullName);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("sorvani-play-").FullName;
        var take = new SteppedTake(recording);
        var speaker = new NullSpeaker();
        // The echo is worked out from what the speaker plays and the take's own clock, so the
        // microphone needs both objects. It is attached before the take is offered as the
        // microphone.
        if (room != null)
            take.Room = new RoomEcho(speaker, () => take.Seconds, room.Reflections, room.Tail).At;
        AudioDevices.OpenSpeaker = () => speaker;
        AudioDevices.OpenMicrophone = () => take;
        // Drops the shared output so that the next one is opened through the factories just set.
        AudioOutput.ResetShared();
        // Comes after the assignments above, so that they cannot overwrite what it installs.
        if (live)
            LiveDevices.Install();
        Log.Written += WriteException;
        if (verdicts)
            Sorvani.Audio.Engine.AudioSession.Opened += WriteVerdicts;
        try
        {
            // The score is the only one in this course, under scores and then the instrument's
            // name; Prepare depends on that when it takes the first score in the library.
            var course = Path.Combine(work, "course");
            var shelf = Directory.CreateDirectory(Path.Combine(course, "scores", instrument)).FullName;
            File.Copy(score.FullName, Path.Combine(shelf, score.Name));
            var data = Path.Combine(work, "data");
            // The order counts for a live run: Prepare stores the fixed device latency, so the
            // measured one has to be stored after it. The measurement is skipped when Prepare
            // fails.
            if (Prepare(data, course, type) is not { } served || (live && !LivePlay.StoreMeasuredLatency()))
                return 1;
            // A game opens through the loading screen as the score page's game button opens it.
            string[] target = gameScene is null
                ? ["score", served.Id]
                : ["scene", Sorvani.Content.LoadResourceScene.SceneName, "redirect=" + gameScene, "scoreId=" + served.Id];
            // Disposed on leaving the try block, so the app is closed before the finally block
            // stops its server and deletes its folders.
            using var app = TestApp.Open([.. target, "--data", data, "--course", course, "--log", "2"]);
            var play = new GradedPlay(app, take, speaker);
            if (play.OpenPage() is not { } page)
                return 1;
            // Holds the play back until the backing is ready for the echo, which is needed only
            // when a room was asked for.
            if (room != null)
                RoomEcho.AwaitBacking();
            // Both ways of playing get a callback that looks up the last play stored for this
            // score, so the grade comes from the server's store and not from the screen.
            var received = live
                ? LivePlay.Play(app, wav.FullName, page, () => served.Store.LastPlay(served.Id))
                : play.Run(page, () => served.Store.LastPlay(served.Id));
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
            // Removed whether or not --verdicts added it: taking off a handler that is not there
            // does nothing.
            Sorvani.Audio.Engine.AudioSession.Opened -= WriteVerdicts;
            EmbeddedServer.Stop();
            AudioDevices.Reset();
            AudioOutput.ResetShared();
            try
            {
                // Comes last, once the app and the server are done with the folder. An IOException
                // here is swallowed so that cleaning up does not hide the result.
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
        // Comes before any preference is written, so that the settings belong to this run's data
        // folder.
        var folders = AppStart.UseFolders(data);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, GradedPlay.DeviceLatency);
        Preferences.SetInt(ApplicationData.InstrumentPreference, (int)type);
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
        Preferences.Save();
        EmbeddedServer.Attach(LaunchRequest.Launcher with { CourseFolder = course }, folders);
        if (EmbeddedServer.Running is not { } server)
            return null;
        // Blocks until the server is ready and then until its recordings are done; the library is
        // looked at only after both.
        server.Ready.GetAwaiter().GetResult();
        server.Recordings.GetAwaiter().GetResult();
        // With a single file in the course, an empty library means that this score was not
        // accepted.
        if (server.Library.Scores.Count == 0)
        {
            Console.Error.WriteLine("The course server cannot read the score.");
            return null;
        }

        return (server.Library.Scores[0].Id, server.Store);
    }

    /// <summary>
    /// Passes on only the traces of exceptions, to standard error, so the printed grade stays the
    /// sole line of standard output.
    /// </summary>
    private static void WriteException(LogKind kind, string message, string trace)
    {
        if (kind == LogKind.Exception)
            Console.Error.WriteLine(trace);
    }
}
