/*
 * Breaks one rendered track into lines that fit a portrait view, and translates key numbers into
 * names. The layout first packs whole measures into lines using minimum beat widths, then
 * stretches the beats of each line and works out its height, and last copies beat positions to
 * lyrics and chords. It writes into the track's own arrays, so the caller's score changes along
 * with the returned lines. calBeatWidthScale feeds both packing and stretching, which keeps the
 * two in step.
 */
using com.halvorn.VIZ.structs;

namespace com.halvorn.VIZ;

/// <summary>The portrait line layout of a rendered track and the names of key signatures.</summary>
public static class VIZUtil
{
    /// <summary>
    /// Room left before the very first beat of the track when it carries a chord.
    /// </summary>
    private const float KeyMarkWidth = 50;
    /// <summary>
    /// Added once to a line's height if any beat on it has a chord, however many there are;
    /// LyricsHeight works the same way for lyrics.
    /// </summary>
    private const float ChordHeight = 115;
    private const float LyricsHeight = 40;
    private const float TopEffectHeight = 40;
    private const float BottomExtra = 20;
    private const float FirstLineExtra = 100;
    /// <summary>
    /// Least scale of a chord beat that is directly followed by another chord beat.
    /// </summary>
    private const float ChordPairScale = 2.2f;
    /// <summary>
    /// Weight of a non-ASCII character in lyrics, and also the number of units that make up one
    /// step of width.
    /// </summary>
    private const int WideCharacter = 3;

    private static Dictionary<string, string>? _keyNameMap;
    public static float slicedOffsetTime;

    /// <summary>
    /// Built on first use. In the entries, a leading 2 marks major and 1 minor, the last digit
    /// counts accidentals, and a minus sign means flats: 22 is D with two sharps, -13 is Cm with
    /// three flats.
    /// </summary>
    public static Dictionary<string, string> keyNameMap => _keyNameMap ??= new Dictionary<string, string>
    {
        ["20"] = "C",
        ["21"] = "G",
        ["22"] = "D",
        ["23"] = "A",
        ["24"] = "E",
        ["25"] = "B",
        ["26"] = "F#",
        ["27"] = "C#",
        ["-21"] = "F",
        ["-22"] = "Bb",
        ["-23"] = "Eb",
        ["-24"] = "Ab",
        ["-25"] = "Db",
        ["-26"] = "Gb",
        ["-27"] = "Cb",
        ["10"] = "Am",
        ["11"] = "Em",
        ["12"] = "Bm",
        ["13"] = "F#m",
        ["14"] = "C#m",
        ["15"] = "G#m",
        ["16"] = "D#m",
        ["17"] = "A#m",
        ["-11"] = "Dm",
        ["-12"] = "Gm",
        ["-13"] = "Cm",
        ["-14"] = "Fm",
        ["-15"] = "Bbm",
        ["-16"] = "Ebm",
        ["-17"] = "Abm",
    };

    /// <summary>
    /// 21 gives "1=G"; a key outside the map gives an empty string without the prefix.
    /// </summary>
    public static string GetKeyName(int key) => GetKeyNameStr(key) is { Length: > 0 } name ? "1=" + name : "";

    public static string GetKeyNameStr(int key) => keyNameMap.TryGetValue(key.ToString(), out var name) ? name : "";

    /// <summary>
    /// Lays out the track at trackIndex in place and returns the same score. trackRenderArr must
    /// not be null and the index must be valid.
    /// </summary>
    public static MusicScoreRender layoutMusicScoreRenderToVertical(MusicScoreRender msRender, RenderInfor renderInfor, out LineRender[] outLineRenderArr,
        bool playMode, int trackIndex)
    {
        var tracks = msRender.trackRenderArr!;
        outLineRenderArr = layoutBeatsWithTrackRendere(renderInfor, ref tracks[trackIndex], renderInfor.baseWidth, renderInfor.baseNoteWidth,
            renderInfor.detMargin, playMode);
        return msRender;
    }

    private static float KeyMark(BeatRender beat) => beat.beatInMeasureIndex == 0 && beat.measureRenderIndex == 0 && beat.fretArr is not null ? KeyMarkWidth : 0;

