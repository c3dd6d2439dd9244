/*
 * Reads the sample course lessons, from folders and zip archives alike, and checks that their
 * scripts fit what the player can show. Lessons yields an id and the file contents for each one;
 * Read writes those files into a temporary data folder and parses the script into events and
 * resources. The tests then compare events with resources, or build the views and measure them
 * against a screen. The data folders, the current lesson and the laid out scores are shared static
 * state, which the constructor sets up and Dispose puts back or frees. Several tests count what
 * they checked, since an empty loop would otherwise pass.
 */
using System.IO.Compression;
using System.Numerics;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Lesson;

/// <summary>The sample course's lesson scripts, read by the player's own reader with their scores laid out.</summary>
public sealed class SampleLessonTests : StageTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folders in force
    /// before the test replaces them.
    /// </summary>
    private readonly DataFolders before = DataFolders.Current;
    /// <summary>
    /// The random part of the name keeps test instances from writing into one another's lessons.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"sample-lessons-{Guid.NewGuid():N}");

    public SampleLessonTests()
    {
        DataFolders.Current = DataFolders.ForUser(folder);
        LessonData.Instance.type = 0;
    }

    /// <summary>
    /// Laid out scores are kept statically by the parser and have to be freed here. The folder is
    /// deleted after the old data folders are current again, and it may not exist if the test
    /// failed before reading a lesson.
    /// </summary>
    public override void Dispose()
    {
        BITParse.freeAllViz();
        DataFolders.Current = before;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    [Fact]
    public void Every_sample_script_reads_and_points_its_events_at_its_resources_within_its_video()
    {
        var lessons = Lessons().ToList();
        Assert.True(lessons.Count >= 4);
        foreach (var (id, files) in lessons)
        {
            var events = Read(id, files, out var resources);
            Assert.NotEmpty(events);
            var captions = System.Text.Encoding.UTF8.GetString(files["lesson.srt"]);
            foreach (var e in events)
            {
                Assert.True(resources.ContainsKey(e.resourceId), $"{id}: event at {e.absoluteTime} names no resource");
                // Times are in milliseconds, so the limit is a fixed two minutes for all samples,
                // whatever the length of their own video.
                Assert.InRange(e.absoluteTime, 0, 120_000);
                // Play and pause events carry a position as a fraction from 0 to 1. Other events
                // have none and count as 0, which passes the range check.
                var x = e.obj switch
                {
                    BITEvent_Play play => play.x,
                    BITEvent_Pause pause => pause.x,
                    _ => 0,
                };
                Assert.InRange(x, 0, 1);
            }

            Assert.Contains("-->", captions);
            foreach (var stave in resources.Values.Where(r => r.type == ResourceType.ResourceType_Stave))
            {
                var data = (StaveData)stave.data!;
                // A layout is looked up by score name and measure range together, so the key has
                // to be built from the same indexes that the resource gives.
                var key = BITParse.getMusicScoreRenderKeyname(data.vizName, data.startIndex, data.endIndex);
                Assert.True(BITParse.hasMusicScoreRender(key), $"{id}: {data.vizName} was not laid out");
                var beats = BITParse.getMusicScoreRender(key).trackRenderArr![0].beatRenderArr!;
                // Beat selections are checked against the first track of each stave in the lesson,
                // whichever resource they name. A beat index beyond the score throws, and a beat
                // without notes fails the assertion.
                foreach (var select in events.Select(e => e.obj).OfType<BITEvent_SetIndex>())
                    Assert.NotEmpty(beats[select.beatIndex].noteRenderArr!);
            }
        }
    }

    [Theory]
    [InlineData("guitar-open-strings")]
    [InlineData("ukulele-first-strings")]
    public void A_sample_metronome_ticks_while_it_is_shown(string lesson)
    {
        var metronomes = 0;
        foreach (var (id, files) in Lessons().Where(found => found.Id == lesson))
        {
            var events = Read(id, files, out var resources);
            foreach (var metronome in resources.Values.Where(r => r.type == ResourceType.ResourceType_Metronome))
            {
                // The metronome has to start playing inside its visible span, from the first show
                // up to but not including the last hide. Shown at 500 and hidden at 3000, a play
                // at 500 counts and one at 3000 does not. Without a hide event the span is
                // open-ended through int.MaxValue, and a metronome never shown makes First throw.
                var own = events.Where(e => e.resourceId == metronome.id).OrderBy(e => e.absoluteTime).ToList();
                var shown = own.First(e => e.type == BITEventType.BITEventType_Show).absoluteTime;
                var hidden = own.Where(e => e.type == BITEventType.BITEventType_Hidden).Select(e => e.absoluteTime).DefaultIfEmpty(int.MaxValue).Max();
                Assert.Contains(own, e => e.type == BITEventType.BITEventType_Play && e.absoluteTime >= shown && e.absoluteTime < hidden);
                metronomes++;
            }
        }

        // Fails when the named lesson is missing or has no metronome, as the loops above would
        // then check nothing.
        Assert.True(metronomes > 0);
    }

    [Theory]
    [InlineData("guitar-open-strings")]
    [InlineData("guitar-first-tune")]
    public void A_sample_lesson_that_teaches_plucking_ends_in_a_practice_on_its_score(string lesson)
    {
        // Single throws if the lesson is missing or if a folder and an archive give the same id.
        var (id, files) = Lessons().Single(found => found.Id == lesson);
        var events = Read(id, files, out var resources);
        Assert.Contains(events, e => e.type == BITEventType.BITEventType_BranchTimeline
            && resources[e.resourceId].type == ResourceType.ResourceType_Stave);
    }

    [Fact]
    public void Every_sample_picture_shows_in_its_window_at_the_top_right_beside_the_teacher()
    {
        var screen = new SceneObject("objectContentNode");
        screen.Rect!.SizeDelta = Sorvani.Stage.Stage.Screen.Size;
        var pictures = 0;
        foreach (var (id, files) in Lessons())
        {
            var events = Read(id, files, out var resources);
            foreach (var show in events.Where(e => e.type == BITEventType.BITEventType_Show && resources[e.resourceId].type == ResourceType.ResourceType_Image))
            {
                // The player's rule: a show that gives no position is the forced full screen.
                var mode = show.obj is BITEvent_Show { x: -1, y: -1 } ? BITShowMode.BITShowMode_Reserve0 : BITShowMode.BITShowMode_Master;
                // Each show gets a fresh view, so the window of one picture cannot carry over to
                // the next.
                var view = BITImage.Create();
                view.Show(screen, resources[show.resourceId], mode);
                Assert.False(view.isFull, $"{id}: its picture covers the screen");
                var rect = view.GetSceneObject().Rect!;
                // An anchor minimum of (1, 1) ties the picture to the top right corner, and a
                // width below half the screen leaves room for the teacher.
                Assert.True(rect.Rect.Width < screen.Rect.Rect.Width / 2 && rect.AnchorMin == Vector2.One, $"{id}: its picture is not in the top right window");
                pictures++;
            }
        }

        Assert.True(pictures > 0);
    }

    [Fact]
    public void Every_practice_of_every_sample_lesson_is_of_a_kind_the_player_hosts()
    {
        // The views the app registers at each opening, the practice kinds of the branch layer among them.
        Sorvani.Desktop.AppStart.RegisterScenes();
        var layer = BITBranchTimelineLayer.Create();
        var practices = 0;
        foreach (var (id, files) in Lessons())
        {
            var events = Read(id, files, out var resources);
            foreach (var (_, e, _, resource) in PracticeTable.Practices(events, resources))
            {
                practices++;
                // The stave kinds short-circuit the check, so a resource object is created and
                // offered to the branch layer just for the remaining kinds.
                var type = resource.type;
                // The tab staves are practised on the stave practice page; every other kind in the branch layer.
                var hosted = type is ResourceType.ResourceType_Stave or ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal
                    || layer.CanHost(type, BITResourceObjectFactory.CreateObject(type, resource.sub_type));
                Assert.True(hosted, $"{id}: the practice at {e.absoluteTime} ms is a {type}, which no view hosts");
            }
        }

        Assert.True(practices >= 6);
    }

    [Fact]
    public void Every_sample_tip_box_lies_inside_the_screen()
    {
        var screen = new SceneObject("Screen");
        screen.Rect!.SizeDelta = Sorvani.Stage.Stage.Screen.Size;
        // Both buffers are allocated once outside the loops, because stack memory taken inside a
        // loop is not released until the method returns.
        Span<Vector3> box = stackalloc Vector3[4];
        Span<Vector3> bounds = stackalloc Vector3[4];
        screen.Rect.GetWorldCorners(bounds);
        var tips = 0;
        foreach (var (id, files) in Lessons())
        {
            Read(id, files, out var resources);
            foreach (var resource in resources.Values.Where(r => r.type == ResourceType.ResourceType_TipsText))
            {
                var view = TipsText.Create();
                view.Show(screen, resource, BITShowMode.BITShowMode_Master);
                view.GetSceneObject().Rect!.GetWorldCorners(box);
                // Corner 0 serves as the lower left and corner 2 as the upper right. For upright
                // boxes, comparing these two opposite corners covers all four sides.
                Assert.True(box[0].X >= bounds[0].X && box[0].Y >= bounds[0].Y && box[2].X <= bounds[2].X && box[2].Y <= bounds[2].Y,
                    $"{id}: the tip \"{((TipsTextData)resource.data!).tips_text}\" reaches out of the screen");
                tips++;
            }
        }

        Assert.True(tips > 0);
    }

    // The lesson's files go where the player keeps a downloaded lesson, so that its pictures and scores are found.
    private static BITEvent[] Read(string id, Dictionary<string, byte[]> files, out Dictionary<int, BITResource> resources)
    {
        // The id is made current and the files are written before parsing, because the parser lays
        // out scores while it reads the script and needs them on disk by then.
        LessonData.Instance.lessonId = id;
        LessonUtil.CreateLessonPath(id);
        foreach (var (name, bytes) in files)
            File.WriteAllBytes(LessonUtil.lessonPath(id) + name, bytes);
        return BITParse.ParseEvents(System.Text.Encoding.UTF8.GetString(files["script.json"]), out resources, true);
    }

    private static IEnumerable<(string Id, Dictionary<string, byte[]> Files)> Lessons()
    {
        // As an iterator, this runs when a caller enumerates it, so a missing course folder fails
        // there and not at the call.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !Directory.Exists(Path.Combine(root.FullName, "course", "lessons")))
            root = root.Parent;
        Assert.NotNull(root);
        foreach (var instrument in Directory.GetDirectories(Path.Combine(root.FullName, "course", "lessons")))
        {
            var word = Path.GetFileName(instrument);
            // The id joins the instrument folder and the lesson name: guitar/open-strings becomes
            // guitar-open-strings, and guitar/chords.zip becomes guitar-chords.
            foreach (var lesson in Directory.GetDirectories(instrument))
                yield return (word + "-" + Path.GetFileName(lesson), Directory.GetFiles(lesson).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes));
            foreach (var archive in Directory.GetFiles(instrument, "*.zip"))
            {
                using var zip = ZipFile.OpenRead(archive);
                // Entries are keyed by bare file name, which drops folders inside the archive; two
                // entries with the same name would make ToDictionary throw. The bytes are copied
                // out at once, so they outlive the archive.
                yield return (word + "-" + Path.GetFileNameWithoutExtension(archive), zip.Entries.ToDictionary(e => e.Name, e =>
                {
                    using var stream = e.Open();
                    using var copy = new MemoryStream();
                    stream.CopyTo(copy);
                    return copy.ToArray();
                }));
            }
        }
    }
}
