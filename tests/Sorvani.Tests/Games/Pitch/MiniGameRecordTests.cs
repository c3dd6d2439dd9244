/*
 * Feeds records to LittleGameBase.ReadRecord and checks both the ids it writes on the game and the
 * settings node it returns. A lesson material wraps the settings in game_group and takes its
 * lesson id from LessonData, while a game record carries game_data and its ids itself.
 * RecordReader is a game with empty overrides, there only to receive the ids. LessonData.Instance
 * is shared by the whole process, so its lesson id is saved before each test and put back in
 * Dispose.
 */
using Sorvani.Content;
using Sorvani.Games.Pitch;

namespace Sorvani.Tests.Games.Pitch;

/// <summary>How the registry reads the two forms of a mini-game record into the node a game sets itself up from.</summary>
public sealed class MiniGameRecordTests : IDisposable
{
    private const string Settings = """{"game_data":[{"material_data":[{"speed":120,"whiteNum":14}]}]}""";

    /// <summary>
    /// Filled when the instance is built, before a test body can change the shared id.
    /// </summary>
    private readonly string lessonBefore = LessonData.Instance.lessonId;

    public void Dispose() => LessonData.Instance.lessonId = lessonBefore;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lesson_material_hands_over_its_game_group_whether_it_came_as_text_or_as_an_object(bool asText)
    {
        LessonData.Instance.lessonId = "123";
        // As text, the settings become one quoted and escaped JSON string; otherwise they go into
        // the record as a plain object.
        var group = asText ? JsonTree.From(System.Text.Json.Nodes.JsonValue.Create(Settings)).ToJson() : Settings;
        var game = new RecordReader();
        var node = LittleGameBase.ReadRecord(game, $$"""{"id":57,"type":"game","game_type":2,"game_group":{{group}}}""");
        // The record's id 57 becomes the material id, 123 comes from LessonData, and the game id
        // is -1 because the record names none.
        Assert.Equal((57, 123, -1), (game.material_id, game.lesson_id, game.game_id));
        Assert.Equal(120, node["game_data"][0]["material_data"][0]["speed"].AsInt);
    }

    [Fact]
    public void A_game_record_takes_its_ids_from_itself_and_is_handed_over_whole()
    {
        var game = new RecordReader();
        // The lesson id is a quoted "77" here and must still be read as the number 77.
        var node = LittleGameBase.ReadRecord(game, """{"id":9,"game_id":31,"lesson_id":"77","game_data":[{"material_data":[{"speed":80}]}]}""");
        Assert.Equal((9, 77, 31), (game.material_id, game.lesson_id, game.game_id));
        Assert.Equal(80, node["game_data"][0]["material_data"][0]["speed"].AsInt);
    }

    /// <summary>
    /// The number must cover the whole text: "12abc" gives -1, not 12, and the text itself stays
    /// available in lessonIdText.
    /// </summary>
    [Theory]
    [InlineData("", 0, "0")]
    [InlineData("L-42", -1, "L-42")]
    [InlineData("12abc", -1, "12abc")]
    public void A_lesson_id_that_is_not_a_whole_number_is_kept_as_text_and_never_read_as_lesson_0(string current, int id, string text)
    {
        LessonData.Instance.lessonId = current;
        var game = new RecordReader();
        var errors = new List<string>();
        void Record(LogKind kind, string message, string trace)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }

        // The sample course names its lessons by words: such an id is no error.
        Log.Written += Record;
        // The finally block takes the listener off even when reading throws, so it cannot collect
        // errors from later tests.
        try
        {
            LittleGameBase.ReadRecord(game, $$"""{"id":1,"game_group":{{Settings}}}""");
        }
        finally
        {
            Log.Written -= Record;
        }

        Assert.Equal((id, text), (game.lesson_id, game.lessonIdText));
        Assert.Empty(errors);
    }

    /// <summary>Stands in for a game only to receive the ids; reading the record is the registry's own code.</summary>
    private sealed class RecordReader : LittleGameBase
    {
        public override void BranchPlay()
        {
        }

        public override void BranchBack()
        {
        }

        public override void BranchPause()
        {
        }

        public override void InitData(JsonTree node)
        {
        }
    }
}
