using System.Text.Json.Nodes;

namespace Sorvani.Tests.Games.Pitch.Listening;

/// <summary>Listening-game records as a homework or a lesson brings them: groups of notes, each with its column picture.</summary>
internal static class ListeningRecords
{
    /// <summary>A record of groups given as lists of column values; the pictures are addresses that never answer.</summary>
    public static string Record(bool groupAsText, params int[][] groups)
    {
        var notes = new JsonArray();
        var columns = new JsonArray();
        foreach (var group in groups)
        {
            notes.Add(new JsonObject
            {
                ["notes"] = new JsonArray([.. group.Select((value, k) => (JsonNode?)new JsonObject
                {
                    ["audioUrl"] = $"http://127.0.0.1:9/note-{value}.mp3",
                    ["value"] = value,
                    ["noteName"] = "音" + value,
                    ["noteUrl"] = "http://127.0.0.1:9/card.png",
                    ["is_game_over"] = 0,
                })]),
            });
            columns.Add(new JsonObject { ["columns"] = new JsonArray([.. group.Select(value => (JsonNode?)$"http://127.0.0.1:9/column-{value}.png")]) });
        }

        var data = new JsonObject { ["noteArr"] = notes, ["columnArr"] = columns, ["code_img_url"] = "" };
        var game = new JsonObject
        {
            ["game_data"] = new JsonArray(new JsonObject
            {
                ["material_data"] = new JsonArray(new JsonObject { ["datas"] = new JsonArray(new JsonObject { ["data"] = data }) }),
            }),
        };
        return new JsonObject
        {
            ["type"] = "game",
            ["game_type"] = 1,
            ["game_group"] = groupAsText ? game.ToJsonString() : game,
        }.ToJsonString();
    }
}
