/*
 * Puts the sample course's chord lesson and two chord homework files through the parsers and views
 * of the app. Both tests start from a course folder found by walking up from the test binaries.
 * The lesson test unpacks the archive, parses its script, then steps a shown quiz from question to
 * question through the shared AnswerModule. The homework test parses a JSON file directly and then
 * hands the same material to ChordPractice.
 */
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Practice;

namespace Sorvani.Tests.Lesson.Quiz;

/// <summary>The sample course's chord lesson and homework, read as the app reads them.</summary>
public sealed class SampleChordLessonTests
{
    private static readonly string Course = FindCourse();

    private static string Archive => Path.Combine(Course, "lessons", "guitar", "chords.zip");

    /// <summary>
    /// Climbs from the folder of the test binaries to the first ancestor that holds course/lessons,
    /// so the tests do not depend on the working directory or build configuration. Reaching the
    /// drive root without a match throws.
    /// </summary>
    private static string FindCourse()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "course", "lessons")))
                return Path.Combine(dir.FullName, "course");
        }

        throw new DirectoryNotFoundException("no course folder");
    }

    [Fact]
    public void The_lesson_shows_a_strip_practises_it_and_strums_and_quizzes_with_every_kind_of_question()
    {
        using var app = TestApp.OpenScene(KitGallery.SceneName);
        // The lesson comes as an archive, unpacked into its lesson folder as the loading scene does.
        LessonData.Instance.lessonId = "guitar-chords";
        LessonUtil.CreateLessonPath("guitar-chords");
        System.IO.Compression.ZipFile.ExtractToDirectory(Archive, LessonUtil.lessonPath("guitar-chords"), overwriteFiles: true);
        // The file name is appended without a separator, so lessonPath has to return a path that
        // ends in one.
        var events = BITParse.ParseEvents(File.ReadAllText(LessonUtil.lessonPath("guitar-chords") + "script.json"), out var resources, false);
        Assert.Contains(events, e => e.type == BITEventType.BITEventType_BranchTimeline && e.resourceId == 1);
        Assert.Equal(4, ((ChordGroupData)resources[1].data!).chordInforArr!.Length);
        foreach (var resource in resources.Values)
            Assert.NotNull(BITResourceObjectFactory.CreateObject(resource.type, resource.sub_type));

        var quiz = BITQuiz.Create();
        quiz.Show(app.Find("Canvas"), resources[3], BITShowMode.BITShowMode_Player);
        app.RunFor(0.6);
        var module = AnswerModule.Instance;
        var kinds = new List<(int Question, int Answer, int Count)>();
        // The panel is read before moving on, because InitNextQuestion replaces currentPanel. The
        // last question must not advance, as no panel follows it.
        for (var question = 0; question < module.questionNum; question++)
        {
            var panel = module.currentPanel!;
            kinds.Add((panel.questionType, panel.answerType, panel.answerNum));
            if (question + 1 < module.questionNum)
                module.InitNextQuestion();
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], kinds.Select(k => k.Question).Distinct().Order());
        Assert.Equal([1, 2, 3, 4, 5, 6], kinds.Select(k => k.Answer).Distinct().Order());
        // Tuples are question type, answer type and number of answers: (4, 4, 3) asks for a type 4
        // question with type 4 answers, three of them.
        Assert.Contains((4, 4, 3), kinds);
        Assert.Contains((5, 5, 3), kinds);
        Assert.Contains((2, 1, 2), kinds);
        quiz.Hidden();
    }

    [Theory]
    [InlineData("guitar", 0, 2, 3)]
    [InlineData("ukulele", 1, 0, 4)]
    public void Each_chord_homework_is_a_chord_group_of_its_instrument(string instrument, int type, int capo, int chords)
    {
        var material = JsonTree.Parse(File.ReadAllText(Path.Combine(Course, "homework", instrument, "chord-changes.json")));
        var group = Assert.IsType<ChordGroupData>(BITParse.ConvertAPIResourceData(material, ""));
        Assert.Equal(type, group.type);
        Assert.Equal(capo, group.capo);
        Assert.Equal(chords, group.chordInforArr!.Length);
        // The number of tuner values follows the instrument: six for type 0, the guitar row, and
        // four for the ukulele row.
        Assert.Equal(type == 0 ? 6 : 4, group.tunerInfo.values!.Length);
        ChordPractice.SetPracticeData(material, "");
        Assert.Equal(capo, ChordPractice.practiceData!.Value.capo);
    }
}
