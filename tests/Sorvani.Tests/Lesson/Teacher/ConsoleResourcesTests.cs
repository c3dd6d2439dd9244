/*
 * Checks which resources a teacher console lists and which of them get a view, for three sources:
 * the built-in set, a folder given with --data and a course lesson named by lessonId. Each test
 * starts its own ConsoleDriver and reads the console's maps: allResMap is keyed by resource id,
 * resObjectsMap by resource type. Where a test also records, recordingEventList tells which shown
 * resources made an event.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>Where the console's resources come from, and what it makes of them.</summary>
public sealed class ConsoleResourcesTests
{
    [Fact]
    public void The_built_in_set_offers_twelve_resources_and_practises_the_four_kinds_that_can_be()
    {
        using var console = new ConsoleDriver();
        // The ids must run without a gap from FirstId, and comparing the key sequence pins their
        // order too.
        Assert.Equal(Enumerable.Range(BuiltInResources.FirstId, 12), console.Console.allResMap.Keys);
        Assert.Equal(12, console.Console.resContent!.Node.Children.Count);
        // The practice nodes are named by resource id, so this fixes which four of the twelve are
        // there and in what order.
        Assert.Equal(["10004", "10005", "10006", "10009"], console.Console.practiceResContent!.Node.Children.Select(c => c.SceneObject.Name));
        Assert.Equal("1. 六根弦", console.Console.resContent.Node.Find("10000/NameText")!.SceneObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_built_in_scores_are_in_the_session_folder_so_that_the_player_reads_a_script_that_shows_them()
    {
        using var console = new ConsoleDriver();
        var script = LessonScriptWriter.getCurrentJson([], [.. console.Console.allResMap.Values]);
        BITParse.ParseEvents(script, out var resources, parseVIZ: true);
        Assert.Equal(3, resources.Values.Count(r => r.data is VideoStaveData or StaveData));
    }

    [Fact]
    public void A_resource_of_a_type_without_a_view_is_listed_but_gets_no_view()
    {
        var data = Directory.CreateTempSubdirectory("sorvani-teacher-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, BITTeacher.LocalResourceFile), """
                {"events": [], "resources": [
                  {"id": 1, "name": "一段录音", "type": 2, "data": {"url": "a.mp3"}},
                  {"id": 2, "name": "节拍器", "type": 12, "data": {"tempo": 90, "numerator": 4, "denominator": 4}}]}
                """);
            using var console = new ConsoleDriver("--data", data);
            var teacher = console.Console;
            // Both ids are listed, but only the metronome's type has an entry in the view map, so
            // id 1 is known to the console without a view.
            Assert.Equal([1, 2], teacher.allResMap.Keys);
            Assert.Equal([ResourceType.ResourceType_Metronome], teacher.resObjectsMap.Keys);
            Assert.All(teacher.resObjectsMap.Values, Assert.NotNull);

            console.Record();
            console.Show(1);
            console.Show(2);
            // Showing id 1 leaves no event, as there is no view to show, so the recording holds id
            // 2 alone.
            Assert.Equal([2], teacher.recordingEventList.Select(e => e.resourceId));
        }
        finally
        {
            // The console is declared inside the try, so it is disposed before its data folder is
            // deleted.
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_console_for_a_course_lesson_offers_its_materials_and_shows_them_from_its_folder()
    {
        using var console = new ConsoleDriver("lessonId=guitar-tune-up");
        var teacher = console.Console;
        Assert.Equal("guitar-tune-up", Sorvani.Content.LessonData.Instance.getCurrentLessonId());
        // Single makes the test fail if the lesson offers no picture or more than one.
        var picture = teacher.allResMap.Values.Single(r => r.type == ResourceType.ResourceType_Image);
        Assert.StartsWith(Sorvani.Content.LessonUtil.lessonPath("guitar-tune-up"), ViewControls.LocalOrAddress(((SampleData)picture.data!).url), StringComparison.Ordinal);

        console.Record();
        console.Show(picture.id);
        Assert.Equal([picture.id], teacher.recordingEventList.Select(e => e.resourceId));
        Assert.True(((IBITResourceObject)picture.obj!).isShowing());
    }
}
