/*
 * Lays out the scores of a lesson ahead of display and keeps the results under a key of name,
 * start and end. ParseEvents calls ResetCache first, which sets the layout sizes and empties the
 * cache; ConvertResourceData then hands its records to PreRender, which cuts the score with
 * ParseSlice, renders it and fills four dictionaries under one key. VIZParse works on the score it
 * parsed last, so the order of its calls matters. The getters only read what PreRender stored.
 */
using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;
using Sorvani.Scores.Model;

namespace Sorvani.Lesson;

public static partial class BITParse
{
    private const float NoteWidthDivisor = 22.2f;
    private const float SpaceHeight = 32;
    private const int NoTail = 1;
    private const float WholeWidth = -1;
    /// <summary>
    /// Goes both to the parser, as VizConfig, and to getHeadMeasureTime, so that the head time is
    /// measured over the same count the score was parsed with.
    /// </summary>
    private const int HeadMeasures = 1;

    public static RenderInfor renderInfor;
    public static Dictionary<string, MusicScoreRender> vizMusicScoreRenders = [];
    public static Dictionary<string, nint> vizMusicScoreRenderPtrs = [];
    public static Dictionary<string, float> vizMusicScoreSlicedHeadTimes = [];
    public static Dictionary<string, float> vizMusicScoreSlicedOffsetTimes = [];

    static BITParse() => ModuleState.OnUnload(() =>
    {
        vizMusicScoreRenders = [];
        vizMusicScoreRenderPtrs = [];
        vizMusicScoreSlicedHeadTimes = [];
        vizMusicScoreSlicedOffsetTimes = [];
    });

    /// <summary>
    /// The name has to be passed as PreRender passes it, after getLastPath: "a", 2 and 5 give
    /// "a-2-5". A null name joins as empty text.
    /// </summary>
    public static string getMusicScoreRenderKeyname(string? vizName, int startIndex, int endIndex) => vizName + "-" + startIndex + "-" + endIndex;

    public static bool hasMusicScoreRender(string key) => vizMusicScoreRenders.ContainsKey(key);

    /// <summary>
    /// Throws KeyNotFoundException for a key that was not laid out, so ask hasMusicScoreRender
    /// first.
    /// </summary>
    public static MusicScoreRender getMusicScoreRender(string key) => vizMusicScoreRenders[key];

    public static nint getMusicScoreRenderPtr(string key) => vizMusicScoreRenderPtrs[key];

    public static float getMusicScoreSlicedHeadTime(string key) => vizMusicScoreSlicedHeadTimes[key];

    public static float getMusicScoreSlicedOffsetTime(string key) => vizMusicScoreSlicedOffsetTimes[key];

    public static void freeAllViz()
    {
        vizMusicScoreRenders.Clear();
        VIZParse.viz_free();
    }

    /// <summary>
    /// Sizes are taken from the screen at this moment: a height of 1080 gives a view height of 1080
    /// * 2 / 5 = 432. The dictionaries are replaced, not cleared, so a reference taken earlier
    /// keeps its old entries.
    /// </summary>
    private static void ResetCache()
    {
        renderInfor = new RenderInfor
        {
            baseNoteWidth = ScreenResolution.width / NoteWidthDivisor,
            spaceHeight = SpaceHeight,
            viewWidth = ScreenResolution.width,
            viewHeight = ScreenResolution.height * 2 / 5f,
        };
        vizMusicScoreRenders = [];
        vizMusicScoreRenderPtrs = [];
        vizMusicScoreSlicedHeadTimes = [];
        vizMusicScoreSlicedOffsetTimes = [];
    }

    /// <summary>
    /// A slice is picked only where type and record class both match; numbered scores are read into
    /// the same records, but get no layout here.
    /// </summary>
    private static void PreRender(ResourceType type, object? record)
    {
        (string? Name, int Start, int End)? slice = (type, record) switch
        {
            (ResourceType.ResourceType_Stave or ResourceType.ResourceType_DrumStave or ResourceType.ResourceType_MusicalNotation, StaveData stave)
                => (stave.vizName, stave.startIndex, stave.endIndex),
            (ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal or ResourceType.ResourceType_TaviGamePractice
                or ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_DrumStavePractice
                or ResourceType.ResourceType_MusicalNotationVideo, VideoStaveData video) => (video.vizName, video.startIndex, video.endIndex),
            _ => null,
        };
        // A negative start is a slice from the first measure, not a score left out of the cache.
        if (slice is not { } score)
            return;
        var gameLayout = type is ResourceType.ResourceType_MusicalNotation or ResourceType.ResourceType_MusicalNotationVideo ? 1 : 0;
        var vizName = score.Name;
        if (string.IsNullOrEmpty(vizName))
            Log.Info("VIZName is NULLOrEmpty_____________________________");
        var key = getMusicScoreRenderKeyname(UtilTools.getLastPath(vizName), score.Start, score.End);
        // A slice that several resources use is parsed and rendered once.
        if (vizMusicScoreRenders.ContainsKey(key))
            return;
        var path = LessonUtil.findVizPath(LessonUtil.URLtoLessonPath(vizName, LessonData.Instance.getCurrentLessonId(), false));
        // Set before each render, because renderInfor is shared and still holds the type of the
        // previous score.
        renderInfor.type = gameLayout;
        var (info, offset) = ParseSlice(path, score.Start, score.End);
        // Every track is laid out, so that a later change of track finds its notes.
        var tracks = Enumerable.Range(0, Math.Max(1, info.trackNum)).ToArray();
        var rendered = VIZParse.render(renderInfor, tracks, null, WholeWidth, NoTail);
        vizMusicScoreRenders[key] = rendered;
        // Asked directly after render, while this score is still the current one.
        vizMusicScoreRenderPtrs[key] = VIZParse.currentMSRenderPtr();
        vizMusicScoreSlicedHeadTimes[key] = VIZParse.getHeadMeasureTime(rendered, HeadMeasures);
        vizMusicScoreSlicedOffsetTimes[key] = offset;
    }

    /// <summary>
    /// Parses the score down to the resource's measures: startIndex to endIndex, both included, where an end of 0 runs
    /// to the last measure. The offset is the seconds the score plays before the slice, where its backing track starts.
    /// </summary>
    private static (VizInfor Info, float Offset) ParseSlice(string path, int startIndex, int endIndex)
    {
        var info = VIZParse.parse(path, new VizConfig(HeadMeasures), null, null, null, null, null);
        if (!ScoreSlice.Cuts(info.measureInforLength, startIndex, endIndex))
            return (info, 0);
        var (first, last) = ScoreSlice.Range(info.measureInforLength, startIndex, endIndex);
        var offset = 0f;
        if (first > 0)
        {
            // Parsed without head measures, so that the total time covers only the measures ahead
            // of the slice: with first = 4 it is the length of measures 0 to 3.
            VIZParse.parse(path, new VizConfig(0), null, null, null, null, null);
            offset = VIZParse.slice(0, first - 1).totalTime;
            // Parsed again because the parse above had no head measures, and the slice returned
            // below needs them.
            VIZParse.parse(path, new VizConfig(HeadMeasures), null, null, null, null, null);
        }

        return (VIZParse.slice(first, last), offset);
    }
}
