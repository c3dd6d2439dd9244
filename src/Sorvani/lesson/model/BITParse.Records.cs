/*
 * Reads the "data" objects of script resources into typed records, with one reader per record
 * shape. ConvertResourceData chooses the reader from the resource type; ReadTips, ReadExpand and
 * ReadTunerInfo also serve the API materials. The readers copy and narrow values through the
 * ScriptReader helpers and keep no state, so they can run in any order.
 */
using Sorvani.Framework;
using static Sorvani.Lesson.ScriptReader;

namespace Sorvani.Lesson;

public static partial class BITParse
{
    /// <summary>
    /// Compared with guideType by both tuner readers, ReadTuner and MaterialTuner.
    /// </summary>
    private const int GuidedByVideo = 1;

    /// <summary>
    /// The mask keeps the low byte of the capo, so 3 stays 3, 256 becomes 0 and -1 becomes 255.
    /// </summary>
    private static ChordGroupData ReadChordGroup(JsonTree data) => new()
    {
        type = Int(data, "type"),
        stringNum = unchecked((byte)Int(data, "stringNum")),
        tunerInfo = ReadTunerInfo(data["tunerInfo"]),
        capo = Int(data, "capo") & byte.MaxValue,
        addKey = 0,
        chordInforArr = [.. Array(data, "chordInforArr").Items.Select(ReadChord)],
    };

    /// <summary>
    /// Narrowing wraps instead of throwing: a baseFret of 300 becomes 44, and a finger of 255
    /// becomes -1 because fingers are signed bytes.
    /// </summary>
    private static ChordInfor ReadChord(JsonTree chord) => new()
    {
        name = Text(chord, "name"),
        baseFret = unchecked((byte)Int(chord, "baseFret")),
        fretArr = Ints(chord, "fretArr"),
        fingerArr = [.. Ints(chord, "fingerArr").Select(finger => unchecked((sbyte)finger))],
    };

    private static TunerData ReadTuner(JsonTree data)
    {
        var tuner = new TunerData
        {
            guideType = Int(data, "guideType"),
            type = Int(data, "type"),
            stringNum = unchecked((byte)Int(data, "stringNum")),
            tunerInfo = ReadTunerInfo(data["tunerInfo"]),
            voiceArr = OptionalTexts(data, "voiceArr"),
        };
        if (tuner.guideType != GuidedByVideo)
            return tuner;
        // Reached only with guideType 1; for other guides these three lists stay unset, so check
        // guideType before using them.
        tuner.videoArr = OptionalTexts(data, "videoArr");
        tuner.durArr = IntRows(data, "durArr");
        tuner.offArr = IntRows(data, "offArr");
        return tuner;
    }

    /// <summary>A tuning; missing or null gives one with every field absent, and target frequencies are never read.</summary>
    private static TunerInfo ReadTunerInfo(JsonTree info) => info.IsObject
        ? new TunerInfo { name = Text(info, "name"), keys = OptionalTexts(info, "keys"), values = OptionalInts(info, "values") }
        : default;

    /// <summary>
    /// PreRender takes vizName and the two indexes from this record as the slice to lay out, and
    /// they become part of its cache key.
    /// </summary>
    private static StaveData ReadStave(JsonTree data) => new()
    {
        vizName = Text(data, "vizName"),
        original_url = Text(data, "original_url"),
        accompaniment_url = Text(data, "accompaniment_url"),
        startIndex = Int(data, "startIndex"),
        endIndex = Int(data, "endIndex"),
        show_type = Int(data, "show_type"),
    };

    /// <summary>
    /// The children are beat judgements in the same shape as those of a StaveData event, and go
    /// through the same StaveChildren reader.
    /// </summary>
    private static VideoStaveData ReadVideoStave(JsonTree data) => new()
    {
        vizName = Text(data, "vizName"),
        original_url = Text(data, "original_url"),
        accompaniment_url = Text(data, "accompaniment_url"),
        videoUrl = Text(data, "videoUrl"),
        startIndex = Int(data, "startIndex"),
        endIndex = Int(data, "endIndex"),
        offsetTime = Int(data, "offsetTime"),
        children = StaveChildren(data),
        show_type = Int(data, "show_type"),
    };

    /// <summary>
    /// Scripts and API materials use the same keys here, including the spelling "tips_hight", so a
    /// changed key affects both sources.
    /// </summary>
    private static TipsTextData ReadTips(JsonTree data) => new()
    {
        tips_text = Text(data, "tips_text"),
        tips_color = Text(data, "tips_color"),
        tips_bg_color = Text(data, "tips_bg_color"),
        tips_width = Int(data, "tips_width"),
        tips_hight = Int(data, "tips_hight"),
        tips_size = Int(data, "tips_size"),
        tips_posx = Float(data, "tips_posx"),
        tips_posy = Float(data, "tips_posy"),
    };

    /// <summary>Further items; a list that is null or not an array gives no record at all.</summary>
    private static ExpandData? ReadExpand(JsonTree data, string key) => OptionalArray(data, key) is { } items
        ? new ExpandData
        {
            extendInfoArr = [.. items.Items.Select(item => new ExpandInfo
            {
                infoType = Int(item, "infoType"),
                duration = Int(item, "duration"),
                title = Text(item, "title"),
                coverUrl = Text(item, "coverUrl"),
                content = Text(item, "content"),
            })],
        }
        : null;
}
