using System.Text.Json.Nodes;
using Sorvani.Content;
using Sorvani.Driver;
using Sorvani.Lesson;

namespace Sorvani.Dev;

internal static class QuizShots
{
    private const string LessonId = "guitar-chords";

    /// <summary>The sample chord lesson's quiz on its first question, two answers chosen, the countdown running.</summary>
    [Shot("quiz")]
    public static TestApp Text()
    {
        var app = Open(doc => doc);
        Choose(1);
        Choose(3);
        app.RunFor(3.2);
        return app;
    }

    /// <summary>A question taken from the quiz score: the chord in the score, and the chord diagrams to choose from.</summary>
    [Shot("quiz-score")]
    public static TestApp Score()
    {
        var app = Open(doc =>
        {
            var questions = doc["question"]!.AsArray();
            var kept = questions.Where(q => q!["from_viz"]?.GetValue<bool>() == true).Select(q => q!.DeepClone()).ToArray();
            doc["question"] = new JsonArray(kept);
            return doc;
        });
        Choose(2);
        app.RunFor(1);
        return app;
    }

    /// <summary>The rhythm question of the quiz score: the topic's measure and the answers, each on a stave of its own.</summary>
    [Shot("quiz-rhythm")]
    public static TestApp Rhythm()
    {
        var app = Open(doc =>
        {
            var kept = doc["question"]!.AsArray().Where(q => q!["id"]!.GetValue<int>() == 209).Select(q => q!.DeepClone()).ToArray();
            doc["question"] = new JsonArray(kept);
            return doc;
        });
        Choose(2);
        app.RunFor(1);
        return app;
    }

    private static TestApp Open(Func<JsonNode, JsonNode> pick)
    {
        var app = TestApp.OpenScene(KitGallery.SceneName);
        // The lesson comes as an archive, unpacked into its lesson folder as the loading scene does.
        LessonData.Instance.lessonId = LessonId;
        LessonUtil.CreateLessonPath(LessonId);
        System.IO.Compression.ZipFile.ExtractToDirectory(Path.Combine(CourseFolder(), "lessons", "guitar", "chords.zip"), LessonUtil.lessonPath(LessonId), true);
        var script = JsonNode.Parse(File.ReadAllText(LessonUtil.lessonPath(LessonId) + "script.json"))!;
        var quiz = script["resources"]!.AsArray().First(r => r!["type"]!.GetValue<int>() == (int)ResourceType.ResourceType_Quiz)!;
        var document = pick(JsonNode.Parse(quiz["data"]!["url"]!.GetValue<string>())!);
        app.RunFor(0.2);
        var view = BITQuiz.Create();
        view.Show(app.Find("Canvas"), new BITResource { id = 3, type = ResourceType.ResourceType_Quiz, data = new SampleData { url = document.ToJsonString() } },
            BITShowMode.BITShowMode_Player);
        app.RunFor(2);
        return app;
    }

    private static void Choose(int number) =>
        AnswerModule.Instance.currentPanel!.Shown.First(shown => shown.Number == number).Item.GetComponent<Button>()!.Press();

    private static string CourseFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "course", "lessons")))
                return Path.Combine(dir.FullName, "course");
        }

        throw new DirectoryNotFoundException("No course folder above " + AppContext.BaseDirectory);
    }
}
