/*
 * Fetches lessons of the sample course through TeacherRequests, turns their material records into
 * console resources and opens those in the teacher session's own lesson. Requests and file fetches
 * answer through callbacks while the app runs, so the tests start one and then call RunUntil until
 * the callback has set a local variable. One test compares each material with the same resource in
 * the lesson's script, one checks that odd lesson ids send no request, and one shows the fetched
 * resources in views. The app is opened anew for each test and disposed after it.
 */
using System.Text.Json.Nodes;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Lesson;
using Sorvani.Notation.Scores;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>The console's resources, taken from the sample course's material records and opened in a session of its own.</summary>
public sealed class ConsoleSessionTests : IDisposable
{
    private readonly TestApp app = TestApp.OpenScene(KitGallery.SceneName);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The callback stores the answer while RunUntil runs the app. A failed request stores
    /// "failed", which ends the wait at once and then makes JsonNode.Parse throw, so a failure
    /// shows here and not as a timeout.
    /// </summary>
    private JsonObject Lesson(string id)
    {
        string? answer = null;
        TeacherRequests.fetchLesson(id, (_, isSuccess, text) => answer = isSuccess ? text : "failed");
        app.RunUntil(() => answer is not null, "the lesson " + id);
        return JsonNode.Parse(answer!)!["data"]!.AsObject();
    }

    /// <summary>
    /// Serializes by the runtime type and with public fields, which System.Text.Json leaves out by
    /// default; without them two records that differ only in fields would compare equal.
    /// </summary>
    private static string Json(object? record) =>
        System.Text.Json.JsonSerializer.Serialize(record, record?.GetType() ?? typeof(object), new System.Text.Json.JsonSerializerOptions { IncludeFields = true });

    [Theory]
    [InlineData("guitar-tune-up")]
    [InlineData("guitar-open-strings")]
    [InlineData("guitar-chords")]
    public void Each_resource_the_console_offers_reads_from_its_material_as_from_the_script(string id)
    {
        var data = Lesson(id);
        // The script is itself JSON text held in a string member of the record, hence the cast to
        // string and the second parse.
        BITParse.ParseEvents((string)data["event_data"]!, out var script, false);
        var materials = data["materials"]!.AsArray().OfType<JsonObject>().ToList();

        // Only these seven types are compared; pictures and staves in the script are passed over
        // here. NotEmpty below keeps the loop from passing on a lesson with none of the seven.
        var offered = script.Values.Where(r => r.type is ResourceType.ResourceType_Chord or ResourceType.ResourceType_Tuner or ResourceType.ResourceType_BlueTooth
            or ResourceType.ResourceType_Metronome or ResourceType.ResourceType_TipsText or ResourceType.ResourceType_Ex or ResourceType.ResourceType_Quiz).ToList();
        Assert.NotEmpty(offered);
        foreach (var resource in offered)
        {
            // A script resource and its material share their id, and exactly one material may
            // carry it.
            var material = Assert.Single(materials, m => (int)m["id"]! == resource.id);
            var read = BITParse.ConvertAPIResourceData(JsonTree.From(material), TeacherSession.LessonId, out var type);
            Assert.Equal(resource.type, type);
            // The material already has a parent array, and a JsonNode can have only one, so it
            // must be cloned before it goes into a new array.
            Assert.Equal(resource.type, TeacherResources.initResFromAPIData(JsonTree.From(new JsonArray(material.DeepClone())), id)[resource.id].type);
            // A quiz keeps JSON text in its url, so the two are compared as trees and only by
            // their question member; other members may differ.
            if (resource.data is SampleData quiz)
                Assert.True(JsonNode.DeepEquals(JsonNode.Parse(quiz.url!)!["question"], JsonNode.Parse(((SampleData)read!).url!)!["question"]));
            else
                Assert.Equal(Json(resource.data), Json(read));
        }
    }

