/*
 * Registers the practice page's template and its scene, and decides on waking whether the guide is
 * shown. Register has to run before the scene is opened; Build then joins page and guide under one
 * canvas, and Awake reads the navigator's parameters and the stored marks.
 */
using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>The scene "StavePractice": the stand-alone practice page and, for a first visit, the guide to its buttons.</summary>
public sealed class StavePracticeScene : Component
{
    public const string SceneName = "StavePractice";
    public const string ButtonGuideKey = "stave_button_guide";
    public const string VerticalGuideKey = "stave_vertical_guide";

    public SceneObject? guideObj;

    public static void Register()
    {
        Templates.Register(StavePractice.TemplatePath, StavePractice.Template);
        Scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var page = Templates.Instantiate(StavePractice.TemplatePath)!;
        page.Name = StavePractice.ObjectName;
        var guide = StaveGuide.Template();
        var canvas = Ui.Canvas(page, guide);
        canvas.AddComponent<StavePracticeScene>().guideObj = guide;
        // Switched on last, once the page has its name and canvas and the scene component holds
        // the guide.
        page.SetActive(true);
    }

    protected override void Awake()
    {
        var navigator = TaviSceneManager.Instance;
        // Only the presence of a parameter counts here: challenge=0 also hides the guide, whereas
        // the page itself asks for "1".
        var homeworkOrChallenge = navigator.GetParams("practiceId") is not null || navigator.GetParams("challenge") is not null;
        // Both marks must be 1; with just one of them stored the guide still comes up.
        var seen = Preferences.GetInt(VerticalGuideKey) == 1 && Preferences.GetInt(ButtonGuideKey) == 1;
        guideObj?.SetActive(!homeworkOrChallenge && !seen);
    }
}
