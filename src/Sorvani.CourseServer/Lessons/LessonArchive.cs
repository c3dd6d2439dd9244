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
    /// when an entry would land outside it, two entries share a name, or the archive is damaged or too large.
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
                long total = 0;
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var entry in zip.Entries)
                {
                    if (entry.FullName.EndsWith('/'))
                        continue;
                    var parts = entry.FullName.Split('/', '\\');
                    if (Path.IsPathRooted(entry.FullName) || parts.Any(part => part is "." or ".." or "") || parts.Length > 2 ||
                        !PlainSegment.Is(entry.Name))
                        return Refuse(temporary, $"the entry \"{entry.FullName}\" is no plain file name", out problem);
                    if (!names.Add(entry.Name))
                        return Refuse(temporary, $"two entries are named \"{entry.Name}\"", out problem);
                    total += entry.Length;
                    if (total > MaxUnpackedBytes)
                        return Refuse(temporary, "it unpacks to more than 512 MB", out problem);
                    entry.ExtractToFile(Path.Combine(temporary, entry.Name));
                }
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
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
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
