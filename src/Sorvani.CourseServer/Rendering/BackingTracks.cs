using MeltySynth;
using Sorvani.Audio.Synth;
using Sorvani.Audio.Threads;
using Sorvani.CourseServer.Library;
using Sorvani.CourseServer.Media;
using Sorvani.Scores.Reading;

namespace Sorvani.CourseServer.Rendering;

/// <summary>
/// Gives every score that comes without recordings a demonstration and a backing track, rendered from the score with
/// the sound font and kept in the data folder under the hash of the score, so a later start renders nothing again.
/// </summary>
public static class BackingTracks
{
    // Raised whenever the arrangement or its rendering changes, so that older tracks are rendered anew.
    private const string Version = "3";
    // Half the cores: the app starts and plays meanwhile.
    private static readonly int Workers = Math.Max(2, Environment.ProcessorCount / 2);
    private const string OriginalSuffix = ".original", AccompanimentSuffix = ".accompaniment";

    private const string WorkerName = "Sorvani recordings";

    /// <summary>
    /// Renders on low-priority workers into <paramref name="cacheFolder"/>, which the caller makes first; a folder gone
    /// by then stops it.
    /// </summary>
    public static Task RenderAsync(CourseLibrary library, MediaFiles media, string soundFont, string cacheFolder, Action<string> report,
        Action<string> progress, CancellationToken cancel) =>
        BackgroundWork.Start(WorkerName, () => Render(library, media, soundFont, cacheFolder, report, progress, cancel));

    private static void Render(CourseLibrary library, MediaFiles media, string soundFont, string cacheFolder, Action<string> report,
        Action<string> progress, CancellationToken cancel)
    {
        var wanted = library.Scores.Where(score => score.Original is null || score.Accompaniment is null).ToList();
        if (wanted.Count == 0)
            return;
        if (!Directory.Exists(cacheFolder))
            return;
        var font = SoundFonts.Load(soundFont);
        var started = System.Diagnostics.Stopwatch.StartNew();
        progress($"Rendering recordings for {wanted.Count} scores...");
        try
        {
            RenderAll(wanted, library, media, font, cacheFolder, report, progress, cancel);
        }
        catch (OperationCanceledException)
        {
            // Stopped: what was finished stays cached, the rest is rendered at the next start.
            return;
        }

        progress($"Rendered recordings for {wanted.Count} scores in {started.Elapsed.TotalSeconds:0.0} s.");
    }

    private static void RenderAll(List<LibraryScore> wanted, CourseLibrary library, MediaFiles media, SoundFont font, string cacheFolder,
        Action<string> report, Action<string> progress, CancellationToken cancel)
    {
        var done = 0;
        var next = -1;
        BackgroundWork.RunOn(Math.Min(Workers, wanted.Count), WorkerName, () =>
        {
            for (var index = Interlocked.Increment(ref next); index < wanted.Count; index = Interlocked.Increment(ref next))
            {
                cancel.ThrowIfCancellationRequested();
                RenderOne(wanted[index]);
                progress($"Rendered recordings {Interlocked.Increment(ref done)}/{wanted.Count}");
            }
        });

        void RenderOne(LibraryScore score)
        {
            // A data folder removed under a running server (a finished test's) gets nothing written into it again.
            if (!Directory.Exists(cacheFolder))
                return;
            try
            {
                var parsed = ScoreFile.Read(score.SourcePath);
                var hash = MediaFiles.Hash(score.SourcePath) + "-" + Version;
                var original = score.Original ?? Cached(font, cacheFolder, hash + OriginalSuffix, cancel, () => BackingArrangement.Demonstration(parsed));
                var backing = score.Accompaniment ?? Cached(font, cacheFolder, hash + AccompanimentSuffix, cancel, () => BackingArrangement.Backing(parsed, LearnerTracks(score.Instrument)));
                library.Replace(score with
                {
                    Original = score.Original ?? Serve(media, original, score.Id + OriginalSuffix),
                    Accompaniment = score.Accompaniment ?? Serve(media, backing, score.Id + AccompanimentSuffix),
                });
            }
            catch (Exception e) when (e is ScoreReadException or IOException or InvalidOperationException or ArgumentException)
            {
                if (Directory.Exists(cacheFolder))
                    report($"Could not render the recordings of {score.SourcePath}: {e.Message}");
            }
        }
    }

    /// <summary>How many of a score's first tracks its learner plays: both hands of a piano, both rows of a kalimba duet.</summary>
    private static int LearnerTracks(int instrument) => instrument is Instruments.Piano or Instruments.Kalimba ? 2 : 1;

    private static string? Cached(SoundFont font, string folder, string name, CancellationToken cancel, Func<IReadOnlyList<SynthTrack>> tracks)
    {
        var path = Path.Combine(folder, name + ".mp3");
        if (File.Exists(path))
            return path;
        var list = tracks();
        if (list.All(track => track.Notes.Count == 0))
            return null;
        TrackRenderer.Render(font, list, path, cancel);
        return path;
    }

    private static string? Serve(MediaFiles media, string? path, string stem) => path is null ? null : media.Add(path, stem, ".mp3");
}
