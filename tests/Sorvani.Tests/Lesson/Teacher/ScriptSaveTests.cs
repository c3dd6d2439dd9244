/*
 * Drives LessonScriptSaver inside an opened app to check what lands in the device's script file,
 * how the upload ends and what the teacher is told. The constructor writes the settings and an
 * earlier script into a temporary folder, opens the app on that folder and then listens to the
 * log. Save turns the callback-based save into a plain return value, and Served reads a lesson
 * back over HTTP for comparison. The log's settings and its event are static, so Dispose has to
 * put them back.
 */
using System.Security.Cryptography;
using Sorvani.Desktop;
using Sorvani.Host;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The save panel's "Save" in the running app: the file on the device and the upload to the embedded course server.</summary>
public sealed class ScriptSaveTests : IDisposable
{
    private const int TeacherUid = 7001;
    private const string TeacherToken = "console-teacher-token";
    private const string Lesson = "guitar-tune-up";

    private readonly string data = Directory.CreateTempSubdirectory("sorvani-save-").FullName;
    private readonly TestApp app;
    private readonly List<string> logged = [];
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body changes both values.
    /// </summary>
    private readonly (bool Enabled, LogKind Level) logBefore = (Log.Enabled, Log.Level);

    public ScriptSaveTests()
    {
        // With three dollar signs a hole needs three braces, so the single braces stay plain JSON.
        // The uid and token are the same ones the tests log in with and Served sends.
        File.WriteAllText(Path.Combine(data, DeploymentSettings.FileName),
            $$$"""{"user": {"uid": {{{TeacherUid}}}, "token": "{{{TeacherToken}}}", "nickname": "老师", "teacher": true} }""");
        // What an earlier console saved: it stays until this one saves.
        File.WriteAllText(Path.Combine(data, LessonScriptSaver.FileName), "earlier");
        app = TestApp.Open("--data", data, "scene", KitGallery.SceneName);
        Log.Enabled = true;
        Log.Level = LogKind.Info;
        Log.Written += Note;
    }

    public void Dispose()
    {
        // The listener goes first, so messages logged while the app closes are not collected. The
        // folder goes last, after the app that was opened on it.
        Log.Written -= Note;
        (Log.Enabled, Log.Level) = logBefore;
        app.Dispose();
        Directory.Delete(data, recursive: true);
    }

    private void Note(LogKind kind, string message, string trace) => logged.Add(message);

    /// <summary>
    /// Builds a script with one image resource and the given number of show events, spaced 1000
    /// apart: Recording(3) has them at 1000, 2000 and 3000. Equal counts must give equal text,
    /// because the tests compare a fresh call with the file.
    /// </summary>
    private static string Recording(int shows) => LessonScriptWriter.getCurrentJson(
        [.. Enumerable.Range(0, shows).Select(i => new BITEvent
        {
            type = BITEventType.BITEventType_Show,
            resourceId = 1,
            absoluteTime = 1000 * (i + 1),
            obj = new BITEvent_Show(),
        })],
        [new BITResource { id = 1, name = "图", type = ResourceType.ResourceType_Image, data = new SampleData { url = "strings.png" } }]);

    private SaveOutcome Save(LessonScriptSaver saver, string script, string? lessonId)
    {
        // The outcome arrives through the callback, so the app has to run until it is set. A save
        // that sends nothing must therefore call back as well.
        SaveOutcome? outcome = null;
        saver.onSaveClick(script, lessonId, done => outcome = done);
        app.RunUntil(() => outcome is not null, "the upload's answer");
        return outcome!.Value;
    }

    private void LogIn(int uid, string token) => UserHelper.Instance.SetLoginData(new UserData { uid = uid, token = token }, saveLocal: false);

