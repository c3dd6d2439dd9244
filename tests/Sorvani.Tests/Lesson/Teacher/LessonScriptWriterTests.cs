/*
 * Writes recordings and resources with LessonScriptWriter and reads them back with BITParse, to
 * show that the two agree. One test drives generated recordings through a file written by
 * LessonScriptSaver; the others pin exact JSON text or single resources. A script stores each
 * event's time as the difference from the event before it, while the recording and the parsed
 * result hold absolute times. DataFolders.Current is shared by the whole process, so the
 * constructor points it at a temporary folder and Dispose puts the former value back.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Sorvani.Lesson;

namespace Sorvani.Tests.Lesson.Teacher;

/// <summary>A recording written as a script and read back by the lesson player's parser.</summary>
public sealed class LessonScriptWriterTests : IDisposable
{
    /// <summary>
    /// Three hours are 10,800,000 ms. Event times are drawn from 0 up to this, so a difference
    /// between two of them lies within plus or minus that value and cannot overflow an int.
    /// </summary>
    private const int LessonMillis = 3 * 60 * 60 * 1000;

    /// <summary>
    /// The payloads are compared as JSON, and without IncludeFields their public fields would be
    /// missing from both sides and no difference in them would be seen.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// NaN and the infinities have no JSON number form, and the serializer throws on them, so they
    /// are filtered out.
    /// </summary>
    private static readonly Gen<float> Finite = Gen.Float.Where(float.IsFinite);
    private static readonly Gen<int[]> IntList = Gen.Int.Array[0, 6];
    private static readonly Gen<BITEventData_Move[]> Moves = Gen.Select(Gen.Int, Finite, Finite, (time, x, y) => new BITEventData_Move { time = time, x = x, y = y }).Array[0, 12];

    /// <summary>
    /// Makes a random payload of the class that belongs to the event type, with the same type and
    /// id as the event that will wrap it. The payload's own time is left at 0. Each arm casts to
    /// object so that all arms have one generator type. The last arm catches whatever type is not
    /// named above it, so a new type without an arm of its own would be given a branch payload.
    /// </summary>
    private static Gen<object> Payload(BITEventType type, int id) => type switch
    {
        BITEventType.BITEventType_Show => Gen.Select(Gen.Int, IntList, Finite, Finite,
            (track, leds, x, y) => (object)new BITEvent_Show { type = type, resourceId = id, trackIndex = track, ledData = leds, x = x, y = y }),
        BITEventType.BITEventType_Hidden => Gen.Const((object)new BITEvent_Hidden { type = type, resourceId = id }),
        BITEventType.BITEventType_Play => Gen.Select(Finite, Gen.Int, Finite, Gen.Int,
            (speed, mode, x, countdown) => (object)new BITEvent_Play { type = type, resourceId = id, speed = speed, mode = (BITPlayMode)mode, x = x, countdown = countdown }),
        BITEventType.BITEventType_Pause => Finite.Select(x => (object)new BITEvent_Pause { type = type, resourceId = id, x = x }),
        BITEventType.BITEventType_Scroll => Moves.Select(children => (object)new BITEvent_Scroll { type = type, resourceId = id, children = children }),
        BITEventType.BITEventType_Drag => Moves.Select(children => (object)new BITEvent_Drag { type = type, resourceId = id, children = children }),
        BITEventType.BITEventType_SetIndex => Gen.Select(Gen.Int, Gen.Int,
            (index, beat) => (object)new BITEvent_SetIndex { type = type, resourceId = id, index = index, beatIndex = beat }),
        BITEventType.BITEventType_TunerData => Gen.Select(Gen.Int, Finite, (time, fre) => new BITEventData_TunerData { time = time, fre = fre }).Array[0, 10]
            .Select(children => (object)new BITEvent_TunerData { type = type, resourceId = id, children = children }),
        BITEventType.BITEventType_ChordData => Gen.Select(Gen.Int, IntList, (time, status) => new BITEventData_ChordData { time = time, status = status }).Array[0, 10]
            .Select(children => (object)new BITEvent_ChordData { type = type, resourceId = id, children = children }),
        BITEventType.BITEventType_StaveData => Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int,
                (time, beat, status, total) => new BITEventData_StaveData { time = time, beatIndex = beat, status = status, totalScore = total }).Array[0, 10]
            .Select(children => (object)new BITEvent_StaveData { type = type, resourceId = id, children = children }),
        BITEventType.BITEventType_Recognize => Gen.Int[0, 1].Select(turn => (object)new BITEvent_SetRecognize { type = type, resourceId = id, isTurn = turn }),
        _ => Gen.Select(Gen.Int, Gen.Int, IntList,
            (sub, limit, rule) => (object)new BITEvent_BranchTimeline { type = type, resourceId = id, subType = (BITEventType)sub, limitTime = limit, ruleArr = rule }),
    };

    // Recorded events in recording order; a list the console edits can hold any order, so differences come out negative too.
    private static readonly Gen<BITEvent[]> Recordings =
        Gen.Select(Gen.Int[1, 12], Gen.Int[10000, 10020], Gen.Int[0, LessonMillis], (type, id, at) => (Type: (BITEventType)type, Id: id, At: at))
            .SelectMany(e => Payload(e.Type, e.Id).Select(payload => new BITEvent
            {
                time = 0,
                type = e.Type,
                resourceId = e.Id,
                absoluteTime = e.At,
                timestamp = 1_798_000_000_000L + e.At,
                obj = payload,
            }))
            .Array[0, 40];

    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the folders from
    /// before the swap.
    /// </summary>
    private readonly DataFolders before = DataFolders.Current;
    private readonly string folder = Directory.CreateTempSubdirectory("script-writer-").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test, so each test body starts with its own temporary
    /// folder in place.
    /// </summary>
    public LessonScriptWriterTests() => DataFolders.Current = DataFolders.ForUser(folder);

    public void Dispose()
    {
        // The old folders come back before the delete, so Current does not point at a folder that
        // is gone.
        DataFolders.Current = before;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Record_save_and_read_back_give_the_same_times_and_payloads()
    {
        // One saver and one output path serve all the samples, so each save must replace the text
        // of the one before; leftovers would break the parse or the event count.
        var saver = new LessonScriptSaver();
        saver.initJsonAndLogFile();
        // Samples run on a single thread because they write and read the same file; in parallel
        // one would read another's script. A recording has 0 to 40 events, so the empty one can
        // come up too.
        Recordings.Sample(recording =>
        {
            // The payloads are kept as text, not as references, so a writer that changed one in
            // place would be caught by the last check.
            var kept = recording.Select(e => (e.absoluteTime, Json(e.obj))).ToArray();
            saver.saveJson2File(LessonScriptWriter.getCurrentJson(recording, []));

            var read = BITParse.ParseEvents(File.ReadAllText(saver.outJsonPath), out _, false);

            Assert.Equal(recording.Length, read.Length);
            for (var i = 0; i < read.Length; i++)
            {
                // The parser has to add the differences up again: times 5000 and 2000 are written
                // as 5000 and -3000 and must come back as 5000 and 2000.
                Assert.Equal(recording[i].absoluteTime, read[i].absoluteTime);
                Assert.Equal(recording[i].type, read[i].type);
                Assert.Equal(recording[i].resourceId, read[i].resourceId);
                // The payload's own time is left out, since the recorded payloads have 0 there
                // while each written event carries its difference. Times inside children are still
                // compared.
                Assert.Equal(Json(recording[i].obj, withTime: false), Json(read[i].obj, withTime: false));
            }

            // The recording keeps its own values: only the copies were rewritten.
            Assert.Equal(kept, recording.Select(e => (e.absoluteTime, Json(e.obj))).ToArray());
        }, iter: 1000, threads: 1);
    }

    [Fact]
    public void Differences_follow_the_list_order_and_a_live_message_carries_the_clock_position()
    {
        // The payload has no type or id of its own here, so the 2 and the 1 in the expected text
        // must come from the wrapping event.
        BITEvent At(int time) => new() { type = BITEventType.BITEventType_Hidden, resourceId = 1, absoluteTime = time, obj = new BITEvent_Hidden() };

        // The first event counts from zero and gives 1200; the second gives 800 - 1200 = -400. The
        // list is neither sorted nor clamped.
        Assert.Equal("""{"events":[{"time":1200,"type":2,"resourceId":1},{"time":-400,"type":2,"resourceId":1}],"resources":[]}""",
            LessonScriptWriter.getCurrentJson([At(1200), At(800)], []));
        var show = new BITEvent
        {
            type = BITEventType.BITEventType_Show,
            resourceId = 7,
            absoluteTime = 1500,
            obj = new BITEvent_Show { ledData = null },
        };
        // A live message stands alone, with no event before it to count from, so its time is the
        // absolute 1500. The null ledData is written as an empty array, and the resource travels
        // with the event that shows it.
        var picture = new BITResource { id = 7, name = "图片", type = ResourceType.ResourceType_Image, data = new SampleData { url = "a.png" } };
        Assert.Equal("""{"events":[{"time":1500,"type":1,"resourceId":7,"trackIndex":0,"ledData":[],"x":0,"y":0}],"resources":[{"id":7,"name":"图片","type":1,"data":{"url":"a.png"}}]}""",
            LessonScriptWriter.bit2Msg(show, picture));
        // Null lists give an empty object with neither key, while empty lists give both keys with
        // empty arrays; a reader has to cope with both.
        Assert.Equal("{}", LessonScriptWriter.getCurrentJson(null, null));
        Assert.Equal("""{"events":[],"resources":[]}""", LessonScriptWriter.getCurrentJson([], []));
    }

    [Fact]
    public void Every_written_resource_reads_back_and_the_rest_are_left_out()
    {
        // Nine resources of different types with data of their own, followed by a game practice
        // that the writer is expected to drop. It must stay last, since the checks below leave it
        // out with SkipLast(1).
        BITResource[] used =
        [
            new() { id = 1, name = "和弦", type = ResourceType.ResourceType_Chord, data = new ChordGroupData
            {
                type = 1, stringNum = 4, capo = 2,
                tunerInfo = new TunerInfo { name = "标准", keys = ["A4", "E4", "C4", "G4"], values = [69, 64, 60, 67] },
                chordInforArr = [new ChordInfor { name = "C", baseFret = 1, fretArr = [3, 0, 0, 0], fingerArr = [3, 0, 0, 0] }],
            } },
            new() { id = 2, name = "调音", type = ResourceType.ResourceType_Tuner, data = new TunerData
            {
                guideType = 1, type = 0, stringNum = 6, videoArr = ["g.mp4"], offArr = [[0, 100]], durArr = [[50, 60]], voiceArr = ["v.mp3"],
                tunerInfo = new TunerInfo { name = "标准", keys = ["E4"], values = [64] },
            } },
            new() { id = 3, name = "谱", type = ResourceType.ResourceType_Stave, data = new StaveData { vizName = "s.viz", original_url = "o.mp3", accompaniment_url = "a.mp3", startIndex = 2, endIndex = 5, show_type = 1 } },
            new() { id = 4, name = "示范", type = ResourceType.ResourceType_VideoStaveExternal, data = new VideoStaveData
            {
                vizName = "s.viz", original_url = "o.mp3", accompaniment_url = "", videoUrl = "d.mp4", offsetTime = 2000, show_type = 0,
                children = [new BITEventData_StaveData { time = 5, beatIndex = 1, status = 2, totalScore = 9 }],
            } },
            new() { id = 5, name = "灯", type = ResourceType.ResourceType_BlueTooth, data = new BLEData { ins_type = 1 } },
            new() { id = 6, name = "节拍器", type = ResourceType.ResourceType_Metronome, data = new MetronomeData { tempo = 120, numerator = 6, denominator = 8, tone = 1 } },
            new() { id = 7, name = "提示", type = ResourceType.ResourceType_TipsText, data = new TipsTextData
            {
                tips_width = 300, tips_hight = 80, tips_text = "慢一点", tips_color = "#FFFFFF", tips_size = 28, tips_bg_color = "#000000", tips_posx = 0.25f, tips_posy = 0.1f,
            } },
            new() { id = 8, name = "扩展", type = ResourceType.ResourceType_Ex, data = new ExpandData
            {
                extendInfoArr = [new ExpandInfo { infoType = 1, duration = 3, title = "图", coverUrl = "c.png", content = "p.png" }],
            } },
            new() { id = 9, name = "选择题", type = ResourceType.ResourceType_Quiz, data = new SampleData { url = """{"q":1}""" } },
            new() { id = 10, name = "游戏", type = ResourceType.ResourceType_TaviGamePractice, data = new VideoStaveData() },
        ];

        var script = LessonScriptWriter.getCurrentJson([], used);
        BITParse.ParseEvents(script, out var read, false);

        // Comparing the keys in sequence shows that the game is missing and that the others keep
        // the order in which they were given.
        Assert.Equal(used.Select(r => r.id).SkipLast(1), read.Keys);
        // The light resource never sets ble_arr, so its null has to be written as an empty array
        // and not left out.
        Assert.Contains("\"ble_arr\":[]", script, StringComparison.Ordinal);
        foreach (var resource in used.SkipLast(1))
        {
            Assert.Equal(resource.name, read[resource.id].name);
            Assert.Equal(resource.type, read[resource.id].type);
            // Both sides go through Normal, because the light's null array comes back empty and
            // would otherwise count as a difference.
            Assert.Equal(Json(Normal(resource.data)), Json(Normal(read[resource.id].data)));
        }
    }

    [Fact]
    public void A_written_chord_carries_its_barres_under_the_chord_keys()
    {
        // A chord with one barre: each barre array has one entry, matching barreNum 1, and says
        // fret 1 from index 0 to index 5 of the six entries in fretArr.
        var chord = new ChordInfor
        {
            name = "F",
            baseFret = 1,
            fretArr = [1, 1, 2, 3, 3, 1],
            fingerArr = [1, 1, 2, 4, 3, 1],
            barreNum = 1,
            barreFretArr = [1],
            barreStartArr = [0],
            barreEndArr = [5],
        };
        BITResource[] used = [new() { id = 1, name = "和弦", type = ResourceType.ResourceType_Chord, data = new ChordGroupData { chordInforArr = [chord] } }];

        // Reads the written text as a plain tree instead of through BITParse, so that a key
        // misnamed alike by writer and parser would still be noticed.
        var written = JsonNode.Parse(LessonScriptWriter.getCurrentJson([], used))!["resources"]![0]!["data"]!["chordInforArr"]![0]!.AsObject();
        // Pins the key names and their order. capo and addKey are written although this chord does
        // not set them.
        Assert.Equal(["name", "baseFret", "fretArr", "fingerArr", "barreNum", "barreFretArr", "barreStartArr", "barreEndArr", "capo", "addKey"],
            written.Select(entry => entry.Key));
        Assert.Equal(1, (int)written["barreNum"]!);
        Assert.Equal("[1]|[0]|[5]", string.Join('|', written["barreFretArr"]!.ToJsonString(), written["barreStartArr"]!.ToJsonString(),
            written["barreEndArr"]!.ToJsonString()));
    }

    // The parser reads absent arrays as empty ones, as the writer writes them.
    private static object? Normal(object? data) => data switch
    {
        BLEData light => light with { ble_arr = light.ble_arr ?? [] },
        _ => data,
    };

    /// <summary>
    /// Turns a payload into comparable text by its runtime type; null becomes "null". Without time,
    /// only the top-level member is removed, so the times of nested children stay in the
    /// comparison.
    /// </summary>
    private static string Json(object? payload, bool withTime = true)
    {
        var text = JsonSerializer.SerializeToNode(payload, payload?.GetType() ?? typeof(object), Fields);
        if (!withTime && text is System.Text.Json.Nodes.JsonObject record)
            record.Remove("time");
        return text?.ToJsonString() ?? "null";
    }
}
