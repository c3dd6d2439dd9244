/*
 * Checks how BITParse turns lesson scripts and API materials into typed resources, timed events
 * and laid-out scores. Scripts go through ParseEvents, which lays scores out only when parseVIZ is
 * true, and materials go through ConvertAPIResourceData or ParseAPIResource. The layouts sit in a
 * static table of BITParse and the data folders are a process-wide setting, so each test gets a
 * temporary folder and Dispose clears both.
 */
using com.halvorn.VIZ;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Lesson;
using Sorvani.Tests.Framework;

namespace Sorvani.Tests.Lesson;

public sealed class LessonScriptTests : StageTest
{
    // A voice over a ukulele: the second track holds the notes a learner plays.
    private const string Song = """
        <?xml version="1.0" encoding="UTF-8"?>
        <score-partwise version="4.0"><part-list><score-part id="P1"><part-name>Voice</part-name></score-part>
        <score-part id="P2"><part-name>Ukulele</part-name></score-part></part-list>
        <part id="P1"><measure number="1"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
          <note><pitch><step>C</step><octave>5</octave></pitch><duration>4</duration><type>whole</type></note></measure></part>
        <part id="P2"><measure number="1"><attributes><divisions>1</divisions><time><beats>4</beats><beat-type>4</beat-type></time></attributes>
          <note><pitch><step>C</step><octave>4</octave></pitch><duration>2</duration><type>half</type></note>
          <note><pitch><step>E</step><octave>4</octave></pitch><duration>2</duration><type>half</type></note></measure></part></score-partwise>
        """;

