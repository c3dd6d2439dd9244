/*
 * Builds the lists of lessons, combined lessons and homework that the server looks things up in.
 * Load walks the instrument folders: it reads the single lessons of one instrument through
 * LessonReader, then the combined lessons that refer to them, and after all lessons the homework,
 * which refers to scores in the library. The library must therefore be filled before Load runs. A
 * reader that meets a bad file reports it and returns null, so the rest of the course still loads.
 * LoadFrom puts the result into an existing shelf, whose lists are empty until then.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// The lessons, combined lessons and homework of a course folder, read once at start: "lessons/INSTRUMENT/NAME/"
/// folders and "NAME.zip" archives, "lessons/INSTRUMENT/NAME.combined.json", and "homework/INSTRUMENT/NAME.json".
/// What cannot be served is reported and left out.
/// </summary>
public sealed class LessonShelf
{
    public const string CombinedEnding = ".combined.json";
    private const string ArchiveEnding = ".zip", HomeworkEnding = ".json";
    /// <summary>
    /// Base for the ids of practices that bring none; the position of the item is added to it.
    /// </summary>
    private const int FirstPracticeId = 900;

    public IReadOnlyList<CourseLesson> Lessons { get; private set; } = [];

    public IReadOnlyList<CombinedLesson> Combined { get; private set; } = [];

    public IReadOnlyList<CourseHomework> Homework { get; private set; } = [];

    public CourseLesson? FindLesson(string id) => Lessons.FirstOrDefault(lesson => lesson.Id == id);

    public CombinedLesson? FindCombined(string id) => Combined.FirstOrDefault(lesson => lesson.Id == id);

    public CourseHomework? FindHomework(string id) => Homework.FirstOrDefault(homework => homework.Id == id);

    /// <summary>The single and combined lessons of an instrument as the launcher lists them, by order and then id.</summary>
    public IEnumerable<(string Id, string Name, int Order, bool Combined)> Listed(int instrument) =>
        Lessons.Where(lesson => lesson.Instrument == instrument).Select(lesson => (lesson.Id, lesson.Name, lesson.Order, false))
            .Concat(Combined.Where(lesson => lesson.Instrument == instrument).Select(lesson => (lesson.Id, lesson.Name, lesson.Order, true)))
            .OrderBy(entry => entry.Order).ThenBy(entry => entry.Id, StringComparer.Ordinal);

    /// <summary>Takes what <see cref="Load"/> reads, for a server that answers its first requests once the course is read.</summary>
    public void LoadFrom(CourseFolder folder, MediaFiles media, CourseLibrary library, string cacheFolder, Action<string> report)
    {
        // Load finishes before the lists are replaced, so if it throws, this shelf keeps what it
        // had.
        var loaded = Load(folder, media, library, cacheFolder, report);
        Lessons = loaded.Lessons;
        Combined = loaded.Combined;
        Homework = loaded.Homework;
    }

    public static LessonShelf Load(CourseFolder folder, MediaFiles media, CourseLibrary library, string cacheFolder, Action<string> report)
    {
        var lessons = new List<CourseLesson>();
        var combined = new List<CombinedLesson>();
        var archives = Path.Combine(cacheFolder, "archives");
        foreach (var (word, instrument, path) in InstrumentFolders(Path.Combine(folder.Root, "lessons"), report))
        {
            // Holds the lessons of this instrument folder alone, so ids are compared, and combined
            // lessons resolved, within one instrument.
            var own = new List<CourseLesson>();
            // Folders come before archives, and Add keeps the first of two equal ids: with a
            // folder "Intro" and an "Intro.zip", the folder is served and the archive reported.
            foreach (var lessonFolder in Directory.GetDirectories(path).Order(StringComparer.Ordinal))
                Add(own, LessonReader.Read(LessonSource.FromFolder(lessonFolder, folder.Holds, report), Path.GetFileName(lessonFolder), word, instrument,
                    media, archives, report), report);
            foreach (var archive in Directory.GetFiles(path, "*" + ArchiveEnding).Order(StringComparer.Ordinal))
            {
                // Tested before the archive is opened, so a link that leads out of the course is
                // not read.
                if (!folder.Holds(archive))
                {
                    report($"Skipped {archive}: it links to a place outside the course folder.");
                    continue;
                }

                // This reads and hashes the entries but writes nothing to the cache folder;
                // unpacking waits until a path is asked for.
                if (LessonSource.FromArchive(archive, Path.Combine(cacheFolder, "unpacked"), out var problem) is not { } source)
                {
                    report($"Skipped the lesson {archive}: {problem}.");
                    continue;
                }

                Add(own, LessonReader.Read(source, Path.GetFileNameWithoutExtension(archive), word, instrument, media, archives, report), report);
            }

            lessons.AddRange(own);
            // Must follow both loops above, since a combined lesson may name lessons from folders
            // and from archives.
            foreach (var file in Directory.GetFiles(path, "*" + CombinedEnding).Order(StringComparer.Ordinal))
                if (ReadCombined(file, word, instrument, own, report) is { } lesson)
                    combined.Add(lesson);
        }

        var homework = new List<CourseHomework>();
        foreach (var (word, instrument, path) in InstrumentFolders(Path.Combine(folder.Root, "homework"), report))
            foreach (var file in Directory.GetFiles(path, "*" + HomeworkEnding).Order(StringComparer.Ordinal))
                if (folder.Holds(file) && ReadHomework(file, word, instrument, library, media, folder, report) is { } one)
                    homework.Add(one);
        return new LessonShelf { Lessons = lessons, Combined = combined, Homework = homework };
    }

    private static void Add(List<CourseLesson> lessons, CourseLesson? lesson, Action<string> report)
    {
        // The reason for a null was already reported where the lesson was read.
        if (lesson is null)
            return;
        if (lessons.Any(other => other.Id == lesson.Id))
        {
            report($"Skipped a second lesson with the id {lesson.Id}.");
            return;
        }

        lessons.Add(lesson);
    }

    /// <summary>
    /// An iterator: its checks and reports happen while the caller loops. A missing root yields
    /// nothing and is no error, so a course may have lessons without homework or the reverse.
    /// </summary>
    private static IEnumerable<(string Word, int Instrument, string Path)> InstrumentFolders(string root, Action<string> report)
    {
        if (!Directory.Exists(root))
            yield break;
        foreach (var path in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            var word = Path.GetFileName(path);
            if (Instruments.Number(word) is { } instrument)
                yield return (word, instrument, path);
            else
                report($"Skipped {path}: \"{word}\" is no instrument (use {string.Join(", ", Instruments.Words)}).");
        }
    }

    private static CombinedLesson? ReadCombined(string file, string word, int instrument, List<CourseLesson> lessons, Action<string> report)
    {
        // Cuts the whole double ending: "Week 1.combined.json" gives "Week 1", where dropping just
        // the extension would leave "Week 1.combined".
        var name = Path.GetFileName(file)[..^CombinedEnding.Length];
        try
        {
            // Object returns null for a file that does not exist; this one was just listed.
            var facts = LessonReader.Object(file)!;
            var items = new List<CombinedItem>();
            foreach (var entry in facts["items"] as JsonArray ?? [])
            {
                // An item may be a bare name: "Intro" is treated as {"lesson": "Intro"}. The clone
                // is needed because a JsonNode can have one parent, and the entry already belongs
                // to the array.
                var item = entry as JsonObject ?? new JsonObject { ["lesson"] = entry?.DeepClone() };
                var lessonName = item["lesson"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : "";
                // The name goes through the same Id call that gave the lesson its id, so the two
                // are compared in the same form.
                var lesson = lessons.FirstOrDefault(l => l.Id == CourseLibrary.Id(word, lessonName));
                if (lesson is null)
                {
                    // One unknown lesson drops the whole combined lesson, not just the item.
                    report($"Skipped the combined lesson {file}: it has no lesson \"{lessonName}\" beside it.");
                    return null;
                }

                JsonObject? practice = null;
                if (item["practice"] is JsonObject given)
                {
                    // Works on a copy, so the renaming and the defaults below do not alter the
                    // parsed file. File names are looked up among those of the item's own lesson.
                    practice = (JsonObject)given.DeepClone();
                    ServedNames.Name(practice, lesson.Files);
                    // The item is not in the list yet, so Count is its index: a practice without
                    // an id gets 900 in the first item and 902 in the third, even if the second
                    // has no practice.
                    if (practice["id"] is null)
                        practice["id"] = FirstPracticeId + items.Count;
                    practice["property"] ??= LessonMaterials.Property(0);
                }

                // The level is stored as its index in Levels.All, where a lower index is stricter:
                // "B" gives 3. An unknown text such as "G" gives -1, which the next line turns
                // into the default 6, as if no level were given.
                var passLevel = LessonReader.Text(item, "pass_level") is { } level ? Levels.IndexOf(level) : Levels.DefaultPassLevel;
                items.Add(new CombinedItem(lesson, practice, LessonReader.Text(item, "transfer_tips") ?? "", passLevel < 0 ? Levels.DefaultPassLevel : passLevel));
            }

            // Also reached when "items" is missing or is no array.
            if (items.Count == 0)
            {
                report($"Skipped the combined lesson {file}: it has no items.");
                return null;
            }

            return new CombinedLesson(CourseLibrary.Id(word, name), instrument, ListedText.Bound(LessonReader.Text(facts, "name") ?? name),
                LessonMaterials.Number(facts["order"]), LessonReader.Text(facts, "transfer_tips") ?? "", items);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            report($"Skipped the combined lesson {file}: {e.Message}");
            return null;
        }
    }

    private static CourseHomework? ReadHomework(string file, string word, int instrument, CourseLibrary library, MediaFiles media,
        CourseFolder folder, Action<string> report)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var id = CourseLibrary.Id(word, name);
        try
        {
            var record = LessonReader.Object(file)!;
            string? scoreId = null;
            // A score is optional except for the type "demo", but one that is named must be in the
            // library, or the homework is skipped.
            if (LessonReader.Text(record, "score") is { } stem)
            {
                scoreId = CourseLibrary.Id(word, stem);
                if (library.Find(scoreId) is null)
                {
                    report($"Skipped the homework {file}: the library has no {word} score \"{stem}\".");
                    return null;
                }
            }
            else if (LessonReader.Text(record, "type") == "demo")
            {
                report($"Skipped the homework {file}: a \"demo\" homework names its \"score\".");
                return null;
            }

            string? video = null;
            if (LessonReader.Text(record, "video") is { } videoName)
            {
                var path = Path.Combine(Path.GetDirectoryName(file)!, videoName);
                // The name is tested first, so one like "../other.mp4" is refused before the disk
                // is touched. The last test catches a plain name that links out of the course
                // folder.
                if (!PlainSegment.Is(videoName) || !File.Exists(path) || !folder.Holds(path))
                {
                    report($"Skipped the homework {file}: its video \"{videoName}\" is not there.");
                    return null;
                }

                video = media.Add(path, id + "-" + CourseLibrary.Slug(Path.GetFileNameWithoutExtension(path)), Path.GetExtension(path).ToLowerInvariant());
            }

            // Rewrites the record in place, so it has to come after "video" is read: a file of the
            // same name in the media folder would otherwise have turned that text into a served
            // name.
            var served = HomeworkMedia(file, id, record, media, folder);
            return new CourseHomework(id, instrument, ListedText.Bound(LessonReader.Text(record, "name") ?? name), record, scoreId, video, served);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            report($"Skipped the homework {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The files of the folder beside a homework that bears its name (a game's sounds, pictures and guide video):
    /// every text of the record that names one of them, also inside JSON held as text, becomes its served name.
    /// </summary>
    private static IReadOnlySet<string> HomeworkMedia(string file, string id, JsonObject record, MediaFiles media, CourseFolder folder)
    {
        // For "Quiz.json" this is the folder "Quiz" beside it.
        var mediaFolder = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file));
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        // Without such a folder the map stays empty: the record is left as it is and the returned
        // set is empty.
        if (Directory.Exists(mediaFolder) && folder.Holds(mediaFolder))
            foreach (var path in Directory.GetFiles(mediaFolder).Order(StringComparer.Ordinal))
                if (folder.Holds(path))
                    files[Path.GetFileName(path)] = media.Add(path, id + "-" + CourseLibrary.Slug(Path.GetFileNameWithoutExtension(path)),
                        Path.GetExtension(path).ToLowerInvariant());
        ServedNames.Name(record, files);
        return files.Values.ToHashSet(StringComparer.Ordinal);
    }
}
