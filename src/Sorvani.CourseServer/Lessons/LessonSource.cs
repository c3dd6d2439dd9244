using System.IO.Compression;
using System.Text;
using Sorvani.CourseServer.Media;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// The files of one lesson and where they lie: a folder of the course, or an archive that is read at start but
/// unpacked into the data folder only when one of its files is first asked for.
/// </summary>
public sealed class LessonSource
{
    private readonly Dictionary<string, string> hashes;
    private readonly Dictionary<string, string> texts;
    private readonly Func<string, string?> pathOf;

    private LessonSource(string where, Dictionary<string, string> hashes, Dictionary<string, string> texts, Func<string, string?> pathOf,
        string? archiveHash)
    {
        Where = where;
        this.hashes = hashes;
        this.texts = texts;
        this.pathOf = pathOf;
        ArchiveHash = archiveHash;
    }

    /// <summary>The folder or archive, for the reports.</summary>
    public string Where { get; }

    /// <summary>The files that may be served, by their plain names, with the hash of each.</summary>
    public IReadOnlyDictionary<string, string> Files => hashes;

    /// <summary>The hash of the archive the lesson came in, or null for a folder.</summary>
    public string? ArchiveHash { get; }

    /// <summary>The text of one of the lesson's JSON files, or null when it has none.</summary>
    public string? Text(string name) => texts.GetValueOrDefault(name);

    /// <summary>Where a file of the lesson lies on disk; for an archive it is unpacked first. Null when it cannot be had.</summary>
    public string? PathOf(string name) => pathOf(name);

    public static LessonSource FromFolder(string folder, Func<string, bool> holds, Action<string> report)
    {
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(file);
            if (name.StartsWith('.') || !PlainSegment.Is(name))
                continue;
            if (!holds(file))
            {
                report($"Skipped {file}: it links to a place outside the course folder.");
                continue;
            }

            if (name is LessonReader.FactsFile or LessonReader.ScriptFile)
                texts[name] = File.ReadAllText(file);
            else
                hashes[name] = MediaFiles.Hash(file);
        }

        return new LessonSource(folder, hashes, texts, name => Path.Combine(folder, name), null);
    }

    /// <summary>The lesson in <paramref name="archive"/>; null with the reason when one of its entries is unsafe or it is damaged.</summary>
    public static LessonSource? FromArchive(string archive, string cacheFolder, out string? problem)
    {
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var zip = ZipFile.OpenRead(archive);
            if (LessonArchive.Refusal(zip) is { } refusal)
            {
                problem = refusal;
                return null;
            }

            foreach (var entry in zip.Entries.Where(entry => !entry.FullName.EndsWith('/')))
            {
                using var stream = entry.Open();
                using var content = new MemoryStream();
                stream.CopyTo(content);
                if (entry.Name is LessonReader.FactsFile or LessonReader.ScriptFile)
                    texts[entry.Name] = Encoding.UTF8.GetString(content.ToArray());
                else
                    hashes[entry.Name] = MediaFiles.Hash(content.ToArray());
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }

        var unpacked = new Lazy<string?>(() => LessonArchive.Unpack(archive, cacheFolder, out _), LazyThreadSafetyMode.ExecutionAndPublication);
        problem = null;
        return new LessonSource(archive, hashes, texts, name => unpacked.Value is { } folder ? Path.Combine(folder, name) : null, MediaFiles.Hash(archive));
    }
}
