namespace Sorvani.Host;

public sealed partial class MainUIScene
{
    /// <summary>The main scene itself is only night and the line that names the course server, hidden after a moment.</summary>
    public static void Build(Scene scene)
    {
        var label = Ui.Label("testServerText", Theme.Caption, DeploymentSettings.Current.CourseServer).At(Anchor.Bottom, 0, Theme.Margin);
        var root = Ui.Canvas(Ui.Screen(Theme.Night, label));
        root.Name = SceneName;
        root.AddComponent<MainUIScene>();
    }
}
