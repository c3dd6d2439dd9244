/*
 * Builds one mesh per measure and works out how far colliding lyrics are moved. CalMeasureNodeUVI
 * writes the bar lines, then walks the measure's line groups, giving groups of two or more beats
 * to MeshGroup and lone beats to MeshSingle; both write through Quad, which enlarges the arrays
 * when they are full. The geometry comes from shared static fields such as spaceHeight, stringNum,
 * radius and stringYArr, so these must be set beforehand. CalLyricsSpan does not depend on the
 * meshes and fills its own static arrays.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Scores;

public static partial class CCCalculationManager
{
    private const float BarLineWidth = 3;
    private const float BeamThickness = 4;
    private const float BeamStep = 8;
    private const float HalfStemHeight = 16;
    private const float LyricsDrop = -30;
    private const float LyricsSmallOverlap = 10;
    /// <summary>
    /// Must stay above LyricsSmallOverlap: an overlap under 10 nudged by 12 leaves a gap of more
    /// than 2 to a neighbour that was not nudged itself.
    /// </summary>
    private const float LyricsNudge = 12;
    /// <summary>
    /// A beat gets one extra beam for each value its duration reaches, so 8 has just the main beam,
    /// 16 one more and 64 three more.
    /// </summary>
    private static readonly int[] BeamLevels = [16, 32, 64];

    /// <summary>Bar lines, stems, beams and flags of every measure as one mesh each.</summary>
    public static void CalMeasureNodeUVI(MeasureRender[] measureRenderArr, BeatRender[] beatRenderArr, float baseNoteWidth, int verticalMode)
    {
        var s = spaceHeight;
        var n = stringNum;
        var u = unitBarSize;
        var r = radius;
        var b = noteBackgroundSize;
        // With a spacing of 20, 6 strings and unitBarSize.Y of 1, barHeight is 100 and centre 60,
        // so a bar line runs from 10 to 110.
        var barHeight = s * (n - 1) / u.Y;
        var centre = s * n / 2;
        var count = measureRenderArr.Length;
        measureNodeVertexArr = new Vector3[count][];
        measureNodeUvArr = new Vector2[count][];
        measureNodeIndexArr = new int[count][];
        var barX = 0f;
        for (var mi = 0; mi < count; mi++)
        {
            var m = measureRenderArr[mi];
            var last = m.measureRenderIndex == count - 1;
            // The final measure gets a closing line as well. With a nonzero verticalMode so does a
            // measure whose successor has offset 0, because that successor begins a new row.
            var lines = last ? 2 : verticalMode == 0 ? 1 : mi + 1 < count && measureRenderArr[mi + 1].measureOffsetWidth == 0 ? 2 : 1;
            // Counting the bar lines here lets them be written without a bounds check. The beat
            // part is an estimate that Quad can exceed; quads left over stay zeroed and collapse
            // to a point.
            var quads = lines + measureBeatSize(beatRenderArr, m.beatOffsetLength, m.length);
            var vertices = new Vector3[QuadVertices * quads];
            var uvs = new Vector2[vertices.Length];
            var indices = new int[QuadIndices * quads];
            int v = 0, i = 0;
            for (var k = 0; k < lines; k++)
            {
                // Moves the line left by half the free width of the preceding beat, limited to
                // baseNoteWidth: a beat 70 wide with a 30 wide background gives -20 when
                // baseNoteWidth is at least 20.
                if (m.measureRenderIndex != 0 && m.beatOffsetLength > 0)
                    barX = -MathF.Min(baseNoteWidth, (beatRenderArr[m.beatOffsetLength - 1].beatWidth - b.X) / 2);
                if (k == 0 && verticalMode != 0 && m.measureOffsetWidth == 0)
                    barX = 0;
                if (k == 1)
                    barX = m.measureWidth;
                calUVI(barX - BarLineWidth / 2, centre - barHeight / 2, BarLineWidth, barHeight, ref v, ref i, ref vertices, ref uvs, ref indices);
            }

            // Group sizes are consecutive runs of beats: with an offset of 8 and sizes 2 and 1,
            // beats 8 and 9 share a beam and beat 10 stands alone.
            var g = m.beatOffsetLength;
            for (var gi = 0; gi < m.lineGroupLength && m.lineGroupArr != null && gi < m.lineGroupArr.Length; gi++)
            {
                var size = m.lineGroupArr[gi];
                if (size >= 2)
                    MeshGroup(beatRenderArr, g, g + size, ref v, ref i, ref vertices, ref uvs, ref indices);
                else if (size == 1 && g < beatRenderArr.Length)
                    MeshSingle(beatRenderArr[g], ref v, ref i, ref vertices, ref uvs, ref indices);
                g += size;
            }

            // Stored only after the last quad, since a resize replaces the local arrays with new
            // ones.
            measureNodeVertexArr[mi] = vertices;
            measureNodeUvArr[mi] = uvs;
            measureNodeIndexArr[mi] = indices;
        }
    }

    private static float StemWidth => unitBarSize.X > 1 ? 1 : 2;

    /// <summary>
    /// Strings are stored in reverse, so with 6 strings index 0 reads entry 5. The beat must have
    /// at least one note and stringYArr must be filled.
    /// </summary>
    private static float FirstNoteY(BeatRender beat) => stringYArr![stringNum - 1 - beat.noteRenderArr![0].index];

    private static void MeshGroup(BeatRender[] beats, int from, int to, ref int v, ref int i, ref Vector3[] vertices, ref Vector2[] uvs, ref int[] indices)
    {
        // A group may claim more beats than exist, so it is cut at the end of the array and can
        // shrink to one beat or none.
        to = Math.Min(to, beats.Length);
        if (to - from < 1)
            return;
        var s = spaceHeight;
        var u = unitBarSize;
        var r = radius;
        var t = StemWidth;
        for (var k = from; k < to; k++)
        {
            // A beat without notes gets no stem but still counts for the beams below.
            if (beats[k].noteRenderArr is not { Length: > 0 })
                continue;
            var x = beats[k].beatOffsetMeasureWidth;
            var height = (s + FirstNoteY(beats[k])) / u.Y;
            Quad(x + r - t / 2, -s, t, height, ref v, ref i, ref vertices, ref uvs, ref indices);
        }

        var x0 = beats[from].beatOffsetMeasureWidth + r - u.X;
        var x1 = beats[to - 1].beatOffsetMeasureWidth + r + u.X;
        Quad(x0, -s - 2 * u.Y, (x1 - x0) / u.X, BeamThickness * u.Y, ref v, ref i, ref vertices, ref uvs, ref indices);
        for (var level = 0; level < BeamLevels.Length; level++)
        {
            var value = BeamLevels[level];
            // With a spacing of 20 and unitBarSize.Y of 1, the main beam starts at -22 and the
            // extra levels at -14, -6 and 2.
            var y = -s + BeamStep * u.Y * (level + 1) - 2 * u.Y;
            for (var k = from; k < to; k++)
            {
                if (beats[k].duration < value)
                    continue;
                var stem = beats[k].beatOffsetMeasureWidth + r;
                var previous = k > from && beats[k - 1].duration >= value;
                var next = k < to - 1 && beats[k + 1].duration >= value;
                float end;
                // Each beat draws the segment to its right, so one that only has a partner on its
                // left is already covered. For durations 8, 16, 16 the second beat draws the
                // segment and the third is skipped.
                if (next)
                    end = beats[k + 1].beatOffsetMeasureWidth + r;
                else if (previous)
                    continue;
                else
                    end = stem + StubDirection(beats, from, to, k) * noteBackgroundSize.X / 2;
                Quad(stem, y, (end - stem) / u.X, BeamThickness * u.Y, ref v, ref i, ref vertices, ref uvs, ref indices);
            }
        }
    }

    /// <summary>A stub points right for the group's first beat and for a middle beat not longer-led than it is followed.</summary>
    internal static int StubDirection(BeatRender[] beats, int from, int to, int k)
    {
        // Tested before the first-beat case, so a group cut down to one beat points left. The two
        // tests also keep both neighbour reads below inside the group.
        if (k == to - 1)
            return -1;
        if (k == from)
            return 1;
        // A larger duration number is a shorter note: 8, 32, 16 points right towards the 16, while
        // 16, 32, 8 points left.
        return beats[k - 1].duration <= beats[k + 1].duration ? 1 : -1;
    }

    private static void MeshSingle(BeatRender beat, ref int v, ref int i, ref Vector3[] vertices, ref Vector2[] uvs, ref int[] indices)
    {
        if (beat.isEmpty == 1 || beat.noteRenderArr is not { Length: > 0 } || beat.duration < 2)
            return;
        var s = spaceHeight;
        var u = unitBarSize;
        var r = radius;
        var t = StemWidth;
        var x = beat.beatOffsetMeasureWidth;
        // Duration 2 gets a short stem, 16 high after the division by unitBarSize.Y; shorter notes
        // have a stem up to their first note.
        var top = beat.duration == 2 ? HalfStemHeight * u.Y - s : FirstNoteY(beat);
        Quad(x + r - t / 2, -s, t, (top + s) / u.Y, ref v, ref i, ref vertices, ref uvs, ref indices);
        var left = x + r - u.X;
        var duration = beat.duration;
        // Halving down to 4 gives one flag for 8, two for 16 and three for 32.
        for (var k = 0; duration > 4; k++, duration /= 2)
        {
            var right = x + r + noteBackgroundSize.X / 2;
            var y = -s + BeamStep * u.Y * k - 2 * u.Y;
            Quad(left, y, (right - left) / u.X, BeamThickness * u.Y, ref v, ref i, ref vertices, ref uvs, ref indices);
        }
    }

    private static void Quad(float x, float y, float w, float h, ref int v, ref int i, ref Vector3[] vertices, ref Vector2[] uvs, ref int[] indices)
    {
        // The index array grows in step with the vertices, so checking the vertices is enough. The
        // refs carry the enlarged arrays back to the caller.
        if (v + QuadVertices > vertices.Length)
            resizeUVIArray(1, ref vertices, ref uvs, ref indices);
        calUVI(x, y, w, h, ref v, ref i, ref vertices, ref uvs, ref indices);
    }

    /// <summary>Measured widths and the shifts that alternate overlapping lyrics between the base line and 30 below.</summary>
    public static void CalLyricsSpan(Text textCompent, BeatRender[]? beatRenderArr, LyricsRender[] lyricsRenderArr)
    {
        var n = lyricsRenderArr.Length;
        lyricsWidth = new float[n];
        lyricsLeftSpan = new float[n];
        lyricsTopSpan = new float[n];
        for (var i = 0; i < n; i++)
        {
            var lyric = lyricsRenderArr[i];
            // Null data leaves width and shifts at 0.
            if (lyric.data == null)
                continue;
            textCompent.Content = lyric.data.Trim();
            lyricsWidth[i] = TextPanelExtend.GetPreferredWidth(textCompent);
            if (lyric.lyricsRenderIndex <= 0)
                continue;
            // Walks back over entries narrower than 1, going no lower than index 1, so that a
            // blank syllable does not hide an overlap with the one before it.
            var p = i - 1;
            while (p >= 2 && lyricsWidth[p] < 1)
                p--;
            if (p < 0)
                continue;
            var previous = lyricsRenderArr[p];
            var overlap = previous.lyricsOffsetWidth + lyricsWidth[p] - lyric.lyricsOffsetWidth;
            if (overlap <= 0)
                continue;
            // A previous lyric ending at 150 and this one starting at 130 overlap by 20, so this
            // one drops to -30, and the next one to overlap it returns to 0. Starting at 145 the
            // overlap is 5, and it stays on the base line, nudged right by 12.
            lyricsTopSpan[i] = lyricsTopSpan[p] != LyricsDrop ? LyricsDrop : 0;
            if (overlap < LyricsSmallOverlap && lyricsTopSpan[p] == 0)
            {
                lyricsTopSpan[i] = 0;
                lyricsLeftSpan[i] = LyricsNudge;
            }
        }
    }
}
