using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

/// <summary>How the workbench opens a score game: through the loading screen on a course score, or straight on a file.</summary>
internal static class GameStageOpening
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>A sample-course score, fetched and downloaded by the loading screen, until the game's object shows.</summary>
    public static TestApp ThroughLoading(string scoreId, InstrumentType instrument, string sceneName, string objectName)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)instrument;
        TaviSceneManager.Instance.Open(TaviSceneManager.LoadResourceScene, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["scoreId"] = scoreId,
            ["redirect"] = sceneName,
        }, null);
        // The score comes over loopback in real time while the app's clock is stepped.
        var clock = Stopwatch.StartNew();
        while (TestApp.Shown(objectName) is null)
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException(sceneName + " did not open for " + scoreId + ".");
            app.RunFrames(1);
            Thread.Sleep(2);
        }

        app.RunFrames(2);
        return app;
    }

    /// <summary>A score file opened straight in the game scene, as the loading screen hands it over.</summary>
    public static TestApp OnFile(string path, InstrumentType instrument, string sceneName, string objectName)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)instrument;
        var data = Sorvani.Practice.StavePracticeData.Instance;
        data.viz_url = path;
        data.mp3_url2 = "";
        data.scoreName = Path.GetFileNameWithoutExtension(path);
        TaviSceneManager.Instance.Open(sceneName, (string?)null);
        app.RunUntilShown(objectName);
        app.RunFrames(2);
        return app;
    }
}
