using com.halvorn.VIZ;
using com.halvorn.VIZ.structs;
using Sorvani.Content;
using Sorvani.Framework;
using Sorvani.Host;

namespace Sorvani.Lesson;

public static partial class BITParse
{
    private const float NoteWidthDivisor = 22.2f;
    private const float SpaceHeight = 32;
    private const int NoTail = 1;
    private const float WholeWidth = -1;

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

    public static string getMusicScoreRenderKeyname(string? vizName, int startIndex, int endIndex) => vizName + "-" + startIndex + "-" + endIndex;

    public static bool hasMusicScoreRender(string key) => vizMusicScoreRenders.ContainsKey(key);

    public static MusicScoreRender getMusicScoreRender(string key) => vizMusicScoreRenders[key];

    public static nint getMusicScoreRenderPtr(string key) => vizMusicScoreRenderPtrs[key];

    public static float getMusicScoreSlicedHeadTime(string key) => vizMusicScoreSlicedHeadTimes[key];

    public static float getMusicScoreSlicedOffsetTime(string key) => vizMusicScoreSlicedOffsetTimes[key];

    public static void freeAllViz()
    {
        vizMusicScoreRenders.Clear();
        VIZParse.viz_free();
    }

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

    private static void PreRender(ResourceType type, object? record)
    {
        var score = (type, record) switch
        {
            (ResourceType.ResourceType_Stave or ResourceType.ResourceType_DrumStave or ResourceType.ResourceType_MusicalNotation, StaveData stave)
                => (stave.vizName, stave.startIndex, stave.endIndex),
            (ResourceType.ResourceType_VideoStaveInternal or ResourceType.ResourceType_VideoStaveExternal or ResourceType.ResourceType_TaviGamePractice
                or ResourceType.ResourceType_DrumGamePractice or ResourceType.ResourceType_DrumStavePractice
                or ResourceType.ResourceType_MusicalNotationVideo, VideoStaveData video) => (video.vizName, video.startIndex, video.endIndex),
            _ => ((string?)null, -1, -1),
        };
        if (score.Item2 < 0)
            return;
        var gameLayout = type is ResourceType.ResourceType_MusicalNotation or ResourceType.ResourceType_MusicalNotationVideo ? 1 : 0;
        var vizName = score.Item1;
        if (string.IsNullOrEmpty(vizName))
            Log.Info("VIZName is NULLOrEmpty_____________________________");
        var key = getMusicScoreRenderKeyname(UtilTools.getLastPath(vizName), score.Item2, score.Item3);
        if (vizMusicScoreRenders.ContainsKey(key))
            return;
        var path = LessonUtil.findVizPath(LessonUtil.URLtoLessonPath(vizName, LessonData.Instance.getCurrentLessonId(), false));
        renderInfor.type = gameLayout;
        var info = VIZParse.parse(path, new VizConfig(1), null, null, null, null, null);
        // Every track is laid out, so that a later change of track finds its notes; the measure range only names the entry.
        var tracks = Enumerable.Range(0, Math.Max(1, info.trackNum)).ToArray();
        var rendered = VIZParse.render(renderInfor, tracks, null, WholeWidth, NoTail);
        vizMusicScoreRenders[key] = rendered;
        vizMusicScoreRenderPtrs[key] = VIZParse.currentMSRenderPtr();
        vizMusicScoreSlicedHeadTimes[key] = VIZParse.getHeadMeasureTime(rendered, 1);
        vizMusicScoreSlicedOffsetTimes[key] = 0;
    }
}
