namespace Sorvani.Tuners;

/// <summary>The metronome on a screen of its own, as the launcher opens it.</summary>
public static class MetronomeScene
{
    public const string SceneName = "MetronomeScene";

    public static void Build(Scene scene)
    {
        var screen = Ui.Screen(Theme.Night);
        Templates.Instantiate(Metronome.TemplatePath, screen.Node)!.SetActive(true);
        Ui.Canvas(screen);
        _ = scene;
    }
}