    /// <summary>
    /// Fills lines greedily, measure by measure. With margin 10, note width 20, limit 200 and
    /// measures of four beats at scale 1.2, one measure reaches 106 and the second passes the limit
    /// at 202, so the line closes after the first and the second starts the next line.
    /// </summary>
    private static LineRender[] layoutBeatsWithTrackRendere(RenderInfor renderInfor, ref TrackRender track, float maxLineWidth, float minNoteWidth,
        float margin, bool playMode)
    {
        var beats = track.beatRenderArr ?? [];
        var measures = track.measureRenderArr ?? [];
        var lines = new List<LineRender>();
        var line = NewLine(0, beats.Length > 0 ? beats[0].measureRenderIndex : 0, 0, renderInfor);
        var width = margin;
        // Counts the measures begun on the current line, to tell a single overwide measure from a
        // line that is merely full.
        var opened = 0;
        for (var i = 0; i < beats.Length; i++)
        {
            var beat = beats[i];
            if (beat.beatInMeasureIndex == 0)
            {
                width += KeyMark(beat);
                opened++;
            }

            width += calBeatWidthScale(beat, beats, playMode) * minNoteWidth;
            var measure = beat.measureRenderIndex;
            var isLast = measure == measures.Length - 1;
            if (width > maxLineWidth)
            {
                int end;
                // A measure too wide for a line of its own is kept whole there; moving it on would
                // give the same overflow again and the loop would not end.
                if (opened == 1)
                {
                    end = measure;
                    Sorvani.Stage.Log.Info("只有一节还超宽了。。 measureRenderIndex=" + measure + " lineIndex=" + line.lineIndex);
                }
                else
                    end = measure - 1;
                lines.Add(Close(line, end, measures));
                // The last measure has been placed, and measures[end + 1] would be out of range.
                if (end >= measures.Length - 1)
                    break;
                line = NewLine(lines.Count, end + 1, measures[end + 1].beatOffsetLength, renderInfor);
                // Steps back to just before the next line's first beat, since the loop increment
                // follows; beats already counted for the moved measure are measured again.
                i = measures[end + 1].beatOffsetLength - 1;
                width = margin;
                opened = 0;
            }
            else if (isLast && i == beats.Length - 1)
                lines.Add(Close(line, measure, measures));
        }

        Sorvani.Stage.Log.Info("lineIndex=" + (lines.Count - 1));
        var result = lines.ToArray();
        // Must run before Place, which copies the beat offsets and widths set here.
        Spread(result, ref track, renderInfor, maxLineWidth, minNoteWidth, margin, playMode);
        Place(result, ref track);
        return result;
    }

    /// <summary>
    /// Starts an open line; Close fills in its end. The lyric indexes stay at -1 unless Place finds
    /// lyrics on the line.
    /// </summary>
    private static LineRender NewLine(int index, int measure, int beat, RenderInfor renderInfor) => new()
    {
        lineIndex = index,
        measureStartIndex = measure,
        beatStartIndex = beat,
        topHeight = renderInfor.top,
        bottomHeight = renderInfor.bottom,
        lyricsStartIndex = -1,
        lyricsEndIndex = -1,
    };

    /// <summary>
    /// end is inclusive. A last measure with offset 8 and length 4 gives beatEndIndex 11, and a
    /// line starting at beat 0 then has 12 beats.
    /// </summary>
    private static LineRender Close(LineRender line, int end, MeasureRender[] measures)
    {
        line.measureEndIndex = end;
        line.measureLength = end - line.measureStartIndex + 1;
        line.beatEndIndex = measures[end].beatOffsetLength + measures[end].length - 1;
        line.beatLength = line.beatEndIndex - line.beatStartIndex + 1;
        return line;
    }

