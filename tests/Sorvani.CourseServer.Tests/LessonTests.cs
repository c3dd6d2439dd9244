/*
 * Runs the course server on lessons written to disk and follows them through the app's calls: the
 * catalogue, a lesson's files and script, the reports on completion, practice and time, combined
 * lessons, archives and homework. TestCourse holds the folders, the server and its HTTP client,
 * and TestLessons writes lesson files, which the tests do before Start. Answers are JSON with an
 * error number, 0 for success, and data. Tests that call Start a second time check that progress
 * outlives a restart. The last test calls ServedNames directly, without a server.
 */
using System.IO.Compression;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Api;
using Sorvani.CourseServer.Lessons;

namespace Sorvani.CourseServer.Tests;

public sealed class LessonTests
{
    /// <summary>
    /// The two lessons differ on purpose: second has a caption and a cover, while first has neither
    /// and must answer with empty strings instead of addresses.
    /// </summary>
    [Fact]
    public async Task A_lesson_folder_is_served_with_its_video_captions_script_and_materials()
    {
        await using var course = new TestCourse();
        var folder = TestLessons.Add(course, "guitar", "second", order: 2);
        File.Copy(Path.Combine(folder, "picture.png"), Path.Combine(folder, LessonReader.CoverFile));
        TestLessons.Add(course, "guitar", "first", order: 1, caption: false);
        await course.Start();

        var catalogue = await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=0");
        // The lesson second was added before first, so the list follows the order numbers and not
        // the order of creation.
        Assert.Equal(["guitar-first", "guitar-second"], catalogue["data"]!["lessons"]!.AsArray().Select(l => (string)l!["id"]!));
        Assert.Empty((await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=1"))["data"]!["lessons"]!.AsArray());

        var answer = await course.Call(HttpMethod.Get, "/v3/lessons/guitar-second?include_children=true&split_materials=1");
        Assert.Equal(0, (int)answer["error"]!);
        var data = answer["data"]!;
        Assert.Equal("课 second", (string)data["name"]!);
        // The neighbours follow the catalogue's order, and the last lesson has an empty next id.
        Assert.Equal("guitar-first", (string)data["previous_lesson_id"]!);
        Assert.Equal("", (string)data["next_lesson_id"]!);
        Assert.InRange((int)data["duration"]!, TestLessons.ClipMilliseconds - 50, TestLessons.ClipMilliseconds + 50);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "lesson.mp4")), await course.Http.GetByteArrayAsync((string)data["video_url"]!));
        // The caption's text stands on the third line of the served file.
        Assert.Equal("你好", (await course.Http.GetStringAsync((string)data["caption"]!)).Split('\n')[2]);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "picture.png")), await course.Http.GetByteArrayAsync((string)data["cover_url"]!));

        // The script names each file by an address whose last part is the served name; text stays text.
        var script = JsonNode.Parse((string)data["event_data"]!)!;
        var picture = (string)script["resources"]![0]!["data"]!["url"]!;
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, "picture.png")), await course.Http.GetByteArrayAsync(picture));
        // Resource 2 holds the same spelling, picture.png, as a text to show and not as a file, so
        // it must not become an address.
        Assert.Equal("picture.png", (string)script["resources"]![2]!["data"]!["url"]!);
        Assert.Equal(2, script["events"]!.AsArray().Count);

        var materials = data["materials"]!.AsArray();
        // The text resource gives no material, so ids 1 and 2 are all that is left.
        Assert.Equal([1, 2], materials.Select(m => (int)m!["id"]!));
        Assert.Equal(picture, (string)materials[0]!["url"]!);
        Assert.Equal("score", (string)materials[1]!["type"]!);
        // A score's address sits under vizName in the script but under url in the material; both
        // must agree.
        Assert.Equal((string)script["resources"]![1]!["data"]!["vizName"]!, (string)materials[1]!["url"]!);
        Assert.EndsWith(".viz", (string)materials[1]!["url"]!);
        Assert.False((bool)data["use_zip"]!);

        var first = await course.Call(HttpMethod.Get, "/v3/lessons/guitar-first");
        Assert.Equal("", (string)first["data"]!["caption"]!);
        Assert.Equal("", (string)first["data"]!["cover_url"]!);
        Assert.Equal("guitar-second", (string)first["data"]!["next_lesson_id"]!);
    }

    /// <summary>
    /// An id that is .. or holds an encoded slash (%2F) or backslash (%5C) gets BadRequest, whether
    /// it stands in the path, in lesson_id or in intercection_id. A well-formed id that leads to
    /// nothing gives NotFound, and so does guitar-first as intercection_id, since it is not a
    /// combined lesson. A negative duration is refused like a bad id.
    /// </summary>
    [Theory]
    [InlineData("/v3/lessons/..%2F..%2Fetc", Answers.BadRequest)]
    [InlineData("/v3/lessons/guitar-first%5Cx", Answers.BadRequest)]
    [InlineData("/v3/lessons/nothing-here", Answers.NotFound)]
    [InlineData("/v3/lessons/lesson_info?lesson_id=..", Answers.BadRequest)]
    [InlineData("/v3/lessons/lesson_info?lesson_id=a%2Fb", Answers.BadRequest)]
    [InlineData("/v3/students/complete_lesson/..%2Fx", Answers.BadRequest)]
    [InlineData("/v3/students/complete_lesson/guitar-first?intercection_id=..", Answers.BadRequest)]
    [InlineData("/v3/students/complete_lesson/guitar-first?intercection_id=guitar-first", Answers.NotFound)]
    [InlineData("/v3/materials/a%5Cb", Answers.BadRequest)]
    [InlineData("/v3/practice_save?duration=5&lesson_id=..", Answers.BadRequest)]
    [InlineData("/v3/practice_save?duration=-5&lesson_id=guitar-first", Answers.BadRequest)]
    [InlineData("/v3/students/practice_score_new?lesson_id=a%2F..&material_id=1&score=1&score_level=A", Answers.BadRequest)]
    [InlineData("/v3/evaluate_custom/lesson?has_instrument=1&lesson_id=..", Answers.BadRequest)]
    [InlineData("/v3/evaluate_custom/lesson?has_instrument=1&lesson_id=nothing-here", Answers.NotFound)]
    [InlineData("/v3/evaluate_custom/completed_lesson/..%2Fx", Answers.BadRequest)]
    public async Task Ids_that_are_not_one_plain_path_segment_are_refused(string path, int error)
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "first", order: 1);
        await course.Start();
        var answer = await course.Call(HttpMethod.Get, path);
        Assert.Equal(error, (int)answer["error"]!);
        // Some rows name guitar-first properly and have just another parameter wrong; the lesson
        // must not be completed in those cases either.
        Assert.False(course.Server!.Store.IsComplete(TestCourse.GuestUid, "guitar-first"));
    }

    /// <summary>
    /// The two names differ in their 250th character alone, so ids that were simply cut short would
    /// collide. With guitar- in front such an id would have 257 characters, more than the 255 that
    /// many file systems allow in one name.
    /// </summary>
    [Fact]
    public async Task Every_listed_lesson_opens_even_one_whose_folder_name_is_as_long_as_a_name_can_be()
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", new string('a', 250), order: 1);
        TestLessons.Add(course, "guitar", new string('a', 249) + "b", order: 2);
        await course.Start();

        var listed = (await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=0"))["data"]!["lessons"]!.AsArray().Select(l => (string)l!["id"]!).ToList();
        Assert.Equal(2, listed.Distinct().Count());
        foreach (var id in listed)
        {
            var answer = await course.Call(HttpMethod.Get, "/v3/lessons/" + id + "?include_children=true");
            Assert.Equal(0, (int)answer["error"]!);
            Assert.Equal(id, (string)answer["data"]!["id"]!);
        }
    }

    [Fact]
    public async Task An_evaluation_lesson_is_served_as_the_lesson_and_its_practice_scores_and_end_are_taken()
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "first", order: 1);
        await course.Start();

        var lesson = await course.Call(HttpMethod.Get, "/v3/evaluate_custom/lesson?has_instrument=1&lesson_id=guitar-first");
        Assert.Equal(0, (int)lesson["error"]!);
        // The evaluation must carry the same script as the plain lesson, file addresses included.
        Assert.Equal((string)(await course.Call(HttpMethod.Get, "/v3/lessons/guitar-first"))["data"]!["event_data"]!, (string)lesson["data"]!["event_data"]!);
        var score = await course.Call(HttpMethod.Get, "/v3/test_score/2?score=80&score_level=B&lesson_id=guitar-first&is_pass=1&type=demo");
        Assert.Equal(0, (int)score["error"]!);
        Assert.Equal(0, (int)(await course.Call(HttpMethod.Get, "/v3/evaluate_custom/completed_lesson/guitar-first"))["error"]!);
        // An evaluation completes nothing of the course.
        Assert.False(course.Server!.Store.IsComplete(TestCourse.GuestUid, "guitar-first"));
    }

    [Fact]
    public async Task Completion_and_learning_time_are_kept_once_per_report_and_show_in_the_catalogue()
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "ukulele", "one", order: 1);
        TestLessons.Add(course, "ukulele", "two", order: 2);
        await course.Start();
        // Three reports of the same completion count as one completed lesson, and each answer
        // still names the next lesson.
        for (var i = 0; i < 3; i++)
        {
            var done = await course.Call(HttpMethod.Get, "/v3/students/complete_lesson/ukulele-one");
            Assert.Equal(0, (int)done["error"]!);
            Assert.Equal("ukulele-two", (string)done["data"]!["next_lesson_id"]!);
        }

        // A report sent again, its answer lost on the way, counts once; another report counts again.
        foreach (var report in new[] { "r1", "r1", "r2" })
        {
            // The two calls take report ids of their own, r1s and r1d, so that neither can pass
            // for a repeat of the other.
            Assert.Equal(0, (int)(await course.Call(HttpMethod.Get, "/v3/practice_save?duration=20&lesson_id=ukulele-one&instrument_type=1&report_id=" + report + "s"))["error"]!);
            Assert.Equal(0, (int)(await course.Call(HttpMethod.Get, "/v3/student_duration?duration=20&type=course&report_id=" + report + "d"))["error"]!);
        }

        // A new start means the values below come from what was stored and not from the first
        // server's memory.
        await course.Start();

        Assert.Equal(1, course.Server!.Store.CompletedLessons(TestCourse.GuestUid));
        // r1 counts once and r2 once, so 2 * 20 = 40 seconds. The learning total is 40 too and not
        // 80, so the lesson time is not added to it.
        Assert.Equal(40, course.Server.Store.LessonSeconds(TestCourse.GuestUid, "ukulele-one"));
        Assert.Equal(40, course.Server.Store.LearningSeconds(TestCourse.GuestUid));
        var listed = (await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=1"))["data"]!["lessons"]!.AsArray();
        Assert.Equal(["completed", ""], listed.Select(l => (string)l!["study_status"]!));
        Assert.Equal("completed", (string)(await course.Call(HttpMethod.Get, "/v3/lessons/ukulele-one"))["data"]!["study_status"]!);
    }

    /// <summary>
    /// The practice asks for at least C. The report sends is_pass=1 with every level, so a D that
    /// fails shows that the server judges by the level and not by the app's flag. Z fails as D and
    /// F do.
    /// </summary>
    [Theory]
    [InlineData("A+", true)]
    [InlineData("C", true)]
    [InlineData("C+", true)]
    [InlineData("D", false)]
    [InlineData("F", false)]
    [InlineData("Z", false)]
    public async Task A_combined_lesson_plays_its_items_end_to_end_and_judges_its_practices_by_level(string level, bool passes)
    {
        await using var course = new TestCourse();
        // All three have the same order number, so the sequence in the combined lesson must come
        // from its own item list.
        foreach (var name in new[] { "a", "b", "c" })
            TestLessons.Add(course, "guitar", name, order: 1);
        // An item is either a plain lesson name or an object that adds a practice, the level it
        // asks for and the tip given after a pass.
        TestLessons.Combined(course, "guitar", "all", new JsonArray
        {
            "a",
            new JsonObject
            {
                ["lesson"] = "b",
                ["pass_level"] = "C",
                ["transfer_tips"] = "好，接着学下一段",
                ["practice"] = new JsonObject { ["id"] = 70, ["type"] = "score", ["show_type"] = 4, ["url"] = "tune.musicxml" },
            },
            "c",
        });
        await course.Start();

        var answer = await course.Call(HttpMethod.Get, "/v3/lessons/lesson_info?include_children=true&current_practice=1&lesson_id=guitar-all&course_id=1");
        var data = answer["data"]!;
        Assert.True((bool)data["is_combination"]!);
        var items = data["knowledge_set"]!.AsArray();
        Assert.Equal(["guitar-a", "guitar-b", "guitar-c"], items.Select(i => (string)i!["id"]!));
        Assert.All(items, item => Assert.InRange((int)item!["duration"]!, TestLessons.ClipMilliseconds - 50, TestLessons.ClipMilliseconds + 50));
        // The combined lesson lasts as long as its items together.
        Assert.Equal(items.Sum(i => (int)i!["duration"]!), (int)data["duration"]!);
        Assert.Equal(70, (int)items[1]!["practice_material_id"]!);
        var practice = items[1]!["practice_materials"]![0]!;
        Assert.EndsWith(".viz", (string)practice["url"]!);
        Assert.StartsWith("http://", (string)practice["url"]!);
        Assert.Empty(items[0]!["practice_materials"]!.AsArray());

        // Escaping matters here: a bare + in a query is commonly read as a space, so A+ would
        // arrive as another level.
        var report = await course.Call(HttpMethod.Get,
            $"/v3/students/practice_score_new?material_id=70&material_type=6&is_pass=1&intersection_id=guitar-all&lesson_id=guitar-b&score=80&score_level={Uri.EscapeDataString(level)}&is_repeat=0&is_finish=0");
        var result = report["data"]!;
        // has_next is true when the level falls short, and the tip is then PracticeApi.Again
        // instead of the item's own text. next_practice_id is -1 either way.
        Assert.Equal(!passes, (bool)result["has_next"]!);
        Assert.Equal(-1, (int)result["next_practice_id"]!);
        Assert.Equal(passes ? "好，接着学下一段" : PracticeApi.Again, (string)result["transfer_tips"]!);

        await course.Start();
        var again = await course.Call(HttpMethod.Get, "/v3/lessons/lesson_info?lesson_id=guitar-all");
        // The level is kept after a restart whether it passed or not, while the count of passes
        // goes up for a pass alone.
        Assert.Equal([level], again["data"]!["knowledge_set"]![1]!["practice_materials"]![0]!["score_levels"]!.AsArray().Select(l => (string)l!));
        Assert.Equal(passes ? 1 : 0, course.Server!.Store.Passes(TestCourse.GuestUid, "70"));
    }

    [Fact]
    public async Task The_last_item_completes_the_combined_lesson_and_a_success_only_practice_ends_its_sequence()
    {
        await using var course = new TestCourse();
        TestLessons.Add(course, "guitar", "a", order: 1);
        TestLessons.Add(course, "guitar", "b", order: 2);
        TestLessons.Combined(course, "guitar", "ab", new JsonArray("a", "b"));
        await course.Start();

        // The query key is spelt intercection_id in this call and intersection_id in the practice
        // reports; keep each as it is.
        await course.Call(HttpMethod.Get, "/v3/students/complete_lesson/guitar-a?intercection_id=guitar-ab");
        Assert.False(course.Server!.Store.IsComplete(TestCourse.GuestUid, "guitar-ab"));
        // This one report with is_last=1 completes two lessons, the item guitar-b and the combined
        // guitar-ab, which the report on guitar-a had left open.
        await course.Call(HttpMethod.Get, "/v3/students/complete_lesson/guitar-b?intercection_id=guitar-ab&is_last=1");
        Assert.True(course.Server.Store.IsComplete(TestCourse.GuestUid, "guitar-ab"));
        Assert.True(course.Server.Store.IsComplete(TestCourse.GuestUid, "guitar-b"));

        // The report has no score and no level, just is_pass=1; that is enough to end the
        // sequence, so no further practice is named.
        var tuned = await course.Call(HttpMethod.Get, "/v3/students/practice_score?material_id=5&material_type=5&is_pass=1&intersection_id=guitar-ab&lesson_id=guitar-a");
        Assert.False((bool)tuned["data"]!["has_next"]!);
        Assert.Equal(-1, (int)tuned["data"]!["next_practice_id"]!);
    }

    [Fact]
    public async Task A_lesson_archive_is_served_with_each_file_under_the_name_the_app_expects()
    {
        await using var course = new TestCourse();
        var folder = TestLessons.Add(course, "ukulele", "packed", order: 1);
        // The archive holds the folder itself as its top level. The folder is then deleted, so the
        // lesson can come from the archive alone.
        ZipFile.CreateFromDirectory(folder, folder + ".zip", CompressionLevel.Fastest, includeBaseDirectory: true);
        Directory.Delete(folder, recursive: true);
        // The single entry of this archive has a name that climbs out of its folder. The server
        // must report the archive, leave no outside.txt in the data folder and still serve the
        // other lesson.
        var evil = Path.Combine(course.CourseFolder, "lessons", "ukulele", "evil.zip");
        using (var zip = ZipFile.Open(evil, ZipArchiveMode.Create))
            zip.CreateEntry("../../outside.txt");
        await course.Start();

        Assert.Contains(course.Reports, report => report.Contains("evil.zip", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(course.DataFolder, "outside.txt")));
        var data = (await course.Call(HttpMethod.Get, "/v3/lessons/ukulele-packed"))["data"]!;
        Assert.True((bool)data["use_zip"]!);
        using var served = new ZipArchive(new MemoryStream(await course.Http.GetByteArrayAsync((string)data["zip_src"]!)));
        var names = served.Entries.Select(entry => entry.FullName).ToHashSet();
        var video = Uri.UnescapeDataString(((string)data["video_url"]!).Split('/')[^1]);
        // The video must lie in the archive without its .mp4 ending, but captions and materials
        // under the full last part of their address. Those parts are unescaped first, because an
        // address is percent-encoded and an entry name is not.
        Assert.Contains(video.Replace(".mp4", "", StringComparison.Ordinal), names);
        Assert.Contains(Uri.UnescapeDataString(((string)data["caption"]!).Split('/')[^1]), names);
        foreach (var material in data["materials"]!.AsArray())
            Assert.Contains(Uri.UnescapeDataString(((string)material!["url"]!).Split('/')[^1]), names);
        // The refused archive adds no lesson, so packed stands alone in the catalogue.
        Assert.Single((await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=1"))["data"]!["lessons"]!.AsArray());
    }

    [Fact]
    public async Task A_demo_homework_names_its_library_score_and_a_homework_without_one_is_left_out()
    {
        await using var course = new TestCourse();
        course.Drop("guitar", "tune.musicxml", TestCourse.Score("小曲", 100));
        var homework = Path.Combine(course.CourseFolder, "homework", "guitar");
        Directory.CreateDirectory(homework);
        // The score is named without instrument or ending: tune in a guitar homework means the
        // library score guitar-tune. The name in lost.json leads to no score, so that homework is
        // reported and left out.
        File.WriteAllText(Path.Combine(homework, "demo.json"), """{"name":"弹小曲","type":"demo","score":"tune"}""");
        File.WriteAllText(Path.Combine(homework, "lost.json"), """{"name":"丢了","type":"demo","score":"nowhere"}""");
        await course.Start();

        Assert.Contains(course.Reports, report => report.Contains("lost.json", StringComparison.Ordinal));
        var listed = (await course.Call(HttpMethod.Get, "/v3/lessons?instrument_type=0"))["data"]!["homework"]!.AsArray();
        Assert.Equal(["guitar-demo"], listed.Select(h => (string)h!["id"]!));
        var data = (await course.Call(HttpMethod.Get, "/v3/materials/guitar-demo"))["data"]!;
        Assert.Equal("demo", (string)data["type"]!);
        Assert.Equal(4, (int)data["show_type"]!);
        Assert.Equal(0, (int)data["instrument_int"]!);
        Assert.Equal("guitar-tune", (string)data["score"]!["_id"]!);
        Assert.Equal(TestCourse.Score("小曲", 100), await course.Http.GetStringAsync((string)data["score"]!["url"]!));
        // A homework left out of the list cannot be opened by its id either.
        Assert.Equal(Answers.NotFound, (int)(await course.Call(HttpMethod.Get, "/v3/materials/guitar-lost"))["error"]!);
    }

    [Fact]
    public void File_names_inside_a_description_held_as_json_text_are_served_names_too()
    {
        var files = new Dictionary<string, string> { ["a.png"] = "l-a.1.png", ["q.musicxml"] = "l-q.2.viz" };
        // The title a.png? contains a file name but equals none of the keys, so it must stay as it
        // is.
        var quiz = new JsonObject { ["url"] = "q.musicxml", ["question"] = new JsonArray(new JsonObject { ["url"] = "a.png", ["title"] = "a.png?" }) };
        var data = new JsonObject { ["url"] = quiz.ToJsonString(), ["note"] = "{not json" };
        // Name changes data in place. The names inside the url's JSON text are replaced and the
        // result is put back as text, while the note, which starts like JSON but does not parse,
        // is left alone and raises no error.
        ServedNames.Name(data, files);

        var inner = JsonNode.Parse((string)data["url"]!)!;
        Assert.Equal("l-q.2.viz", (string)inner["url"]!);
        Assert.Equal("l-a.1.png", (string)inner["question"]![0]!["url"]!);
        Assert.Equal("a.png?", (string)inner["question"]![0]!["title"]!);
        Assert.Equal("{not json", (string)data["note"]!);
    }
}
