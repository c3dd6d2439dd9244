using Sorvani.Content;
using Sorvani.Lesson;

namespace Sorvani.Dev.Lessons;

/// <summary>
/// Where the beats of a lesson's tab stave lie, taken from the very layout the lesson player makes: the score is
/// read by the app's lesson-script reader with its scores laid out, from a lesson folder of its own, as the player reads it.
/// </summary>
public sealed class StaveTiming
{
    private readonly float[] offsets;
    private readonly float[] times;
    private readonly float totalWidth;

    private StaveTiming(float[] offsets, float[] times, bool[] empty, float totalWidth, float headSeconds, (int String, int Fret)[] fingering)
    {
        this.offsets = offsets;
        this.times = times;
        this.totalWidth = totalWidth;
        HeadSeconds = headSeconds;
        Notes = [.. Enumerable.Range(0, offsets.Length).Where(i => !empty[i])];
        Fingering = [.. Notes.Select(i => fingering[i])];
    }

    /// <summary>The string (0 the highest) and fret of the first note of each beat of <see cref="Notes"/>.</summary>
    public IReadOnlyList<(int String, int Fret)> Fingering { get; }

    /// <summary>Seconds from the start of a play at 0 to the first written measure, past the empty head measure.</summary>
    public double HeadSeconds { get; }

    /// <summary>Indexes of the beats that hold notes, in order.</summary>
    public IReadOnlyList<int> Notes { get; }

    /// <summary>Seconds from the start of a play at 0 to beat <paramref name="beat"/>.</summary>
    public double SecondsOf(int beat) => times[beat];

    /// <summary>The stave's scroll fraction (the script's "x") after <paramref name="seconds"/> of play from 0.</summary>
    public float FractionAt(double seconds)
    {
        if (totalWidth <= 0 || offsets.Length == 0)
            return 0;
        var k = Array.FindLastIndex(times, time => time <= seconds);
        if (k < 0)
            return 0;
        var nextTime = k + 1 < times.Length ? times[k + 1] : times[k] + Math.Max(0.001f, times[k] - (k > 0 ? times[k - 1] : 0));
        var nextOffset = k + 1 < offsets.Length ? offsets[k + 1] : totalWidth;
        var x = offsets[k] + (nextOffset - offsets[k]) * (float)Math.Clamp((seconds - times[k]) / (nextTime - times[k]), 0, 1);
        return Math.Clamp(x / totalWidth, 0, 1);
    }

    /// <summary>Lays out <paramref name="scorePath"/> as the player would for lesson <paramref name="lessonId"/>.</summary>
    public static StaveTiming Of(string scorePath, string lessonId)
    {
        var data = Directory.CreateTempSubdirectory("lesson-layout-").FullName;
        var folders = DataFolders.Current;
        try
        {
            DataFolders.Current = DataFolders.ForUser(data);
            LessonData.Instance.lessonId = lessonId;
            LessonData.Instance.type = 0;
            var name = Path.GetFileName(scorePath);
            LessonUtil.CreateLessonPath(lessonId);
            File.Copy(scorePath, LessonUtil.lessonPath(lessonId) + name);
            var script = $$$"""{"resources":[{"id":1,"type":6,"data":{"vizName":"{{{name}}}","startIndex":0,"endIndex":0,"show_type":4}}]}""";
            BITParse.ParseEvents(script, out _, true);
            var key = BITParse.getMusicScoreRenderKeyname(name, 0, 0);
            var render = BITParse.getMusicScoreRender(key);
            var track = render.trackRenderArr![0];
            var beats = track.beatRenderArr ?? [];
            var timing = new StaveTiming(
                [.. beats.Select(b => b.beatOffsetWidth)],
                [.. beats.Select(b => b.beatOffsetTime)],
                [.. beats.Select(b => b.isEmpty != 0 || b.noteRenderArr is not { Length: > 0 })],
                track.totalWidth,
                BITParse.getMusicScoreSlicedHeadTime(key),
                [.. beats.Select(b => b.noteRenderArr is { Length: > 0 } notes ? ((int)notes[0].index, (int)notes[0].fret) : (0, 0))]);
            BITParse.freeAllViz();
            return timing;
        }
        finally
        {
            DataFolders.Current = folders;
            Directory.Delete(data, recursive: true);
        }
    }
}
