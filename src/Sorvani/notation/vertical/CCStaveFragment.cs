/*
 * Shows a short range of a score's measures inside a fixed width. Create builds the node tree,
 * init binds it to a quiz manager, sizes and places the holders and draws the strings, and
 * showStave then adds chords, beats and measures. The records belong to the manager's arrays and
 * are rewritten in place while they are fitted. Chords come first and measures last, because each
 * step reads positions or widths that a later one overwrites.
 */
using com.halvorn.VIZ.structs;
using Sorvani.Framework;
using Sorvani.Notation.Scores;
using Sorvani.Practice;

namespace Sorvani.Notation.Vertical;

/// <summary>
/// A fixed excerpt of a quiz score: the measures of a topic or an answer fitted to the fragment's width, with string
/// lines, beats, measures and chords. Fitting rescales the records of the range in place, so a range is shown once.
/// </summary>
public sealed class CCStaveFragment : Component
{
    public const string TemplatePath = "Prefabs/Stave/CCStaveFragment";

    private const float ChordScale = 0.6f;
    /// <summary>
    /// How far the chord row's origin sits below the top of the string lines: measured from the lines, not from the
    /// fragment's top, so that a diagram ends clear of a fret number on the first line however tall the fragment is.
    /// </summary>
    private const float ChordDrop = 6;
    private const int StringDepth = 2;
    private const int BackDepth = -10;
    private const int MeasureDepth = 3;
    private const float StringGrey = 0.5f;
    private const float StringThickness = 2;

    public StaveMultipleChoiceManager? smcManager;
    /// <summary>
    /// spriteNode is not a child of this template, unlike the holders; init takes it from the
    /// manager.
    /// </summary>
    public SceneObject? stringContentNode, contentNode, chordNode, lyricsNode, spriteNode;
    public CCStaveSpriteSet? spriteSet;
    public Vector2 contentSize;

    static CCStaveFragment() => Templates.Register(TemplatePath, Template);

    /// <summary>A new fragment of the given size under a parent, ready for <see cref="init"/>.</summary>
    public static CCStaveFragment Create(SceneObject parent, Vector2 size)
    {
        // Built straight from Template, without a lookup by path. The size has to be set before
        // init, which reads it from the rect.
        var obj = Template();
        obj.Node.SetParent(parent.Node, false);
        obj.Rect!.SizeDelta = size;
        return obj.GetComponent<CCStaveFragment>()!;
    }

    protected override void Awake()
    {
        SceneObject? Part(string name) => SceneObjectPanelExtend.getChildByName(SceneObject, name);
        stringContentNode = Part("stringContentNode");
        contentNode = Part("contentNode");
        chordNode = Part("chordNode");
        lyricsNode = Part("lyricsNode");
    }

    /// <summary>Binds the fragment to its quiz and draws the string lines across its middle.</summary>
    public void init(StaveMultipleChoiceManager manager)
    {
        // Finds the holders when init is called before Awake has run; running the lookup a second
        // time only assigns the same fields again.
        if (stringContentNode == null)
            Awake();
        smcManager = manager;
        spriteNode = manager.spriteNode;
        spriteSet = CCStaveSpriteSet.Instance;
        contentSize = SceneObject.Rect!.Rect.Size;
        var space = manager.renderInfo.spaceHeight;
        dealStringContentNode(manager.curStringNum, space);
        // Centres the block of strings in the height. With a height of 200, 6 strings and a space
        // of 20, y0 is (200 - 120) / 2 = 40, the block ends at 160 and the chord row starts at
        // 154.
        var y0 = (contentSize.Y - space * manager.curStringNum) / 2;
        Place(stringContentNode, y0, StringDepth);
        Place(contentNode, y0, BackDepth);
        Place(chordNode, y0 + space * manager.curStringNum - ChordDrop, BackDepth);
        // Clears what an earlier binding left; the strings were already replaced by
        // dealStringContentNode.
        SceneObjectPanelExtend.removeAllChildren(contentNode);
        SceneObjectPanelExtend.removeAllChildren(chordNode);
    }

    private static void Place(SceneObject? holder, float y, int z)
    {
        if (holder?.Rect is not { } rect)
            return;
        rect.AnchoredPosition = new Vector2(0, y);
        // Changes the depth alone, keeping the x and y that the anchored position has just given.
        holder.Node.LocalPosition = holder.Node.LocalPosition with { Z = z };
    }

