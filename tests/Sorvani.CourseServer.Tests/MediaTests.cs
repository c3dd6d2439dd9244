/*
 * Checks how the server hands out files: a score's own file, the sound font, and refusals for
 * paths that lead elsewhere. The tests write real files in the course folder and in a folder
 * outside it, start the server, and compare status and Content-Length with the bytes on disk.
 */
namespace Sorvani.CourseServer.Tests;

public sealed class MediaTests
{
    [Fact]
    public async Task Media_answer_get_and_head_with_their_length_and_nothing_outside_the_course()
    {
        await using var course = new TestCourse();
        var text = TestCourse.Score("茉莉花", 80);
        course.Drop("kalimba", "jasmine.musicxml", text);
        File.WriteAllText(Path.Combine(course.Outside, "secret.txt"), "secret");
        // The link sits inside the course but its target does not. It must exist before Start,
        // because the refusal is looked for among the reports made while the course is read.
        File.CreateSymbolicLink(Path.Combine(course.CourseFolder, "scores", "kalimba", "linked.musicxml"), Path.Combine(course.Outside, "secret.txt"));
        await course.Start();

        var score = (await course.Call(HttpMethod.Post, "/v1/score/kalimba-jasmine"))["data"]!["score"]!;
        var address = (string)score["bgtsrc"]!;
        Assert.Matches(@"/media/kalimba-jasmine\.[0-9a-f]{10}\.viz$", address);
        // The length is counted in bytes, not characters: the three characters of the title take
        // nine bytes in UTF-8.
        var length = System.Text.Encoding.UTF8.GetByteCount(text);

        using (var get = await course.Http.GetAsync(address))
        {
            Assert.True(get.IsSuccessStatusCode);
            Assert.Equal(length, get.Content.Headers.ContentLength);
            Assert.Equal(length, (await get.Content.ReadAsByteArrayAsync()).Length);
        }

        using (var head = await course.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, address)))
        {
            Assert.True(head.IsSuccessStatusCode);
            Assert.Equal(length, head.Content.Headers.ContentLength);
        }

        Assert.Contains(course.Reports, report => report.Contains("linked.musicxml", StringComparison.Ordinal) && report.Contains("outside", StringComparison.Ordinal));
        // The first path is shortened by the client's Uri to /secret.txt, while the escaped slash
        // in the second reaches the server as written. The last names a real score, yet only its
        // id with the ten hex digits is an address.
        foreach (var path in new[] { "../secret.txt", "..%2Fsecret.txt", "%2E%2E/%2E%2E/secret.txt", "secret.txt", "kalimba-linked.musicxml", "jasmine.musicxml" })
        {
            using var refused = await course.Http.GetAsync(course.Server!.Address + "/media/" + path);
            Assert.False(refused.IsSuccessStatusCode, path);
            // An error page that merely repeated the requested path would fail here too, as most
            // of these paths contain the word.
            Assert.DoesNotContain("secret", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("/media/midi/default.sf2")]
    [InlineData("/midi/default.sf2")]
    [InlineData("/v3/midi/default.sf2")]
    public async Task The_sound_font_is_served_whole_at_its_fixed_name(string path)
    {
        await using var course = new TestCourse();
        var font = Path.Combine(course.Outside, "font.sf2");
        // The content is 1234 zero bytes, so only the length can identify the file in the answer.
        File.WriteAllBytes(font, new byte[1234]);
        await course.Start(soundFont: font);
        using var head = await course.Http.SendAsync(new HttpRequestMessage(HttpMethod.Head, course.Server!.Address + path));
        Assert.True(head.IsSuccessStatusCode);
        Assert.Equal(1234, head.Content.Headers.ContentLength);
    }
}
