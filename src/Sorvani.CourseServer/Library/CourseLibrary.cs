using System.Text;
using Sorvani.CourseServer.Media;
using Sorvani.Scores.Model;
using Sorvani.Scores.Reading;

namespace Sorvani.CourseServer.Library;

/// <summary>
/// The scores of a course folder, read once at start: every MusicXML file under "scores/INSTRUMENT/", with its title
/// and tempo and the optional recordings and cover beside it. A file that cannot be read is reported and left out.
/// </summary>
public sealed class CourseLibrary
{
    private static readonly string[] ScoreExtensions = [".musicxml", ".xml", ".mxl", ".viz"];
    private static readonly string[] CoverExtensions = [".svg", ".png", ".jpg", ".jpeg"];
    private static readonly string[] AudioExtensions = [".mp3", ".m4a", ".ogg", ".wav"];
    private const string OriginalSuffix = ".original", AccompanimentSuffix = ".accompaniment";
    private const string FeaturedField = "featured", SingerField = "singer";
    private const int MaxSlugChars = 64, HashChars = 8;

    private readonly List<LibraryScore> scores = [];
    private readonly Lock gate = new();

    /// <summary>The scores as they stand; recordings rendered later replace their score's entry.</summary>
    public IReadOnlyList<LibraryScore> Scores
    {
        get
        {
            lock (gate)
                return [.. scores];
        }
    }

    public LibraryScore? Find(string id)
    {
        lock (gate)
            return scores.Find(score => score.Id == id);
    }

    public void Replace(LibraryScore score)
    {
        lock (gate)
        {
            var index = scores.FindIndex(old => old.Id == score.Id);
            if (index >= 0)
                scores[index] = score;
        }
    }

    public static CourseLibrary Load(CourseFolder folder, MediaFiles media, CoverPictures covers, Action<string> report)
    {
        var library = new CourseLibrary();
        library.LoadFrom(folder, media, covers, report);
        return library;
    }

    /// <summary>Reads the course folder into this library, which may already be serving (it waits for the load).</summary>
    public void LoadFrom(CourseFolder folder, MediaFiles media, CoverPictures covers, Action<string> report)
    {
        var root = Path.Combine(folder.Root, "scores");
        if (!Directory.Exists(root))
        {
            report($"The course folder {folder.Root} has no \"scores\" folder; the library is empty.");
            return;
        }

        foreach (var instrumentFolder in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
        {
            var word = Path.GetFileName(instrumentFolder);
            if (Instruments.Number(word) is not { } instrument)
            {
                report($"Skipped {instrumentFolder}: \"{word}\" is no instrument (use {string.Join(", ", Instruments.Words)}).");
                continue;
            }

            foreach (var file in Directory.GetFiles(instrumentFolder).Order(StringComparer.Ordinal))
            {
                if (!ScoreExtensions.Contains(Path.GetExtension(file).ToLowerInvariant()) || IsBeside(file))
                    continue;
                if (!folder.Holds(file))
                {
                    report($"Skipped {file}: it links to a place outside the course folder.");
                    continue;
                }

                try
                {
                    var read = Read(file, word, instrument, folder, media, covers);
                    lock (gate)
                        scores.Add(read);
                }
                catch (ScoreReadException e)
                {
                    report($"Skipped {file}: {e.Message}.");
                }
                catch (IOException e)
                {
                    report($"Skipped {file}: {e.Message}");
                }
            }
        }
    }

    private static LibraryScore Read(string file, string word, int instrument, CourseFolder folder, MediaFiles media, CoverPictures covers)
    {
        var score = ReadWithinLimit(file);
        var fields = ScoreFacts.Fields(file);
        var stem = Path.GetFileNameWithoutExtension(file);
        var id = Id(word, stem);
        var beside = Path.Combine(Path.GetDirectoryName(file)!, stem);

        string? Served(string? path, string suffix) =>
            path is null ? null : media.Add(path, id + suffix, Path.GetExtension(path).ToLowerInvariant());

        var cover = Beside(beside, "", CoverExtensions, folder) is { } picture ? covers.Serve(picture, id) : null;
        return new LibraryScore(
            id,
            instrument,
            ListedText.Bound(string.IsNullOrWhiteSpace(score.Title) ? stem : score.Title.Trim()),
            ListedText.Bound(fields.GetValueOrDefault(SingerField) ?? score.Composer?.Trim() ?? ""),
            ScoreFacts.Difficulty(score, fields),
            ScoreFacts.Tempo(score),
            ScoreFacts.Beats(score),
            score.Tracks.Count,
            media.Add(file, id, ".viz"),
            file,
            Served(Beside(beside, OriginalSuffix, AudioExtensions, folder), OriginalSuffix),
            Served(Beside(beside, AccompanimentSuffix, AudioExtensions, folder), AccompanimentSuffix),
            cover,
            fields.GetValueOrDefault(FeaturedField) == "1");
    }

    /// <summary>
    /// Reads one score, giving up once it has taken a file's time limit: requests wait while the course is read, so one
    /// file must never hold them longer. A read given up on ends on its own; its late failure is observed and dropped.
    /// </summary>
    private static Score ReadWithinLimit(string file)
    {
        var reading = Task.Run(() => ScoreFile.Read(file));
        try
        {
            return reading.WaitAsync(ScoreLimits.MaxReadTime).GetAwaiter().GetResult();
        }
        catch (TimeoutException)
        {
            reading.ContinueWith(late => late.Exception, TaskContinuationOptions.OnlyOnFaulted);
            throw new ScoreReadException($"reading took longer than {ScoreLimits.MaxReadTime.TotalSeconds:0.#} s");
        }
    }

    // Recordings are named after their score ("NAME.original.mp3"), so a file with a second dot belongs to another.
    private static bool IsBeside(string file) => Path.GetFileNameWithoutExtension(file).Contains('.');

    private static string? Beside(string stemPath, string suffix, string[] extensions, CourseFolder folder) =>
        extensions.Select(extension => stemPath + suffix + extension).FirstOrDefault(path => File.Exists(path) && folder.Holds(path));

    /// <summary>
    /// Letters and digits of the file name; a name in other scripts is known by a short hash of itself. A long name is
    /// cut and told apart by its hash, so that every id stays within what a request field and a folder name can carry.
    /// </summary>
    internal static string Slug(string stem) => Slug(stem, MaxSlugChars);

    /// <summary>
    /// The id of a score, lesson or homework of an instrument: as long as a request field may be, so that a long name
    /// stays whole in its id as far as it can.
    /// </summary>
    internal static string Id(string word, string stem) => word + "-" + Slug(stem, Api.GuardedRoutes.MaxFieldChars - word.Length - 1);

    private static string Slug(string stem, int maxChars)
    {
        var slug = new StringBuilder();
        foreach (var c in stem.ToLowerInvariant())
        {
            if (char.IsAsciiLetterOrDigit(c))
                slug.Append(c);
            else if (slug.Length > 0 && slug[^1] != '-')
                slug.Append('-');
        }

        var text = slug.ToString().Trim('-');
        if (text.Length > 0 && text.Length <= maxChars)
            return text;
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(stem)))[..HashChars];
        return text.Length == 0 ? hash : text[..(maxChars - HashChars - 1)].TrimEnd('-') + "-" + hash;
    }
}