    [Theory]
    [InlineData("../guitar-tune-up")]
    [InlineData("guitar-tune-up/../../x")]
    [InlineData("guitar%2Ftune-up")]
    [InlineData("guitar-tune-up?x=1")]
    [InlineData("")]
    public void A_lesson_id_that_is_no_plain_name_is_never_asked_for(string id)
    {
        // An unchanged count right after the call shows that no request went out. The caller still
        // gets its callback, with isSuccess false, so code waiting for an answer does not hang.
        var before = APIRequest.InFlight;
        bool? answered = null;
        TeacherRequests.fetchLesson(id, (_, isSuccess, _) => answered = isSuccess);
        Assert.Equal(before, APIRequest.InFlight);
        app.RunUntil(() => answered is not null, "the refusal");
        Assert.False(answered);
        // Begin does not take such an id over either: it returns the session's own lesson id.
        Assert.Equal(TeacherSession.LessonId, TeacherSession.Begin(id));
    }

    [Fact]
    public void The_session_is_a_lesson_of_its_own_whose_views_open_their_files()
    {
        // Resources of three lessons go into one list, so that the session has pictures, staves
        // and a demo video to open.
        var resources = new List<BITResource>();
        foreach (var id in new[] { "guitar-tune-up", "guitar-first-tune", "guitar-play-along" })
            resources.AddRange(TeacherResources.initResFromAPIData(JsonTree.From(Lesson(id)["materials"]), id).Values);

        // The session is begun before the fetch, and the checks below expect the files under the
        // session lesson's folder, not under the folders of the three lessons they came from.
        TeacherSession.Begin();
        var fetched = false;
        TeacherSession.Fetch(resources, () => fetched = true);
        app.RunUntil(() => fetched, "the session's files", frameBudget: 6000);

        Assert.Equal(TeacherSession.LessonId, LessonData.Instance.getCurrentLessonId());
        var picture = resources.First(r => r.type == ResourceType.ResourceType_Image);
        Assert.StartsWith(LessonUtil.lessonPath(TeacherSession.LessonId), ViewControls.LocalOrAddress(((SampleData)picture.data!).url), StringComparison.Ordinal);
        var score = resources.First(r => r.type == ResourceType.ResourceType_Stave);
        Assert.StartsWith(LessonUtil.lessonPath(TeacherSession.LessonId), CCStaveLayer.LessonScorePath(((StaveData)score.data!).vizName), StringComparison.Ordinal);
        // A video stave may have no video, so the first one with an address is taken; its file
        // must really be on disk after the fetch.
        var demo = resources.Select(r => r.data).OfType<VideoStaveData>().First(d => !string.IsNullOrEmpty(d.videoUrl));
        Assert.True(File.Exists(LessonUtil.URLtoLessonPath(demo.videoUrl, true)));

        // Each view shows its resource in the console without a course lesson; the app fails the run on an exception.
        var layer = SceneObject.Find("Canvas") ?? app.Find(KitGallery.SceneName);
        foreach (var resource in resources.Where(r => r.type is ResourceType.ResourceType_Image or ResourceType.ResourceType_Stave or ResourceType.ResourceType_TipsText))
        {
            var view = BITResourceObjectFactory.CreateObject(resource.type, -1)!;
            view.Show(layer, resource, BITShowMode.BITShowMode_Record);
            // The view gets three frames with its resource, and is then hidden before the next one
            // is shown on the same layer.
            app.RunFrames(3);
            Assert.True(view.isShowing());
            view.Hidden();
        }

        // A score that is nowhere is not replaced by the demo score, which is still put into the persistent folder at start.
        Assert.NotEqual(DataFolders.Current.Persistent + DemoScore.PathInFolder, CCStaveLayer.LessonScorePath("missing.viz"));
        Assert.False(File.Exists(CCStaveLayer.LessonScorePath("missing.viz")));
        Assert.True(File.Exists(DataFolders.Current.Persistent + DemoScore.PathInFolder));
    }
}