    /// <summary>
    /// Works in two passes per line: the first sums the beat scales and finds which heights are
    /// needed, the second turns scales into widths and positions. Lines are stacked through a
    /// running offsetY.
    /// </summary>
    private static void Spread(LineRender[] lines, ref TrackRender track, RenderInfor renderInfor, float maxLineWidth, float minNoteWidth, float margin,
        bool playMode)
    {
        var beats = track.beatRenderArr ?? [];
        var measures = track.measureRenderArr ?? [];
        float offsetY = 0;
        for (var l = 0; l < lines.Length; l++)
        {
            ref var line = ref lines[l];
            float total = 0;
            var top = renderInfor.top;
            for (var i = line.beatStartIndex; i <= line.beatEndIndex; i++)
            {
                total += calBeatWidthScale(beats[i], beats, playMode);
                if (beats[i].fretArr is not null)
                    line.chordHeight = ChordHeight;
                if (!string.IsNullOrEmpty(beats[i].lyrics))
                    line.lyricsHeight = LyricsHeight;
                // The comparison stops the check after the first hit, so the extra height is added
                // once per line.
                if (top == renderInfor.top && checkTopEffect(beats[i], beats))
                    top = renderInfor.top + TopEffectHeight;
            }

            line.topHeight = top;
            line.bottomHeight = renderInfor.bottom + BottomExtra;
            line.stringNum = track.stringNum;
            var keyMark = l == 0 && beats.Length > 0 ? KeyMark(beats[0]) : 0;
            // Shares the free width among the scales so the line is filled: with limit 410, margin
            // 10, no key mark and a total of 16, one unit is 25. A total of 0 would divide by
            // zero, hence the fallback.
            line.beatBaseWidth = total > 0 ? (maxLineWidth - margin - keyMark) / total : minNoteWidth;
            // Beats never shrink below the minimum, so an overwide measure runs past the limit:
            // 400 free over a total of 30 is about 13.3, yet a minimum of 20 makes it 600 wide.
            var unit = Math.Max(line.beatBaseWidth, minNoteWidth);
            var x = margin;
            float inMeasure = 0, sum = 0;
            for (var i = line.beatStartIndex; i <= line.beatEndIndex; i++)
            {
                ref var beat = ref beats[i];
                beat.beatWidth = unit * calBeatWidthScale(beat, beats, playMode);
                if (i == 0)
                    x += keyMark;
                // The line's first measure takes in the margin and any key mark, so the measure
                // widths on a line add up to lineWidth.
                if (beat.beatInMeasureIndex == 0)
                    inMeasure = (i == line.beatStartIndex ? margin : 0) + (i == 0 ? keyMark : 0);
                beat.beatOffsetWidth = x;
                beat.beatOffsetMeasureWidth = inMeasure;
                inMeasure += beat.beatWidth;
                x += beat.beatWidth;
                var measure = beat.measureRenderIndex;
                // Checked after the beat's width is added, so the measure is complete. With margin
                // 10 and four beats of 30, it is 130 wide and the next measure starts at 130.
                if (beat.beatInMeasureIndex == measures[measure].length - 1)
                {
                    measures[measure].measureWidth = inMeasure;
                    measures[measure].measureOffsetWidth = sum;
                    sum += inMeasure;
                }
            }

            // calLineHeight repeats this sum, so a change to one has to be made in the other.
            line.lineHeight = line.chordHeight + line.lyricsHeight + line.bottomHeight + line.topHeight + renderInfor.detMargin +
                              renderInfor.spaceHeight * track.stringNum + (l == 0 ? FirstLineExtra : 0);
            line.lineWidth = x;
            line.offsetY = offsetY;
            offsetY += line.lineHeight;
        }
    }

    /// <summary>
    /// Gives each lyric and chord the position of its beat and records which entries fall on which
    /// line. The search resumes at the last line found, so entries should come in measure order;
    /// one that jumps back to an earlier line gets its position but no place in a line's range.
    /// </summary>
    private static void Place(LineRender[] lines, ref TrackRender track)
    {
        var beats = track.beatRenderArr ?? [];
        var last = 0;
        var previousLine = -1;
        for (var j = 0; j < (track.lyricsRenderArr?.Length ?? 0); j++)
        {
            ref var lyric = ref track.lyricsRenderArr![j];
            var beat = beats[lyric.beatRenderIndex];
            lyric.lyricsOffsetWidth = beat.beatOffsetWidth;
            lyric.lyricsWidth = beat.beatWidth;
            var found = lineIndexOfMeasureRenderIndex(lines, beat.measureRenderIndex, last);
            if (found < 0)
                continue;
            // The first entry on a line sets the start and every entry moves the end: lyrics 0 to
            // 4 on one line and 5 to 7 on the next give those two ranges.
            if (j == 0 || found != previousLine)
                lines[found].lyricsStartIndex = j;
            lines[found].lyricsEndIndex = j;
            previousLine = found;
            last = found;
        }

        // Chords run through the lines from the top again, so the search state left by the lyrics
        // must be cleared.
        last = 0;
        previousLine = -1;
        for (var j = 0; j < (track.chordRenderArr?.Length ?? 0); j++)
        {
            ref var chord = ref track.chordRenderArr![j];
            var beat = beats[chord.beatRenderIndex];
            chord.chordOffsetWidth = beat.beatOffsetWidth;
            chord.chordWidth = beat.beatWidth;
            var found = lineIndexOfMeasureRenderIndex(lines, beat.measureRenderIndex, last);
            if (found < 0)
                continue;
            if (j == 0 || found != previousLine)
                lines[found].chordStartIndex = j;
            lines[found].chordEndIndex = j;
            previousLine = found;
            last = found;
        }
    }

