using Sorvani.Framework;

namespace Sorvani.Practice;

/// <summary>The scene "ChordPracticeScene": the chord-change practice of a chord group homework, on its own.</summary>
public sealed class ChordPracticeScene : Component
{
    public const string SceneName = "ChordPracticeScene";

    internal static void Build(Scene scene)
    {
        // The host hands the homework's material over as the navigator's data; one it cannot read opens nothing.
        if (TaviSceneManager.Instance.ParamsData is JsonTree material)
        {
            try
            {
                ChordPractice.SetPracticeData(material, TaviSceneManager.Instance.GetParams("lessonId") ?? "");
            }
            catch (FormatException unreadable)
            {
                Log.Error("The chord homework cannot be read: " + unreadable.Message);
                scene.BuildFailure = unreadable;
                return;
            }
        }

        // Opened by name with no homework, it practises the sample chords of the instrument asked for.
        ChordPractice.practiceData ??= ChordSamples.Group(TaviSceneManager.Instance.GetParams("instrument_type") == "ukulele" ? 1 : 0);
        var page = Templates.Instantiate(ChordPractice.TemplatePath)!;
        Ui.Canvas(page).AddComponent<ChordPracticeScene>();
        page.SetActive(true);
    }
}
