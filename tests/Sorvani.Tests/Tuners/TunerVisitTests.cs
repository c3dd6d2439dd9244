/*
 * Checks how the practice page and the string tuner work together: whether the page offers the
 * tuner, and whether its score still takes results after a visit there. Both tests start from the
 * gallery scene, write a score to the temporary folder and open the practice page on it.
 * StaveFactory is static and must be set before the page opens, because the page's stave comes
 * from it.
 */
using com.halvorn.Audio;
using Sorvani.Host;
using Sorvani.Framework;
using Sorvani.Practice;
using Sorvani.Tuners;

namespace Sorvani.Tests.Tuners;

public sealed class TunerVisitTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    /// <summary>
    /// Field initialisers run before the constructor body, so the app is already open when this
    /// preference is written.
    /// </summary>
    public TunerVisitTests() => Preferences.SetInt(StavePracticeScene.ButtonGuideKey, 1);

    public void Dispose() => app.Dispose();

    [Fact]
    public void After_a_visit_to_the_tuner_from_the_tab_practice_page_the_score_judges_notes_again()
    {
        var path = Sorvani.Tests.Notation.Scores.DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "visit"));
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=demo.viz&vizPath=" + path);
        var page = app.RunUntilShown(StavePractice.ObjectName).GetComponent<StavePractice>()!;
        // Taken before the visit, so the last assertion reads the same layer and would fail if the
        // page came back with another one.
        var layer = ((TabPracticeStave)page.Stave!).Layer;

        app.Click("StavePractice/controlContentNode/topContentNode/buttons/tunerButton");
        app.RunUntil(() => Scenes.Active.Name == TunerScene.SceneName, "the tuner");
        app.RunFor(0.5);
        app.Click("Back");
        app.RunUntil(() => Scenes.Active.Name == StavePracticeScene.SceneName, "the practice page");

        // Beats without notes are skipped, as the message needs a beat that can be judged.
        var beat = Enumerable.Range(0, layer.beatCount).First(i => layer.beatRenderArr[i].noteRenderArr != null);
        AndroidCallbackHelper.instance.SceneObject.SendMessage("staveCallFromJava", $"5*{beat}*1*0*0*0");
        app.RunFrames(2);
        // The message's first field, 5, is the result stored under the beat in its second field.
        // The default of -1 keeps a missing entry from passing.
        Assert.Equal(5, layer.beatResultDict.GetValueOrDefault(beat, -1));
    }

    [Theory]
    [InlineData(InstrumentType.guitar, true)]
    [InlineData(InstrumentType.ukulele, true)]
    [InlineData(InstrumentType.piano, false)]
    public void The_practice_page_offers_the_string_tuner_only_for_a_string_instrument(InstrumentType instrument, bool offered)
    {
        // Set before the page opens, since the button's visibility is checked on the freshly
        // opened page.
        ApplicationData.Instance.instrumentType = (int)instrument;
        var path = Sorvani.Tests.Notation.Scores.DropDScore.Write(Path.Combine(DataFolders.Current.Temporary, "visit"));
        StavePractice.StaveFactory = TabPracticeStave.Create;
        TaviSceneManager.Instance.Open(StavePracticeScene.SceneName, "test=1&vizName=demo.viz&vizPath=" + path);
        app.RunUntilShown(StavePractice.ObjectName);
        app.RunFrames(2);

        Assert.Equal(offered, TestApp.Shown("StavePractice/controlContentNode/topContentNode/buttons/tunerButton") is not null);
    }
}
