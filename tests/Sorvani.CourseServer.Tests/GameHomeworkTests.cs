/*
 * Checks that file names inside a game's description reach the app as addresses it can download,
 * for a game set as homework and for one inside a lesson script. Both tests write a course to
 * disk, start the server, read the answer and fetch addresses from it to compare bytes. The two
 * answers differ in form: the homework's game_group is an object, the lesson's is JSON text.
 */
using System.Text.Json.Nodes;

namespace Sorvani.CourseServer.Tests;

/// <summary>A game homework and a lesson's game: every file the game names reaches the app as an address it can fetch.</summary>
public sealed class GameHomeworkTests
{
    private static readonly byte[] Sound = [0x49, 0x44, 0x33, 4, 0, 0, 7];

    [Fact]
    public async Task A_game_homework_names_its_media_folder_files_by_address_also_inside_game_group_text()
    {
        await using var course = new TestCourse();
        var folder = Path.Combine(course.CourseFolder, "homework", "piano");
        Directory.CreateDirectory(Path.Combine(folder, "sing"));
        // The media folder bears the name of the JSON file beside it, sing and sing.json, and the
        // homework's id joins instrument and name to piano-sing.
        File.WriteAllBytes(Path.Combine(folder, "sing", "teacher-1.mp3"), Sound);
        File.WriteAllBytes(Path.Combine(folder, "sing", "guide.mp3"), Sound);
        // No file called missing.png is written, so that name must come through unchanged.
        var settings = new JsonObject { ["teacherMp3Arr"] = new JsonArray("teacher-1.mp3"), ["codeImg"] = "missing.png" };
        var group = new JsonObject { ["game_data"] = new JsonArray(new JsonObject { ["material_data"] = new JsonArray(settings) }) };
        // The same group goes in twice, as an object and as text, because names must be replaced
        // inside strings of JSON too. The text form also avoids giving one JsonNode two parents,
        // which throws.
        File.WriteAllText(Path.Combine(folder, "sing.json"), new JsonObject
        {
            ["name"] = "跟老师唱",
            ["type"] = "game",
            ["game_type"] = 3,
            ["guide_audio"] = "guide.mp3",
            ["game_group"] = group,
            ["copy"] = group.ToJsonString(),
        }.ToJsonString());
        await course.Start();

        var data = (await course.Call(HttpMethod.Get, "/v3/materials/piano-sing"))["data"]!;
        Assert.Equal("game", (string)data["type"]!);
        Assert.Equal(Sound, await course.Http.GetByteArrayAsync((string)data["guide_audio"]!));
        var teacher = (string)data["game_group"]!["game_data"]![0]!["material_data"]![0]!["teacherMp3Arr"]![0]!;
        Assert.Equal(Sound, await course.Http.GetByteArrayAsync(teacher));
        // Parsing the text copy must lead to the very same address as the object.
        Assert.Equal(teacher, (string)JsonNode.Parse((string)data["copy"]!)!["game_data"]![0]!["material_data"]![0]!["teacherMp3Arr"]![0]!);
        Assert.Equal("missing.png", (string)data["game_group"]!["game_data"]![0]!["material_data"]![0]!["codeImg"]!);
    }

    [Fact]
    public async Task A_lesson_game_is_a_game_material_with_its_group_as_text_and_its_own_properties()
    {
        await using var course = new TestCourse();
        var game = new JsonObject
        {
            ["game_type"] = 1,
            ["guide_audio"] = "picture.png",
            ["property"] = new JsonObject { ["game_mode"] = 2 },
            ["game_group"] = new JsonObject { ["game_data"] = new JsonArray() },
        };
        // The script keeps the whole game as JSON text in a resource's url. Resource type 26 comes
        // out as a game material and type 27 as a game_guide.
        var script = new JsonObject
        {
            ["resources"] = new JsonArray
            {
                new JsonObject { ["id"] = 7, ["type"] = 26, ["sub_type"] = 1, ["data"] = new JsonObject { ["url"] = game.ToJsonString() } },
                new JsonObject { ["id"] = 8, ["type"] = 27, ["data"] = new JsonObject { ["url"] = """{"guide_audio":""}""" } },
            },
            ["events"] = new JsonArray(),
        };
        TestLessons.Add(course, "piano", "basics", order: 1, script: script);
        await course.Start();

        var materials = (await course.Call(HttpMethod.Get, "/v3/lessons/piano-basics"))["data"]!["materials"]!.AsArray();
        Assert.Equal(["game", "game_guide"], materials.Select(m => (string)m!["type"]!));
        Assert.Equal(7, (int)materials[0]!["id"]!);
        Assert.Equal(2, (int)materials[0]!["property"]!["game_mode"]!);
        // tmp_order is not in the script: the server adds it to the properties and keeps the
        // game's own game_mode.
        Assert.Equal(0, (int)materials[0]!["property"]!["tmp_order"]!);
        Assert.Empty(JsonNode.Parse((string)materials[0]!["game_group"]!)!["game_data"]!.AsArray());
        // picture.png is a file that TestLessons.Add puts in the lesson folder; it serves as guide
        // audio here because the test looks at the bytes and not at the kind of file.
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 1, 2, 3], await course.Http.GetByteArrayAsync((string)materials[0]!["guide_audio"]!));
    }
}
