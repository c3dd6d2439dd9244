/*
 * Stages the library, search, score list and loading views against a course server, and returns
 * the app once each view has its content. Every shot starts in OnSampleCourse, opens its scene,
 * then polls the scene's nodes through RunUntil, because answers arrive in real time while the app
 * advances only when frames are run. Settle then gives late pictures and animations a fixed number
 * of further frames. Both search shots go on from the app that Library has already filled.
 */
using System.Diagnostics;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class ContentShots
{
    /// <summary>
    /// Real time, not app time, and counted anew for each wait, so a shot with several waits may
    /// take longer than this in all.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A guitar score being fetched: the first of its four files.</summary>
    [Shot("loading")]
    public static TestApp Loading()
    {
        var app = OnSampleCourse();
        var scoreId = FirstScoreId(app);
        ScoreOpener.Open(scoreId, "StavePractice");
        // The text is checked after every single frame, so the app stops while the counter still
        // stands at the first file; settling here would let the loading run on.
        RunUntil(app, () => SceneObject.Find("loadingText")?.GetComponent<Text>()?.Content.Contains("(1/", StringComparison.Ordinal) == true, "the first file");
        return app;
    }

    /// <summary>The guitar library at its first page, covers shown.</summary>
    [Shot("library")]
    public static TestApp Library()
    {
        var app = OnSampleCourse();
        TaviSceneManager.Instance.Open(MusicLibraryPanel.SceneName, new Dictionary<string, string>(), null);
        RunUntil(app, () => SceneObject.Find("ScrollPanel")?.GetComponent<UIWarpContent>()?.GetListItem.Count > 0, "the grid");
        Settle(app);
        return app;
    }

    /// <summary>The guitar library while its server cannot be reached: the reason stays over the empty grid.</summary>
    [Shot("library-unreachable")]
    public static TestApp LibraryUnreachable()
    {
        var app = OnSampleCourse();
        // Replaced before the panel opens, so that its requests go to a loopback port where no
        // server is expected to answer.
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = "http://127.0.0.1:9" };
        TaviSceneManager.Instance.Open(MusicLibraryPanel.SceneName, new Dictionary<string, string>(), null);
        RunUntil(app, () => TestApp.Shown("ScrollPanel/Notice") is not null, "the notice");
        Settle(app);
        return app;
    }

    /// <summary>The search panel after a search typed in Chinese.</summary>
    [Shot("search")]
    public static TestApp Search()
    {
        var app = Library();
        app.Click("SearchButton");
        RunUntil(app, () => SceneObject.Find("SearchMusicPanel") is not null, "the search panel");
        app.Click("InputField");
        // The pinyin is composed first and the character typed after it, as an input method does
        // it.
        app.Compose("xiao");
        app.Type("小");
        app.Press(Key.Enter);
        // Filled text alone is not enough: the toast must be gone as well, or it would cover the
        // results in the picture.
        RunUntil(app, () => SceneObject.Find("InLibraryText")?.GetComponent<Text>()?.Content.Length > 0 && SceneObject.Find("ToastPanel") is null, "the results");
        Settle(app);
        return app;
    }

    /// <summary>The search panel after 星 was typed: the library's results listed under their heading.</summary>
    [Shot("search-results")]
    public static TestApp SearchResults()
    {
        var app = Library();
        app.Click("SearchButton");
        RunUntil(app, () => SceneObject.Find("SearchMusicPanel") is not null, "the search panel");
        app.Click("InputField");
        app.Type("星");
        app.Press(Key.Enter);
        RunUntil(app, () => SceneObject.Find("NameText") is not null && SceneObject.Find("ToastPanel") is null, "the results listed");
        Settle(app);
        return app;
    }

    /// <summary>The host's score list: easy ukulele scores.</summary>
    [Shot("score-list")]
    public static TestApp ScoreList()
    {
        var app = OnSampleCourse();
        TaviSceneManager.Instance.Open(ScoreListScene.SceneName, new Dictionary<string, string>(), null);
        // Both parts are needed: the scene can be active while its list is still empty.
        RunUntil(app, () => ContentAppScene() == ScoreListScene.SceneName && SceneObject.FindObjectOfType<UIWarpContent>()?.GetListItem.Count > 0, "the list");
        Settle(app);
        return app;
    }

    /// <summary>
    /// Gives an empty name when no scene is active, so a comparison with a scene's name fails and
    /// the wait goes on.
    /// </summary>
    private static string ContentAppScene() => Scenes.Active?.Name ?? "";

    /// <summary>
    /// The instrument is set before any shot opens its own scene, so that the scene finds guitar
    /// chosen when it loads.
    /// </summary>
    private static TestApp OnSampleCourse()
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        ApplicationData.Instance.instrumentType = (int)InstrumentType.guitar;
        return app;
    }

    private static string FirstScoreId(TestApp app)
    {
        string? id = null;
        // The callback fills id from the first entry under data while RunUntil steps the app; the
        // method returns only once id is set, or RunUntil throws.
        APIRequest.Create("").Send(APIRequest.kHttpMethodGET, "scores", new Dictionary<string, string> { ["diff"] = "easy", ["instrument_type"] = "guitar", ["page"] = "0" },
            (_, _, text) => id = JsonTree.ParseOrEmpty(text)["data"][0]["scoreId"].Value);
        RunUntil(app, () => id is not null, "the first guitar score");
        return id!;
    }

    // Covers and answers come over loopback in real time, while the app's clock is stepped.
    private static void RunUntil(TestApp app, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the clock and before any frame, so one that already holds
        // returns at once and leaves the app's time untouched.
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what + ".");
            app.RunFrames(1);
            // The pause lets real time pass for the loopback answers; without it the app's clock
            // would race ahead of them.
            Thread.Sleep(2);
        }
    }

    private static void Settle(TestApp app)
    {
        // Waits on no condition: 120 frames with 5 ms after each, so at least about 0.6 s of real
        // time for covers to arrive.
        for (var i = 0; i < 120; i++)
        {
            app.RunFrames(1);
            Thread.Sleep(5);
        }
    }
}
