using com.halvorn.VIZ.structs;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    /// <summary>
    /// Breaks the hand tracks into systems: each system's beats per hand, and its spans, a span that runs on into the
    /// next system drawn again there from the system's start.
    /// </summary>
    private void dealLineRender(TrackRender track)
    {
        var starts = track.multipleIndexArr ?? [];
        var measureCount = track.measureRenderLength;
        var cursors = new[] { 0, 0 };
        var spanCursors = new int[6, 2];
        MultipleLineRender? previous = null;
        for (var s = 0; s < totalLine; s++)
        {
            var first = s < starts.Length ? starts[s] : 0;
            var last = s + 1 < totalLine && s + 1 < starts.Length ? starts[s + 1] - 1 : measureCount - 1;
            var line = new MultipleLineRender
            {
                index = s,
                lineHeight = MusicNotationConfig.lineHeight,
                lineOffsetHeight = MusicNotationConfig.lineHeight * s,
                measureStartIndex = first,
                measureEndIndex = last,
                beatStartIndexArr = [0, 0],
                beatEndIndexArr = [-1, -1],
                octaveABRenderListArr = Lists<OctaveABRender>(),
                crescendoRenderListArr = Lists<CrescendoRender>(),
                letRingRenderListArr = Lists<LetRingRender>(),
                vibratoRenderListArr = Lists<VibratoRender>(),
                trillRenderListArr = Lists<TrillRender>(),
                torusRenderListArr = Lists<TorusRender>(),
            };
            for (var h = 0; h < 2; h++)
            {
                var trackIndex = h == 0 ? curTrackIndex : combineTrackIndex;
                if (TrackOrNull(trackIndex) is not { } hand)
                    continue;
                var beats = hand.beatRenderArr ?? [];
                line.beatStartIndexArr[h] = cursors[h];
                line.beatEndIndexArr[h] = cursors[h] - 1;
                for (var j = cursors[h]; j < beats.Length; j++)
                {
                    if (beats[j].measureRenderIndex > last)
                        break;
                    line.beatEndIndexArr[h] = j;
                    cursors[h] = j + 1;
                }

                Spans(hand.octaveABRenderArr, line.octaveABRenderListArr, previous?.octaveABRenderListArr, 0, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
                Spans(hand.crescendoRenderArr, line.crescendoRenderListArr, previous?.crescendoRenderListArr, 1, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
                Spans(hand.letRingRenderArr, line.letRingRenderListArr, previous?.letRingRenderListArr, 2, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
                Spans(hand.vibratoRenderArr, line.vibratoRenderListArr, previous?.vibratoRenderListArr, 3, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
                Spans(hand.trillRenderArr, line.trillRenderListArr, previous?.trillRenderListArr, 4, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
                Spans(hand.torusRenderArr, line.torusRenderListArr, previous?.torusRenderListArr, 5, h, line, spanCursors,
                    r => (r.beatRenderStartIndex, r.beatRenderEndIndex, r.index), (r, d) => { r.offsetWidth -= d; return r; });
            }

            multipleLineRenderArr[s] = line;
            multipleLineOffsetHeightArr[s] = MusicNotationConfig.lineHeight * s;
            previous = line;
        }
    }

    private static List<List<T>> Lists<T>() => [[], [], [], []];

    private void Spans<T>(T[]? spans, List<List<T>> lists, List<List<T>>? previous, int kind, int hand, MultipleLineRender line, int[,] cursors,
        Func<T, (int Start, int End, int Index)> ends, Func<T, float, T> shift) where T : struct
    {
        if (previous != null)
        {
            lists[hand].AddRange(previous[hand + 2]);
            previous[hand + 2].Clear();
        }

        for (var j = cursors[kind, hand]; spans != null && j < spans.Length; j++)
        {
            var (start, end, index) = ends(spans[j]);
            if (start > line.beatEndIndexArr[hand] || start < line.beatStartIndexArr[hand])
                break;
            lists[hand].Add(spans[j]);
            cursors[kind, hand] = index + 1;
            if (end > line.beatEndIndexArr[hand])
            {
                lists[hand + 2].Add(shift(spans[j], multipleWidth));
                break;
            }
        }
    }
}
