/*
 * Connects the numbered view to its scene nodes and prepares what drawing needs. FindParts fills
 * the node fields by name and wires scrolling, while initResource builds the sprite template, the
 * cursor offset, the effect rows, the object pools and the windows. FindParts has to run first,
 * because initResource hangs the effect rows under contentNode and wraps the beat, measure, lyrics
 * and chord rows in windows. The windows get draw callbacks that live in the same class, and these
 * read the track indexes when they are called.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Numbered;

public sealed partial class NumberedScoreLayer
{
    private const int SpriteNodes = 300;
    private const int BarNodes = 1000;
    private const int PoolSize = 100;
    private const int SmallPool = 50;
    private const float ChordNameSize = 30;

    public SceneObject? backgroundNode, contentNode, cursorNode, selectedNode, scrollViewNode, selectContentNode;
    public SceneObject? beatContentNode, chordContentNode, measureContentNode, lyricsContentNode, effectContentNode;
    public SceneObject? beatContentNode2, measureContentNode2, spriteNode, allTextStrNode, countdownContentNode;
    public ScrollView? scrollRect;
    public Slider? scrollbar;

    /// <summary>
    /// Created by initResource under effectContentNode, unlike the rows that FindParts looks up by
    /// name.
    /// </summary>
    private SceneObject? trillContentNode, torusContentNode;

    private void FindParts()
    {
        // The names must equal those given to the nodes in Template; renaming one there without
        // the other breaks the link.
        SceneObject? Part(string name) => ScoreParts.Find(SceneObject, name);
        backgroundNode = Part("backgroundNode");
        scrollViewNode = Part("scrollViewNode");
        contentNode = Part("contentNode");
        cursorNode = Part("cursorNode");
        selectContentNode = Part("selectContentNode");
        beatContentNode = Part("beatContentNode");
        beatContentNode2 = Part("beatContentNode2");
        measureContentNode = Part("measureContentNode");
        measureContentNode2 = Part("measureContentNode2");
        chordContentNode = Part("chordContentNode");
        lyricsContentNode = Part("lyricsContentNode");
        scrollRect = scrollViewNode?.GetComponent<ScrollView>();
        scrollbar = Part("scrollbar")?.GetComponent<Slider>();
        // A scroll redraws the windows directly, while the slider goes through SetProgress, which
        // moves the content first. onScrollviewChanged writes the slider back without notifying,
        // so the two do not call each other in a circle.
        scrollRect?.OnValueChanged.AddListener(onScrollviewChanged);
        scrollbar?.OnValueChanged.AddListener(SetProgress);
    }

    /// <summary>The sprite template, the span row and the pools every numbered node draws from.</summary>
    private void initResource()
    {
        spriteSet = CCStaveSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        spriteNode = Templates.Instantiate(SpriteNodePath, SceneObject.Node);
        spriteNode!.SetActive(false);
        // Half the width of the note background; taps, the selection marker and the lyrics are
        // shifted by multiples of it.
        radius = NodeDrawing.SizeOf(spriteSet.noteBackgroundSprite).X / 2;
        contentSize = new Vector2(Sorvani.Host.ScreenResolution.width, Sorvani.Host.ScreenResolution.height);
        // Three eighths of the width: a width of 1600 gives 600. PlaceCursor reads this value, so
        // it has to be set first.
        cursorOffsetWidth = 3 * contentSize.X * 0.125f;
        PlaceCursor();
        effectContentNode = Row("effectContentNode", contentNode);
        trillContentNode = Row("trillContentNode", effectContentNode);
        torusContentNode = Row("torusContentNode", effectContentNode);
        var pools = ObjectPool.getInstance();
        // With the root inactive, nodes parked in the pools are not shown.
        pools.getPoolRootObject().SetActive(false);
        var set = spriteSet;
        pools.createPool("spriteNode", SpriteNodes, PoolTemplates.Copy(spriteNode!, "spriteNode"));
        var empty = PoolTemplates.Empty(spriteNode!, "ccNode");
        pools.createPool("ccNode", SpriteNodes, empty);
        pools.createPool("unitBarNode", BarNodes, PoolTemplates.FromSprite(spriteNode!, "unitBarNode", set.unitBarSprite));
        pools.createPool("backNode1", PoolSize, PoolTemplates.FromSprite(spriteNode!, "backNode1", set.noteBackgroundSprite));
        pools.createPool("huazhiNode", SmallPool, PoolTemplates.FromSprite(spriteNode!, "huazhiNode", set.gz_huazhi3));
        pools.createPool("lyricsNode", PoolSize, PoolTemplates.TextNode(spriteNode!, "lyricsNode", CCLyricsNode.LyricsFontSize, TextAnchor.LowerLeft));
        // A second call keeps the text node made by the first. The node is cloned from the sprite
        // template, shrunk to 1 by 1, given clear text and switched off, so it does not show.
        if (allTextStrNode == null)
        {
            allTextStrNode = SceneObjectPanelExtend.clone(spriteNode, true, "lyricsNode");
            allTextStrNode.Name = "allTextStrNode";
            allTextStrNode.Rect!.SizeDelta = Vector2.One;
            SceneObjectPanelExtend.setParent(allTextStrNode, SceneObject);
            if (allTextStrNode.GetComponent<Text>() is { } glyphs)
            {
                glyphs.Content = allTextStr;
                glyphs.Color = StageColor.Clear;
            }

            allTextStrNode.SetActive(false);
        }

        pools.createPool("nsChordNameNode", SmallPool, PoolTemplates.TextNode(spriteNode!, "nsChordNameNode", ChordNameSize, TextAnchor.UpperCenter));
        // One pool per digit, keyed by name: "noteNumNode-7" holds copies that show
        // getFretSprite(7).
        for (var d = 0; d <= 9; d++)
            pools.createPool("noteNumNode-" + d, PoolSize, PoolTemplates.FromSprite(spriteNode!, "noteNumNode-" + d, set.getFretSprite(d)));
        // The position in the array is the slot: 0 for the shown track, 1 for the combined one.
        // The callbacks pass the slot, not a track number, so changing the shown track needs no
        // new windows.
        beatWindows = [new VisibleWindow(beatContentNode!, i => DrawBeat(0, i), oneMore: true), new VisibleWindow(beatContentNode2!, i => DrawBeat(1, i), oneMore: true)];
        measureWindows = [new VisibleWindow(measureContentNode!, i => DrawMeasure(0, i)), new VisibleWindow(measureContentNode2!, i => DrawMeasure(1, i))];
        lyricsWindow = new VisibleWindow(lyricsContentNode!, DrawLyric);
        chordWindow = new VisibleWindow(chordContentNode!, DrawChord);
        trillWindow = new VisibleWindow(trillContentNode, i => createEffectNode(i, TrillKind, null));
        torusWindow = new VisibleWindow(torusContentNode, i => createEffectNode(i, TorusKind, null));
    }

    private static SceneObject Row(string name, SceneObject? parent)
    {
        var row = new SceneObject(name);
        var rect = row.Rect!;
        // Anchors and pivot at the lower left corner make a child's position count from the
        // parent's corner.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        if (parent != null)
            row.Node.SetParent(parent.Node, false);
        return row;
    }
}
