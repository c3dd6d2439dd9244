/*
 * Looks up the view's scene nodes, connects its scroll controls and fills the shared object pools
 * its drawing draws from. FindParts has to run first, because BindControls uses the scroll view
 * and bar it finds and InitPools copies the line node. A control or line node that was not found
 * is skipped. The pool prototypes are copies of spriteNode, which must be set before InitPools,
 * stripped and refitted as plain containers, skewed images or texts.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Staff;

public sealed partial class MusicalNotationLayer
{
    /// <summary>
    /// These counts go to createPool along with the prototype; the kinds of node differ widely,
    /// from 500 images down to 5 systems.
    /// </summary>
    private const int ImageNodes = 500;
    private const int RootNodes = 200;
    private const int SpriteNodes = 10;
    private const int TextNodes = 100;
    private const int SystemNodes = 5;
    private const float ChordNameSize = 30;
    private const float SimpleNameSize = 25;
    private const float GameTextSize = 50;
    private static readonly StageColor SimpleNameColour = StageColor.FromBytes(0x00, 0x6B, 0xFF);

    public SceneObject? backgroundNode, stringContentNodeObj, stringContentNodeObj2, contentNode, multipleContentNode, lineNode, scrollViewNode;
    public SceneObject? part1ContentNode, beatContentNode, measureContentNode, chordContentNode, lyricsContentNode, effectContentNode, selectedContentNode;
    public SceneObject? part2ContentNode, beatContentNode2, measureContentNode2, chordContentNode2, lyricsContentNode2, effectContentNode2, selectedContentNode2;
    public SceneObject? cursorNode, staveLeftNode, selectedNode, allTextStrNode, countdownContentNode;
    public Text? countdownText;
    public ScrollView? scrollView;
    public Slider? scrollBar;

    private void FindParts()
    {
        // Paths are relative to this view's own scene object, with a slash between parent and
        // child.
        SceneObject? Part(string path) => SceneObjectPanelExtend.getChildByName(SceneObject, path);
        backgroundNode = Part("background");
        stringContentNodeObj = Part("stringContentNode");
        stringContentNodeObj2 = Part("stringContentNode2");
        scrollViewNode = Part("scrollViewNode");
        contentNode = Part("scrollViewNode/viewport/contentNode");
        multipleContentNode = Part("scrollViewNode/viewport/multipleContentNode");
        lineNode = SceneObjectPanelExtend.getChildByName(multipleContentNode, "lineNode");
        part1ContentNode = SceneObjectPanelExtend.getChildByName(contentNode, "part1ContentNode");
        part2ContentNode = SceneObjectPanelExtend.getChildByName(contentNode, "part2ContentNode");
        staveLeftNode = SceneObjectPanelExtend.getChildByName(contentNode, "staveLeftNode");
        // Both staves have the same set of layers, but the lower staff's nodes carry a 2 at the
        // end of their names, so a layer added to one needs its own name on the other.
        SceneObject? One(string name) => SceneObjectPanelExtend.getChildByName(part1ContentNode, name);
        SceneObject? Two(string name) => SceneObjectPanelExtend.getChildByName(part2ContentNode, name);
        beatContentNode = One("beatContentNode");
        measureContentNode = One("measureContentNode");
        chordContentNode = One("chordContentNode");
        lyricsContentNode = One("lyricsContentNode");
        effectContentNode = One("effectContentNode");
        selectedContentNode = One("selectedContentNode");
        beatContentNode2 = Two("beatContentNode2");
        measureContentNode2 = Two("measureContentNode2");
        chordContentNode2 = Two("chordContentNode2");
        lyricsContentNode2 = Two("lyricsContentNode2");
        effectContentNode2 = Two("effectContentNode2");
        selectedContentNode2 = Two("selectedContentNode2");
        cursorNode = Part("cursorNode");
        countdownContentNode = Part("countdownContentNode");
        countdownText = Part("countdownContentNode/countdownTextNode")?.GetComponent<Text>();
        scrollView = scrollViewNode?.GetComponent<ScrollView>();
        scrollBar = Part("scrollViewNode/Scrollbar Horizontal")?.GetComponent<Slider>();
        // The cursor stays at this fixed offset while the content slides beneath it; the loop mark
        // adds the same offset to its measure positions.
        SceneObjectPanelExtend.setPositionX(cursorNode, cursorOffsetWidth);
    }

    private void BindControls()
    {
        // Moves of the content and drags of the bar arrive through separate handlers, and both
        // return at once while the score is playing.
        scrollView?.OnValueChanged.AddListener(onScrollviewChanged);
        scrollBar?.OnValueChanged.AddListener(OnScrollBarChanged);
    }

    /// <summary>Every node the view and its drawing nodes make comes from these pools and goes back to them.</summary>
    private void InitPools()
    {
        // The pool instance is reached statically, so its root is hung under this view here and
        // switched off, which keeps anything under it inactive.
        var pools = ObjectPool.getInstance();
        pools.getPoolRootObject().Node.SetParent(SceneObject.Node, false);
        pools.getPoolRootObject().SetActive(false);
        pools.createPool("spriteNode", SpriteNodes, Copy("spriteNode"));
        var empty = Copy("ccNode");
        // Only the bare node is wanted as a container, so the renderer that came with the sprite
        // copy is removed before the pool takes the prototype.
        empty.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        pools.createPool("ccNode", RootNodes, empty);
        var image = Copy("imageNode");
        image.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        // The skewed image takes the place of the sprite renderer, and its ray-cast target is off
        // so that notation images do not catch pointer input.
        var skew = image.AddComponent<UISkewImage>();
        skew.Color = StageColor.Black;
        skew.RaycastTarget = false;
        pools.createPool("imageNode", ImageNodes, image);
        pools.createPool("mnChordNameNode", TextNodes, TextNode("mnChordNameNode", ChordNameSize, StaffDraw.InkColour, TextAnchor.UpperLeft, FontStyle.Normal));
        pools.createPool("mnSimpleNameNode", TextNodes, TextNode("mnSimpleNameNode", SimpleNameSize, SimpleNameColour, TextAnchor.MiddleLeft, FontStyle.Bold));
        pools.createPool("lyricsNode", TextNodes, TextNode("lyricsNode", MNLyricsNode.LyricsFontSize, StaffDraw.InkColour, TextAnchor.LowerLeft, FontStyle.Normal));
        pools.createPool("gameTextNode", TextNodes, TextNode("gameTextNode", GameTextSize, StageColor.White, TextAnchor.MiddleCenter, FontStyle.Normal));
        if (lineNode != null)
        {
            // The height is set on the template before it is copied, so that pooled systems have
            // the same line height that the line offsets are counted in.
            SceneObjectPanelExtend.setContentSizeY(lineNode, MusicNotationConfig.lineHeight);
            var system = SceneObject.Instantiate(lineNode);
            system.SetActive(true);
            pools.createPool("lineNode", SystemNodes, system);
        }

        // The glyph holder is made only if there is none yet, so a second call keeps the existing
        // one.
        if (allTextStrNode == null)
        {
            allTextStrNode = SceneObjectPanelExtend.clone(spriteNode!, true, "lyricsNode");
            allTextStrNode.Name = "allTextStrNode";
            SceneObjectPanelExtend.setContentSize(allTextStrNode, Vector2.One);
            SceneObjectPanelExtend.setParent(allTextStrNode, SceneObject);
            if (allTextStrNode.GetComponent<Text>() is { } glyphs)
                glyphs.Content = allTextStr;
            // It only holds every character the view may write, a whole song's lyrics, and need not be drawn.
            allTextStrNode.SetActive(false);
        }
    }

    /// <summary>
    /// Gives an inactive, renamed copy of spriteNode that still has its sprite renderer; callers
    /// that need another kind of node remove it themselves.
    /// </summary>
    private SceneObject Copy(string name)
    {
        var copy = SceneObject.Instantiate(spriteNode!);
        copy.Name = name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// Builds a text prototype from a sprite copy by swapping the renderer for a Text. Overflow is
    /// allowed, so long names and lyrics are not cut at the node's size.
    /// </summary>
    private SceneObject TextNode(string name, float size, StageColor colour, TextAnchor alignment, FontStyle style)
    {
        var copy = Copy(name);
        copy.GetComponent<SpriteRenderer>()?.DestroyImmediate();
        var text = copy.AddComponent<Text>();
        text.Color = colour;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.Overflow = TextOverflow.Overflow;
        text.RaycastTarget = false;
        return copy;
    }
}
