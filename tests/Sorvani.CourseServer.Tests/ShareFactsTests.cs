/*
 * Writes share texts, recommendations, a cover and a teacher's picture into a course folder,
 * starts the server on it and reads the result over HTTP. Two guitar lessons are compared: "first"
 * has the extra facts and "plain" has none. The pictures are fetched through the addresses in the
 * answer, so their serving is tested as well.
 */
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Tests;

/// <summary>What the end of a lesson shows comes from the course: share texts, recommendations and the teacher's picture.</summary>
public sealed class ShareFactsTests
{
    [Fact]
    public async Task A_lesson_carries_its_share_texts_the_courses_it_recommends_and_the_teachers_picture()
    {
        await using var course = new TestCourse();
        var folder = TestLessons.Add(course, "guitar", "first", order: 1);
        // Add writes only a name and an order, so the other facts are merged into its file, which
        // must happen before the start below.
        var facts = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "lesson.json")))!.AsObject();
        facts["share_title"] = "耶！我弹出了第一首";
        facts["share_slogan"] = "一起来弹";
        facts["recommend"] = new JsonArray("ukulele", "guitar", "nonsense", "kalimba");
        File.WriteAllText(Path.Combine(folder, "lesson.json"), facts.ToJsonString());
        var ukulele = TestLessons.Add(course, "ukulele", "strings", order: 1);
        // Gives the ukulele lesson a cover with the same bytes as its picture, which the download
        // below is compared with.
        File.Copy(Path.Combine(ukulele, "picture.png"), Path.Combine(ukulele, LessonReader.CoverFile));
        TestLessons.Add(course, "guitar", "plain", order: 2);
        File.WriteAllText(Path.Combine(course.CourseFolder, "teacher.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' width='64' height='64'><circle cx='32' cy='32' r='30' fill='#F37759'/></svg>");
        await course.Start();

        var data = (await course.Call(HttpMethod.Get, "/v3/lessons/guitar-first"))["data"]!;
        Assert.Equal(("耶！我弹出了第一首", "一起来弹"), ((string)data["share_title"]!, (string)data["share_slogan"]!));
        // Its own instrument, an unknown word and an instrument without lessons are left out.
        var recommended = data["recommend_courses"]!.AsArray();
        Assert.Single(recommended);
        Assert.Equal(("尤克里里入门", 2, "tutorial", "one"), ((string)recommended[0]!["title"]!, (int)recommended[0]!["course_id"]!,
            (string)recommended[0]!["course_level"]!, (string)recommended[0]!["course_type"]!));
        Assert.Equal(File.ReadAllBytes(Path.Combine(ukulele, "picture.png")), await course.Http.GetByteArrayAsync((string)recommended[0]!["cover_url"]!));
        var avatar = await course.Http.GetByteArrayAsync((string)data["course"]!["user"]!["avatar_url"]!);
        // These four bytes begin the PNG signature, so the teacher's SVG must be served as a PNG.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], avatar[..4]);

        var plain = (await course.Call(HttpMethod.Get, "/v3/lessons/guitar-plain"))["data"]!;
        // Facts that are missing arrive as empty strings and an empty array, not as null.
        Assert.Equal(("", ""), ((string)plain["share_title"]!, (string)plain["share_slogan"]!));
        Assert.Empty(plain["recommend_courses"]!.AsArray());
    }
}