    /// <summary>
    /// Relative width of a beat, to be multiplied by a unit width. Play mode depends on duration
    /// alone; otherwise lyrics and neighbouring chords can raise the result but never lower it.
    /// </summary>
    public static float calBeatWidthScale(BeatRender beatRender, BeatRender[] beatRenderArr, bool playMode)
    {
        float scale;
        // Outside play mode an empty beat takes less room than a sounding one for long durations:
        // 2.0 against 4.0 at duration 1.
        if (beatRender.isEmpty == 1 && !playMode)
            scale = beatRender.duration == 1 ? 2.0f : beatRender.duration == 64 && string.IsNullOrEmpty(beatRender.lyrics) ? 1.0f : 1.2f;
        else
        {
            scale = beatRender.duration switch
            {
                1 => playMode ? 8.0f : 4.0f,
                2 => playMode ? 4.0f : 2.5f,
                4 => playMode ? 2.0f : 1.5f,
                8 or 16 or 32 => playMode ? 1.0f : 1.2f,
                64 => 1.0f,
                _ => 1.2f,
            };
        }

        if (playMode)
            return scale;
        // A quarter beat of 1.5 with the lyric "hello" becomes 2.
        if (!string.IsNullOrEmpty(beatRender.lyrics))
            scale = Math.Max(scale, calLyricsWidth(beatRender.lyrics));
        // beatRenderIndex has to equal the beat's position in the array, or the wrong neighbour is
        // examined.
        var index = beatRender.beatRenderIndex;
        if (beatRender.fretArr is not null && index + 1 < beatRenderArr.Length && beatRenderArr[index + 1].fretArr is not null)
            scale = Math.Max(scale, ChordPairScale);
        return scale;
    }

    /// <summary>
    /// Decides whether a beat needs extra height above the staff, looking only at notes with index
    /// 0. A bend is enough; a slide, hammer-on or pull-off counts if the next beat has such a note
    /// on another fret, so 5 to 7 does and 5 to 5 does not.
    /// </summary>
    public static bool checkTopEffect(BeatRender beatRender, BeatRender[] beatRenderArr)
    {
        if (beatRender.isEmpty == 1 || beatRender.noteRenderArr is not { } notes)
            return false;
        foreach (var note in notes)
        {
            if (note.index != 0)
                continue;
            if (note.bendRender.type != 0)
                return true;
            if (note.slide != 0 || note.isHammerOnOrPullOff != 0)
            {
                var next = beatRender.beatRenderIndex + 1;
                if (next >= beatRenderArr.Length || beatRenderArr[next].noteRenderArr is not { } following)
                    return false;
                return following.Any(n => n.index == 0 && n.fret != note.fret);
            }
        }

        return false;
    }

    /// <summary>
    /// Weighs ASCII as 1 and other characters as 3, then divides by 3 rounding up: four ASCII
    /// letters give 2, and so do two wide characters.
    /// </summary>
    public static int calLyricsWidth(string lyrics)
    {
        if (lyrics.Length == 0)
            return 0;
        if (lyrics.Length == 1)
            return 1;
        var sum = lyrics.Sum(c => c <= 127 ? 1 : WideCharacter);
        return (sum + WideCharacter - 1) / WideCharacter;
    }

    /// <summary>
    /// Returns the first line, from lastLineIndex on, whose inclusive measure range holds the
    /// measure, or -1. A negative start is taken as 0.
    /// </summary>
    public static int lineIndexOfMeasureRenderIndex(LineRender[] lineRenderArr, int measureRenderIndex, int lastLineIndex)
    {
        for (var i = Math.Max(0, lastLineIndex); i < lineRenderArr.Length; i++)
        {
            if (lineRenderArr[i].measureStartIndex <= measureRenderIndex && measureRenderIndex <= lineRenderArr[i].measureEndIndex)
                return i;
        }

        return -1;
    }

    /// <summary>
    /// Applies the same condition as KeyMark, so the two should change together.
    /// </summary>
    public static float calTempoKeyWidth(BeatRender beatRender, MeasureRender[] measureRenderArr) =>
        beatRender.measureRenderIndex == 0 && beatRender.beatInMeasureIndex == 0 && beatRender.fretArr is not null ? KeyMarkWidth : 0;

    /// <summary>
    /// Expects a line whose chord, lyric, top and bottom heights are already set, as they are after
    /// Spread.
    /// </summary>
    public static float calLineHeight(LineRender lineRender, TrackRender trackRender, RenderInfor renderInfor) =>
        lineRender.chordHeight + lineRender.lyricsHeight + lineRender.bottomHeight + lineRender.topHeight + renderInfor.detMargin +
        renderInfor.spaceHeight * trackRender.stringNum + (lineRender.lineIndex == 0 ? FirstLineExtra : 0);

    /// <summary>
    /// Tests the beat it is given and does not step forward, so the caller picks which beat to
    /// pass.
    /// </summary>
    public static bool nextBeatHasChord(BeatRender beatRender) => beatRender.fretArr is not null;
}
