/*
 * Checks that the demo component loads and renders its score as soon as it is added to a scene
 * object. The first component finds no file and must log that without throwing; its copyFile then
 * puts a generated MusicXML score where the demo looks, and a second component renders it.
 * DataFolders.Current is pointed at a temporary folder for the test and put back by Dispose.
 */
using com.halvorn.VIZ;
using Sorvani.Engines.Midi;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Engines;

public sealed class ParseDemoTests : StageTest
{
    private readonly DataFolders before = DataFolders.Current;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"parse-demo-{Guid.NewGuid():N}");

    public ParseDemoTests() => DataFolders.Current = DataFolders.ForUser(folder);

    public override void Dispose()
    {
        VIZParse.viz_free();
        DataFolders.Current = before;
        Directory.Delete(folder, true);
        base.Dispose();
    }

    [Fact]
    public void The_demo_renders_its_score_when_created()
    {
        // Set before the component is added, because the missing file is logged during
        // AddComponent.
        ExpectExceptions = true;
        var missing = Record.Exception(() => new SceneObject("missing").AddComponent<parse>());
        Assert.Null(missing);
        Assert.Contains(Logged, line => line.Contains("viz file is not exists!"));

        var copy = parse.instance!.copyFile(WriteScore(), folder + parse.DemoScore);
        // copyFile is a coroutine and nothing here runs it frame by frame, so the loop drives it
        // to its end before the second component looks for the file.
        while (copy.MoveNext())
        {
        }

        var demo = new SceneObject("demo").AddComponent<parse>();

        Assert.Same(demo, parse.instance);
        Assert.Equal(1, demo.musicScoreRender.trackNum);
        // Seven quarter notes and one whole note make eight beats; the rest counts as empty.
        Assert.Equal(8, demo.musicScoreRender.trackRenderArr![0].beatRenderArr!.Count(beat => beat.isEmpty == 0));
    }

    private string WriteScore()
    {
        var notes = string.Concat(new[] { "C", "C", "G", "G", "A", "A", "G" }.Select(step =>
            $"<note><pitch><step>{step}</step><octave>4</octave></pitch><duration>1</duration><type>quarter</type></note>"));
        var path = Path.Combine(folder, "source.musicxml");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, $"""
            <?xml version="1.0" encoding="UTF-8"?>
            <score-partwise version="4.0"><part-list><score-part id="P1"><part-name>Piano</part-name></score-part></part-list>
            <part id="P1"><measure number="1"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
            {notes}<note><rest/><duration>1</duration><type>quarter</type></note></measure>
            <measure number="2"><note><pitch><step>F</step><octave>4</octave></pitch><duration>4</duration><type>whole</type></note></measure></part>
            </score-partwise>
            """);
        return path;
    }
}
