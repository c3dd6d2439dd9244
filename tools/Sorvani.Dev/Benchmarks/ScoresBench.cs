/*
 * Times how long the engine takes to open generated scores of three sizes, and how that time grows
 * with length. Write puts each score into a temporary MusicXML file, and Open takes one file
 * through creating a renderer, parsing and rendering, returning the milliseconds. Run opens each
 * file once untimed, then in alternating rounds, and reports the medians and the ratio of the
 * largest to the middle size.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using com.halvorn.VIZ;

namespace Sorvani.Dev;

/// <summary>Opening a long piano score: read, lay out and write the render records, through the engine's entry points.</summary>
internal static class ScoresBench
{
    private const int Measures = 1000;
    /// <summary>
    /// Gives scores of 250, 1000 and 4000 measures. With a factor of 4, a growth figure near 4
    /// means time in proportion to length, and one near 16 means quadratic time.
    /// </summary>
    private const int GrowthFactor = 4;
    private const int Runs = 9;

    [Bench("scores")]
    public static IEnumerable<Figure> Run()
    {
        var little = Write(Measures / GrowthFactor);
        var small = Write(Measures);
        var large = Write(Measures * GrowthFactor);
        try
        {
            // The results are dropped: these first openings carry one-time costs such as JIT
            // compilation.
            Open(little);
            Open(small);
            Open(large);
            // Runs of all sizes alternate, so a busy machine slows each alike.
            var runs = Enumerable.Range(0, Runs).Select(_ => (Little: Open(little), Small: Open(small), Large: Open(large))).ToList();
            var once = Figure.Percentile(runs.Select(r => r.Small), 50);
            var grown = Figure.Percentile(runs.Select(r => r.Large), 50);
            yield return new Figure($"scores.open_{Measures / GrowthFactor}", Figure.Percentile(runs.Select(r => r.Little), 50), "ms");
            yield return new Figure($"scores.open_{Measures}", once, "ms");
            yield return new Figure($"scores.open_{Measures * GrowthFactor}", grown, "ms");
            yield return new Figure("scores.growth", grown / once, "x");
        }
        finally
        {
            // In an iterator this block also runs when the caller disposes the enumeration early,
            // so the scores are deleted then too.
            File.Delete(little);
            File.Delete(small);
            File.Delete(large);
        }
    }

    /// <summary>
    /// Passes its arguments in unmanaged memory, allocated before the clock starts and released in
    /// the finally block. A zero from parsing or rendering counts as failure and throws, so a score
    /// that did not open never yields a time.
    /// </summary>
    private static double Open(string path)
    {
        // Receives the renderer's pointer from vizRender_new, and is read back right after that
        // call.
        var cell = Marshal.AllocHGlobal(IntPtr.Size);
        var name = Marshal.StringToCoTaskMemUTF8(path);
        var settings = Marshal.AllocHGlobal(Marshal.SizeOf<VIZParse_Internal.RenderInfor>());
        var tracks = Marshal.AllocHGlobal(2 * sizeof(int));
        var count = Marshal.AllocHGlobal(sizeof(int));
        try
        {
            // The last argument is false because the memory is fresh and holds no earlier
            // structure to destroy.
            Marshal.StructureToPtr(new VIZParse_Internal.RenderInfor { spaceHeight = 10, baseNoteWidth = 40, type = 1 }, settings, false);
            Marshal.Copy(new[] { 0, 1 }, 0, tracks, 2);
            Marshal.WriteInt32(count, 2);
            // Each open starts from a clean heap, so one run's garbage is not billed to the next.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var clock = Stopwatch.StartNew();
            VIZParse_Internal.vizRender_new(cell);
            var renderer = Marshal.ReadIntPtr(cell);
            // Rendering is skipped when parsing has already returned zero.
            if (VIZParse_Internal.vizRender_parse(renderer, name, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0) == 0 ||
                VIZParse_Internal.vizRender_render(renderer, settings, 0, tracks, count, 0, 0, 0, 0) == 0)
                throw new InvalidOperationException("the bench score did not open");
            // Read before the renderer is freed, so freeing is not part of the figure.
            var elapsed = clock.Elapsed.TotalMilliseconds;
            VIZParse_Internal.vizRender_free(renderer);
            return elapsed;
        }
        finally
        {
            Marshal.FreeHGlobal(cell);
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeHGlobal(settings);
            Marshal.FreeHGlobal(tracks);
            Marshal.FreeHGlobal(count);
        }
    }

    /// <summary>A two-hand piano score: eighths and chords in the right hand, quarters in the left, a tie and a slur now and then.</summary>
    private static string Write(int measures)
    {
        string[] steps = ["C", "D", "E", "F", "G", "A", "B"];
        var text = new StringBuilder("<?xml version=\"1.0\"?><score-partwise version=\"4.0\"><part-list><score-part id=\"P1\"><part-name>Piano</part-name>" +
            "</score-part></part-list><part id=\"P1\">");
        for (var m = 0; m < measures; m++)
        {
            text.Append($"<measure number=\"{m + 1}\">");
            // Two divisions make a quarter, so an eighth lasts 1, a quarter 2 and a 4/4 measure 8.
            // The durations below rely on this.
            if (m == 0)
                text.Append("<attributes><divisions>2</divisions><key><fifths>1</fifths></key><time><beats>4</beats><beat-type>4</beat-type></time>" +
                    "<staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line></clef><clef number=\"2\"><sign>F</sign><line>4</line></clef></attributes>");
            for (var i = 0; i < 8; i++)
            {
                text.Append($"<note><pitch><step>{steps[(m + i) % 7]}</step><octave>5</octave></pitch><duration>1</duration><voice>1</voice><type>eighth</type><staff>1</staff>");
                text.Append(i == 0 ? "<notations><slur type=\"start\"/></notations>" : i == 7 ? "<notations><slur type=\"stop\"/></notations>" : "").Append("</note>");
                // Eighths 0 and 4 get a second note two steps up, such as E over C in the first
                // measure. A chord note shares the start of the note before it, so it must follow
                // directly.
                if (i % 4 == 0)
                    text.Append($"<note><chord/><pitch><step>{steps[(m + i + 2) % 7]}</step><octave>5</octave></pitch><duration>1</duration><voice>1</voice><type>eighth</type><staff>1</staff></note>");
            }

            // Moves back the 8 divisions the right hand has filled, so the left hand starts at the
            // same barline. Without it the quarters would come after the eighths.
            text.Append("<backup><duration>8</duration></backup>");
            for (var i = 0; i < 4; i++)
                text.Append($"<note><pitch><step>{steps[(m * 3 + i) % 7]}</step><octave>3</octave></pitch><duration>2</duration><voice>5</voice><type>quarter</type><staff>2</staff></note>");
            text.Append("</measure>");
        }

        // The GUID keeps the scores of one run, and of runs side by side, from overwriting each
        // other. Deleting the file is left to the caller.
        var path = Path.Combine(Path.GetTempPath(), $"sorvani-bench-{Guid.NewGuid():N}.musicxml");
        File.WriteAllText(path, text.Append("</part></score-partwise>").ToString());
        return path;
    }
}
