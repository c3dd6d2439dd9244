/*
 * Thins the expected sound list of a strum by its place in the measure and its place in a run of
 * short strokes, for two guitar instruments only. CalStrokeSoundArr finds both places, then picks
 * a Drop method, which cuts whole pairs of ints from the ends of soundArr into a new array.
 * CalRecognizeResult uses the same run test to let a strum with status 0 take over the status
 * before it. Nothing is stored between calls; beats are found through their own beatRenderIndex.
 */
using com.halvorn.VIZ.structs;

namespace Sorvani.Engines.Chords;

/// <summary>
/// Which notes a strummed guitar beat must be heard playing, and when a repeated strum may keep the judgement of the
/// strum before it.
/// </summary>
public static class StrokeRecognize
{
    /// <summary>Stroke values above this are strums; at or below, arpeggios.</summary>
    private const int StrumAbove = 16;

    /// <summary>Note values above this (sixteenths and shorter) are short.</summary>
    private const int ShortAbove = 15;

    private const int AcousticSteelGuitar = 25;
    private const int ElectricJazzGuitar = 26;
    private const int PairLength = 2;
    private const int FourNotes = 4;

    /// <summary>
    /// Null means that no thinned list applies. A beat whose measure index is out of range counts
    /// as weak.
    /// </summary>
    public static int[]? CalStrokeSoundArr(BeatRender beatRender, TrackRender trackRender)
    {
        if (trackRender.instrument is not (AcousticSteelGuitar or ElectricJazzGuitar) || !(IsUp(beatRender) || IsDown(beatRender)))
            return null;

        var strong = Measure(beatRender, trackRender) is { } measure && IsStrong(Position(beatRender, trackRender, measure), measure);
        var beats = trackRender.beatRenderArr ?? [];
        var run = isContinuousStroke(beats, beatRender.beatRenderIndex);
        var up = IsUp(beatRender);
        // On a strong beat only a strum with a run stroke before it is thinned. A stroke that is
        // both up and down follows the up rule.
        if (strong)
            return run != 2 ? null : up ? DropFirst(beatRender) : DownRule(beatRender);
        // On a weak beat only the first of a run is left alone; a strum outside a run (0) is
        // thinned too.
        if (run == 1)
            return null;
        return up ? DropFirst(beatRender) : DownRule(beatRender);
    }

    /// <summary>
    /// Gives 0 for no run, 1 for its first beat, 2 for a later one. A run needs three neighbouring
    /// short strokes of one group: three sixteenths give 1, 2, 2, while two alone give 0, 0.
    /// </summary>
    public static int isContinuousStroke(BeatRender[] beatRenderArr, int index)
    {
        if (index < 0 || index >= beatRenderArr.Length || !IsShort(beatRenderArr[index]))
            return 0;

        var group = beatRenderArr[index].groupNum;
        var after = 0;
        for (var i = index + 1; i < beatRenderArr.Length && InRun(beatRenderArr[i], group); i++)
            after++;
        var before = 0;
        for (var i = index - 1; i >= 0 && InRun(beatRenderArr[i], group); i--)
            before++;

        if (after + before < 2)
            return 0;
        return before > 0 ? 2 : 1;
    }

    /// <summary>
    /// Fills <paramref name="desArr"/> with the source from <paramref name="startIndex"/> up to
    /// <paramref name="endIndex"/> (0: the last index); stops where either array ends.
    /// </summary>
    public static void CopyArray(int[] sourceArr, ref int[] desArr, int startIndex, int endIndex)
    {
        // An end of 0 cannot mean the first element alone; DropFirst relies on it to copy through
        // to the end.
        var last = endIndex == 0 ? sourceArr.Length - 1 : endIndex;
        for (var i = startIndex; i <= last; i++)
        {
            if (i < 0 || i >= sourceArr.Length || i - startIndex >= desArr.Length)
            {
                Log.Error("CopyArray 参数错误！");
                return;
            }

            desArr[i - startIndex] = sourceArr[i];
        }
    }

    public static bool EqualChord(BeatRender beatRender1, BeatRender beatRender2) =>
        beatRender1.fretArr is { } first && beatRender2.fretArr is { } second && first.AsSpan().SequenceEqual(second);

