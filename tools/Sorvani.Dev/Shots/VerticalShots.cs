using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Notation.Vertical;
using Sorvani.Practice;

namespace Sorvani.Dev;

internal static class VerticalShots
{
    /// <summary>A guitar tune in the portrait view, a few lines in: the judge line on the line at the top.</summary>
    [Shot("vertical")]
    public static TestApp Vertical()
    {
        var app = Opened();
        app.Click(StaveVerticalScene.ObjectName + "/bottomPanel/playButton");
        app.RunFor(14);
        return app;
    }

    /// <summary>The same tune as it opens: its first line with the tempo mark.</summary>
    [Shot("vertical-top")]
    public static TestApp VerticalTop() => Opened();

    private static TestApp Opened()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        var data = StavePracticeData.Instance;
        data.viz_url = TabScores.Write(Path.Combine(DataFolders.Current.Temporary, "vertical"), ukulele: false, measures: 16);
        data.scoreName = "欢乐颂";
        TaviSceneManager.Instance.Open(StaveVerticalScene.SceneName, new Dictionary<string, string>(), null);
        app.RunUntilShown(StaveVerticalScene.ObjectName);
        app.RunFor(0.5);
        return app;
    }
}
