/*
 * Connects the stave view to its scene template and prepares what its drawing code takes nodes
 * from. FindParts looks the nodes up by name and has to come first, because BindControls and
 * initResource work on the fields it sets. initResource then loads the sprites, makes the hidden
 * spriteNode template, has InitPools register one prototype per pool, and creates the windows that
 * call the Draw methods. Copy, FromSprite and TextNode build most prototypes from spriteNode, so
 * they cannot run before it exists.
 */
using Sorvani.Framework;
using Sorvani.Practice;

namespace Sorvani.Notation.Scores;

public sealed partial class CCStaveLayer
{
    /// <summary>
    /// Counts handed to createPool. Some pools multiply them where a shader flag is off and single
    /// sprites take the place of meshes.
    /// </summary>
    private const int SpriteNodes = 300;
    private const int SmallPool = 50;
    private const int MeshPool = 100;
    private const int ChordMarks = 20;
    private const int ChordDashes = 40;
    private const int ChordGrids = 10;
    private const int LyricNodes = 100;
    private const float ChordNameSize = 30;
    private const float ChordTapArea = 100;
    /// <summary>
    /// A grey of 148 out of 255, about 0.58, in all three channels.
    /// </summary>
    private const float MeasureGrey = 0x94 / 255f;
    private static readonly StageColor MeasureMeshColour = new(MeasureGrey, MeasureGrey, MeasureGrey, 1);

    /// <summary>
    /// FindParts fills most of these and leaves null whatever the template lacks, so code that uses
    /// them has to allow for that. spriteNode comes from initResource and allTextStrNode from
    /// InitPools.
    /// </summary>
    public SceneObject? backgroundNode, scrollViewNode, spriteNode, staveLayerNode, contentNode, measureContentNode, beatContentNode;
    public SceneObject? chordContentNode, lyricsContentNode, nsBeatContentNode, nsMeasureContentNode, stringContentNode, cursorContentNode;
    public SceneObject? selectContentNode, controlContentNode, backButton, startButton, cursorNode, ballNode, allTextStrNode;
    public SceneObject? countdownContentNode, countdownTextNode, selectedNode, cycleSelectedNode;
    public Slider? scrollSlider;
    public ScrollView? scrollView;
    public Text? calLyricsSpanText;

    /// <summary>
    /// Null until initResource has run; each one ties a content node to the method that draws its
    /// items.
    /// </summary>
    private VisibleWindow? beatWindow, measureWindow, chordWindow, lyricsWindow, nsBeatWindow, nsMeasureWindow;

    private void FindParts()
    {
        var root = SceneObject;
        // Looks a name up from the view's root, whatever its depth in the code below.
        SceneObject? Part(string name) => ScoreParts.Find(root, name);
        backgroundNode = Part("background");
        controlContentNode = Part("controlContentNode");
        // The two buttons are looked up under controlContentNode instead of the root, so that node
        // must be found before them.
        backButton = SceneObjectPanelExtend.getChildByName(controlContentNode, "backButton");
        startButton = SceneObjectPanelExtend.getChildByName(controlContentNode, "startButton");
        scrollViewNode = Part("scrollViewNode");
        stringContentNode = Part("stringContentNode");
        contentNode = Part("contentNode");
        measureContentNode = Part("measureContentNode");
        beatContentNode = Part("beatContentNode");
        lyricsContentNode = Part("lyricsContentNode");
        nsBeatContentNode = Part("nsBeatContentNode");
        nsMeasureContentNode = Part("nsMeasureContentNode");
        chordContentNode = Part("chordContentNode");
        selectContentNode = Part("selectContentNode");
        cursorContentNode = Part("cursorContentNode");
        cursorNode = Part("cursorNode");
        ballNode = Part("ballNode");
        countdownContentNode = Part("countdownContentNode");
        countdownTextNode = Part("countdownTextNode");
        // The component is null when the node is missing or carries no ScrollView, and
        // BindControls then leaves it unwired; the slider is treated the same way.
        scrollView = scrollViewNode?.GetComponent<ScrollView>();
        scrollSlider = Part("scrollSlider")?.GetComponent<Slider>();
        staveLayerNode = root;
    }

    /// <summary>The controls of the template call the view: the scroll view, the slider and the start button.</summary>
    private void BindControls()
    {
        // Meant to run once for a set of parts, as every call adds the listeners again. A missing
        // control is skipped.
        scrollView?.OnValueChanged.AddListener(OnScrollChange);
        scrollSlider?.OnValueChanged.AddListener(OnSliderChange);
        startButton?.GetComponent<Button>()?.OnClick.AddListener(OnStartClick);
    }