    public static int CalRecognizeResult(BeatRender beatRender, BeatRender[] beatRenderArr, int prevStatus, int status)
    {
        if (!IsUp(beatRender) && !IsDown(beatRender))
            return status;

        var index = beatRender.beatRenderIndex;
        var run = isContinuousStroke(beatRenderArr, index);
        var same = index > 0 && index < beatRenderArr.Length && EqualChord(beatRender, beatRenderArr[index - 1]);
        // Only status 0 is replaced, and only by a nonzero one from a beat with identical frets.
        return prevStatus != 0 && same && (run == 2 || IsShort(beatRender)) && status == 0 ? prevStatus : status;
    }

    private static bool IsUp(BeatRender beat) => beat.upStroke > StrumAbove;

    private static bool IsDown(BeatRender beat) => beat.downStroke > StrumAbove;

    private static bool IsShort(BeatRender beat) => beat.duration > ShortAbove;

    private static bool InRun(BeatRender beat, int group) =>
        beat.isEmpty == 0 && IsShort(beat) && beat.groupNum == group && (beat.upStroke != 0 || beat.downStroke != 0);

    /// <summary>Where the beat starts in its measure, in units of the metre's beat.</summary>
    private static MeasureRender? Measure(BeatRender beat, TrackRender track) =>
        track.measureRenderArr is { } measures && beat.measureRenderIndex >= 0 && beat.measureRenderIndex < measures.Length
            ? measures[beat.measureRenderIndex]
            : null;

    /// <summary>
    /// Sums the earlier beats of the same measure: in 4/4, two eighths and a quarter give 0.5 + 0.5
    /// + 1 = 2, the third beat.
    /// </summary>
    private static float Position(BeatRender beat, TrackRender track, MeasureRender measure)
    {
        var beats = track.beatRenderArr ?? [];
        var position = 0f;
        for (var i = beat.beatRenderIndex - 1; i >= 0 && i < beats.Length && beats[i].measureRenderIndex == beat.measureRenderIndex; i--)
        {
            if (beats[i].duration > 0)
                position += (float)measure.denominator / beats[i].duration;
        }

        return position;
    }

    /// <summary>
    /// The whole span of a strong beat counts, so in 4/4 a sixteenth at 2.75 is still strong. Other
    /// metres have no strong beat.
    /// </summary>
    private static bool IsStrong(float position, MeasureRender measure) => (measure.numerator, measure.denominator) switch
    {
        (6, 8) => position < 1 || (position >= 3 && position < 4),
        (4, 4) => position < 1 || (position >= 2 && position < 3),
        (2, 4) or (3, 4) => position < 1,
        _ => false,
    };

    private static int[]? DownRule(BeatRender beat) => IsDown(beat) ? DropLast(beat) : null;

    private static int[]? DropFirst(BeatRender beat) => beat.length == FourNotes ? Middle(beat) : Copy(beat, PairLength, 0, 1);

    /// <summary>
    /// With 12 ints it copies 0 to 9, leaving out the last pair.
    /// </summary>
    private static int[]? DropLast(BeatRender beat)
    {
        if (beat.length == FourNotes)
            return Middle(beat);
        var sound = beat.soundArr ?? [];
        return Copy(beat, 0, sound.Length - PairLength - 1, 1);
    }

    /// <summary>
    /// With 8 ints it copies 2 to 5, leaving out the first and last pair.
    /// </summary>
    private static int[]? Middle(BeatRender beat)
    {
        var sound = beat.soundArr ?? [];
        return Copy(beat, PairLength, sound.Length - PairLength - 1, 2);
    }

    /// <summary>The sound list without <paramref name="pairsDropped"/> pairs, copied from <paramref name="start"/> to <paramref name="end"/>.</summary>
    private static int[]? Copy(BeatRender beat, int start, int end, int pairsDropped)
    {
        if (beat.soundArr is not { } sound)
            return null;
        var result = new int[Math.Max(0, sound.Length - pairsDropped * PairLength)];
        // An empty result skips the copy, since its end index could be negative or the 0 that
        // CopyArray reads as the last index.
        if (result.Length > 0)
            CopyArray(sound, ref result, start, end);
        return result;
    }
}
