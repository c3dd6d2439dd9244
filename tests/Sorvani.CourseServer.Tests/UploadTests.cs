/*
 * Takes recordings through the upload's three steps: a GET gives a key and a token, a PUT stores
 * the file under that key, and a record call registers it with a score. The tests check the
 * refusals at each step and what is left on disk after success, a cut connection, an ended token
 * or a killed server. Put gives the HTTP status, while Record gives the JSON answer, whose "error"
 * is 0 on success. The upload's token is separate from the login's token, and both are sent.
 */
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

        // The refusals come first, while the key and token are unused: a wrong token for the key,
        // then the right token for another key.
        Assert.Equal(403, (int)await Put(course, key, "not-the-token", film));
        Assert.Equal(403, (int)await Put(course, "other.mp4", token, film));
        // Nothing is stored under the key yet, so even the right token cannot register it.
        Assert.NotEqual(0, (int)(await Record(course, key, token))["error"]!);
        Assert.Equal(200, (int)await Put(course, key, token, film));
        // The token is the learner's: another learner cannot register with it.
        Assert.NotEqual(0, (int)(await Record(course, key, token, TestCourse.DefaultToken, uid: 0))["error"]!);
        Assert.Equal(0, (int)(await Record(course, key, token))["error"]!);

        Assert.Equal(film, await File.ReadAllBytesAsync(course.Server!.Uploads.PathOf(key)));
        var record = Assert.Single(course.Server.Uploads.Records());
        // Single also proves that the refused attempts above left no record. The score is the 88
        // that Record sends, kept as text.
        Assert.Equal("88", (string)record["score"]!);
        Assert.Equal(TestCourse.GuestUid, (long)record["uid"]!);
        // Registered once: the token is used up.
        Assert.NotEqual(0, (int)(await Record(course, key, token))["error"]!);
        // Looks for partial files, so a finished upload must not leave its ".part" behind.
        Assert.DoesNotContain(Directory.GetFiles(course.Server.Uploads.Folder), name => name.EndsWith(".part", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_upload_cut_off_in_mid_file_leaves_nothing_in_the_store()
    {
        await using var course = new TestCourse();
        await course.Start();
        var issued = (await course.Call(HttpMethod.Get, "/v1/upload/token"))["data"]!;
        var body = new CutStream();
        using var request = new HttpRequestMessage(HttpMethod.Put, course.Server!.Address + "/v1/upload/object/" + (string)issued["key"]!);
        request.Headers.Add("uid", TestCourse.GuestUid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add("token", TestCourse.GuestToken);
        request.Headers.Add("upload-token", (string)issued["token"]!);
        request.Content = new StreamContent(body);
        // Promises 1 MiB, while CutStream fails after half of that, so the server is left waiting
        // for bytes that do not come. The length is set by hand because the stream cannot seek and
        // so cannot tell it.
        request.Content.Headers.ContentLength = 1 << 20;
        // Which exception the client throws does not matter here; the test is about what the
        // server keeps.
        await Assert.ThrowsAnyAsync<Exception>(() => course.Http.SendAsync(request));

        var folder = course.Server.Uploads.Folder;
        // A request cut before the server took it makes no folder at all, which stores nothing either.
        string[] Stored() => Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        // The client fails before the server has necessarily noticed and cleaned up, so the folder
        // is polled until it is empty or the patience runs out.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Stored().Length > 0 && waited.Elapsed < TestCourse.Patience)
            await Task.Delay(20);
        Assert.Empty(Stored());
    }

    [Fact]
    public async Task A_learner_holds_a_few_upload_tokens_at_most_and_a_file_sent_under_an_ended_one_is_removed()
    {
        await using var course = new TestCourse();
        await course.Start();
        var first = (await course.Call(HttpMethod.Get, "/v1/upload/token"))["data"]!;
        var firstKey = (string)first["key"]!;
        Assert.Equal(200, (int)await Put(course, firstKey, (string)first["token"]!, [1, 2, 3]));
        // With the first token this makes one more than the limit, so the oldest has to end.
        for (var i = 0; i < Storage.UploadStore.MaxOpenTokens; i++)
            await course.Call(HttpMethod.Get, "/v1/upload/token");

        // The same request gave 200 before the loop. The file it stored then must be gone as well.
        Assert.Equal(403, (int)await Put(course, firstKey, (string)first["token"]!, [1, 2, 3]));
        Assert.False(File.Exists(course.Server!.Uploads.PathOf(firstKey)));
        // The learner is at the limit again, yet a new token is still given and works through both
        // steps.
        var last = (await course.Call(HttpMethod.Get, "/v1/upload/token"))["data"]!;
        Assert.Equal(200, (int)await Put(course, (string)last["key"]!, (string)last["token"]!, [4, 5]));
        Assert.Equal(0, (int)(await Record(course, (string)last["key"]!, (string)last["token"]!))["error"]!);
    }

    [Fact]
    public async Task A_part_left_by_a_server_killed_in_mid_upload_is_gone_at_the_next_start()
    {
        await using var course = new TestCourse();
        var folder = Path.Combine(course.DataFolder, Storage.UploadStore.FolderName);
        Directory.CreateDirectory(folder);
        // Planted before the start, in the place and with the ending of a partial upload, so only
        // the start can remove it.
        File.WriteAllBytes(Path.Combine(folder, "0123456789ab.mp4.part"), new byte[65536]);
        await course.Start();
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    // Sends half a megabyte, then fails as a connection does when the sender is gone.
    private sealed class CutStream : Stream
    {
        /// <summary>
        /// Bytes given so far. Reads give at most 8192 each, so with full reads the failure comes
        /// after 64 of them, at 524288 bytes.
        /// </summary>
        private int sent;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => sent; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (sent >= 1 << 19)
                throw new IOException("the sender is gone");
            // The buffer is left as it came, since only the number of bytes matters to the test.
            var n = Math.Min(count, 8192);
            sent += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>
    /// Always logs in as the guest, so a 403 in these tests comes from the key or the upload's
    /// token, not from a changed login.
    /// </summary>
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

    /// <summary>
    /// Here login is the token of the user's login, sent as a header, and token is the upload's,
    /// sent in the query. The key and token are put into the address unescaped.
    /// </summary>
    private static Task<JsonObject> Record(TestCourse course, string key, string token, string login = TestCourse.GuestToken, long uid = TestCourse.GuestUid) =>
        course.Call(HttpMethod.Get, $"/v1/upload/record?record_url={key}&record_Token={token}&score=88&duration=31", uid, login);
}
