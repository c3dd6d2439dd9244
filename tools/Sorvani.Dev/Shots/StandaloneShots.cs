using Sorvani.Driver;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Dev;

internal static class StandaloneShots
{
    /// <summary>The standalone start's splash while it waits for the network.</summary>
    [Shot("launch")]
    public static TestApp Launch()
    {
        var interfaces = NetworkReachability.Interfaces;
        NetworkReachability.Interfaces = () => [];
        var app = TestApp.OpenScene(AppLaunchScene.SceneName, "--server", "http://course.sorvani.test");
        app.RunFor(1);
        NetworkReachability.Interfaces = interfaces;
        return app;
    }

    /// <summary>The update offer over the launcher, as a course that announces a newer app shows it at the standalone start.</summary>
    [Shot("update")]
    public static TestApp Update()
    {
        var course = Directory.CreateTempSubdirectory("sorvani-update-shot-").FullName;
        CopyFolder(Sorvani.Desktop.EmbeddedServer.FindSampleCourse(), course);
        File.WriteAllText(Path.Combine(course, "app-update.json"),
            """{"version": "3.2.0", "description": "新增非洲鼓课程与节拍器的重音设置，\n曲库搜索更快，修复了若干问题。", "download": "https://sorvani.app/download"}""");
        var app = TestApp.OpenScene(AppLaunchScene.SceneName, "--course", course);
        app.RunUntilShown("UpdatePanel");
        app.RunUntil(() => SceneObject.FindObjectOfType<Sorvani.Desktop.LauncherScreen>() is { Answered: true }, "the launcher");
        app.RunFor(1);
        return app;
    }

    // The sample course with the announcement beside it: the course folder itself is never written.
    private static void CopyFolder(string from, string to)
    {
        foreach (var folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
    }

    /// <summary>The developer screen of the LED instrument.</summary>
    [Shot("ble-test")]
    public static TestApp BleTest()
    {
        var app = TestApp.OpenScene(BLETest.SceneName);
        app.RunFor(0.5);
        return app;
    }

    /// <summary>Its grid of the 144 LEDs, two chosen in multi-select mode.</summary>
    [Shot("ble-leds")]
    public static TestApp BleLeds()
    {
        var app = BleTest();
        app.Click("Lights/AllLights/ShowLeds");
        app.Click("beatsPanelCard/LedControls/MultiSelect");
        app.Click("beatButtons/1-1");
        app.Click("beatButtons/4-2");
        app.RunFor(0.5);
        return app;
    }
}
