/*
 * Drives the update panel in two ways: through a real start with a release file in a course
 * folder, and through Offered, which fills the shared ApplicationData and asks for the offer
 * directly. The constructor swaps the static browser opener for one that only records addresses,
 * and Dispose puts the old one back. The remaining tests call the panel's progress and test
 * handlers themselves.
 */
using System.Text.Json;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Tests.Host.Update;

/// <summary>The update offer: announced by the course, it leads to the download page and never fetches a package.</summary>
public sealed class UpdatePanelTests : IDisposable
{
    private const string Page = "https://sorvani.example/download";

    private readonly string course = Directory.CreateTempSubdirectory("sorvani-update-").FullName;
    private readonly List<string> opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the opener that the
    /// constructor is about to replace.
    /// </summary>
    private readonly Func<string, bool> opener = BrowserLauncher.Opener;

    public UpdatePanelTests() => BrowserLauncher.Opener = url =>
    {
        // Returning true tells the panel that the page opened, which leads to the PageOpened text.
        opened.Add(url);
        return true;
    };

    public void Dispose()
    {
        BrowserLauncher.Opener = opener;
        Directory.Delete(course, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_version_of_the_course_is_offered_at_start_and_opens_its_page(bool forced)
    {
        // The property names become the JSON keys, and the file has to exist before the app starts
        // with this folder as its course.
        Announce(new { version = "3.2.0", description = "新增了非洲鼓课程", force = forced, download = Page });
        using var app = TestApp.OpenScene(AppLaunchScene.SceneName, "--course", course);

        app.RunUntilShown("UpdatePanel");
        app.RunUntil(() => Scenes.Active.Name == LuaManager.HomeScene, "the launcher");
        Assert.Equal("发现新版本 3.2.0", app.Find("Card/titleText").GetComponent<Text>()!.Content);
        Assert.Equal("新增了非洲鼓课程", app.Find("Card/descText").GetComponent<Text>()!.Content);
        // A forced update takes away the close button and offers quitting instead, so just one of
        // the two is shown.
        Assert.Equal(!forced, TestApp.Shown("Card/closeButton") is not null);
        Assert.Equal(forced, TestApp.Shown("Card/Buttons/QuitButton") is not null);
        Assert.Null(TestApp.Shown("Card/testBtn"));

        app.Click("Card/Buttons/UpdateButton");

        Assert.Equal([Page], opened);
        Assert.Equal(UpdatePanel.PageOpened, app.Find("Card/progressText").GetComponent<Text>()!.Content);
        // The button only opens the page, so no download progress may appear.
        Assert.Null(TestApp.Shown("Card/ProgressBar"));
        if (forced)
        {
            app.Click("Card/Buttons/QuitButton");
            Assert.True(app.Host.Services.QuitRequested);
        }
        else
        {
            app.Click("Card/closeButton");
            Assert.Null(TestApp.Shown("UpdatePanel"));
        }
    }

    [Fact]
    public void Without_a_description_the_panel_names_both_versions()
    {
        using var app = Offered(new ApplicationData { has_new_version = true, new_version_code = "3.2.0" });

        var text = app.Find("Card/descText").GetComponent<Text>()!.Content;

        // With no description given, the default text is filled with the running version first and
        // the new one second.
        Assert.Equal(string.Format(UpdatePanel.DefaultDescription, NativeBridgeHelper.getAppVersion(), "3.2.0"), text);
    }

    [Fact]
    public void Progress_below_zero_changes_nothing_and_a_complete_download_says_it_installs()
    {
        using var app = Offered(new ApplicationData { has_new_version = true });
        var panel = SceneObject.FindObjectOfType<UpdatePanel>()!;
        // Text and bar are switched on by hand because no download runs here, which also gives the
        // last check a visible bar to see hidden.
        panel.progressText!.SceneObject.SetActive(true);
        panel.progressBarObj!.SetActive(true);

        panel.onGetProgressEvent([-1]);
        Assert.Equal("", panel.progressText.Content);
        panel.onGetProgressEvent([40]);
        Assert.Equal("下载进度:40%", panel.progressText.Content);
        // 40 percent becomes a bar value of 0.4, compared to three decimals.
        Assert.Equal(0.4f, panel.progressImage!.Value, 3);
        panel.onGetProgressEvent([100]);
        Assert.Equal(UpdatePanel.Downloaded, panel.progressText.Content);
        // At 100 the panel first says the download is complete, and the installing text replaces
        // that only after a short delay.
        app.RunFor(0.15);

        Assert.Equal(UpdatePanel.Installing, panel.progressText.Content);
        Assert.False(panel.progressBarObj.ActiveInHierarchy);
    }

    [Fact]
    public void The_made_up_download_runs_only_in_a_debug_build()
    {
        using var app = Offered(new ApplicationData { has_new_version = true });
        var panel = SceneObject.FindObjectOfType<UpdatePanel>()!;
        // The handler is called directly, as the button itself is not shown outside a debug build.
        // The counter must then stay at 0.
        panel.OnTestButtonClick();
        app.RunFor(1);
        Assert.Equal(0, panel.iPro);

        DeploymentSettings.Current = DeploymentSettings.Current with { DebugBuild = true };
        // Switching the panel off and on lets it take up the debug flag, so that the test button
        // can be clicked.
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        app.Click("Card/testBtn");
        // Long enough for the made-up progress to reach 100 and for the installing text to follow.
        app.RunFor(10.5);

        Assert.Equal(100, panel.iPro);
        Assert.Equal(UpdatePanel.Installing, panel.progressText!.Content);
    }

    private static TestApp Offered(ApplicationData state)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        // The state is copied into the shared instance after the app has opened and before the
        // offer reads it. Just these three fields are carried over.
        var data = ApplicationData.Instance;
        (data.has_new_version, data.new_version_code, data.update_description) = (state.has_new_version, state.new_version_code, state.update_description);
        UpdatePanel.Offer();
        app.RunUntilShown("UpdatePanel");
        return app;
    }

    /// <summary>
    /// The relaxed encoder writes the Chinese text as it is instead of as escape sequences.
    /// </summary>
    private void Announce(object release) =>
        File.WriteAllText(Path.Combine(course, "app-update.json"), JsonSerializer.Serialize(release, new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
}
