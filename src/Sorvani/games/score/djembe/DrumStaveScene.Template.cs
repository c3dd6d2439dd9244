using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Games.Score.Djembe;

public sealed partial class DrumStaveScene
{
    /// <summary>The djembe practice filling the screen, the top bar with the title and back, and the play disc.</summary>
    internal static void Build(Scene scene)
    {
        var practice = Templates.Instantiate(DrumDjembePractice.TemplatePath)!;
        var screen = Ui.Screen(Theme.White, practice, ScorePageKit.TitleBar(), ScorePageKit.PlayDisc(fades: false)).Named(SceneName);
        screen.AddComponent<DrumStaveScene>();
        Ui.Canvas(screen);
    }
}