    public void dealStringContentNode(int strNum, float spaceHeight)
    {
        // Needs contentSize and spriteNode, so init sets both before calling. Old lines are
        // removed first, which lets it be called again with another string count.
        SceneObjectPanelExtend.removeAllChildren(stringContentNode);
        var bar = CCStaveSpriteSet.Instance.unitBarSprite;
        var size = NodeDrawing.SizeOf(bar);
        for (var i = 0; i < strNum; i++)
        {
            var line = NodeDrawing.Sprite(stringContentNode!, spriteNode!, "", bar, new Vector2(contentSize.X / 2, spaceHeight / 2 + i * spaceHeight),
                new Vector2(size.X > 0 ? contentSize.X / size.X : 1, size.Y > 1 ? 1 : StringThickness), new StageColor(StringGrey, StringGrey, StringGrey, 1));
            line.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            line.SetActive(true);
            line.Node.LocalPosition = line.Node.LocalPosition with { Z = BackDepth };
        }
    }

    public void showStave(TopicInfor topic)
    {
        // showChords reads the first beat's offset, which showBeats replaces, and both read the
        // first measure's width, which showMeasures replaces. With the measures first, the scale
        // would come out as about 1 and the beats would keep their unfitted widths.
        showChords(topic.beatIndex, topic.measureIndex, topic.topicLength);
        showBeats(topic.beatIndex, topic.beatLength, topic.topicLength);
        showMeasures(topic.measureIndex, topic.beatLength, topic.topicLength);
    }

    public void showStave(AnserInfor answer)
    {
        // The same order as for a topic; here measureLength gives the number of measures to fit.
        showChords(answer.beatIndex, answer.measureIndex, answer.measureLength);
        showBeats(answer.beatIndex, answer.beatLength, answer.measureLength);
        showMeasures(answer.measureIndex, answer.beatLength, answer.measureLength);
    }

    /// <summary>
    /// Read from the manager at each use, so changes made by one step are seen by the next. Before
    /// init there is no manager and the access throws.
    /// </summary>
    private MeasureRender[] Measures => smcManager!.measureRenderArr;

    private BeatRender[] Beats => smcManager!.beatRenderArr;

    public void showChords(int beatOffsetIndex, int measureIndex, int measureLength)
    {
        var chords = smcManager!.chordRenderArr;
        var beats = Beats;
        // A length of zero would divide by zero below, and an index past the end has no record to
        // measure from; in these cases no chord is drawn.
        if (chords.Length == 0 || measureIndex >= Measures.Length || beatOffsetIndex >= beats.Length || measureLength <= 0)
            return;
        // The scale treats the range as measureLength measures as wide as its first. With a
        // fragment 600 wide, a first measure of 400 and two measures, k is 600 / 800 = 0.75.
        var k = contentSize.X / (Measures[measureIndex].measureWidth * measureLength);
        var b = beats[beatOffsetIndex].beatOffsetWidth;
        for (var i = 0; i < chords.Length; i++)
        {
            var beat = chords[i].beatRenderIndex;
            // A chord belongs to the measure of its beat. A beat index outside the array gives -1,
            // which falls below the range and drops the chord.
            var m = beat >= 0 && beat < beats.Length ? beats[beat].measureInforIndex : -1;
            if (m < measureIndex || m >= measureIndex + measureLength)
                continue;
            chords[i].chordWidth *= k;
            // Offsets run along the whole score, so the first beat's offset is taken away before
            // scaling. With k 0.75, a chord at 1000 and the first beat at 800, the new offset is
            // 150.
            if (k != 1)
                chords[i].chordOffsetWidth = k * (chords[i].chordOffsetWidth - b);
            SceneObjectPanelExtend.addChild(chordNode, createChordNode(i));
        }
    }

    public void showBeats(int beatOffsetIndex, int beatCount, int measureLength)
    {
        var beats = Beats;
        if (beatOffsetIndex >= beats.Length || measureLength <= 0)
            return;
        var first = beats[beatOffsetIndex];
        var k = contentSize.X / (Measures[first.measureInforIndex].measureWidth * measureLength);
        var r = smcManager!.radius;
        // The first beat starts half a radius in from the left edge, and the offsets inside the
        // measure get the same inset below.
        var x = r / 2;
        for (var i = beatOffsetIndex; i < beatOffsetIndex + beatCount && i < beats.Length; i++)
        {
            if (k != 1)
            {
                beats[i].beatWidth *= k;
                beats[i].beatOffsetMeasureWidth = k * beats[i].beatOffsetMeasureWidth + r / 2;
                // Offsets are rebuilt by adding up the scaled widths. With r 10, k 0.75 and two
                // beats 100 wide, they start at 5 and 80.
                beats[i].beatOffsetWidth = x;
            }

            SceneObjectPanelExtend.addChild(contentNode, createBeatNode(i, beatCount));
            x += beats[i].beatWidth;
        }
    }

