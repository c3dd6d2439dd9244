using System.Diagnostics;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The lesson player with a 720p teacher video and the tab stave scrolling under it, drawn as the window draws it
/// and paced at 60 frames a second, at both window sizes: the time of each frame (update and drawing), and the memory
/// of the app and its decoder processes.
/// </summary>
internal static class LessonBench
{
    private const int WarmUp = 30;
    private const int Measured = 360;
    private const double KilobytesPerMegabyte = 1024;
    public const int StaveScrolling = 2200;
    public const double VideoSeconds = 12;

    /// <summary>The teacher's video with the open strings' tab scrolling from 1.5 s on.</summary>
    public const string Script = """
        {"resources":[{"id":2,"type":7,"name":"空弦练习","data":{"vizName":"open-strings.musicxml","startIndex":0,"endIndex":5}}],
         "events":[{"time":1500,"type":1,"resourceId":2,"x":0,"y":0},{"time":500,"type":3,"resourceId":2,"speed":1,"x":0}]}
        """;

    [Bench("lesson")]
    public static IEnumerable<Figure> Run()
    {
        foreach (var size in WindowSize.Both)
        {
            var (frames, memory) = Play(size);
            yield return new Figure(size.Name("lesson.frame_p99"), Figure.Percentile(frames, 99), "ms");
            yield return new Figure(size.Name("lesson.frame_p50"), Figure.Percentile(frames, 50), "ms");
            yield return new Figure(size.Name("lesson.memory"), memory.Whole, "MB");
            yield return new Figure(size.Name("lesson.memory_pss"), memory.Proportional, "MB");
            yield return new Figure(size.Name("lesson.memory_rss"), memory.Resident, "MB");
            yield return new Figure(size.Name("lesson.decoders"), memory.Decoders, "processes");
        }
    }

    private static (List<double> Frames, Memory Memory) Play(WindowSize size)
    {
        using var stage = LessonStage.Open(Script, VideoSeconds);
        size.Apply(stage.App);
        var (width, height) = stage.App.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var pace = Stopwatch.StartNew();
        var frame = 0;
        // A window draws every frame from the lesson's start, so the video is decoded at the size it is drawn at by
        // the time the stave scrolls.
        stage.RunUntil(() =>
        {
            Draw(stage, surface);
            WaitForNext(ref frame, pace);
            return stage.Player._mediaPlayer!.CurrentTimeMs >= StaveScrolling;
        }, "the video to reach " + StaveScrolling + " ms");
        var times = new List<double>();
        pace.Restart();
        frame = 0;
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            stage.App.RunFrames(1);
            Draw(stage, surface);
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            WaitForNext(ref frame, pace);
        }

        return (times, Measure());
    }

    private static void Draw(LessonStage stage, SKSurface surface)
    {
        var (width, height) = stage.App.WindowPixels;
        stage.App.Host.Draw(surface.Canvas, width, height);
        surface.Flush();
    }

    private static void WaitForNext(ref int frame, Stopwatch pace)
    {
        // The video decodes in real time, so the frames come at the window's pace.
        var due = TimeSpan.FromSeconds(++frame * Sorvani.Driver.TestApp.FrameSeconds);
        if (due > pace.Elapsed)
            Thread.Sleep(due - pace.Elapsed);
    }

    /// <summary>
    /// The app with the decoders it started, each ffmpeg process holding its own frames and buffers. The whole: every
    /// process's own pages in full, and each library or program file's shared pages once, however many of the
    /// processes map it, whatever other programs of the machine share it too. Beside it, the proportional measure (a
    /// page shared with any process, in the group or not, split among them) and the plain sum of resident memory.
    /// </summary>
    private static Memory Measure()
    {
        var self = Environment.ProcessId;
        var children = ChildProcesses(self).ToList();
        double own = 0, proportional = 0, resident = 0;
        var sharedFiles = new Dictionary<string, double>();
        foreach (var id in children.Prepend(self))
        {
            var process = MapsOf(id);
            own += process.Own;
            proportional += process.Proportional;
            resident += process.Resident;
            foreach (var (file, kilobytes) in process.SharedByFile)
                sharedFiles[file] = Math.Max(sharedFiles.GetValueOrDefault(file), kilobytes);
        }

        var whole = own + sharedFiles.Values.Sum();
        return new Memory(whole / KilobytesPerMegabyte, proportional / KilobytesPerMegabyte, resident / KilobytesPerMegabyte, children.Count);
    }

    private readonly record struct Memory(double Whole, double Proportional, double Resident, int Decoders);

    private sealed record ProcessMaps(double Own, double Proportional, double Resident, Dictionary<string, double> SharedByFile);

    /// <summary>
    /// Kilobytes of one process from its maps: pages no other process holds, the proportional and resident sums, and
    /// per mapped file the pages it shares; all zero for a process that already ended.
    /// </summary>
    private static ProcessMaps MapsOf(int id)
    {
        var sharedByFile = new Dictionary<string, double>();
        double own = 0, proportional = 0, resident = 0;
        string? file = null;
        foreach (var line in ReadProc(id, "smaps").Split('\n'))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
                continue;
            if (!parts[0].EndsWith(':'))
            {
                // A mapping's header: range, rights, offset, device, inode, then its path if it has one.
                file = parts.Length > 5 && parts[5].StartsWith('/') ? parts[5] : null;
                continue;
            }

            if (parts.Length < 2 || !double.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out var kilobytes))
                continue;
            switch (parts[0])
            {
                case "Rss:":
                    resident += kilobytes;
                    break;
                case "Pss:":
                    proportional += kilobytes;
                    break;
                case "Private_Clean:" or "Private_Dirty:":
                    own += kilobytes;
                    break;
                case "Shared_Clean:" or "Shared_Dirty:":
                    // Anonymous pages shared with another process are this one's as much as theirs.
                    if (file is null)
                        own += kilobytes;
                    else
                        sharedByFile[file] = sharedByFile.GetValueOrDefault(file) + kilobytes;
                    break;
            }
        }

        return new ProcessMaps(own, proportional, resident, sharedByFile);
    }

    private static IEnumerable<int> ChildProcesses(int parent) =>
        Directory.EnumerateDirectories("/proc")
            .Select(folder => int.TryParse(Path.GetFileName(folder), out var id) ? id : -1)
            .Where(id => id > 0 && ParentOf(id) == parent);

    // The fourth field of /proc/ID/stat, after the name in brackets, which may itself hold spaces.
    private static int ParentOf(int id)
    {
        var stat = ReadProc(id, "stat");
        var fields = stat.Length > 0 ? stat[(stat.LastIndexOf(')') + 2)..].Split(' ') : [];
        return fields.Length > 1 && int.TryParse(fields[1], out var parent) ? parent : -1;
    }

    private static string ReadProc(int id, string file)
    {
        try
        {
            return File.ReadAllText($"/proc/{id}/{file}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
