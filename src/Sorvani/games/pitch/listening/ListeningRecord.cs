using Sorvani.Framework;

namespace Sorvani.Games.Pitch.Listening;

/// <summary>One card of a listening group: its sound, its column (from 1), its label and picture.</summary>
public sealed record ListeningNote(string audioUrl, int value, string noteName, string noteUrl, int is_game_over);

/// <summary>One group: its cards in record order and the picture of each column, left to right.</summary>
public sealed record ListeningGroup(IReadOnlyList<ListeningNote> notes, IReadOnlyList<string> columns);

/// <summary>
/// The listening game's part of a material record: "game_group" (an object, or the same as JSON text) →
/// "game_data"[0] → "material_data"[0] → "datas"[0] → "data". A group that the game cannot lay out (more cards than a
/// card's one-digit slot allows, or a card whose column does not exist) is refused with a log line, and the others play.
/// </summary>
public sealed record ListeningRecord(IReadOnlyList<ListeningGroup> groups, string codeImageUrl)
{
    /// <summary>A card's slot is the one digit after "NoteItem" in its name.</summary>
    public const int MaxNotes = 10;

    public static readonly ListeningRecord Empty = new([], "");

    public static ListeningRecord Parse(string? text)
    {
        var record = JsonTree.ParseOrEmpty(text);
        var group = record["game_group"];
        // Lesson lists carry the group as JSON text, a homework as the object itself.
        if (group.IsString)
            group = JsonTree.ParseOrEmpty(group.Value);
        var data = group["game_data"][0]["material_data"][0]["datas"][0]["data"];
        if (!data.IsObject)
            return Empty;
        var noteArr = data["noteArr"].Items.ToList();
        var columnArr = data["columnArr"].Items.ToList();
        var groups = new List<ListeningGroup>();
        for (var g = 0; g < noteArr.Count; g++)
        {
            var notes = noteArr[g]["notes"].Items.Select(note => new ListeningNote(note["audioUrl"].Value, note["value"].AsInt,
                note["noteName"].Value, note["noteUrl"].Value, note["is_game_over"].AsInt)).ToList();
            var columns = g < columnArr.Count ? columnArr[g]["columns"].Items.Select(column => column.Value).ToList() : [];
            if (Refusal(notes) is { } reason)
            {
                Log.Error($"ListeningPratciceGameLayer: group {g + 1} refused: {reason}");
                continue;
            }

            groups.Add(new ListeningGroup(notes, columns));
        }

        return new ListeningRecord(groups, data["code_img_url"].Value);
    }

    private static string? Refusal(List<ListeningNote> notes)
    {
        if (notes.Count == 0)
            return "it has no notes";
        if (notes.Count > MaxNotes)
            return $"{notes.Count} notes, more than {MaxNotes}";
        if (notes.FirstOrDefault(note => note.value < 1 || note.value > notes.Count) is { } outside)
            return $"the value {outside.value} names no column of {notes.Count}";
        return null;
    }
}