    public void showMeasures(int measureIndex, int beatCount, int measureLength)
    {
        var measures = Measures;
        var offset = 0f;
        // Stops at the end of the score. Each measure still gets its share of measureLength, so a
        // range cut short leaves the rest of the width empty.
        for (var c = 0; c < measureLength && measureIndex + c < measures.Length; c++)
        {
            var m = measureIndex + c;
            // The render index now counts from the fragment's first measure. Every measure gets an
            // equal width whatever it had: two in 600 are 300 wide, at 0 and 300. The record is
            // complete before createMeasureNode hands it to the node.
            measures[m].measureRenderIndex = c;
            measures[m].measureWidth = contentSize.X / measureLength;
            measures[m].measureOffsetWidth = offset;
            offset += measures[m].measureWidth;
            var node = createMeasureNode(m, beatCount, measureLength);
            SceneObjectPanelExtend.addChild(contentNode, node);
            if (node != null)
                node.Node.LocalPosition = node.Node.LocalPosition with { Z = MeasureDepth };
        }
    }

    public SceneObject? createChordNode(int index)
    {
        var chord = smcManager!.chordRenderArr[index];
        var node = new CCChordNode
        {
            chordRender = chord,
            chordRenderIndex = chord.chordRenderIndex,
            beatRenderIndex = chord.beatRenderIndex,
            curStringNum = smcManager.curStringNum,
            spriteSet = spriteSet,
            spriteNode = spriteNode,
            cursorOffsetWidth = 0,
            scaleSizeFlag = true,
        };
        node.initChordNode();
        node.drawChordNode(true);
        // The scale is set on the finished diagram, so it shrinks as a whole and chordOffsetWidth
        // is not affected.
        if (node.getSceneObject() is { } root)
            SceneObjectPanelExtend.setScale(root, ChordScale);
        return node.getSceneObject();
    }

    public SceneObject? createBeatNode(int index, int beatCount)
    {
        var manager = smcManager!;
        var node = new CCBeatNode
        {
            beatRender = Beats[index],
            beatRenderArr = Beats,
            measureRenderArr = Measures,
            beatCount = beatCount,
            spaceHeight = manager.renderInfo.spaceHeight,
            baseNoteWidth = manager.renderInfo.baseNoteWidth,
            stringNum = manager.curStringNum,
            spriteSet = spriteSet,
            spriteNode = spriteNode,
            yArr = manager.stringYArr,
            scaleSizeFlag = true,
            noShader = true,
        };
        node.initBeatNode();
        node.drawBeatNode(true);
        // The name carries the beat's index in the manager's whole array, not its place in the
        // fragment.
        if (node.getSceneObject() is { } root)
            root.Name = "ccNode-b-" + index;
        return node.getSceneObject();
    }

    public SceneObject? createMeasureNode(int index, int beatCount, int measureCount)
    {
        var manager = smcManager!;
        var node = new CCMeasureNode
        {
            measureRender = Measures[index],
            beatRenderArr = Beats,
            measureRenderArr = Measures,
            beatCount = beatCount,
            measureCount = measureCount,
            spaceHeight = manager.renderInfo.spaceHeight,
            baseNoteWidth = manager.renderInfo.baseNoteWidth,
            spriteSet = spriteSet,
            spriteNode = spriteNode,
            stringNum = manager.curStringNum,
            scaleSizeFlag = false,
            yArr = manager.stringYArr,
            noShader = true,
        };
        node.initMeasureNode();
        node.drawMeasureNode(true, true);
        return node.getSceneObject();
    }

    private static SceneObject Template()
    {
        static SceneObject Corner(string name)
        {
            var corner = new SceneObject(name);
            var rect = corner.Rect!;
            // A zero-sized holder anchored at the bottom left lets Place set its y as a distance
            // from the fragment's lower edge.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            return corner;
        }

        return new SceneObject("CCStaveFragment").Add(Corner("stringContentNode"), Corner("contentNode"), Corner("chordNode"), Corner("lyricsNode"))
            .With<CCStaveFragment>(_ => { });
    }
}
