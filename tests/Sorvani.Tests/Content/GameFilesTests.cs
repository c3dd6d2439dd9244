/*
 * Builds a game material as JSON and checks which addresses LessonFiles.QueueMaterial passes to
 * its callback, in which order and with which video flag. The four cases combine the asText
 * argument with a game group given as an object or as a string of JSON, and each must queue the
 * same eight files.
 */
using System.Text.Json.Nodes;
using Sorvani.Content;

namespace Sorvani.Tests.Content;

/// <summary>The files a game material names, queued for download whichever way its group arrives.</summary>
public sealed class GameFilesTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_sing_after_the_teacher_game_queues_its_guide_teacher_notes_and_sounds_as_text_or_as_object(bool asText, bool groupAsText)
    {
        var settings = new JsonObject
        {
            ["teacherMp3Arr"] = new JsonArray("http://course/t1.mp3", "http://course/t2.mp3"),
            ["appraiseAudioUrlArr"] = new JsonArray("http://course/a0.mp3"),
            ["errorAudioUrl"] = "http://course/wrong.mp3",
            ["rightAudioUrl"] = "http://course/right.mp3",
            ["countDownMp3"] = "http://course/count.mp3",
        };
        // The settings lie two arrays deep, in game_data and then material_data, each holding a
        // single object.
        var group = new JsonObject { ["game_data"] = new JsonArray(new JsonObject { ["material_data"] = new JsonArray(settings) }) };
        var material = JsonTree.Parse(new JsonObject
        {
            ["type"] = "game",
            ["game_type"] = 3,
            ["guide_audio"] = "http://course/guide.mp3",
            ["guide_video"] = "http://course/guide.mp4",
            ["game_group"] = groupAsText ? group.ToJsonString() : group,
        }.ToJsonString());
        // The callback only records its arguments, so the course addresses need no server.
        var queued = new List<(string Url, bool Video)>();

        LessonFiles.QueueMaterial(material, "game-files", asText, (url, isMp4) => queued.Add((url, isMp4)));

        // The lists are compared in order: the guide's two files come before the game's sounds,
        // and only the mp4 is flagged as video.
        Assert.Equal(
            [("http://course/guide.mp3", false), ("http://course/guide.mp4", true), ("http://course/t1.mp3", false), ("http://course/t2.mp3", false),
                ("http://course/a0.mp3", false), ("http://course/wrong.mp3", false), ("http://course/right.mp3", false), ("http://course/count.mp3", false)],
            queued);
    }
}
