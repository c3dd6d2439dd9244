using com.halvorn.VIZ.structs;
using Sorvani.Framework;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    /// <summary>A system's staff lines and its joining barline start this far from the view's left edge.</summary>
    private const float SystemLeft = 30;
    private const float SystemRight = 15;
    /// <summary>The clef stands a little clear of the system's barline.</summary>
    private const float SystemHeadLead = 8;
    /// <summary>The two staves of a system stand apart by one and a half staff heights of paper, unless the notes need more.</summary>
    private const float SystemStaffDistance = 4 * 16 + 6 * 16;

    /// <summary>Room before each system's first measure for the clef, key and time signature it opens with.</summary>
    private float systemHead = ClefRoom;

    /// <summary>The system width the score's widest system head leaves; the head is measured over every measure of every track.</summary>
    private float FitSystemHead()
    {
        var head = 0f;
        for (var t = 0; spriteSet != null && t < musicScoreRender.trackNum; t++)
        {
            var track = getTrackRender(t);
            var measures = track.measureRenderArr ?? [];
            var beats = track.beatRenderArr ?? [];
            for (var m = 0; m < measures.Length; m++)
            {
                head = MathF.Max(head, MNMeasureNode.HeadWidth(spriteSet, measures[m], m > 0 ? measures[m - 1] : null, beats,
                    MusicNotationConfig.globalScale));
            }
        }

        systemHead = head > 0 ? head + SystemHeadLead : ClefRoom;
        return contentSize.X - SystemLeft - systemHead - SystemRight;
    }

    /// <summary>The measure opens a system of the multi-line look.</summary>
    private bool OpensSystem(int measure) =>
        multipleMode && TrackOrNull(curTrackIndex) is { multipleIndexArr: { } starts } && Array.IndexOf(starts, measure) >= 0;

    /// <summary>
    /// Sets out one system as printed: its staves centred in the system's height, the staff lines running from the
    /// left edge under the clef, and with two staves one barline joining them there.
    /// </summary>
    private void DressSystem(MNLineNode node)
    {
        var system = node.sceneObject;
        var two = node.combineTrackIndex != -1;
        var staff = 4 * spaceHeight;
        var rise = two ? RiseOver(node.lineRender.measureStartIndex, node.lineRender.measureEndIndex, SystemStaffDistance) : 0;
        var upper = -(MusicNotationConfig.lineHeight - staff - rise) / 2 - staff;
        var indent = SystemLeft + systemHead;
        SceneObjectPanelExtend.setPositionX(SceneObjectPanelExtend.getChildByName(system, "contentNode"), indent);
        SceneObjectPanelExtend.setPositionY(SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode"), upper);
        SceneObjectPanelExtend.setPositionY(SceneObjectPanelExtend.getChildByName(system, "contentNode/part2ContentNode"), upper - rise);
        foreach (var part in new[] { "contentNode/part1ContentNode/stringContentNode", "contentNode/part2ContentNode/stringContentNode" })
        {
            foreach (var line in SceneObjectPanelExtend.getChildren(SceneObjectPanelExtend.getChildByName(system, part)))
            {
                SceneObjectPanelExtend.setPositionX(line, -systemHead);
                SceneObjectPanelExtend.setContentSizeX(line, multipleWidth + systemHead);
            }
        }

        if (SceneObjectPanelExtend.getChildByName(system, "contentNode/part1ContentNode/systemBar") is { } bar)
        {
            bar.SetActive(two);
            SceneObjectPanelExtend.setPosition(bar, -systemHead, -rise);
            SceneObjectPanelExtend.setContentSizeY(bar, staff + rise);
        }
    }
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
