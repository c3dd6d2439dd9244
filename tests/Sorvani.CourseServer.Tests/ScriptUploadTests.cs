/*
 * Uploads lesson scripts over HTTP to a server run by TestCourse, then checks what is served, what
 * is kept in the data folder and that the course folder stays as it was. Put sends a script and
 * Lesson reads the lesson back. The served event_data is a string that itself holds JSON, so the
 * tests parse it a second time. The refusal tests look at the error number and also at the folder
 * of kept scripts, which must not exist.
 */
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Api;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer.Tests;

/// <summary>A teacher's recording uploaded as a lesson's script, as the console sends it.</summary>
public sealed class ScriptUploadTests
{
    /// <summary>
    /// The login is the teacher's unless a test gives another. The answer is the parsed JSON body,
    /// whose "error" is 0 on success.
    /// </summary>
    private static Task<JsonObject> Put(TestCourse course, string id, string script, long uid = TestCourse.TeacherUid, string token = TestCourse.TeacherToken) =>
        course.Call(HttpMethod.Put, "/v3/lessons/" + id, uid, token, new Dictionary<string, string> { [ScriptUploadApi.Field] = script });

    private static async Task<JsonObject> Lesson(TestCourse course, string id) =>
        (await course.Call(HttpMethod.Get, $"/v3/lessons/{id}?include_children=true"))["data"]!.AsObject();

    // Every file of the course folder with its hash, to show that nothing there was written.
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(path => path, path => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))));

    [Fact]
    public async Task An_uploaded_script_is_served_from_then_on_and_kept_with_file_names_beside_the_course()
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "first", order: 1);
        await course.Start();
        // Taken after the start, so a difference later can only come from what happened while the
        // server ran.
        var before = Snapshot(course.CourseFolder);

        // The console records over what the lesson served: its addresses come back, with a metronome and two events more.
        var recorded = JsonNode.Parse((string)(await Lesson(course, "guitar-first"))["event_data"]!)!.AsObject();
        var picture = (string)recorded["resources"]![0]!["data"]!["url"]!;
        // The script on disk names its picture "picture.png"; the lesson serves it as a full
        // address.
        Assert.StartsWith("http://", picture, StringComparison.Ordinal);
        // The template script uses the ids 1 to 3, so 4 is free, and the event added below points
        // to it through resourceId.
        recorded["resources"]!.AsArray().Add(new JsonObject
        {
            ["id"] = 4,
            ["name"] = "节拍器",
            ["type"] = 12,
            ["data"] = new JsonObject { ["tempo"] = 120, ["numerator"] = 6, ["denominator"] = 8, ["tone"] = 0 },
        });
        recorded["events"]!.AsArray().Add(new JsonObject { ["time"] = 900, ["type"] = 1, ["resourceId"] = 4 });
        // This event has a negative time and stands after the one at 900, so the comparison below
        // fails if the server sorts, clamps or drops events.
        recorded["events"]!.AsArray().Add(new JsonObject { ["time"] = -300, ["type"] = 2, ["resourceId"] = 1 });

        var answer = await Put(course, "guitar-first", recorded.ToJsonString());
        Assert.Equal(0, (int)answer["error"]!);

        var served = await Lesson(course, "guitar-first");
        // DeepEquals ignores the order of properties but not the order of array items.
        Assert.True(JsonNode.DeepEquals(recorded, JsonNode.Parse((string)served["event_data"]!)));
        Assert.Contains("metronome", served["materials"]!.AsArray().Select(m => (string)m!["type"]!));
        // The kept file holds bare file names again, since an address with this server's port
        // would be of no use after the next start.
        var kept = JsonNode.Parse(File.ReadAllText(Path.Combine(course.DataFolder, ScriptOverrides.FolderName, "guitar-first.json")))!;
        Assert.Equal("picture.png", (string)kept["resources"]![0]!["data"]!["url"]!);
        Assert.Equal("tune.musicxml", (string)kept["resources"]![1]!["data"]!["vizName"]!);
        Assert.Equal(before, Snapshot(course.CourseFolder));

        // A later start serves the upload still, at the new server's addresses.
        await course.Start();
        var again = JsonNode.Parse((string)(await Lesson(course, "guitar-first"))["event_data"]!)!;
        // Only the events are compared whole, because the addresses among the resources begin with
        // the address of the server that gave them.
        Assert.True(JsonNode.DeepEquals(recorded["events"], again["events"]));
        // Cuts the old scheme, host and port off the picture's address and puts the new server's
        // address before the rest.
        Assert.Equal(course.Server!.Address + picture[picture.IndexOf("/media/", StringComparison.Ordinal)..], (string)again["resources"]![0]!["data"]!["url"]!);
    }

    /// <summary>
    /// The first three logins are not among the teachers. The fourth row joins the teacher's uid to
    /// the learner's token and must end the login, not merely forbid the upload. The last two rows
    /// log in properly but give an id with encoded slashes and an id that no lesson has.
    /// </summary>
    [Theory]
    [InlineData(TestCourse.GuestUid, TestCourse.GuestToken, "guitar-first", Answers.Forbidden)]
    [InlineData(0L, TestCourse.DefaultToken, "guitar-first", Answers.Forbidden)]
    [InlineData(TestCourse.LearnerUid, TestCourse.LearnerToken, "guitar-first", Answers.Forbidden)]
    [InlineData(TestCourse.TeacherUid, TestCourse.LearnerToken, "guitar-first", Answers.LoginEnded)]
    [InlineData(TestCourse.TeacherUid, TestCourse.TeacherToken, "..%2F..%2Fguitar-first", Answers.BadRequest)]
    [InlineData(TestCourse.TeacherUid, TestCourse.TeacherToken, "guitar-nothing", Answers.NotFound)]
    public async Task Only_a_teacher_uploads_and_only_to_a_lesson_of_the_course(long uid, string token, string id, int error)
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "first", order: 1);
        await course.Start();

        // The script has both arrays, so the refusal comes from the login or the id.
        var answer = await Put(course, id, """{"resources":[],"events":[]}""", uid, token);

        Assert.Equal(error, (int)answer["error"]!);
        Assert.False(Directory.Exists(Path.Combine(course.DataFolder, ScriptOverrides.FolderName)));
        // The template has two events and the refused script none, so a count of two shows that
        // the lesson is unchanged.
        Assert.Equal(2, JsonNode.Parse((string)(await Lesson(course, "guitar-first"))["event_data"]!)!["events"]!.AsArray().Count);
    }

    /// <summary>
    /// In order: no JSON, a root that is no object, no events, resources that are no array, a
    /// resource that is no object, a null event and an empty field.
    /// </summary>
    [Theory]
    [InlineData("not a script")]
    [InlineData("[]")]
    [InlineData("""{"resources":[]}""")]
    [InlineData("""{"resources":{},"events":[]}""")]
    [InlineData("""{"resources":[1],"events":[]}""")]
    [InlineData("""{"resources":[],"events":[null]}""")]
    [InlineData("")]
    public async Task Anything_but_a_lesson_script_is_refused(string script)
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "first", order: 1);
        await course.Start();

        Assert.Equal(Answers.BadRequest, (int)(await Put(course, "guitar-first", script))["error"]!);
        Assert.False(Directory.Exists(Path.Combine(course.DataFolder, ScriptOverrides.FolderName)));
    }
}