    private readonly DataFolders before = DataFolders.Current;
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"lesson-script-{Guid.NewGuid():N}");

    public LessonScriptTests()
    {
        DataFolders.Current = DataFolders.ForUser(folder);
        LessonData.Instance.lessonId = "12";
        LessonData.Instance.type = 0;
    }

    /// <summary>
    /// The layout table is static, and the score test expects exactly one key in it, so layouts
    /// left behind would break that test. The folder exists only if something wrote to it, and
    /// deleting a missing folder throws.
    /// </summary>
    public override void Dispose()
    {
        BITParse.freeAllViz();
        DataFolders.Current = before;
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
        base.Dispose();
    }

    [Fact]
    public void A_script_keeps_its_order_its_clock_and_what_it_does_not_know()
    {
        var events = BITParse.ParseEvents("""
            {"resources":[
              {"id":5,"type":1,"name":"picture","data":{"url":"http://x/a.png"}},
              {"id":6,"type":6,"data":{"vizName":"http://x/s.viz","startIndex":"3","endIndex":9}},
              {"id":5,"type":3,"data":{"url":"http://x/v.mp4"}}],
             "events":[
              {"time":1000,"type":1,"resourceId":5,"x":0.5},
              {"time":0,"type":1,"resourceId":6,"ledData":null},
              {"time":500,"type":13,"resourceId":9,"debug":"kept"},
              {"time":20,"type":9,"resourceId":4,"children":[{"time":1,"status":[0,5,5]},{"time":2,"fre":[1]}]}]}
            """, out var resources, parseVIZ: false);

        // Id 5 occurs twice: it keeps its first place in the key order, but the later entry, the
        // video, replaces the picture.
        Assert.Equal([5, 6], resources.Keys);
        Assert.Equal(ResourceType.ResourceType_Video, resources[5].type);
        Assert.Equal("http://x/v.mp4", ((SampleData)resources[5].data!).url);
        var stave = (StaveData)resources[6].data!;
        // An index may come as text or as a number; "3" and 9 both end up as integers.
        Assert.Equal((3, 9), (stave.startIndex, stave.endIndex));
        // Each time in the script is a delay after the event before it: 1000, 1000 + 0, 1000 +
        // 500, 1500 + 20. The events are not sorted.
        Assert.Equal([1000, 1000, 1500, 1520], events.Select(e => e.absoluteTime));
        // A missing ledData becomes an empty array, while an explicit null stays null.
        Assert.Equal([], ((BITEvent_Show)events[0].obj!).ledData!);
        Assert.Null(((BITEvent_Show)events[1].obj!).ledData);
        // An event of type 13 gets no data object, yet it stays in the list with its debug text
        // and still moves the clock on.
        Assert.Null(events[2].obj);
        Assert.Equal("kept", events[2].debug);
        var chord = (BITEvent_ChordData)events[3].obj!;
        // The frets of a chord step are read from "status" or from "fre"; both land in status.
        Assert.Equal([0, 5, 5], chord.children[0].status!);
        Assert.Equal([1], chord.children[1].status!);
    }

    /// <summary>
    /// Unlike a null ledData, which is accepted, these parts must have the right shape: null data,
    /// null children, a number for a fret list and a number for a resource each stop the parse.
    /// ThrowsAny also accepts types derived from FormatException.
    /// </summary>
    [Theory]
    [InlineData("""{"resources":[{"id":1,"type":1,"data":null}]}""")]
    [InlineData("""{"events":[{"time":1,"type":5,"children":null}]}""")]
    [InlineData("""{"resources":[{"id":1,"type":4,"data":{"chordInforArr":[{"fretArr":7}]}}]}""")]
    [InlineData("""{"resources":[3]}""")]
    public void A_required_part_that_holds_the_wrong_thing_fails_the_whole_parse(string script) =>
        Assert.ThrowsAny<FormatException>(() => BITParse.ParseEvents(script, out _, parseVIZ: false));

    [Fact]
    public void Lesson_scores_are_laid_out_once_a_slice_with_every_track()
    {
        // The folder must exist before the write, and the file name must equal the last segment of
        // vizName, by which the parser finds the local copy.
        LessonUtil.CreateLessonPath("12");
        File.WriteAllText(LessonUtil.lessonPath("12") + "song-1.viz", Song);

        BITParse.ParseEvents("""
            {"resources":[
              {"id":1,"type":6,"data":{"vizName":"http://x/m/song-1.viz"}},
              {"id":2,"type":24,"data":{"vizName":"http://x/m/song-1.viz"}},
              {"id":3,"type":17,"data":{"vizName":"http://x/m/song-1.viz","startIndex":1}}]}
            """, out _, parseVIZ: true);

        // Three resources of different types name the same score, and one layout under one key
        // serves them. The start index of 1 in the third adds no key of its own.
        Assert.Equal(["song-1.viz-0-0"], BITParse.vizMusicScoreRenders.Keys);
        var render = BITParse.getMusicScoreRender("song-1.viz-0-0");
        Assert.Equal(2, render.trackNum);
        // Track 1 is the ukulele; one beat that is not empty shows that its notes were laid out as
        // well as the voice's.
        Assert.Contains(render.trackRenderArr![1].beatRenderArr!, beat => beat.isEmpty == 0);
        Assert.Equal(VIZParse.currentMSRenderPtr(), BITParse.getMusicScoreRenderPtr("song-1.viz-0-0"));
    }

    /// <summary>
    /// For a score or a demo, show_type picks the resource type. The word is matched by case:
    /// "Image" gives the null type, while "image" in the next test gives a picture.
    /// </summary>
    [Theory]
    [InlineData("""{"id":1,"type":"score","show_type":4}""", ResourceType.ResourceType_Stave)]
    [InlineData("""{"id":1,"type":"score","show_type":5}""", ResourceType.ResourceType_MusicalNotation)]
    [InlineData("""{"id":1,"type":"score","show_type":7}""", ResourceType.ResourceType_Stave)]
    [InlineData("""{"id":1,"type":"demo","show_type":9}""", ResourceType.ResourceType_TaviGamePractice)]
    [InlineData("""{"id":1,"type":"demo","show_type":0}""", ResourceType.ResourceType_VideoStaveExternal)]
    [InlineData("""{"id":1,"type":"Image","url":"x"}""", ResourceType.ResourceType_Null)]
    public void A_material_becomes_the_resource_its_type_word_names(string material, ResourceType expected)
    {
        BITParse.ConvertAPIResourceData(JsonTree.Parse(material), "12", out var type);
        Assert.Equal(expected, type);
    }

    [Fact]
    public void Materials_carry_their_instrument_tuning_and_duplicates()
    {
        // Both name a ukulele, but the type word decides for the kalimba tuner: 17 strings,
        // against 4 for the plain tuner.
        var tuner = (TunerData)BITParse.ConvertAPIResourceData(JsonTree.Parse("""{"type":"tuner","instrument_type":"ukulele"}"""), "")!;
        var kalimba = (TunerData)BITParse.ConvertAPIResourceData(JsonTree.Parse("""{"type":"kalimba_tuner","instrument_type":"ukulele"}"""), "")!;
        var chords = (ChordGroupData)BITParse.ConvertAPIResourceData(JsonTree.Parse("""
            {"type":"chord_group","tuning_to":2,"tuning_fret":300,"chords":[{"name":"C","frets":[0,0,0,3],"fingers":[0,0,0,3]}]}
            """), "")!;
        // With a repeated id the array keeps both materials and the map keeps the first, the
        // reverse of ParseEvents, where the last one wins.
        var all = BITParse.ParseAPIResource(JsonTree.Parse("""[{"id":7,"type":"image","url":"a"},{"id":7,"type":"video","url":"b"}]"""), out var map);

        Assert.Equal((1, 4), (tuner.type, (int)tuner.stringNum));
        Assert.Equal((2, 17), (kalimba.type, (int)kalimba.stringNum));
        Assert.Equal((2f, 300), (chords.addKey, chords.capo));
        Assert.Equal("C", chords.chordInforArr![0].name);
        Assert.Equal(2, all.Length);
        Assert.Equal(ResourceType.ResourceType_Image, map[7].type);
    }
}
