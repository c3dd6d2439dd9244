/*
 * Builds the JSON for single and combined lessons from the shelf, the teachers' uploaded scripts
 * and the learner's progress. Single and Combination both start with Common, which fills the
 * shared keys, the neighbouring lessons and the course progress, and then add or overwrite their
 * own. Served chooses between the lesson's own script and an uploaded one, and Materials adds the
 * learner's earlier levels to each material. File names become addresses under the caller's media
 * root only while an answer is built. The store is only read here; Next also serves the completion
 * endpoint, so both agree on what comes after a lesson.
 */
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Lessons;
using Sorvani.CourseServer.Storage;

namespace Sorvani.CourseServer.Api;

/// <summary>Lessons as the app reads them: the lesson answer, the combined-lesson answer and the course around both.</summary>
public static class LessonRecords
{
    /// <summary>
    /// Used for a lesson and for a whole course alike; the only other status given here is the
    /// empty string.
    /// </summary>
    public const string Completed = "completed";
    private const string TeacherName = "小索老师";
    private const int FirstCourseId = 1;

    // Every course of the sample course is an introductory one that learners follow in order.
    private const string CourseLevel = "tutorial";
    private const string CourseType = "one";
    /// <summary>
    /// Besides giving titles, this decides what can be recommended: Recommendations skips an
    /// instrument without an entry, while Common falls back to an empty course name.
    /// </summary>
    private static readonly Dictionary<int, string> CourseNames = new()
    {
        [Instruments.Guitar] = "吉他入门",
        [Instruments.Ukulele] = "尤克里里入门",
        [Instruments.Kalimba] = "卡林巴入门",
        [Instruments.Djembe] = "非洲鼓入门",
        [Instruments.Piano] = "钢琴入门",
    };

    /// <summary>The course of an instrument: its number plus one, so that no course is 0.</summary>
    public static int CourseId(int instrument) => instrument + FirstCourseId;

    /// <summary>
    /// There is no state for a lesson that is begun but not finished; it reads "" like an untouched
    /// one.
    /// </summary>
    public static string Status(PlayStore store, long uid, string id) => store.IsComplete(uid, id) ? Completed : "";

    /// <summary>The answer to a single lesson: its video, captions, script and materials, with the learner's earlier levels.</summary>
    public static JsonObject Single(CourseLesson lesson, ServerParts parts, long uid, string mediaRoot)
    {
        // Common must come first: it sets "share_title", "share_slogan" and "cover_url" to "", and
        // the assignments below replace those values.
        var data = Common(lesson.Id, lesson.Name, lesson.Order, lesson.Instrument, parts, uid, mediaRoot);
        data["share_title"] = lesson.ShareTitle;
        data["share_slogan"] = lesson.ShareSlogan;
        data["recommend_courses"] = Recommendations(lesson.Recommend, lesson.Instrument, parts, mediaRoot);
        data["sub_name"] = lesson.Description;
        data["cover_url"] = ScoreRecords.Address(mediaRoot, lesson.Files.GetValueOrDefault(LessonReader.CoverFile));
        data["is_combination"] = false;
        data["duration"] = lesson.DurationMs.Value;
        data["video_url"] = ScoreRecords.Address(mediaRoot, lesson.Video);
        data["caption"] = ScoreRecords.Address(mediaRoot, lesson.Caption);
        // Script and materials are taken as a pair so that both come from the same source, the
        // upload or the lesson itself.
        var (script, materials) = Served(lesson, parts.Scripts);
        // The script travels as JSON text inside a string, not as a nested object, so the reader
        // has to parse it a second time.
        data["event_data"] = ServedNames.Resolve(script, lesson.Served, mediaRoot)!.ToJsonString();
        data["materials"] = Materials(materials, lesson, parts.Store, uid, mediaRoot);
        data["simple_materials"] = new JsonArray();
        data["use_zip"] = lesson.Archive is not null;
        data["zip_src"] = ScoreRecords.Address(mediaRoot, lesson.Archive);
        return data;
    }

