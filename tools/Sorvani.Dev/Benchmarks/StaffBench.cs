/*
 * Compares the cost of a graded two-hand score of 16 measures with one of 2000. Run writes both as
 * MusicXML files into a temp folder, then Frames opens a fresh stage for each pass, plays it and
 * times 300 frames after 30 untimed ones. The long score is also drawn at full HD. The frame times
 * are pooled for the percentiles, while the long-over-short ratio is taken within each round.
 */
using System.Diagnostics;
using System.Text;
using SkiaSharp;

namespace Sorvani.Dev;

/// <summary>
/// The staff view with both hands in graded play, drawn as the window draws it: the frame time (update and drawing)
/// while the score scrolls and every beat is judged, and how much a long score costs per frame against a short one.
/// </summary>
internal static class StaffBench
{
    private const int ShortScore = 16;
    private const int LongScore = 2000;
    private const int WarmUp = 30;
    private const int Measured = 300;
    private const int Rounds = 3;

    [Bench("staff")]
    public static IEnumerable<Figure> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sorvani-staff-bench");
        Directory.CreateDirectory(folder);
        var shortScore = Write(folder, ShortScore);
        var longScore = Write(folder, LongScore);
        // Rounds of both sizes alternate, so a busy machine slows both alike.
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => (Short: Frames(shortScore, WindowSize.Design), Long: Frames(longScore, WindowSize.Design), Large: Frames(longScore, WindowSize.FullHd)))
            .ToList();
        // Pools three rounds of 300 frames into 900 times. The rounds were already run by ToList
        // above; a lazy query would play the whole benchmark again each time it is read here.
        var longFrames = rounds.SelectMany(round => round.Long).ToList();
        yield return new Figure("staff.frame_p99", Figure.Percentile(longFrames, 99), "ms");
        yield return new Figure(WindowSize.FullHd.Name("staff.frame_p99"), Figure.Percentile(rounds.SelectMany(round => round.Large), 99), "ms");
        // Both medians in a ratio come from the same round, so load that lasts through a round
        // largely cancels out. The reported figure is the median of the three ratios, which one
        // disturbed round cannot decide.
        var ratios = rounds.Select(round => Figure.Percentile(round.Long, 50) / Figure.Percentile(round.Short, 50));
        yield return new Figure("staff.long_over_short", Figure.Percentile(ratios, 50), "x");
    }

    private static List<double> Frames(string score, WindowSize size)
    {
        using var stage = StaffStage.Open(score: score);
        size.Apply(stage.App);
        var (width, height) = stage.App.WindowPixels;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        stage.Layer.Play();
        var times = new List<double>();
        for (var i = 0; i < WarmUp + Measured; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // Update, draw and flush all lie inside the timed span; the flush makes Skia carry out
            // pending drawing before the time is read.
            stage.PlayFor(Sorvani.Driver.TestApp.FrameSeconds);
            stage.App.Host.Draw(surface.Canvas, width, height);
            surface.Flush();
            if (i >= WarmUp)
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }

    /// <summary>A two-hand piece of that many measures: a melody in eighths over chords in quarters.</summary>
    private static string Write(string folder, int measures)
    {
        var steps = "CDEFGAB";
        var xml = new StringBuilder("<?xml version='1.0' encoding='UTF-8'?><score-partwise version='3.1'><part-list><score-part id='P1'><part-name>Piano</part-name>")
            .Append("<midi-instrument id='P1-I1'><midi-program>1</midi-program></midi-instrument></score-part></part-list><part id='P1'>");
        for (var m = 0; m < measures; m++)
        {
            xml.Append("<measure number='").Append(m + 1).Append("'>");
            // MusicXML attributes hold until they are changed, so the first measure alone sets
            // them. With 2 divisions to a quarter, an eighth lasts 1 and a 4/4 measure lasts 8.
            if (m == 0)
                xml.Append("<attributes><divisions>2</divisions><time><beats>4</beats><beat-type>4</beat-type></time><staves>2</staves>")
                    .Append("<clef number='1'><sign>G</sign><line>2</line></clef><clef number='2'><sign>F</sign><line>4</line></clef></attributes><sound tempo='100'/>");
            // The line starts one step higher in each measure: measure index 0 runs C D E F G A B
            // C, index 1 starts on D. The octave stays 5, so the last C repeats the first instead
            // of rising above it.
            for (var e = 0; e < 8; e++)
                xml.Append("<note><pitch><step>").Append(steps[(m + e) % 7]).Append("</step><octave>5</octave></pitch><duration>1</duration><voice>1</voice><type>eighth</type><staff>1</staff></note>");
            // Eight eighths have moved the position to the measure's end; going back 8 divisions
            // lets the left hand start at the same beat as the right.
            xml.Append("<backup><duration>8</duration></backup>");
            for (var q = 0; q < 4; q++)
            {
                xml.Append("<note><pitch><step>").Append(steps[(m + q) % 7]).Append("</step><octave>3</octave></pitch><duration>2</duration><voice>2</voice><type>quarter</type><staff>2</staff></note>");
                // The chord element makes this note share the onset of the one before it. It lies
                // two letters further on, for example E with C when m and q are 0.
                xml.Append("<note><chord/><pitch><step>").Append(steps[(m + q + 2) % 7]).Append("</step><octave>3</octave></pitch><duration>2</duration><voice>2</voice><type>quarter</type><staff>2</staff></note>");
            }

            xml.Append("</measure>");
        }

        // The measure count in the name keeps the short and the long score apart in the same
        // folder.
        var path = Path.Combine(folder, "staff-bench-" + measures + ".musicxml");
        File.WriteAllText(path, xml.Append("</part></score-partwise>").ToString());
        return path;
    }
}
