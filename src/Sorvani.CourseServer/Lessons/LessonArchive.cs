using System.IO.Compression;

namespace Sorvani.CourseServer.Lessons;

/// <summary>
/// Lessons that come as archives: the course's archive is unpacked once into the data folder and read like a lesson
/// folder; the archive the app downloads is written anew with every file under its served name.
/// </summary>
public static class LessonArchive
{
    private const long MaxUnpackedBytes = 512L << 20;
    private const string DoneMarker = ".unpacked";
    // Fixed entry times keep the written archive the same from start to start, and so its served name.
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The folder holding the archive's files, unpacked under <paramref name="cacheFolder"/>; null with the reason
    /// when it cannot be served (see <see cref="Refusal"/>) or is damaged.
    /// Entries in one folder of the archive are taken as if they lay at its top.
    /// </summary>
    public static string? Unpack(string archive, string cacheFolder, out string? problem)
    {
        problem = null;
        var target = Path.Combine(cacheFolder, Media.MediaFiles.Hash(archive));
        if (File.Exists(Path.Combine(target, DoneMarker)))
            return target;
        var temporary = target + ".tmp";
        try
        {
            if (Directory.Exists(temporary))
                Directory.Delete(temporary, recursive: true);
            Directory.CreateDirectory(temporary);
            using (var zip = ZipFile.OpenRead(archive))
            {
                if (Refusal(zip) is { } refusal)
                    return Refuse(temporary, refusal, out problem);
                foreach (var entry in zip.Entries.Where(entry => !entry.FullName.EndsWith('/')))
                    entry.ExtractToFile(Path.Combine(temporary, entry.Name));
            }

            File.WriteAllBytes(Path.Combine(temporary, DoneMarker), []);
            if (Directory.Exists(target))
                Directory.Delete(target, recursive: true);
            Directory.Move(temporary, target);
            return target;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return Refuse(temporary, e.Message, out problem);
        }
    }

    /// <summary>
    /// Why the archive cannot be served: an entry that is no plain file name (at its top or in one folder), two
    /// entries of one name, or more than can be unpacked; null when it can.
    /// </summary>
    public static string? Refusal(ZipArchive zip)
    {
        long total = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/'))
                continue;
            var parts = entry.FullName.Split('/', '\\');
            if (Path.IsPathRooted(entry.FullName) || parts.Any(part => part is "." or ".." or "") || parts.Length > 2 || !PlainSegment.Is(entry.Name))
                return $"the entry \"{entry.FullName}\" is no plain file name";
            if (!names.Add(entry.Name))
                return $"two entries are named \"{entry.Name}\"";
            total += entry.Length;
            if (total > MaxUnpackedBytes)
                return "it unpacks to more than 512 MB";
        }

        return null;
    }

    /// <summary>
    /// Writes the archive the app downloads to <paramref name="path"/>, once: each file under its served name, the
    /// video under the name the app moves it from (its served name without ".mp4").
    /// </summary>
    public static void Write(string path, IReadOnlyDictionary<string, string> servedPaths, string video)
    {
        if (File.Exists(path))
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            foreach (var (served, source) in servedPaths.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                var name = served == video ? (served + ".mp4").Replace(".mp4", "", StringComparison.Ordinal) : served;
                // Videos and pictures are compressed already.
                var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
                entry.LastWriteTime = EntryTime;
                using var output = entry.Open();
                using var input = File.OpenRead(source);
                input.CopyTo(output);
            }
        }

        File.Move(temporary, path, overwrite: true);
    }

    private static string? Refuse(string temporary, string reason, out string? problem)
    {
        problem = reason;
        try
        {
            if (Directory.Exists(temporary))
                Directory.Delete(temporary, recursive: true);
        }
        catch (IOException)
        {
            // Left for the next start, which clears it first.
        }

        return null;
    }
}