    /// <summary>Sprites, the plain sprite template and the pools every node draws from.</summary>
    public void initResource()
    {
        spriteSet = CCStaveSpriteSet.Instance;
        spriteSet.setOnParent(SceneObject);
        // Half the width of the note disc, so a sprite 40 wide gives 20. It is copied to
        // CCCalculationManager so that the shared calculations work with the same radius.
        radius = NodeDrawing.SizeOf(spriteSet.noteBackgroundSprite).X / 2;
        CCCalculationManager.radius = radius;
        // A template already made is kept when this runs again. It stays inactive so that it is
        // not drawn itself, which is why dealStringContentNode activates each clone.
        spriteNode ??= Templates.Instantiate(SpriteNodePath, SceneObject.Node);
        spriteNode!.SetActive(false);
        staveLayerNode = SceneObject;
        if (countdownContentNode != null)
            countdownContentNode.SetActive(false);
        // The pools come before the windows, so that they are ready when a window first calls its
        // Draw method. The six content nodes below must have been found by then.
        InitPools();
        beatWindow = new VisibleWindow(beatContentNode!, DrawBeat, oneMore: true);
        measureWindow = new VisibleWindow(measureContentNode!, DrawMeasure);
        chordWindow = new VisibleWindow(chordContentNode!, DrawChord);
        lyricsWindow = new VisibleWindow(lyricsContentNode!, DrawLyric);
        nsBeatWindow = new VisibleWindow(nsBeatContentNode!, DrawNumberedBeat, oneMore: true);
        nsMeasureWindow = new VisibleWindow(nsMeasureContentNode!, DrawNumberedMeasure);
    }

