using System.Diagnostics;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Tests.Host;

namespace Sorvani.Tests.Content;

/// <summary>
/// The app on its gallery screen, talking to a fixture server, with stand-in scenes for the targets the loading
/// scene opens; a content test opens the loading scene from there as a library or the host would.
/// </summary>
public sealed class ContentApp : IDisposable
{
    private const double SettleSeconds = 0.5;
    private static readonly TimeSpan Patience = TestApp.Patience;
    private readonly DeploymentSettings settingsBefore = DeploymentSettings.Current;

    public ContentApp(params string[] targets)
    {
        App = TestApp.OpenScene(KitGallery.SceneName);
        // The start loads the deployment settings; the fixture server takes the course server's place after it.
        DeploymentSettings.Current = DeploymentSettings.Current with { CourseServer = Server.Url, Referer = Server.Url + "/" };
        foreach (var target in targets)
            Scenes.Register(target, _ => new SceneObject(target + "Root"));
    }

    public FixtureServer Server { get; } = new();

    public TestApp App { get; }

    public static string DataFolder => DataFolders.Current.Persistent;

    public static string? ToastText
    {
        get
        {
            var content = SceneObjectPanelExtend.getChildByName(SceneObject.Find("ToastPanel"), "ToastBg/Content");
            return content is { ActiveInHierarchy: true } ? content.GetComponent<Text>()!.Content : null;
        }
    }

    public static string ActiveScene => Scenes.Active?.Name ?? "";

    public void Open(params (string Key, string Value)[] parameters) =>
        TaviSceneManager.Instance.Open(LoadResourceSceneName, parameters.ToDictionary(pair => pair.Key, pair => pair.Value), null);

    /// <summary>Runs frames, letting real time pass for the server and the unzip threads, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
                throw new TimeoutException("Waited in vain for " + what + "; toast: " + ToastText + "; scene: " + ActiveScene);
            App.RunFrames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Lets half a second of the app's time pass and every answer in flight arrive.</summary>
    public void Settle()
    {
        App.RunFor(SettleSeconds);
        App.RunUntilRequestsAnswered();
    }

    public void RunUntilScene(string scene) => RunUntil(() => ActiveScene == scene, "the scene " + scene);

    public void Dispose()
    {
        App.Dispose();
        Server.Dispose();
        DeploymentSettings.Current = settingsBefore;
    }

    private const string LoadResourceSceneName = TaviSceneManager.LoadResourceScene;
}
