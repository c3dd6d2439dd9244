/*
 * Opens sample melodies for guitar and ukulele on the tab stave and counts the nodes it draws,
 * expecting at least three fret digits and no dead-note cross. The constructor sets both guide
 * preferences before a page is opened. The theory then points the practice page at a MusicXML file
 * of the sample course, waits for its stave, and uses Shown to walk the drawn node tree.
 */
using com.halvorn.Audio;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Tests.Practice;

/// <summary>The sample course's tab scores, as a learner opens them: a melody shows the frets to play.</summary>
public sealed class SampleTabScoreTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public SampleTabScoreTests()
    {
        Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);
        Preferences.SetInt(StavePracticeScene.VerticalGuideKey, 1);
    }

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("guitar", "twinkle")]
    [InlineData("guitar", "ode-to-joy")]
    [InlineData("guitar", "farewell")]
    [InlineData("guitar", "jingle-bells")]
    [InlineData("ukulele", "twinkle")]
    [InlineData("ukulele", "two-tigers")]
    [InlineData("ukulele", "happy-birthday")]
    [InlineData("ukulele", "jasmine")]
    [InlineData("ukulele", "jingle-bells")]
    public void A_sample_melody_on_the_chord_shapes_shows_its_frets_instead_of_chord_crosses(string instrument, string score)
    {
        // The instrument is chosen before the page opens. Enum.Parse is case-sensitive here, so
        // the inline names must match the members of InstrumentType exactly.
        ApplicationData.Instance.instrumentType = (int)Enum.Parse<InstrumentType>(instrument);
        var path = Path.Combine(SampleCourse.Folder, "scores", instrument, score + ".musicxml");
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=" + score + "&vizPath=" + path);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        app.RunUntil(() => page.Stave is not null, "the stave");
        var layer = ((TabPracticeStave)page.Stave!).Layer;
        app.RunFrames(2);

        var frets = 0;
        var crosses = 0;
        foreach (var node in Shown(layer.SceneObject.Node))
        {
            // A cross is known by its whole name, a fret digit by its prefix, because the part
            // after the dash differs from node to node.
            if (node.Name == "deadNode")
                crosses++;
            else if (node.Name.StartsWith("noteNumNode-", StringComparison.Ordinal))
                frets++;
        }

        Assert.True(frets >= 3, $"{frets} fret digits shown");
        Assert.Equal(0, crosses);
    }

    /// <summary>
    /// Walks depth first. An inactive child is skipped together with its subtree, and the starting
    /// node itself is neither tested nor returned.
    /// </summary>
    private static IEnumerable<Sorvani.Stage.Node> Shown(Sorvani.Stage.Node node)
    {
        foreach (var child in node.Children)
        {
            if (!child.SceneObject.ActiveInHierarchy)
                continue;
            yield return child;
            foreach (var below in Shown(child))
                yield return below;
        }
    }
}
