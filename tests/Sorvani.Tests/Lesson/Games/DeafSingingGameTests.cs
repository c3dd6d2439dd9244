using System.IO.Compression;
using System.Text.Json.Nodes;
using com.halvorn.Audio;
using Sorvani.Audio.Devices;
using Sorvani.Audio.Engine;
using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Lesson.Games;

/// <summary>
/// The piano lesson's singing games (free singing, singing after the teacher, the long note) on a machine with no
/// microphone, served by the course server: each says at its start that it cannot hear, and may be listened for again
/// or left without credit; no score of it reaches the server.
/// </summary>
public sealed class DeafSingingGameTests : IDisposable
{
    private const string SampleLesson = "music-basics";
    private const string LessonId = "piano-deaf-singing";
    private const int PracticeEvent = 0;

    /// <summary>Well short of the shortest spoken guide of the sample lesson's games (7.8 s).</summary>
    private const double AskedWithin = 2;

    private readonly string course = Directory.CreateTempSubdirectory("sorvani-singing-course-").FullName;
    private readonly string data = Directory.CreateTempSubdirectory("sorvani-singing-data-").FullName;
    private TestApp? app;

    public DeafSingingGameTests() => AudioDevices.OpenMicrophone = () => null;

    public void Dispose()
    {
        app?.Dispose();
        AudioProcess.free();
        AudioDevices.Reset();
        AudioOutput.ResetShared();
        foreach (var folder in new[] { data, course })
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // The course server may still be writing its records; a temporary folder may stay.
            }
        }
    }

    /// <summary>The sample lesson's archive with one game of it as the lesson's only practice, half a second in.</summary>
    private void WriteLesson(int resourceId)
    {
        var sample = Path.Combine(SampleCourse(), "lessons", "piano", SampleLesson + ".zip");
        var folder = Directory.CreateDirectory(Path.Combine(course, "lessons", "piano")).FullName;
        var archive = Path.Combine(folder, LessonId.Replace("piano-", "") + ".zip");
        File.Copy(sample, archive);
        using var zip = ZipFile.Open(archive, ZipArchiveMode.Update);
        var entry = zip.GetEntry("script.json")!;
        JsonObject script;
        using (var reader = new StreamReader(entry.Open()))
            script = JsonNode.Parse(reader.ReadToEnd())!.AsObject();
        entry.Delete();
        var game = script["resources"]!.AsArray().First(resource => (int)resource!["id"]! == resourceId)!.DeepClone();
        script["resources"] = new JsonArray(game);
        script["events"] = JsonNode.Parse($$"""[{"time":500,"type":12,"resourceId":{{resourceId}},"subType":3,"limitTime":0,"ruleArr":[1,1,0]}]""");
        using var writer = new StreamWriter(zip.CreateEntry("script.json").Open());
        writer.Write(script.ToJsonString());
    }

    private static string SampleCourse()
    {
        for (var up = new DirectoryInfo(AppContext.BaseDirectory); up is not null; up = up.Parent)
        {
            var folder = Path.Combine(up.FullName, EmbeddedServer.SampleCourseFolder);
            if (Directory.Exists(Path.Combine(folder, "lessons")))
                return folder;
        }

        throw new InvalidOperationException("No sample course.");
    }

    private BITPlayer OpenAtGame(int resourceId, string asked = AudioProcess.NotSungText)
    {
        WriteLesson(resourceId);
        Preferences.Open(Path.Combine(data, Preferences.FileName));
        Preferences.SetInt(BITPlayer.GestureGuideKey, 1);
        Preferences.SetFloat(ApplicationData.AudioDelayPreference, 0.1f);
        Preferences.Save();
        app = TestApp.Open("lesson", LessonId, "--course", course, "--data", data);
        app.RunUntil(() => BITPlayer.Current is { InPractice: true }, "the practice");
        var opened = Sorvani.Stage.Stage.Time.UnscaledTimeAsDouble;
        app.RunUntilAnswered(() => RealTime.Dialog() == asked, "the dialog of a game that cannot hear or be heard");
        // Asked as the game opens, not after its spoken guide has told the learner how to sing.
        Assert.InRange(Sorvani.Stage.Stage.Time.UnscaledTimeAsDouble - opened, 0, AskedWithin);
        return BITPlayer.Current!;
    }

    // The resources of the sample lesson: free singing, singing after the teacher, the long note.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Without_a_microphone_a_singing_game_says_so_at_its_start_and_is_left_without_credit_or_a_score(int resourceId)
    {
        BITPlayer player;
        using (var toasts = new ToastLog())
        {
            player = OpenAtGame(resourceId);
            // One clear message: the dialog, with no toast about the microphone before it, nor one bidding to begin.
            Assert.False(toasts.SpokeOfTheMicrophone, string.Join(" / ", toasts.Texts));
            Assert.DoesNotContain(BITBranchTimelineLayer.StartToast, toasts.Texts);
        }

        Assert.True(player.InPractice);

        // Listening again hears no more: the dialog comes back saying so, and the practice stays open.
        app!.Click("OkButton");
        app.RunUntilAnswered(() => RealTime.Dialog() == AudioProcess.ListenedAgainText + AudioProcess.NotSungText, "the dialog again, saying it listened");
        Assert.True(player.InPractice);

        app.Click("CancelButton");
        app.RunUntilAnswered(() => !player.InPractice, "the practice to close");
        Assert.Equal(BITPlayer.NotPassedToast, RealTime.Toast());
        Assert.False(player.practiceTable._practiceEventPassedDict.GetValueOrDefault(PracticeEvent));
        app.RunUntilRequestsAnswered();
        Assert.Null(EmbeddedServer.Running!.Store.LastPractice(resourceId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    // The resources of the sample lesson that play their questions: the listening game, singing after the teacher.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Without_a_speaker_a_game_that_plays_its_questions_says_so_at_its_start_and_is_left_without_credit(int resourceId)
    {
        AudioDevices.OpenMicrophone = () => new Sorvani.Tests.Lesson.Player.QuietMicrophone();
        AudioDevices.OpenSpeaker = () => new MissingSpeaker();
        AudioOutput.ResetShared();
        BITPlayer player;
        using (var toasts = new ToastLog())
        {
            player = OpenAtGame(resourceId, AudioProcess.NotPlayedText);
            Assert.DoesNotContain(BITBranchTimelineLayer.StartToast, toasts.Texts);
        }

        app!.Click("OkButton");
        app.RunUntilAnswered(() => RealTime.Dialog() == AudioProcess.TriedAgainText + AudioProcess.NotPlayedText, "the dialog again, saying it tried");
        Assert.True(player.InPractice);

        app.Click("CancelButton");
        app.RunUntilAnswered(() => !player.InPractice, "the practice to close");
        Assert.False(player.practiceTable._practiceEventPassedDict.GetValueOrDefault(PracticeEvent));
        app.RunUntilRequestsAnswered();
        Assert.Null(EmbeddedServer.Running!.Store.LastPractice(resourceId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
