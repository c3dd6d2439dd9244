namespace Sorvani.Lesson;

public sealed partial class BITMusicalBasisGame
{
    public const string TemplatePath = "Prefabs/Event/BITMusicalBasisGame";

    /// <summary>A clear full-screen holder: the mini game it starts draws itself inside.</summary>
    internal static SceneObject Template()
    {
        var view = Ui.Box("BITMusicalBasisGame").Fill();
        view.AddComponent<Surface>().Dark = true;
        return view.With<BITMusicalBasisGame>(_ => { });
    }
}
