using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Tests;

public sealed class UploadTests
{
    [Fact]
    public async Task A_recording_is_stored_and_registered_only_with_its_own_token()
    {
        await using var course = new TestCourse();
        await course.Start();
        var issued = await course.Call(HttpMethod.Get, "/v1/upload/token");
        var key = (string)issued["data"]!["key"]!;
        var token = (string)issued["data"]!["token"]!;
        byte[] film = [1, 2, 3, 4, 5];

        Assert.Equal(403, (int)await Put(course, key, "not-the-token", film));
        Assert.Equal(403, (int)await Put(course, "other.mp4", token, film));
        Assert.NotEqual(0, (int)(await Record(course, key, token))["error"]!);
        Assert.Equal(200, (int)await Put(course, key, token, film));
        // The token is the learner's: another learner cannot register with it.
        Assert.NotEqual(0, (int)(await Record(course, key, token, TestCourse.DefaultToken, uid: 0))["error"]!);
        Assert.Equal(0, (int)(await Record(course, key, token))["error"]!);

        Assert.Equal(film, await File.ReadAllBytesAsync(course.Server!.Uploads.PathOf(key)));
        var record = Assert.Single(course.Server.Uploads.Records());
        Assert.Equal("88", (string)record["score"]!);
        Assert.Equal(TestCourse.GuestUid, (long)record["uid"]!);
        // Registered once: the token is used up.
        Assert.NotEqual(0, (int)(await Record(course, key, token))["error"]!);
        Assert.DoesNotContain(Directory.GetFiles(course.Server.Uploads.Folder), name => name.EndsWith(".part", StringComparison.Ordinal));
    }

    private static async Task<System.Net.HttpStatusCode> Put(TestCourse course, string key, string token, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, course.Server!.Address + "/v1/upload/object/" + key);
        request.Headers.Add("uid", TestCourse.GuestUid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add("token", TestCourse.GuestToken);
        request.Headers.Add("upload-token", token);
        request.Content = new ByteArrayContent(body);
        using var response = await course.Http.SendAsync(request);
        return response.StatusCode;
    }

    private static Task<JsonObject> Record(TestCourse course, string key, string token, string login = TestCourse.GuestToken, long uid = TestCourse.GuestUid) =>
        course.Call(HttpMethod.Get, $"/v1/upload/record?record_url={key}&record_Token={token}&score=88&duration=31", uid, login);
}