    private void InitPools()
    {
        var pools = ObjectPool.getInstance();
        // The pool root hangs under this view and is inactive, so prototypes and idle nodes
        // beneath it are not shown. The pool object is shared, so the root moves to whichever view
        // ran this last.
        pools.getPoolRootObject().Node.SetParent(SceneObject.Node, false);
        pools.getPoolRootObject().SetActive(false);
        var set = spriteSet!;
        // Without the measure shader the bars are separate sprites, so the count rises from 100 to
        // 1000.
        pools.createPool("unitBarNode", CCCalculationManager.useMeasureShader ? MeshPool : 10 * MeshPool, FromSprite("unitBarNode", set.unitBarSprite));
        pools.createPool("deadNode", SmallPool, FromSprite("deadNode", set.deadSprite));
        pools.createPool("dottedNode", SmallPool, FromSprite("dottedNode", set.dottedSprite));
        pools.createPool("doubleDottedNode", SmallPool, FromSprite("doubleDottedNode", set.doubleDottedSprite));
        // Only one of these two pools exists, depending on the flag, so drawing code has to test
        // the same flag before asking for either. The sprite form has 2000 entries against 100
        // meshes.
        if (CCCalculationManager.useBallPathShader)
            pools.createPool("pointPath", MeshPool, Templates.Instantiate(StaveTemplates.PointNodePath)!);
        else
            pools.createPool("ballPath", 20 * MeshPool, FromSprite("ballPath", set.unitBarSprite));
        if (CCCalculationManager.useBackNodeShader)
        {
            // The note-back mesh takes the disc as its texture, so its quads show as discs in their vertex colours.
            var backMesh = Templates.Instantiate(StaveTemplates.BackNodePath)!;
            backMesh.GetComponent<MeshRenderer>()!.Sprite = set.noteBackgroundSprite;
            pools.createPool("backNode", MeshPool, backMesh);
        }
        // Made in both cases, unlike backNode: 100 discs beside the mesh, or 1000 when sprites do
        // all the work.
        pools.createPool("backNode1", CCCalculationManager.useBackNodeShader ? MeshPool : 10 * MeshPool, FromSprite("backNode1", set.noteBackgroundSprite));
        if (CCCalculationManager.useMeasureShader)
        {
            // Uses the same template as pointPath but its own instance, so the grey set here does
            // not tint the ball path.
            var measureMesh = Templates.Instantiate(StaveTemplates.PointNodePath)!;
            measureMesh.GetComponent<MeshRenderer>()!.Color = MeasureMeshColour;
            pools.createPool("measureNode", 10, measureMesh);
        }

        pools.createPool("spriteNode", SpriteNodes, Copy("spriteNode"));
        // Becomes a bare node for grouping others: the sprite renderer that comes with each copy
        // is removed at once, before the pool receives the prototype.
        var empty = Copy("ccNode");
        if (empty.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.DestroyImmediate();
        pools.createPool("ccNode", SpriteNodes, empty);
        // One pool per digit, ten in all, with the digit as the end of the name: "noteNumNode-0"
        // to "noteNumNode-9".
        for (var d = 0; d <= 9; d++)
            pools.createPool("noteNumNode-" + d, SmallPool, FromSprite("noteNumNode-" + d, set.getFretSprite(d)));
        // The font size is the constant that dealStaveLayerNode subtracts when it places the
        // lyrics row, so text and row offset change together.
        pools.createPool("lyricsNode", LyricNodes, TextNode("lyricsNode", CCLyricsNode.LyricsFontSize, TextAnchor.LowerLeft));
        pools.createPool("chord_x", ChordMarks, FromSprite("chord_x", set.getChordNameSprite("x")));
        pools.createPool("chord_o", ChordMarks, FromSprite("chord_o", set.getChordNameSprite("o")));
        pools.createPool("chord_-", ChordDashes, FromSprite("chord_-", set.getChordNameSprite("-")));
        pools.createPool("chordTable6x4", ChordGrids, FromSprite("chordTable6x4", set.getChordTableSprite("6x4")));
        pools.createPool("chordTable4x4", ChordGrids, FromSprite("chordTable4x4", set.getChordTableSprite("4x4")));
        // The size follows the style in force when the pool is made: 35 for the bottom half, 30
        // for any other, Unset included.
        pools.createPool("chordNameNode", SmallPool, TextNode("chordNameNode", _staveShowStyle == StaveShowStyle.BottomHalfScreen ? 35 : ChordNameSize,
            TextAnchor.LowerCenter));
        // An invisible square of 100 by 100 that makes a chord easier to hit. The clear Image
        // replaces the sprite, giving the tap a target without showing anything, and the centred
        // pivot lets it be placed by its middle.
        var tap = Copy("chordClickBg");
        if (tap.GetComponent<SpriteRenderer>() is { } tapRenderer)
            tapRenderer.DestroyImmediate();
        tap.Rect!.SizeDelta = new Vector2(ChordTapArea, ChordTapArea);
        tap.Rect.Pivot = new Vector2(0.5f, 0.5f);
        tap.AddComponent<Image>().Color = StageColor.Clear;
        pools.createPool("chordClickBg", SmallPool, tap);
        // The numbered line takes its finger-slide mark from this pool, as the numbered view makes it.
        pools.createPool("huazhiNode", SmallPool, FromSprite("huazhiNode", set.gz_huazhi3));
        // Created once; a later run keeps the node along with the text it was first given.
        if (allTextStrNode == null)
        {
            allTextStrNode = SceneObjectPanelExtend.clone(spriteNode!, true, "chordNameNode");
            allTextStrNode.Name = "allTextStrNode";
            // Kept to 1 by 1, so that it takes up no room in the view.
            allTextStrNode.Rect!.SizeDelta = Vector2.One;
            SceneObjectPanelExtend.setParent(allTextStrNode, SceneObject);
            if (allTextStrNode.GetComponent<Text>() is { } glyphs)
            {
                glyphs.Content = allTextStr;
                glyphs.Color = StageColor.Clear;
            }

            // Hidden: it holds every character the view may print, which is a whole song's lyrics, and need not be drawn.
            allTextStrNode.SetActive(false);
        }
    }

    /// <summary>
    /// Every prototype starts inactive and bears the name of its pool. spriteNode must already be
    /// set.
    /// </summary>
    private SceneObject Copy(string name)
    {
        var copy = SceneObject.Instantiate(spriteNode!);
        copy.Name = name;
        copy.SetActive(false);
        return copy;
    }

    /// <summary>
    /// The sprite is applied to the copy, so spriteNode itself stays plain for the next prototype.
    /// </summary>
    private SceneObject FromSprite(string name, Sprite? sprite)
    {
        var copy = Copy(name);
        SceneObjectPanelExtend.setSprite(copy, sprite, false);
        return copy;
    }

    private SceneObject TextNode(string name, float size, TextAnchor alignment)
    {
        var copy = Copy(name);
        // The copied sprite renderer is removed before the Text is added, so the node draws only
        // its text.
        if (copy.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.DestroyImmediate();
        var text = copy.AddComponent<Text>();
        text.Color = StageColor.Black;
        text.FontSize = size;
        text.Alignment = alignment;
        // Text longer than the node's rectangle runs on past it, so lyrics and chord names need no
        // measured width.
        text.Overflow = TextOverflow.Overflow;
        return copy;
    }
}