    /// <summary>The answer to a combined lesson: its items end to end, each with its video, script and practice.</summary>
    public static JsonObject Combination(CombinedLesson combined, ServerParts parts, long uid, string mediaRoot)
    {
        // Title, slogan and cover keep the empty values from Common, because nothing below
        // replaces them.
        var data = Common(combined.Id, combined.Name, combined.Order, combined.Instrument, parts, uid, mediaRoot);
        data["is_combination"] = true;
        // The whole has no script of its own; each item under "knowledge_set" carries one.
        data["event_data"] = "";
        data["transfer_tips"] = combined.TransferTips;
        var items = new JsonArray();
        foreach (var item in combined.Items)
        {
            var lesson = item.Lesson;
            // An item has at most one practice, and none gives an empty array. Earlier levels are
            // looked up under the item's own lesson id, not the id of the combined lesson.
            var practice = item.Practice is null ? [] : Materials([item.Practice], lesson, parts.Store, uid, mediaRoot);
            items.Add(new JsonObject
            {
                ["id"] = lesson.Id,
                ["name"] = lesson.Name,
                ["duration"] = lesson.DurationMs.Value,
                ["video_url"] = ScoreRecords.Address(mediaRoot, lesson.Video),
                ["caption"] = ScoreRecords.Address(mediaRoot, lesson.Caption),
                ["event_data"] = ServedNames.Resolve(Served(lesson, parts.Scripts).Script, lesson.Served, mediaRoot)!.ToJsonString(),
                ["study_status"] = Status(parts.Store, uid, lesson.Id),
                ["transfer_tips"] = item.TransferTips,
                ["practice_material_id"] = item.Practice is null ? 0 : LessonMaterials.Number(item.Practice["id"]),
                ["practice_materials"] = practice,
            });
        }

        data["knowledge_set"] = items;
        // Only the lessons' lengths count: items of 60000 and 90000 give 150000, and the transfer
        // tips between them add nothing.
        data["duration"] = combined.Items.Sum(item => item.Lesson.DurationMs.Value);
        return data;
    }

    /// <summary>The lesson after <paramref name="id"/> in its instrument's list, or "" for the last one.</summary>
    public static (string Id, bool Combined) Next(LessonShelf shelf, int instrument, string id)
    {
        var listed = shelf.Listed(instrument).ToList();
        var at = listed.FindIndex(entry => entry.Id == id);
        // With A, B, C listed, B gives C, and C gives "" because 2 + 1 is not below 3. FindIndex
        // returns -1 for an id that is not listed; without the test for at >= 0 that would become
        // index 0 and wrongly name the first lesson.
        return at >= 0 && at + 1 < listed.Count ? (listed[at + 1].Id, listed[at + 1].Combined) : ("", false);
    }

    /// <summary>
    /// The courses a lesson recommends: each named instrument's introductory course, with the cover of its first lesson.
    /// An unknown word, the lesson's own instrument and an instrument without lessons are left out.
    /// </summary>
    private static JsonArray Recommendations(IReadOnlyList<string> words, int instrument, ServerParts parts, string mediaRoot)
    {
        var list = new JsonArray();
        // A word named twice gives one recommendation, at the place where it first appears.
        foreach (var word in words.Distinct(StringComparer.Ordinal))
        {
            var other = Instruments.Number(word);
            if (other is not { } number || number == instrument || !CourseNames.TryGetValue(number, out var title))
                continue;
            // Entries for which FindLesson returns null, such as combined ones, are passed over,
            // so the cover comes from the first single lesson in list order. The query is lazy and
            // stops at that lesson.
            var first = parts.Lessons.Listed(number).Select(entry => parts.Lessons.FindLesson(entry.Id)).FirstOrDefault(lesson => lesson is not null);
            if (first is null)
                continue;
            list.Add(new JsonObject
            {
                ["course_id"] = CourseId(number),
                ["course_level"] = CourseLevel,
                ["course_type"] = CourseType,
                ["title"] = title,
                ["cover_url"] = ScoreRecords.Address(mediaRoot, first.Files.GetValueOrDefault(LessonReader.CoverFile)),
            });
        }

        return list;
    }

