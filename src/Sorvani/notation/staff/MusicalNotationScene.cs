using Sorvani.Practice;

namespace Sorvani.Notation.Staff;

/// <summary>
/// The scene "MusicalNotationScene": a piano score from the library, or a score homework, practised on the staff
/// inside the practice page, with its modes, speed, backing sound and the shared result flow.
/// </summary>
public static class MusicalNotationScene
{
    public const string SceneName = "MusicalNotationScene";

    public static void Register()
    {
        StaffTemplates.Register();
        Templates.Register(StavePractice.TemplatePath, StavePractice.Template);
        Scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var page = Templates.Instantiate(StavePractice.TemplatePath)!;
        page.Name = StavePractice.ObjectName;
        var practice = page.GetComponent<StavePractice>()!;
        practice.staveFactory = StaffPracticeStave.Create;
        practice.staffTexts = true;
        Ui.Canvas(page);
        page.SetActive(true);
    }
}
