/*
 * Fills the shared ObjectPool with the templates for line cells and tab nodes, each pool keyed by
 * a string name. The templates are built from spriteNode and the images in spriteSet, so both must
 * be set before InitPools runs. Two shader flags of CCCalculationManager decide which pools exist
 * and how large some are, so code that takes nodes has to follow the same flags.
 */
using Sorvani.Framework;
using Sorvani.Notation.Scores;

namespace Sorvani.Notation.Vertical;

public sealed partial class StaveVerticalLayer
{
    private const int CellPool = 10;
    private const int SpriteNodes = 300;
    private const int MeshPool = 200;
    private const int Dots = 200;
    private const int DoubleDots = 50;
    /// <summary>
    /// Sizes both the lyricsNode and the measureNode pool, so a change here reaches both.
    /// </summary>
    private const int TextNodes = 100;
    private const int ChordMarks = 100;
    private const int ChordDashes = 50;
    private const int ChordGrids = 30;
    private const int ChordNames = 50;
    private const int DigitNodes = 100;
    private const float ChordNameSize = 30;
    private const float MeasureGrey = 0x94 / 255f;

    /// <summary>The pools the line cells and every tab node of the page draw from; the pool root lies under the view.</summary>
    private void InitPools()
    {
        var pools = ObjectPool.getInstance();
        pools.getPoolRootObject().Node.SetParent(SceneObject.Node, false);
        // An inactive root keeps whatever lies under it from being drawn.
        pools.getPoolRootObject().SetActive(false);
        var set = spriteSet!;
        pools.createPool(CCStaveCell.PoolName, CellPool, Templates.Instantiate(CCStaveCell.TemplatePath)!);
        // Asks for 200 bars with the measure shader on and 5 * 200 = 1000 with it off.
        pools.createPool("unitBarNode", CCCalculationManager.useMeasureShader ? MeshPool : 5 * MeshPool, PoolTemplates.FromSprite(spriteNode!, "unitBarNode", set.unitBarSprite));
        pools.createPool("deadNode", SpriteNodes, PoolTemplates.FromSprite(spriteNode!, "deadNode", set.deadSprite));
        pools.createPool("dottedNode", Dots, PoolTemplates.FromSprite(spriteNode!, "dottedNode", set.dottedSprite));
        pools.createPool("doubleDottedNode", DoubleDots, PoolTemplates.FromSprite(spriteNode!, "doubleDottedNode", set.doubleDottedSprite));
        pools.createPool("spriteNode", SpriteNodes, PoolTemplates.Copy(spriteNode!, "spriteNode"));
        var empty = PoolTemplates.Empty(spriteNode!, "ccNode");
        pools.createPool("ccNode", SpriteNodes, empty);
        // Only one of backNode and backNode1 is created. changeBeatNode looks for children under
        // these two names and chooses mesh or sprite colouring by the same flag, so the names and
        // the flag have to agree with it.
        if (CCCalculationManager.useBackNodeShader)
        {
            var backMesh = Templates.Instantiate(StaveTemplates.BackNodePath)!;
            backMesh.GetComponent<MeshRenderer>()!.Sprite = set.noteBackgroundSprite;
            pools.createPool("backNode", MeshPool, backMesh);
        }
        else
        {
            pools.createPool("backNode1", 5 * MeshPool, PoolTemplates.FromSprite(spriteNode!, "backNode1", set.noteBackgroundSprite));
        }

        pools.createPool("lyricsNode", TextNodes, PoolTemplates.TextNode(spriteNode!, "lyricsNode", CCLyricsNode.LyricsFontSize, TextAnchor.LowerLeft));
        // Made once and kept outside the pools, so another InitPools call keeps the existing node.
        if (allTextStrNode == null)
        {
            allTextStrNode = SceneObjectPanelExtend.clone(spriteNode!, true, "lyricsNode");
            allTextStrNode.Name = "allTextStrNode";
            allTextStrNode.Rect!.SizeDelta = Vector2.One;
            SceneObjectPanelExtend.setParent(allTextStrNode, SceneObject);
            allTextStrNode.SetActive(false);
        }

        if (CCCalculationManager.useMeasureShader)
        {
            var measureMesh = Templates.Instantiate(StaveTemplates.PointNodePath)!;
            // The grey is 148 / 255, about 0.58, in each channel. It is set on the template before
            // the pool receives it.
            measureMesh.GetComponent<MeshRenderer>()!.Color = new StageColor(MeasureGrey, MeasureGrey, MeasureGrey, 1);
            pools.createPool("measureNode", TextNodes, measureMesh);
        }

        pools.createPool("chord_x", ChordMarks, PoolTemplates.FromSprite(spriteNode!, "chord_x", set.getChordNameSprite("x")));
        pools.createPool("chord_o", ChordMarks, PoolTemplates.FromSprite(spriteNode!, "chord_o", set.getChordNameSprite("o")));
        pools.createPool("chord_-", ChordDashes, PoolTemplates.FromSprite(spriteNode!, "chord_-", set.getChordNameSprite("-")));
        pools.createPool("chordTable6x4", ChordGrids, PoolTemplates.FromSprite(spriteNode!, "chordTable6x4", set.getChordTableSprite("6x4")));
        pools.createPool("chordTable4x4", ChordGrids, PoolTemplates.FromSprite(spriteNode!, "chordTable4x4", set.getChordTableSprite("4x4")));
        pools.createPool("chordNameNode", ChordNames, PoolTemplates.TextNode(spriteNode!, "chordNameNode", ChordNameSize, TextAnchor.UpperCenter));
        // Each digit has its own pool with the digit at the end of the name: d = 7 gives
        // noteNumNode-7 with the sprite from getFretSprite(7). That makes ten pools of 100 nodes.
        for (var d = 0; d <= 9; d++)
            pools.createPool("noteNumNode-" + d, DigitNodes, PoolTemplates.FromSprite(spriteNode!, "noteNumNode-" + d, set.getFretSprite(d)));
    }
}