    private static async Task<string> Served(string lessonId)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, EmbeddedServer.Running!.Address + "/v3/lessons/" + lessonId);
        request.Headers.Add("uid", TeacherUid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add("token", TeacherToken);
        using var answer = await http.SendAsync(request);
        // The script travels as a string inside the answer, so the caller has to parse the
        // returned value a second time.
        return Sorvani.Stage.JsonTree.Parse(await answer.Content.ReadAsStringAsync())["data"]["event_data"].Value;
    }

    // Every file of the sample course's lessons with its hash, to show that an upload writes nothing there.
    private static Dictionary<string, string> Course()
    {
        // Climbs from the test's output folder to the nearest ancestor that holds the sample
        // course, so the build's folder depth does not matter.
        for (var up = new DirectoryInfo(AppContext.BaseDirectory); up is not null; up = up.Parent)
        {
            var lessons = Path.Combine(up.FullName, EmbeddedServer.SampleCourseFolder, "lessons");
            if (Directory.Exists(lessons))
                return Directory.GetFiles(lessons, "*", SearchOption.AllDirectories).ToDictionary(p => p, p => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))));
        }

        throw new InvalidOperationException("No sample course.");
    }

    [Fact]
    public async Task Each_save_writes_the_recording_as_it_stands_and_the_teacher_hears_how_the_upload_went()
    {
        LogIn(TeacherUid, TeacherToken);
        var course = Course();
        var saver = new LessonScriptSaver();
        saver.initJsonAndLogFile();
        // Initialising the saver must leave the earlier script untouched; the first save replaces
        // it.
        Assert.Equal("earlier", File.ReadAllText(saver.outJsonPath));

        var first = Save(saver, Recording(1), Lesson);
        Assert.Equal(new SaveOutcome(true, UploadResult.Updated, TeacherRequests.Updated), first);
        Assert.False(first.KeepPanelOpen);
        Assert.Equal(Recording(1), File.ReadAllText(saver.outJsonPath));

        // Nothing changed: the file is not written again, but the upload still runs.
        Assert.Equal(new SaveOutcome(false, UploadResult.Updated, TeacherRequests.Updated), Save(saver, Recording(1), Lesson));
        Assert.Contains(logged, line => line.Contains(LessonScriptSaver.AlreadySavedLog, StringComparison.Ordinal));

        // Recording went on: the next save writes it, and the server serves it.
        Assert.True(Save(saver, Recording(3), Lesson).Written);
        Assert.Equal(Recording(3), File.ReadAllText(saver.outJsonPath));
        var served = Sorvani.Stage.JsonTree.Parse(await Served(Lesson));
        Assert.Equal(3, served["events"].Count);
        // The recording named strings.png, but the check covers just the ending, so the server may
        // serve the picture under another address.
        Assert.EndsWith(".png", served["resources"][0]["data"]["url"].Value, StringComparison.Ordinal);
        // Compares paths and hashes, so an added, deleted or altered course file fails here.
        Assert.Equal(course, Course());
    }

    [Fact]
    public void A_refused_or_failed_upload_is_told_and_keeps_the_panel_open()
    {
        var saver = new LessonScriptSaver();
        saver.initJsonAndLogFile();

        // Not a teacher: the server refuses.
        UserHelper.Instance.isLoggedIn = false;
        var refused = Save(saver, Recording(1), Lesson);
        // The teacher's message and the open panel are checked together, since a refusal must
        // leave the chance to save again.
        Assert.Equal((UploadResult.Refused, TeacherRequests.UpdateRefused, true), (refused.Upload, refused.Message, refused.KeepPanelOpen));

        // A lesson id that is no plain name never reaches the server.
        LogIn(TeacherUid, TeacherToken);
        var failed = Save(saver, Recording(2), "../guitar-tune-up");
        Assert.Equal((UploadResult.Failed, TeacherRequests.RequestFailed, true), (failed.Upload, failed.Message, failed.KeepPanelOpen));
        // The log is the witness that no request path was built from the id with its parent-folder
        // step.
        Assert.DoesNotContain(logged, line => line.Contains("lessons/../", StringComparison.Ordinal));

        // Without a lesson, the recording is only saved.
        Assert.Equal(new SaveOutcome(true, UploadResult.NotSent, null), Save(saver, Recording(3), null));
        Assert.Equal(Recording(3), File.ReadAllText(saver.outJsonPath));
    }
}
