/*
 * Renders each score found under a folder in three ways and gathers what breaks the invariants, so
 * that one run reports all failures. Without the environment variable the test returns early and
 * counts as passed.
 */
using com.halvorn.VIZ;

namespace Sorvani.Scores.Tests;

/// <summary>Holds the render invariants over a folder of real scores named by SORVANI_SCORE_FOLDER; skipped without it.</summary>
public sealed class FolderInvariantTests
{
    private const string Variable = "SORVANI_SCORE_FOLDER";

    [Fact]
    public void Every_readable_score_in_the_folder_renders_soundly()
    {
        var folder = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(folder))
            return;
        var files = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".xml") || f.EndsWith(".musicxml") || f.EndsWith(".mxl"));
        var failures = new List<string>();
        foreach (var file in files)
        {
            foreach (var (headNum, nonLinear, width) in new[] { (0, false, -1f), (1, false, -1f), (0, true, 600f) })
            {
                using var engine = new Engine();
                var infor = engine.Parse(file, headNum, nonLinear);
                // A score the engine refuses is left out, as only readable ones are judged here.
                if (infor == 0)
                    continue;
                try
                {
                    // The track count is read from the engine's own memory, so the engine must
                    // still be alive. Three tracks give 0, 1 and 2, which renders them all.
                    var tracks = Enumerable.Range(0, NativeArena.Get<VIZParse_Internal.VizInfor>(infor, 0).trackNum).ToArray();
                    RenderInvariants.Check(engine.Render(tracks, [0, 1, 2], width), multiLine: width > 0);
                }
                catch (Exception e)
                {
                    // Keeps the first line of the message and the first stack line in
                    // RenderInvariants, which together name the rule that failed.
                    failures.Add($"{Path.GetFileName(file)} head={headNum} nonlinear={nonLinear}: {e.Message.Split('\n')[0]} {e.StackTrace?.Split('\n').FirstOrDefault(l => l.Contains("RenderInvariants"))}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
