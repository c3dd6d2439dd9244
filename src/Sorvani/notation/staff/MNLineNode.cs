/*
 * Builds the node of one system and fills it with measures, beats and spans that the notation
 * layer creates. initLineNode must run before drawLineNode, since it clones the template and looks
 * up the content nodes that the draw steps add to. The second staff exists only while
 * combineTrackIndex is not -1, and both passes test that field, so it has to be set before either
 * call. Parts hands the beat and span steps the same pairing of part number, track and content
 * node.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

/// <summary>One system of the multi-line look: its measures, beats and spans on one or two staves, asked of the view.</summary>
public sealed class MNLineNode : CCNode
{
    public MultipleLineRender lineRender;
    public int lineIndex;
    public float spaceHeight = MusicNotationConfig.spaceHeight;
    public SceneObject? spriteNode;
    public int curTrackIndex;
    public int combineTrackIndex = -1;
    public MusicalNotationLayer? mnLayer;
    public SceneObject? measureContentNode, beatContentNode, measureContentNode2, beatContentNode2;

    public void initLineNode()
    {
        var line = SceneObjectPanelExtend.clone(spriteNode!, true, "lineNode");
        line.Name = "lineNode-" + lineIndex;
        SceneObjectPanelExtend.setAnchorsPoint(line, new Vector2(0, 1));
        SceneObjectPanelExtend.setPivot(line, new Vector2(0, 1));
        // The line is pinned to its parent's top left corner, so a larger offset must be negated
        // to move it down.
        SceneObjectPanelExtend.setPosition(line, 0, -lineRender.lineOffsetHeight);
        sceneObject = line;
        measureContentNode = SceneObjectPanelExtend.getChildByName(line, "contentNode/part1ContentNode/measureContentNode");
        beatContentNode = SceneObjectPanelExtend.getChildByName(line, "contentNode/part1ContentNode/beatContentNode");
        measureContentNode2 = SceneObjectPanelExtend.getChildByName(line, "contentNode/part2ContentNode/measureContentNode");
        beatContentNode2 = SceneObjectPanelExtend.getChildByName(line, "contentNode/part2ContentNode/beatContentNode");
        // The template carries both staves, so the second is switched off when there is no
        // combined track.
        SceneObjectPanelExtend.getChildByName(line, "contentNode/part2ContentNode")?.SetActive(combineTrackIndex != -1);
    }

    /// <summary>
    /// Spans go into the same content nodes as the beats and are added after them, so the order of
    /// these calls sets the order of the children.
    /// </summary>
    public void drawLineNode(bool vMode)
    {
        drawMeasureNode();
        drawBeatNode();
        drawEffectNode();
    }

    private void drawMeasureNode()
    {
        // Both ends of the range are included: start 4 and end 6 give three measures, and an end
        // below the start gives none.
        for (var m = lineRender.measureStartIndex; m <= lineRender.measureEndIndex; m++)
        {
            SceneObjectPanelExtend.addChild(measureContentNode, mnLayer!.createMeasureNode(m, curTrackIndex));
            if (combineTrackIndex != -1)
                SceneObjectPanelExtend.addChild(measureContentNode2, mnLayer.createMeasureNode(m, combineTrackIndex));
        }
    }

    private void drawBeatNode()
    {
        foreach (var (part, track, layer) in Parts())
        {
            // The index lists hold one entry per part and may be shorter than the number of
            // staves; a part without an entry gets no beats.
            if (part >= lineRender.beatStartIndexArr.Count || part >= lineRender.beatEndIndexArr.Count)
                continue;
            for (var b = lineRender.beatStartIndexArr[part]; b <= lineRender.beatEndIndexArr[part]; b++)
                SceneObjectPanelExtend.addChild(layer, mnLayer!.createBeatNode(b, track));
        }
    }

    private void drawEffectNode()
    {
        foreach (var (part, track, layer) in Parts())
        {
            // Shared by the span kinds below; it captures the current part, track and layer. A
            // null list, or one with no entry for this part, adds nothing.
            void Add<T>(List<List<T>>? lists, string flag) where T : struct
            {
                if (lists == null || part >= lists.Count)
                    return;
                foreach (var span in lists[part])
                {
                    // T is only known to be a struct, so the index is read by matching the
                    // concrete type. A kind without a case here would be sent with index 0.
                    var index = span switch
                    {
                        OctaveABRender r => r.index,
                        CrescendoRender r => r.index,
                        LetRingRender r => r.index,
                        VibratoRender r => r.index,
                        TrillRender r => r.index,
                        TorusRender r => r.index,
                        _ => 0,
                    };
                    SceneObjectPanelExtend.addChild(layer, mnLayer!.createEffectNode(index, track, flag, span));
                }
            }

            // The flag is the struct's own name, so renaming one of these types also changes the
            // string that createEffectNode receives.
            Add(lineRender.octaveABRenderListArr, nameof(OctaveABRender));
            Add(lineRender.crescendoRenderListArr, nameof(CrescendoRender));
            Add(lineRender.letRingRenderListArr, nameof(LetRingRender));
            Add(lineRender.vibratoRenderListArr, nameof(VibratoRender));
            Add(lineRender.trillRenderListArr, nameof(TrillRender));
            Add(lineRender.torusRenderListArr, nameof(TorusRender));
        }
    }

    private IEnumerable<(int Part, int Track, SceneObject? Layer)> Parts()
    {
        yield return (0, curTrackIndex, beatContentNode);
        if (combineTrackIndex != -1)
            yield return (1, combineTrackIndex, beatContentNode2);
    }
}