    /// <summary>
    /// Holds the keys that both kinds of lesson share. Callers change them through the indexer,
    /// which replaces a value, so a key set again does not appear twice.
    /// </summary>
    private static JsonObject Common(string id, string name, int order, int instrument, ServerParts parts, long uid, string mediaRoot)
    {
        var listed = parts.Lessons.Listed(instrument).ToList();
        // An id that is not listed gives -1, and the test at > 0 below then leaves the previous
        // lesson empty, just as for the first entry.
        var at = listed.FindIndex(entry => entry.Id == id);
        var (next, nextCombined) = Next(parts.Lessons, instrument, id);
        // Progress counts entries of the instrument's list, so a combined lesson counts once, by
        // its own id, however many items it has.
        var completed = listed.Count(entry => parts.Store.IsComplete(uid, entry.Id));
        // Without the test for an empty list, 0 completed of 0 lessons would count as a completed
        // course.
        var courseStatus = listed.Count > 0 && completed == listed.Count ? Completed : "";
        return new JsonObject
        {
            ["id"] = id,
            ["name"] = name,
            ["order"] = order,
            ["instrument_int"] = instrument,
            ["instrument_type"] = Instruments.Word(instrument),
            ["course_id"] = CourseId(instrument),
            ["study_status"] = Status(parts.Store, uid, id),
            ["previous_lesson_id"] = at > 0 ? listed[at - 1].Id : "",
            ["next_lesson_id"] = next,
            ["is_next_combine"] = nextCombined,
            ["share_title"] = "",
            ["share_slogan"] = "",
            ["sub_share_title"] = "",
            ["cover_url"] = "",
            ["course"] = new JsonObject
            {
                ["id"] = CourseId(instrument),
                ["name"] = CourseNames.GetValueOrDefault(instrument, ""),
                ["type"] = instrument,
                ["level"] = CourseLevel,
                ["course_type"] = CourseType,
                ["is_tutorial"] = true,
                ["share_url"] = "",
                ["share_content"] = "",
                ["completed_lessons_count"] = completed,
                ["lessons_count"] = listed.Count,
                ["diploma"] = false,
                ["study_status"] = courseStatus,
                ["started_at"] = 0,
                ["graduated_at"] = 0,
                ["user"] = new JsonObject
                {
                    ["id"] = 0,
                    ["username"] = TeacherName,
                    ["nickname"] = TeacherName,
                    ["avatar_url"] = ScoreRecords.Address(mediaRoot, parts.Teacher.Served),
                    ["wechat_id"] = "",
                    ["wechat_qrcode_url"] = "",
                },
            },
        };
    }

    /// <summary>The script a lesson is served with, with served names, and its materials: a teacher's upload where there is one.</summary>
    private static (JsonObject Script, IReadOnlyList<JsonObject> Materials) Served(CourseLesson lesson, ScriptOverrides scripts)
    {
        if (scripts.Find(lesson.Id) is not { } uploaded)
            return (lesson.Script, lesson.Materials);
        // Naming comes first because the materials are read out of the named script. An upload
        // replaces script and materials together, so the lesson's own materials are not mixed in.
        var named = ServedNames.Named(uploaded, lesson.Files);
        return (named, LessonMaterials.Of(named, lesson.Served));
    }

    /// <summary>
    /// The result has one record per material, in the order given, each with its addresses resolved
    /// for this caller.
    /// </summary>
    private static JsonArray Materials(IEnumerable<JsonObject> materials, CourseLesson lesson, PlayStore store, long uid, string mediaRoot)
    {
        var list = new JsonArray();
        foreach (var material in materials)
        {
            // The record gets a new key and then a parent in the list, so it must be an object
            // without a parent; a node that already has one cannot be added.
            var record = (JsonObject)ServedNames.Resolve(material, lesson.Served, mediaRoot)!;
            var levels = new JsonArray();
            // The material's number is written in the invariant culture, so the key is the same
            // text on a server with other regional settings.
            foreach (var level in store.Levels(uid, lesson.Id, LessonMaterials.Number(material["id"]).ToString(System.Globalization.CultureInfo.InvariantCulture)))
                levels.Add(level);
            // The array is set even when the store has no levels, so a material not yet played
            // carries an empty list.
            record["score_levels"] = levels;
            list.Add(record);
        }

        return list;
    }
}
